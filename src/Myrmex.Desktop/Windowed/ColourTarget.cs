using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// A render texture with a colour buffer only. raylib's own gives every target a depth texture as
/// large as the colour one, which nothing 2D here reads: on a software renderer, clearing that memory
/// was a good part of the first frame (16 MiB for each 2048 px atlas page). Unloaded as raylib's are,
/// with <see cref="Raylib.UnloadRenderTexture"/>.
/// </summary>
internal static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
