/*
 * Plays whole levels by running scripts through Launcher.Run with no window, then checks the JSON
 * the run printed. Run points the launcher at the test's temporary data directory, insists on a
 * clean exit and splits standard output into lines, parsing those that are scene dumps. Find and
 * Shown then look up objects in a dump by the end of their path. Defender is an engine system
 * slipped in through the createGame callback, so a test can steer the level and read times from it
 * afterwards. WriteScript puts ad hoc scripts in the same directory, which Dispose removes.
 */
using System.Text.Json;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Game.Enemy;
using Myrmex.Game.Keys;

namespace Myrmex.Desktop.Tests;

/// <summary>Whole levels played headless from the real home screen by scripts.</summary>
public sealed class LevelScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets an empty data
    /// directory and no level progress carries over.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-level-");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Path.Combine drops what comes before a rooted part. A bare name therefore resolves to the
    /// Scripts folder beside the test binaries, while the absolute path from WriteScript passes
    /// through unchanged.
    /// </summary>
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    private static IEnumerable<JsonElement> Objects(JsonElement dump) => dump.GetProperty("objects").EnumerateArray();

    /// <summary>
    /// Takes the first object in dump order and throws if there is none, so a misspelt or missing
    /// panel fails the test instead of reading as hidden. A leading slash in pathEnd ties the match
    /// to a whole object name.
    /// </summary>
    private static JsonElement Find(JsonElement dump, string pathEnd) =>
        Objects(dump).First(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal));

    private static bool Shown(JsonElement dump, string pathEnd) => Find(dump, pathEnd).GetProperty("activeInScene").GetBoolean();

    private (string[] Lines, JsonElement[] Dumps) Run(string script, Func<GameOptions, GameInstance>? createGame = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Launcher.Run(new LaunchOptions { Headless = true, Script = Script(script), DataDirectory = dir.FullName, Seed = 5 },
            stdout, stderr, _ => null, createGame);
        // The launcher's error text serves as the failure message, so a script that stops shows
        // its own reason.
        Assert.True(exit == Cli.Ok, stderr.ToString());
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Dumps are told apart by their first property; other output, such as the prefs line,
        // stays in Lines. Clone detaches each element from the JsonDocument that parsed it.
        var dumps = lines.Where(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
        return (lines, dumps);
    }

    // Needs the bugs' balance, which makes an idle nest fall before second 401; until that lands
    // the nest holds and the level runs to its end.
    [Fact]
    public void An_idle_easy_level_ends_in_game_over_with_the_level_frozen()
    {
        var (_, dumps) = Run("idle_easy.txt");
        Assert.Equal(2, dumps.Length);
        var over = dumps[0];
        Assert.Equal("SampleScene", over.GetProperty("scene").GetString());
        Assert.True(Shown(over, "/PopupGameOver"));
        Assert.False(Shown(over, "/PopupGameWin"));
        Assert.False(Shown(over, "/PopupFerfect"));
        // The nest fell before the clock's end, and nothing has moved since.
        float second = Find(over, "/sliderTimer").GetProperty("value").GetSingle();
        Assert.True(second < 401f, $"the nest held until {second}");
        var later = dumps[1];
        Assert.Equal(second, Find(later, "/sliderTimer").GetProperty("value").GetSingle());
        // Joins path and raw position of the active objects in dump order, so a bug that moves,
        // appears or vanishes between the two dumps makes the strings differ.
        static string Positions(JsonElement d) => string.Join(";", Objects(d).Where(o => o.GetProperty("activeInScene").GetBoolean())
            .Select(o => o.GetProperty("path").GetString() + o.GetProperty("position").ToString()));
        Assert.Equal(Positions(over), Positions(later));
        Assert.True(Shown(later, "/PopupGameOver"));
    }

    /// <summary>Stands in for the defences: every bug alive at a check dies there, the bosses
    /// included, and it notes when both bosses were dead and when an end panel opened.</summary>
    private sealed class Defender(GameInstance game) : EngineSystem
    {
        /// <summary>
        /// Counts fixed steps inside the level, since the scene check returns first. Bugs are
        /// struck on the first such step and on every 25th after it.
        /// </summary>
        private long steps;
        public double? BossesDead { get; private set; }
        public double? PanelOpened { get; private set; }

        protected override void FixedStep()
        {
            if (game.ActiveSceneName != "SampleScene") return;
            double now = game.Time.Time;
            // The flags are read before this step's blows fall, so a boss killed below is noted on
            // the next step at the earliest. The ??= keeps the first time seen.
            if (EnemyDamReceiver.dieBoss && EnemyDamReceiver.dieBoss2) BossesDead ??= now;
            if (PanelOpened is null && game.Scene!.FindPath("Canvas/Popups/PopupFerfect") is { ActiveInScene: true }) PanelOpened = now;
            // Twice a second is far quicker than a bug walks to the nest.
            if (steps++ % 25 != 0) return;
            // One point more than maxHp is taken at once, so a bug at full health needs no second
            // blow. Those already dead are skipped.
            foreach (var bug in game.Scene!.FindAll<EnemyDamReceiver>())
                if (!bug.isDead) bug.Deduct(bug.maxHp + 1f);
        }
    }

    [Fact]
    public void A_normal_level_with_both_bosses_beaten_opens_its_panel_3_s_later_and_unlocks_intermediate()
    {
        Defender? defender = null;
        var (lines, dumps) = Run("normal_bosses_beaten.txt", options =>
        {
            var game = GameBootstrap.Create(options);
            // Kept in a local because the launcher owns the game; the test reads the recorded
            // times once Run has returned.
            defender = game.AddSystem(new Defender(game));
            return game;
        });
        Assert.Equal(2, dumps.Length);
        var won = dumps[0];
        Assert.Equal("NORMAL", Find(won, "/txtLevel").GetProperty("text").GetString());
        Assert.True(Shown(won, "/PopupFerfect"));
        Assert.False(Shown(won, "/PopupGameWin"));
        Assert.False(Shown(won, "/PopupGameOver"));
        Assert.NotNull(defender!.BossesDead);
        Assert.NotNull(defender.PanelOpened);
        // Both times are sampled once per fixed step, so the 3 s delay is checked with a small
        // margin.
        Assert.InRange(defender.PanelOpened!.Value - defender.BossesDead!.Value, 2.95, 3.1);

        // Exactly one prefs line must have been printed, or Assert.Single fails.
        using var prefs = JsonDocument.Parse(Assert.Single(lines, l => l.StartsWith("{\"ints\"", StringComparison.Ordinal)));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty(PrefKeys.LevelCompleteNormal).GetInt32());

        var home = dumps[1];
        Assert.Equal("HomeScene", home.GetProperty("scene").GetString());
        Assert.True(Shown(home, "/PopupChooseGamePl"));
        // The Unlock child covers a level that is still closed: hidden on INTERMEDIATE, showing on
        // the two levels beyond it.
        Assert.False(Shown(home, "btnPlayGameINTERMEDIATE/Unlock"));
        Assert.True(Shown(home, "btnPlayGameHARD/Unlock"));
        Assert.True(Shown(home, "btnPlayGameEXTREME/Unlock"));
    }

    private string WriteScript(string text)
    {
        // The fixed name matters: the test of a misplaced bot looks for script.txt with a line
        // number in the error text.
        var path = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    [Trait("Category", "Long")]
    public void A_bot_in_a_script_plays_the_time_it_is_given_and_stops_at_the_end_panel()
    {
        // Builder first (it buys ants), then idle for far longer than a level lasts.
        var (_, dumps) = Run(WriteScript("click btnOpenGamePlay\nframes 2\nclick btnPlayGameEASY\nframes 2\nbot builder 30\ndump\nbot idle 5000\ndump\n"));
        float afterBuilder = Find(dumps[0], "/sliderTimer").GetProperty("value").GetSingle();
        Assert.InRange(afterBuilder, 29f, 31f); // the timer counts whole seconds from the level's start
        static int Active(JsonElement d, string name) =>
            Objects(d).Count(o => o.GetProperty("activeInScene").GetBoolean() && o.GetProperty("name").GetString() == name);
        Assert.True(Active(dumps[0], "PlayerAnt") > 2, "the builder bought no ant");
        var end = dumps[1];
        Assert.True(Shown(end, "/PopupGameOver") || Shown(end, "/PopupGameWin") || Shown(end, "/PopupFerfect"));
        // The bot was given 5000, so a timer under 600 shows that the end panel stopped it and not
        // its allowance.
        Assert.True(Find(end, "/sliderTimer").GetProperty("value").GetSingle() < 600f);
    }

    [Fact]
    public void A_bot_outside_a_level_stops_the_script_at_its_line()
    {
        var stderr = new StringWriter();
        int exit = Launcher.Run(new LaunchOptions { Headless = true, Script = WriteScript("frames 1\nbot builder 10\n"), DataDirectory = dir.FullName },
            new StringWriter(), stderr, _ => null);
        Assert.NotEqual(Cli.Ok, exit);
        Assert.Contains("script.txt:2:", stderr.ToString());
        Assert.Contains("bot builder plays a running level", stderr.ToString());
    }
}
