using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Weapon;

/// <summary>
/// Turns its parent (the gun) toward a bug in its range. It follows one bug while that bug stays
/// inside; when it leaves or dies, it follows another still inside, and stops only when none is.
/// </summary>
public class CannonRotate : BaseComponent
{
    public CircleCollider? circleTrigger;
    public float radiusCollider;
    public Vector3 direction;
    public SceneObject? enemyPos;
    public bool isCheckRotate;

    public BugsInRange inRange = new();
    /// <summary>The turret's shooter: outside the first-come rule the gun turns to the bug it aims at.</summary>
    public CannonParentShoot? shooter;

    public override void LoadComponents() => LoadCircleTriggerRotate();

    public virtual void LoadCircleTriggerRotate()
    {
        if (circleTrigger.Present()) return;
        circleTrigger = GetComponent<CircleCollider>();
        if (circleTrigger is null) return;
        circleTrigger.IsTrigger = true;
        circleTrigger.Radius = radiusCollider;
    }

    public override void Tick() => RotateGun();

    public virtual void RotateGun()
    {
        if (shooter is not null && shooter.targeting != TargetMode.First)
        {
            enemyPos = shooter.AimedAt();
            isCheckRotate = enemyPos is not null;
        }
        else if (!BugsInRange.Live(enemyPos))
        {
            enemyPos = inRange.Pick();
            isCheckRotate = enemyPos is not null;
        }
        if (!isCheckRotate || enemyPos is null) return;
        var gun = Owner.Parent;
        if (gun is null) return;
        var p = gun.Position;
        var e = enemyPos.Position;
        gun.Rotation = CannonParentShoot.AimAngle(e.X - p.X, e.Y - p.Y);
    }

    public override void OnContactEnter(Collider other)
    {
        if (inRange.Enter(other, ref enemyPos)) isCheckRotate = true;
    }

    public override void OnContactExit(Collider other)
    {
        if (!inRange.Exit(other) || !ReferenceEquals(enemyPos, other.Owner)) return;
        enemyPos = inRange.Pick();
        isCheckRotate = enemyPos is not null;
    }

    public override void OnDeactivate()
    {
        inRange.Clear();
        enemyPos = null;
        isCheckRotate = false;
    }
}
