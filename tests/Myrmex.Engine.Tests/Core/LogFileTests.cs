/*
 * Tests the size-bounded log file on real files in a temporary folder. A typical test opens a
 * LogFile with a byte limit and a fixed clock, writes lines, closes it, and reads back the current
 * file and the older ".1" file beside it. The fixed clock makes whole lines and file sizes
 * predictable. Two further tests cover a path that cannot be opened and a DebugLog that passes its
 * lines on.
 */
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each case gets its own folder
    /// and starts without a log.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-log-");
    private static readonly DateTime Noon = new(2026, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => dir.Delete(true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    private LogFile Open(long maxBytes, string name = LogFile.FileName) =>
        LogFile.Open(PathOf(name), out var problem, maxBytes, () => Noon) ?? throw new InvalidOperationException(problem);

    // Each line is "2026-01-02 12:00:00.000 " (24 bytes) + 10 characters + "\n" = 35 bytes.
    private const int LineBytes = 35;

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(10, 10, false)]     // 350 bytes: exactly the bound, no rotation yet
    [InlineData(11, 1, true)]       // the eleventh would pass it: the first ten move to .1
    [InlineData(25, 5, true)]       // rotated twice; only the last full file is kept beside the new one
    public void Stays_within_its_bound_and_keeps_one_older_file(int lines, int linesInNewest, bool rotated)
    {
        using (var log = Open(10 * LineBytes))
            for (int i = 0; i < lines; i++) log.Write($"line {i:D5}");
        var newest = File.ReadAllLines(PathOf(LogFile.FileName));
        Assert.Equal(linesInNewest, newest.Length);
        Assert.EndsWith($"line {lines - 1:D5}", newest[^1]);
        Assert.True(new FileInfo(PathOf(LogFile.FileName)).Length <= 10 * LineBytes);
        Assert.Equal(rotated, File.Exists(PathOf(LogFile.FileName + ".1")));
        if (rotated)
        {
            var older = File.ReadAllLines(PathOf(LogFile.FileName + ".1"));
            Assert.Equal(10, older.Length);
            // With 25 lines, 0 to 9 move to .1 first, then 10 to 19 replace them and 20 to 24 stay
            // in the newest file; the older one ends with 25 - 5 - 1 = 19.
            Assert.EndsWith($"line {lines - linesInNewest - 1:D5}", older[^1]);
        }
        Assert.False(File.Exists(PathOf(LogFile.FileName + ".2")));
    }

    [Fact]
    public void Appends_to_the_last_run_and_rotates_counting_what_was_there()
    {
        using (var first = Open(10 * LineBytes))
            for (int i = 0; i < 8; i++) first.Write($"line {i:D5}");
        using (var second = Open(10 * LineBytes))
            for (int i = 8; i < 12; i++) second.Write($"line {i:D5}");
        Assert.Equal(10, File.ReadAllLines(PathOf(LogFile.FileName + ".1")).Length);
        Assert.Equal(["2026-01-02 12:00:00.000 line 00010", "2026-01-02 12:00:00.000 line 00011"], File.ReadAllLines(PathOf(LogFile.FileName)));
    }

    [Fact]
    public void A_line_longer_than_the_bound_is_cut_to_it()
    {
        using (var log = Open(100))
        {
            log.Write("short");
            // "short" took 24 + 5 + 1 = 30 bytes. This line does not fit beside it, so the file
            // rotates, and the line is cut because it exceeds 100 bytes even alone.
            log.Write(new string('x', 500));
        }
        Assert.Equal(100, new FileInfo(PathOf(LogFile.FileName)).Length);
        Assert.Contains("short", File.ReadAllText(PathOf(LogFile.FileName + ".1")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_file_and_a_reason()
    {
        var blocker = PathOf("not-a-folder");
        File.WriteAllText(blocker, "");
        // Called directly, since the Open helper would turn the null into an exception.
        Assert.Null(LogFile.Open(Path.Combine(blocker, LogFile.FileName), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void The_debug_log_feeds_it_line_by_line()
    {
        var debug = new DebugLog { EchoToStandardError = false };
        using (var log = Open(LogFile.DefaultMaxBytes))
        {
            debug.LineWritten += log.Write;
            // The file is read before the log is closed, so the line must reach it as it is
            // written.
            debug.Write("Audio: no sound device");
            // Readable while the game still runs (a player copying it mid-game).
            Assert.Contains("Audio: no sound device", File.ReadAllText(PathOf(LogFile.FileName)));
        }
    }
}
