using Myrmex.Engine;

namespace Myrmex.Desktop.Hosting;

/// <summary>
/// Drives one game on one platform: each step takes the platform's input and clock, runs the engine's
/// frame (its accumulator turns the time into fixed 0.02 s physics steps, scaled by the time scale; the
/// engine clamps a stalled frame), collects the draw list and hands it to the platform.
///
/// Only a window shows the list, and screenshots are read back from the window, so without one the
/// list is never built: collecting and sorting it was most of a headless frame.
/// </summary>
public sealed class HostLoop
{
    public HostLoop(GameInstance game, IFrameHost host)
    {
        Game = game;
        Host = host;
    }

    public GameInstance Game { get; }
    public IFrameHost Host { get; }

    /// <summary>Reused every frame; stays empty on a host without a window.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>When set, each frame lasts this long whatever the clock says (scripts and screenshot
    /// runs want repeatable frames).</summary>
    public float? FixedFrameSeconds { get; set; }

    /// <summary>The platform's mouse and touches reach the game; off while a script drives the input.</summary>
    public bool FeedRealInput { get; set; } = true;

    public long FramesRun { get; private set; }

    /// <summary>When set, every presented frame is timed.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Runs after each frame's game step, before drawing (debug tools hook in here).</summary>
    public Action<GameInstance>? AfterStep { get; set; }

    public void Step()
    {
        float measured = Host.BeginFrame(Game.Input, FeedRealInput);
        Game.Input.ScreenSize = Host.WindowSize;
        Game.Frame(FixedFrameSeconds ?? measured);
        AfterStep?.Invoke(Game);
        if (Host.HasWindow) Game.CollectDrawing(DrawList);
        Host.Present(DrawList, Game);
        Stats?.Mark();
        FramesRun++;
    }

    /// <summary>Runs up to <paramref name="count"/> frames; false if the platform asked to close first.</summary>
    public bool RunFrames(long count)
    {
        for (long i = 0; i < count; i++)
        {
            if (Host.CloseRequested) return false;
            Step();
        }
        return true;
    }

    public void RunUntilClosed()
    {
        while (!Host.CloseRequested) Step();
    }
}
