/*
 * Builds BotView snapshots without running a game, so a test can put a bot in a chosen situation.
 * View takes the visible buttons as one space-separated string, derives the visible prices from
 * it, and fills in a fixed scene, nest and camera rectangle; Cell makes the cells to pass in.
 */
using System.Numerics;
using Myrmex.Game.View;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>Views of a level built by hand for the bots' tables: the start camera over the nest, prices
/// on the labels of the buttons shown.</summary>
public static class BotViews
{
    public static readonly Vector2 Nest = new(-3f, -9f);
    /// <summary>
    /// Opposite corners of the visible world, 28.4 wide and 16 high, with Nest inside.
    /// </summary>
    public static readonly Vector2 ViewMin = new(-15.7f, -13.5f), ViewMax = new(12.7f, 2.5f);

    public static readonly Dictionary<string, int> Prices = new()
    {
        ["ChooseWeaponCannonShoot"] = 100, ["ChooseWeaponCannonOther"] = 150, ["ChooseWeaponCannonMultiRay"] = 200,
        ["ChooseWeaponCannonRocket"] = 250, ["SpawnAntPlayer"] = 50, ["btnBuyPlane"] = 200, ["btnBuyTank"] = 400,
        ["btnRepairAll"] = 30, ["btnUpgrade"] = 55,
    };

    /// <summary>
    /// Each set extends the one before; the leading space in every added part keeps the names apart
    /// when View splits them.
    /// </summary>
    public const string Card = "SpawnAntPlayer btnOpenAnimal btnOpenWeapon btnOpenTools";
    public const string Weapons = Card + " ChooseWeaponCannonShoot ChooseWeaponCannonOther ChooseWeaponCannonMultiRay ChooseWeaponCannonRocket";
    public const string Support = Weapons + " btnBuyPlane btnBuyTank";

    /// <summary>
    /// The caller states onScreen; it is not worked out from ViewMin and ViewMax.
    /// </summary>
    public static CellView Cell(string name, float x, float y, bool free = true, bool onScreen = true) =>
        new(name, new Vector2(x, y), free, onScreen);

    public static BotView View(string buttons, int coins, int clock = 10, int allowance = 0, IReadOnlyList<CellView>? cells = null,
        BossView[]? bosses = null, LevelOutcome outcome = LevelOutcome.Running)
    {
        // View(Card, 100) shows four buttons but only one price, SpawnAntPlayer at 50, as the
        // other three have no entry in Prices.
        var shown = buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        return new BotView
        {
            Scene = "SampleScene",
            Clock = clock,
            Coins = coins,
            Allowance = allowance,
            Buttons = shown,
            Prices = Prices.Where(p => shown.Contains(p.Key)).ToDictionary(),
            Cells = cells ?? [],
            Bosses = bosses ?? [],
            Nest = Nest,
            ViewMin = ViewMin,
            ViewMax = ViewMax,
            Outcome = outcome,
        };
    }
}
