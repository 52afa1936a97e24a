/*
 * Checks when, where and in what order bugs and bosses come, and how the level is won once both
 * bosses are dead. LevelFlowFixture supplies the level, the clock and the popups; the tests set
 * the clock's phase flags by hand, advance in steps of 0.02 s and count what has spawned. The
 * spawner's calls share one countdown, which explains most of the expected numbers. The later
 * tests begin with both bosses dead and follow the three-second wait before a win panel opens. The
 * dead-boss and perfect flags are statics, so they are set anew for each of these tests.
 */
using Myrmex.Game.Enemy;
using Myrmex.Game.Keys;
using Myrmex.Game.Other;
using Myrmex.Game.Spawner;
using Myrmex.Game.Tests.Scenes;
using Myrmex.Game.UI;
using static Myrmex.Game.Tests.Scenes.LevelFlowFixture;

namespace Myrmex.Game.Tests.Spawner;

public class SpawnScheduleTests : GameTestBase
{
    private LevelFlowFixture Start(float delay = 5f, float delayMax = 3f, string level = "NORMAL", int seed = 1) =>
        new(NewGame(seed: seed), delay, delayMax, level);

    /// <summary>
    /// Writes all five flags, so a phase left out of the call is switched off rather than kept from
    /// before.
    /// </summary>
    private static void Phase(PopupTimer clock, bool spawn, bool strong = false, bool max = false, bool right = false, bool boss = false)
    {
        clock.isSpawn = spawn;
        clock.isSpawnStrong = strong;
        clock.isSpawnMax = max;
        clock.isSpawnRight = right;
        clock.isSpawnBoss = boss;
    }

    [Theory]
    // Steps of 0.02 s. Waves every 5 s (first at once); a rush every 3 s; from the strong phase three
    // calls a step share the countdown, so one bug every 5/3 s, the kinds taking turns.
    // spawn, strong, rush, steps, bugs, of which weak
    [InlineData(false, false, false, 1000, 0, 0)]
    [InlineData(true, false, false, 600, 3, 3)]
    [InlineData(true, false, true, 620, 5, 5)]
    [InlineData(true, true, false, 620, 8, 3)]
    public void The_shared_countdown_paces_every_phase(bool spawn, bool strong, bool rush, int steps, int bugs, int weak)
    {
        var f = Start();
        Phase(f.Clock, spawn, strong, rush);
        // 600 steps are 12 s, with waves at 0, 5 and 10 s, so 3 bugs; 620 steps of rush are 12.4
        // s, with bugs at 0, 3, 6, 9 and 12 s, so 5. In the strong phase 12.4 s divided by 5/3 s
        // is 7.4, which with the first makes 8, and a third of the turns are weak.
        f.Steps(steps);
        Assert.Equal(bugs, f.Bugs);
        Assert.Equal(weak, f.Count(Weak));
        if (!strong) Assert.Equal(0, f.Count(Normal.Concat(Strong).ToArray()));
        else
        {
            Assert.True(f.Count(Normal) > 0);
            Assert.True(f.Count(Strong) > 0);
        }
    }

