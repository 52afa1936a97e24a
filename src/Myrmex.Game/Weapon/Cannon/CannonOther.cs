using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>Aimed shots without a sound, one per muzzle point; its shots fade after a while.</summary>
public class CannonOther : CannonParentShoot
{
    public float radiusCnOther;
    public bool isCheckShoot;

    public float RadiusCnOther => radiusCnOther;

    protected override bool FireFlag
    {
        get => isCheckShoot;
        set => isCheckShoot = value;
    }

    public override float RangeRadius
    {
        get => radiusCnOther;
        set => radiusCnOther = value;
    }

    public override void Shoot()
    {
        var at = DueTarget();
        if (at is not null) FireAimed(at, null);
    }
}
