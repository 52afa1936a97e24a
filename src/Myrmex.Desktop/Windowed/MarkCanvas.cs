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
        // Per row of cover, its first and last inked column (first > last: none).
        var first = new int[height + 2];
        var last = new int[height + 2];
        for (int row = 0; row < height + 2; row++)
        {
            first[row] = stride;
            last[row] = -1;
            for (int i = 0; i < stride; i++)
            {
                if (cover[row * stride + i] <= 0f) continue;
                first[row] = Math.Min(first[row], i);
                last[row] = i;
            }
        }
        return new MarkStamp(band, ppu, min, max) { Usable = any && oneColour, Cover = cover, Stride = stride, R = r, G = g, B = b, FirstInked = first, LastInked = last };
    }

    /// <summary>Per row of <see cref="Cover"/>: the first and the last column with ink.</summary>
    public int[] FirstInked { get; private init; } = [];
    public int[] LastInked { get; private init; } = [];
}

/// <summary>
/// The CPU half of <see cref="MarkLayer"/>: how clear each window pixel still is after the frame's
/// marks (1 untouched), and which tiles of <see cref="Tile"/> pixels they touched. A pixel takes a
/// mark when its centre is inside the mark's quad, with the coverage a bilinear lookup of the
/// picture finds there, so a mark lands on the pixels its quad would.
/// </summary>
internal sealed unsafe class MarkCanvas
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
        int span = px1 - px0;
        if (columnTexel.Length < span)
        {
            columnTexel = new int[Math.Max(span, 2 * columnTexel.Length)];
            columnFraction = new float[columnTexel.Length];
        }
        // The columns' texels and weights are the same on every row of the mark.
        int lastTexel = s.Stride - 3;
        for (int k = 0; k < span; k++)
        {
            float tx = tx0 + k * ux;
            int i = (int)MathF.Floor(tx);
            // Pixel centres inside the quad look up texels -1 to width - 1; rounding may not push past.
            columnTexel[k] = Math.Clamp(i, -1, lastTexel);
            columnFraction[k] = Math.Clamp(tx - columnTexel[k], 0f, 1f);
        }
        int stride = s.Stride, coverRows = s.FirstInked.Length;
        fixed (float* cover = s.Cover, clear = clearness)
        fixed (int* texelOf = columnTexel)
        fixed (float* fractionOf = columnFraction)
        {
            for (int py = py0; py < py1; py++)
            {
                float ty = ty0 + (py - py0) * uy;
                int j = Math.Clamp((int)MathF.Floor(ty), -1, coverRows - 3);
                float fy = Math.Clamp(ty - j, 0f, 1f);
                // PERF: a mark's picture is mostly clear; only the pixels whose lookup can reach an
                // inked texel of the two rows it blends are visited (a pixel more each side for rounding).
                int r0 = j + 1, r1 = j + 2;
                int lo = Math.Min(s.FirstInked[r0], s.FirstInked[r1]), hi = Math.Max(s.LastInked[r0], s.LastInked[r1]);
                if (lo > hi) continue;
                // A lookup at texel i reads cover columns i + 1 and i + 2.
                float ea = (lo - 2 - tx0) / ux, eb = (hi - tx0) / ux;
                int from = Math.Max(0, (int)MathF.Floor(MathF.Min(ea, eb)) - 1);
                int to = Math.Min(span, (int)MathF.Ceiling(MathF.Max(ea, eb)) + 2);
                float* top = cover + r0 * stride + 1;
                float* pixel = clear + py * Width + px0;
                bool inked = false;
                for (int k = from; k < to; k++)
                {
                    float* t = top + texelOf[k];
                    float fx = fractionOf[k];
                    float a = t[0] + (t[1] - t[0]) * fx;
                    float b = t[stride] + (t[stride + 1] - t[stride]) * fx;
                    float c = a + (b - a) * fy;
                    if (c <= 0f) continue;
                    pixel[k] *= 1f - c * alpha;
                    inked = true;
                }
                if (!inked) continue;
                int tr = py / Tile * Columns;
                for (int tc = (px0 + from) / Tile; tc <= (px0 + to - 1) / Tile; tc++) touched[tr + tc] = true;
            }
        }
    }

    private int[] columnTexel = new int[32];
    private float[] columnFraction = new float[32];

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
