using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

/// <summary>
/// Where the level's HUD widgets stand, in reference pixels: the status bar and its pills, the row of
/// buttons at its right end, the clock under it, and the two cards at the bottom corners with the
/// buttons that fold them.
/// </summary>
public static class LevelHudLayout
{
    /// <summary>Space between the screen's edges and the widgets along them.</summary>
    public const float Margin = 16f;

    public const float BarHeight = 64f;
    public static readonly UiKit.PillStyle Pill = new(46f, new Color(0, 0, 0, 110));
    public const float CoinPillWidth = 200f, AntPillWidth = 150f;
    /// <summary>The pills left to right: coins, then the ant allowance.</summary>
    public static readonly float[] PillsX = UiKit.Row(Margin, Margin, CoinPillWidth, AntPillWidth);
    /// <summary>In a pill: its icon and, right of it, its figure.</summary>
    public const float PillIconX = 4f, PillIconSize = 40f, PillTextX = 52f, PillTextHeight = 44f, PillPadding = 8f;
    public static float PillTextWidth(float pillWidth) => pillWidth - PillTextX - PillPadding;

    /// <summary>The small buttons at the status bar's right end, right to left: pause, speed, help.</summary>
    public static readonly Vector2 PauseSize = new(50f, 50f), SpeedSize = new(66f, 50f), HelpSize = new(50f, 50f);
    public const float TopButtonsY = 7f, TopButtonsGap = 10f;
    private static readonly float[] TopButtonsX = UiKit.Row(TopButtonsGap, TopButtonsGap, PauseSize.X, SpeedSize.X, HelpSize.X);
    public static Vector2 PauseAt => new(-TopButtonsX[0], TopButtonsY);
    public static Vector2 SpeedAt => new(-TopButtonsX[1], TopButtonsY);
    public static Vector2 HelpAt => new(-TopButtonsX[2], TopButtonsY);

    /// <summary>The clock bar, centred just under the status bar.</summary>
    public static readonly Vector2 ClockAt = new(0f, BarHeight + 6f), ClockSize = new(600f, 44f);

    /// <summary>The round buttons at the bottom corners that fold the cards, and the cards beside them.</summary>
    public const float CardButtonSize = 84f, CardGap = 10f;
    public static readonly Vector2 CardButtonAt = new(Margin, -Margin);
    public static readonly Vector2 CardAt = new(Margin + CardButtonSize + CardGap, -Margin);
    public static readonly Vector2 AnimalCardSize = new(360f, 110f), WeaponCardSize = new(520f, 110f);
    /// <summary>The tools button stands over the weapon card's button.</summary>
    public static readonly Vector2 ToolsAt = new(-Margin, -(Margin + CardButtonSize + 8f));
    public const float CardButtonIconSize = 56f;
    public static readonly Vector2 CardButtonIconAt = new(0f, -3f);
}
