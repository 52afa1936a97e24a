/*
 * Opens the weapon card in a level and checks its buttons, its layout and the WeaponInfo panel
 * that describes a defence. WeaponCardTests compares the card with the rows in LevelUnits and
 * measures it at several window sizes. WeaponInfoTests covers the damage figures, the colours that
 * follow the purse and when the panel shows. Clicking a weapon button sets the weapon and price in
 * BuildingSystem, which is reached through a static Instance, so a test must start its level
 * before reading it.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;
using static Myrmex.Game.Tests.ScreenRects;

namespace Myrmex.Game.Tests.UI;

public class WeaponCardTests : GameTestBase
{
    /// <summary>The card's offers: the four turrets in their order, then the saw.</summary>
    private static readonly (string Name, int Price)[] Offers =
        LevelUnits.Turrets.Select(t => (t.Name, t.Price)).Append((LevelUnits.Saw.Name, LevelUnits.Saw.Price)).ToArray();

    private GameInstance StartLevel(Vector2? screen = null) => StartAt(GameSetup.LevelScene, screen);

    [Fact]
    public void The_card_offers_each_defence_with_its_price_and_picture_in_order()
    {
        var game = StartLevel();
        game.Click(nameof(btnOpenWeapon));
        // GetComponent gives null for children that are not weapon buttons and OfType drops those,
        // so only the buttons remain, in child order.
        var buttons = game.Obj("OpenCard").Children.Select(c => c.GetComponent<ChooseWeapon>()).OfType<ChooseWeapon>().ToList();
        Assert.Equal(Offers.Select(o => ChooseWeapon.NamePrefix + o.Name), buttons.Select(b => b.Name));
        // Offers is built from LevelUnits.Turrets, so a reordering there would change both sides
        // of the check above. The literal names pin the order itself.
        Assert.Equal(new[] { "CannonShoot", "CannonOther", "CannonMultiRay", "CannonRocket" }, Offers.Take(4).Select(o => o.Name));
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            Assert.Equal(Offers[i].Name, b.objWeapon!.Name);
            Assert.Equal(Offers[i].Price + "g", b.txtCoin!.Text);
            Assert.NotNull(b.Owner.FindChild("icon")!.GetComponent<Image>()!.Sprite);
            Assert.True(b.rangeRadius > 0f);
        }

        // Each button chooses its own weapon at its price.
        foreach (var (name, price) in Offers)
        {
            game.Click(ChooseWeapon.NamePrefix + name);
            // BuildingSystem holds one choice at a time, so each click must replace both the
            // weapon and the price left by the click before.
            Assert.Equal(name, BuildingSystem.Instance!.Weapon!.Name);
            Assert.Equal(price, BuildingSystem.Instance.CoinWeapon);
        }
    }

    [Theory]
    [MemberData(nameof(ScreenRects.WindowSizes), MemberType = typeof(ScreenRects))]
    public void The_card_and_its_buttons_stay_on_screen_and_clear_of_the_other_level_buttons(int width, int height)
    {
        var game = StartLevel(new Vector2(width, height));
        game.Click(nameof(btnOpenWeapon));
        // Rectangles are compared in the canvas's reference units, so the window size is first
        // turned into the part of the canvas it shows.
        var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize);
        var card = game.Comp<Panel>("OpenCard").ScreenRect;
        Assert.True(Inside(card, visible), $"{card} leaves {visible}");

        var weapons = Offers.Select(o => game.Comp<Button>(ChooseWeapon.NamePrefix + o.Name).ScreenRect).ToList();
        foreach (var w in weapons) Assert.True(Inside(w, card), $"{w} leaves the card {card}");
        for (int i = 0; i < weapons.Count; i++)
            for (int j = i + 1; j < weapons.Count; j++)
                Assert.False(Overlap(weapons[i], weapons[j]));

        // The order matters: the last checks take index 0 as the weapon button and index 1 as the
        // tools button.
        var others = new[] { nameof(btnOpenWeapon), nameof(btnOpenTools), nameof(btnOpenAnimal) }
            .Select(n => game.Comp<Button>(n).ScreenRect)
            .Append(game.Comp<Panel>("OpenCardAnimal").ScreenRect)
            .Append(game.Comp<Panel>(nameof(Tabbar)).ScreenRect)
            .ToList();
        foreach (var o in others) Assert.False(Overlap(card, o), $"the card covers {o}");
        Assert.True(Inside(others[1], visible));
        Assert.False(Overlap(others[0], others[1]), "the tools button covers the weapon button");
    }
}

/// <summary>
/// Covers the info panel and the Dps figures it prints. Purse changes are made through the Tabbar's
/// coin field and need a frame before buttons and panel show them.
/// </summary>
public class WeaponInfoTests : GameTestBase
{
    /// <summary>
    /// Damage 6 is the base of the expected figures: three muzzles at a delay of 1.2 give 3 * 6 /
    /// 1.2 = 15, a rocket at a delay of 2 gives 6 / 2 = 3 despite its two muzzles, and a delay of 0
    /// gives 6 * 60 = 360.
    /// </summary>
    private static readonly ShotRow Shot = new("Shot", Damage: 6f, Radius: 0.1f, Life: 1f, new ShotLook(1f, 1f, Color.White, Color.White));
    private static readonly TurretLook Look = new(Color.White, Color.White, Color.White, 1f);

    /// <summary>Damage per second from a row: a shot per muzzle per delay, but one blast per delay for
    /// rockets whatever their muzzles, and a delay of 0 counted as one frame.</summary>
    [Theory]
    [InlineData(TurretKind.Shoot, 1, 0.5f, 12f)]
    [InlineData(TurretKind.Other, 3, 1.2f, 15f)]
    [InlineData(TurretKind.MultiRay, 5, 1.5f, 20f)]
    [InlineData(TurretKind.Rocket, 2, 2f, 3f)]
    [InlineData(TurretKind.Shoot, 1, 0f, 360f)]
    public void Dps_comes_from_the_row(TurretKind kind, int muzzles, float delay, float dps)
    {
        var row = new TurretRow("T", "T", kind, Price: 10, MaxHp: 1f, Range: 3f, ShootDelay: delay, Muzzles: muzzles, Shot, Look);
        Assert.Equal(dps, DefenceInfo.Dps(row), 3);
        // The saw has its own overload without muzzles: 4 damage every 0.25 s is 16. It does not
        // depend on the case data.
        Assert.Equal(16f, DefenceInfo.Dps(LevelUnits.Saw with { Damage = 4f, StrikeDelay = 0.25f }), 3);
    }

    [Fact]
    public void A_defence_the_purse_cannot_pay_is_greyed_with_its_price_in_red_and_the_info_tells_the_chosen_one()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        game.Click(nameof(btnOpenWeapon));
        var info = game.Comp<WeaponInfo>("OpenCard");
        // Opening the card is not enough to show the panel; a weapon must be chosen or pointed at.
        Assert.False(game.Shown(nameof(WeaponInfo)));

        // The purse holds exactly the gun's price, which tests the boundary: a price equal to the
        // purse still counts as affordable.
        UIManager.Instance!.Tabbar!.coin = LevelUnits.Gun.Price;
        game.RunFrames(1);
        foreach (var w in info.weapons)
        {
            bool pays = w.price <= LevelUnits.Gun.Price;
            Assert.Equal(pays, w.Affordable);
            Assert.Equal(pays ? UiKit.Title : UiKit.Warning, w.txtCoin!.Color);
            // An affordable button goes back to its own face colour, which is kept on the
            // ChooseWeapon, while the others share one grey.
            Assert.Equal(pays ? w.face : UiKit.Grey, w.button!.Color);
        }

        // A greyed defence can still be chosen; the panel tells its figures with the price in red.
        game.Click(ChooseWeapon.NamePrefix + LevelUnits.Volley.Name);
        game.RunFrames(1);
        Assert.True(game.Shown(nameof(WeaponInfo)));
        Assert.Equal(LevelUnits.Volley.DisplayName, game.Text("WeaponInfo/txtTitle"));
        Assert.Equal(LevelUnits.Volley.Price + "g", game.Text("WeaponInfo/txtPrice"));
        Assert.Equal(UiKit.Warning, game.Comp<Label>("WeaponInfo/txtPrice").Color);
        // The format keeps at most one decimal, so 12 prints as 12 and 12.34 as 12.3; the panel
        // has to round the same way.
        Assert.Contains($"DPS {DefenceInfo.Dps(LevelUnits.Volley):0.#}", game.Text("WeaponInfo/txtFigures"));

        // Once the purse pays, the same weapon is shown in full colour.
        UIManager.Instance.Tabbar.coin = 1000;
        game.RunFrames(1);
        Assert.All(info.weapons, w => Assert.True(w.Affordable));
        Assert.Equal(UiKit.Title, game.Comp<Label>("WeaponInfo/txtPrice").Color);
    }

    [Fact]
    public void After_a_placement_the_info_folds_away_until_a_weapon_button_is_pointed_at()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        game.Click(nameof(btnOpenWeapon));
        game.Click(ChooseWeapon.NamePrefix + LevelUnits.Gun.Name);
        game.RunFrames(1);
        Assert.True(game.Shown(nameof(WeaponInfo)));

        // Builds on the plot directly instead of clicking it, so the pointer is not part of this
        // step.
        game.Obj("Unlock2_4").GetComponent<BuildUp>()!.Build();
        game.RunFrames(1);
        Assert.False(game.Shown(nameof(WeaponInfo)));
        // Folding the panel does not clear the choice: BuildingSystem still holds the gun after
        // the placement.
        Assert.Same(BuildingSystem.Instance!.Weapon, game.Comp<ChooseWeapon>(ChooseWeapon.NamePrefix + LevelUnits.Gun.Name).objWeapon);

        // The pointer over a weapon button brings it back.
        var r = game.Comp<Button>(ChooseWeapon.NamePrefix + LevelUnits.Saw.Name).ScreenRect;
        // The rectangle holds x, y, width and height in X, Y, Z and W, so this is the button's
        // centre. The mouse position is in window coordinates, hence the conversion from reference
        // units.
        game.Input.SetMousePosition(Canvas.ReferenceToScreen(new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f), game.Input.ScreenSize, game.UiFactor));
        game.RunFrames(2);
        Assert.True(game.Shown(nameof(WeaponInfo)));
        // Nothing was clicked, so the weapon pointed at takes precedence in the panel over the gun
        // chosen earlier.
        Assert.Equal(LevelUnits.Saw.DisplayName, game.Text("WeaponInfo/txtTitle"));
    }
}
