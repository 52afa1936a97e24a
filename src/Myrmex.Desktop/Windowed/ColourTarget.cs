using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// A render texture with a colour buffer only. raylib's own gives every target a depth texture as
/// large as the colour one, which nothing 2D here reads: on a software renderer, clearing that memory
/// was a good part of the first frame (16 MiB for each 2048 px atlas page). Unloaded as raylib's are,
/// with <see cref="Raylib.UnloadRenderTexture"/>. Stored in the window's byte order where that can
/// be had (<see cref="BgraTexture"/>), so the software renderer copies and samples it on its fast paths.
/// </summary>
internal static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            // Raylib's name for its layout; reads and writes through raylib convert to and from it.
            Id = BgraTexture.Load(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        // Made while a frame is drawn into another target: that one stays bound.
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
