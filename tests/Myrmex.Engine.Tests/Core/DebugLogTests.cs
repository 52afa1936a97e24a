/*
 * Checks a log that keeps its newest lines up to a fixed capacity, and whose TakeNew returns the
 * lines written since the previous call that are still held.
 */
namespace Myrmex.Engine.Tests.Core;

public class DebugLogTests
{
    [Fact]
    public void A_long_session_keeps_only_the_newest_lines_and_take_new_skips_what_was_dropped()
    {
        var log = new DebugLog(capacity: 3) { EchoToStandardError = false };
        log.Write("a");
        log.Write("b");
        Assert.Equal(new[] { "a", "b" }, log.TakeNew());

        foreach (var line in new[] { "c", "d", "e", "f" }) log.Write(line);
        Assert.Equal(new[] { "d", "e", "f" }, log.Lines);
        Assert.Equal("d", log.Lines[0]);
        // Dropped lines count too: a to f makes six, of which three are held.
        Assert.Equal(6, log.TotalWritten);
        Assert.True(log.Contains("f"));
        Assert.False(log.Contains("a"));
        // "c" fell out of the ring before it was taken.
        Assert.Equal(new[] { "d", "e", "f" }, log.TakeNew());
        Assert.Empty(log.TakeNew());

        log.Write("g");
        Assert.Equal(new[] { "g" }, log.TakeNew());
        Assert.Equal(new[] { "e", "f", "g" }, log.Lines);
    }
}
