using System.Numerics;
using Myrmex.Game.View;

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

/// <summary>Where a bot is in the defence panels it opened: the wrench's tools for a repair, a
/// defence's inspect panel, each to be closed again.</summary>
public enum PanelStep { None, ToolsOpened, ToolsToClose, Inspecting, InspectToClose }

/// <summary>The steps every bot takes alike: repairing through the tools and closing what it opened.
/// What to do in an open inspect panel is each bot's own.</summary>
public static class PanelSteps
{
    /// <summary>The next click of a repair or a close, moving <paramref name="step"/> on. False for
    /// <see cref="PanelStep.None"/> and <see cref="PanelStep.Inspecting"/>, which the bot decides.</summary>
    public static bool Shared(ref PanelStep step, BotView v, int coins, out BotAction? action, out bool repaired)
    {
        repaired = false;
        action = null;
        switch (step)
        {
            case PanelStep.ToolsOpened:
                step = PanelStep.None;
                // The button takes clicks only while something is damaged and the purse can pay.
                if (v.Has(PanelButtons.RepairAllButton) && v.Prices.TryGetValue(PanelButtons.RepairAllButton, out int price) && price <= coins)
                {
                    repaired = true;
                    step = PanelStep.ToolsToClose;
                    action = BotAction.Click(PanelButtons.RepairAllButton);
                }
                else if (v.Has(PanelButtons.ToolsButton)) action = BotAction.Click(PanelButtons.ToolsButton);
                return true;
            case PanelStep.ToolsToClose:
                step = PanelStep.None;
                if (v.Has(PanelButtons.ToolsButton)) action = BotAction.Click(PanelButtons.ToolsButton);
                return true;
            case PanelStep.InspectToClose:
                step = PanelStep.None;
                if (v.Has(PanelButtons.CloseInspect)) action = BotAction.Click(PanelButtons.CloseInspect);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Inside the view with a margin of <paramref name="share"/> of its size on each side.</summary>
    public static bool InView(BotView v, Vector2 world, float share)
    {
        var margin = (v.ViewMax - v.ViewMin) * share;
        return world.X > v.ViewMin.X + margin.X && world.X < v.ViewMax.X - margin.X
            && world.Y > v.ViewMin.Y + margin.Y && world.Y < v.ViewMax.Y - margin.Y;
    }
}
