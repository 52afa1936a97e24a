using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>
/// The root of a screen-space widget tree. Widgets lay themselves out in reference pixels
/// (1280×720, origin top left, y down). The host scales the reference box uniformly to fit the
/// window and centres it; with <see cref="FillWindow"/> the canvas's layout rect also reaches into
/// the margins left over, so widgets anchored to an edge stay on that edge of the window. The game's
/// UI scale (<see cref="DisplaySettings.UiFactor"/>) multiplies the fitted scale; the mappings below
/// take it as <c>uiFactor</c>, so drawing and the pointer agree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Lay out over the whole window (true) or only over the centred 1280×720 box.</summary>
    public bool FillWindow
    {
        get => fillWindow;
        set
        {
            if (fillWindow == value) return;
            fillWindow = value;
            if (owner?.scene is { } scene)
            {
                scene.wakes++;
                scene.layoutEpoch++;
            }
        }
    }

    private bool fillWindow = true;

    /// <summary>The layout rect in reference pixels for the game's current window.</summary>
    public Vector4 Rect
    {
        get
        {
            if (Game is not { } g) return RectFor(ReferenceResolution);
            // PERF: every widget's rect read ends here; the window and the UI factor seldom change.
            var window = g.Input.ScreenSize;
            float factor = g.UiFactor;
            if (!rectKnown || rectFill != FillWindow || !rectWindow.Equals(window) || !rectFactor.Equals(factor))
            {
                rect = RectFor(window, factor);
                (rectKnown, rectFill, rectWindow, rectFactor) = (true, FillWindow, window, factor);
            }
            return rect;
        }
    }

    // The cached rect and what it was made for.
    private Vector4 rect;
    private bool rectKnown, rectFill;
    private Vector2 rectWindow;
    private float rectFactor;

    public Vector4 RectFor(Vector2 windowSize, float uiFactor = 1f) =>
        FillWindow ? VisibleReferenceRect(windowSize, uiFactor) : new Vector4(0f, 0f, ReferenceResolution.X, ReferenceResolution.Y);

    /// <summary>Window pixels per reference pixel: the reference box fits the window, times the UI factor.</summary>
    public static float ReferenceScale(Vector2 windowSize, float uiFactor = 1f)
    {
        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f)) return 1f;
        return MathF.Min(windowSize.X / ReferenceResolution.X, windowSize.Y / ReferenceResolution.Y) * uiFactor;
    }

    /// <summary>Where the reference box's top-left corner lands in the window (its centre stays on the window's).</summary>
    public static Vector2 ReferenceOffset(Vector2 windowSize, float uiFactor = 1f)
    {
        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f)) return Vector2.Zero;
        float s = ReferenceScale(windowSize, uiFactor);
        return (windowSize - ReferenceResolution * s) * 0.5f;
    }

    public static Vector2 ScreenToReference(Vector2 windowPx, Vector2 windowSize, float uiFactor = 1f) =>
        (windowPx - ReferenceOffset(windowSize, uiFactor)) / ReferenceScale(windowSize, uiFactor);

    public static Vector2 ReferenceToScreen(Vector2 referencePx, Vector2 windowSize, float uiFactor = 1f) =>
        referencePx * ReferenceScale(windowSize, uiFactor) + ReferenceOffset(windowSize, uiFactor);

    /// <summary>The whole window in reference pixels (x, y, width, height); x or y is negative
    /// when the window is wider or taller than 16:9, or the UI is scaled up.</summary>
    public static Vector4 VisibleReferenceRect(Vector2 windowSize, float uiFactor = 1f)
    {
        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f)) return new Vector4(0f, 0f, ReferenceResolution.X, ReferenceResolution.Y);
        var topLeft = ScreenToReference(Vector2.Zero, windowSize, uiFactor);
        float s = ReferenceScale(windowSize, uiFactor);
        return new Vector4(topLeft.X, topLeft.Y, windowSize.X / s, windowSize.Y / s);
    }

    public override void OnActivate() => Game?.Pointer.Register(this);

    public override void OnDeactivate() => Game?.Pointer.Unregister(this);
}
