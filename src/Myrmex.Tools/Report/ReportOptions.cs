/*
 * Holds the choices for one report run and turns their command-line text into values. The parsers
 * share one contract: a value with a null problem, or null with a message naming what was wrong,
 * stopping at the first bad entry. The lists keep the order of first mention and drop repeats;
 * ReportCommand hands the difficulties and bots on in that order, so it also sets the order of the
 * chart groups. The record checks nothing when its properties are set, so text has to go through
 * the parsers first.
 */
using Myrmex.Desktop.Bots;

namespace Myrmex.Tools.Report;

/// <summary>What `report` was asked to play, checked.</summary>
public sealed record ReportOptions
{
    /// <summary>
    /// Range takes a start and a count, so this is seeds 1 to 20.
    /// </summary>
    public IReadOnlyList<int> Seeds { get; init; } = Enumerable.Range(1, 20).ToArray();
    public IReadOnlyList<string> Difficulties { get; init; } = new[] { "EASY", "NORMAL", "INTERMEDIATE" };
    public IReadOnlyList<string> Bots { get; init; } = BotCatalog.Names;
    public string Out { get; init; } = "report";
    /// <summary>
    /// Handed to ReportRunner; by default the number of logical processors.
    /// </summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;
    /// <summary>This run plays shard <see cref="Shard"/> of <see cref="ShardCount"/> (1 of 1: all of it).</summary>
    public int Shard { get; init; } = 1;
    public int ShardCount { get; init; } = 1;

    /// <summary>"K/N" with 1 &lt;= K &lt;= N; null with <paramref name="problem"/> set when it does not read.</summary>
    public static (int Shard, int Count)? ParseShard(string text, out string? problem)
    {
        problem = null;
        var parts = text.Split('/', StringSplitOptions.TrimEntries);
        // "2/4" gives (2, 4); "0/4", "5/4", "2" and "1/2/3" are all refused.
        if (parts.Length == 2 && int.TryParse(parts[0], out int k) && int.TryParse(parts[1], out int n) && n >= 1 && k >= 1 && k <= n)
            return (k, n);
        problem = $"bad shard '{text}'; write it as K/N with 1 <= K <= N, e.g. 2/4";
        return null;
    }

    /// <summary>"1-20", "3", "1,4,9" or a mix ("1-3,7"); null with <paramref name="problem"/> set when it does not read.</summary>
    public static IReadOnlyList<int>? ParseSeeds(string text, out string? problem)
    {
        problem = null;
        var seeds = new List<int>();
        // Empty entries are kept here, so "1,,2" or an empty text is refused as a bad seed.
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // The search skips the first character so that a leading minus counts as a sign: "-3"
            // is one seed, and "-3-5" runs from -3 to 5.
            int dash = raw.IndexOf('-', 1 < raw.Length ? 1 : 0);
            if (dash > 0)
            {
                if (!int.TryParse(raw[..dash], out int from) || !int.TryParse(raw[(dash + 1)..], out int to) || to < from)
                {
                    problem = $"bad seed range '{raw}'; write it as FROM-TO with FROM <= TO, e.g. 1-20";
                    return null;
                }
                // Widening to long stops the subtraction overflowing for ends far apart. The
                // difference is one less than the count: 1-10000 gives 9999 and passes, 1-10001
                // gives 10000 and is refused.
                if ((long)to - from >= 10_000)
                {
                    problem = $"the seed range '{raw}' holds more than 10000 seeds";
                    return null;
                }
                for (int s = from; s <= to; s++) seeds.Add(s);
            }
            else if (int.TryParse(raw, out int one)) seeds.Add(one);
            else
            {
                problem = $"bad seed '{raw}'; give a number or a range such as 1-20";
                return null;
            }
        }
        // Overlaps collapse: "5,1-5" gives 5, 1, 2, 3, 4.
        return seeds.Distinct().ToArray();
    }

    /// <summary>
    /// Empty entries are skipped, unlike in ParseSeeds: "EASY,,NORMAL" reads as two names, while
    /// "," leaves none and is refused at the end.
    /// </summary>
    public static IReadOnlyList<string>? ParseDifficulties(string text, out string? problem)
    {
        problem = null;
        var list = new List<string>();
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (BotSession.Difficulty(raw) is not { } d)
            {
                problem = $"unknown difficulty '{raw}'; the difficulties are {string.Join(", ", BotSession.Difficulties)}";
                return null;
            }
            // Compares and stores the name BotSession.Difficulty returned, not the text typed.
            if (!list.Contains(d)) list.Add(d);
        }
        if (list.Count == 0) problem = "--difficulties names none";
        return problem is null ? list : null;
    }

    public static IReadOnlyList<string>? ParseBots(string text, out string? problem)
    {
        problem = null;
        var list = new List<string>();
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The bot is created only to test the name and is then dropped; the list keeps the
            // name as typed.
            if (BotCatalog.Create(raw) is null)
            {
                problem = $"unknown bot '{raw}'; the bots are {string.Join(", ", BotCatalog.Names)}";
                return null;
            }
            if (!list.Contains(raw)) list.Add(raw);
        }
        if (list.Count == 0) problem = "--bots names none";
        return problem is null ? list : null;
    }
}
