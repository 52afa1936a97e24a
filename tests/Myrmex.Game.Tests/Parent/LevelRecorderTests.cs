/*
 * Tests the per-second history the level recorder keeps, with its rush marks, kill and building
 * counts and the way it closes when the level ends. A small flow fixture gives exact control over
 * the purse and nest for the sampling test. The other tests run the real level scene on short
 * delays, one left idle until the nest falls, one with kills and buildings made by hand. The idle
 * run also compares the game-over panel with the recorder, since both must tell the same story.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Enemy;
using Myrmex.Game.Keys;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Parent;
using Myrmex.Game.Tests.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Parent;

public class LevelRecorderTests : GameTestBase
{
    [Fact]
    public void Each_second_keeps_the_purse_and_the_nest_as_they_stood_at_its_start()
    {
        var game = NewGame();
        var f = new LevelFlowFixture(game);
        var recorder = game.FindFirst<LevelRecorder>()!;
        var nest = game.Scene!.Create("Nest").AddComponent<HouseDamReceiver>();
        nest.maxHp = 100f;
        // Rebord follows the change of maxHp, so the nest starts from the 100 expected below.
        nest.Rebord();
        recorder.house = nest;
        var bar = UIManager.Instance!.Tabbar!;

        // (second of the change, purse or null, nest hit or 0)
        var script = new (float At, int? Coins, float Hit)[] { (3.5f, 500, 0f), (5.5f, null, 30f), (7.5f, 120, 0f), (8.5f, null, 50f) };
        foreach (var (at, coins, hit) in script)
        {
            // Steps are counted from the recorder's own time, so rounding in one leg does not
            // carry into the next.
            f.Steps((int)MathF.Round((at - recorder.Seconds) / LevelFlowFixture.Step));
            if (coins is { } c) bar.coin = c;
            if (hit > 0f) nest.Deduct(hit);
        }
        // Stopping at 10.5 gives samples for seconds 0 to 10, which makes 11.
        f.Steps((int)MathF.Round((10.5f - recorder.Seconds) / LevelFlowFixture.Step));

        var s = recorder.Samples;
        Assert.Equal(11, s.Count);
        Assert.Equal(Enumerable.Range(0, 11), s.Select(x => x.Second));
        // Changes fall on half seconds, so each first shows in the next sample: 500 coins set at
        // 3.5 appear at index 4, and the hit of 30 at 5.5 makes the nest 70 from index 6. The hit
        // of 50 at 8.5 leaves 20 from index 9.
        int[] coinsAt = { 300, 300, 300, 300, 500, 500, 500, 500, 120, 120, 120 };
        float[] nestAt = { 100, 100, 100, 100, 100, 100, 70, 70, 70, 20, 20 };
        Assert.Equal(coinsAt, s.Select(x => x.Coins));
        // Second 0 came before the nest was given to the recorder.
        Assert.Equal(nestAt.Skip(1), s.Skip(1).Select(x => x.NestHp));
    }

    /// <summary>The level scene at EASY's spawn delays.</summary>
    private GameInstance EasyLevel()
    {
        // The delays are stored before the scene starts, so that the level can pick them up as it
        // is built.
        var game = NewGame();
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawn, 5f);
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawnMax, 3f);
        game.StartScene(GameSetup.LevelScene);
        return game;
    }

    [Fact]
    public void An_idle_level_tells_its_story_up_to_the_fall_of_the_nest_and_no_further()
    {
        var game = EasyLevel();
        var recorder = game.FindFirst<LevelRecorder>()!;
        var house = game.FindFirst<HouseDamReceiver>()!;
        // 400 s is only an upper bound; the recorder's time stops at the fall, and that is read
        // below as the end.
        game.RunSeconds(400f, 0.05f);

        Assert.Equal(LevelEnd.GameOver, recorder.Ended);
        float end = recorder.Seconds;
        var s = recorder.Samples;
        // Sampling starts at second 0, so an end at 130.7 would give seconds 0 to 130, or 131
        // samples.
        Assert.Equal((int)end + 1, s.Count);
        Assert.Equal(Enumerable.Range(0, s.Count), s.Select(x => x.Second));
        Assert.Equal(house.maxHp, s[1].NestHp);
        Assert.Equal(0f, s[^1].NestHp);
        // The nest never heals, so its line only falls.
        for (int i = 1; i < s.Count; i++) Assert.True(s[i].NestHp <= s[i - 1].NestHp, $"second {i}");
        // At EASY's pace the idle nest holds past the first rush and falls before the bosses come; the
        // rushes begun before the fall are marked, none after it.
        Assert.InRange(end, PopupTimer.Rush1End + 1f, PopupTimer.BossStart - 1f);
        foreach (var (mark, second) in new[] { (LevelMark.Rush1, PopupTimer.Rush1Start), (LevelMark.Rush2, PopupTimer.Rush2Start) })
        {
            // The 0.2 s of slack is four frames of 0.05 s.
            if (second < end) Assert.InRange(recorder.MarkSecond(mark)!.Value, second, second + 0.2f);
            else Assert.Null(recorder.MarkSecond(mark));
        }
        Assert.Null(recorder.MarkSecond(LevelMark.Boss));

        // The game-over panel charts the same series, marks the rushes and tells the time survived.
        var chart = game.Comp<LineChart>("PopupGameOver/Box/chartStory");
        // Series 0 holds the coins and series 1 the nest's health. The index range comes from the
        // chart's own count, so a chart with too few or too many points fails too.
        Assert.Equal(s.Select(x => (float)x.Coins), Enumerable.Range(0, chart.Series[0].Count).Select(i => chart.Series[0][i]));
        Assert.Equal(s.Select(x => x.NestHp), Enumerable.Range(0, chart.Series[1].Count).Select(i => chart.Series[1][i]));
        Assert.Equal(house.maxHp, chart.Series[1].Top);
        int rushes = new[] { PopupTimer.Rush1Start, PopupTimer.Rush2Start }.Count(second => second < end);
        Assert.Equal(Enumerable.Repeat("RUSH", rushes), chart.Marks.Select(m => m.Label));
        int whole = (int)end;
        // Whole seconds are split into minutes and two-digit seconds: 185 would read 3:05.
        Assert.Equal($"Bugs killed 0   Defences built 0   Survived {whole / 60}:{whole % 60:00}", game.Text("PopupGameOver/Box/txtStory"));

        // Frozen or not, nothing is recorded after the end.
        game.Time.TimeScale = 1f;
        // Five more seconds would add five samples if recording went on.
        game.RunSeconds(5f, 0.05f);
        Assert.Equal(whole + 1, recorder.Samples.Count);
    }

    [Fact]
    public void Kills_and_placed_defences_are_counted_once_each_until_the_level_is_settled()
    {
        var game = EasyLevel();
        var recorder = game.FindFirst<LevelRecorder>()!;
        // Long enough for at least two bugs to be in the scene.
        game.RunSeconds(80f, 0.05f);

        var bugs = game.Scene!.FindAll<EnemyDamReceiver>().Take(2).ToList();
        Assert.Equal(2, bugs.Count);
        foreach (var bug in bugs)
        {
            // Half the health does not kill, the next hit does, and the third lands on a bug
            // already dead. Only the second may raise the count.
            bug.Deduct(bug.maxHp * 0.5f);
            bug.Deduct(bug.maxHp);
            bug.Deduct(bug.maxHp);
        }
        Assert.Equal(2, recorder.BugsKilledCount);

        // Enough coins for both cells, so the repeated build is refused because the cell is taken,
        // not for want of money.
        UIManager.Instance!.Tabbar!.coin = 1000;
        game.Click(nameof(btnOpenWeapon));
        game.Click(ChooseWeapon.NamePrefix + "CannonShoot");
        var cells = game.Scene!.FindAll<BuildUp>().Take(2).ToList();
        foreach (var cell in cells) cell.Build();
        // A taken cell buys nothing more.
        cells[0].Build();
        Assert.Equal(2, recorder.DefencesBuiltCount);

        UIManager.Instance.Popup!.EndLevel(LevelEnd.Win);
        // Needs a bug still alive, because hitting a dead one would leave the count unchanged
        // anyway.
        var other = game.Scene!.FindAll<EnemyDamReceiver>().First(b => !b.isDead);
        other.Deduct(other.maxHp);
        Assert.Equal(2, recorder.BugsKilledCount);
    }
}
