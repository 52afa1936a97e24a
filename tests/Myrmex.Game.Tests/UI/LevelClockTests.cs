/*
 * Runs whole levels frame by frame and checks the level clock's spawn flags, bar markers and
 * warning panels against game time. The first test records every frame up to second 401 and
 * compares the record with a table of phases afterwards. The second pauses in the middle of a
 * warning and checks that clock, spawner and panel stand still, then go on from the same point.
 */
using Myrmex.Engine;
using Myrmex.Game.Tests.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class LevelClockTests : GameTestBase
{
    /// <summary>
    /// A record struct compares by value, so one == checks all five flags against a table row.
    /// </summary>
    private readonly record struct Flags(bool Spawn, bool Strong, bool Max, bool Boss, bool Right);

    private static Flags Read(PopupTimer t) => new(t.isSpawn, t.isSpawnStrong, t.isSpawnMax, t.isSpawnBoss, t.isSpawnRight);

    /// <summary>Each panel's openings and closings, in game seconds.</summary>
    private sealed class Watch(SceneObject panel)
    {
        /// <summary>
        /// The state at the previous look. It begins as false, so a panel already shown at the
        /// first look counts as an opening.
        /// </summary>
        private bool was;
        public List<double> Opened { get; } = new();
        public List<double> Closed { get; } = new();

        /// <summary>
        /// Only changes between two calls are seen, so it has to be called after each frame for
        /// times exact to a frame.
        /// </summary>
        public void Look(double now)
        {
            bool shown = panel.ActiveInScene;
            if (shown && !was) Opened.Add(now);
            if (!shown && was) Closed.Add(now);
            was = shown;
        }
    }

    [Fact]
    public void A_level_runs_through_its_phases_and_warnings_in_game_time()
    {
        var f = new LevelFlowFixture(NewGame(), delay: 50f, delayMax: 50f);
        var game = f.Game;
        var clock = f.Clock;
        var warnings = UIManager.Instance!.PopupWarning!;
        var rush = new Watch(warnings.panelWarning!);
        var boss = new Watch(warnings.panelWarningBoss!);
        // The flags at the last frame of every whole second, and the markers on the bar.
        var last = new Dictionary<int, Flags>();
        var markers = new Dictionary<int, (bool, bool, bool, bool)>();
        double start = game.Time.Time;
        // The second condition ends the loop after 405 s of game time, so a clock that lags fails
        // the assertions below instead of running on.
        while (clock.gameTime < 401 && game.Time.Time - start < 405)
        {
            game.RunFrames(1);
            double now = game.Time.Time - start;
            rush.Look(now);
            boss.Look(now);
            // Each frame overwrites the entry of its second, which leaves the state of that
            // second's last frame.
            last[clock.gameTime] = Read(clock);
            markers[clock.gameTime] = (clock.point1!.Owner.ActiveSelf, clock.pointReplay1!.Owner.ActiveSelf,
                clock.point2!.Owner.ActiveSelf, clock.pointReplay2!.Owner.ActiveSelf);
        }
        // Three more seconds at 60 frames each: time for the two-second boss warning to close, and
        // proof that the clock stays at 401.
        for (int i = 0; i < 180; i++)
        {
            game.RunFrames(1);
            rush.Look(game.Time.Time - start);
            boss.Look(game.Time.Time - start);
        }
        Assert.Equal(401, clock.gameTime);
        Assert.Equal(SceneTimerMax, clock.sliderTimer!.Value);

        // second: spawn, strong, rush, boss, right
        (int Second, Flags Expected)[] table =
        {
            (0, new(false, false, false, false, false)),
            (59, new(false, false, false, false, false)),
            (60, new(true, false, false, false, false)),
            (129, new(true, false, false, false, false)),
            (130, new(true, false, true, false, false)),
            (149, new(true, false, true, false, false)),
            (150, new(true, false, false, false, false)),
            (199, new(true, false, false, false, false)),
            (200, new(true, true, false, false, true)),
            (269, new(true, true, false, false, true)),
            (270, new(true, true, true, false, true)),
            (289, new(true, true, true, false, true)),
            (290, new(true, true, false, false, true)),
            (398, new(true, true, false, false, true)),
            (399, new(true, true, true, true, true)),
            (400, new(true, true, true, true, true)),
        };
        // Checked row by row, so that a failure names its second and the flags found there.
        foreach (var (second, expected) in table) Assert.True(expected == last[second], $"second {second}: {last[second]}");

        // The order is point1, pointReplay1, point2, pointReplay2. Each rush swaps its own marker:
        // the first pair changes at 130, the second at 270.
        Assert.Equal((true, false, true, false), markers[129]);
        Assert.Equal((false, true, true, false), markers[130]);
        Assert.Equal((false, true, false, true), markers[270]);

        // The rush warning at 130 and 270 for 2 s each; the boss warning once, a frame after 399.
        const double frame = 1.0 / 60.0;
        Assert.Equal(2, rush.Opened.Count);
        Assert.Equal(2, rush.Closed.Count);
        Assert.InRange(rush.Opened[0], 130 - frame, 130 + 2 * frame);
        Assert.InRange(rush.Closed[0], 132 - frame, 132 + 3 * frame);
        Assert.InRange(rush.Opened[1], 270 - frame, 270 + 2 * frame);
        Assert.InRange(rush.Closed[1], 272 - frame, 272 + 3 * frame);
        Assert.Single(boss.Opened);
        Assert.Single(boss.Closed);
        // No slack below 399, unlike the rush warnings: the boss warning may come late by a few
        // frames but not early.
        Assert.InRange(boss.Opened[0], 399, 399 + 3 * frame);
        Assert.InRange(boss.Closed[0] - boss.Opened[0], 2 - frame, 2 + 2 * frame);
        Assert.Equal(0, clock.count);
    }

    private const float SceneTimerMax = Myrmex.Game.Scenes.SampleScene.ClockBarMax;

    [Fact]
    public void Pause_holds_the_clock_the_warning_and_the_spawner_and_resume_goes_on_from_there()
    {
        var f = new LevelFlowFixture(NewGame(), delay: 5f, delayMax: 3f);
        var game = f.Game;
        var clock = f.Clock;
        // Second 131 lies in the middle of the first rush warning, which runs from 130 to 132, so
        // the pause catches a panel that is still counting.
        game.RunSeconds(131f);
        Assert.True(game.Shown("PanelWarning"));
        // Game time is part of the snapshot, so the comparison after the pause also shows that
        // time itself stood still.
        var before = (clock.gameTime, f.Spawner.timer, f.Bugs, game.Time.Time);

        game.Click(nameof(btnPause));
        Assert.True(game.Shown(nameof(PopupPause)));
        Assert.Equal(0f, game.Time.TimeScale);
        // With the time scale at 0 these ten seconds still run frames, but none of them may move
        // the game on.
        game.RunSeconds(10f);
        Assert.Equal(before, (clock.gameTime, f.Spawner.timer, f.Bugs, game.Time.Time));
        Assert.Equal(clock.gameTime, clock.sliderTimer!.Value);
        Assert.True(game.Shown("PanelWarning"));

        game.Click("btnResume");
        Assert.False(game.Shown(nameof(PopupPause)));
        Assert.Equal(1f, game.Time.TimeScale);
        // About one second of the warning was left at the pause, so 1.2 s is enough to close it.
        // Had it started afresh on resume, it would still be open here.
        game.RunSeconds(1.2f);
        Assert.False(game.Shown("PanelWarning"));
        game.RunSeconds(2f);
        // 1.2 s and 2 s after the resume make 3.2 s, hence three more whole seconds on the clock.
        Assert.Equal(before.gameTime + 3, clock.gameTime);
        Assert.True(f.Bugs > before.Bugs);
    }
}
