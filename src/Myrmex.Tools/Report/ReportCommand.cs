using Myrmex.Desktop.Bots;
using Spectre.Console;

namespace Myrmex.Tools.Report;

/// <summary>`report`: plays the combinations (or one shard of them), writes results.csv, summary.md and
/// the charts into the output folder and prints the summary table. Ctrl+C, SIGTERM or SIGHUP stop it
/// early: the running children are stopped, and what finished is written and summed up with the rest
/// marked "interrupted" (exit code <see cref="Desktop.Cli.Interrupted"/>). `report merge` joins the
/// results.csv of shards into the report the whole sweep would have written.</summary>
public static class ReportCommand
{
    /// <summary>The output folder made and checked for writing; null (said on stderr) when it cannot be.</summary>
    private static string? OutDir(string dir, TextWriter stderr)
    {
        try
        {
            string outDir = Path.GetFullPath(dir);
            Directory.CreateDirectory(outDir);
            string probe = Path.Combine(outDir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return outDir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"myrmex report: cannot write to --out '{dir}': {e.Message}");
            return null;
        }
    }

    private static IAnsiConsole Console(TextWriter stdout)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        // Piped into a file the table keeps its columns whole.
        if (System.Console.IsOutputRedirected || !ReferenceEquals(stdout, System.Console.Out)) console.Profile.Width = 240;
        return console;
    }

    /// <summary>
    /// Joins the results.csv of <paramref name="dirs"/> (the shards of one sweep, in any order) into one
    /// report in <paramref name="out"/>: the rows in the sweep's order, the summary, the charts; a level
    /// chart is copied from the shard that played its level. A combination found twice is refused;
    /// missing ones are named (a shard not merged) and the report is written without them.
    /// </summary>
    public static int Merge(IReadOnlyList<string> dirs, string @out, TextWriter stdout, TextWriter stderr)
    {
        var rows = new List<ReportRow>();
        var from = new Dictionary<int, string>();
        foreach (var dir in dirs)
        {
            string csv = Path.Combine(dir, "results.csv");
            try
            {
                foreach (var row in ReportTable.ParseCsv(File.ReadAllText(csv), csv))
                {
                    if (!from.TryAdd(row.Combination, dir))
                    {
                        stderr.WriteLine($"myrmex report merge: combination {row.Combination} ({row.Level.Difficulty} {row.Level.Bot} seed {row.Level.Seed}) is in both '{from[row.Combination]}' and '{dir}'");
                        return ToolsCli.Usage;
                    }
                    rows.Add(row);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReportCsvException)
            {
                stderr.WriteLine($"myrmex report merge: cannot read '{csv}': {e.Message}");
                return ToolsCli.Usage;
            }
        }
        if (rows.Count == 0)
        {
            stderr.WriteLine("myrmex report merge: the folders hold no rows");
            return ToolsCli.Usage;
        }
        if (OutDir(@out, stderr) is not { } outDir) return ToolsCli.Usage;
        rows.Sort((a, b) => a.Combination.CompareTo(b.Combination));
        var missing = Enumerable.Range(0, rows[^1].Combination + 1).Except(rows.Select(r => r.Combination)).ToList();
        if (missing.Count > 0)
            stderr.WriteLine($"myrmex report merge: {missing.Count} combination(s) missing, first {missing[0]}: is a shard left out?");

        // In the sweep's order the difficulties and bots come in the order they were asked for.
        var difficulties = rows.Select(r => r.Level.Difficulty).Distinct().ToList();
        var bots = rows.Select(r => r.Level.Bot).Distinct().ToList();
        var console = Console(stdout);
        int written = Write(outDir, rows, difficulties, bots, console, stderr, (level, dir) =>
        {
            string name = ReportCharts.LevelFile(level.Difficulty);
            string source = Path.Combine(from[rows.First(r => ReferenceEquals(r.Level, level)).Combination], name);
            if (File.Exists(source) && Path.GetFullPath(source) != Path.Combine(dir, name)) File.Copy(source, Path.Combine(dir, name), overwrite: true);
        });
        if (written == ToolsCli.Ok) console.MarkupLineInterpolated($"Merged {dirs.Count} folder(s), {rows.Count} levels, into {outDir}");
        return written;
    }

    /// <param name="cancel">Stops the run as Ctrl+C does (tests); the signals are always listened to.</param>
    public static int Run(ReportOptions o, TextWriter stdout, TextWriter stderr, ChildCommand? child = null, CancellationToken cancel = default)
    {
        if (OutDir(o.Out, stderr) is not { } outDir) return ToolsCli.Usage;
        var console = Console(stdout);
        var jobs = ReportRunner.Jobs(o);
        var runner = new ReportRunner(child ?? ChildCommand.ThisGame(), o.Jobs);
        LevelResult[] rows = [];
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        System.Console.CancelKeyPress += onCancel;
        var signals = new List<System.Runtime.InteropServices.PosixSignalRegistration>();
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            try
            {
                signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    stop.Cancel();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        try
        {
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask($"{jobs.Count} levels", maxValue: Math.Max(1, jobs.Count));
                    rows = runner.Run(jobs, _ => task.Increment(1), stop.Token);
                });
        }
        finally
        {
            System.Console.CancelKeyPress -= onCancel;
            foreach (var r in signals) r.Dispose();
        }
        bool interrupted = stop.IsCancellationRequested;

        var played = rows.Select((r, i) => new ReportRow(jobs[i].Combination, r)).ToList();
        // Each level's purse and nest chart is drawn from its timeline, which only a played level has.
        var written = Write(outDir, played, o.Difficulties, o.Bots, console, stderr, (level, dir) =>
        {
            if (level.Timeline.Count > 0) ReportCharts.Level(level, dir);
        });
        if (written != ToolsCli.Ok) return written;
        foreach (var r in rows.Where(r => r.Result == LevelResult.Error))
            console.MarkupLineInterpolated($"[red]error[/] {r.Difficulty} {r.Bot} seed {r.Seed}: {r.ErrorMessage}");
        int cut = rows.Count(r => r.Result == LevelResult.Interrupted);
        if (cut > 0) console.MarkupLineInterpolated($"[yellow]interrupted[/] {cut} of {rows.Length} levels did not end in the game; wins and medians leave them out");
        console.MarkupLineInterpolated($"Written to {outDir}: results.csv, summary.md, winrate.png, nest.png, level-*.png");
        if (interrupted) stderr.WriteLine("myrmex report: interrupted; the levels that finished are in the report");
        // A report with levels cut short is not a whole report.
        return interrupted || cut > 0 ? ToolsCli.Interrupted : ToolsCli.Ok;
    }

    /// <summary>The level whose purse and nest the difficulty's chart follows: the first bot that builds
    /// (else the first bot) on the lowest seed played.</summary>
    public static LevelResult? ChartedLevel(IEnumerable<LevelResult> rows, string difficulty) =>
        rows.Where(r => r.Difficulty == difficulty && r.Ended)
            .OrderBy(r => r.Bot == BuilderBot.BotName ? 0 : 1).ThenBy(r => r.Seed).FirstOrDefault();

    /// <summary>Writes results.csv, summary.md, the win-rate and nest charts and, through
    /// <paramref name="levelChart"/>, each difficulty's level chart; prints the summary table.</summary>
    private static int Write(string outDir, IReadOnlyList<ReportRow> rows, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots,
        IAnsiConsole console, TextWriter stderr, Action<LevelResult, string> levelChart)
    {
        var levels = rows.Select(r => r.Level).ToList();
        var summary = ReportTable.Summary(levels, difficulties, bots);
        try
        {
            File.WriteAllText(Path.Combine(outDir, "results.csv"), ReportTable.Csv(rows));
            File.WriteAllText(Path.Combine(outDir, "summary.md"), ReportTable.Markdown(summary));
            ReportCharts.WinRate(summary, difficulties, bots, outDir);
            ReportCharts.NestLeft(levels, difficulties, bots, outDir);
            foreach (var d in difficulties)
                if (ChartedLevel(levels, d) is { } level) levelChart(level, outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"myrmex report: cannot write the report into '{outDir}': {e.Message}");
            return ToolsCli.Usage;
        }

        var table = new Table().Title("Levels by difficulty and bot (medians over the seeds)");
        foreach (var c in ReportTable.SummaryColumns) table.AddColumn(c);
        foreach (var s in summary) table.AddRow(ReportTable.Cells(s).Select(Markup.Escape).ToArray());
        console.Write(table);
        return ToolsCli.Ok;
    }
}
