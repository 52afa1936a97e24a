/*
 * Checks the panels that cover a level: the listed buttons must lead to the right scene at normal
 * speed, and the pause sliders must write the saved volumes. Exits gives one row per panel and
 * button, and Open brings that panel up in a LevelFlowFixture. The theory then looks at the game
 * twice, right after the click and again one frame later, because the scene changes only at the
 * end of the frame.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.Tests.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class LevelPanelTests : GameTestBase
{
    public static TheoryData<string, string, bool> Exits => new()
    {
        // panel, button, saves before leaving
        { nameof(PopupPause), "btnReplay", false },
        { nameof(PopupPause), "btnExit", true },
        { nameof(PopupGameOver), "btnReplay", false },
        { nameof(PopupGameOver), "btnExit", false },
        { nameof(PopupGameWin), "btnReplay", false },
        { nameof(PopupGameWin), "btnExit", false },
        { nameof(PopupFerfect), "btnReplay", false },
        { nameof(PopupFerfect), "btnExit", false },
    };

    private static void Open(LevelFlowFixture f, string panel)
    {
        switch (panel)
        {
            case nameof(PopupPause): f.Game.Click(nameof(btnPause)); break;
            case nameof(PopupGameOver): f.Popup.EndLevel(LevelEnd.GameOver); break;
            case nameof(PopupGameWin): f.Popup.EndLevel(LevelEnd.Win); break;
            // PopupFerfect has no case of its own and comes here, so a mistyped panel name would
            // also end the level as Perfect and then fail the Shown check.
            default: f.Popup.EndLevel(LevelEnd.Perfect); break;
        }
        f.Steps(1);
        Assert.True(f.Game.Shown(panel));
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_of_a_panel_runs_the_next_scene_at_normal_speed(string panel, string button, bool saves)
    {
        var folder = NewDataFolder();
        var f = new LevelFlowFixture(NewGame(folder));
        var game = f.Game;
        game.RunSeconds(70f);
        Open(f, panel);
        // Set after the panel is open and not saved here, so the file holds 77 only if the button
        // itself saves. Otherwise a second store on the same folder reads the default 0.
        game.Prefs.SetInt(PrefKeys.Gold, 77);

        Assert.True(game.Comp<Button>($"{panel}/Box/{button}").Click());
        // The click has run, the new scene comes at the end of the frame.
        Assert.Equal(LevelFlowFixture.SceneName, game.ActiveSceneName);
        Assert.Equal(saves ? 77 : 0, new PrefsStore(folder).GetInt(PrefKeys.Gold));
        Assert.False(game.Shown(panel));
        Assert.Equal(1f, game.Time.TimeScale);

        game.RunFrames(1);
        bool home = button == "btnExit";
        Assert.Equal(home ? GameSetup.HomeScene : LevelFlowFixture.SceneName, game.ActiveSceneName);
        Assert.Equal(1f, game.Time.TimeScale);
        if (home) return;
        Assert.Equal(LevelEnd.None, f.Popup.Ended);
        Assert.False(game.Shown(panel));
        // The clock starts again from 0.
        game.RunSeconds(2.5f);
        // A clock carried over from the 70 seconds above would read far more; 2.5 seconds count as
        // 2 whole ones.
        Assert.Equal(2, f.Clock.gameTime);
    }

    [Fact]
    public void The_pause_sliders_set_the_saved_volumes()
    {
        var f = new LevelFlowFixture(NewGame());
        f.Game.Click(nameof(btnPause));
        var pause = f.Popup.PopupPause!;
        pause.sliderMusic!.Value = 0.25f;
        pause.sliderSound!.Value = 0.5f;
        Assert.Equal(0.25f, f.Game.Prefs.GetFloat(PrefKeys.VolumeMusic));
        Assert.Equal(0.5f, f.Game.Prefs.GetFloat(PrefKeys.VolumeSFX));
    }
}
