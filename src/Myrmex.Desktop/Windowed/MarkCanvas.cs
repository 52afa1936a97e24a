using System.Numerics;

namespace Myrmex.Desktop.Windowed;

/// <summary>A sprite's picture at one band as coverage (alpha over 255), with a clear texel all round
/// so a bilinear lookup needs no edge test; usable when every inked texel is one opaque colour.</summary>
internal sealed class MarkStamp
{
    public MarkStamp(int band, float ppu, Vector2 min, Vector2 max)
    {
        Band = band;
        Ppu = ppu;
        Min = min;
        Max = max;
    }

    public int Band { get; }
    /// <summary>Texels per sprite unit.</summary>
    public float Ppu { get; }
    /// <summary>The sprite units the picture's quad covers (its texels from Min.X and from Max.Y down).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public bool Usable { get; private init; }
    public float[] Cover { get; private init; } = [];
    /// <summary>Cover's row length: the picture's width plus the clear border.</summary>
    public int Stride { get; private init; }
    public byte R { get; private init; }
    public byte G { get; private init; }
    public byte B { get; private init; }

    /// <summary>From premultiplied RGBA texels, <paramref name="rowStride"/> bytes a row, the top row
    /// first or (<paramref name="bottomUp"/>) the bottom row first.</summary>
    public static MarkStamp FromTexels(int band, float ppu, Vector2 min, Vector2 max, int width, int height, ReadOnlySpan<byte> texels, int rowStride, bool bottomUp)
    {
        int stride = width + 2;
        var cover = new float[stride * (height + 2)];
        bool any = false, oneColour = true;
        byte r = 0, g = 0, b = 0;
        for (int j = 0; j < height; j++)
        {
            var row = texels.Slice((bottomUp ? height - 1 - j : j) * rowStride, width * 4);
            for (int i = 0; i < width; i++)
            {
                byte a = row[i * 4 + 3];
                if (a == 0) continue;
                byte tr = row[i * 4], tg = row[i * 4 + 1], tb = row[i * 4 + 2];
                if (!any)
                {
                    (r, g, b) = (tr, tg, tb);
                    any = true;
                }
                if (a != 255 || tr != r || tg != g || tb != b) oneColour = false;
                cover[(j + 1) * stride + i + 1] = a / 255f;
            }
        }
        return new MarkStamp(band, ppu, min, max) { Usable = any && oneColour, Cover = cover, Stride = stride, R = r, G = g, B = b };
    }
}

/// <summary>
/// The CPU half of <see cref="MarkLayer"/>: how clear each window pixel still is after the frame's
/// marks (1 untouched), and which tiles of <see cref="Tile"/> pixels they touched. A pixel takes a
/// mark when its centre is inside the mark's quad, with the coverage a bilinear lookup of the
/// picture finds there, so a mark lands on the pixels its quad would.
/// </summary>
internal sealed class MarkCanvas
{
    public const int Tile = 32;

