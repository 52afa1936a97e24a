using System.CommandLine;

namespace Myrmex.Desktop;

/// <summary>What the command line asked for, checked.</summary>
public sealed record LaunchOptions
{
    public const string HomeScene = Myrmex.Game.GameSetup.HomeScene;
    public const int DefaultScreenshotFrames = 60;

    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public string Scene { get; init; } = HomeScene;
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes (or Ctrl+C).</summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    /// <summary>Prints frame-time percentiles of the last frames on exit.</summary>
    public bool Stats { get; init; }
    /// <summary>Extra player ants bought for free once a level runs (to load the window).</summary>
    public int Ants { get; init; }
    /// <summary>Draws every sprite shape by shape, as before the sprite cache (to compare).</summary>
    public bool VectorSprites { get; init; }
    public bool QuadMarks { get; init; }
    /// <summary>Draws each frame straight into the window with raylib's own shader (to compare).</summary>
    public bool DirectWindow { get; init; }
    /// <summary>A bot plays instead of the player (see <see cref="Bots.BotCatalog"/>).</summary>
    public string? Bot { get; init; }
    /// <summary>The difficulty the bot starts; EASY when not given.</summary>
    public string? Difficulty { get; init; }
    /// <summary>Levels the bot plays back to back (replaying).</summary>
    public int Levels { get; init; } = 1;
    /// <summary>Where the bot writes one JSON line per level played.</summary>
    public string? ResultFile { get; init; }
    /// <summary>Before the bot starts, the store gets every difficulty unlocked and plays that do not
    /// run out, as the report's children have.</summary>
    public bool UnlockAll { get; init; }
    /// <summary>The window's size for this run (--window); null: as the player left it.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}

/// <summary>The command line: parses, checks and hands over to the launcher. Exit codes: 0 done,
/// 1 no display, 2 bad arguments or a failed script, 3 the last save of the progress failed, 4 a bot
/// could not play (a level that did not start, a button it needs missing), 5 a bot's level (or a
/// report) was cut short before it ended in the game (closed, a signal, the time limit), 6 the game
/// stopped on an error (its stack is in myrmex.log in the data folder).</summary>
public static class Cli
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    public const int Usage = 2;
    public const int SaveFailed = 3;
    public const int BotFailed = 4;
    public const int Interrupted = 5;
    public const int Crashed = 6;

