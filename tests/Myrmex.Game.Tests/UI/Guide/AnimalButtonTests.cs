/*
 * Checks in a running level how the animal buttons show price and remaining ants, and when the
 * message about a missing plane appears. Each test starts the level scene, changes the purse or
 * sends clicks, and runs at least a frame before reading colours and texts, because the widgets
 * follow the game state frame by frame.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;
using Myrmex.Game.UI.Guide;

namespace Myrmex.Game.Tests.UI.Guide;

public class AnimalButtonTests : GameTestBase
{
    /// <summary>Each animal button against a purse one short of its price and at its price: greyed with a
    /// red price below, its own colours at it; it stays clickable either way.</summary>
    [Theory]
    [InlineData(nameof(SpawnAntPlayer), -1, false)]
    [InlineData(nameof(SpawnAntPlayer), 0, true)]
    [InlineData(nameof(btnBuyPlane), -1, false)]
    [InlineData(nameof(btnBuyPlane), 0, true)]
    [InlineData(nameof(btnBuyTank), -1, false)]
    [InlineData(nameof(btnBuyTank), 0, true)]
    public void Animal_buttons_grey_while_the_purse_is_short(string name, int offset, bool pays)
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        // Past the coin drop of the first moment; the next is 3 s away.
        game.RunFrames(10);
        // The price comes from the button itself, so the offsets -1 and 0 sit right at the limit
        // whatever the animal costs.
        var look = game.Comp<PriceLook>(name);
        game.FindFirst<Tabbar>()!.coin = look.price + offset;
        game.RunFrames(1);
        Assert.Equal(pays, look.Affordable);
        Assert.Equal(pays ? UiKit.Title : UiKit.Warning, game.Comp<Label>(name + "/price").Color);
        Assert.Equal(pays ? look.face : UiKit.Grey, game.Comp<Button>(name).Color);
        Assert.True(game.Comp<Button>(name).Interactable);
    }

    [Fact]
    public void The_ant_button_counts_what_is_left_while_the_bar_keeps_the_allowance()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        Assert.Equal("4 left", game.Text("txtAntsLeft"));
        // Two ants bought from an allowance of four leave "2 left", while the bar's "x4" does not
        // count down.
        game.Click(nameof(SpawnAntPlayer));
        game.Click(nameof(SpawnAntPlayer));
        game.RunFrames(1);
        Assert.Equal("2 left", game.Text("txtAntsLeft"));
        Assert.Equal("x4", game.Text("txtCountSpawn"));
    }

    [Fact]
    public void The_flag_and_a_right_click_without_a_paid_plane_say_so()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        Assert.False(game.Shown(nameof(PopupPlaneFirst)));
        game.Click(nameof(BtnCheckPoint));
        game.RunFrames(1);
        Assert.True(game.Shown(nameof(PopupPlaneFirst)));
        Assert.Equal(PopupPlaneFirst.Text, game.Text(nameof(PopupPlaneFirst) + "/txt"));
        // The message goes away by itself within these 120 frames. It has to be hidden here, so
        // that the showing asserted at the end is the right click's own doing.
        game.RunFrames(120);
        Assert.False(game.Shown(nameof(PopupPlaneFirst)));

        game.Input.SetMousePosition(new System.Numerics.Vector2(640f, 300f));
        game.Input.SetMouseButton(1, true);
        game.RunFrames(1);
        game.Input.SetMouseButton(1, false);
        game.RunFrames(1);
        Assert.True(game.Shown(nameof(PopupPlaneFirst)));
    }
}
