using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other;
using Myrmex.Game.UI;

namespace Myrmex.Game.Parent;

/// <summary>One second of a level: the purse and the nest's health at its start.</summary>
public readonly record struct LevelSample(int Second, int Coins, float NestHp);

/// <summary>Moments of a level shown on its chart.</summary>
public enum LevelMark { Rush1, Rush2, Boss }

/// <summary>
/// The level's story, kept by one owner: the purse and the nest's health once per second of level
/// time, the bugs killed, the defences built, the moments of the rushes and the first boss, and
/// the second the level ended. Others find it as the scene's one recorder (FindFirst) and only report
/// what happened (<see cref="BugKilled"/>, <see cref="DefenceBuilt"/>, <see cref="Mark"/>); the end
/// panels and the bots read it. Recording stops when the level is settled.
/// </summary>
public class LevelRecorder : BaseComponent
{
    // Copied collections over value types, named for the native build (see NativeCopy).
    static LevelRecorder() => NativeCopy.List<LevelSample>();

    /// <summary>The nest whose health is recorded.</summary>
    public HouseDamReceiver? house;

    // PERF: room for a long level up front, so recording never grows the list mid-level.
    private readonly List<LevelSample> samples = new(1024);
    private readonly float[] markSeconds = { -1f, -1f, -1f };
    private float elapsed;
    private int bugsKilled;
    private int defencesBuilt;
    private LevelEnd ended;
    private float endSecond = -1f;

    public IReadOnlyList<LevelSample> Samples => samples;
    public int BugsKilledCount => bugsKilled;
    public int DefencesBuiltCount => defencesBuilt;
    /// <summary>Seconds of level time so far, or until the level was settled.</summary>
    public float Seconds => endSecond >= 0f ? endSecond : elapsed;
    public LevelEnd Ended => ended;

    /// <summary>The second a mark happened at, or null if the level did not get there.</summary>
    public float? MarkSecond(LevelMark mark) => markSeconds[(int)mark] is var s && s >= 0f ? s : null;

    public override void Tick()
    {
        if (ended != LevelEnd.None) return;
        elapsed += LiveGame.Time.DeltaTime;
        // Second s is sampled on the first frame at or after it; a long frame fills the seconds it skipped.
        while (samples.Count <= (int)elapsed) Sample(samples.Count);
    }

    private void Sample(int second)
    {
        var bar = LevelPurse.Bar;
        int coins = bar?.coin ?? 0;
        float hp = house.Present() ? MathF.Max(0f, house.hp) : 0f;
        samples.Add(new LevelSample(second, coins, hp));
    }

    /// <summary>The level is settled: the last sample takes the state it ended in and recording stops.</summary>
    public void Finish(LevelEnd outcome)
    {
        if (ended != LevelEnd.None || outcome == LevelEnd.None) return;
        int second = (int)elapsed;
        if (samples.Count > 0 && samples[^1].Second == second) samples.RemoveAt(samples.Count - 1);
        while (samples.Count <= second) Sample(samples.Count);
        ended = outcome;
        endSecond = elapsed;
    }

    public void BugKilled()
    {
        if (ended == LevelEnd.None) bugsKilled++;
    }

    public void DefenceBuilt()
    {
        if (ended == LevelEnd.None) defencesBuilt++;
    }

    /// <summary>Notes the moment of <paramref name="mark"/>; only its first time counts.</summary>
    public void Mark(LevelMark mark)
    {
        if (ended != LevelEnd.None || markSeconds[(int)mark] >= 0f) return;
        markSeconds[(int)mark] = elapsed;
    }
}
