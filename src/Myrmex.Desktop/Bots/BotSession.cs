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

    /// <summary>The difficulty that must be won before <paramref name="difficulty"/> starts, or null when
    /// the store has it unlocked (the difficulty panel lifts a lock on exactly 1).</summary>
    public static string? LockedBehind(PrefsStore prefs, string difficulty)
    {
        int rank = Array.IndexOf(Difficulties, difficulty);
        if (rank < 2) return null;
        string below = Difficulties[rank - 1];
        var key = Myrmex.Game.Spawner.SpawnBugEnemy.CompletionKey(below);
        return key is null || prefs.GetInt(key, 0) == 1 ? null : below;
    }

    /// <summary>The line that refuses a locked difficulty.</summary>
    public static string LockedLine(string difficulty, string below) => $"{difficulty} is locked: win {below} first, or pass --unlock-all";

    /// <summary>Plays the levels. Exit codes: <see cref="Cli.Ok"/> when every level asked for ended in the
    /// game, <see cref="Cli.Interrupted"/> when one was cut short (its row says "interrupted" and no
    /// later level is played), <see cref="Cli.BotFailed"/> when the bot could not play.</summary>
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
        void Write(LevelResult row)
        {
            results?.WriteLine(row.ToJson());
            results?.Flush();
        }
        int Cut(string why)
        {
            Write(new LevelResult { Difficulty = difficulty, Bot = bot.Name, Seed = seed, Result = LevelResult.Interrupted, ErrorMessage = why });
            stderr.WriteLine($"bot {bot.Name}: {difficulty} seed {seed}: interrupted ({why})");
            return Cli.Interrupted;
        }
        try
        {
            if (resultFile is not null) results = new StreamWriter(resultFile, append: false);
            try
            {
                driver.StartFromHome(difficulty);
            }
            catch (BotException) when (!driver.Open)
            {
                return Cut("closed before the level started");
            }
            for (int i = 0; i < levels; i++)
            {
                if (!driver.Open) return Cut("closed before the level started");
                errorLine = null;
                var row = driver.PlayLevel(difficulty, seed);
                if (errorLine is not null) row = row with { Result = LevelResult.Error, ErrorMessage = errorLine };
                else if (row.Result == LevelResult.Interrupted)
                    row = row with { ErrorMessage = driver.Open ? $"no end after {BotDriver.MaxLevelSeconds} s" : "closed during the level" };
                Write(row);
                stderr.WriteLine($"bot {bot.Name}: {difficulty} seed {seed}: {row.Result} at {row.EndSecond} s, nest {row.NestHp:0}, spent {row.CoinsSpent} of {row.CoinsEarned}" + (bot is BuilderBot b ? $", {b.Placed} defences" : ""));
                // A level cut short has no end panel to replay from.
                if (row.Result == LevelResult.Interrupted) return Cli.Interrupted;
                if (i + 1 < levels)
                {
                    try
                    {
                        driver.Leave(replay: true);
                    }
                    catch (BotException) when (!driver.Open)
                    {
                        return Cut("closed before the level started");
                    }
                }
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
