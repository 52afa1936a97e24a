using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Game.Keys;

namespace Myrmex.Desktop.Bots;

/// <summary>
/// A `--bot` run: from the home screen the bot starts the difficulty, plays the level, and replays
/// until it has played the levels asked for. Each level's row goes to the result file as one JSON line.
/// An "Error in" line of the game's log during a level turns its row into an error row.
/// </summary>
public static class BotSession
{
    public static readonly string[] Difficulties = { "EASY", "NORMAL", "INTERMEDIATE", "HARD", "EXTREME" };

    /// <summary>The difficulty's name as the level select writes it, or null when there is none.</summary>
    public static string? Difficulty(string name)
    {
        foreach (var d in Difficulties)
            if (string.Equals(d, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }

    /// <summary>A store in which <paramref name="difficulty"/> can be started and plays do not run out,
    /// as a player who has won the difficulties below it would have.</summary>
    public static void PrepareStore(PrefsStore prefs, string difficulty)
    {
        int rank = Array.IndexOf(Difficulties, difficulty);
        if (rank >= 2) prefs.SetInt(PrefKeys.LevelCompleteNormal, 1);
        if (rank >= 3) prefs.SetInt(PrefKeys.LevelCompleteInter, 1);
        if (rank >= 4) prefs.SetInt(PrefKeys.LevelCompleteHard, 1);
        prefs.SetInt(PrefKeys.CountPlay, PlaysForBots);
    }

    /// <summary>A bot's run repeats: without --seed it plays this one.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Enough plays for any soak; the home screen only refills below five.</summary>
    public const int PlaysForBots = 100_000;

    public static int Run(HostLoop loop, IBot bot, string difficulty, int seed, int levels, string? resultFile, TextWriter stderr)
    {
        var driver = new BotDriver(loop, bot);
        string? errorLine = null;
        Action<string> watch = line =>
        {
            if (errorLine is null && line.StartsWith("Error in ", StringComparison.Ordinal)) errorLine = line;
        };
        loop.Game.Log.LineWritten += watch;
        StreamWriter? results = null;
        try
        {
            if (resultFile is not null) results = new StreamWriter(resultFile, append: false);
            driver.StartFromHome(difficulty);
            for (int i = 0; i < levels && driver.Open; i++)
            {
                errorLine = null;
                var row = driver.PlayLevel(difficulty, seed);
                if (errorLine is not null) row = row with { Result = LevelResult.Error, ErrorMessage = errorLine };
                results?.WriteLine(row.ToJson());
                results?.Flush();
                stderr.WriteLine($"bot {bot.Name}: {difficulty} seed {seed}: {row.Result} at {row.EndSecond} s, nest {row.NestHp:0}, spent {row.CoinsSpent} of {row.CoinsEarned}" + (bot is BuilderBot b ? $", {b.Placed} defences" : ""));
                if (i + 1 < levels) driver.Leave(replay: true);
            }
            return Cli.Ok;
        }
        catch (BotException e)
        {
            stderr.WriteLine($"myrmex: bot {bot.Name}: {e.Message}");
            return Cli.BotFailed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"myrmex: cannot write the result file '{resultFile}': {e.Message}");
            return Cli.Usage;
        }
        finally
        {
            loop.Game.Log.LineWritten -= watch;
            results?.Dispose();
        }
    }
}
