using System.Globalization;
using System.Text;
using Myrmex.Desktop.Bots;

namespace Myrmex.Tools.Report;

/// <summary>One line of the summary: a difficulty and a bot over all seeds played, with the medians of
/// the levels' margins. <see cref="Ended"/> counts the levels that ended in the game; wins, the rate and
/// the medians are over those only.</summary>
public sealed record SummaryRow(string Difficulty, string Bot, int Levels, int Ended, int Wins, int Perfect, int Errors, int Interrupted,
    double MedianEndSecond, double MedianCoinsEarned, double MedianCoinsSpent, double MedianBugsKilled, double MedianNestHp)
{
    /// <summary>Median second of the first bite, over the levels in which the nest was bitten.</summary>
    public double MedianFirstBite { get; init; } = double.NaN;
    public double MedianNestLowest { get; init; } = double.NaN;
    public double MedianDefences { get; init; } = double.NaN;
    public double MedianUpgrades { get; init; } = double.NaN;
    public double MedianCoinsLeft { get; init; } = double.NaN;

    public double WinRate => Ended == 0 ? 0 : (double)Wins / Ended;
}

/// <summary>One level of a report: its number among all the combinations the sweep plays (in the
/// order difficulty, bot, seed), so shards of one sweep merge back into its order, and how it went.</summary>
public sealed record ReportRow(int Combination, LevelResult Level);

/// <summary>A results.csv that does not read back.</summary>
public sealed class ReportCsvException(string message) : Exception(message);

/// <summary>The report's CSV of rows and its summary table.</summary>
public static class ReportTable
{
    public static readonly string[] CsvColumns =
    {
        "difficulty", "bot", "seed", "result", "end_second", "coins_earned", "coins_spent",
        "bugs_spawned", "bugs_killed", "nest_hp", "first_bite_s", "nest_lowest", "defences", "upgrades",
        "coins_left", "combination", "error",
    };

