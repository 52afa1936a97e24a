using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game.Weapon;

namespace Myrmex.Benchmarks.Weapon;

/// <summary>
/// A crowd passing through one turret's range: every bug enters, the range picks its target now and
/// then, and the bugs leave in the order they came and, the second half, newest first (the worst case
/// for a plain list). One operation is the whole crowd.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RangeCrowdBenchmark
{
    private readonly BugsInRange range = new();
    private SceneObject[] bugs = null!;

    [Params(50, 500)]
    public int Bugs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false, DataDirectory = Path.Combine(Path.GetTempPath(), "myrmex-bench") });
        game.Scenes.Register("Range", _ => { });
        game.StartScene("Range");
        bugs = new SceneObject[Bugs];
        for (int i = 0; i < Bugs; i++) bugs[i] = game.Scene!.Create("bug" + i);
        Crowd();   // grows the set to its size once
    }

    [Benchmark]
    public int Crowd()
    {
        int picked = 0;
        for (int i = 0; i < bugs.Length; i++)
        {
            range.Enter(bugs[i]);
            if (range.Contains(bugs[i / 2])) picked++;
        }
        int half = bugs.Length / 2;
        for (int i = 0; i < half; i++)
        {
            range.Exit(bugs[i]);
            if (range.Pick() is not null) picked++;
        }
        for (int i = bugs.Length - 1; i >= half; i--)
        {
            range.Exit(bugs[i]);
            if (range.Pick() is not null) picked++;
        }
        return picked;
    }
}
