using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Player;

/// <summary>The hub on a player ant's root; the ant's death handler finds it above itself.</summary>
public class PlayerCtrl : BaseComponent
{
    public FootprintSpawner? footprintSpawner;

    public FootprintSpawner? FootprintSpawner { get => footprintSpawner; set => footprintSpawner = value; }

    public override void LoadComponents() => LoadFootprintSpawner();

    public virtual void LoadFootprintSpawner()
    {
        if (footprintSpawner.Present()) return;
        footprintSpawner = GetComponentInChildren<FootprintSpawner>();
    }
}
