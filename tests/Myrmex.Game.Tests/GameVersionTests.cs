/*
 * Tests how GameVersion splits a version text into a number and a seven-digit commit, and compares
 * the built version with the one in the props file found above the test output folder.
 */
using System.Text.RegularExpressions;

namespace Myrmex.Game.Tests;

public sealed class GameVersionTests
{
    /// <summary>
    /// Hex digits are lowered and cut to seven; "abc12" has only five, so the commit is unknown,
    /// and a null or empty text gives 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.4.0+4f253a9fab0d2529a15bc4c4f5da681c7b80b221", "0.4.0", "4f253a9")]
    [InlineData("0.4.0+4F253A9FAB", "0.4.0", "4f253a9")]
    [InlineData("0.4.0+4f253a9fab.dirty", "0.4.0", "4f253a9")]
    [InlineData("0.4.0", "0.4.0", "unknown")]
    [InlineData("0.4.0+", "0.4.0", "unknown")]
    [InlineData("0.4.0+local", "0.4.0", "unknown")]
    [InlineData("1.2.3-beta+abc12", "1.2.3-beta", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    [InlineData("", "0.0.0", "unknown")]
    public void Reads_the_number_and_the_short_commit(string? informational, string number, string commit) =>
        Assert.Equal((number, commit), GameVersion.Parse(informational));

    [Fact]
    public void The_built_version_is_the_one_written_in_the_build_props()
    {
        // Climbs from the output folder to the nearest parent that holds the props file; dir ends
        // as null when no folder up to the root has it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = File.ReadAllText(Path.Combine(dir!.FullName, "Directory.Build.props"));
        var written = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.Equal(written, GameVersion.Number);
        Assert.Matches(@"^myrmex \d+\.\d+\.\d+ \(commit ([0-9a-f]{7}|unknown)\)$", GameVersion.Line);
    }
}
