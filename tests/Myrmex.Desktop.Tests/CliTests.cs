/*
 * Runs the command line inside the test process and checks its exit code, stdout and stderr. Raw
 * arguments go through Desktop.Cli.Run by way of Cli; tests that need a particular scene or game
 * skip the parsing and hand LaunchOptions to Launcher.Run, mostly by way of Launch. Both helpers
 * collect the output in string writers and use an environment lookup that finds no display.
 * Scripts, saved prefs and deliberately broken paths live in a temporary folder that belongs to
 * one test case.
 */
using System.Text.Json;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

public sealed class CliTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so the fixed name
    /// run.txt cannot collide between cases.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-cli-");

    /// <summary>
    /// The delete is recursive because scripts, links and saved prefs are left inside; a plain
    /// delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Takes the place of the environment lookup and answers null for every name, so a DISPLAY set
    /// on the machine running the tests has no influence.
    /// </summary>
    private static readonly Func<string, string?> NoDisplay = _ => null;

    private static (int Exit, string Out, string Err) Cli(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Desktop.Cli.Run(args, stdout, stderr, NoDisplay);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Skips argument parsing, so a test can set options directly and supply its own game. Without
    /// createGame the launcher gets the small counter scene, which still receives the seed and data
    /// folder from the options.
    /// </summary>
    private static (int Exit, string Out, string Err) Launch(LaunchOptions options, Func<GameOptions, GameInstance>? createGame = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Launcher.Run(options, stdout, stderr, NoDisplay, createGame ?? (o => CounterScene.CreateGame(o)));
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Returns the full path because script errors begin with it and the tests compare that text. A
    /// second call in the same test overwrites the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(dir.FullName, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// In every row the first string is the expected message and the rest, gathered by params, is
    /// the command line. A data folder made of blanks must be refused just like an empty one.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--seed expects a whole number, not 'many'", "--seed", "many")]
    [InlineData("--frames expects a whole number, not '1.5'", "--headless", "--frames", "1.5")]
    [InlineData("--levels expects a whole number", "--headless", "--bot", "idle", "--levels", "lots")]
    [InlineData("--data-dir needs a folder", "--headless", "--data-dir", "")]
    [InlineData("--data-dir needs a folder", "--headless", "--data-dir", "  ")]
    [InlineData("--frames must be 0 or more", "--headless", "--frames", "-1")]
    [InlineData("--ants must be 0 or more", "--headless", "--ants", "-3")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot needs at least one frame", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames cannot be combined with --script", "--headless", "--script", "s.txt", "--frames", "3")]
    [InlineData("--screenshot cannot be combined with --script", "--script", "s.txt", "--screenshot", "a.png")]
    [InlineData("unknown bot 'cheater'", "--headless", "--bot", "cheater")]
    [InlineData("unknown difficulty 'MEDIUM'", "--headless", "--bot", "idle", "--difficulty", "MEDIUM")]
    [InlineData("go with --bot", "--headless", "--difficulty", "EASY")]
    // The report is a developer tool of its own program, not a verb of the game.
    [InlineData("Unrecognized command or argument 'report'", "report", "--seeds", "1")]
    [InlineData("go with --bot", "--headless", "--unlock-all")]
    public void Bad_arguments_print_one_line_that_points_to_the_help(string message, params string[] args)
    {
        var (exit, output, err) = Cli(args);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final newline, so Single proves that
        // exactly one line was written.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("myrmex: ", line);
        Assert.Contains(message, line);
        // TrimEnd drops the carriage return that stays on the line where the platform ends lines
        // with CR LF.
        Assert.EndsWith("(see --help)", line.TrimEnd());
        // No parser internals: no .NET type names.
        Assert.DoesNotContain("System.", line);
        // This is how a .NET stack trace line begins; the whole of stderr is searched for it.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void Version_prints_the_games_own_number_and_commit()
    {
        var (exit, output, _) = Cli("--version");
        Assert.Equal(0, exit);
        Assert.Equal(Myrmex.Game.GameVersion.Line, output.Trim());
        Assert.StartsWith("myrmex 0.", output);
    }

    [Fact]
    public void Help_lists_every_option_and_script_command()
    {
        var (exit, output, _) = Cli("--help");
        Assert.Equal(0, exit);
        foreach (var word in new[] { "--data-dir", "--seed", "--scene", "--screenshot", "--frames", "--headless", "--script", "--stats", "--ants", "--vector-sprites", "--quad-marks", "--direct-window" })
            Assert.Contains(word, output);
        // The names come from the parser itself, so a new command without help text fails here
        // with no change to the test. The two spaces before and one after tie the match to the
        // layout of the command list, not to a mention inside a sentence.
        foreach (var command in Scripting.ScriptParser.CommandNames)
            Assert.Contains($"  {command} ", output);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_listing_the_known_ones()
    {
        var (exit, _, err) = Cli("--headless", "--scene", "Nowhere", "--frames", "1", "--data-dir", dir.FullName);
        Assert.Equal(2, exit);
        Assert.Contains("unknown scene 'Nowhere'; known scenes: ", err);
        Assert.Contains("HomeScene", err);
    }

    [Fact]
    public void No_display_says_so_in_one_line_and_exits_1()
    {
        // Without --headless the launcher wants a window. Having no display gives exit code 1,
        // apart from the 2 used for bad arguments and bad scripts.
        var (exit, output, err) = Cli("--data-dir", dir.FullName);
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Equal(DisplayCheck.Message, err.TrimEnd());
        Assert.Contains("--headless", err);
    }

    [SkippableFact]
    public void A_display_that_does_not_answer_is_no_display_too()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 desktops name their display in DISPLAY");
        // Calls the launcher directly because the Launch helper has no way to pass a DISPLAY
        // value.
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // No X server listens on display 31999: opening a window there would kill the process.
        int exit = Launcher.Run(new LaunchOptions { Scene = CounterScene.Name, Frames = 1, DataDirectory = dir.FullName }, stdout, stderr,
            name => name == "DISPLAY" ? ":31999" : null, o => CounterScene.CreateGame(o));
        Assert.Equal(1, exit);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(":31999", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void The_real_game_runs_headless_from_the_command_line_without_the_native_library()
    {
        // After "frames 3" the dump reports frame 4, so the counter in a dump is one ahead of the
        // frames the script asked for.
        var (exit, output, err) = Cli("--headless", "--data-dir", dir.FullName, "--seed", "7", "--script", Script("frames 3\ndump\n"));
        Assert.True(exit == 0, err);
        using var dump = JsonDocument.Parse(output.Trim());
        Assert.Equal("HomeScene", dump.RootElement.GetProperty("scene").GetString());
        Assert.Equal(4, dump.RootElement.GetProperty("frame").GetInt32());
        // On Linux /proc/self/maps lists the files mapped into this process, so the check covers
        // everything the test process has loaded up to now, not just this run.
        if (OperatingSystem.IsLinux())
            Assert.DoesNotContain("raylib", File.ReadAllText("/proc/self/maps"));
    }

    [Fact]
    public void A_script_clicks_and_dumps_through_the_launcher()
    {
        // The first line is a comment the parser has to pass over. The click reaches the listener
        // of the Add button, which turns the label from "Taps: 0" into "Taps: 1".
        var script = Script("# count one tap\nclick Add\ndump\n");
        var (exit, output, err) = Launch(new LaunchOptions { Headless = true, Scene = CounterScene.Name, Script = script, DataDirectory = dir.FullName });
        Assert.True(exit == 0, err);
        Assert.Contains("\"text\":\"Taps: 1\"", output);
    }

    [Theory]
    [InlineData("frames 2\nfly away\n", 2, "unknown command 'fly'")]
    [InlineData("frames 2\n\nclick Missing\ndump\n", 3, "no button named 'Missing'")]
    public void A_bad_script_stops_with_file_line_and_exit_2(string text, int line, string message)
    {
        var script = Script(text);
        var (exit, output, err) = Launch(new LaunchOptions { Headless = true, Scene = CounterScene.Name, Script = script, DataDirectory = dir.FullName });
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.StartsWith($"{script}:{line}: {message}", err);
    }

    /// <summary>
    /// A first value that matches a case in the test's switch names a setup; any other is the
    /// script text itself. {0} becomes the script's path. The frame limit follows from the one in
    /// seconds at 60 frames a second: 86400 × 60 = 5184000.
    /// </summary>
    public static TheoryData<string, string> ScriptsThatCannotRun => new()
    {
        // the script; what the one line on stderr says
        { "fifo", "cannot read the script '{0}': it is a pipe, not a script file" },
        { "/dev/zero", "cannot read the script '/dev/zero': it is a device, not a script file" },
        { "folder", "cannot read the script '{0}': it is a folder, not a script file" },
        { "link to a folder", "cannot read the script '{0}': it is a link to a folder, not a script file" },
        { "2 MiB", "cannot read the script '{0}': it is larger than 1048576 bytes" },
        { "seconds 1e12", "{0}:1: 1e12 seconds is more than one day of game time (at most 86400)" },
        { "seconds 3e38", "{0}:1: 3e38 seconds is more than one day of game time" },
        { "frames 2147483647", "{0}:1: 2147483647 frames is more than one day of game time (at most 5184000)" },
        { "frames 1\nkey F 9999999", "{0}:2: 9999999 frames is more than one day of game time" },
        { "bot idle 1e9", "{0}:1: 1e9 seconds is more than one day" },
        { "long line", "{0}:1: unknown command 'xxxxxxxxxx" },
    };

    [Theory]
    [MemberData(nameof(ScriptsThatCannotRun))]
    public async Task A_script_that_would_hang_or_flood_is_refused_in_one_short_line(string kind, string expected)
    {
        // The rows rely on mkfifo and /dev/zero, so on other systems the method returns before it
        // sets anything up.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir.FullName, "run.txt");
        switch (kind)
        {
            case "fifo":
                // Opening a pipe that has no writer blocks the reader, which is the hang this row
                // provokes. Waiting for mkfifo to exit makes sure the pipe exists before the
                // launcher looks at it.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "/dev/zero": path = kind; break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": File.CreateSymbolicLink(path, dir.FullName); break;
            // 2 << 18 is 524288 lines of 9 bytes, 4718592 bytes in all and well over the limit of
            // 1048576. Each line is a valid command, so the size alone is the reason for refusal.
            case "2 MiB": File.WriteAllText(path, string.Concat(Enumerable.Repeat("frames 1\n", 2 << 18))); break;
            case "long line": File.WriteAllText(path, new string('x', 100_000) + "\n"); break;
            default: File.WriteAllText(path, kind + "\n"); break;
        }
        // The launcher runs on a pool thread so that a hang becomes a failed assertion after 20
        // seconds instead of a stuck test run. Awaiting the task afterwards also rethrows anything
        // it threw.
        var run = Task.Run(() => Launch(new LaunchOptions { Headless = true, Scene = CounterScene.Name, Script = path, DataDirectory = dir.FullName }));
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));
        var (exit, output, err) = await run;

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // An expected text that starts with {0} is an error inside the script and begins with its
        // path; the others concern the file itself and carry the "myrmex: " prefix.
        Assert.StartsWith((expected.StartsWith('{') ? "" : "myrmex: ") + string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path), line);
        // At most about 80 characters of the offending input are quoted.
        Assert.True(line.Length < path.Length + 300, $"{line.Length} characters");
        // One more than the 80 characters that may be quoted, so the row with 100000 of them fails
        // if the input is echoed further.
        Assert.DoesNotContain(new string('x', 81), line);
    }

    [Fact]
    public void A_missing_script_is_a_usage_error()
    {
        var (exit, _, err) = Launch(new LaunchOptions { Headless = true, Script = Path.Combine(dir.FullName, "none.txt") });
        Assert.Equal(2, exit);
        Assert.Contains("cannot read the script", err);
    }

    [Fact]
    public void A_normal_exit_saves_the_prefs_and_the_seed_reaches_the_game()
    {
        // Stays null if the scene is never built, so the last assertion also proves that the
        // launcher started the scene.
        int? seenRoll = null;
        var (exit, _, err) = Launch(new LaunchOptions { Headless = true, Frames = 2, Seed = 42, Scene = "Saver", DataDirectory = dir.FullName }, o =>
        {
            // The factory has to pass on the seed and the data folder itself; the launcher's
            // options reach the game by no other way here.
            var game = new GameInstance(new GameOptions { EchoLog = false, Seed = o.Seed, DataDirectory = o.DataDirectory });
            game.Scenes.Register("Saver", _ =>
            {
                // Nothing in this scene asks for a save, so the value can be in the file only if
                // the run wrote it on the way out.
                game.Prefs.SetInt("best", 12);
                seenRoll = game.Random.Range(0, 1_000_000);
            });
            return game;
        });
        Assert.True(exit == 0, err);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, PrefsStore.FileName)));
        Assert.Equal(12, saved.RootElement.GetProperty("ints").GetProperty("best").GetInt32());
        // Compares with the first draw of a fresh generator, so this also fails if something draws
        // from game.Random before the scene is built.
        Assert.Equal(new GameRandom(42).Range(0, 1_000_000), seenRoll);
    }

    [Theory]
    [InlineData(true, 3)]   // something to keep: the last save fails, and says so
    [InlineData(false, 0)]  // nothing changed: nothing was lost
    public void A_data_folder_that_cannot_be_written_is_told_at_start_and_a_failed_last_save_exits_non_zero(bool change, int expectedExit)
    {
        // A file in the folder's place makes creating the folder fail whatever rights the test
        // runs with.
        var blocked = Path.Combine(dir.FullName, "taken");
        File.WriteAllText(blocked, "a file where the folder should be");
        var (exit, _, err) = Launch(new LaunchOptions { Headless = true, Frames = 2, Scene = "Saver", DataDirectory = blocked }, o =>
        {
            var game = new GameInstance(new GameOptions { EchoLog = false, DataDirectory = o.DataDirectory });
            game.Scenes.Register("Saver", _ =>
            {
                if (change) game.Prefs.SetInt("best", 12);
            });
            return game;
        });
        Assert.Equal(expectedExit, exit);
        var told = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Progress cannot be saved: ")).ToArray();
        // One line comes at the start in both rows. With a changed pref the failed last save adds
        // a second and the exit code becomes 3; without one the run ends with 0.
        Assert.Equal(change ? 2 : 1, told.Length);
        Assert.Contains("is a file, not a folder", told[0]);
    }
}
