/*
 * Checks the difficulty buttons of the home screen: which are open, what a start costs and stores,
 * and what a refused click leaves alone. The tests write the stored plays and wins before the home
 * scene starts, open the panel through OpenLevelSelect and click a button named btnPlayGame plus
 * the difficulty. A start shows in the active scene, the play count and the two spawn delays. A
 * refusal shows in keys that are still missing or unchanged.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class LevelSelectTests : GameTestBase
{
    /// <summary>
    /// Needs a game that is already on the home scene. It hands the same instance back so that a
    /// click can be chained to it.
    /// </summary>
    private static GameInstance OpenLevelSelect(GameInstance game)
    {
        game.Click(nameof(btnOpenGamePlay));
        Assert.True(game.Shown(nameof(PopupChooseGamePl)));
        return game;
    }

    [Theory]
    [InlineData("EASY", 5f, 3f)]
    [InlineData("NORMAL", 6f, 5f)]
    public void An_open_difficulty_spends_a_play_stores_its_pace_and_starts_the_level(string name, float delay, float delayMax)
    {
        var game = OpenLevelSelect(StartHome());
        game.Click("btnPlayGame" + name);
        Assert.Equal(GameSetup.LevelScene, game.ActiveSceneName);
        // Nothing was stored beforehand, so a missing count stands for 5 plays and the first start
        // leaves 4.
        Assert.Equal(4, game.Int(PrefKeys.CountPlay));
        Assert.Equal(delay, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawn));
        Assert.Equal(delayMax, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawnMax));
        Assert.Equal(name, btnPlayGame.levelName);
        // The scene has already changed when game.Click returns, but the level gets one more frame
        // before its label is read.
        game.RunFrames(1);
        Assert.Equal(name, game.Text("txtLevel"));
    }

    [Theory]
    [InlineData("INTERMEDIATE", "You need to play win Normal mode to unlock")]
    [InlineData("HARD", "You need to play win Intermediate mode to unlock")]
    [InlineData("EXTREME", "You need to play win Hard mode to unlock")]
    public void A_locked_difficulty_shows_its_notice_and_costs_nothing(string name, string notice)
    {
        var game = OpenLevelSelect(StartHome());
        game.Click("btnPlayGame" + name);
        game.RunFrames(1);
        Assert.Equal(GameSetup.HomeScene, game.ActiveSceneName);
        Assert.True(game.Shown(nameof(PopupNotiUnlock)));
        Assert.Equal(notice, game.Text("PopupNotiUnlock/txt"));
        // The key itself is checked, not its value: a read would give a default and could not tell
        // an untouched store from a written one.
        Assert.False(game.Prefs.HasKey(PrefKeys.CountPlay));
        Assert.False(game.Prefs.HasKey(PrefKeys.TimeDelaySpawn));
        Assert.Equal("", btnPlayGame.levelName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void With_no_play_left_nothing_starts_and_nothing_is_written(int plays)
    {
        // The count must be in the store before the home scene starts. The row with -3 shows that
        // a negative count is refused like 0 and is not reset to 0.
        var game = OpenLevelSelect(StartHome(before: p => p.SetInt(PrefKeys.CountPlay, plays)));
        game.Click("btnPlayGameEASY");
        game.RunFrames(1);
        Assert.Contains("No Play", game.Log.Lines);
        Assert.Equal(GameSetup.HomeScene, game.ActiveSceneName);
        Assert.Equal(plays, game.Int(PrefKeys.CountPlay));
        Assert.False(game.Prefs.HasKey(PrefKeys.TimeDelaySpawn));
    }

    [Fact]
    public void Each_start_spends_one_of_the_stored_plays()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 2));
        // Two stored plays go 2 to 1 to 0, and the third click below is refused. Each round goes
        // back to the home scene, because a successful start has left it.
        for (int expected = 1; expected >= 0; expected--)
        {
            OpenLevelSelect(game).Click("btnPlayGameEASY");
            Assert.Equal(expected, game.Int(PrefKeys.CountPlay));
            game.StartScene(GameSetup.HomeScene);
            game.RunFrames(1);
        }
        OpenLevelSelect(game).Click("btnPlayGameEASY");
        Assert.Contains("No Play", game.Log.Lines);
    }

    [Fact]
    public void An_option_outside_the_table_ends_the_click_without_a_charge()
    {
        var game = OpenLevelSelect(StartHome());
        // The button is still the open EASY one, so only the option value can stop this click. It
        // must stop before the play is taken.
        game.Comp<btnPlayGame>("btnPlayGameEASY").nameOption = (TypeNameOption)9;
        game.Click("btnPlayGameEASY");
        game.RunFrames(1);
        Assert.Equal(GameSetup.HomeScene, game.ActiveSceneName);
        Assert.False(game.Prefs.HasKey(PrefKeys.CountPlay));
    }

    [Fact]
    public void An_upper_difficulty_without_an_overlay_does_not_start()
    {
        var game = OpenLevelSelect(StartHome());
        // HARD is locked here, as no win is stored. With its overlay missing there is nothing to
        // show, yet the click must still neither start the level nor take a play.
        game.Comp<btnPlayGame>("btnPlayGameHARD").unlock = null;
        game.Click("btnPlayGameHARD");
        game.RunFrames(1);
        Assert.Equal(GameSetup.HomeScene, game.ActiveSceneName);
        Assert.False(game.Prefs.HasKey(PrefKeys.CountPlay));
    }

    // Which wins are stored, and which upper difficulties are then open.
    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "INTERMEDIATE")]
    [InlineData(true, true, false, "INTERMEDIATE HARD")]
    [InlineData(true, true, true, "INTERMEDIATE HARD EXTREME")]
    [InlineData(false, false, true, "EXTREME")]
    public void Each_win_lifts_the_lock_of_the_difficulty_above_it(bool normal, bool inter, bool hard, string open)
    {
        // The last row stores the hard win alone and expects EXTREME alone to open, so each lock
        // depends on its own key and not on the wins below it.
        var game = StartHome(before: p =>
        {
            if (normal) p.SetInt(PrefKeys.LevelCompleteNormal, 1);
            if (inter) p.SetInt(PrefKeys.LevelCompleteInter, 1);
            if (hard) p.SetInt(PrefKeys.LevelCompleteHard, 1);
        });
        OpenLevelSelect(game);
        // The Unlock overlay is visible while the difficulty is locked, hence the negation.
        // Contains is a plain substring test, which works because none of the three names is part
        // of another.
        foreach (var name in new[] { "INTERMEDIATE", "HARD", "EXTREME" })
            Assert.Equal(open.Contains(name), !game.Shown($"btnPlayGame{name}/Unlock"));
    }

    [Fact]
    public void After_normal_is_won_intermediate_starts_with_its_pace()
    {
        var game = OpenLevelSelect(StartHome(before: p => p.SetInt(PrefKeys.LevelCompleteNormal, 1)));
        game.Click("btnPlayGameINTERMEDIATE");
        Assert.Equal(GameSetup.LevelScene, game.ActiveSceneName);
        Assert.Equal(5f, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawn));
        Assert.Equal(4f, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawnMax));
    }

    [Fact]
    public void A_key_other_than_one_keeps_the_lock()
    {
        // Only a stored 1 counts as a win; 2 leaves the overlay up.
        var game = OpenLevelSelect(StartHome(before: p => p.SetInt(PrefKeys.LevelCompleteNormal, 2)));
        Assert.True(game.Shown("btnPlayGameINTERMEDIATE/Unlock"));
    }

    [Fact]
    public void The_lock_notice_closes_one_second_after_it_was_first_shown()
    {
        var game = OpenLevelSelect(StartHome());
        // The second click comes at 0.5 s and must not restart the delay. The notice is still up
        // at about 0.9 s and gone at about 1.05 s; a restart would have kept it until about 1.5 s.
        game.Click("btnPlayGameHARD");
        game.RunSeconds(0.5f);
        game.Click("btnPlayGameHARD");
        Assert.Equal("You need to play win Intermediate mode to unlock", game.Text("PopupNotiUnlock/txt"));
        game.RunSeconds(0.4f);
        Assert.True(game.Shown(nameof(PopupNotiUnlock)));
        game.RunSeconds(0.15f);
        Assert.False(game.Shown(nameof(PopupNotiUnlock)));
    }

    [Fact]
    public void The_difficulty_started_last_is_the_one_the_next_level_shows()
    {
        var game = OpenLevelSelect(StartHome());
        game.Click("btnPlayGameEASY");
        game.RunFrames(1);
        Assert.Equal("EASY", game.Text("txtLevel"));
        // Going home and starting NORMAL must replace the name and both delays that EASY stored; a
        // leftover would show as EASY, 5 or 3.
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        OpenLevelSelect(game).Click("btnPlayGameNORMAL");
        game.RunFrames(1);
        Assert.Equal("NORMAL", game.Text("txtLevel"));
        Assert.Equal(6f, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawn));
        Assert.Equal(5f, game.Prefs.GetFloat(PrefKeys.TimeDelaySpawnMax));
    }
}
