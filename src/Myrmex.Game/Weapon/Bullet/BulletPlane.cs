using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Pool;

namespace Myrmex.Game.Weapon;

/// <summary>A plane's bullet: it flies until the map's limits (or a hit, when it also has an impact).</summary>
public class BulletPlane : BaseComponent
{
    public Body? rg;

    public override void LoadComponents() => LoadBody();

    public virtual void LoadBody()
    {
        if (rg.Present()) return;
        rg = GetComponent<Body>();
    }

    public override void OnContactEnter(Collider other)
    {
        if (other.Owner.CompareTag("Limit")) PoolMember.Finish(Owner);
    }
}
