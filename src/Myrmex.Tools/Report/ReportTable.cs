using System.Globalization;
using System.Text;
using Myrmex.Desktop.Bots;

namespace Myrmex.Tools.Report;

/// <summary>One line of the summary: a difficulty and a bot over all seeds played. <see cref="Ended"/>
/// counts the levels that ended in the game; wins, the rate and the medians are over those only.</summary>
public sealed record SummaryRow(string Difficulty, string Bot, int Levels, int Ended, int Wins, int Perfect, int Errors, int Interrupted,
    double MedianEndSecond, double MedianCoinsEarned, double MedianCoinsSpent, double MedianBugsKilled, double MedianNestHp)
{
    public double WinRate => Ended == 0 ? 0 : (double)Wins / Ended;
}

/// <summary>The report's CSV of rows and its summary table.</summary>
public static class ReportTable
{
    public static readonly string[] CsvColumns =
    {
        "difficulty", "bot", "seed", "result", "end_second", "coins_earned", "coins_spent",
        "bugs_spawned", "bugs_killed", "nest_hp", "error",
    };

    public static string Csv(IEnumerable<LevelResult> rows)
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', CsvColumns).Append('\n');
        foreach (var r in rows)
        {
            sb.Append(string.Join(',',
                r.Difficulty, r.Bot, Num(r.Seed), r.Result, Num(r.EndSecond), Num(r.CoinsEarned), Num(r.CoinsSpent),
                Num(r.BugsSpawned), Num(r.BugsKilled), r.NestHp.ToString("0.#", CultureInfo.InvariantCulture), Quote(r.ErrorMessage ?? "")));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Per difficulty (in the order given) and bot: the wins and the medians of the levels that
    /// ended in the game; error and interrupted rows are counted apart, in neither.</summary>
    public static List<SummaryRow> Summary(IReadOnlyList<LevelResult> rows, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots)
    {
        var summary = new List<SummaryRow>();
        foreach (var d in difficulties)
        foreach (var b in bots)
        {
            var all = rows.Where(r => r.Difficulty == d && r.Bot == b).ToList();
            if (all.Count == 0) continue;
            var played = all.Where(r => r.Ended).ToList();
            summary.Add(new SummaryRow(d, b, all.Count, played.Count,
                Wins: played.Count(r => r.Won),
                Perfect: played.Count(r => r.Result == LevelResult.Perfect),
                Errors: all.Count(r => r.Result == LevelResult.Error),
                Interrupted: all.Count(r => r.Result == LevelResult.Interrupted),
                Median(played, r => r.EndSecond), Median(played, r => r.CoinsEarned), Median(played, r => r.CoinsSpent),
                Median(played, r => r.BugsKilled), Median(played, r => r.NestHp)));
        }
        return summary;
    }

    public static readonly string[] SummaryColumns =
    {
        "difficulty", "bot", "wins", "perfect", "errors", "interrupted", "end s", "earned", "spent", "bugs killed", "nest hp",
    };

    /// <summary>The summary's cells as text, in <see cref="SummaryColumns"/> order.</summary>
    public static string[] Cells(SummaryRow s) =>
    [
        s.Difficulty, s.Bot, $"{s.Wins}/{s.Ended}", Num(s.Perfect), Num(s.Errors), Num(s.Interrupted), Med(s.MedianEndSecond),
        Med(s.MedianCoinsEarned), Med(s.MedianCoinsSpent), Med(s.MedianBugsKilled), Med(s.MedianNestHp),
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
