using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game;
using Myrmex.Game.Spawner;

namespace Myrmex.Benchmarks.Rendering;

/// <summary>Collecting and sorting one frame's draw list in the real level, with ants bought at the
/// nest and walking long enough for their footprints to fill the holder (about 25 per ant).</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private GameInstance game = null!;
    private readonly DrawList list = new();
    private string data = "";

    [Params(10, 1000)]
    public int Ants { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("myrmex-bench-").FullName;
        GameStatics.Reset();
        game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false, DataDirectory = data });
        GameSetup.Register(game);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2, 0.02f);
        var button = game.FindFirst<SpawnAntPlayer>()!;
        var at = button.posSpawn!.Position;
        var rnd = new Random(7);
        for (int i = 0; i < Ants; i++)
            game.Spawn(button.antObj!, at + new Vector3(rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f, 0f));
        // Past a footprint's life, so the marks on the ground are at their steady count.
        game.RunFrames(330, 0.02f);
        game.CollectDrawing(list);
        Console.WriteLine($"// {Ants} ants: {list.World.Length} world entries");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameStatics.Reset();
        Directory.Delete(data, true);
    }

    [Benchmark(Description = "collect + sort the draw list")]
    public void Collect() => game.CollectDrawing(list);
}
