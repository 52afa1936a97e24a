using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;
using EColor = Myrmex.Engine.Color;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Sprites drawn once into texture pages and then drawn as textured quads, which raylib batches into
/// a few draw calls. A sprite is drawn at a size band: the smallest step of √2 px per unit at or above
/// the size it is shown at, so zooming in stays sharp and the picture is never scaled down by more than
/// √2. Pages hold premultiplied colour (the renderer blends everything premultiplied). A sprite too big
/// for a page at its band is left to the shape-by-shape path.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Bigger pictures than this (either side, in pixels) are not cached.</summary>
    public const int MaxEntry = 1024;
    private const int MaxPages = 6;
    private const int Pad = 2;
    private const int MinBand = 4;   // 4 px per unit
    public const int MaxBand = 22;  // 2048 px per unit

    private readonly struct Entry
    {
        // 0: not tried yet; -1: not cached at this band; else the page's index plus one.
        private readonly short slot;
        public readonly Vector2 Min, Max; // sprite units the quad covers (ink plus padding)
        public readonly float U0, V0, U1, V1;

        public Entry(int page, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1)
        {
            slot = (short)(page < 0 ? -1 : page + 1);
            Min = min;
            Max = max;
            U0 = u0;
            V0 = v0;
            U1 = u1;
            V1 = v1;
        }

        public bool Known => slot != 0;
        public int Page => slot - 1;
        public bool Cached => slot > 0;
    }

    private sealed class Page
    {
        public RenderTexture2D Target;
        public int ShelfY, ShelfHeight, CursorX;
    }

    private readonly Action<Sprite, Matrix3x2, EColor> drawShapes;
    private readonly List<Page> pages = new();
    // Per sprite id, per band: where its picture is. Entries are plain values, found without hashing.
    private Entry[]?[] byId = new Entry[]?[64];
    private bool full;

    /// <param name="drawShapes">Draws a sprite shape by shape through a matrix to pixels.</param>
    public SpriteAtlas(Action<Sprite, Matrix3x2, EColor> drawShapes) => this.drawShapes = drawShapes;

    public int Pages => pages.Count;

    /// <summary>Called before a frame is drawn: pages that filled up last frame are emptied now,
    /// while no queued quad reads them, and refilled on demand.</summary>
    public void BeginFrame()
    {
        if (!full) return;
        full = false;
        Array.Clear(byId);
        foreach (var p in pages) Raylib.UnloadRenderTexture(p.Target);
        pages.Clear();
    }

    /// <summary>The band of a sprite drawn through <paramref name="m"/> (sprite units to pixels).</summary>
    public static int Band(in Matrix3x2 m)
    {
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        if (!(scale > 0f)) return -1;
        int band = (int)MathF.Ceiling(2f * MathF.Log2(scale) - 1e-4f);
        return Math.Clamp(band, MinBand, MaxBand);
    }

    public static float BandScale(int band) => MathF.Pow(2f, band * 0.5f);

    /// <summary>Draws the sprite from its cached picture; false when it has none at this size (the
    /// caller draws its shapes instead).</summary>
    public bool TryDraw(Sprite sprite, in Matrix3x2 m, EColor premultipliedTint)
    {
        int band = Band(m);
        if (band < 0) return true; // squashed to nothing
        var e = Find(sprite, band);
        if (!e.Cached) return false;

        var tex = pages[e.Page].Target.Texture;
        var a = Vector2.Transform(new Vector2(e.Min.X, e.Max.Y), m);
        var b = Vector2.Transform(new Vector2(e.Min.X, e.Min.Y), m);
        var c = Vector2.Transform(new Vector2(e.Max.X, e.Min.Y), m);
        var d = Vector2.Transform(new Vector2(e.Max.X, e.Max.Y), m);
        TexturedQuad.Draw(tex.Id, a, b, c, d, e.U0, e.V0, e.U1, e.V1, premultipliedTint.R, premultipliedTint.G, premultipliedTint.B, premultipliedTint.A);
        return true;
    }

    /// <summary>Where the sprite's picture at <paramref name="band"/> is: its page, its cell in the
    /// page's pixels (y down from the top, as drawn) and the sprite units its quad covers; false
    /// when it has none.</summary>
    public bool TryCell(Sprite sprite, int band, out Texture2D page, out int x, out int y, out int w, out int h, out Vector2 min, out Vector2 max)
    {
        var e = band < 0 ? NotCached : Find(sprite, band);
        page = e.Cached ? pages[e.Page].Target.Texture : default;
        float s = PageSize;
        x = (int)MathF.Round(e.U0 * s);
        y = (int)MathF.Round((1f - e.V0) * s);
        w = (int)MathF.Round((e.U1 - e.U0) * s);
        h = (int)MathF.Round((e.V0 - e.V1) * s);
        min = e.Min;
        max = e.Max;
        return e.Cached;
    }

    private Entry Find(Sprite sprite, int band)
    {
        int id = sprite.Id;
        if (id >= byId.Length) Array.Resize(ref byId, Math.Max(id + 1, byId.Length * 2));
        var bands = byId[id] ??= new Entry[MaxBand + 1];
        var e = bands[band];
        if (e.Known) return e;
        e = Rasterise(sprite, band);
        // A failure for want of room is not remembered: the pages are emptied next frame.
        if (e.Cached || !full) bands[band] = e;
        return e;
    }

    private static Entry NotCached => new(-1, Vector2.Zero, Vector2.One, 0, 0, 0, 0);

    private Entry Rasterise(Sprite sprite, int band)
    {
        float ppu = BandScale(band);
        var ink = sprite.InkMax - sprite.InkMin;
        if (sprite.Shapes.Count == 0 || ink.X <= 0f || ink.Y <= 0f) return NotCached;
        int w = (int)MathF.Ceiling(ink.X * ppu) + 2 * Pad;
        int h = (int)MathF.Ceiling(ink.Y * ppu) + 2 * Pad;
        if (w > MaxEntry || h > MaxEntry) return NotCached;
        if (!Allocate(w, h, out int pageIndex, out int x, out int y))
        {
            full = true;
            return NotCached;
        }
        var page = pages[pageIndex];

        // Sprite units (y up) to the page's pixels (y down), the ink's corner at (x + Pad, y + Pad).
        var toPage = new Matrix3x2(ppu, 0f, 0f, -ppu, x + Pad - sprite.InkMin.X * ppu, y + Pad + sprite.InkMax.Y * ppu);
        Raylib.BeginTextureMode(page.Target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        drawShapes(sprite, toPage, EColor.White);
        Surface.EndTextureMode();

        // The quad covers the whole cell, padding included, so its edge texels are clear.
        var padUnits = new Vector2(Pad / ppu);
        var min = sprite.InkMin - padUnits;
        var max = min + new Vector2(w, h) / ppu;
        // Render textures come out upside down: the page's pixel row y is texture row 1 - y/size.
        float s = PageSize;
        return new Entry(pageIndex, min, max, x / s, 1f - y / s, (x + w) / s, 1f - (y + h) / s);
    }

    /// <summary>Shelf packing: rows of cells left to right, a new row when one is full, a new page
    /// when a page is.</summary>
    private bool Allocate(int w, int h, out int pageIndex, out int x, out int y)
    {
        for (pageIndex = Math.Max(0, pages.Count - 1); pageIndex < MaxPages; pageIndex++)
        {
            if (pageIndex == pages.Count)
            {
                var target = ColourTarget.Load(PageSize, PageSize);
                if (target.Id == 0) break;
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                Surface.EndTextureMode();
                pages.Add(new Page { Target = target });
            }
            var p = pages[pageIndex];
            if (p.CursorX + w > PageSize)
            {
                p.ShelfY += p.ShelfHeight;
                p.ShelfHeight = 0;
                p.CursorX = 0;
            }
            if (p.ShelfY + h <= PageSize)
            {
                x = p.CursorX;
                y = p.ShelfY;
                p.CursorX += w;
                p.ShelfHeight = Math.Max(p.ShelfHeight, h);
                return true;
            }
        }
        pageIndex = -1;
        x = y = 0;
        return false;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadRenderTexture(p.Target);
        pages.Clear();
    }
}
