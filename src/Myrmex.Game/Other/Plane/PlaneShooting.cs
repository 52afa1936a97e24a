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
        if (inRange.Enter(other, ref target)) isCheckCannonShoot = true;
    }

    public override void OnContactExit(Collider other)
    {
        if (inRange.Exit(other, ref target)) isCheckCannonShoot = inRange.Target(ref target) is not null;
    }

    public override void Shoot()
    {
        var at = inRange.Target(ref target);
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

    public override void OnDeactivate()
    {
        inRange.Clear();
        target = null;
        isCheckCannonShoot = false;
    }
}
