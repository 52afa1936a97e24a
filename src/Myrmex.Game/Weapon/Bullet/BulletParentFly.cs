using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>How a projectile moves and when it is done; each frame it runs <see cref="RemoveBulletNoFly"/>.</summary>
public class BulletParentFly : BaseComponent
{
    public float force;
    public Vector3 direction;
    public TypeNameBullet nameBulletEnum;
    public SceneObject? pos;
    public GameCtrl? gameCtrl;
    public Body? rg;

    public override void LoadComponents() => LoadGameCtrl();

    // The registry is reached through its instance: a search of the scene per shot would grow with the level.
    public virtual void LoadGameCtrl()
    {
        if (gameCtrl.Present()) return;
        gameCtrl = GameCtrl.Instance;
    }

    public virtual void LoadBody()
    {
        if (rg.Present()) return;
        rg = GetComponent<Body>();
    }

    public override void Tick() => RemoveBulletNoFly();

    public virtual void RemoveBulletNoFly() { }

    /// <summary>The projectile is done: switched off when pooled, else removed from the scene.</summary>
    protected void Finish() => PoolMember.Finish(Owner);

    /// <summary>A flight ends at the map's limits.</summary>
    protected void StopAtLimit(Collider other)
    {
        if (other.Owner.CompareTag("Limit")) Finish();
    }
}

/// <summary>Flies until it leaves the map or hits.</summary>
public class BulletFly : BulletParentFly
{
    public override void LoadComponents()
    {
        LoadGameCtrl();
        LoadBody();
    }

    public override void OnContactEnter(Collider other) => StopAtLimit(other);
}

/// <summary>
/// Flies and fades: done <see cref="timeDelay"/> seconds after its first frame, or earlier at the
/// map's limits or on a hit.
/// </summary>
public class BulletOther : BulletParentFly, IReusable
{
    public float timeDelay;
    private double endAt = double.NaN;

    public override void LoadComponents()
    {
        LoadGameCtrl();
        LoadBody();
    }

    public override void RemoveBulletNoFly()
    {
        var time = LiveGame.Time.Time;
        if (double.IsNaN(endAt)) endAt = time + timeDelay;
        if (time + LifeSlack >= endAt) Finish();
    }

    public override void OnContactEnter(Collider other) => StopAtLimit(other);

    public void OnReuse() => endAt = double.NaN;

    // Frame times are floats; a lifetime is due within this of its end, as the engine's waits are.
    internal const double LifeSlack = 1e-4;
}

/// <summary>
/// A blast that stays where it was placed: its effect on its first frame, and done
/// <see cref="timeDelay"/> seconds after that frame.
/// </summary>
public class BulletNoFly : BulletParentFly, IReusable
{
    public float timeDelay;
    public SceneObject? effectRocket;
    public int count = 1;
    private int countAtStart = -1;
    private double endAt = double.NaN;

    public override void OnCreate()
    {
        base.OnCreate();
        countAtStart = count;
    }

    public override void RemoveBulletNoFly()
    {
        var time = LiveGame.Time.Time;
        if (double.IsNaN(endAt))
        {
            endAt = time + timeDelay;
            if (count > 0 && effectRocket is not null)
            {
                Place(effectRocket, Owner.Position);
                count--;
            }
        }
        if (time + BulletOther.LifeSlack >= endAt) Finish();
    }

    public void OnReuse()
    {
        endAt = double.NaN;
        if (countAtStart >= 0) count = countAtStart;
    }

    private void Place(SceneObject template, Vector3 at)
    {
        var pool = PoolObjectBullet.Instance;
        if (pool.Present()) pool.Reuse(template, at);
        else Spawn(template, at);
    }
}
