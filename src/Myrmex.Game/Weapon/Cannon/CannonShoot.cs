using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>Aimed shots with a sound: at each shot, one new shot and one muzzle flash per muzzle point.</summary>
public class CannonShoot : CannonParentShoot
{
    public float radiusCollider;
    public Vector3 direction;
    public float force = 10f;
    public bool isCheckCannonShoot;

    public float RadiusCollider => radiusCollider;

    public bool IsCheckCannonShoot
    {
        get => isCheckCannonShoot;
        set => isCheckCannonShoot = value;
    }

    protected override bool FireFlag
    {
        get => isCheckCannonShoot;
        set => isCheckCannonShoot = value;
    }

    public override float RangeRadius
    {
        get => radiusCollider;
        set => radiusCollider = value;
    }

    public override void Shoot()
    {
        var at = DueTarget();
        if (at is not null) FireAimed(at, AudioController.Instance.OrNull()?.WeaponSound);
    }
}
