using System.Runtime.CompilerServices;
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
                text = File.ReadAllText(o.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"myrmex: cannot read the script '{o.Script}': {e.Message}");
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

        var game = (createGame ?? GameBootstrap.Create)(new GameOptions { Seed = o.Seed, DataDirectory = o.DataDirectory });
        if (!game.Scenes.Contains(o.Scene))
        {
            stderr.WriteLine($"myrmex: unknown scene '{o.Scene}'; known scenes: {string.Join(", ", game.Scenes.Names)}");
            return Cli.Usage;
        }

        if (!o.Headless && DisplayCheck.Problem(environment) is { } noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return Cli.NoDisplay;
        }

        IFrameHost? host = o.Headless ? new HeadlessHost() : OpenWindow(game, stderr, o.VectorSprites);
        if (host is null) return Cli.NoDisplay;

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            host.RequestClose();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            game.StartScene(o.Scene);
            var loop = new HostLoop(game, host);
            if (o.Stats) loop.Stats = new FrameStats();
            if (o.Ants > 0) loop.AfterStep = new StressAnts(o.Ants).AfterStep;
            int exit = Drive(loop, o, commands, stdout, stderr);
            if (loop.Stats is { } stats)
                stderr.WriteLine(host is IDrawingReport report ? stats.Line() + "; " + report.DrawingReport : stats.Line());
            GameBootstrap.Shutdown(game);
            return exit;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            host.Dispose();
        }
    }

    private static int Drive(HostLoop loop, LaunchOptions o, List<ScriptCommand>? commands, TextWriter stdout, TextWriter stderr)
    {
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

    // Kept apart so a headless run never touches the window code, and no native library loads.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IFrameHost? OpenWindow(GameInstance game, TextWriter stderr, bool vectorSprites) =>
        Windowed.RaylibHost.Open(game, stderr, vectorSprites);
}
