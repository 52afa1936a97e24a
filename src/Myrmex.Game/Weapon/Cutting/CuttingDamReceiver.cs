using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Weapon;

/// <summary>A saw's health; at 0 the whole saw is switched off and stays in the scene inactive.</summary>
public class CuttingDamReceiver : DamageReceiver
{
    public CuttingCtrl? cuttingCtrl;

    public override void LoadComponents()
    {
        LoadCollider();
        LoadCuttingCtrl();
    }

    public virtual void LoadCuttingCtrl()
    {
        if (cuttingCtrl.Present()) return;
        cuttingCtrl = GetComponentInParent<CuttingCtrl>();
    }

    public override void OnDead() => cuttingCtrl.OrNull()?.Owner.SetActive(false);
}
