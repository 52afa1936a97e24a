using System.CommandLine;
using Myrmex.Desktop.Bots;
using Myrmex.Tools.Report;

namespace Myrmex.Tools;

/// <summary>The developers' tools beside the game. Exit codes: 0 done, 2 bad arguments or an
/// output folder that cannot be written, 5 a report stopped early or with levels cut short.</summary>
public static class ToolsCli
{
    public const int Ok = 0;
    public const int Usage = 2;
    public const int Interrupted = Desktop.Cli.Interrupted;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = new RootCommand("Myrmex's developer tools. The game itself is the program of src/Myrmex.Desktop.");
        var report = ReportVerb(stdout, stderr, out Func<int> reportExit);
        root.Subcommands.Add(report);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0 && parsed.CommandResult.Command == report)
        {
            stderr.WriteLine($"myrmex report: {parsed.Errors[0].Message}");
            return Usage;
        }
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine($"myrmex-tools: {e.Message}");
            return Usage;
        }
        int invoked = parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        if (invoked != 0) return invoked;
        return parsed.CommandResult.Command == report ? reportExit() : Ok;
    }

    /// <summary>The `report` verb: every combination of seeds, difficulties and bots played headless in
    /// child processes of the game. Every mistake in its arguments is one line and exit code 2.</summary>
    private static Command ReportVerb(TextWriter stdout, TextWriter stderr, out Func<int> exitCode)
    {
        var seeds = new Option<string>("--seeds") { HelpName = "RANGE", Description = "Seeds to play: 1-20, 3, or 1,4,9.", DefaultValueFactory = _ => "1-20" };
        var difficulties = new Option<string>("--difficulties") { HelpName = "LIST", Description = "Comma-separated difficulties.", DefaultValueFactory = _ => "EASY,NORMAL,INTERMEDIATE" };
        var bots = new Option<string>("--bots") { HelpName = "LIST", Description = "Comma-separated bots.", DefaultValueFactory = _ => string.Join(",", BotCatalog.Names) };
        var outDir = new Option<string>("--out") { HelpName = "DIR", Description = "Where results.csv, summary.md and the charts go.", DefaultValueFactory = _ => "report" };
        // The default is said in words once: the help would print this machine's count beside it.
        var jobs = Desktop.Cli.WholeNumber("--jobs", "Levels played at once (default: the machine's cores).");
        var command = new Command("report", "Play every combination headless, in parallel, and write the balance report (CSV, table, charts).")
            { seeds, difficulties, bots, outDir, jobs };
        int exit = Ok;
        exitCode = () => exit;
        command.SetAction(r =>
        {
            string? problem;
            var s = ReportOptions.ParseSeeds(r.GetValue(seeds) ?? "", out problem);
            var d = problem is null ? ReportOptions.ParseDifficulties(r.GetValue(difficulties) ?? "", out problem) : null;
            var b = problem is null ? ReportOptions.ParseBots(r.GetValue(bots) ?? "", out problem) : null;
            int jobCount = r.GetValue(jobs) ?? Environment.ProcessorCount;
            if (problem is null && jobCount < 1) problem = "--jobs must be 1 or more";
            if (problem is null && string.IsNullOrWhiteSpace(r.GetValue(outDir))) problem = "--out needs a folder";
            if (problem is not null || s is null || d is null || b is null)
            {
                stderr.WriteLine($"myrmex report: {problem}");
                exit = Usage;
                return;
            }
            var options = new ReportOptions { Seeds = s, Difficulties = d, Bots = b, Out = r.GetValue(outDir)!, Jobs = jobCount };
            exit = ReportCommand.Run(options, stdout, stderr);
        });
        return command;
    }
}
