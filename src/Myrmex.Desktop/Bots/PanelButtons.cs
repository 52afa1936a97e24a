namespace Myrmex.Desktop.Bots;

/// <summary>The names of the defence panels' buttons, as the bots and the driver find them on screen.</summary>
public static class PanelButtons
{
    public const string ToolsButton = "btnOpenTools";
    public const string RepairAllButton = "btnRepairAll";
    public const string UpgradeButton = "btnUpgrade";
    public const string SellButton = "btnSell";
    public const string TargetButton = "btnTargeting";
    public const string CloseInspect = "btnCloseDefence";
}
