using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Weapon;

/// <summary>The base of the saw's blade damage; it knows its saw.</summary>
public class CuttingDamSender : DamageSender
{
    public CuttingCtrl? cuttingCtrl;
    /// <summary>The saw's level state, credited with the bugs the blade kills.</summary>
    public DefenceLevel? defence;

    public override void LoadComponents() => LoadCuttingCtrl();

    protected override void Killed(DamageReceiver receiver) => defence?.CountKill();

    public virtual void LoadCuttingCtrl()
    {
        if (cuttingCtrl.Present()) return;
        cuttingCtrl = GetComponentInParent<CuttingCtrl>();
    }
}

/// <summary>
/// The blade's pace: one timer for every bug on the blade. Each report of a touching bug takes the
/// step off it, and the bug whose report empties it is struck; so with k bugs on the blade it
/// strikes k times as often, and the first bug to touch it is struck at once.
/// </summary>
public class SawImpart : CuttingDamSender
{
    public float timeDelay;
    public float timer;

    public override void OnContactStay(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        timer -= LiveGame.Time.DeltaTime;
        if (timer > 0f) return;
        timer = timeDelay;
        Send(other.Owner);
    }
}
