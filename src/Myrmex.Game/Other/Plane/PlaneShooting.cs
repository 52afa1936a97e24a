using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Other.Plane;

/// <summary>
/// A plane's guns: while a bug is in range, one volley per <see cref="PlaneParentShoot.shootDelay"/>,
/// one pooled plane bullet from each muzzle point, all aimed along the line from the gun's centre to
/// the target. The range keeps the set of bugs inside, so one bug leaving does not silence the guns
/// while others remain.
/// </summary>
public class PlaneShooting : PlaneParentShoot
{
    public const float BulletSpeed = 10f;

    public CircleCollider? circleTrigger;
    public float radiusCollider;
    public bool isCheckCannonShoot;
    public SceneObject? effect;

    /// <summary>The bugs inside the gun's range.</summary>
    public BugsInRange inRange = new();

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
        isCheckCannonShoot = at is not null;
        if (!isCheckCannonShoot) return;
        shootTimer -= LiveGame.Time.DeltaTime;
        if (shootTimer > 0f) return;
        shootTimer = shootDelay;
        var pool = PoolObjectBullet.Instance;
        if (pool.Absent()) return;
        var from = Owner.Position;
        var to = at!.Position;
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float m = MathF.Sqrt(dx * dx + dy * dy);
        var velocity = m > 0.00001f ? new Vector2(dx / m, dy / m) * BulletSpeed : Vector2.Zero;
        float angle = MathF.Atan2(-dy, -dx) * PlaneMovement.Rad2Deg;
        for (int i = 0; i < firePos.Count; i++)
        {
            // An empty pool skips the muzzle; the volley still counts as fired.
            var shot = pool.GetPoolObjectPlane();
            if (shot is null) continue;
            var muzzle = firePos[i].Position;
            shot.Position = new Vector3(muzzle.X, muzzle.Y, 0f);
            shot.Rotation = angle;
            var body = shot.GetComponent<Body>();
            if (body is not null) body.Velocity = velocity;
            shot.SetActive(true);
            if (effect is not null) pool.Reuse(effect, muzzle);
        }
    }

    /// <summary>The target while it stands in range; else the bug inside longest, or none.</summary>
    private SceneObject? CurrentTarget()
    {
        if (BugsInRange.Live(target) && inRange.Contains(target!)) return target;
        target = inRange.Pick();
        return target;
    }

    public override void OnDeactivate()
    {
        inRange.Clear();
        target = null;
        isCheckCannonShoot = false;
    }
}
