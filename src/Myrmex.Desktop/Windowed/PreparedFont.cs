using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The font's glyphs rasterised, packed, premultiplied and mip-mapped on the CPU, without a window:
/// what raylib's LoadFontEx does (the same calls and padding), minus its texture upload, and what the
/// renderer then did to that texture after reading it back. Made on the start-up worker while the
/// window opens; the renderer only uploads the image. Owned by whoever holds it until
/// <see cref="TakeFont"/> hands the glyph data to a font.
/// </summary>
internal sealed unsafe class PreparedFont : IDisposable
{
    // raylib's FONT_TTF_DEFAULT_CHARS_PADDING, as LoadFontEx packs its atlas.
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int count;
    private Image image;

    public int Size { get; }

    private PreparedFont(int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        Size = size;
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.image = image;
    }

    /// <summary>Null when the file cannot be read or holds no usable glyphs (the renderer then tries
    /// the usual way, which falls back to raylib's own font).</summary>
    public static PreparedFont? Load(string path, int size, int[] codepoints)
    {
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(path, ref dataSize);
        if (data is null) return null;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data is null || recs is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (atlas.Data is not null) Raylib.UnloadImage(atlas);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // As LoadFontEx leaves them: each glyph's image cut from the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var mips = RaylibRenderer.GlyphMipmaps(atlas);
        Raylib.UnloadImage(atlas);
        return new PreparedFont(size, glyphs, recs, codepoints.Length, mips);
    }

    /// <summary>Uploads the glyph image (on the window's thread) and returns the font, which then
    /// owns the glyphs and the texture; null when the upload failed.</summary>
    public Font? TakeFont()
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return null;
        var font = new Font { BaseSize = Size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (image.Data is not null) Raylib.UnloadImage(image);
        image = default;
        if (recs is not null) Raylib.MemFree(recs);
        recs = null;
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, count);
        glyphs = null;
    }
}
