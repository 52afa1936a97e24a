using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Myrmex.Desktop;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Benchmarks.Core;

/// <summary>
/// 400 s of an EASY level at 60 frames a second with no window, as <c>--headless</c> runs it: through
/// the host loop, and the way the loop used to run, collecting and sorting a draw list every frame.
/// Real time over wall time is 400 s over the figure.
/// Three warm-up levels first: with one, the first measured level still ran partly in the JIT's
/// early tiers and the mean said more about the JIT than the frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class HeadlessLevelBenchmarks
{
    private const int Frames = 400 * 60;

    private string dataDir = null!;
    private GameInstance game = null!;

    [GlobalSetup]
    public void CreateFolder() => dataDir = Directory.CreateTempSubdirectory("myrmex-bench").FullName;

    [GlobalCleanup]
    public void DeleteFolder() => Directory.Delete(dataDir, recursive: true);

    [IterationSetup]
    public void StartLevel()
    {
        game = GameBootstrap.Create(new GameOptions { Seed = 1, EchoLog = false, DataDirectory = dataDir });
        btnPlayGame.TryGetDifficulty(TypeNameOption.easy, out var easy);
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawn, easy.TimeDelaySpawn);
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawnMax, easy.TimeDelaySpawnMax);
        btnPlayGame.levelName = easy.LevelName;
        game.StartScene(GameSetup.LevelScene);
    }

    [Benchmark(Baseline = true, Description = "400 s EASY level, draw list collected and sorted each frame")]
    public int CollectingEveryFrame()
    {
        var list = new DrawList();
        game.Input.ScreenSize = Canvas.ReferenceResolution;
        for (int i = 0; i < Frames; i++)
        {
            game.Frame(HeadlessHost.FrameSeconds);
            game.CollectDrawing(list);
        }
        return list.World.Length;
    }

    [Benchmark(Description = "400 s EASY level, headless host loop")]
    public long HostLoopHeadless()
    {
        using var host = new HeadlessHost();
        var loop = new HostLoop(game, host) { FixedFrameSeconds = HeadlessHost.FrameSeconds, FeedRealInput = false };
        loop.RunFrames(Frames);
        return loop.FramesRun;
    }
}
