using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>
/// A dropped bomb: it hurts every bug that begins to touch it until its fuse runs out, then it
/// leaves the scene with its blast. A bomb without a blast never goes off.
/// </summary>
public class BombImpart : WeaponDamSender
{
    public SceneObject? effectBomb;
    public int count = 1;
    public float timeDelay = 0.8f;
    public float timer;

    public override void OnBegin() => timer = timeDelay;

    public override void Tick() => DestroyBullet();

    public virtual void DestroyBullet()
    {
        if (count <= 0 || effectBomb is null) return;
        timer -= LiveGame.Time.DeltaTime;
        if (timer > 0f) return;
        var at = Owner.Position;
        Destroy(Owner);
        Spawn(effectBomb, at);
        count--;
        timer = timeDelay;
    }

    public override void OnContactEnter(Collider other)
    {
        if (other.Owner.CompareTag("Enemy")) Send(other.Owner);
    }
}
