/*
 * Fills one field per shooter kind, plus one of their shared base type, by searching the turret's
 * children at load. Callers reach a kind's own members through its typed field and the shared ones
 * through the base field.
 */
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Weapon;

/// <summary>The root of a turret: finds its shooter, whichever kind it is.</summary>
public class CannonCtrl : BaseComponent
{
    public CannonShoot? cannonShoot;
    public CannonRocket? cannonRocket;
    public CannonMultiRay? cannonMultiRay;
    public CannonOther? cannonOther;
    /// <summary>
    /// With a single CannonRocket below, this and cannonRocket hold the same component, and the
    /// other three fields stay null.
    /// </summary>
    public CannonParentShoot? cannonParentShoot;

    public CannonShoot? CannonShoot => cannonShoot;
    public CannonRocket? CannonRocket => cannonRocket;
    public CannonMultiRay? CannonMultiRay => cannonMultiRay;
    public CannonOther? CannonOther => cannonOther;
    public CannonParentShoot? CannonParentShoot => cannonParentShoot;

    public override void LoadComponents()
    {
        // The five loads are independent: each reads and writes only its own field, so their order
        // does not matter.
        LoadCannonShoot();
        LoadCannonMultiRay();
        LoadCannonRocket();
        LoadCannonOther();
        LoadCannonParentShoot();
    }

    public virtual void LoadCannonShoot()
    {
        // A reference already present is kept, so one assigned beforehand wins over the search.
        if (cannonShoot.Present()) return;
        cannonShoot = GetComponentInChildren<CannonShoot>();
    }

    public virtual void LoadCannonMultiRay()
    {
        if (cannonMultiRay.Present()) return;
        cannonMultiRay = GetComponentInChildren<CannonMultiRay>();
    }

    public virtual void LoadCannonRocket()
    {
        if (cannonRocket.Present()) return;
        cannonRocket = GetComponentInChildren<CannonRocket>();
    }

    public virtual void LoadCannonOther()
    {
        if (cannonOther.Present()) return;
        cannonOther = GetComponentInChildren<CannonOther>();
    }

    public virtual void LoadCannonParentShoot()
    {
        if (cannonParentShoot.Present()) return;
        cannonParentShoot = GetComponentInChildren<CannonParentShoot>();
    }
}
