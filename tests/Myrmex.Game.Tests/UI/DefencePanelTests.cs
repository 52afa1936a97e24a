using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;
using Myrmex.Game.UI;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.UI;

/// <summary>A gun placed on the EASY level through its card and cell, managed through its inspect panel.</summary>
public class DefencePanelTests : GameTestBase
{
    private const string GunCell = "Unlock0_4";
    private GameInstance game = null!;

    private Tabbar Bar => UIManager.Instance!.Tabbar!;
    private Popup Panels => UIManager.Instance!.Popup!;
    private PopupDefence Inspect => Panels.popupDefence!;
    private PopupTools Tools => game.Comp<PopupTools>(nameof(PopupTools));

    /// <summary>The level started, the card open with the gun chosen, and a gun built on <paramref name="cell"/>.</summary>
    private DefenceLevel PlaceGun(string cell = GunCell)
    {
        game = StartAt(SampleScene.Name, new Vector2(1280f, 720f));
        Bar.coin = 1000;
        game.Click(nameof(btnOpenWeapon));
        game.Click(ChooseWeapon.NamePrefix + LevelUnits.Gun.Name);
        return Build(cell);
    }

    /// <summary>Another gun, on <paramref name="cell"/> (the card open, the gun chosen).</summary>
    private DefenceLevel Build(string cell)
    {
        var before = game.Scene!.FindAll<DefenceLevel>();
        game.Obj(cell).GetComponent<BuildUp>()!.Build();
        game.RunFrames(5);
        return game.Scene!.FindAll<DefenceLevel>().Single(d => !before.Contains(d));
    }

    private void TapAt(Vector3 world)
    {
        var screen = game.MainCamera!.WorldToScreen(world);
        game.Input.SetMousePosition(screen);
        game.RunFrames(1);
        game.Input.SetMouseButton(0, true);
        game.RunFrames(1);
        game.Input.SetMouseButton(0, false);
        game.RunFrames(1);
    }

    public enum Deal { Upgrade, Sell, Repair }

