using System.Runtime.InteropServices;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Textures stored blue-green-red-alpha, the window's own byte order, made through the GL library
/// itself (raylib makes red-green-blue-alpha only). Only where that library can be opened by name
/// (Linux's libGL), and only while <see cref="InUse"/>; else raylib's kind is used.
/// Mesa's fast path for upright rectangles, which such targets get, mixes up the inputs of raylib's
/// own shader (its colour comes out as the texture coordinate): it is on only while every fill goes
/// through <see cref="FillShaders"/>.
/// </summary>
internal static unsafe class BgraTexture
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, uint, void> bind;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> image;

    static BgraTexture()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var b) || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var t)) return;
        bind = (delegate* unmanaged<uint, uint, void>)b;
        image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)t;
    }

    public static bool Available => image is not null;

    /// <summary>Textures are made this way from here on (while the fill shaders are in use).</summary>
    public static bool InUse { get; set; }

    /// <summary>A texture of <paramref name="width"/>×<paramref name="height"/> with undefined
    /// contents, freed with raylib's <see cref="Rlgl.UnloadTexture"/>; 0 when none could be made.</summary>
    public static uint Load(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0 || !Available || !InUse) return id;
        Rlgl.DrawRenderBatchActive();
        bind(Texture2D, id);
        // An unsized format with data of this order is stored as that data: blue first.
        image(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        bind(Texture2D, 0);
        return id;
    }
}
