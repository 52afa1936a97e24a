using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>
/// Buys items in one game, then starts a second on the same data folder and checks that the purse,
/// cards, plays and coin interval come back from the saved file.
/// </summary>
public class RestartTests : GameTestBase
{
    [Fact]
    public void A_second_run_on_the_same_folder_reads_what_the_close_button_saved()
    {
        var folder = NewDataFolder();
        var first = StartHome(folder);
        first.Click(nameof(BtnOpenStore));
        first.Click("ItemShopGold2000");
        first.Click("ItemShopCard5");
        first.Click("btnCloseStore");
        first.Click(nameof(btnOpenShop));
        first.Click("btnBuy1");
        first.Click("btnBuy2");
        first.Click("btnExit");
        Assert.True(File.Exists(Path.Combine(folder, PrefsStore.FileName)));

        // Clearing the statics leaves the file as the way for values to reach the second game.
        GameStatics.Reset();
        var second = StartHome(folder);
        // The 2000 bought, less 500 and 800 spent, leaves 700g.
        Assert.Equal($"{2000 - 500 - 800}g", second.Text("txtCoin"));
        Assert.Equal("x5", second.Text("txtCard"));
        Assert.Equal("x5", second.Text("txtCountPlay"));
        Assert.Equal(2.8f, second.Prefs.GetFloat(PrefKeys.TimeDelayCoin));
        second.Click(nameof(btnOpenGamePlay));
        second.Click("btnPlayGameEASY");
        second.RunFrames(1);
        Assert.Equal("x5", second.Text("txtCountSpawn"));
        Assert.Equal("EASY", second.Text("txtLevel"));
        // Starting the level used up one of the five plays.
        Assert.Equal(4, second.Int(PrefKeys.CountPlay));
    }
}
