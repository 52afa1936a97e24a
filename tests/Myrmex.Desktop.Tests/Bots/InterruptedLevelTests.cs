using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Myrmex.Desktop.Bots;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>A bot's level that did not end in the game (the window closed, a signal) is recorded as
/// such, never as a loss, and the run says so in its exit code.</summary>
public sealed class InterruptedLevelTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-interrupt-");

    public void Dispose() => dir.Delete(true);

    private static LevelResult[] Rows(string file) => File.ReadAllLines(file).Select(l => LevelResult.FromJson(l)!).ToArray();

    [Theory]
    // frames before the window closes; levels asked for; the rows written
    [InlineData(1, 3, "interrupted")]
    [InlineData(600, 3, "interrupted")]
    [InlineData(6000, 1, "interrupted")]
    public void A_level_cut_short_by_a_close_is_interrupted_and_the_run_exits_5(int closeAfter, int levels, string expected)
    {
        var game = GameBootstrap.Create(new GameOptions { Seed = 1, DataDirectory = dir.FullName, EchoLog = false });
        BotSession.PrepareStore(game.Prefs, "EASY");
        game.StartScene(Myrmex.Game.GameSetup.HomeScene);
        var host = new FakeHost(new Vector2(1280, 720)) { CloseAfter = closeAfter };
        string file = Path.Combine(dir.FullName, "rows.jsonl");
        var err = new StringWriter();

        int exit = BotSession.Run(new HostLoop(game, host), new BuilderBot(), "EASY", 1, levels, file, err);

        Assert.Equal(Cli.Interrupted, exit);
        Assert.Equal(expected, string.Join(",", Rows(file).Select(r => r.Result)));
        // No replay is tried from a level that has no end panel.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("not interactable", StringComparison.Ordinal));
        Assert.Equal(closeAfter, host.Frames);
    }

    /// <summary>The built program on a real signal, after its first level ended: the finished level keeps
    /// its row, the running one is "interrupted", nothing later is tried.</summary>
    [Theory]
    [Trait("Category", "Long")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_signal_during_a_bot_run_leaves_an_interrupted_row_and_exit_5(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = Path.Combine(dir.FullName, "rows.jsonl");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowTests.Program(), "--headless", "--bot", "builder", "--levels", "100", "--unlock-all",
                     "--result-file", file, "--data-dir", Path.Combine(dir.FullName, "data") })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            // The first level's line: from now on a level is running.
            string? line;
            while ((line = await p.StandardError.ReadLineAsync()) is not null && !line.StartsWith("bot builder:", StringComparison.Ordinal)) lines.Add(line);
            Assert.NotNull(line);
            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            lines.AddRange((await p.StandardError.ReadToEndAsync()).Split('\n'));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(10)), "the bot did not end on the signal");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        Assert.True(p.ExitCode == Cli.Interrupted, $"exit {p.ExitCode}: {string.Join('\n', lines)}");
        var rows = Rows(file);
        Assert.Equal(LevelResult.Interrupted, rows[^1].Result);
        Assert.All(rows[..^1], r => Assert.True(r.Ended, r.Result));
        Assert.DoesNotContain(lines, l => l.Contains("not interactable", StringComparison.Ordinal));
    }

    public static TheoryData<string, string[], int, string> Locks => new()
    {
        // difficulty; stored wins; exit; the line on stderr (or the row's difficulty)
        { "HARD", [], Cli.Usage, "myrmex: HARD is locked: win INTERMEDIATE first, or pass --unlock-all" },
        { "INTERMEDIATE", [], Cli.Usage, "myrmex: INTERMEDIATE is locked: win NORMAL first, or pass --unlock-all" },
        { "extreme", ["levelCompleteNormal", "levelCompleteInter"], Cli.Usage, "myrmex: EXTREME is locked: win HARD first, or pass --unlock-all" },
        { "HARD", ["levelCompleteInter"], Cli.Ok, "HARD" },
        { "NORMAL", [], Cli.Ok, "NORMAL" },
        { "EXTREME", ["--unlock-all"], Cli.Ok, "EXTREME" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_locked_difficulty_is_refused_before_anything_starts(string difficulty, string[] stored, int exitCode, string expected)
    {
        string data = Path.Combine(dir.FullName, "data");
        string file = Path.Combine(dir.FullName, "rows.jsonl");
        var keys = stored.Where(k => !k.StartsWith("--", StringComparison.Ordinal)).ToArray();
        if (keys.Length > 0)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, PrefsStore.FileName),
                "{\"ints\": {" + string.Join(", ", keys.Append("CountPlay").Select(k => $"\"{k}\": {(k == "CountPlay" ? 9 : 1)}")) + "}}");
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--bot", "idle", "--difficulty", difficulty, "--data-dir", data, "--result-file", file, .. stored.Where(k => k.StartsWith("--", StringComparison.Ordinal))];

        int exit = Cli.Run(args, stdout, stderr, _ => null);

        Assert.True(exit == exitCode, stderr.ToString());
        if (exitCode == Cli.Usage)
        {
            Assert.Equal(expected, stderr.ToString().TrimEnd());
            // Refused up front: no result file, and a fresh folder stays empty.
            Assert.False(File.Exists(file));
            if (keys.Length == 0) Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any());
        }
        else Assert.Equal(expected, Assert.Single(Rows(file)).Difficulty);
    }
}
