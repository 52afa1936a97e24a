using Myrmex.Engine;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>
/// Places a blast on a bug in its range. It fires while any bug is inside and picks its target
/// among them, never a bug elsewhere on the map.
/// </summary>
public class CannonRocket : CannonParentShoot
{
    public float radiusCnRocket;
    public bool isCheckShoot;

    public float RadiusCnRocket => radiusCnRocket;

    protected override bool FireFlag
    {
        get => isCheckShoot;
        set => isCheckShoot = value;
    }

    public override float RangeRadius
    {
        get => radiusCnRocket;
        set => radiusCnRocket = value;
    }

    // Unlike the aimed kinds, a bug coming in does not take the blast from the one inside longest.
    public override void OnContactEnter(Collider other)
    {
        if (inRange.Enter(other)) isCheckShoot = true;
    }

    public override void OnContactExit(Collider other)
    {
        if (inRange.Exit(other)) isCheckShoot = inRange.Pick() is not null;
    }

    /// <summary>The bug to blast: the one longest in range that still stands, or none.</summary>
    public virtual SceneObject? GetTargetEnemy()
    {
        targetEnemy = CurrentTarget();
        return targetEnemy;
    }

    public override void Shoot()
    {
        if (!isCheckShoot) return;
        var at = GetTargetEnemy();
        if (at is null)
        {
            isCheckShoot = false;
            return;
        }
        // The timer runs once per muzzle point, so a turret with several fires a frame sooner.
        for (int i = 0; i < firePos.Count; i++)
        {
            if (!RunShotTimer()) break;
            at = Rechoose(at);
            if (effect is not null) Place(effect, firePos[i].Position);
            if (targetBullet is not null) Arm(Place(targetBullet, at.Position));
            PlaySound(AudioController.Instance.OrNull()?.WeaponSound2);
        }
    }
}
