using Myrmex.Engine;
using Myrmex.Game.Other.Pool;

namespace Myrmex.Game.Weapon;

/// <summary>
/// The hit of a flying projectile: damage to the first bug it touches, then it is done and leaves a
/// spark. The spark counter is the object's own: a copy from the fixed pools shows it once in its
/// life; a copy handed out again by the reuse pool starts afresh, as a new copy would.
/// </summary>
public class BulletImpart : WeaponDamSender, IReusable
{
    public SceneObject? effect;
    public int count = 1;
    private int countAtStart = -1;

    public override void OnCreate()
    {
        base.OnCreate();
        countAtStart = count;
    }

    public override void OnContactEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        Send(other.Owner);
        DestroyBullet();
    }

    public virtual void DestroyBullet()
    {
        var at = Owner.Position;
        PoolMember.Finish(Owner);
        if (count <= 0 || effect is null) return;
        var pool = PoolObjectBullet.Instance;
        if (pool.Present()) pool.Reuse(effect, at);
        else Spawn(effect, at);
        count--;
    }

    public void OnReuse()
    {
        if (countAtStart >= 0) count = countAtStart;
    }
}
