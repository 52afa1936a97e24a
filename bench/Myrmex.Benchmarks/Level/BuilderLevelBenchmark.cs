using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Myrmex.Desktop;
using Myrmex.Desktop.Bots;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Game;

namespace Myrmex.Benchmarks.Level;

/// <summary>
/// A whole EASY level played by the builder bot, headless, from the level select to its end panel
/// (about 470-500 s of game time with the default seed). Game time over the figure is the speed-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class BuilderLevelBenchmark
{
    private string dataDir = null!;
    private BotDriver driver = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void CreateFolder() => dataDir = Directory.CreateTempSubdirectory("myrmex-bench-level").FullName;

    [GlobalCleanup]
    public void DeleteFolder() => Directory.Delete(dataDir, recursive: true);

    [IterationSetup]
    public void StartLevel()
    {
        var game = GameBootstrap.Create(new GameOptions { Seed = BotSession.DefaultSeed, EchoLog = false, DataDirectory = dataDir });
        BotSession.PrepareStore(game.Prefs, "EASY");
        game.StartScene(GameSetup.HomeScene);
        host = new HeadlessHost();
        driver = new BotDriver(new HostLoop(game, host), new BuilderBot());
        driver.StartFromHome("EASY");
    }

    [IterationCleanup]
    public void Close() => host.Dispose();

    [Benchmark(Description = "whole EASY level, builder bot, headless")]
    public int WholeLevel() => driver.PlayLevel("EASY", BotSession.DefaultSeed).EndSecond;
}
