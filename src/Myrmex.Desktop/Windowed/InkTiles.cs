using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Where a screen list has ink, in tiles of the window, merged into strips: a HUD over the map is
/// shown from its cached texture strip by strip, so the software renderer copies the bars and
/// buttons, not a window of transparent pixels. Every command's box is padded generously; a tile
/// with nothing in it shows the map through the texture anyway.
/// </summary>
internal sealed class InkTiles
{
    private const int Tile = 16;
    private const float Pad = 3f;

    private bool[] marked = new bool[256];
    private int columns, rows;
    // Strips: x0, y0, x1, y1 in window pixels.
    private Vector4[] strips = new Vector4[64];
    private int stripCount;

    public int Strips => stripCount;

    public void Mark(ReadOnlySpan<DrawCommand> screen, in Views views, Vector2 window, Func<string, float, Vector2> measure)
    {
        columns = Math.Max(1, ((int)window.X + Tile - 1) / Tile);
        rows = Math.Max(1, ((int)window.Y + Tile - 1) / Tile);
        if (marked.Length < columns * rows) marked = new bool[columns * rows];
        Array.Clear(marked, 0, columns * rows);
        var m = views.ReferenceToWindow;
        float scale = views.ReferenceScale;
        foreach (ref readonly var c in screen)
        {
            Vector2 min, max;
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (c.Sprite is not { } sprite) continue;
                    Bounds(sprite.InkMin, sprite.InkMax, c.Transform * m, out min, out max);
                    // The atlas pads its pictures, and text ink is an estimate.
                    min -= new Vector2(Pad * 2f);
                    max += new Vector2(Pad * 2f);
                    break;
                case DrawKind.Circle:
                {
                    var centre = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), m);
                    var r = new Vector2(c.Rect.Z * scale);
                    min = centre - r;
                    max = centre + r;
                    break;
                }
                case DrawKind.Line:
                {
                    var a = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), m);
                    var b = Vector2.Transform(new Vector2(c.Rect.Z, c.Rect.W), m);
                    var t = new Vector2(MathF.Max(1f, c.Thickness * scale));
                    min = Vector2.Min(a, b) - t;
                    max = Vector2.Max(a, b) + t;
                    break;
                }
                default:
                {
                    Bounds(new Vector2(c.Rect.X, c.Rect.Y), new Vector2(c.Rect.X + c.Rect.Z, c.Rect.Y + c.Rect.W), m, out min, out max);
                    if (c.Kind == DrawKind.RectOutline)
                    {
                        var t = new Vector2(MathF.Max(1f, c.Thickness * scale));
                        min -= t;
                        max += t;
                    }
                    else if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text))
                    {
                        // Text may run past its box: the measured line, centred or aligned, either way.
                        float size = c.FontSize * scale;
                        var measured = measure(c.Text, size);
                        float over = MathF.Max(0f, measured.X - (max.X - min.X));
                        float overY = MathF.Max(0f, measured.Y - (max.Y - min.Y)) * 0.5f + 2f;
                        min -= new Vector2(over, overY);
                        max += new Vector2(over, overY);
                    }
                    break;
                }
            }
            MarkBox(min - new Vector2(Pad), max + new Vector2(Pad));
        }
        Merge();
    }

    /// <summary>The window box of the rectangle lo..hi carried through <paramref name="m"/>.</summary>
    internal static void Bounds(Vector2 lo, Vector2 hi, in Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        var c = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        var d = Vector2.Transform(hi, m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    private void MarkBox(Vector2 min, Vector2 max)
    {
        if (!(max.X >= 0f && max.Y >= 0f && min.X < columns * Tile && min.Y < rows * Tile)) return;
        int x0 = Math.Clamp((int)MathF.Floor(min.X / Tile), 0, columns - 1), x1 = Math.Clamp((int)MathF.Floor(max.X / Tile), 0, columns - 1);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, rows - 1), y1 = Math.Clamp((int)MathF.Floor(max.Y / Tile), 0, rows - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) marked[y * columns + x] = true;
    }

    /// <summary>Runs of marked tiles in each row, then runs of rows with the same span stacked.</summary>
    private void Merge()
    {
        stripCount = 0;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns;)
            {
                if (!marked[y * columns + x])
                {
                    x++;
                    continue;
                }
                int end = x;
                while (end < columns && marked[y * columns + end]) end++;
                var strip = new Vector4(x * Tile, y * Tile, end * Tile, (y + 1) * Tile);
                // The same span in the row above grows downwards.
                bool grown = false;
                for (int k = stripCount - 1; k >= 0 && strips[k].W >= y * Tile; k--)
                {
                    if (strips[k].W == y * Tile && strips[k].X == strip.X && strips[k].Z == strip.Z)
                    {
                        strips[k].W = strip.W;
                        grown = true;
                        break;
                    }
                }
                if (!grown)
                {
                    if (stripCount == strips.Length) Array.Resize(ref strips, stripCount * 2);
                    strips[stripCount++] = strip;
                }
                x = end;
            }
        }
    }

    /// <summary>The texture's strips at their own window pixels; render textures are upside down.</summary>
    public void Show(LayerCache layer, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        for (int i = 0; i < stripCount; i++)
        {
            var s = strips[i];
            float x0 = MathF.Min(s.X, w), x1 = MathF.Min(s.Z, w), y0 = MathF.Min(s.Y, h), y1 = MathF.Min(s.W, h);
            if (x1 <= x0 || y1 <= y0) continue;
            TexturedQuad.Draw(layer.Target.Texture.Id, x0, y0, x1, y1, x0 / w, 1f - y0 / h, x1 / w, 1f - y1 / h);
        }
    }
}