    /// <summary>
    /// The purse before a deal (with the gun at a level and missing some health), and the purse and the
    /// gun after it, its health as what it still misses of its level's. Gun: card 100, levels 55 and 80;
    /// a sale gives back 60% of all spent, rounded down; a repair costs 0.5 a missing hit point, rounded up.
    /// </summary>
    [Theory]
    [InlineData(Deal.Upgrade, 1, 0f, 55, 0, 2, 0f)]       // exactly the price: level 2, health up by what it adds
    [InlineData(Deal.Upgrade, 1, 0f, 54, 54, 1, 0f)]      // a coin short: nothing
    [InlineData(Deal.Upgrade, 1, 20f, 100, 45, 2, 20f)]   // 20 short before, 20 short of level 2's health after
    [InlineData(Deal.Upgrade, 2, 0f, 500, 420, 3, 0f)]
    [InlineData(Deal.Upgrade, 3, 0f, 500, 500, 3, 0f)]    // the top: nothing to buy
    [InlineData(Deal.Sell, 1, 0f, 0, 60, 0, 0f)]
    [InlineData(Deal.Sell, 2, 30f, 7, 100, 0, 0f)]        // 155 spent, 93 back, damaged or not
    [InlineData(Deal.Sell, 3, 0f, 0, 141, 0, 0f)]         // 235 spent
    [InlineData(Deal.Repair, 1, 21f, 11, 0, 1, 0f)]       // 10.5 rounds up to 11
    [InlineData(Deal.Repair, 1, 21f, 10, 10, 1, 21f)]     // a coin short: nothing
    [InlineData(Deal.Repair, 1, 0f, 50, 50, 1, 0f)]       // nothing to repair
    [InlineData(Deal.Repair, 3, 99f, 50, 0, 3, 0f)]
    public void A_deal_moves_the_purse_and_the_gun_as_its_row_says(Deal deal, int level, float damage, int purse,
        int purseAfter, int levelAfter, float missingAfter)
    {
        var gun = PlaceGun();
        gun.SetLevel(level);
        gun.health!.Deduct(damage);
        int built = game.Scene!.FindFirst<LevelRecorder>()!.DefencesBuiltCount;
        Assert.True(Inspect.Show(gun));
        Bar.coin = purse;
        game.RunFrames(1);

        var button = deal switch { Deal.Upgrade => Inspect.btnUpgrade!, Deal.Sell => Inspect.btnSell!, _ => Inspect.btnRepair! };
        button.Click();
        game.RunFrames(2);

        Assert.Equal(purseAfter, Bar.coin);
        if (levelAfter == 0)
        {
            Assert.Empty(game.Scene!.FindAll<DefenceLevel>());
            Assert.False(Inspect.Owner.ActiveSelf);
            return;
        }
        Assert.Equal(levelAfter, gun.Level);
        var values = DefenceUpgrades.Gun.At(levelAfter);
        Assert.Equal(values.MaxHp - missingAfter, gun.Hp, 3);
        Assert.Equal(values.Range, gun.reach!.Radius);
        Assert.Equal(values.Delay, gun.shooter!.shootDelay);
        Assert.Equal(values.MaxHp, gun.MaxHp);
        // The end panel's count is of placements only.
        Assert.Equal(built, game.Scene!.FindFirst<LevelRecorder>()!.DefencesBuiltCount);
        // Upgrading shows on the gun's picture.
        Assert.Equal(levelAfter > 1, gun.pips!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_sold_gun_gives_its_cell_back_and_the_weapon_card_shows_it_again()
    {
        var gun = PlaceGun();
        Assert.False(game.Obj(GunCell).ActiveSelf);
        Assert.Equal(1, gun.Owner.GetComponentInChildren<CheckCannon>()!.HiddenCount);
        Inspect.Show(gun);
        game.RunFrames(1);
        Assert.True(Inspect.btnSell!.Click());
        game.RunFrames(2);
        Assert.Empty(game.Scene!.FindAll<DefenceLevel>());
        Assert.True(game.Obj(GunCell).ActiveSelf);
        game.Click(nameof(btnOpenWeapon));
        game.Click(nameof(btnOpenWeapon));
        Assert.True(game.Shown(GunCell));
        // A gun can be built there again.
        game.Click(ChooseWeapon.NamePrefix + LevelUnits.Gun.Name);
        Build(GunCell);
        Assert.Single(game.Scene!.FindAll<DefenceLevel>());
    }

    [Fact]
    public void A_double_click_on_upgrade_buys_one_level_and_the_price_shows_on_the_button()
    {
        var gun = PlaceGun();
        Inspect.Show(gun);
        game.RunFrames(1);
        Assert.Equal("55g", Inspect.txtUpgradePrice!.Text);
        int before = Bar.coin;
        Inspect.btnUpgrade!.Click();
        Inspect.btnUpgrade!.Click();
        game.RunFrames(1);
        Assert.Equal(2, gun.Level);
        Assert.Equal(before - 55, Bar.coin);
        Assert.Equal("80g", Inspect.txtUpgradePrice!.Text);
        Assert.Equal("Level 2", Inspect.txtLevel!.Text);

        // Short of the next price: red and not interactable; at the top: hidden.
        Bar.coin = 79;
        game.RunFrames(1);
        Assert.False(Inspect.btnUpgrade!.Interactable);
        Assert.Equal(UiKit.Warning, Inspect.txtUpgradePrice!.Color);
        Bar.coin = 500;
        game.RunFrames(30);
        Inspect.btnUpgrade!.Click();
        game.RunFrames(1);
        Assert.Equal(3, gun.Level);
        Assert.False(Inspect.btnUpgrade!.Owner.ActiveInScene);
    }

    [Fact]
    public void A_tap_on_the_gun_opens_its_panel_a_tap_on_the_open_map_closes_it_and_a_waiting_flag_keeps_the_tap()
    {
        var gun = PlaceGun();
        game.Click(nameof(btnOpenWeapon)); // fold the card: the tap is not for a cell
        TapAt(gun.Owner.Position);
        Assert.Same(gun, Inspect.Shown);
        Assert.True(Inspect.Owner.ActiveInScene);
        Assert.True(game.Obj("DefenceRange").ActiveInScene);

        TapAt(new Vector3(-8f, -2f, 0f)); // open map, clear of the minimap in the corner
        Assert.False(Inspect.Owner.ActiveInScene);
        Assert.False(game.Obj("DefenceRange").ActiveInScene);

        // A paid plane waiting for its flag takes a tap on a defence as the flag's place.
        var click = ClickMouse.Instance!;
        click.isBuy = true;
        click.obj = game.Scene!.FindAll<BtnCheckPoint>(includeInactive: true).First().pointObj;
        int flags = game.Scene!.AllObjects().Count(o => o.CompareTag("Point") && o.ActiveInScene);
        TapAt(gun.Owner.Position);
        Assert.False(Inspect.Owner.ActiveInScene);
        Assert.False(click.isBuy);
        Assert.Equal(flags + 1, game.Scene!.AllObjects().Count(o => o.CompareTag("Point") && o.ActiveInScene));
    }

    [Fact]
    public void The_panel_closes_when_its_gun_dies_and_opens_neither_it_nor_the_tools_behind_the_pause_panel()
    {
        var gun = PlaceGun();
        Inspect.Show(gun);
        game.RunFrames(1);
        gun.health!.Deduct(1000f);
        game.RunFrames(1);
        Assert.False(Inspect.Owner.ActiveInScene);

        var other = Build("Unlock1_4");
        game.Click(nameof(btnPause));
        Assert.False(Inspect.Show(other));
        Assert.False(Tools.Open());
        Assert.False(Inspect.Owner.ActiveInScene);
        Assert.False(Tools.Owner.ActiveInScene);
    }

    [Fact]
    public void Repair_all_costs_the_missing_health_of_every_defence_and_restores_it()
    {
        PlaceGun();
        Build("Unlock1_4");
        var guns = game.Scene!.FindAll<DefenceLevel>();
        Assert.Equal(2, guns.Count);
        guns[0].health!.Deduct(10f);
        guns[1].health!.Deduct(15f);
        Inspect.Show(guns[0]);
        game.Click(nameof(btnOpenTools));
        var tools = Tools;
        Assert.True(tools.Owner.ActiveInScene);
        // The two panels share the corner: the one opened last stays.
        Assert.False(Inspect.Owner.ActiveInScene);
        Assert.Equal("13g", tools.txtRepairAllPrice!.Text); // 5 + 7.5 rounded up per defence: 5 + 8
        Bar.coin = 12;
        game.RunFrames(1);
        Assert.False(tools.btnRepairAll!.Interactable);
        Bar.coin = 13;
        game.RunFrames(1);
        Assert.True(tools.btnRepairAll!.Click());
        game.RunFrames(1);
        Assert.Equal(0, Bar.coin);
        Assert.All(guns, g => Assert.Equal(g.MaxHp, g.Hp));
        Assert.Equal("0g", tools.txtRepairAllPrice!.Text);
        Assert.False(tools.btnRepairAll!.Interactable);
        game.Click(nameof(btnOpenTools));
        Assert.False(tools.Owner.ActiveInScene);
    }

    [Theory]
    [InlineData(0.4f, 10.5f, 5)]
    [InlineData(0.5f, 21f, 11)]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0.5f, 0.01f, 1)]
    [InlineData(0f, 30f, 0)]
    public void The_repair_price_is_the_missing_health_at_the_rows_price_rounded_up(float perHp, float missing, int price) =>
        Assert.Equal(price, DefenceLevel.RepairCost(missing, perHp));

