using System.Numerics;
using Myrmex.Desktop.Bots;
using Myrmex.Game.View;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>The builder's choices in fixed situations, from views built by hand.</summary>
public sealed class BuilderBotTests
{
    private static readonly Vector2 Nest = new(-3f, -9f);

    private static readonly CellView[] Cells =
    {
        new("Unlock0_4", new Vector2(-4.7f, -4.5f), Free: true, OnScreen: true),
        new("Unlock1_6", new Vector2(-1.3f, -11.3f), Free: true, OnScreen: true),
        new("Unlock0_0", new Vector2(-4.7f, 9.1f), Free: true, OnScreen: false),
    };

    // What the price labels under the buttons show; the bot knows no price of its own.
    private static readonly Dictionary<string, int> Prices = new()
    {
        ["ChooseWeaponCannonShoot"] = 100, ["ChooseWeaponCannonMultiRay"] = 200, ["ChooseWeaponCannonRocket"] = 250,
        ["SpawnAntPlayer"] = 50, ["btnBuyPlane"] = 200, ["btnBuyTank"] = 400,
    };

    private const string Card = "SpawnAntPlayer btnOpenAnimal btnOpenWeapon";
    private const string Weapons = Card + " ChooseWeaponCannonShoot ChooseWeaponCannonMultiRay ChooseWeaponCannonRocket";
    private const string Support = Weapons + " btnBuyPlane btnBuyTank";

    private static BotView View(string buttons, int coins, int clock = 10, int allowance = 4, CellView[]? cells = null,
        BossView[]? bosses = null, bool withPrices = true, LevelOutcome outcome = LevelOutcome.Running) => new()
    {
        Scene = "SampleScene",
        Clock = clock,
        Coins = coins,
        Allowance = allowance,
        Buttons = buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(),
        // Only the labels of the buttons on screen show.
        Prices = withPrices ? Prices.Where(p => buttons.Split(' ').Contains(p.Key)).ToDictionary() : new Dictionary<string, int>(),
        Cells = cells ?? Cells,
        Bosses = bosses ?? [],
        Nest = Nest,
        ViewMin = new Vector2(-15.7f, -13.5f),
        ViewMax = new Vector2(12.7f, 2.5f),
        Outcome = outcome,
    };

    /// <summary>A fresh level's bot after <paramref name="antsFirst"/> ant clicks, so later rows start past the ants.</summary>
    private static BuilderBot Bot(int antsFirst = 0, string buttons = Weapons)
    {
        var bot = new BuilderBot();
        bot.BeginLevel();
        for (int i = 0; i < antsFirst; i++) Assert.Equal(BotAction.Click("SpawnAntPlayer"), bot.Decide(View(buttons, 1000)));
        return bot;
    }

