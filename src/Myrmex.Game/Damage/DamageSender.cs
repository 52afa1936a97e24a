using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Damage;

/// <summary>Anything that hurts: one hit takes <see cref="damage"/> off the first receiver on the
/// touched object or below it, then lets the subclass react through <see cref="DestroyObject"/>.</summary>
public class DamageSender : BaseComponent
{
    public float damage = 1f;

    public virtual void Send(SceneObject obj)
    {
        var receiver = obj.GetComponent<DamageReceiver>() ?? obj.GetComponentInChildren<DamageReceiver>();
        if (receiver is null) return;
        Send(receiver);
    }

    public virtual void Send(DamageReceiver receiver)
    {
        bool alive = !receiver.isDead;
        receiver.Deduct(damage);
        if (alive && receiver.isDead) Killed(receiver);
        DestroyObject();
    }

    /// <summary>This hit took the last of <paramref name="receiver"/>'s health.</summary>
    protected virtual void Killed(DamageReceiver receiver) { }

    public virtual void DestroyObject() { }
}
