namespace Myrmex.Game.Other;

/// <summary>The player's home nest: ants deliver food here and bugs attack it. Its trigger is
/// tagged "HousePlayer". New ants come only from the ant button.</summary>
public class MainHouse : HouseParent
{
    public override void LoadComponents() => LoadGameCtrl();

    public override void SpawnAnt() { }
}
