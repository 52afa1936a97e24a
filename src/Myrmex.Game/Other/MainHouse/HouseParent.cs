using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Engine;

namespace Myrmex.Game.Other;

/// <summary>The base of both nests.</summary>
public class HouseParent : BaseComponent
{
    public float timeSpawn;
    public float timer;
    public GameCtrl? gameCtrl;
    public float timeBack;
    public bool isBack;

    public bool IsBack => isBack;

    public override void LoadComponents() => LoadGameCtrl();

    public virtual void LoadGameCtrl()
    {
        if (gameCtrl.Present()) return;
        gameCtrl = FindFirst<GameCtrl>();
    }

    /// <summary>Nests make no ants of their own by default.</summary>
    public virtual void SpawnAnt() { }

    public override void Tick() => SpawnAnt();
}
