using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Damage;

/// <summary>
/// Health of anything that can be hurt. <see cref="Deduct"/> is the only way to die, and it is
/// refused once dead, so <see cref="OnDead"/> runs once per life; activation revives at full health.
/// </summary>
public abstract class DamageReceiver : BaseComponent
{
    public CircleCollider? circleTrigger;
    public bool isDead;
    public float hp = 1f;
    public float maxHp = 1f;

    public float MaxHp
    {
        get => maxHp;
        set => maxHp = value;
    }

    public override void LoadComponents() => LoadCollider();

    public override void OnActivate() => Rebord();

    public override void ResetValue() => Rebord();

    public virtual void Rebord()
    {
        isDead = false;
        hp = maxHp;
    }

    public virtual void Add(float add)
    {
        if (isDead) return;
        hp += add;
        if (hp > maxHp) hp = maxHp;
    }

    public virtual void Deduct(float deduct)
    {
        if (isDead) return;
        hp -= deduct;
        if (hp <= 0f) hp = 0f;
        CheckIsDead();
    }

    public virtual bool IsDead() => hp <= 0f;

    public virtual void CheckIsDead()
    {
        if (!IsDead()) return;
        isDead = true;
        OnDead();
    }

    public virtual void LoadCollider()
    {
        if (circleTrigger.Present()) return;
        circleTrigger = GetComponent<CircleCollider>();
        if (circleTrigger is null) return;
        circleTrigger.IsTrigger = true;
        circleTrigger.Radius = 0.3f;
    }

    public abstract void OnDead();
}
