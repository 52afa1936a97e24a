using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Weapon;

/// <summary>The base of the projectiles' impacts; it knows its turret when it sits under one.</summary>
public class WeaponDamSender : DamageSender
{
    public CannonCtrl? cannonCtrl;
    /// <summary>The turret that fired this shot last, credited with the bugs it kills.</summary>
    public DefenceLevel? source;

    protected override void Killed(DamageReceiver receiver) => source?.CountKill();

    public override void LoadComponents() => LoadCannonCtrl();

    public virtual void LoadCannonCtrl()
    {
        if (cannonCtrl.Present()) return;
        cannonCtrl = GetComponentInParent<CannonCtrl>();
    }
}
