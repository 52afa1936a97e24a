using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>
/// The shooter of a turret, one of four kinds. Each frame it runs <see cref="Shoot"/>; the kinds
/// share the shot timer, the aimed launch and the way a copy of a shot or an effect is placed.
/// </summary>
public abstract class CannonParentShoot : BaseComponent
{
    /// <summary>Speed of every aimed shot, units per second.</summary>
    public const float LaunchSpeed = 10f;
    public const float Rad2Deg = 57.29578f;

    public SceneObject? bullet;
    public SceneObject? targetBullet;
    public List<SceneObject> firePos = new();
    public float shootDelay = 1f;
    public float shootTimer;
    public SceneObject? targetEnemy;
    public SceneObject? enemyPos;
    public SceneObject? target;
    public float forceBullet;

    /// <summary>The bugs inside the firing range.</summary>
    public BugsInRange inRange = new();

    public SceneObject? Bullet
    {
        get => bullet;
        set => bullet = value;
    }

    public override void Tick() => Shoot();

    public abstract void Shoot();

    /// <summary>The shot timer: true when a shot is due now. The part of the frame beyond 0 is dropped.</summary>
    protected bool RunShotTimer()
    {
        shootTimer -= LiveGame.Time.DeltaTime;
        if (shootTimer > 0f) return false;
        shootTimer = shootDelay;
        return true;
    }

    /// <summary>Sends <paramref name="shot"/> from this shooter's own position toward <paramref name="at"/>
    /// at <see cref="LaunchSpeed"/>, its +y along the flight.</summary>
    public void AimedLaunch(SceneObject shot, SceneObject at) => AimedLaunch(shot, Owner.Position, at.Position);

    public static void AimedLaunch(SceneObject shot, Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float m = MathF.Sqrt(dx * dx + dy * dy);
        var u = m > 0.00001f ? new Vector2(dx / m, dy / m) : Vector2.Zero;
        var body = shot.GetComponent<Body>();
        if (body is not null) body.Velocity = u * LaunchSpeed;
        shot.Rotation = AimAngle(dx, dy);
    }

    /// <summary>Degrees that turn a +y axis toward (dx, dy): 0 straight up, −90 right, 180 down.</summary>
    public static float AimAngle(float dx, float dy) => MathF.Atan2(-dy, -dx) * Rad2Deg + 90f;

    /// <summary>The target kept while it stands in range; else the next bug in range, or none.</summary>
    protected SceneObject? CurrentTarget()
    {
        if (BugsInRange.Live(target) && inRange.Contains(target!)) return target;
        target = inRange.Pick();
        return target;
    }

    /// <summary>A copy of <paramref name="template"/> at a world point: a reused one from the level's
    /// pool keeper when there is one, else a new copy at the top of the scene.</summary>
    protected SceneObject Place(SceneObject template, Vector3 position, float rotation = 0f)
    {
        var pool = PoolObjectBullet.Instance;
        return pool.Present() ? pool.Reuse(template, position, rotation) : Spawn(template, position, rotation);
    }

    protected static void PlaySound(AudioClip? clip) => AudioController.Instance.OrNull()?.playSound(clip);

    public override void OnDeactivate() => inRange.Clear();
}
