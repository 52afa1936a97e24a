using Myrmex.Desktop.Bots;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>Fifty levels back to back in one process, as a player would play them: the builder plays,
/// then replays, and every fifth level goes home and starts again from the level select.</summary>
public sealed class SoakTests : IDisposable
{
    private const int Levels = 50;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-soak-");

    public void Dispose() => dir.Delete(true);

    [Fact]
    [Trait("Category", "Long")]
    public void Fifty_levels_leave_no_error_the_same_scene_at_each_start_and_a_heap_that_does_not_grow()
    {
        var game = GameBootstrap.Create(new GameOptions { Seed = BotSession.DefaultSeed, DataDirectory = dir.FullName, EchoLog = false });
        BotSession.PrepareStore(game.Prefs, "EASY");
        var errors = new List<string>();
        game.Log.LineWritten += line =>
        {
            if (line.Contains("Error", StringComparison.OrdinalIgnoreCase) || line.Contains("Exception", StringComparison.Ordinal)) errors.Add(line);
        };
        game.StartScene(Myrmex.Game.GameSetup.HomeScene);
        using var host = new HeadlessHost();
        var driver = new BotDriver(new HostLoop(game, host), new BuilderBot());

        var startCounts = new List<int>();
        long firstHeap = 0, lastHeap = 0;
        var results = new List<string>();
        driver.StartFromHome("EASY");
        for (int level = 0; level < Levels; level++)
        {
            startCounts.Add(driver.ObjectsAtLoad);
            var row = driver.PlayLevel("EASY", BotSession.DefaultSeed);
            results.Add(row.Result);
            bool home = level % 5 == 4;
            driver.Leave(replay: !home);
            if (home) driver.StartFromHome("EASY");
            if (level == 0) firstHeap = Heap();
        }
        lastHeap = Heap();

        Assert.Empty(errors);
        Assert.True(startCounts.All(n => n == startCounts[0]), string.Join(" ", startCounts.Zip(results, (n, r) => $"{n}:{r}")));
        Assert.DoesNotContain(LevelResult.Error, results);
        // Each level once chained the one before it (about 2 MB a level): nothing of an old scene may stay.
        Assert.True(lastHeap <= firstHeap * 1.1, $"the heap grows: {firstHeap:N0} B after the first level, {lastHeap:N0} B after the last");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
