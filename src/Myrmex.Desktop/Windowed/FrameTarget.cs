using System.Runtime.InteropServices;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The frame drawn into a colour-only texture of the window's size and byte order, then copied into
/// the window in one go.
/// PERF: the window has a depth buffer (raylib asks for one) that nothing 2D reads, and with it
/// Mesa's software renderer shades every pixel on its general path; into a target without one it
/// fills upright textured rectangles (the ground, the HUD's strips, the footprints' tiles) on its
/// fast one, and the copy into the window is a plain copy of rows.
/// </summary>
internal sealed partial class FrameTarget : IDisposable
{
    private const int ColorBufferBit = 0x4000, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private RenderTexture2D target;
    private bool loaded;
    private bool failed;

    /// <summary>Only where the window's byte order can be had: the copy is a plain one only then.</summary>
    public static FrameTarget? TryCreate() => BgraTexture.Available && BgraTexture.InUse ? new FrameTarget() : null;

    /// <summary>Draws from here on into the target, <paramref name="width"/>×<paramref name="height"/>;
    /// false (the window is drawn into directly) when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (failed || width <= 0 || height <= 0) return false;
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            loaded = false;
            target = ColourTarget.Load(width, height);
            if (target.Id == 0)
            {
                failed = true;
                return false;
            }
            loaded = true;
        }
        Surface.Target = target.Id;
        Surface.Apply();
        return true;
    }

    /// <summary>The last frame went through the target (for the stats).</summary>
    public bool Shown { get; private set; }

    /// <summary>Copies the frame into the window, which is drawn into from here on.</summary>
    public void Present()
    {
        Shown = Surface.Target != 0;
        if (!Shown) return;
        Rlgl.DrawRenderBatchActive();
        Surface.Target = 0;
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The target's rows are top first, the window's bottom first: read it upside down.
        BlitFramebuffer(0, h, w, 0, 0, 0, w, h, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        Surface.Apply();
    }

    // raylib's own, with the corners the bound wrapper leaves out.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        Surface.Target = 0;
    }
}
