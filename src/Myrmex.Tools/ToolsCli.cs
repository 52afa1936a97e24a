/*
 * Turns a command line into a run of the balance report, or a merge of its shards, and a process
 * exit code. Run parses the arguments, answers parse errors itself, and otherwise invokes the tree
 * ReportVerb built. The verbs' actions check their option values, hand the work to ReportCommand
 * and leave its exit code in a captured local. Run reads that local through a delegate, which has
 * the verb's result only once Invoke has returned.
 */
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
    /// <summary>
    /// Takes the game's own value, so a cut-short report and a cut-short level exit with the same
    /// code, the one ReportRunner also looks for in its children.
    /// </summary>
    public const int Interrupted = Desktop.Cli.Interrupted;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = new RootCommand("Myrmex's developer tools. The game itself is the program of src/Myrmex.Desktop.");
        var report = ReportVerb(stdout, stderr, out Func<int> reportExit);
        root.Subcommands.Add(report);

        var parsed = root.Parse(args);
        // True for `report` and for its subcommands, so both get the one-line error form and the
        // exit code their action stored.
        bool reporting = parsed.CommandResult.Command == report || report.Subcommands.Contains(parsed.CommandResult.Command);
        if (parsed.Errors.Count > 0 && reporting)
        {
            string verb = parsed.CommandResult.Command == report ? "report" : "report " + parsed.CommandResult.Command.Name;
            stderr.WriteLine($"myrmex {verb}: {parsed.Errors[0].Message}");
            return Usage;
        }
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine($"myrmex-tools: {e.Message}");
            return Usage;
        }
        // The actions return no value, so an action that ran to its end gives 0 here whatever it
        // stored; a non-zero value comes from the command-line library and wins over the stored
        // code.
        int invoked = parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        if (invoked != 0) return invoked;
        return reporting ? reportExit() : Ok;
    }

    /// <summary>The `report` verb: every combination of seeds, difficulties and bots played headless in
    /// child processes of the game. Every mistake in its arguments is one line and exit code 2.</summary>
    private static Command ReportVerb(TextWriter stdout, TextWriter stderr, out Func<int> exitCode)
    {
        // The value stays text here, so ReportOptions parses it and words the error; the same goes
        // for the two lists and the shard.
        var seeds = new Option<string>("--seeds") { HelpName = "RANGE", Description = "Seeds to play: 1-20, 3, or 1,4,9.", DefaultValueFactory = _ => "1-20" };
        var difficulties = new Option<string>("--difficulties") { HelpName = "LIST", Description = "Comma-separated difficulties.", DefaultValueFactory = _ => "EASY,NORMAL,INTERMEDIATE" };
        var bots = new Option<string>("--bots") { HelpName = "LIST", Description = "Comma-separated bots.", DefaultValueFactory = _ => string.Join(",", BotCatalog.Names) };
        var outDir = new Option<string>("--out") { HelpName = "DIR", Description = "Where results.csv, summary.md and the charts go.", DefaultValueFactory = _ => "report" };
        // The default is said in words once: the help would print this machine's count beside it.
        var jobs = Desktop.Cli.WholeNumber("--jobs", "Levels played at once (default: the machine's cores).");
        // There is no default factory, so an absent option reads as null and the action keeps
        // shard 1 of 1.
        var shard = new Option<string>("--shard") { HelpName = "K/N", Description = "Play only every N-th combination, from the K-th on (default 1/1: all); join the shards' folders with 'report merge'." };
        var game = new Option<string>("--game") { HelpName = "PROGRAM", Description = "The game's program that plays the levels, e.g. a release build's myrmex (default: the one built beside this tool)." };
        var command = new Command("report", "Play every combination headless, in parallel, and write the balance report (CSV, table, charts).")
            { seeds, difficulties, bots, outDir, jobs, shard, game };
        int exit = Ok;
        // The lambda captures the variable, not its present value, so it returns whatever an
        // action stored last, or Ok when none did, as with --help.
        exitCode = () => exit;
        // At least one folder is required, so `report merge` alone is a parse error and its action
        // never runs.
        var dirs = new Argument<string[]>("DIR") { Arity = ArgumentArity.OneOrMore, Description = "The output folders of the shards." };
        // Shares its name with the report's own --out but is a separate option object; each action
        // must read the one added to its command.
        var mergeOut = new Option<string>("--out") { HelpName = "DIR", Description = "Where the joined report goes.", DefaultValueFactory = _ => "report" };
        var merge = new Command("merge", "Join the results.csv of a sweep's shards (report --shard K/N) into the report the whole sweep writes.") { dirs, mergeOut };
        merge.SetAction(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValue(mergeOut)))
            {
                stderr.WriteLine("myrmex report merge: --out needs a folder");
                exit = Usage;
                return;
            }
            exit = ReportCommand.Merge(r.GetValue(dirs)!, r.GetValue(mergeOut)!, stdout, stderr);
        });
        command.Subcommands.Add(merge);
        command.SetAction(r =>
        {
            // The first mistake wins: each later check runs only while this is null, because
            // another parser call would overwrite it through its out parameter. With `--jobs 0
            // --out ""` only the --jobs message is printed.
            string? problem;
            var s = ReportOptions.ParseSeeds(r.GetValue(seeds) ?? "", out problem);
            var d = problem is null ? ReportOptions.ParseDifficulties(r.GetValue(difficulties) ?? "", out problem) : null;
            var b = problem is null ? ReportOptions.ParseBots(r.GetValue(bots) ?? "", out problem) : null;
            int jobCount = r.GetValue(jobs) ?? Environment.ProcessorCount;
            if (problem is null && jobCount < 1) problem = "--jobs must be 1 or more";
            if (problem is null && string.IsNullOrWhiteSpace(r.GetValue(outDir))) problem = "--out needs a folder";
            var k = (Shard: 1, Count: 1);
            // A shard 2/3 becomes Shard 2 and Count 3, and ReportRunner.Jobs then plays
            // combinations 1, 4, 7 and so on, counted from 0.
            if (problem is null && r.GetValue(shard) is { } shardText && ReportOptions.ParseShard(shardText, out problem) is { } parsedShard) k = parsedShard;
            ChildCommand? child = null;
            if (problem is null && r.GetValue(game) is { } program)
            {
                // Started directly, never through a shell: the path is only ever a program to run.
                string full = Path.GetFullPath(program);
                // A relative path is resolved against the current directory, while the message
                // repeats it as typed. Without --game, child stays null and ReportCommand.Run gets
                // no program.
                if (!File.Exists(full)) problem = $"--game: no program at '{program}'";
                else child = new ChildCommand(full, []);
            }
            // The null tests also let the compiler treat the three lists as non-null below.
            if (problem is not null || s is null || d is null || b is null)
            {
                stderr.WriteLine($"myrmex report: {problem}");
                exit = Usage;
                return;
            }
            var options = new ReportOptions { Seeds = s, Difficulties = d, Bots = b, Out = r.GetValue(outDir)!, Jobs = jobCount, Shard = k.Shard, ShardCount = k.Count };
            exit = ReportCommand.Run(options, stdout, stderr, child);
        });
        return command;
    }
}
