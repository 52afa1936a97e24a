using System.Numerics;

namespace Myrmex.Game.View;

/// <summary>How a level stands, as its panels show it.</summary>
public enum LevelOutcome { Running, Win, Perfect, Lose }

/// <summary>A build cell as the player sees it: its name, where it is, whether a defence stands on it
/// and whether it is on screen now.</summary>
public readonly record struct CellView(string Name, Vector2 World, bool Free, bool OnScreen);

/// <summary>A boss on the map, with its health bar's fill (0 to 1).</summary>
public readonly record struct BossView(string Name, Vector2 World, float Health = 1f);

/// <summary>
/// What a bot sees of the level when it decides: the active button names and their price labels, the
/// purse and allowance labels as numbers, the build cells, the bosses and their health bars, the clock
/// and which end panel shows. Plain data: <see cref="LevelView"/> refills one at each read (a bot
/// must not keep it past its decision); tests build it by hand.
/// </summary>
public sealed class BotView
{
    public string Scene { get; set; } = "";
    /// <summary>The clock bar's second.</summary>
    public int Clock { get; set; }
    /// <summary>The purse label as a number; null when it does not read.</summary>
    public int? Coins { get; set; }
    /// <summary>The ant allowance label as a number; null when it does not read.</summary>
    public int? Allowance { get; set; }
    public IReadOnlySet<string> Buttons { get; init; } = new HashSet<string>();
    public IReadOnlyList<CellView> Cells { get; init; } = [];
    public IReadOnlyList<BossView> Bosses { get; init; } = [];
    /// <summary>Prices as the buttons' price labels show them, by button name (only buttons on screen).</summary>
    public IReadOnlyDictionary<string, int> Prices { get; init; } = new Dictionary<string, int>();
    /// <summary>Where the player's nest stands.</summary>
    public Vector2 Nest { get; set; }
    /// <summary>The world rectangle the camera shows (min and max corners).</summary>
    public Vector2 ViewMin { get; set; }
    public Vector2 ViewMax { get; set; }
    public LevelOutcome Outcome { get; set; }

    public bool Has(string button) => Buttons.Contains(button);

    /// <summary>The price label of <paramref name="button"/> as a number, or null when none shows.</summary>
    public int? Price(string button) => Prices.TryGetValue(button, out int p) ? p : null;
}
