using System.Diagnostics;
using Myrmex.Desktop.Bots;
using Myrmex.Engine;

namespace Myrmex.Tools.Report;

/// <summary>One level of the report: a difficulty, a bot and a seed.</summary>
/// <summary>One level of the report: a difficulty, a bot and a seed, and its number among all the
/// combinations of the sweep.</summary>
public readonly record struct ReportJob(string Difficulty, string Bot, int Seed, int Combination = 0);

/// <summary>How to start the game as a child process: a program and the arguments before the game's own.</summary>
public sealed record ChildCommand(string FileName, IReadOnlyList<string> Prefix)
{
    /// <summary>The game's program, built beside this tool (the tool references it): its native launcher
    /// when there is one, else the .NET host with the game's assembly.</summary>
    public static ChildCommand ThisGame()
    {
        string assembly = typeof(Myrmex.Desktop.Cli).Assembly.Location;
        string dir = Path.GetDirectoryName(assembly) ?? AppContext.BaseDirectory;
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "myrmex.exe" : "myrmex");
        if (File.Exists(launcher)) return new ChildCommand(launcher, []);
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        return new ChildCommand(host, [assembly]);
    }
}

/// <summary>
/// Plays every job in its own child process of the game (the game's statics are per process), as
/// many at once as there are cores, each in a fresh data directory where its difficulty can start.
/// A child that fails, exits non-zero or writes no row gives an error row; the others go on. A child
/// whose level was cut short (it exits <see cref="Desktop.Cli.Interrupted"/>) gives its "interrupted" row.
///
/// Cancelling the run (Ctrl+C on the report) starts no more children and asks the running ones to
/// stop as a logout would (SIGTERM, then a kill after <see cref="StopGrace"/>); the rows that finished
/// stay, the rest are "interrupted". The temporary folders go in every case.
/// </summary>
public sealed class ReportRunner(ChildCommand child, int jobs)
{
    /// <summary>A child that takes longer than this is stopped and reported as an error.</summary>
    public TimeSpan ChildTimeout { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a child asked to stop may take to write its row and save.</summary>
    public TimeSpan StopGrace { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The combinations the options play: difficulty, then bot, then seed; of a shard K/N
    /// only every N-th, from the K-th on.</summary>
    public static List<ReportJob> Jobs(ReportOptions o)
    {
        var list = new List<ReportJob>();
        int n = 0;
        foreach (var d in o.Difficulties)
        foreach (var b in o.Bots)
        foreach (var s in o.Seeds)
        {
            if (n % o.ShardCount == o.Shard - 1) list.Add(new ReportJob(d, b, s, n));
            n++;
        }
        return list;
    }

    /// <summary>Plays the jobs; <paramref name="done"/> hears each finished row (from any thread).
    /// The rows come back in the jobs' order.</summary>
    public LevelResult[] Run(IReadOnlyList<ReportJob> list, Action<LevelResult>? done = null, CancellationToken cancel = default)
    {
        var rows = new LevelResult[list.Count];
        string work = Directory.CreateTempSubdirectory("myrmex-report-").FullName;
        try
        {
            Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
            {
                var job = list[i];
                rows[i] = cancel.IsCancellationRequested
                    ? Interrupted(job, "not started: the report was interrupted")
                    : RunOne(job, Path.Combine(work, i.ToString(System.Globalization.CultureInfo.InvariantCulture)), cancel);
                done?.Invoke(rows[i]);
            });
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return rows;
    }

    private static LevelResult Interrupted(ReportJob job, string why) =>
        new() { Difficulty = job.Difficulty, Bot = job.Bot, Seed = job.Seed, Result = LevelResult.Interrupted, ErrorMessage = why };

    private LevelResult RunOne(ReportJob job, string dir, CancellationToken cancel)
    {
        LevelResult Error(string why) => new() { Difficulty = job.Difficulty, Bot = job.Bot, Seed = job.Seed, Result = LevelResult.Error, ErrorMessage = why };
        try
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            using (var prefs = new PrefsStore(data, new DebugLog { EchoToStandardError = false }))
            {
                BotSession.PrepareStore(prefs, job.Difficulty);
                if (!prefs.Save()) return Error($"cannot prepare the data directory: {prefs.SaveProblem}");
            }
            string resultFile = Path.Combine(dir, "result.jsonl");
            var start = new ProcessStartInfo(child.FileName)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in child.Prefix) start.ArgumentList.Add(a);
            foreach (var a in new[] { "--headless", "--bot", job.Bot, "--difficulty", job.Difficulty, "--seed", job.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--result-file", resultFile })
                start.ArgumentList.Add(a);

            using var process = Process.Start(start);
            if (process is null) return Error($"cannot start '{child.FileName}'");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            bool stopped = false;
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel))
            {
                limit.CancelAfter(ChildTimeout);
                try
                {
                    process.WaitForExitAsync(limit.Token).GetAwaiter().GetResult();
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    process.Kill(entireProcessTree: true);
                    return Error($"no end after {ChildTimeout.TotalSeconds:0} s");
                }
                catch (OperationCanceledException)
                {
                    // The child may have had its own Ctrl+C already; a SIGTERM reaches it either way.
                    stopped = true;
                    ChildSignals.Terminate(process);
                    if (!process.WaitForExit(StopGrace)) process.Kill(entireProcessTree: true);
                }
            }
            process.WaitForExit();
            string err = stderr.Result;
            _ = stdout.Result;
            string? line = File.Exists(resultFile) ? File.ReadLines(resultFile).FirstOrDefault() : null;
            var row = string.IsNullOrWhiteSpace(line) ? null : LevelResult.FromJson(line);
            // A level that ended before the stop keeps its row; one cut short says so.
            if (row is not null && (process.ExitCode == 0 || row.Result == LevelResult.Interrupted)) return row;
            if (stopped || cancel.IsCancellationRequested) return Interrupted(job, "stopped: the report was interrupted");
            // Ctrl+C in a terminal reaches the children with the report, and one may end from it (a child
            // still starting has no handler yet) before the report hears it: stopped, not broken.
            if (ChildSignals.EndedByStopSignal(process.ExitCode)) return Interrupted(job, $"stopped by a signal (exit code {process.ExitCode})");
            if (process.ExitCode != 0) return Error($"exit code {process.ExitCode}: {LastLine(err)}");
            if (row is null) return Error(string.IsNullOrWhiteSpace(line) ? $"no result row: {LastLine(err)}" : "an empty result row");
            return row;
        }
        catch (Exception e)
        {
            // Whatever one child did, the report goes on with the others.
            return Error($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A stack trace's first line says what was thrown; later lines say where.
        foreach (var l in lines)
            if (l.StartsWith("Unhandled exception", StringComparison.Ordinal)) return l;
        return lines.Length > 0 ? lines[^1] : "(nothing on stderr)";
    }
}

/// <summary>Asks a child to end as a logout would, so it writes its row and saves; a kill where there are no signals.</summary>
internal static class ChildSignals
{
    private const int SigInt = 2, SigTerm = 15;

    /// <summary>A child's exit code says a Ctrl+C or a stop request ended it: the game's own "interrupted",
    /// or the 128 + signal a process killed by SIGINT or SIGTERM reads as here.</summary>
    public static bool EndedByStopSignal(int exitCode) =>
        exitCode == Desktop.Cli.Interrupted || (!OperatingSystem.IsWindows() && exitCode is 128 + SigInt or 128 + SigTerm);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public static void Terminate(Process process)
    {
        try
        {
            if (OperatingSystem.IsWindows()) process.Kill(entireProcessTree: true);
            else if (!process.HasExited) Kill(process.Id, SigTerm);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception)
        {
            // Gone already, or no signals here: the caller's kill after the grace covers it.
        }
    }
}
