using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>
/// The shooter of a turret, one of four kinds. Each frame it runs <see cref="Shoot"/>; the kinds
/// share the range and its reports, the shot timer, the aimed launch and the way a copy of a shot or
/// an effect is placed. Each kind keeps its own fire flag and radius field, reached through
/// <see cref="FireFlag"/> and <see cref="RangeRadius"/>.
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
    public CircleCollider? circleTrigger;
    /// <summary>The muzzle flash placed at each muzzle point that fires.</summary>
    public SceneObject? effect;

    /// <summary>The bugs inside the firing range.</summary>
    public BugsInRange inRange = new();
    /// <summary>Which bug in range is aimed at; the gun turns to the same one.</summary>
    public TargetMode targeting = TargetMode.First;
    /// <summary>The level state of the turret this shooter serves (none on a tank): its shots carry its
    /// damage and count its kills.</summary>
    public DefenceLevel? defence;

    public SceneObject? Bullet
    {
        get => bullet;
        set => bullet = value;
    }

    /// <summary>The kind's "a bug is in range" flag.</summary>
    protected abstract bool FireFlag { get; set; }

    /// <summary>The kind's range radius field, given to its trigger the first time.</summary>
    public abstract float RangeRadius { get; set; }

    public override void LoadComponents() => LoadCircleTrigger();

    public virtual void LoadCircleTrigger() => circleTrigger = RangeTrigger.Load(this, circleTrigger, RangeRadius);

    /// <summary>A bug coming in is aimed at at once.</summary>
    public override void OnContactEnter(Collider other)
    {
        // Only the first-come rule lets a bug coming in take the aim; the others choose at the shot.
        bool bug = targeting == TargetMode.First ? inRange.Enter(other, ref target) : inRange.Enter(other);
        if (bug) FireFlag = true;
    }

    /// <summary>The target leaving hands over to the bug inside longest; the flag drops with the last bug.</summary>
    public override void OnContactExit(Collider other)
    {
        if (inRange.Exit(other, ref target)) FireFlag = CurrentTarget() is not null;
    }

    public override void Tick() => Shoot();

    public abstract void Shoot();

    /// <summary>The target when a shot is due this frame, else null; with no bug left the flag drops.</summary>
    protected SceneObject? DueTarget()
    {
        var at = CurrentTarget();
        if (at is null)
        {
            FireFlag = false;
            return null;
        }
        if (!FireFlag || !RunShotTimer()) return null;
        return Rechoose(at);
    }

    /// <summary>At a shot: the bug the targeting mode chooses now, else <paramref name="at"/>.</summary>
    protected SceneObject Rechoose(SceneObject at)
    {
        if (targeting == TargetMode.First) return at;
        target = inRange.Best(targeting, Owner.Position) ?? at;
        return target;
    }

    /// <summary>The bug aimed at now, or none (the gun's turning follows it outside the first-come rule).</summary>
    public SceneObject? AimedAt() => CurrentTarget();

    /// <summary>One copy of <see cref="bullet"/> aimed at <paramref name="at"/> and one flash from each
    /// muzzle point, each with <paramref name="clip"/> (none when null).</summary>
    protected void FireAimed(SceneObject at, AudioClip? clip)
    {
        for (int i = 0; i < firePos.Count; i++)
        {
            var muzzle = firePos[i].Position;
            if (effect is not null) Place(effect, muzzle);
            if (bullet is not null) AimedLaunch(Arm(Place(bullet, muzzle)), at);
            if (clip is not null) PlaySound(clip);
        }
    }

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
    protected SceneObject? CurrentTarget() => inRange.Target(ref target, targeting, Owner.Position);

    /// <summary>A shot leaving this turret: it hits with the turret's damage at its level and counts its kills.</summary>
    protected SceneObject Arm(SceneObject shot)
    {
        if (defence is null) return shot;
        var sender = shot.GetComponent<WeaponDamSender>();
        if (sender is not null)
        {
            sender.damage = defence.Damage;
            sender.source = defence;
        }
        return shot;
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
