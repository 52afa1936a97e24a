using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>Aimed shots without a sound, one per muzzle point; its shots fade after a while.</summary>
public class CannonOther : CannonParentShoot
{
    public CircleCollider? circleTrigger;
    public float radiusCnOther;
    public bool isCheckShoot;
    public SceneObject? effect;

    public float RadiusCnOther => radiusCnOther;

    public override void LoadComponents() => LoadCircleTrigger();

    public virtual void LoadCircleTrigger() => circleTrigger = RangeTrigger.Load(this, circleTrigger, radiusCnOther);

    public override void OnContactEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        inRange.Enter(other.Owner);
        isCheckShoot = true;
        target = other.Owner;
    }

    public override void OnContactExit(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        inRange.Exit(other.Owner);
        if (ReferenceEquals(target, other.Owner)) target = null;
        isCheckShoot = CurrentTarget() is not null;
    }

    public override void Shoot()
    {
        var at = CurrentTarget();
        if (at is null)
        {
            isCheckShoot = false;
            return;
        }
        if (!isCheckShoot) return;
        if (!RunShotTimer()) return;
        for (int i = 0; i < firePos.Count; i++)
        {
            var muzzle = firePos[i].Position;
            if (effect is not null) Place(effect, muzzle);
            if (bullet is not null) AimedLaunch(Place(bullet, muzzle), at);
        }
    }
}
