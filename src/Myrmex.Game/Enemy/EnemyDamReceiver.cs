using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Damage;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Enemy;

/// <summary>Health of a hostile bug or boss. Its death records a boss, hides the bug and leaves blood.</summary>
public class EnemyDamReceiver : DamageReceiver
{
    /// <summary>The level's first and second boss have died; cleared as a level starts.</summary>
    public static bool dieBoss, dieBoss2;

    public EnemyCtrl? enemyCtrl;
    public SceneObject? bloodObj;
    public typeBoss type;
    /// <summary>The bug's hit flash; shown for the frame of each hit it survives.</summary>
    public HitFlash? hitFlash;

    public EnemyCtrl? EnemyCtrl => enemyCtrl;

    public override void LoadComponents()
    {
        LoadCollider();
        LoadEnemyCtrl();
    }

    public virtual void LoadEnemyCtrl()
    {
        if (enemyCtrl.Present()) return;
        enemyCtrl = GetComponentInParent<EnemyCtrl>();
    }

    public override void Deduct(float deduct)
    {
        base.Deduct(deduct);
        if (!isDead && deduct > 0f && hitFlash.Present()) hitFlash.Flash();
    }

    public override void OnDead()
    {
        FindFirst<LevelRecorder>()?.BugKilled();
        AudioController.PlayEffect(GameSfx.BugDeath);
        if (type == typeBoss.boss) dieBoss = true;
        else if (type == typeBoss.boss2) dieBoss2 = true;
        enemyCtrl?.Owner.SetActive(false);
        if (bloodObj is not null) Spawn(bloodObj, Owner.Position);
        var prints = enemyCtrl?.FootprintSpawner;
        if (prints.Present()) prints.Owner.SetActive(false);
    }
}
