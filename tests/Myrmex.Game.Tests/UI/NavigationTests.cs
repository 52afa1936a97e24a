/*
 * Checks how buttons open and close the panels of the home screen and fold the two card rows of a
 * level. The tests click buttons by name and compare what is visible before and after. They reach
 * panels and cards through UIManager.Instance, which is usable only once a scene has started.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class NavigationTests : GameTestBase
{
    [Theory]
    [InlineData(nameof(btnOpenGamePlay), nameof(PopupChooseGamePl))]
    [InlineData(nameof(btnOpenHome), nameof(PopupPauseHome))]
    [InlineData(nameof(btnOpenShop), nameof(PopupShop))]
    [InlineData(nameof(btnOpenLucky), nameof(PopupLuckyWheel))]
    [InlineData(nameof(BtnOpenStore), nameof(PopupStore))]
    public void Each_home_button_opens_its_panel(string button, string panel)
    {
        var game = StartHome();
        // Checked first, because a panel that was open from the start would pass without the
        // button doing anything.
        Assert.False(game.Shown(panel));
        game.Click(button);
        Assert.True(game.Shown(panel));
    }

    [Fact]
    public void The_close_button_closes_the_first_open_panel_in_its_order()
    {
        var game = StartHome();
        var popup = UIManager.Instance!.Popup!;
        // The shop is switched on first, yet the difficulty panel closes first: the order is fixed
        // and does not follow the order of opening. One click closes one panel.
        popup.popupShop!.Owner.SetActive(true);
        popup.popupChooseGamePl!.Owner.SetActive(true);
        game.RunFrames(1);

        game.Click("btnExit");
        Assert.False(game.Shown(nameof(PopupChooseGamePl)));
        Assert.True(game.Shown(nameof(PopupShop)));
        game.Click("btnExit");
        Assert.False(game.Shown(nameof(PopupShop)));
    }

    [Fact]
    public void The_close_button_saves_the_store_even_with_no_panel_open()
    {
        var folder = NewDataFolder();
        var game = StartHome(folder, p => p.SetInt(PrefKeys.Gold, 42));
        // Every close button sits on a hidden panel; the operation itself needs none open.
        game.Scene!.FindAll<btnExit>(includeInactive: true).First().OnClick();
        var file = Path.Combine(folder, PrefsStore.FileName);
        Assert.True(File.Exists(file));
        // A second store on the same folder can know the 42 only from the file.
        Assert.Equal(42, new PrefsStore(folder).GetInt(PrefKeys.Gold));
    }

    [Fact]
    public void The_level_cards_fold_in_and_out()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var ui = UIManager.Instance!;
        Assert.True(ui.OpenCardAnimal!.ActiveInScene);
        Assert.False(ui.OpenCard!.ActiveInScene);

        game.Click(nameof(btnOpenAnimal));
        Assert.False(ui.OpenCardAnimal.ActiveInScene);
        game.Click(nameof(btnOpenAnimal));
        Assert.True(ui.OpenCardAnimal.ActiveInScene);

        var holder = game.Scene!.Create("Holder");
        ui.Holder = holder;
        // The holder starts hidden, so the weapon button has to show it with the card and hide it
        // again with the card.
        holder.SetActive(false);
        game.Click(nameof(btnOpenWeapon));
        Assert.True(ui.OpenCard.ActiveInScene);
        Assert.True(holder.ActiveInScene);
        game.Click(nameof(btnOpenWeapon));
        Assert.False(ui.OpenCard.ActiveInScene);
        Assert.False(holder.ActiveInScene);
    }
}
