/*
 * Checks that a sweep split into shard folders merges back into the report an unsplit sweep would
 * give, and that bad input is refused with a short message. Sweep makes twelve rows numbered by
 * their place in the sweep, Shard writes a choice of them to a folder as results.csv, and
 * ReportCommand.Merge reads such folders and writes the joined report. The expected files are made
 * with ReportTable from the same rows, so the tests compare whole texts. All folders lie under one
 * temporary folder that Dispose deletes.
 */
using Myrmex.Desktop.Bots;
using Myrmex.Tools.Report;

namespace Myrmex.Tools.Tests.Report;

/// <summary>Shards of a sweep and their merge, on rows made by hand (no game is played).</summary>
public sealed class ReportMergeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not see each other's folders.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-merge-test-");

    public void Dispose() => dir.Delete(true);

    /// <summary>A sweep of two difficulties, two bots and three seeds, in the report's order, with every
    /// kind of row: a win, a perfect one without a bite, a loss, an error whose message needs quoting.</summary>
    private static List<ReportRow> Sweep()
    {
        var rows = new List<ReportRow>();
        // n is both the row's combination number, 0 to 11, and the source of its figures, so
        // swapped rows or columns show up as different text. The result follows n % 4: rows 0, 4
        // and 8 win, 1, 5 and 9 are perfect, 2, 6 and 10 lose, 3, 7 and 11 are errors.
        int n = 0;
        foreach (var d in new[] { "HARD", "EASY" })
        foreach (var b in new[] { "novice", "idle" })
        for (int seed = 1; seed <= 3; seed++)
        {
            var level = new LevelResult
            {
                Difficulty = d, Bot = b, Seed = seed, Result = (n % 4) switch { 0 => "win", 1 => "perfect", 2 => "lose", _ => "error" },
                EndSecond = 400 + n, CoinsEarned = 1000 + 10 * n, CoinsSpent = 500 + n, BugsSpawned = 100 + n, BugsKilled = 90 + n,
                NestHp = 1234.5f - n, FirstBiteSecond = n % 4 == 1 ? null : 80 + n, NestLowest = 1000.5f - n,
                DefencesStanding = n % 7, UpgradesBought = n % 3, CoinsLeft = 5 * n,
            };
            if (level.Result == "error") level = level with { ErrorMessage = $"exit code 134: \"boom\", at seed {seed}" };
            // The row takes n before it is raised, so its number matches the figures computed from
            // n above.
            rows.Add(new ReportRow(n++, level));
        }
        return rows;
    }

    /// <summary>
    /// The rows keep their combination numbers from the whole sweep, which the merge needs to
    /// restore the order and to find gaps and doubles. No charts are written here.
    /// </summary>
    private string Shard(string name, IEnumerable<ReportRow> rows)
    {
        string path = Path.Combine(dir.FullName, name);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "results.csv"), ReportTable.Csv(rows));
        return path;
    }

    [Fact]
    public void The_csv_reads_back_row_for_row()
    {
        var rows = Sweep();
        var back = ReportTable.ParseCsv(ReportTable.Csv(rows), "results.csv");
        Assert.Equal(ReportTable.Csv(rows), ReportTable.Csv(back));
        // The numbers are compared separately because equal text on both sides would not show that
        // the reader set them as the sweep did.
        Assert.Equal(rows.Select(r => r.Combination), back.Select(r => r.Combination));
        // A quoted message keeps its comma and quotes; a level without a bite keeps no second.
        Assert.Equal(rows[3].Level.ErrorMessage, back[3].Level.ErrorMessage);
        // Row 1 is a perfect level: its empty field has to come back as null, not as 0.
        Assert.Null(back[1].Level.FirstBiteSecond);
        // The expected record borrows the Timeline that was read back, which takes that member out
        // of the comparison and leaves the equality to the others.
        Assert.Equal(rows[5].Level with { Timeline = back[5].Level.Timeline }, back[5].Level);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Shards_merged_in_any_order_give_the_unsharded_csv_and_summary(int count)
    {
        var rows = Sweep();
        // Each shard holds every count-th row and the folders are passed last shard first. With a
        // count of 5 the first folder holds rows 4 and 9, so joining the files end to end would
        // give the wrong order.
        var shards = Enumerable.Range(0, count).Reverse()
            .Select(k => Shard($"shard{k}", rows.Where(r => r.Combination % count == k))).ToArray();
        string merged = Path.Combine(dir.FullName, "merged");

        var err = new StringWriter();
        Assert.Equal(ToolsCli.Ok, ReportCommand.Merge(shards, merged, new StringWriter(), err));

        Assert.Equal(ReportTable.Csv(rows), File.ReadAllText(Path.Combine(merged, "results.csv")));
        // The order the sweep asked for (HARD before EASY, novice before idle) survives the merge.
        var summary = ReportTable.Summary(rows.Select(r => r.Level), ["HARD", "EASY"], ["novice", "idle"]);
        Assert.Equal(ReportTable.Markdown(summary), File.ReadAllText(Path.Combine(merged, "summary.md")));
        // A complete set of shards must merge without any warning.
        Assert.Equal("", err.ToString());
        Assert.True(File.Exists(Path.Combine(merged, "winrate.png")) && File.Exists(Path.Combine(merged, "nest.png")));
    }

    [Fact]
    public void A_combination_in_two_folders_is_refused_and_a_missing_shard_is_named()
    {
        var rows = Sweep();
        // Folder a holds the even combinations, 4 among them, so the second folder repeats one of
        // its rows.
        string a = Shard("a", rows.Where(r => r.Combination % 2 == 0));
        string twice = Shard("twice", rows.Where(r => r.Combination == 4));
        var err = new StringWriter();
        Assert.Equal(ToolsCli.Usage, ReportCommand.Merge([a, twice], Path.Combine(dir.FullName, "out1"), new StringWriter(), err));
        Assert.Contains("combination 4", err.ToString());

        // A fresh writer keeps the refusal above out of this check. A gap is only reported and the
        // merge still succeeds; with the even rows alone, the first number missing is 1.
        err = new StringWriter();
        Assert.Equal(ToolsCli.Ok, ReportCommand.Merge([a], Path.Combine(dir.FullName, "out2"), new StringWriter(), err));
        Assert.Contains("missing, first 1", err.ToString());
    }

    public static TheoryData<string, string> BadCsv => new()
    {
        { "difficulty,bot\nEASY,idle\n", "the first line is not the report's header" },
        { string.Join(',', ReportTable.CsvColumns) + "\nEASY,idle,1\n", "line 2: 3 fields" },
        { string.Join(',', ReportTable.CsvColumns) + "\nEASY,idle,x,lose,1,1,1,1,1,1,,1,1,1,1,0,\n", "line 2: a number does not read" },
    };

    [Theory]
    [MemberData(nameof(BadCsv))]
    public void A_csv_that_is_not_a_report_is_one_line_and_exit_2(string csv, string message)
    {
        string bad = Path.Combine(dir.FullName, "bad");
        Directory.CreateDirectory(bad);
        File.WriteAllText(Path.Combine(bad, "results.csv"), csv);
        var err = new StringWriter();
        Assert.Equal(ToolsCli.Usage, ReportCommand.Merge([bad], Path.Combine(dir.FullName, "out"), new StringWriter(), err));
        Assert.Contains(message, err.ToString());
        // Blank pieces are dropped before counting, so the line's closing newline does not count
        // as a second line.
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
