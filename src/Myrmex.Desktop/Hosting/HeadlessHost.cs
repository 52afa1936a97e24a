using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Hosting;

/// <summary>No window, no native library: every frame is 1/60 s and runs as fast as the machine allows.
/// The surface counts as a 1280×720 window, so reference and window coordinates agree, unless a
/// script sizes it otherwise.</summary>
public sealed class HeadlessHost : IFrameHost
{
    public const float FrameSeconds = 1f / 60f;

    private volatile bool closeRequested;

    public bool HasWindow => false;
    /// <summary>1280×720 unless a script asks for another size (<c>window W H</c>).</summary>
    public Vector2 WindowSize { get; set; } = Canvas.ReferenceResolution;
    public bool CloseRequested => closeRequested;

    public void RequestClose() => closeRequested = true;

    public float BeginFrame(InputState input, bool feedInput) => FrameSeconds;

    public void Present(DrawList list, GameInstance game) { }

    public void SaveScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need the window; run without --headless");

    public void Dispose() { }
}
