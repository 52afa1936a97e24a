using System.Numerics;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine;

/// <summary>The pointer's look over the window.</summary>
public enum CursorShape { Default, Hand, Crosshair }

/// <summary>
/// What the game asks of the window: a UI scale and fullscreen. The host applies fullscreen; the
/// canvas mapping (drawing and pointer alike) applies the UI scale through <see cref="UiFactor"/>.
/// </summary>
public sealed class DisplaySettings
{
    private float uiScale = 1f;

    /// <summary>The wished size of the UI against the window-fitted canvas; 1 fits the 1280×720 box to the window.</summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            uiScale = float.IsFinite(value) && value > 0f ? value : 1f;
            Version++;
        }
    }

    /// <summary>The smallest box, in reference pixels, that the scene's layout needs to stay whole. A UI
    /// scale above 1 grows the widgets only as far as this box still fits the window; zero: no limit.</summary>
    public Vector2 MinimumLayout
    {
        get => minimumLayout;
        set
        {
            minimumLayout = value;
            Version++;
        }
    }

    private Vector2 minimumLayout;

    /// <summary>Counts writes of what <see cref="UiFactor(Vector2)"/> reads besides the window.</summary>
    internal int Version { get; private set; }

    /// <summary>The window should cover the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Frames a second the host aims for: a cap, <see cref="VsyncFrameRate"/> to follow the
    /// monitor, <see cref="UncappedFrameRate"/> for as many as the machine makes.</summary>
    public int FrameRate { get; set; } = DefaultFrameRate;

    public const int DefaultFrameRate = 60;
    public const int VsyncFrameRate = 0;
    public const int UncappedFrameRate = -1;

    /// <summary>What the pointer should look like; the game sets it each frame, the host shows it.</summary>
    public CursorShape Cursor { get; set; }

    /// <summary>The factor the canvas scale is multiplied by for this window.</summary>
    public float UiFactor(Vector2 windowSize) => UiFactor(windowSize, MinimumLayout);

    /// <summary>The factor for this window if the layout needed <paramref name="min"/>.</summary>
    public float UiFactor(Vector2 windowSize, Vector2 min)
    {
        if (uiScale <= 1f) return uiScale;
        if (!(min.X > 0f) || !(min.Y > 0f) || !(windowSize.X > 0f) || !(windowSize.Y > 0f)) return uiScale;
        float fit = Canvas.ReferenceScale(windowSize);
        float room = MathF.Min(windowSize.X / min.X, windowSize.Y / min.Y) / fit;
        return MathF.Max(1f, MathF.Min(uiScale, room));
    }
}
