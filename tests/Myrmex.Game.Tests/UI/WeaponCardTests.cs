using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class WeaponCardTests : GameTestBase
{
    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    /// <summary>The card's offers: the four turrets in their order, then the saw.</summary>
    private static readonly (string Name, int Price)[] Offers =
        LevelUnits.Turrets.Select(t => (t.Name, t.Price)).Append((LevelUnits.Saw.Name, LevelUnits.Saw.Price)).ToArray();

    private GameInstance StartLevel(Vector2? screen = null)
    {
        var game = NewGame();
        if (screen is { } s) game.Input.ScreenSize = s;
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        return game;
    }

    [Fact]
    public void The_card_offers_each_defence_with_its_price_and_picture_in_order()
    {
        var game = StartLevel();
        game.Click(nameof(btnOpenWeapon));
        var buttons = game.Obj("OpenCard").Children.Select(c => c.GetComponent<ChooseWeapon>()).OfType<ChooseWeapon>().ToList();
        Assert.Equal(Offers.Select(o => ChooseWeapon.NamePrefix + o.Name), buttons.Select(b => b.Name));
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
            Assert.Equal(name, BuildingSystem.Instance!.Weapon!.Name);
            Assert.Equal(price, BuildingSystem.Instance.CoinWeapon);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_card_and_its_buttons_stay_on_screen_and_clear_of_the_other_level_buttons(int width, int height)
    {
        var game = StartLevel(new Vector2(width, height));
        game.Click(nameof(btnOpenWeapon));
        var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize);
        var card = game.Comp<Panel>("OpenCard").ScreenRect;
        Assert.True(Inside(card, visible), $"{card} leaves {visible}");

        var weapons = Offers.Select(o => game.Comp<Button>(ChooseWeapon.NamePrefix + o.Name).ScreenRect).ToList();
        foreach (var w in weapons) Assert.True(Inside(w, card), $"{w} leaves the card {card}");
        for (int i = 0; i < weapons.Count; i++)
            for (int j = i + 1; j < weapons.Count; j++)
                Assert.False(Overlap(weapons[i], weapons[j]));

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