    [Fact]
    public void A_replay_starts_every_defence_fresh()
    {
        var gun = PlaceGun();
        gun.SetLevel(3);
        gun.CycleTargeting();
        game.Click(nameof(btnPause));
        game.Click("btnReplay");
        game.RunFrames(2);
        Bar.coin = 1000;
        game.Click(nameof(btnOpenWeapon));
        game.Click(ChooseWeapon.NamePrefix + LevelUnits.Gun.Name);
        var fresh = Build(GunCell);
        Assert.Equal(1, fresh.Level);
        Assert.Equal(TargetMode.First, fresh.Targeting);
        Assert.Equal(0, fresh.kills);
        Assert.Equal(LevelUnits.Gun.ShootDelay, fresh.shooter!.shootDelay);
    }

    /// <summary>A panel of 380 × 330 beside a defence keeping 40 px clear, in a 1280 × 720 window below its
    /// 64 px bar, with the defence at each corner and in the middle: inside, and off the defence.</summary>
    [Theory]
    [InlineData(20f, 84f)]
    [InlineData(1260f, 84f)]
    [InlineData(20f, 700f)]
    [InlineData(1260f, 700f)]
    [InlineData(640f, 380f)]
    [InlineData(640f, 84f)]
    public void The_panel_stays_inside_the_window_and_off_the_defence(float x, float y)
    {
        var area = new Vector4(0f, 64f, 1280f, 656f);
        var size = new Vector2(380f, 330f);
        const float clear = 40f;
        var at = new Vector2(x, y);
        var p = PopupDefence.Beside(at, clear, size, area, 12f);
        Assert.InRange(p.X, area.X, area.X + area.Z - size.X);
        Assert.InRange(p.Y, area.Y, area.Y + area.W - size.Y);
        bool overlaps = p.X < at.X + clear && p.X + size.X > at.X - clear && p.Y < at.Y + clear && p.Y + size.Y > at.Y - clear;
        Assert.False(overlaps, $"the panel at {p} covers the defence at {at}");
    }