    private const string Description =
        """
        Myrmex: defend the colony.

        With no options the game opens in a window on the scene "HomeScene".

        Script files (--script) hold one command a line; '#' starts a comment:
          frames N              run N frames (each 1/60 s)
          seconds S             run S seconds of frames
          click NAME            click the first active button whose object's name or path is NAME
          tap X Y               tap at a point of the 1280x720 reference screen
          tapworld X Y          tap at a world point
          rightclick X Y        press and release the right button at a reference point
          drag X1 Y1 X2 Y2      drag from one reference point to another
          wheel D               turn the mouse wheel by D
          dump                  print the scene as JSON
          prefs                 print the prefs store as JSON
          log                   print the debug lines written since the last 'log'
          screenshot FILE       save the window as PNG (not with --headless)
          key NAME [FRAMES]     press a key for FRAMES frames (1) and release it; the names the
                                help panel shows: Space, Esc, F, H, ?, 1-5, W A S D, Up Down
                                Left Right, + -, F11
          bot NAME SECONDS      let the bot (idle, builder) play the running level for SECONDS
                                of level time, or until its end panel shows
          window W H            with --headless: count the surface as a W x H window from now on
        A bad command, number or name stops the run with its line number and exit code 2.

        Progress is saved soon after every change and on exit (window close, Ctrl+C, SIGTERM,
        SIGHUP); exit code 3 means the last save failed.

        Exit codes: 0 done, 1 no display, 2 bad arguments or a failed script, 3 the last save
        failed, 4 a bot could not play, 5 a bot's level was cut short (closed, a signal, the
        time limit) and recorded as "interrupted".
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?>? environment = null)
    {
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR", Description = "Where the prefs store lives (default: the user's data folder)." };
        var seed = WholeNumber("--seed", "Seed of the game's random numbers.");
        var scene = new Option<string>("--scene") { HelpName = "NAME", Description = "Start in this scene instead of \"HomeScene\"." };
        var screenshot = new Option<string>("--screenshot") { HelpName = "FILE", Description = $"Run --frames frames in the window (default {LaunchOptions.DefaultScreenshotFrames}), save the last one as PNG, exit." };
        var frames = WholeNumber("--frames", "Run N frames, then exit.");
        var headless = new Option<bool>("--headless") { Description = "No window and no native library; frames advance by a fixed 1/60 s as fast as the machine allows." };
        var script = new Option<string>("--script") { HelpName = "FILE", Description = "Drive the game from a script file (see above)." };

        var stats = new Option<bool>("--stats") { Description = "On exit, print the frame times of the last 600 frames (median, 95th percentile, worst) to standard error." };
        var ants = WholeNumber("--ants", "Debug: add N player ants at the nest as soon as a level runs.");
        var vector = new Option<bool>("--vector-sprites") { Description = "Debug: draw sprites shape by shape instead of from the cached pictures." };
        var quadMarks = new Option<bool>("--quad-marks") { Description = "Debug: draw the footprints quad by quad instead of composited into one layer." };
        var directWindow = new Option<bool>("--direct-window") { Description = "Debug: draw each frame straight into the window with raylib's own shader, as before the frame texture and the fill shaders." };

        var bot = new Option<string>("--bot") { HelpName = "NAME", Description = $"A bot plays from the home screen: {string.Join(", ", Bots.BotCatalog.Names)}." };
        var difficulty = new Option<string>("--difficulty") { HelpName = "NAME", Description = "The difficulty the bot starts (default EASY)." };
        var levels = WholeNumber("--levels", "Levels the bot plays back to back, replaying (default 1).");
        var resultFile = new Option<string>("--result-file") { HelpName = "FILE", Description = "The bot writes one JSON line per level played here." };
        var unlockAll = new Option<bool>("--unlock-all") { Description = "Before the bot starts, unlock every difficulty and give plays that do not run out (written into the data folder's progress)." };

        var window = new Option<string>("--window") { HelpName = "WIDTHxHEIGHT", Description = "Open the window at this size for this run (e.g. 1600x900; at most the screen's size)." };
        var makeIcons = new Option<string>("--make-icons") { HelpName = "DIR", Description = "Packaging: draw the game's icon as PNGs (16 to 1024 px), an .ico and an .icns into DIR, then exit." };

        var root = new RootCommand(Description) { dataDir, seed, scene, screenshot, frames, headless, script, stats, ants, vector, quadMarks, directWindow, bot, difficulty, levels, resultFile, unlockAll, window, makeIcons };
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion(stdout);

        int exit = Ok;
        root.SetAction(r =>
        {
            if (r.GetValue(makeIcons) is { } iconFolder)
            {
                exit = MakeIcons(iconFolder, stdout, stderr);
                return;
            }
            (int, int)? windowSize = null;
            if (r.GetValue(window) is { } sizeText)
            {
                windowSize = Hosting.WindowPlacement.ParseSize(sizeText);
                if (windowSize is not { } ws || !Hosting.WindowPlacement.Sane(ws.Item1, ws.Item2))
                {
                    stderr.WriteLine(UsageLine($"--window wants WIDTHxHEIGHT between {Hosting.WindowPlacement.MinWidth}x{Hosting.WindowPlacement.MinHeight} and {Hosting.WindowPlacement.MaxSide}x{Hosting.WindowPlacement.MaxSide}, not '{Scripting.ScriptParser.Quote(sizeText)}'"));
                    exit = Usage;
                    return;
                }
            }
            var options = new LaunchOptions
            {
                WindowSize = windowSize,
                DataDirectory = r.GetValue(dataDir),
                Seed = r.GetValue(seed),
                Scene = r.GetValue(scene) ?? LaunchOptions.HomeScene,
                Screenshot = r.GetValue(screenshot),
                Frames = r.GetValue(frames),
                Headless = r.GetValue(headless),
                Script = r.GetValue(script),
                Stats = r.GetValue(stats),
                Ants = r.GetValue(ants) ?? 0,
                VectorSprites = r.GetValue(vector),
                QuadMarks = r.GetValue(quadMarks),
                DirectWindow = r.GetValue(directWindow),
                Bot = r.GetValue(bot),
                Difficulty = r.GetValue(difficulty),
                Levels = r.GetValue(levels) ?? 1,
                ResultFile = r.GetValue(resultFile),
                UnlockAll = r.GetValue(unlockAll),
            };
            var problem = Check(options);
            if (problem is not null)
            {
                stderr.WriteLine(UsageLine(problem));
                exit = Usage;
                return;
            }
            if (options.Screenshot is not null && options.Frames is null)
                options = options with { Frames = LaunchOptions.DefaultScreenshotFrames };
            exit = Launcher.Run(options, stdout, stderr, environment ?? Environment.GetEnvironmentVariable);
        });
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // The first mistake is enough to fix; the help is one option away.
            stderr.WriteLine(UsageLine(parsed.Errors[0].Message));
            return Usage;
        }

        int invoked = parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        return invoked != 0 ? invoked : exit;
    }

    /// <summary>Combinations that make no sense; null when the options are fine.</summary>
    public static string? Check(LaunchOptions o)
    {
        // An empty folder name would quietly mean the user's real data folder.
        if (o.DataDirectory is not null && o.DataDirectory.Trim().Length == 0) return "--data-dir needs a folder; leave it out for the user's data folder";
        if (o.Frames is < 0) return "--frames must be 0 or more";
        if (o.Ants < 0) return "--ants must be 0 or more";
        if (o.Screenshot is not null)
        {
            if (o.Headless) return "--screenshot needs the window; drop --headless";
            if (o.Frames is 0) return "--screenshot needs at least one frame";
            if (o.Screenshot.Trim().Length == 0) return "--screenshot needs a file name";
        }
        if (o.Script is not null)
        {
            if (o.Frames is not null) return "--frames cannot be combined with --script; put 'frames N' in the script";
            if (o.Screenshot is not null) return "--screenshot cannot be combined with --script; put 'screenshot FILE' in the script";
        }
        if (o.Scene.Trim().Length == 0) return "--scene needs a name";
        if (o.WindowSize is not null && o.Headless) return "--window needs the window; drop --headless";
        if (o.Bot is not null)
        {
            if (Bots.BotCatalog.Create(o.Bot) is null) return $"unknown bot '{o.Bot}'; the bots are {string.Join(", ", Bots.BotCatalog.Names)}";
            if (o.Script is not null || o.Frames is not null || o.Screenshot is not null) return "--bot plays by itself; drop --script, --frames and --screenshot";
            if (o.Scene != LaunchOptions.HomeScene) return "--bot starts from the home screen; drop --scene";
            if (o.Difficulty is not null && Bots.BotSession.Difficulty(o.Difficulty) is null)
                return $"unknown difficulty '{o.Difficulty}'; the difficulties are {string.Join(", ", Bots.BotSession.Difficulties)}";
            if (o.Levels < 1) return "--levels must be 1 or more";
        }
        else if (o.Difficulty is not null || o.ResultFile is not null || o.Levels != 1 || o.UnlockAll)
            return "--difficulty, --levels, --result-file and --unlock-all go with --bot";
        return null;
    }

    private static int MakeIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (var file in Packaging.GameIcon.WriteAll(folder)) stdout.WriteLine(file);
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"myrmex: cannot write the icons into '{folder}': {e.Message}");
            return Usage;
        }
    }

    /// <summary>Our version and commit instead of the library's assembly version.</summary>
    private sealed class PrintVersion(TextWriter stdout) : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            stdout.WriteLine(Myrmex.Game.GameVersion.Line);
            return Ok;
        }
    }

    /// <summary>A mistake in the main options: one line that points to the help.</summary>
    private static string UsageLine(string problem) => $"myrmex: {problem} (see --help)";

    /// <summary>A whole-number option whose mistakes read as such, not as the parser's type names.</summary>
    public static Option<int?> WholeNumber(string name, string description, string helpName = "N") => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n)) return n;
            r.AddError($"{name} expects a whole number, not '{Scripting.ScriptParser.Quote(text)}'");
            return null;
        },
    };
}
