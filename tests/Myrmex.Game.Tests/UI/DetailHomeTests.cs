/*
 * Runs the home scene frame by frame and compares what its labels show with the stored figures and
 * the state of DetailHome. Most tests seed the stored figures through StartHome's callback,
 * because the scene takes them up as it loads, and then let simulated time pass. The countdown is
 * followed from its first frame to the returned play, across a level and through a pause. Other
 * tests break the progress file on disk, or overwrite labels and static figures, to show which of
 * them the scene reads back and which it only writes.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class DetailHomeTests : GameTestBase
{
    [Fact]
    public void Fresh_install_shows_five_plays_no_cards_no_coins_and_no_countdown()
    {
        var game = StartHome();
        game.RunFrames(5);
        Assert.Equal("x5", game.Text("txtCountPlay"));
        Assert.Equal("x0", game.Text("txtCard"));
        Assert.Equal("0g", game.Text("txtCoin"));
        Assert.Equal("FULL", game.Text("txtTimerCount"));
        // Showing five plays must not store them: the key stays absent, so the five comes from a
        // default.
        Assert.False(game.Prefs.HasKey(PrefKeys.CountPlay));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.99 gives 00:59 and 0.5 gives 00:00. Minutes don't roll
    /// over into hours, so 7199.9 gives 119:59.
    /// </summary>
    [Theory]
    [InlineData(1799.98f, "29:59")]
    [InlineData(1800f, "30:00")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0.5f, "00:00")]
    [InlineData(7199.9f, "119:59")]
    public void Countdown_shows_whole_minutes_and_seconds_zero_padded(float seconds, string shown)
    {
        Assert.Equal(shown, DetailHome.FormatCountdown(seconds));
    }

    [Fact]
    public void With_four_plays_a_play_comes_back_after_thirty_minutes_and_the_countdown_stops()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 4));
        // StartHome has already run a frame, so slightly less than 1800 s is left and the cut
        // shows 29:59.
        Assert.Equal("29:59", game.Text("txtTimerCount"));

        game.RunSeconds(1790f, 0.1f);
        Assert.Equal("x4", game.Text("txtCountPlay"));
        Assert.Equal(4, game.Int(PrefKeys.CountPlay));

        // 1790 s left about 10 s to go; these 15 s carry the total to 1805 and past the period's
        // end.
        game.RunSeconds(15f, 0.1f);
        Assert.Equal("x5", game.Text("txtCountPlay"));
        Assert.Equal(5, game.Int(PrefKeys.CountPlay));
        Assert.Equal("30:00", game.Text("txtTimerCount"));

        // With five plays the countdown must stay at the full period; if it still ran, 30 s more
        // would show.
        game.RunSeconds(30f, 0.1f);
        Assert.Equal("30:00", game.Text("txtTimerCount"));
        Assert.Equal(5, game.Int(PrefKeys.CountPlay));
    }

    [Fact]
    public void At_sixty_frames_a_second_the_fifth_play_comes_at_1800_seconds_not_before()
    {
        // StartHome ran the first frame; n frames in, the countdown stands at 1800 - n/60 s.
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 4));
        // With the frame StartHome ran this makes 36000 frames, or 600 s, leaving 1200 s.
        game.RunFrames(36000 - 1);
        // Ten minutes in, a float countdown has run 2 s ahead.
        Assert.InRange(game.FindFirst<DetailHome>()!.timeRemaining, 1200 - 1e-3, 1200 + 1e-3);
        // Brings the total to 107999 frames, one short of 1800 s: 1/60 s is left, which shows as
        // 00:00 while the play is still owed.
        game.RunFrames(108000 - 36000 - 1);
        Assert.Equal("x4", game.Text("txtCountPlay"));
        Assert.Equal("00:00", game.Text("txtTimerCount"));
        game.RunFrames(1);
        Assert.Equal("x5", game.Text("txtCountPlay"));
        Assert.Equal(5, game.Int(PrefKeys.CountPlay));
    }

    [Fact]
    public void The_home_screen_says_while_progress_cannot_be_saved()
    {
        var folder = NewDataFolder();
        var game = StartHome(folder);
        Assert.False(game.Shown("txtSaveProblem"));

        // The data folder is swapped for a file while the game runs.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        // The changed figure gives the store something to write, and the write fails because a
        // file stands where the folder should be.
        game.Prefs.SetInt(PrefKeys.Gold, 5);
        game.RunFrames(2);
        Assert.True(game.Shown("txtSaveProblem"));
        Assert.Equal($"{DetailHome.SaveProblemText}{folder} is a file, not a folder", game.Text("txtSaveProblem"));

        File.Delete(folder);
        // The folder is still missing here, so the save has to succeed without it; the warning
        // then goes with the next frame.
        Assert.True(game.Prefs.Save());
        game.RunFrames(1);
        Assert.False(game.Shown("txtSaveProblem"));
    }

    [Fact]
    public void The_home_screen_says_when_the_progress_file_cannot_be_read()
    {
        var folder = NewDataFolder();
        // A folder under the progress file's name makes the read fail while the data folder itself
        // stays usable.
        Directory.CreateDirectory(Path.Combine(folder, PrefsStore.FileName));
        var game = StartHome(folder);
        game.Prefs.SetInt(PrefKeys.Gold, 5);
        game.RunFrames(2);

        Assert.True(game.Shown("txtSaveProblem"));
        Assert.Equal($"{DetailHome.ReadProblemText}it is a folder", game.Text("txtSaveProblem"));
        // What could not be read must be left in place, even after a figure has changed.
        Assert.True(Directory.Exists(Path.Combine(folder, PrefsStore.FileName)));
    }

    [Fact]
    public void From_no_plays_each_period_adds_one_up_to_five()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 0));
        var detail = game.FindFirst<DetailHome>()!;
        detail.totalTime = 10f;
        // Called after the period is shortened so that the countdown starts from 10 s instead of
        // the 1800 s it loaded with.
        detail.SetData();
        var seen = new List<int>();
        for (int period = 0; period < 7; period++)
        {
            // Slightly longer than a period, so each pass crosses one end. The excess adds up to
            // only 0.35 s over seven passes, too little for an extra play.
            game.RunSeconds(10.05f, 0.05f);
            seen.Add(game.Int(PrefKeys.CountPlay));
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5, 5 }, seen);
    }

    [Fact]
    public void Countdown_restarts_at_thirty_minutes_after_a_level()
    {
        Assert.True(btnPlayGame.TryGetDifficulty(TypeNameOption.easy, out var easy));
        var game = StartHome(before: p =>
        {
            p.SetInt(PrefKeys.CountPlay, 3);
            // The level is played at a difficulty's pace, as its button would set it: it is still going at 100 s.
            p.SetFloat(PrefKeys.TimeDelaySpawn, easy.TimeDelaySpawn);
            p.SetFloat(PrefKeys.TimeDelaySpawnMax, easy.TimeDelaySpawnMax);
        });
        game.RunSeconds(590f, 0.1f);
        // About 1210 s are left, or 20:10; matching only the minutes leaves room for small
        // differences in the frame steps.
        Assert.StartsWith("20:", game.Text("txtTimerCount"));
        game.StartScene(GameSetup.LevelScene);
        game.RunSeconds(100f, 0.1f);
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        // Neither the 590 s spent at home nor the 100 s in the level count: loading the scene
        // begins a new period.
        Assert.Equal("29:59", game.Text("txtTimerCount"));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_game_is_paused()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 2));
        game.RunSeconds(5f);
        var shown = game.Text("txtTimerCount");
        game.Time.TimeScale = 0f;
        game.RunSeconds(60f);
        Assert.Equal(shown, game.Text("txtTimerCount"));
    }

    [Fact]
    public void A_negative_stored_card_count_is_not_shown_by_the_load_but_by_the_next_frame_and_negative_plays_show_as_none()
    {
        var game = StartHome(before: p =>
        {
            p.SetInt(PrefKeys.CountCard, -1);
            p.SetInt(PrefKeys.CountPlay, -2);
        });
        // The load left the scene's text; the frame shows the figure with its sign.
        Assert.Equal(-1, DetailHome.cardDetail);
        Assert.Equal("x-1", game.Text("txtCard"));
        // As the level start counts it: no play left.
        Assert.Equal("x0", game.Text("txtCountPlay"));
    }

    [Fact]
    public void A_play_label_that_does_not_parse_stops_the_frame()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 1));
        // The play count is read back from its label, so text that is not a number breaks the
        // frame's work.
        game.Comp<Engine.Ui.Label>("txtCountPlay").Text = "lots";
        var detail = game.FindFirst<DetailHome>()!;
        double before = detail.timeRemaining;
        // A probe: had the frame got as far as the coin label, it would read 77g instead of 0g.
        DetailHome.coinDetail = 77;
        game.RunSeconds(2f);
        Assert.Equal(before, detail.timeRemaining);
        Assert.Equal("0g", game.Text("txtCoin"));
    }

    [Fact]
    public void Coin_and_card_labels_follow_the_static_figures_every_frame()
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.Gold, 40));
        // Unlike the play label, this one is only written, so stray text is replaced on the next
        // frame.
        game.Comp<Engine.Ui.Label>("txtCard").Text = "scribble";
        // Only the static figure changes while 40 stays stored, so 123g proves which of the two
        // the label follows.
        DetailHome.coinDetail = 123;
        game.RunFrames(1);
        Assert.Equal("123g", game.Text("txtCoin"));
        Assert.Equal("x0", game.Text("txtCard"));
    }
}
