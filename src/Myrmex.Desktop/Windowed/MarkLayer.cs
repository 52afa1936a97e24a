using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// A long run of one small sprite of one colour (the footprints: thousands of faint marks, each fading
/// on its own) composited on the CPU into a window-sized texture and shown only on the tiles it inks.
/// Marks of one colour blend alike in any order, so the run is one clearness per pixel,
/// T = Π(1 − cᵢ·aᵢ), shown as that colour at alpha 1 − T; the coverage c comes from the atlas's own
/// picture, sampled as the mark's quad would sample it.
/// </summary>
internal sealed unsafe class MarkLayer : IDisposable
{
    /// <summary>Shorter runs are drawn as quads: the layer's upload and tiles cost more than they save.</summary>
    public const int MinRun = 64;

    private readonly SpriteAtlas atlas;
    private readonly MarkCanvas canvas = new();
    // Per sprite id, per band; read once each (a zoom goes back and forth over a few bands).
    private MarkStamp?[]?[] stamps = new MarkStamp?[]?[64];
    private byte[] band = [];
    private Texture2D texture;
    private bool loaded;
    private int[] leftovers = new int[64];
    private int leftoverCount;

    public MarkLayer(SpriteAtlas atlas) => this.atlas = atlas;

    /// <summary>Commands of the last run that the layer did not take (turned, or at another size):
    /// the caller draws them as quads, which is the same picture in any order.</summary>
    public ReadOnlySpan<int> Leftovers => leftovers.AsSpan(0, leftoverCount);

    /// <summary>Tiles shown last frame (for the stats).</summary>
    public int TilesShown { get; private set; }

    /// <summary>True when the run <paramref name="start"/>..<paramref name="end"/> of one sprite keeps
    /// the sprite's own colour: white tints only.</summary>
    public static bool Suits(WorldCommands world, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            var t = world[i].Color;
            if (t.R != 255 || t.G != 255 || t.B != 255) return false;
        }
        return true;
    }

    /// <summary>Composites the run and draws it; false (nothing drawn) when the sprite's picture is
    /// not of one colour or not in the atlas.</summary>
    public bool Draw(WorldCommands world, int start, int end, in Matrix3x2 toWindow, Vector2 window)
    {
        leftoverCount = 0;
        var sprite = world[start].Sprite!;
        int bandOf = SpriteAtlas.Band(world[start].Transform * toWindow);
        if (bandOf < 0) return false;
        var stamp = StampFor(sprite, bandOf);
        if (stamp is null || !stamp.Usable) return false;
        int w = (int)window.X, h = (int)window.Y;
        if (w <= 0 || h <= 0) return false;
        Resize(w, h);
        canvas.BeginFrame();
        for (int i = start; i < end; i++)
        {
            ref readonly var c = ref world[i];
            if (c.Color.A == 0) continue;
            var m = c.Transform * toWindow;
            if (!MarkCanvas.Takes(m) || SpriteAtlas.Band(m) != stamp.Band)
            {
                if (leftoverCount == leftovers.Length) Array.Resize(ref leftovers, leftovers.Length * 2);
                leftovers[leftoverCount++] = i;
                continue;
            }
            canvas.Composite(stamp, m, c.Color.A / 255f);
        }
        Show(stamp);
        return true;
    }

    private MarkStamp? StampFor(Sprite sprite, int bandOf)
    {
        int id = sprite.Id;
        if (id >= stamps.Length) Array.Resize(ref stamps, Math.Max(id + 1, stamps.Length * 2));
        var bands = stamps[id] ??= new MarkStamp?[SpriteAtlas.MaxBand + 1];
        return bands[bandOf] ??= Read(sprite, bandOf);
    }

    /// <summary>The atlas's picture of the sprite, read back once.</summary>
    private MarkStamp? Read(Sprite sprite, int bandOf)
    {
        if (!atlas.TryCell(sprite, bandOf, out var page, out int x, out int y, out int cw, out int ch, out var min, out var max)) return null;
        var image = Raylib.LoadImageFromTexture(page);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != page.Width || image.Height != page.Height)
                return new MarkStamp(bandOf, SpriteAtlas.BandScale(bandOf), min, max);
            // Render textures read back bottom row first: the cell's bottom row is the image's row
            // (height - y - ch), its top row (height - 1 - y).
            var first = (byte*)image.Data + ((long)(image.Height - y - ch) * image.Width + x) * 4;
            int stride = image.Width * 4;
            return MarkStamp.FromTexels(bandOf, SpriteAtlas.BandScale(bandOf), min, max, cw, ch,
                new ReadOnlySpan<byte>(first, (ch - 1) * stride + cw * 4), stride, bottomUp: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Resize(int w, int h)
    {
        if (w == canvas.Width && h == canvas.Height && loaded) return;
        if (loaded) Raylib.UnloadTexture(texture);
        canvas.Resize(w, h);
        band = new byte[w * MarkCanvas.Tile * 4];
        var blank = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        loaded = true;
    }

    /// <summary>Each band of tiles with ink uploaded once (from its first touched tile to its last),
    /// then every band drawn as strips of touched tiles.</summary>
    private void Show(MarkStamp s)
    {
        int shown = 0, tile = MarkCanvas.Tile;
        // Quads already queued may show this texture (an earlier run this frame): they go first.
        Rlgl.DrawRenderBatchActive();
        // PERF: all bands are uploaded before any quad is queued. A write to a texture that queued
        // drawing reads makes the software renderer finish everything drawn so far first, so
        // uploading between one band's quads and the next cost a whole flush of the frame per band.
        fixed (byte* scratch = band)
        {
            for (int r = 0; r < canvas.Rows; r++)
            {
                if (!canvas.TouchedSpan(r, out int c0, out int c1)) continue;
                int x0 = c0 * tile, x1 = Math.Min(canvas.Width, (c1 + 1) * tile);
                int y0 = r * tile, y1 = Math.Min(canvas.Height, y0 + tile);
                int bw = x1 - x0;
                for (int y = y0; y < y1; y++) canvas.Premultiplied(y, x0, x1, s, band.AsSpan((y - y0) * bw * 4, bw * 4));
                Raylib.UpdateTextureRec(texture, new Rectangle(x0, y0, bw, y1 - y0), scratch);
            }
        }
        for (int r = 0; r < canvas.Rows; r++)
        {
            if (!canvas.TouchedSpan(r, out int c0, out int c1)) continue;
            int y0 = r * tile, y1 = Math.Min(canvas.Height, y0 + tile);
            for (int c = c0; c <= c1; c++)
            {
                if (!canvas.Touched(c, r)) continue;
                int e = c;
                while (e < c1 && canvas.Touched(e + 1, r)) e++;
                Quad(c * tile, y0, Math.Min(canvas.Width, (e + 1) * tile), y1);
                shown += e - c + 1;
                c = e;
            }
        }
        TilesShown = shown;
    }

    private void Quad(int x0, int y0, int x1, int y1)
    {
        float w = canvas.Width, h = canvas.Height;
        TexturedQuad.Draw(texture.Id, x0, y0, x1, y1, x0 / w, y0 / h, x1 / w, y1 / h);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(texture);
        loaded = false;
    }
}
