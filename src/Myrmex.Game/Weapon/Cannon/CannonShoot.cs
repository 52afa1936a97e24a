using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>Aimed shots with a sound: at each shot, one new shot and one muzzle flash per muzzle point.</summary>
public class CannonShoot : CannonParentShoot
{
    public CircleCollider? circleTrigger;
    public float radiusCollider;
    public Vector3 direction;
    public float force = 10f;
    public bool isCheckCannonShoot;
    public SceneObject? effect;

    public float RadiusCollider => radiusCollider;

    public bool IsCheckCannonShoot
    {
        get => isCheckCannonShoot;
        set => isCheckCannonShoot = value;
    }

    public override void LoadComponents() => LoadCircleTrigger();

    public virtual void LoadCircleTrigger() => circleTrigger = RangeTrigger.Load(this, circleTrigger, radiusCollider);

    public override void OnContactEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        inRange.Enter(other.Owner);
        isCheckCannonShoot = true;
        target = other.Owner;
    }

    public override void OnContactExit(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        inRange.Exit(other.Owner);
        if (ReferenceEquals(target, other.Owner)) target = null;
        isCheckCannonShoot = CurrentTarget() is not null;
    }

    public override void Shoot()
    {
        var at = CurrentTarget();
        if (at is null)
        {
            isCheckCannonShoot = false;
            return;
        }
        if (!isCheckCannonShoot) return;
        if (!RunShotTimer()) return;
        var clip = AudioController.Instance.OrNull()?.WeaponSound;
        for (int i = 0; i < firePos.Count; i++)
        {
            var muzzle = firePos[i].Position;
            if (effect is not null) Place(effect, muzzle);
            if (bullet is not null) AimedLaunch(Place(bullet, muzzle), at);
            PlaySound(clip);
        }
    }
}
