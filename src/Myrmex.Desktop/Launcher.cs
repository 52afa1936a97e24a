using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Scripting;
using Myrmex.Engine;

namespace Myrmex.Desktop;

/// <summary>Builds the game, picks the host (window or headless) and runs what the options ask for.</summary>
public static class Launcher
{
    /// <param name="createGame">Builds the game (tests bring their own scenes); default: the real game.</param>
    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        Func<GameOptions, GameInstance>? createGame = null)
    {
        List<ScriptCommand>? commands = null;
        if (o.Script is not null)
        {
            string text;
            try
            {
                text = ScriptFile.Read(o.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string why = e is UnauthorizedAccessException ? "no permission to read it" : e.Message;
                stderr.WriteLine($"myrmex: cannot read the script '{o.Script}': {why}");
                return Cli.Usage;
            }
            try
            {
                commands = ScriptParser.Parse(text);
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"{o.Script}:{e.Line}: {e.Message}");
                return Cli.Usage;
            }
        }

        var game = (createGame ?? GameBootstrap.Create)(new GameOptions { Seed = o.Seed ?? (o.Bot is null ? null : Bots.BotSession.DefaultSeed), DataDirectory = o.DataDirectory });
        if (!game.Scenes.Contains(o.Scene))
        {
            stderr.WriteLine($"myrmex: unknown scene '{o.Scene}'; known scenes: {string.Join(", ", game.Scenes.Names)}");
            return Cli.Usage;
        }

        if (o.Bot is not null)
        {
            // A locked difficulty is refused before anything starts, not found out on the home screen.
            var difficulty = BotDifficulty(o);
            if (o.UnlockAll) Bots.BotSession.PrepareStore(game.Prefs, Bots.BotSession.Difficulties[^1]);
            else if (Bots.BotSession.LockedBehind(game.Prefs, difficulty) is { } below)
            {
                stderr.WriteLine($"myrmex: {Bots.BotSession.LockedLine(difficulty, below)}");
                return Cli.Usage;
            }
        }

        if (!o.Headless && DisplayCheck.Problem(environment) is { } noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return Cli.NoDisplay;
        }

        using var logFile = PlayerLog.Attach(game);
        if (logFile is not null) PlayerLog.WatchOtherThreads(logFile, stderr);

        // The window's first scene is built while the window opens; the save check comes first,
        // so the home screen can show its problem.
        bool writable = true;
        Task? sceneStart = null;
        IFrameHost? host = o.Headless
            ? new HeadlessHost()
            : OpenWindow(game, stderr, o.VectorSprites, o.WindowSize, () =>
            {
                writable = game.Prefs.ReadProblem is not null || game.Prefs.CheckWritable();
                game.StartScene(o.Scene);
            }, out sceneStart, o.QuadMarks, o.DirectWindow);
        if (host is null) return Cli.NoDisplay;

        // Told once here; the home screen shows it too, and every save tries again. A file that could
        // not be read is left alone, and no save of this run goes over it.
        if (sceneStart is null) writable = game.Prefs.ReadProblem is not null || game.Prefs.CheckWritable();
        else
        {
            // The scene's own failure is thrown in the try below, as when it was built here.
            try { sceneStart.Wait(); } catch (AggregateException) { }
        }
        if (game.Prefs.ReadProblem is { } unread) stderr.WriteLine($"Progress cannot be read: {unread}");
        else if (!writable) stderr.WriteLine(SaveProblemLine(game.Prefs));

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            host.RequestClose();
        };
        Console.CancelKeyPress += onCancel;
        using var signals = CloseOnSignals(host);
        bool shutDown = false;
        try
        {
            var loop = new HostLoop(game, host);
            if (o.Stats) loop.Stats = new FrameStats();
            if (o.Ants > 0) loop.AfterStep = new StressAnts(o.Ants).AfterStep;
            int exit;
            try
            {
                if (sceneStart is null) game.StartScene(o.Scene);
                else sceneStart.GetAwaiter().GetResult();
                exit = Drive(loop, o, commands, stdout, stderr);
            }
            catch (Exception e) when (!System.Diagnostics.Debugger.IsAttached)
            {
                // A player at the window reads it there; scripted and bot runs only print it.
                bool playerAtWindow = o.Script is null && o.Frames is null && o.Bot is null;
                return PlayerLog.Crashed(e, logFile, stderr, playerAtWindow ? host as ICrashScreen : null);
            }
            if (loop.Stats is { } stats)
                stderr.WriteLine(host is IDrawingReport report ? stats.Line() + "; " + report.DrawingReport : stats.Line());
            shutDown = true;
            if (!GameBootstrap.Shutdown(game))
            {
                stderr.WriteLine(SaveProblemLine(game.Prefs));
                if (exit == Cli.Ok) exit = Cli.SaveFailed;
            }
            return exit;
        }
        finally
        {
            // A crash still keeps what the player did up to it.
            if (!shutDown) game.Prefs.SaveIfDirty();
            Console.CancelKeyPress -= onCancel;
            host.Dispose();
        }
    }

    /// <summary>The line for the player when progress cannot be saved.</summary>
    public static string SaveProblemLine(PrefsStore prefs) => $"Progress cannot be saved: {prefs.SaveProblem ?? "unknown reason"}";

    /// <summary>
    /// SIGTERM (a logout, a service manager) and SIGHUP (the terminal went away) end the game as Ctrl+C
    /// does: the loop stops after its frame and the normal exit saves. A second signal of a kind is
    /// not held back, so a game that no longer answers can still be ended.
    /// </summary>
    private static IDisposable CloseOnSignals(IFrameHost host)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            int seen = 0;
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Exchange(ref seen, 1) != 0) return;
                    context.Cancel = true;
                    host.RequestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Platforms without the signal close through their own window events.
            }
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }

    private static int Drive(HostLoop loop, LaunchOptions o, List<ScriptCommand>? commands, TextWriter stdout, TextWriter stderr)
    {
        if (o.Bot is not null)
        {
            return Bots.BotSession.Run(loop, Bots.BotCatalog.Create(o.Bot, o.Seed ?? Bots.BotSession.DefaultSeed)!, BotDifficulty(o), o.Seed ?? Bots.BotSession.DefaultSeed, o.Levels, o.ResultFile, stderr);
        }
        if (commands is not null)
        {
            try
            {
                new ScriptRunner(loop, stdout).Run(commands);
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"{o.Script}:{e.Line}: {e.Message}");
                return Cli.Usage;
            }
            return Cli.Ok;
        }

        if (o.Frames is { } frames)
        {
            // Runs that end by themselves repeat exactly: fixed frames, no stray mouse.
            loop.FixedFrameSeconds = HeadlessHost.FrameSeconds;
            loop.FeedRealInput = false;
            bool finished = loop.RunFrames(frames);
            if (finished && o.Screenshot is not null)
            {
                var path = Path.GetFullPath(o.Screenshot);
                try
                {
                    loop.Host.SaveScreenshot(path);
                }
                catch (IOException e)
                {
                    stderr.WriteLine($"myrmex: cannot save the screenshot '{path}': {e.Message}");
                    return Cli.NoDisplay;
                }
            }
            return Cli.Ok;
        }

        loop.RunUntilClosed();
        return Cli.Ok;
    }

    private static string BotDifficulty(LaunchOptions o) => o.Difficulty is null ? "EASY" : Bots.BotSession.Difficulty(o.Difficulty)!;

    // Kept apart so a headless run never touches the window code, and no native library loads.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IFrameHost? OpenWindow(GameInstance game, TextWriter stderr, bool vectorSprites, (int, int)? size, Action whileOpening, out Task? opening, bool quadMarks, bool directWindow) =>
        Windowed.RaylibHost.Open(game, stderr, vectorSprites, size, whileOpening, out opening, quadMarks, directWindow);
}
