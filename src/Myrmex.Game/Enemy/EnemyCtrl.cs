using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Enemy;

/// <summary>The hub on the root of a hostile creature; its death handler finds it above itself.</summary>
public class EnemyCtrl : BaseComponent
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