    [Fact]
    public void A_rush_beginning_mid_countdown_waits_for_the_next_restart()
    {
        var f = Start(delay: 5f, delayMax: 1f);
        Phase(f.Clock, spawn: true);
        f.Steps(1);
        Assert.Equal(1, f.Bugs);
        f.Clock.isSpawnMax = true;
        // 241 steps are 4.82 s, still inside the 5 s countdown begun before the rush. The next 15
        // steps pass 5 s and bring the second bug, and only that restart takes the rush's 1 s, so
        // 50 more steps bring the third.
        f.Steps(240);
        Assert.Equal(1, f.Bugs);
        f.Steps(15);
        Assert.Equal(2, f.Bugs);
        f.Steps(50);
        Assert.Equal(3, f.Bugs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bugs_come_at_the_top_and_from_the_strong_phase_at_the_right_edge_too(bool right)
    {
        var f = Start(delay: 0.1f, delayMax: 0.1f, seed: 7);
        Phase(f.Clock, spawn: true, right: right);
        f.Steps(1200);
        var bugs = f.Spawned(Weak);
        // 1200 steps are 24 s, which at one bug every 0.1 s makes about 240.
        Assert.InRange(bugs.Count, 230, 250);
        var s = f.Spawner;
        int atRight = 0;
        foreach (var b in bugs)
        {
            var p = b.Position;
            Assert.Equal(0f, p.Z);
            Assert.Equal(0f, b.Rotation);
            // Bugs from the right edge get exactly this X, so comparing floats for equality sorts
            // the two edges apart.
            if (p.X == SpawnBugEnemy.RightX)
            {
                atRight++;
                Assert.Equal(MathF.Round(p.Y), p.Y);
                Assert.InRange(p.Y, -12f, 11f);
            }
            else
            {
                Assert.Equal(SpawnBugEnemy.TopY, p.Y);
                Assert.InRange(p.X, s.minX, s.maxX);
            }
        }
        // Each edge should get about half the bugs; the wide band leaves room for chance, though
        // the fixed seed makes the result repeat.
        if (right) Assert.InRange(atRight, bugs.Count * 0.35, bugs.Count * 0.65);
        else Assert.Equal(0, atRight);
    }

    [Fact]
    public void The_bosses_come_in_order_then_the_waves_stop_though_both_live()
    {
        var f = Start(delayMax: 3f);
        Phase(f.Clock, spawn: true, strong: true, max: true, right: true, boss: true);
        f.Steps(1);
        Assert.Equal(1, f.Count(Boss));
        Assert.Equal(0, f.Count(Boss2));
        int step = 1;
        // The limit makes a second boss that does not come fail the check below instead of looping
        // forever.
        while (f.Count(Boss2) == 0 && step < 1000)
        {
            f.Steps(1);
            step++;
        }
        Assert.Equal(1, f.Count(Boss));
        Assert.Equal(1, f.Count(Boss2));
        // Four calls a step on one countdown of 5 s: the second boss about 1.25 s after the first,
        // unless a wave call happened to restart the countdown in between.
        Assert.InRange(step, 50, 300);
        // The waves are switched off in the step after the second boss, not in the same one, so
        // the bugs are counted only after this step.
        f.Steps(1);
        Assert.False(f.Clock.isSpawn);
        int bugs = f.Bugs;
        f.Steps(1000);
        Assert.Equal(bugs, f.Bugs);
        Assert.Equal(1, f.Count(Boss));
        Assert.Equal(1, f.Count(Boss2));
        Assert.Equal(LevelEnd.None, f.Popup.Ended);
    }

    /// <summary>Both bosses have come and died; the nest's perfect flag as given.</summary>
    private static LevelFlowFixture BossesDead(LevelFlowFixture f, bool perfect)
    {
        // Writes the end state straight into the clock, the spawner and the statics, so a test
        // does not have to play through the waves or fight the bosses.
        Phase(f.Clock, spawn: true, boss: true);
        f.Spawner.countBoss = 0;
        EnemyDamReceiver.dieBoss = true;
        EnemyDamReceiver.dieBoss2 = true;
        HouseDamReceiver.checkPerfect = perfect;
        return f;
    }

    [Theory]
    [InlineData("NORMAL", true, PrefKeys.LevelCompleteNormal)]
    [InlineData("INTERMEDIATE", false, PrefKeys.LevelCompleteInter)]
    [InlineData("HARD", true, PrefKeys.LevelCompleteHard)]
    [InlineData("EASY", false, null)]
    [InlineData("EXTREME", true, null)]
    public void Three_seconds_after_both_bosses_die_one_win_panel_opens_and_the_difficulty_is_recorded(string level, bool perfect, string? key)
    {
        var f = BossesDead(Start(level: level), perfect);
        // 145 steps are 2.9 s, just short of the three-second wait; ten more reach 3.1 s.
        f.Steps(145);
        Assert.False(f.Game.Shown(nameof(PopupFerfect)));
        Assert.False(f.Game.Shown(nameof(PopupGameWin)));
        f.Steps(10);
        Assert.Equal(perfect, f.Game.Shown(nameof(PopupFerfect)));
        Assert.Equal(!perfect, f.Game.Shown(nameof(PopupGameWin)));
        Assert.Equal(perfect ? LevelEnd.Perfect : LevelEnd.Win, f.Popup.Ended);
        // A win leaves time running, unlike a lost level, which stops it.
        Assert.Equal(1f, f.Game.Time.TimeScale);
        Assert.Equal(100, DetailHome.coinDetail);
        // Both wins pay 100 coins, but the card comes only with the ordinary one.
        Assert.Equal(perfect ? 0 : 1, DetailHome.cardDetail);
        string[] keys = { PrefKeys.LevelCompleteNormal, PrefKeys.LevelCompleteInter, PrefKeys.LevelCompleteHard };
        // EASY and EXTREME have a null key, so for them all three records must stay 0; for the
        // others, just their own becomes 1.
        foreach (var k in keys) Assert.Equal(k == key ? 1 : 0, f.Game.Prefs.GetInt(k));
        // The unlock is on disk at once.
        if (key is not null) Assert.False(f.Game.Prefs.IsDirty);
        Assert.False(f.Clock.isSpawn);
    }

    [Fact]
    public void A_hit_during_the_pause_makes_it_an_ordinary_win()
    {
        var f = BossesDead(Start(), perfect: true);
        // The flag is cleared 2 s into the wait and the panel opens at 3 s, so the spawner has to
        // read it when the panel opens and not when the bosses die.
        f.Steps(100);
        HouseDamReceiver.checkPerfect = false;
        f.Steps(60);
        Assert.True(f.Game.Shown(nameof(PopupGameWin)));
        Assert.False(f.Game.Shown(nameof(PopupFerfect)));
    }

    [Fact]
    public void Once_a_panel_is_open_the_outcome_stands()
    {
        var f = BossesDead(Start(), perfect: true);
        f.Steps(160);
        Assert.True(f.Game.Shown(nameof(PopupFerfect)));

        // A late bite on the nest, then the nest falling: neither changes the won level.
        HouseDamReceiver.checkPerfect = false;
        f.Steps(10);
        Assert.False(f.Game.Shown(nameof(PopupGameWin)));
        // EndLevel returns false once an end has been recorded and leaves the panels and the time
        // scale as they were.
        Assert.False(f.Popup.EndLevel(LevelEnd.GameOver));
        f.Steps(1);
        Assert.False(f.Game.Shown(nameof(PopupGameOver)));
        Assert.True(f.Game.Shown(nameof(PopupFerfect)));
        Assert.Equal(1f, f.Game.Time.TimeScale);
        Assert.Equal(0, DetailHome.cardDetail);
    }

    [Fact]
    public void A_level_lost_during_the_pause_is_not_won()
    {
        var f = BossesDead(Start(), perfect: false);
        f.Steps(50);
        Assert.True(f.Popup.EndLevel(LevelEnd.GameOver));
        Assert.Equal(0f, f.Game.Time.TimeScale);
        // Losing stopped the clock. It is started again by hand so the win's wait could run out;
        // with time frozen, the test would pass without proving anything.
        f.Game.Time.TimeScale = 1f;
        // Four more seconds go well past the three-second wait, of which one second had already
        // run.
        f.Steps(200);
        Assert.True(f.Game.Shown(nameof(PopupGameOver)));
        Assert.False(f.Game.Shown(nameof(PopupGameWin)));
        Assert.Equal(0, f.Game.Prefs.GetInt(PrefKeys.LevelCompleteNormal));
    }
}