    public static TheoryData<string, int, int, int, string> FirstMoves => new()
    {
        // situation: buttons shown, coins, clock, ants already bought -> the action
        { Card, 310, 5, 0, "click SpawnAntPlayer" },
        { Card, 40, 5, 0, "click btnOpenWeapon" },                 // too poor for an ant: the card shows the prices
        { Card, 310, 250, 0, "click btnOpenWeapon" },              // ants only early; then the weapon card
        { Weapons, 300, 5, 4, "click ChooseWeaponCannonShoot" },     // allowance full: the first gun
        { Weapons, 90, 5, 4, "wait" },                               // not enough for a gun
        { "btnOpenAnimal btnOpenWeapon", 310, 5, 0, "click btnOpenAnimal" }, // a folded animal card is opened
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void First_move_in_a_situation(string buttons, int coins, int clock, int antsBought, string expected)
    {
        var bot = Bot(antsBought, buttons.Contains("SpawnAntPlayer") ? buttons : Weapons);
        Assert.Equal(expected, bot.Decide(View(buttons, coins, clock)).ToString());
    }

    [Fact]
    public void Places_the_chosen_gun_on_the_free_cell_on_screen_nearest_the_nest_and_drops_cells_a_tap_did_not_reach()
    {
        var bot = Bot(antsFirst: 4);
        Assert.Equal("click ChooseWeaponCannonShoot", bot.Decide(View(Weapons, 300)).ToString());
        var tap = bot.Decide(View(Weapons, 300));
        Assert.Equal(BotActionKind.TapWorld, tap.Kind);
        Assert.Equal("Unlock1_6", tap.Name);

        // The cell is still free after the tap (a widget took it): the next best is tried, not it again.
        var next = bot.Decide(View(Weapons, 300));
        Assert.Equal("Unlock0_4", next.Name);
        Assert.Equal(0, bot.Placed);

        // This one took the gun.
        var taken = Cells.Select(c => c.Name == "Unlock0_4" ? c with { Free = false } : c).ToArray();
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Weapons, 200, cells: taken)).Kind);
        Assert.Equal(1, bot.Placed);
    }

    [Fact]
    public void A_plane_is_paid_ahead_of_the_boss_phase_held_without_cell_taps_and_flagged_on_the_boss_once_in_view()
    {
        var bot = Bot(antsFirst: 4, Support);
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Support, 250, clock: 330, cells: [])).Kind);
        Assert.Equal("click btnBuyPlane", bot.Decide(View(Support, 250, clock: 345)).ToString());

        // Held: a free cell and coins for a gun get no tap (it would put the flag down), and a boss
        // still above the view gets no flag.
        var far = new BossView("BossQueen", new Vector2(0f, 14f));
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Support, 300, clock: 380)).Kind);
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Support, 300, clock: 390, bosses: [far])).Kind);

        var near = far with { World = new Vector2(-1f, -2f) };
        var flag = bot.Decide(View(Support, 300, clock: 400, bosses: [near]));
        Assert.Equal(BotAction.RightClick(near.World), flag);

        // The served boss gets no second plane; the next one does, and 200 stays kept for it meanwhile.
        Assert.Equal("click btnBuyPlane", bot.Decide(View(Support, 250, clock: 400, bosses: [near], cells: [])).ToString());
        var second = Bot(antsFirst: 4, Support);
        Assert.Equal(BotActionKind.Wait, second.Decide(View(Support, 199, clock: 390, cells: [])).Kind);
    }

    [Fact]
    public void Buys_one_tank_once_rich_and_only_where_the_level_sells_tanks()
    {
        var bot = Bot(antsFirst: 4, Support);
        Assert.Equal("click btnBuyTank", bot.Decide(View(Support, 700, cells: [])).ToString());
        Assert.Equal(BotActionKind.Wait, bot.Decide(View(Support, 2000, cells: [])).Kind);

        var plain = Bot(antsFirst: 4);
        Assert.Equal(BotActionKind.Wait, plain.Decide(View(Weapons, 2000, cells: [])).Kind);
        Assert.Contains(plain.Notes, n => n.Contains("btnBuyTank"));
        Assert.Contains(plain.Notes, n => n.Contains("btnBuyPlane"));
    }

    [Fact]
    public void Prices_come_from_the_labels_on_screen_and_a_bot_that_saw_none_buys_nothing()
    {
        var blind = new BuilderBot();
        blind.BeginLevel();
        // Rich, but no label has shown a price yet: no ant, no gun, no tank.
        Assert.Equal(BotActionKind.Wait, blind.Decide(View(Support, 5000, withPrices: false)).Kind);
        Assert.Equal(BotActionKind.Wait, blind.Decide(View(Support, 5000, allowance: 0, cells: [], withPrices: false)).Kind);

        // Once the labels showed, the prices are known for the level even when the labels are gone.
        Assert.Equal("click SpawnAntPlayer", blind.Decide(View(Support, 5000)).ToString());
        Assert.Equal("click btnBuyTank", blind.Decide(View(Support, 5000, allowance: 0, cells: [], withPrices: false)).ToString());
    }

    [Fact]
    public void An_ended_level_gets_no_action_and_idle_never_acts()
    {
        Assert.Equal(BotActionKind.Wait, Bot().Decide(View(Weapons, 1000, outcome: LevelOutcome.Win)).Kind);
        var idle = new IdleBot();
        idle.BeginLevel();
        Assert.Equal(BotActionKind.Wait, idle.Decide(View(Support, 5000)).Kind);
    }

    /// <summary>A bot that has placed a gun on Unlock0_4 (no cell left after it) and, when asked, its tank.</summary>
    private static BuilderBot Built(string buttons, bool tank)
    {
        var bot = Bot(antsFirst: 4, buttons);
        Assert.Equal("click ChooseWeaponCannonShoot", bot.Decide(View(buttons, 300)).ToString());
        var only = new[] { Cells[0] };
        Assert.Equal("Unlock0_4", bot.Decide(View(buttons, 300, cells: only)).Name);
        var taken = new[] { Cells[0] with { Free = false } };
        if (tank) Assert.Equal("click btnBuyTank", bot.Decide(View(buttons, 700, cells: taken)).ToString());
        else bot.Decide(View(buttons, 200, cells: taken));
        return bot;
    }

    private static BotView Panel(string buttons, int coins, int clock, params (string Button, int Price)[] prices)
    {
        var v = View(buttons, coins, clock, cells: [Cells[0] with { Free = false }], withPrices: false);
        return new BotView
        {
            Scene = v.Scene, Clock = v.Clock, Coins = v.Coins, Allowance = v.Allowance, Buttons = v.Buttons,
            Prices = prices.ToDictionary(p => p.Button, p => p.Price), Cells = v.Cells, Bosses = v.Bosses, Nest = v.Nest,
            ViewMin = v.ViewMin, ViewMax = v.ViewMax, Outcome = v.Outcome,
        };
    }

    private const string Tools = Support + " btnOpenTools";

    [Fact]
    public void Every_while_it_opens_the_tools_repairs_everything_it_can_pay_for_and_closes_them()
    {
        var bot = Built(Tools, tank: false);
        Assert.Equal("click btnOpenTools", bot.Decide(Panel(Tools, 100, clock: 20)).ToString());
        Assert.Equal("click btnRepairAll", bot.Decide(Panel(Tools + " btnRepairAll", 100, 20, ("btnRepairAll", 30))).ToString());
        Assert.Equal("click btnOpenTools", bot.Decide(Panel(Tools, 70, 20)).ToString());
        Assert.Equal(1, bot.Repairs);

        // Nothing to repair (the button takes no click): the tools close again; the next look waits.
        Assert.Equal("click btnOpenTools", bot.Decide(Panel(Tools, 100, clock: 40)).ToString());
        Assert.Equal("click btnOpenTools", bot.Decide(Panel(Tools, 100, clock: 40)).ToString());
        Assert.Equal(BotActionKind.Wait, bot.Decide(Panel(Tools, 100, clock: 41)).Kind);
        Assert.Equal(1, bot.Repairs);
    }

    [Fact]
    public void With_no_cell_left_and_its_tank_bought_it_taps_its_defence_and_upgrades_it_when_the_purse_pays()
    {
        const string Inspect = Support + " btnSell btnCloseDefence";
        var bot = Built(Support, tank: true);
        var tap = bot.Decide(Panel(Support, 100, clock: 30));
        Assert.Equal(BotAction.Tap("Unlock0_4", Cells[0].World), tap);
        Assert.Equal("click btnUpgrade", bot.Decide(Panel(Inspect + " btnUpgrade", 100, 30, ("btnUpgrade", 55))).ToString());
        Assert.Equal("click btnCloseDefence", bot.Decide(Panel(Inspect, 45, 30)).ToString());
        Assert.Equal(1, bot.Upgrades);

        // Too poor (or at the top): the panel shows no upgrade to click; it closes the panel.
        Assert.Equal(BotActionKind.TapWorld, bot.Decide(Panel(Support, 40, clock: 34)).Kind);
        Assert.Equal("click btnCloseDefence", bot.Decide(Panel(Inspect, 40, 34)).ToString());
        Assert.Equal(1, bot.Upgrades);
    }

    [Fact]
    public void No_upgrade_before_the_tank_where_the_level_sells_one()
    {
        var bot = Built(Support, tank: false);
        Assert.Equal(BotActionKind.Wait, bot.Decide(Panel(Support, 300, clock: 30)).Kind);
    }
}
