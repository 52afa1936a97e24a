/*
 * Checks the level's Tabbar, whose labels are also the source other code reads numbers from.
 * TryReadCoin and TryReadCountSpawn take their values from label text, while a write to the coin
 * field reaches the purse label only when a frame runs.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class TabbarTests : GameTestBase
{
    private GameInstance StartLevel(Action<PrefsStore>? prefs = null)
    {
        // Preferences are written before StartScene so that the scene finds them when it starts.
        var game = NewGame();
        prefs?.Invoke(game.Prefs);
        game.StartScene(LevelCore);
        game.RunFrames(1);
        return game;
    }

    [Theory]
    [InlineData(null, "x4")]
    [InlineData(0, "x4")]
    [InlineData(6, "x6")]
    [InlineData(-2, "x4")] // from an edited or damaged file: none bought
    public void The_allowance_label_shows_a_bought_allowance_else_its_scene_text(int? stored, string shown)
    {
        var game = StartLevel(p =>
        {
            // A null case leaves the key out altogether, which tests a missing key apart from a
            // stored 0.
            if (stored is { } n) p.SetInt(PrefKeys.CountSpawn, n);
        });
        Assert.Equal(shown, game.Text("txtCountSpawn"));
        var tabbar = UIManager.Instance!.Tabbar!;
        Assert.True(tabbar.TryReadCountSpawn(out int allowance));
        Assert.Equal(shown, "x" + allowance);
    }

    [Fact]
    public void The_purse_label_follows_the_coin_field_and_readers_read_the_label()
    {
        var game = StartLevel();
        var tabbar = UIManager.Instance!.Tabbar!;
        Assert.True(tabbar.TryReadCoin(out int purse));
        Assert.Equal(300, purse);

        // Two changes in one frame read the same label; the later write stands.
        tabbar.TryReadCoin(out int a);
        // Writes 350, but the label still says 300, so the next read gives 300 and the final write
        // 290, not 340.
        tabbar.coin = a + 50;
        tabbar.TryReadCoin(out int b);
        tabbar.coin = b - 10;
        game.RunFrames(1);
        Assert.Equal("290g", game.Text("txtCoin"));

        // Spoiling the text makes the read fail but leaves coin at 290, and the next frame writes
        // the label from it again.
        tabbar.TxtCoin!.Text = "broken";
        Assert.False(tabbar.TryReadCoin(out _));
        game.RunFrames(1);
        Assert.Equal("290g", game.Text("txtCoin"));
    }

    [Fact]
    public void A_level_started_directly_keeps_the_scene_text_of_the_level_label()
    {
        var game = StartLevel();
        Assert.Equal("LEVEL", game.Text("txtLevel"));
    }
}