    [Fact]
    public void In_the_level_the_open_panel_lies_inside_the_window_wherever_the_view_puts_the_gun()
    {
        var gun = PlaceGun();
        Inspect.Show(gun);
        var cam = game.MainCamera!;
        var window = new Vector2(1280f, 720f);
        // The view moved so the gun stands near each corner of the window in turn.
        foreach (var corner in new[] { new Vector2(0.1f, 0.15f), new Vector2(0.9f, 0.15f), new Vector2(0.1f, 0.9f), new Vector2(0.9f, 0.9f) })
        {
            var p = gun.Owner.Position;
            var want = cam.ScreenToWorld(corner * window);
            cam.Position += new Vector3(p.X - want.X, p.Y - want.Y, 0f);
            game.RunFrames(1);
            var r = Inspect.box!.ScreenRect;
            Assert.InRange(r.X, 0f, 1280f - r.Z);
            Assert.InRange(r.Y, 64f, 720f - r.W);
        }
    }

    private void Press(Key key)
    {
        game.Input.SetKey(key, true);
        game.RunFrames(1);
        game.Input.SetKey(key, false);
        game.RunFrames(1);
    }

    [Fact]
    public void The_keys_upgrade_retarget_repair_and_sell_the_defence_shown_and_Esc_closes_its_panel_first()
    {
        var gun = PlaceGun();
        Inspect.Show(gun);
        game.RunFrames(1);
        int coins = Bar.coin;
        Press(Key.U);
        Assert.Equal(2, gun.Level);
        Press(Key.T);
        Assert.Equal(TargetMode.Strongest, gun.Targeting);
        gun.health!.Deduct(10f);
        Press(Key.R);
        Assert.Equal(gun.MaxHp, gun.Hp);
        Assert.Equal(coins - 55 - 5, Bar.coin);

        Press(Key.Escape);
        Assert.False(Inspect.Owner.ActiveInScene);
        Assert.False(Panels.popupPause!.Owner.ActiveInScene);
        Press(Key.U);
        Assert.Equal(2, gun.Level);

        Inspect.Show(gun);
        game.RunFrames(1);
        Press(Key.Backspace);
        Assert.Empty(game.Scene!.FindAll<DefenceLevel>());

        var help = KeyboardControlsRows();
        foreach (var k in new[] { "U", "Del / Backspace", "T", "R" }) Assert.Contains(k, help);
    }

    private List<string> KeyboardControlsRows() =>
        game.Scene!.AllObjects().Where(o => o.Name.StartsWith("Keys", StringComparison.Ordinal) && o.GetComponent<Myrmex.Engine.Ui.Label>() is not null)
            .Select(o => o.GetComponent<Myrmex.Engine.Ui.Label>()!.Text).ToList();
}