    private float[] clearness = [];
    private bool[] touched = [];

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Marks drawn unturned (axis-aligned, either way up) are the canvas's; others stay quads.</summary>
    public static bool Takes(in Matrix3x2 m) => MathF.Abs(m.M12) <= 1e-6f && MathF.Abs(m.M21) <= 1e-6f && m.M11 != 0f && m.M22 != 0f;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        Columns = (width + Tile - 1) / Tile;
        Rows = (height + Tile - 1) / Tile;
        clearness = new float[width * height];
        Array.Fill(clearness, 1f);
        touched = new bool[Columns * Rows];
    }

    public float Clearness(int x, int y) => clearness[y * Width + x];

    public bool Touched(int column, int row) => touched[row * Columns + column];

    /// <summary>The first and last touched tile of a row of tiles; false when it has none.</summary>
    public bool TouchedSpan(int row, out int first, out int last)
    {
        first = last = -1;
        for (int c = 0; c < Columns; c++)
        {
            if (!touched[row * Columns + c]) continue;
            if (first < 0) first = c;
            last = c;
        }
        return first >= 0;
    }

    /// <summary>The last frame's tiles back to clear.</summary>
    public void BeginFrame()
    {
        for (int t = 0; t < touched.Length; t++)
        {
            if (!touched[t]) continue;
            touched[t] = false;
            int x0 = t % Columns * Tile, y0 = t / Columns * Tile;
            int x1 = Math.Min(Width, x0 + Tile), y1 = Math.Min(Height, y0 + Tile);
            for (int y = y0; y < y1; y++) clearness.AsSpan(y * Width + x0, x1 - x0).Fill(1f);
        }
    }

    /// <summary>One mark of <paramref name="alpha"/> through <paramref name="m"/> (sprite units to
    /// window pixels, unturned).</summary>
    public void Composite(MarkStamp s, in Matrix3x2 m, float alpha)
    {
        float qx0 = m.M11 * s.Min.X + m.M31, qx1 = m.M11 * s.Max.X + m.M31;
        float qy0 = m.M22 * s.Max.Y + m.M32, qy1 = m.M22 * s.Min.Y + m.M32;
        if (qx0 > qx1) (qx0, qx1) = (qx1, qx0);
        if (qy0 > qy1) (qy0, qy1) = (qy1, qy0);
        // Pixels whose centres are inside the quad.
        int px0 = Math.Max(0, (int)MathF.Ceiling(qx0 - 0.5f)), px1 = Math.Min(Width, (int)MathF.Ceiling(qx1 - 0.5f));
        int py0 = Math.Max(0, (int)MathF.Ceiling(qy0 - 0.5f)), py1 = Math.Min(Height, (int)MathF.Ceiling(qy1 - 0.5f));
        if (px0 >= px1 || py0 >= py1) return;
        // Window pixel to texel, from the picture's left and top edges, texel centres at .5.
        float ux = s.Ppu / m.M11, uy = -s.Ppu / m.M22;
        float tx0 = (px0 + 0.5f - m.M31 - m.M11 * s.Min.X) * ux - 0.5f;
        float ty0 = (py0 + 0.5f - m.M32 - m.M22 * s.Max.Y) * uy - 0.5f;
        var cover = s.Cover;
        int stride = s.Stride, limit = cover.Length - stride - 2;
        for (int py = py0; py < py1; py++)
        {
            float ty = ty0 + (py - py0) * uy;
            int j = (int)MathF.Floor(ty);
            float fy = ty - j;
            int rowBase = py * Width;
            bool inked = false;
            for (int px = px0; px < px1; px++)
            {
                float tx = tx0 + (px - px0) * ux;
                int i = (int)MathF.Floor(tx);
                float fx = tx - i;
                int at = (j + 1) * stride + i + 1;
                if ((uint)at > (uint)limit) continue;
                float top = cover[at] + (cover[at + 1] - cover[at]) * fx;
                float bottom = cover[at + stride] + (cover[at + stride + 1] - cover[at + stride]) * fx;
                float c = top + (bottom - top) * fy;
                if (c <= 0f) continue;
                clearness[rowBase + px] *= 1f - c * alpha;
                inked = true;
            }
            if (!inked) continue;
            int tr = py / Tile * Columns;
            for (int tc = px0 / Tile; tc <= (px1 - 1) / Tile; tc++) touched[tr + tc] = true;
        }
    }

    /// <summary>Pixels <paramref name="x0"/>..<paramref name="x1"/> of row <paramref name="y"/> as the
    /// stamp's colour at alpha 1 − clearness, premultiplied RGBA.</summary>
    public void Premultiplied(int y, int x0, int x1, MarkStamp s, Span<byte> into)
    {
        var row = clearness.AsSpan(y * Width + x0, x1 - x0);
        for (int x = 0; x < row.Length; x++)
        {
            float a = 1f - row[x];
            into[x * 4] = (byte)(s.R * a + 0.5f);
            into[x * 4 + 1] = (byte)(s.G * a + 0.5f);
            into[x * 4 + 2] = (byte)(s.B * a + 0.5f);
            into[x * 4 + 3] = (byte)(255f * a + 0.5f);
        }
    }
}
