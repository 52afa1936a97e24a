/*
 * Starts the level scene, runs a single frame and checks that the GameCtrl and UIManager
 * singletons already hold the objects other code reaches through them, and that the tab bar's coin
 * and spawn labels can be read as numbers.
 */
using Myrmex.Engine;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

public class LevelSceneTests : GameTestBase
{
    [Fact]
    public void Level_scene_registers_its_registries_and_shows_the_purse_from_the_first_frame()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);

        var ctrl = GameCtrl.Instance;
        Assert.True(ctrl.Present());
        Assert.True(ctrl.HolderFootPrint.Present());
        Assert.True(ctrl.PosLimit.Present());
        Assert.True(ctrl.limitAnt.Present());
        Assert.True(ctrl.limitBug.Present());
        var ui = UIManager.Instance;
        Assert.True(ui.Present());
        Assert.Same(game.FindFirst<Tabbar>(), ui.Tabbar);
        var coin = ui.Popup?.PopupCoin1;
        Assert.True(coin.Present());
        // The coin notice has to be wired up yet hidden, since nothing has been refused for lack
        // of coins.
        Assert.False(coin.Owner.ActiveInScene);
        Assert.True(ui.Tabbar!.TryReadCoin(out _));
        Assert.True(ui.Tabbar.TryReadCountSpawn(out _));
    }
}
