using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

/// <summary>Where the home screen's widgets stand, in reference pixels, screen by screen and panel by panel.</summary>
public static class HomeLayout
{
    /// <summary>Space between the screen's edges and the widgets along them.</summary>
    public const float Margin = 16f;

    // The figures bar: coins, plays with the refill clock, cards, left to right.
    public const float BarHeight = 76f;
    public static readonly UiKit.PillStyle Pill = new(56f, Color.Hex("#17100a"), 2f, Color.Hex("#6e5a3a"), 28f);
    public const float CoinPillWidth = 220f, PlayPillWidth = 300f, CardPillWidth = 150f;
    public static readonly float[] PillsX = UiKit.Row(Margin, Margin, CoinPillWidth, PlayPillWidth, CardPillWidth);
    public const float PillIconX = 6f, PillIconSize = 44f, PillTextHeight = 48f;
    /// <summary>Where a pill's figure starts: the coins' a little further from their wider icon.</summary>
    public const float CoinTextX = 58f, PillTextX = 56f;

    // The main screen: two buttons on each side, one above the middle and one below.
    public static readonly Vector2 SideButtonSize = new(150f, 140f);
    public const float SideInset = 40f, SideUpperY = -20f, SideLowerY = 150f;

    // The settings panel: a label column and a control column, one row each.
    public const float SettingsLabelX = 50f, SettingsControlX = 220f;
    public const float MusicRowY = 96f, SfxRowY = 196f, UiScaleRowY = 290f, UiScaleNoteY = 340f, FullscreenRowY = 380f;
    /// <summary>The guidance's switches in the second column, level with the UI size and fullscreen rows.</summary>
    public const float GuideLabelX = 590f, GuideButtonX = 780f;
    public static readonly Vector2 SwitchSize = new(140f, 52f);

    // The difficulty panel: one button a difficulty, top to bottom.
    public const float DifficultyTop = 62f, DifficultyStep = 86f;
    public static readonly Vector2 DifficultyButtonSize = new(440f, 74f);

    // The coin shop: two item cards either side of the middle.
    public const float ShopItemX = 180f;
    public static readonly Vector2 ShopItemSize = new(320f, 300f);

    // The store: a row of packs across the middle.
    public const float PackWidth = 128f, PackGap = 14f, PackHeight = 220f;
}
