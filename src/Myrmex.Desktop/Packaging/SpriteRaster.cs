/*
 * Rasterises sprites on the CPU into one buffer that successive Draw calls paint over, so the
 * order of calls and of the shapes in a sprite decides what ends up on top. Draw inverts the
 * matrix once and, for each shape, hands the box from Bounds to Fill. Fill maps that box to
 * pixels, maps sample points back to sprite space, asks Inside about each and blends by the share
 * that hit. ToRgba and At only read the buffer, dividing the alpha back out.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Desktop.Packaging;

/// <summary>
/// Draws sprites into a pixel buffer without a window or a GPU, for the icons: every pixel is
/// sampled on a 4×4 grid in sprite space (so edges come out smooth at any size) and blended with
/// premultiplied alpha, the way the window draws. Text shapes are left out.
/// </summary>
public sealed class SpriteRaster
{
    private const int Grid = 4;
    /// <summary>
    /// Row by row, pixel (x, y) at y * Width + x, with channels from 0 to 1 and colour already
    /// multiplied by alpha (W). A new array is all zeros, so the canvas starts transparent.
    /// </summary>
    private readonly Vector4[] pixels;

    public SpriteRaster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Draws <paramref name="sprite"/> with <paramref name="toPixels"/> taking sprite units (y up)
    /// to pixels (y down, origin top left).</summary>
    public void Draw(Sprite sprite, Matrix3x2 toPixels)
    {
        // A matrix that flattens the sprite, such as a zero scale, has no inverse to map samples
        // back with, so nothing is drawn.
        if (!Matrix3x2.Invert(toPixels, out var toSprite)) return;
        foreach (var s in sprite.Shapes)
        {
            if (s.Kind == ShapeKind.Text || s.Color.A == 0) continue;
            var (min, max) = Bounds(s);
            Fill(s, min, max, toPixels, toSprite);
        }
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            float a = p.W;
            // A fully transparent pixel has no colour to recover; dividing by its zero alpha would
            // give NaN, so it becomes black.
            var rgb = a > 0f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            bytes[i * 4] = ToByte(rgb.X);
            bytes[i * 4 + 1] = ToByte(rgb.Y);
            bytes[i * 4 + 2] = ToByte(rgb.Z);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>The straight colour of one pixel (for tests).</summary>
    public Color At(int x, int y)
    {
        var p = pixels[y * Width + x];
        var rgb = p.W > 0f ? new Vector3(p.X, p.Y, p.Z) / p.W : Vector3.Zero;
        return new Color(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(p.W));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Fill(in Shape s, Vector2 min, Vector2 max, Matrix3x2 toPixels, Matrix3x2 toSprite)
    {
        // The shape's box in pixels: the four corners mapped, so rotation is covered.
        var a = Vector2.Transform(min, toPixels);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), toPixels);
        var c = Vector2.Transform(max, toPixels);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), toPixels);
        // Clipped to the canvas: for a shape wholly outside it the first index passes the last and
        // the loops do not run.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        var colour = new Vector4(s.Color.R, s.Color.G, s.Color.B, 255f) / 255f;
        float alpha = s.Color.A / 255f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                    {
                        // Samples sit at the centres of the grid cells, 0.125, 0.375, 0.625 and
                        // 0.875 into the pixel on each axis.
                        var p = Vector2.Transform(new Vector2(x + (sx + 0.5f) / Grid, y + (sy + 0.5f) / Grid), toSprite);
                        if (Inside(s, p)) hits++;
                    }
                if (hits == 0) continue;
                // An opaque shape hitting 8 of the 16 samples covers 0.5; at A = 51 (alpha 0.2)
                // the same hits give 0.1.
                float cover = alpha * hits / (Grid * Grid);
                ref var px = ref pixels[y * Width + x];
                px = new Vector4(colour.X * cover, colour.Y * cover, colour.Z * cover, cover) + px * (1f - cover);
            }
        }
    }

    /// <summary>
    /// The box must hold every point Inside accepts, as Fill tests no pixels beyond it: a shape
    /// changed in one method needs the same change in the other.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(in Shape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle: return (s.A - new Vector2(s.Size), s.A + new Vector2(s.Size));
            case ShapeKind.Ellipse: return (s.A - Vector2.Abs(s.B), s.A + Vector2.Abs(s.B));
            case ShapeKind.Rect: return (s.A - Vector2.Abs(s.B) * 0.5f, s.A + Vector2.Abs(s.B) * 0.5f);
            case ShapeKind.Line:
                var h = new Vector2(s.Size * 0.5f);
                return (Vector2.Min(s.A, s.B) - h, Vector2.Max(s.A, s.B) + h);
            case ShapeKind.Triangle: return (Vector2.Min(s.A, Vector2.Min(s.B, s.C)), Vector2.Max(s.A, Vector2.Max(s.B, s.C)));
            case ShapeKind.Ring:
                // Size is the radius of the ring's middle line and B.X its thickness, so half the
                // thickness lies outside that radius.
                var r = new Vector2(s.Size + s.B.X * 0.5f);
                return (s.A - r, s.A + r);
            default: return (s.A, s.A);
        }
    }

    private static bool Inside(in Shape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle: return Vector2.DistanceSquared(p, s.A) <= s.Size * s.Size;
            case ShapeKind.Ellipse:
                // A flat ellipse covers nothing, and leaving here avoids dividing by zero below.
                if (s.B.X == 0f || s.B.Y == 0f) return false;
                var e = (p - s.A) / s.B;
                return e.LengthSquared() <= 1f;
            case ShapeKind.Rect:
                {
                    var half = Vector2.Abs(s.B) * 0.5f;
                    // Size is the corner radius, held to half the shorter side so that the corners
                    // cannot overlap.
                    float r = Math.Clamp(s.Size, 0f, MathF.Min(half.X, half.Y));
                    var q = Vector2.Abs(p - s.A) - half + new Vector2(r);
                    // Signed distance to the rounded edge, negative inside. With half sides of 1
                    // and r = 0.2, the point (1, 1) from the centre gives q = (0.2, 0.2), length
                    // 0.283, less 0.2 = 0.083: outside, so the corner is cut.
                    return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r <= 0f;
                }
            case ShapeKind.Line:
                {
                    var ab = s.B - s.A;
                    float len2 = ab.LengthSquared();
                    // The nearest point on the segment, as a fraction from A to B. Clamping gives
                    // the line round ends, and a line of zero length becomes a dot.
                    float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - s.A, ab) / len2, 0f, 1f) : 0f;
                    float half = s.Size * 0.5f;
                    return Vector2.DistanceSquared(p, s.A + ab * t) <= half * half;
                }
            case ShapeKind.Triangle:
                {
                    float d1 = Cross(s.B - s.A, p - s.A), d2 = Cross(s.C - s.B, p - s.B), d3 = Cross(s.A - s.C, p - s.C);
                    bool neg = d1 < 0f || d2 < 0f || d3 < 0f, pos = d1 > 0f || d2 > 0f || d3 > 0f;
                    // Inside when no two edges disagree on the side p lies on, so either winding
                    // works; a zero counts for neither sign, which keeps points on an edge in.
                    return !(neg && pos);
                }
            case ShapeKind.Ring: return MathF.Abs(Vector2.Distance(p, s.A) - s.Size) <= s.B.X * 0.5f;
            default: return false;
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
