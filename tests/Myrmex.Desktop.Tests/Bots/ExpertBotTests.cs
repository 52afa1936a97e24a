using System.Numerics;
using Myrmex.Desktop.Bots;
using Myrmex.Game.View;
using static Myrmex.Desktop.Tests.Bots.BotViews;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>The expert's choices in fixed situations.</summary>
public sealed class ExpertBotTests
{
    private static readonly Vector2 Centre = (ViewMin + ViewMax) / 2f;

    // Within six of the nest (inside any seed's inner ring), and one far out.
    private static readonly CellView Near = Cell("Unlock1_5", -1.3f, -7.9f);
    private static readonly CellView Outer = Cell("Unlock3_3", 5.5f, -1.1f);
    private static readonly CellView Below = Cell("Unlock2_7", -1.3f, -14.7f, onScreen: false);
    private static readonly CellView Far = Cell("Unlock8_1", 22.5f, 5.7f, onScreen: false);

    private static ExpertBot Bot(int seed = 1)
    {
        var bot = new ExpertBot(seed);
        bot.BeginLevel();
        return bot;
    }

    /// <summary>A defence of the bot's on <paramref name="cell"/>: chosen, tapped, and seen standing.</summary>
    private static ExpertBot WithDefenceOn(CellView cell, int clock = 1)
    {
        var bot = Bot();
        Assert.Equal("click ChooseWeaponCannonShoot", bot.Decide(View(Weapons, 300, clock, cells: [cell])).ToString());
        Assert.Equal(BotAction.Tap(cell.Name, cell.World), bot.Decide(View(Weapons, 300, clock, cells: [cell])));
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Weapons, 0, clock, cells: [cell with { Free = false }])).Kind);
        Assert.Equal(1, bot.Placed);
        return bot;
    }

    public static TheoryData<string, int, int, int, string> FirstMoves => new()
    {
        // buttons shown, coins, clock, ant allowance -> the action (cells: Near free in view)
        { Weapons, 310, 5, 4, "click SpawnAntPlayer" },
        { Weapons, 310, 5, 0, "click ChooseWeaponCannonShoot" },  // its opening is guns
        { Weapons, 60, 5, 0, "wait" },
        { Support, 450, 260, 0, "click btnBuyTank" },             // past any seed's tank second, with coins for it
        { "btnOpenWeapon btnOpenAnimal", 310, 5, 0, "click btnOpenAnimal" },
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void First_move_in_a_situation(string buttons, int coins, int clock, int allowance, string expected) =>
        Assert.Equal(expected, Bot().Decide(View(buttons, coins, clock, allowance, [Near])).ToString());

    [Fact]
    public void Drags_the_map_to_a_free_cell_out_of_view_only_when_it_is_clearly_nearer()
    {
        // Below the view and nearest the nest: worth a pan. The drag moves the view toward it.
        var drag = Bot().Decide(View(Weapons, 300, cells: [Below, Outer]));
        Assert.Equal(BotActionKind.Drag, drag.Kind);
        Assert.True(Vector2.Dot(drag.World - drag.To, Below.World - Centre) > 0, drag.ToString());

        // An on-screen cell a little further is built instead.
        var nearer = Bot();
        var onScreen = Near with { World = new Vector2(-1.3f, -7.9f) };
        var away = Below with { World = new Vector2(-2.5f, -9.5f) };
        nearer.Decide(View(Weapons, 300, cells: [away, onScreen]));
        Assert.Equal(BotAction.Tap(onScreen.Name, onScreen.World), nearer.Decide(View(Weapons, 300, cells: [away, onScreen])));
    }

    [Fact]
    public void A_cell_that_stays_out_of_reach_after_a_few_pans_is_given_up()
    {
        var bot = Bot();
        // The view does not move (the map's edge): the pans stop and the bot waits.
        var acts = Enumerable.Range(0, ExpertBot.MostPans + 3).Select(_ => bot.Decide(View(Weapons, 300, cells: [Below])).Kind).ToList();
        Assert.Equal(ExpertBot.MostPans, acts.Count(k => k == BotActionKind.Drag));
        Assert.Equal(BotActionKind.Wait, acts[^1]);
    }

    [Fact]
    public void Buys_a_plane_when_a_boss_comes_pans_to_it_and_flags_it()
    {
        var bot = WithDefenceOn(Near);
        var above = new BossView("BossQueen", new Vector2(0f, 12f));
        Assert.Equal("click btnBuyPlane", bot.Decide(View(Support, 250, 401, cells: [Near with { Free = false }], bosses: [above])).ToString());
        var pan = bot.Decide(View(Support, 50, 401, cells: [Near with { Free = false }], bosses: [above]));
        Assert.Equal(BotActionKind.Drag, pan.Kind);
        Assert.True(Vector2.Dot(pan.World - pan.To, above.World - Centre) > 0, pan.ToString());

        var inView = above with { World = new Vector2(0f, -3f) };
        Assert.Equal(BotAction.RightClick(inView.World), bot.Decide(View(Support, 50, 402, cells: [Near with { Free = false }], bosses: [inView])));
        // That boss is served; no second plane for it.
        Assert.NotEqual("click btnBuyPlane", bot.Decide(View(Support, 250, 403, cells: [Near with { Free = false }], bosses: [inView])).ToString());
    }

    [Fact]
    public void Repairs_through_the_tools_panel_and_closes_it()
    {
        var bot = WithDefenceOn(Near);
        var built = new[] { Near with { Free = false } };
        Assert.Equal("click btnOpenTools", bot.Decide(View(Weapons, 100, ExpertBot.RepairEvery, cells: built)).ToString());
        Assert.Equal("click btnRepairAll", bot.Decide(View(Weapons + " btnRepairAll", 100, ExpertBot.RepairEvery, cells: built)).ToString());
        Assert.Equal("click btnOpenTools", bot.Decide(View(Weapons, 70, ExpertBot.RepairEvery, cells: built)).ToString());

        // Nothing to repair (the button takes no clicks): the panel is closed at once.
        Assert.Equal("click btnOpenTools", bot.Decide(View(Weapons, 100, 2 * ExpertBot.RepairEvery, cells: built)).ToString());
        Assert.Equal("click btnOpenTools", bot.Decide(View(Weapons, 100, 2 * ExpertBot.RepairEvery, cells: built)).ToString());
    }

    [Fact]
    public void With_the_inner_ring_full_it_upgrades_its_defence_nearest_the_nest()
    {
        var bot = WithDefenceOn(Near);
        var full = new[] { Near with { Free = false }, Far };
        var tap = bot.Decide(View(Weapons, 100, 2, cells: full));
        Assert.Equal(BotAction.Tap(Near.Name, Near.World), tap);
        // The inspect panel shows: the upgrade is bought, then the panel closed.
        string panel = Weapons + " btnSell btnUpgrade btnCloseDefence btnTargeting";
        Assert.Equal("click btnUpgrade", bot.Decide(View(panel, 100, 2, cells: full)).ToString());
        Assert.Equal("click btnCloseDefence", bot.Decide(View(panel, 45, 2, cells: full)).ToString());
        Assert.Equal(1, bot.Upgrades);
    }

    [Fact]
    public void Its_seed_is_its_style()
    {
        var plans = Enumerable.Range(1, 20).Select(seed => string.Join(" ", Bot(seed).Plan)).ToList();
        Assert.All(plans, p => Assert.StartsWith("CannonShoot CannonShoot CannonShoot ", p));
        Assert.Equal(plans[4], string.Join(" ", Bot(5).Plan));
        Assert.True(plans.Distinct().Count() >= 10, string.Join("\n", plans));
    }
}