    public static string Csv(IEnumerable<ReportRow> rows)
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', CsvColumns).Append('\n');
        foreach (var (n, r) in rows)
        {
            sb.Append(string.Join(',',
                r.Difficulty, r.Bot, Num(r.Seed), r.Result, Num(r.EndSecond), Num(r.CoinsEarned), Num(r.CoinsSpent),
                Num(r.BugsSpawned), Num(r.BugsKilled), Hp(r.NestHp), r.FirstBiteSecond is { } b ? Num(b) : "",
                Hp(r.NestLowest), Num(r.DefencesStanding), Num(r.UpgradesBought), Num(r.CoinsLeft), Num(n),
                Quote(r.ErrorMessage ?? "")));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads back what <see cref="Csv"/> wrote (the timelines stay behind); <paramref name="source"/>
    /// names the file in the messages.</summary>
    public static List<ReportRow> ParseCsv(string text, string source)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != string.Join(',', CsvColumns))
            throw new ReportCsvException($"{source}: the first line is not the report's header ({string.Join(',', CsvColumns)})");
        var rows = new List<ReportRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = SplitCsv(line);
            if (f.Count != CsvColumns.Length)
                throw new ReportCsvException($"{source} line {i + 1}: {f.Count} fields, the header has {CsvColumns.Length}");
            try
            {
                var level = new LevelResult
                {
                    Difficulty = f[0], Bot = f[1], Seed = Int(f[2]), Result = f[3], EndSecond = Int(f[4]),
                    CoinsEarned = Int(f[5]), CoinsSpent = Int(f[6]), BugsSpawned = Int(f[7]), BugsKilled = Int(f[8]),
                    NestHp = Float(f[9]), FirstBiteSecond = f[10].Length == 0 ? null : Int(f[10]), NestLowest = Float(f[11]),
                    DefencesStanding = Int(f[12]), UpgradesBought = Int(f[13]), CoinsLeft = Int(f[14]),
                    ErrorMessage = f[16].Length == 0 ? null : f[16],
                };
                rows.Add(new ReportRow(Int(f[15]), level));
            }
            catch (FormatException)
            {
                throw new ReportCsvException($"{source} line {i + 1}: a number does not read");
            }
            catch (OverflowException)
            {
                throw new ReportCsvException($"{source} line {i + 1}: a number is out of range");
            }
        }
        return rows;
    }

    /// <summary>The fields of one CSV line: commas inside double quotes stay, doubled quotes are one.</summary>
    private static List<string> SplitCsv(string line)
    {
        var fields = new List<string>();
        var sb = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c != '"') sb.Append(c);
                else if (i + 1 < line.Length && line[i + 1] == '"') { sb.Append('"'); i++; }
                else quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { fields.Add(sb.ToString()); sb.Clear(); }
            else sb.Append(c);
        }
        fields.Add(sb.ToString());
        return fields;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Hp(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Per difficulty (in the order given) and bot: the wins and the medians of the levels that
    /// ended in the game; error and interrupted rows are counted apart, in neither.</summary>
    public static List<SummaryRow> Summary(IEnumerable<LevelResult> levels, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots)
    {
        var rows = levels as IReadOnlyList<LevelResult> ?? levels.ToList();
        var summary = new List<SummaryRow>();
        foreach (var d in difficulties)
        foreach (var b in bots)
        {
            var all = rows.Where(r => r.Difficulty == d && r.Bot == b).ToList();
            if (all.Count == 0) continue;
            var played = all.Where(r => r.Ended).ToList();
            var bitten = played.Where(r => r.FirstBiteSecond is not null).ToList();
            summary.Add(new SummaryRow(d, b, all.Count, played.Count,
                Wins: played.Count(r => r.Won),
                Perfect: played.Count(r => r.Result == LevelResult.Perfect),
                Errors: all.Count(r => r.Result == LevelResult.Error),
                Interrupted: all.Count(r => r.Result == LevelResult.Interrupted),
                Median(played, r => r.EndSecond), Median(played, r => r.CoinsEarned), Median(played, r => r.CoinsSpent),
                Median(played, r => r.BugsKilled), Median(played, r => r.NestHp))
            {
                MedianFirstBite = Median(bitten, r => r.FirstBiteSecond ?? 0),
                MedianNestLowest = Median(played, r => r.NestLowest),
                MedianDefences = Median(played, r => r.DefencesStanding),
                MedianUpgrades = Median(played, r => r.UpgradesBought),
                MedianCoinsLeft = Median(played, r => r.CoinsLeft),
            });
        }
        return summary;
    }

    public static readonly string[] SummaryColumns =
    {
        "difficulty", "bot", "wins", "perfect", "errors", "interrupted", "end s", "earned", "spent", "bugs killed", "nest hp",
        "first bite s", "nest lowest", "defences", "upgrades", "coins left",
    };

    /// <summary>The summary's cells as text, in <see cref="SummaryColumns"/> order.</summary>
    public static string[] Cells(SummaryRow s) =>
    [
        s.Difficulty, s.Bot, $"{s.Wins}/{s.Ended}", Num(s.Perfect), Num(s.Errors), Num(s.Interrupted), Med(s.MedianEndSecond),
        Med(s.MedianCoinsEarned), Med(s.MedianCoinsSpent), Med(s.MedianBugsKilled), Med(s.MedianNestHp),
        Med(s.MedianFirstBite), Med(s.MedianNestLowest), Med(s.MedianDefences), Med(s.MedianUpgrades), Med(s.MedianCoinsLeft),
    ];

    /// <summary>The summary as a Markdown table (the README shows it).</summary>
    public static string Markdown(IEnumerable<SummaryRow> summary)
    {
        var sb = new StringBuilder();
        sb.Append("| ").AppendJoin(" | ", SummaryColumns).Append(" |\n");
        sb.Append('|').Append(string.Concat(Enumerable.Repeat("---|", SummaryColumns.Length))).Append('\n');
        foreach (var s in summary) sb.Append("| ").AppendJoin(" | ", Cells(s)).Append(" |\n");
        return sb.ToString();
    }

    public static double Median<T>(IReadOnlyList<T> rows, Func<T, double> of)
    {
        if (rows.Count == 0) return double.NaN;
        var v = rows.Select(of).Order().ToArray();
        int m = v.Length / 2;
        return v.Length % 2 == 1 ? v[m] : (v[m - 1] + v[m]) / 2;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Med(double v) => double.IsNaN(v) ? "-" : v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Quote(string s) =>
        s.IndexOfAny([',', '"', '\n', '\r']) < 0 ? s : "\"" + s.Replace("\"", "\"\"").Replace('\n', ' ').Replace('\r', ' ') + "\"";
}
