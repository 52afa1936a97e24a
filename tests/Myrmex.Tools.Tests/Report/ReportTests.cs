/*
 * Runs the report command as a user would and checks its files, messages and exit codes. Some
 * tests go through ToolsCli.Run with an argument list, others call ReportCommand.Run with a shell
 * script in place of the game, and one starts the whole tool as a separate process to interrupt
 * it. The script cases pass most levels on to the real game and make chosen seeds fail, hang or
 * die from a signal. Results are read back from results.csv, summary.md and the charts in a
 * temporary folder that is deleted after each test.
 */
using System.Diagnostics;
using System.Globalization;
using Myrmex.Desktop.Bots;
using Myrmex.Tools.Report;

namespace Myrmex.Tools.Tests.Report;

/// <summary>The report end to end on real child processes of the game, and its argument checks.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-report-test-");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// The command itself runs inside the test process with its output caught in memory; only the
    /// levels it plays are child processes.
    /// </summary>
    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = ToolsCli.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Two_seeds_on_easy_give_a_row_each_and_a_summary_that_adds_up()
    {
        // One difficulty, two bots and two seeds make four levels. Rows come bot by bot in the
        // order asked for, with the seeds running inside each bot.
        var (exit, output, err) = Run("report", "--seeds", "1-2", "--difficulties", "easy", "--bots", "idle,builder", "--out", dir.FullName);
        Assert.True(exit == 0, err);

        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "results.csv"));
        Assert.Equal(string.Join(',', ReportTable.CsvColumns), lines[0]);
        // Splitting on bare commas is enough here because no field of these rows holds a quoted
        // comma.
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(4, rows.Length);
        Assert.Equal(new[] { "idle 1", "idle 2", "builder 1", "builder 2" }, rows.Select(r => $"{r[1]} {r[2]}"));
        foreach (var r in rows)
        {
            Assert.Equal("EASY", r[0]);
            Assert.Contains(r[3], new[] { "win", "perfect", "lose" });
            int earned = int.Parse(r[5], CultureInfo.InvariantCulture), spent = int.Parse(r[6], CultureInfo.InvariantCulture);
            int spawned = int.Parse(r[7], CultureInfo.InvariantCulture), killed = int.Parse(r[8], CultureInfo.InvariantCulture);
            // A level starts with 300 in the purse: nobody spends more than that and what came in.
            Assert.InRange(spent, 0, earned + 300);
            Assert.InRange(killed, 0, spawned);
            Assert.True(spawned > 0);
        }
        Assert.All(rows.Where(r => r[1] == "idle"), r => Assert.Equal(("lose", "0"), (r[3], r[6])));
        // Both helpers find a column by its header name, so these checks survive a change in
        // column order. A name that is not in the header gives index -1 and the lookup throws.
        int Col(string[] r, string name) => int.Parse(r[Array.IndexOf(ReportTable.CsvColumns, name)], CultureInfo.InvariantCulture);
        double Hp(string[] r, string name) => double.Parse(r[Array.IndexOf(ReportTable.CsvColumns, name)], CultureInfo.InvariantCulture);
        foreach (var r in rows)
        {
            // The margins: the bite comes before the end, the lowest health is no higher than the last.
            string bite = r[Array.IndexOf(ReportTable.CsvColumns, "first_bite_s")];
            // The two sides must agree both ways: a perfect level has no bite, and any other
            // result has one.
            Assert.Equal(r[3] == "perfect", bite == "");
            if (bite != "") Assert.InRange(Col(r, "first_bite_s"), 60, Col(r, "end_second"));
            Assert.True(Hp(r, "nest_lowest") <= Hp(r, "nest_hp"));
            // The purse may end below zero, but by no more than 100; at the top it is bounded by
            // the starting 300 plus the earnings.
            Assert.InRange(Col(r, "coins_left"), -100, Col(r, "coins_earned") + 300);
        }
        // Idle builds and upgrades nothing; the builder's defences stand on the grid at the end of a won level.
        Assert.All(rows.Where(r => r[1] == "idle"), r => Assert.Equal((0, 0), (Col(r, "defences"), Col(r, "upgrades"))));
        // Lost builder levels are left out, since nothing is promised about their defences.
        Assert.All(rows.Where(r => r[1] == "builder" && r[3] != "lose"), r => Assert.True(Col(r, "defences") > 0));

        // The summary: one line per bot, the wins counted over both seeds.
        var summary = File.ReadAllLines(Path.Combine(dir.FullName, "summary.md"));
        // Two lines of table head, then one line for each bot.
        Assert.Equal(2 + 2, summary.Length);
        // The or belongs to the pattern after is, so this reads as builder and (win or perfect),
        // not as a perfect level by any bot.
        int builderWins = rows.Count(r => r[1] == "builder" && r[3] is "win" or "perfect");
        Assert.StartsWith($"| EASY | builder | {builderWins}/2 |", summary[3]);
        Assert.StartsWith("| EASY | idle | 0/2 |", summary[2]);
        Assert.Contains("builder", output);

        foreach (var png in new[] { "winrate.png", "level-easy.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir.FullName, png));
            // Bytes 1 to 3 of a PNG file spell its name. The length check turns away a file that
            // has little more than a header.
            Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', png);
        }
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Two_shards_merged_equal_the_unsharded_report()
    {
        string whole = Path.Combine(dir.FullName, "whole"), one = Path.Combine(dir.FullName, "one"), two = Path.Combine(dir.FullName, "two");
        string merged = Path.Combine(dir.FullName, "merged");
        // Two difficulties, two bots and two seeds make eight levels, so each of the two shards
        // must hold four rows besides its header.
        string[] sweep = ["report", "--seeds", "1-2", "--difficulties", "easy,hard", "--bots", "idle,novice"];
        Assert.Equal(0, Run([.. sweep, "--out", whole]).Exit);
        Assert.Equal(0, Run([.. sweep, "--shard", "1/2", "--out", one]).Exit);
        Assert.Equal(0, Run([.. sweep, "--shard", "2/2", "--out", two]).Exit);
        Assert.Equal(4, File.ReadAllLines(Path.Combine(one, "results.csv")).Length - 1);

        // The second shard is named first, so equal files also show that the order of the folders
        // does not matter.
        var (exit, _, err) = Run("report", "merge", two, one, "--out", merged);
        Assert.True(exit == 0, err);
        foreach (var file in new[] { "results.csv", "summary.md" })
            Assert.Equal(File.ReadAllText(Path.Combine(whole, file)), File.ReadAllText(Path.Combine(merged, file)));
        // The level charts come from the shard that played the charted level.
        Assert.Equal(File.ReadAllBytes(Path.Combine(whole, "level-hard.png")), File.ReadAllBytes(Path.Combine(merged, "level-hard.png")));
    }

    [SkippableFact]
    [Trait("Category", "Long")]
    public void A_child_that_fails_is_an_error_row_one_ended_by_ctrl_c_is_interrupted_and_the_report_goes_on()
    {
        Skip.If(OperatingSystem.IsWindows(), "the failing child is a shell script");
        // The first level's child dies at once; the second's is ended by SIGINT before it writes a row,
        // as a child still starting is by a Ctrl+C the report has not heard yet; the third plays.
        string script = Path.Combine(dir.FullName, "child.sh");
        var real = ChildCommand.ThisGame();
        // Each part of the game's command line is put in single quotes, so the shell keeps a path
        // with spaces as one word.
        string realLine = string.Join(' ', new[] { real.FileName }.Concat(real.Prefix).Select(a => $"'{a}'"));
        // The patterns end in a space so that seed 1 would not match 10 or 12. The shell sends
        // SIGINT to itself through $$. The final exec replaces the shell with the game, which then
        // keeps the same process id and hands its own exit code to the report.
        File.WriteAllText(script, $"#!/bin/sh\ncase \"$*\" in *'--seed 1 '*) echo 'Unhandled exception. System.Exception: boom' >&2; exit 134;; *'--seed 2 '*) kill -INT $$;; esac\nexec {realLine} \"$@\"\n");

        var options = new ReportOptions { Seeds = [1, 2, 3], Difficulties = ["EASY"], Bots = ["idle"], Out = dir.FullName, Jobs = 2 };
        var stdout = new StringWriter();
        // With two jobs the levels may finish in any order, yet the rows checked below stand in
        // seed order.
        int exit = ReportCommand.Run(options, stdout, new StringWriter(), new ChildCommand("/bin/sh", [script]));
        // One interrupted child is enough to make the whole run end as interrupted, even though
        // the third level was still played.
        Assert.Equal(ToolsCli.Interrupted, exit);

        var rows = File.ReadAllLines(Path.Combine(dir.FullName, "results.csv")).Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(3, rows.Length);
        int error = Array.IndexOf(ReportTable.CsvColumns, "error");
        Assert.Equal("error", rows[0][3]);
        // The row carries both the exit code and the text the child wrote to its error stream.
        Assert.Contains("exit code 134", rows[0][error]);
        Assert.Contains("boom", rows[0][error]);
        Assert.Equal("interrupted", rows[1][3]);
        // A process ended by a signal is reported as 128 plus the signal's number; SIGINT is 2,
        // hence 130.
        Assert.Contains("exit code 130", rows[1][error]);
        Assert.Equal("lose", rows[2][3]);
        Assert.Contains("error", stdout.ToString());
    }

    [Fact]
    public void Interrupted_and_error_rows_count_apart_and_leave_the_wins_and_medians_alone()
    {
        // The end second doubles as the seed, which gives each row its own seed except for the
        // equal numbers a caller might pass.
        LevelResult Row(string result, int end) => new() { Difficulty = "EASY", Bot = "builder", Seed = end, Result = result, EndSecond = end };
        var rows = new[] { Row("win", 460), Row("lose", 300), Row("interrupted", 45), Row("interrupted", 83), Row("error", 0) };

        var s = Assert.Single(ReportTable.Summary(rows, ["EASY"], ["builder"]));

        // Of the five levels only the win and the loss count as ended, so the win rate is 1 of 2.
        // The median of 300 and 460 is 380; counting the early stops at 45 and 83 would pull it
        // down.
        Assert.Equal((5, 2, 1, 1, 2), (s.Levels, s.Ended, s.Wins, s.Errors, s.Interrupted));
        Assert.Equal(0.5, s.WinRate);
        Assert.Equal(380, s.MedianEndSecond);
        // Index 2 is the first row below the two lines of table head.
        Assert.StartsWith("| EASY | builder | 1/2 | 0 | 1 | 2 | 380 |", ReportTable.Markdown([s]).Split('\n')[2]);
    }

    [SkippableFact]
    public void An_interrupted_report_stops_its_children_writes_what_finished_and_removes_its_folders()
    {
        Skip.If(OperatingSystem.IsWindows(), "the children are shell scripts");
        // Seed 1 plays for real; seed 2 hangs until it is stopped; seed 3 must never start.
        string script = Path.Combine(dir.FullName, "child.sh");
        // The script adds its arguments to this file before doing anything else, so the file shows
        // which children have started and where their data folders are.
        string started = Path.Combine(dir.FullName, "started");
        var real = ChildCommand.ThisGame();
        string realLine = string.Join(' ', new[] { real.FileName }.Concat(real.Prefix).Select(a => $"'{a}'"));
        // The exec before sleep matters: sleep takes over the shell's process id, so stopping the
        // child stops the sleep too and leaves no orphan running for ten minutes.
        File.WriteAllText(script, $"#!/bin/sh\necho \"$*\" >> '{started}'\ncase \"$*\" in *'--seed 2 '*) exec sleep 600;; esac\nexec {realLine} \"$@\"\n");

        // A single job forces the order: seed 1 has finished before seed 2 starts, and seed 3
        // waits behind the one that hangs.
        var options = new ReportOptions { Seeds = [1, 2, 3], Difficulties = ["EASY"], Bots = ["idle"], Out = Path.Combine(dir.FullName, "out"), Jobs = 1 };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        using var cancel = new CancellationTokenSource();
        // The report blocks the test's own thread, so the cancel has to come from a task beside
        // it. It waits until seed 2 is known to have started, which makes the expected results
        // certain and not a matter of timing.
        var watch = Task.Run(async () =>
        {
            while (!File.Exists(started) || !File.ReadAllText(started).Contains("--seed 2 ", StringComparison.Ordinal)) await Task.Delay(50);
            await cancel.CancelAsync();
        });
        var clock = Stopwatch.StartNew();
        int exit = ReportCommand.Run(options, stdout, stderr, new ChildCommand("/bin/sh", [script]), cancel.Token);
        // Waiting for the task brings any exception it threw into the test.
        watch.Wait();

        Assert.Equal(ToolsCli.Interrupted, exit);
        // The limit covers the real level of seed 1 as well, and is still far below the 600
        // seconds of the sleep.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the hanging child was not stopped");
        var rows = File.ReadAllLines(Path.Combine(options.Out, "results.csv")).Skip(1).Select(l => l.Split(',')).ToArray();
        // A level that never started gets an interrupted row too, so the table keeps one row for
        // each level asked for. The summary counts only seed 1 as ended, hence 0/1 with two
        // interrupted.
        Assert.Equal(["lose", "interrupted", "interrupted"], rows.Select(r => r[3]));
        Assert.Contains("| EASY | idle | 0/1 | 0 | 0 | 2 |", File.ReadAllText(Path.Combine(options.Out, "summary.md")));
        Assert.Contains("idle", stdout.ToString());
        Assert.Contains("interrupted", stderr.ToString());
        // Seed 3 never started, and every child's data folder is gone with the report's temp folder.
        var children = File.ReadAllLines(started);
        // Each child wrote one line, so two lines mean that seed 3 was never launched.
        Assert.Equal(2, children.Length);
        foreach (var c in children)
        {
            // The folder is the word after --data-dir, and the report's temporary folder lies two
            // levels above it. Splitting on spaces relies on a temporary path without any.
            string data = c.Split(' ')[Array.IndexOf(c.Split(' '), "--data-dir") + 1];
            Assert.False(Directory.Exists(Path.GetDirectoryName(Path.GetDirectoryName(data))), data);
        }
    }

    /// <summary>Ctrl+C in a terminal: SIGINT to the report and every child at once.</summary>
    [SkippableFact]
    [Trait("Category", "Long")]
    public async Task Ctrl_c_on_a_running_report_keeps_what_finished_and_leaves_no_temp_folder()
    {
        Skip.If(!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/setsid"), "needs setsid");
        string temp = Directory.CreateDirectory(Path.Combine(dir.FullName, "tmp")).FullName;
        string outDir = Path.Combine(dir.FullName, "out");
        // setsid puts the report in a session and process group of its own. The group then has the
        // id p.Id, and the signal below reaches the report and its children but not the test
        // runner.
        var start = new ProcessStartInfo("/usr/bin/setsid") { RedirectStandardOutput = true, RedirectStandardError = true };
        // .NET takes its temporary path from TMPDIR on Linux, so whatever the report leaves behind
        // ends up in this folder, where the last check can see it.
        start.Environment["TMPDIR"] = temp;
        // Four hundred levels on two jobs leave plenty unplayed when the signal arrives.
        foreach (var a in new[] { "dotnet", typeof(ToolsCli).Assembly.Location, "report", "--seeds", "1-400", "--difficulties", "EASY", "--bots", "idle", "--jobs", "2", "--out", outDir })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // The error stream is read from the start, because a child that fills an unread pipe would
        // block.
        var err = p.StandardError.ReadToEndAsync();
        var output = new StringWriter();
        try
        {
            // Wait for the first finished level, then interrupt the whole process group.
            string? line;
            // The loop leaves at the first progress line above 0%, when at least one level is
            // done. It also ends at null, when the report has closed its output early.
            while ((line = await p.StandardOutput.ReadLineAsync()) is not null)
            {
                output.WriteLine(line);
                if (line.Contains("levels:", StringComparison.Ordinal) && !line.EndsWith(" 0%", StringComparison.Ordinal)) break;
            }
            // A negative number makes kill address the whole process group, and the -- keeps that
            // number from being read as an option.
            using (var kill = Process.Start("kill", ["-INT", "--", "-" + p.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            // The remaining output is drained before the wait, so the report cannot hang on a full
            // pipe while it shuts down.
            output.Write(await p.StandardOutput.ReadToEndAsync());
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the report did not end on Ctrl+C");
        }
        finally
        {
            // When a step above throws, the report and its children would otherwise go on playing
            // after the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        Assert.True(p.ExitCode == ToolsCli.Interrupted, $"exit {p.ExitCode}: {await err}");
        var rows = File.ReadAllLines(Path.Combine(outDir, "results.csv")).Skip(1).Select(l => l.Split(',')[3]).ToArray();
        // Finished and unfinished levels together still make 400 rows. None may read error: a
        // child ended by the same Ctrl+C counts as interrupted.
        Assert.Equal(400, rows.Length);
        Assert.Contains("lose", rows);
        Assert.Contains("interrupted", rows);
        Assert.All(rows, r => Assert.Contains(r, new[] { "lose", "interrupted" }));
        Assert.Contains("interrupted", output.ToString());
        Assert.Contains("| EASY | idle |", File.ReadAllText(Path.Combine(outDir, "summary.md")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    /// <summary>
    /// The expected text is a fragment of the message. Shards count from 1 up to the total, so both
    /// 0/2 and 3/2 are refused, and a folder such as / does not pass as a program.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["report", "--seeds", "20-1"], "bad seed range '20-1'" },
        { ["report", "--seeds", "a-b"], "bad seed range 'a-b'" },
        { ["report", "--seeds", "x"], "bad seed 'x'" },
        { ["report", "--difficulties", "EASY,MEDIUM"], "unknown difficulty 'MEDIUM'" },
        { ["report", "--bots", "idle,cheater"], "unknown bot 'cheater'" },
        { ["report", "--jobs", "0"], "--jobs must be 1 or more" },
        { ["report", "--shard", "3/2"], "bad shard '3/2'" },
        { ["report", "--shard", "0/2"], "bad shard '0/2'" },
        { ["report", "--shard", "half"], "bad shard 'half'" },
        { ["report", "--game", "/no/such/myrmex"], "--game: no program at '/no/such/myrmex'" },
        { ["report", "--game", "/"], "--game: no program at '/'" },
        { ["report", "merge"], "myrmex report merge:" },
        { ["report", "--frobnicate"], "myrmex report:" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_one_line_and_exit_2(string[] args, string message)
    {
        var (exit, _, err) = Run(args);
        Assert.Equal(ToolsCli.Usage, exit);
        Assert.Contains(message, err);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the user
        // gets a message and not a raw exception.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void An_out_folder_that_cannot_be_written_is_one_line_and_exit_2()
    {
        // A folder cannot be created beneath a plain file, so this path fails whatever rights the
        // user running the tests has.
        string file = Path.Combine(dir.FullName, "a-file");
        File.WriteAllText(file, "");
        var (exit, output, err) = Run("report", "--seeds", "1", "--out", Path.Combine(file, "inside"));
        Assert.Equal(ToolsCli.Usage, exit);
        Assert.StartsWith("myrmex report: cannot write to --out", err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Nothing on the normal output shows that the refusal came before any progress was
        // printed.
        Assert.Equal("", output);
    }
}
