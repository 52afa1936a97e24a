using Myrmex.Engine;

namespace Myrmex.Game.Other;

/// <summary>The player's home nest: ants deliver food here and bugs attack it. Its trigger is
/// tagged "HousePlayer". New ants come only from the ant button.</summary>
public class MainHouse : HouseParent
{
    public HouseDamReceiver? houseDamReceiver;

    public HouseDamReceiver? HouseDamReceiver
    {
        get => houseDamReceiver;
        set => houseDamReceiver = value;
    }

    public override void LoadComponents()
    {
        LoadGameCtrl();
        LoadHouseDamReceiver();
    }

    public virtual void LoadHouseDamReceiver()
    {
        if (houseDamReceiver.Present()) return;
        houseDamReceiver = GetComponentInChildren<HouseDamReceiver>();
    }

    public override void SpawnAnt() { }
}
