using System.Reflection;

namespace Myrmex.Game;

/// <summary>The game's version as the build stamped it: the number from Directory.Build.props and the
/// commit it was built from (the short hash after the '+' of the informational version).</summary>
public static class GameVersion
{
    public const string UnknownCommit = "unknown";

    private static readonly (string Number, string Commit) parsed =
        Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"0.4.0".</summary>
    public static string Number => parsed.Number;

    /// <summary>Seven hex digits of the commit, or "unknown" when the build had no git.</summary>
    public static string Commit => parsed.Commit;

    /// <summary>What --version prints: "myrmex 0.4.0 (commit abc1234)".</summary>
    public static string Line => $"myrmex {Number} (commit {Commit})";

    /// <summary>The home screen's corner.</summary>
    public static string Short => Commit == UnknownCommit ? $"v{Number}" : $"v{Number} ({Commit})";

    public static (string Number, string Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", UnknownCommit);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), UnknownCommit);
        var number = informational[..plus].Trim();
        var meta = informational[(plus + 1)..].Trim();
        // Build metadata may carry more than the hash ("sha.dirty"); the hash is its first part.
        int dot = meta.IndexOfAny(['.', '+']);
        if (dot >= 0) meta = meta[..dot];
        bool hex = meta.Length >= 7 && meta.All(Uri.IsHexDigit);
        return (number.Length == 0 ? "0.0.0" : number, hex ? meta[..7].ToLowerInvariant() : UnknownCommit);
    }
}
