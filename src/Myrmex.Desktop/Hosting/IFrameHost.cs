using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Desktop.Hosting;

/// <summary>What the loop needs from a platform: a clock, input, somewhere to draw.</summary>
public interface IFrameHost : IDisposable
{
    /// <summary>True when frames are shown in a window (screenshots are possible).</summary>
    bool HasWindow { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 WindowSize { get; }

    /// <summary>The user asked to close (window closed, Ctrl+C).</summary>
    bool CloseRequested { get; }

    /// <summary>Asks the loop to stop after the current frame (any thread).</summary>
    void RequestClose();

    /// <summary>Gathers platform events; feeds the real input into <paramref name="input"/> when
    /// <paramref name="feedInput"/> is set. Returns the real seconds since the previous frame.</summary>
    float BeginFrame(InputState input, bool feedInput);

    /// <summary>Shows what the frame drew; a host without a window gets an empty list.</summary>
    void Present(DrawList list, GameInstance game);

    /// <summary>Saves the last presented frame as PNG at a full path.</summary>
    void SaveScreenshot(string path);
}

/// <summary>A host that can say how its drawing caches did, for the stats line.</summary>
public interface IDrawingReport
{
    string DrawingReport { get; }
}
