using Myrmex.Desktop.Bots;
using Myrmex.Game.View;
using static Myrmex.Desktop.Tests.Bots.BotViews;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>The novice's choices in fixed situations.</summary>
public sealed class NoviceBotTests
{
    private static readonly CellView[] Cells =
    {
        Cell("Unlock0_4", -4.7f, -4.5f), Cell("Unlock1_6", -1.3f, -11.3f), Cell("Unlock3_4", 5.5f, -4.5f),
        Cell("Unlock5_0", 12.3f, 9.1f, onScreen: false), Cell("Unlock2_4", 2.1f, -4.5f, free: false),
    };

    private static NoviceBot Bot(int seed = 1)
    {
        var bot = new NoviceBot(seed);
        bot.BeginLevel();
        return bot;
    }

    public static TheoryData<string, int, int, int, string> FirstMoves => new()
    {
        // buttons shown, coins, clock, ant allowance -> the action
        { Weapons, 310, 5, 4, "click SpawnAntPlayer" },             // ants first, while none of its guns stands
        { Weapons, 310, 5, 0, "click ChooseWeaponCannonShoot" },    // no allowance: the gun, its one weapon
        { Weapons, 90, 5, 0, "wait" },                              // not enough for a gun
        { Card, 310, 5, 0, "click btnOpenWeapon" },                 // the folded card is opened
        { Support, 5000, 420, 0, "click ChooseWeaponCannonShoot" }, // rich with bosses about: still only guns
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void First_move_in_a_situation(string buttons, int coins, int clock, int allowance, string expected) =>
        Assert.Equal(expected, Bot().Decide(View(buttons, coins, clock, allowance, Cells)).ToString());

    /// <summary>A grid of cells in view, some taken, and a row above the view.</summary>
    private static List<CellView> Grid() =>
        Enumerable.Range(0, 9).SelectMany(x => Enumerable.Range(0, 6).Select(y =>
            Cell($"Unlock{x}_{y}", -4.7f + 3.4f * x, -11.3f + 2.2f * y, free: (x + y) % 5 != 0, onScreen: y < 5))).ToList();

    /// <summary>Plays the clock from 0 on, second by second, the cells taking what is tapped on them.</summary>
    private static List<(int Clock, BotAction Action)> Play(NoviceBot bot, List<CellView> cells, int seconds, string buttons = Weapons, BossView[]? bosses = null)
    {
        var acts = new List<(int, BotAction)>();
        for (int clock = 0; clock < seconds; clock++)
        {
            var a = bot.Decide(View(buttons, 5000, clock, cells: cells, bosses: bosses));
            acts.Add((clock, a));
            if (a.Kind == BotActionKind.TapWorld) cells[cells.FindIndex(c => c.Name == a.Name)] = cells.First(c => c.Name == a.Name) with { Free = false };
        }
        return acts;
    }

    [Fact]
    public void Puts_guns_only_on_free_cells_in_view_at_most_one_per_ten_seconds_and_never_pans()
    {
        var cells = Grid();
        var before = cells.ToDictionary(c => c.Name);
        var acts = Play(Bot(), cells, 200, Support, [new BossView("BossQueen", new(0f, 0f))]);

        Assert.All(acts, a => Assert.Contains(a.Action.Kind, new[] { BotActionKind.Wait, BotActionKind.Click, BotActionKind.TapWorld }));
        Assert.All(acts.Where(a => a.Action.Kind == BotActionKind.Click), a => Assert.Equal("ChooseWeaponCannonShoot", a.Action.Name));
        var taps = acts.Where(a => a.Action.Kind == BotActionKind.TapWorld).ToList();
        Assert.Equal((200 - 1 + NoviceBot.PlaceEvery - 1) / NoviceBot.PlaceEvery, taps.Count);
        Assert.All(taps, t => Assert.True(before[t.Action.Name] is { Free: true, OnScreen: true }, t.Action.Name));
        Assert.All(taps.Zip(taps.Skip(1)), pair => Assert.Equal(NoviceBot.PlaceEvery, pair.Second.Clock - pair.First.Clock));
    }

    [Fact]
    public void Its_seed_is_its_style_the_same_seed_picks_the_same_cells()
    {
        string Picks(int seed) => string.Join(" ", Play(Bot(seed), Grid(), 100)
            .Where(a => a.Action.Kind == BotActionKind.TapWorld).Select(a => a.Action.Name));
        Assert.Equal(Picks(3), Picks(3));
        Assert.NotEqual(Picks(3), Picks(4));
    }
}
