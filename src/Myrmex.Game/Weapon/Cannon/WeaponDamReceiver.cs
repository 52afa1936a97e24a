using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Weapon;

/// <summary>A turret's health; at 0 the whole turret is switched off and stays in the scene inactive.</summary>
public class WeaponDamReceiver : DamageReceiver
{
    public CannonCtrl? cannonCtrl;

    public CannonCtrl? CannonCtrl => cannonCtrl;

    public override void LoadComponents()
    {
        LoadCollider();
        LoadcannonCtrl();
    }

    public virtual void LoadcannonCtrl()
    {
        if (cannonCtrl.Present()) return;
        cannonCtrl = GetComponentInParent<CannonCtrl>();
    }

    public override void OnDead() => cannonCtrl.OrNull()?.Owner.SetActive(false);
}
