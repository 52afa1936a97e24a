using Myrmex.Desktop.Bots;
using Spectre.Console;

namespace Myrmex.Tools.Report;

/// <summary>`report`: plays the combinations, writes results.csv, summary.md and the charts into the
/// output folder and prints the summary table. Ctrl+C, SIGTERM or SIGHUP stop it early: the running
/// children are stopped, and what finished is written and summed up with the rest marked
/// "interrupted" (exit code <see cref="Desktop.Cli.Interrupted"/>).</summary>
public static class ReportCommand
{
    /// <param name="cancel">Stops the run as Ctrl+C does (tests); the signals are always listened to.</param>
    public static int Run(ReportOptions o, TextWriter stdout, TextWriter stderr, ChildCommand? child = null, CancellationToken cancel = default)
    {
        string outDir;
        try
        {
            outDir = Path.GetFullPath(o.Out);
            Directory.CreateDirectory(outDir);
            string probe = Path.Combine(outDir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"myrmex report: cannot write to --out '{o.Out}': {e.Message}");
            return ToolsCli.Usage;
        }

        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        // Piped into a file the table keeps its columns whole.
        if (Console.IsOutputRedirected || !ReferenceEquals(stdout, Console.Out)) console.Profile.Width = 140;
        var jobs = ReportRunner.Jobs(o);
        var runner = new ReportRunner(child ?? ChildCommand.ThisGame(), o.Jobs);
        LevelResult[] rows = [];
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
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
            Console.CancelKeyPress -= onCancel;
            foreach (var r in signals) r.Dispose();
        }
        bool interrupted = stop.IsCancellationRequested;

        var summary = ReportTable.Summary(rows, o.Difficulties, o.Bots);
        try
        {
            File.WriteAllText(Path.Combine(outDir, "results.csv"), ReportTable.Csv(rows));
            File.WriteAllText(Path.Combine(outDir, "summary.md"), ReportTable.Markdown(summary));
            ReportCharts.WinRate(summary, o.Difficulties, o.Bots, outDir);
            foreach (var d in o.Difficulties)
            {
                // The chart follows the first bot that builds (else the first bot) on the lowest seed played.
                var level = rows.Where(r => r.Difficulty == d && r.Ended && r.Timeline.Count > 0)
                    .OrderBy(r => r.Bot == BuilderBot.BotName ? 0 : 1).ThenBy(r => r.Seed).FirstOrDefault();
                if (level is not null) ReportCharts.Level(level, outDir);
            }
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
        foreach (var r in rows.Where(r => r.Result == LevelResult.Error))
            console.MarkupLineInterpolated($"[red]error[/] {r.Difficulty} {r.Bot} seed {r.Seed}: {r.ErrorMessage}");
        int cut = rows.Count(r => r.Result == LevelResult.Interrupted);
        if (cut > 0) console.MarkupLineInterpolated($"[yellow]interrupted[/] {cut} of {rows.Length} levels did not end in the game; wins and medians leave them out");
        console.MarkupLineInterpolated($"Written to {outDir}: results.csv, summary.md, winrate.png, level-*.png");
        if (interrupted) stderr.WriteLine("myrmex report: interrupted; the levels that finished are in the report");
        // A report with levels cut short is not a whole report.
        return interrupted || cut > 0 ? ToolsCli.Interrupted : ToolsCli.Ok;
    }
}
