namespace Myrmex.Engine;

/// <summary>Frame and physics time of one game.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Game seconds since the previous frame; inside a physics step it equals <see cref="FixedDeltaTime"/>.
    /// Reads 0 while the time scale is 0.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the previous frame, after <see cref="ClampFrame"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds between physics steps.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame the loop accepts; longer ones are cut to this so a stall never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>A stalled frame (a debugger pause, a dragged window) counts as at most
    /// <paramref name="maximum"/>, so the physics catch-up never spirals; nonsense reads as 0. The frame
    /// applies it to whatever the host measured; hosts pass their clock on as it is.</summary>
    public static float ClampFrame(float seconds, float maximum) =>
        float.IsFinite(seconds) && seconds > 0f ? MathF.Min(seconds, maximum) : 0f;

    /// <summary>1 runs, 0 pauses; any non-negative value scales game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time since the game started, in seconds (scaled).</summary>
    public double Time { get; internal set; }

    /// <summary>Real time since the game started, in seconds.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while physics steps and contact hooks run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;
}
