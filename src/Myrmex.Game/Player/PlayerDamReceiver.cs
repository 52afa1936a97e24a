/*
 * Loading caches the hub found among the ant's parents; death then works through it, because this
 * component sits below the root it must hide.
 */
using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Player;

/// <summary>Health of a player ant: its death hides the ant and leaves a blood mark.</summary>
public class PlayerDamReceiver : DamageReceiver
{
    public PlayerCtrl? playerCtrl;
    public SceneObject? bloodObj;

    public PlayerCtrl? PlayerCtrl => playerCtrl;

    public override void LoadComponents()
    {
        LoadCollider();
        LoadPlayerCtrl();
    }

    public virtual void LoadPlayerCtrl()
    {
        // A hub already present is kept, so loading again skips the search.
        if (playerCtrl.Present()) return;
        playerCtrl = GetComponentInParent<PlayerCtrl>();
    }

    public override void OnDead()
    {
        // With no hub nothing is hidden, yet blood still spawns if its template is set.
        playerCtrl?.Owner.SetActive(false);
        if (bloodObj is not null) Spawn(bloodObj, Owner.Position);
        var prints = playerCtrl?.FootprintSpawner;
        if (prints.Present()) prints.Owner.SetActive(false);
    }
}
