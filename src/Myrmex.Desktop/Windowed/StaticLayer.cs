using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;
using EColor = Myrmex.Engine.Color;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The bottom of the world that does not change (the level's ground: thousands of shapes) drawn once
/// into a render texture at the camera's scale, then shown as one quad. It is drawn again only when
/// the scale, the window's size or the pictures change, or the camera leaves the part it holds: the
/// whole of it when that fits in <see cref="MaxSide"/> pixels a side, else the view and half a view
/// around it.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    public const int MaxSide = 4096;

    private readonly Action<Sprite, Matrix3x2, EColor> drawShapes;
    private readonly LayerCache cache = new();
    private float scale;
    private Vector2 window;
    // World box the texture holds: left, bottom, right, top.
    private Vector2 heldMin, heldMax;
    // World box the static sprites paint opaque, if any.
    private bool hasOpaque;
    private Vector2 opaqueMin, opaqueMax;

    public StaticLayer(Action<Sprite, Matrix3x2, EColor> drawShapes) => this.drawShapes = drawShapes;

    /// <summary>How often the layer was drawn anew (for tests and the stats).</summary>
    public int Redraws { get; private set; }

    /// <summary>How many of the first world commands are static sprites.</summary>
    public static int Leading(WorldCommands world)
    {
        int n = 0;
        while (n < world.Length && world[n] is { Kind: DrawKind.Sprite, Sprite.Static: true }) n++;
        return n;
    }

    public void Draw(WorldCommands world, int count, in Views views, Vector2 windowSize)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref world[i];
            var s = c.Sprite!;
            Extend(ref min, ref max, new Vector2(s.InkMin.X, s.InkMin.Y), c.Transform);
            Extend(ref min, ref max, new Vector2(s.InkMax.X, s.InkMin.Y), c.Transform);
            Extend(ref min, ref max, new Vector2(s.InkMin.X, s.InkMax.Y), c.Transform);
            Extend(ref min, ref max, new Vector2(s.InkMax.X, s.InkMax.Y), c.Transform);
        }
        if (!(max.X > min.X && max.Y > min.Y)) return;
        float ppu = views.PixelsPerUnit;

        if (!Matrix3x2.Invert(views.WorldToWindow, out var toWorld)) return;
        var a = Vector2.Transform(Vector2.Zero, toWorld);
        var b = Vector2.Transform(windowSize, toWorld);
        var viewMin = Vector2.Max(Vector2.Min(a, b), min);
        var viewMax = Vector2.Min(Vector2.Max(a, b), max);
        if (!(viewMax.X > viewMin.X && viewMax.Y > viewMin.Y)) return; // none of it in view

        bool held = ppu == scale && windowSize == window
                    && viewMin.X >= heldMin.X && viewMin.Y >= heldMin.Y && viewMax.X <= heldMax.X && viewMax.Y <= heldMax.Y
                    && cache.Holds(world, count);
        if (!held)
        {
            var size = (max - min) * ppu;
            if (size.X <= MaxSide && size.Y <= MaxSide)
            {
                heldMin = min;
                heldMax = max;
            }
            else
            {
                var margin = (viewMax - viewMin) * 0.5f;
                heldMin = Vector2.Max(min, viewMin - margin);
                heldMax = Vector2.Min(max, viewMax + margin);
                var limit = new Vector2(MaxSide / ppu);
                heldMax = Vector2.Min(heldMax, heldMin + limit);
            }
            Redraw(world, count, ppu);
            cache.Remember(world, count);
            hasOpaque = OpaqueBox(world, count, out opaqueMin, out opaqueMax);
            scale = ppu;
            window = windowSize;
        }

        var m = views.WorldToWindow;
        // PERF: where the view sees only opaque ground, blending adds nothing but the software
        // renderer's read of every pixel underneath; a pixel's margin keeps the edge's partial texels out.
        var edge = new Vector2(2f / ppu);
        var (a0, a1) = (Vector2.Min(a, b), Vector2.Max(a, b));
        bool opaque = hasOpaque
                      && a0.X >= opaqueMin.X + edge.X && a0.Y >= opaqueMin.Y + edge.Y && a1.X <= opaqueMax.X - edge.X && a1.Y <= opaqueMax.Y - edge.Y;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        cache.Show(
            Vector2.Transform(new Vector2(heldMin.X, heldMax.Y), m), Vector2.Transform(new Vector2(heldMin.X, heldMin.Y), m),
            Vector2.Transform(new Vector2(heldMax.X, heldMin.Y), m), Vector2.Transform(new Vector2(heldMax.X, heldMax.Y), m));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        OpaqueShown = opaque;
    }

    /// <summary>The last frame showed the layer without blending (for tests and the stats).</summary>
    public bool OpaqueShown { get; private set; }

    /// <summary>The largest world box one of the static sprites paints opaque: a square-cornered
    /// rectangle of full alpha, drawn unturned at full alpha (later shapes over it keep it opaque).</summary>
    internal static bool OpaqueBox(WorldCommands world, int count, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref world[i];
            var t = c.Transform;
            if (c.Color.A != 255 || MathF.Abs(t.M12) > 1e-6f || MathF.Abs(t.M21) > 1e-6f) continue;
            foreach (var s in c.Sprite!.Shapes)
            {
                if (s.Kind != ShapeKind.Rect || s.Color.A != 255 || s.Size > 0f) continue;
                var p = Vector2.Transform(s.A - s.B * 0.5f, t);
                var q = Vector2.Transform(s.A + s.B * 0.5f, t);
                var lo = Vector2.Min(p, q);
                var hi = Vector2.Max(p, q);
                float area = (hi.X - lo.X) * (hi.Y - lo.Y);
                if (area <= best) continue;
                best = area;
                min = lo;
                max = hi;
            }
        }
        return best > 0f;
    }

    private static void Extend(ref Vector2 min, ref Vector2 max, Vector2 local, in Matrix3x2 m)
    {
        var p = Vector2.Transform(local, m);
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    private void Redraw(WorldCommands world, int count, float ppu)
    {
        int w = Math.Max(1, (int)MathF.Ceiling((heldMax.X - heldMin.X) * ppu));
        int h = Math.Max(1, (int)MathF.Ceiling((heldMax.Y - heldMin.Y) * ppu));
        // Whole pixels: the held box grows to the texture's size so the scale stays exact.
        heldMax = heldMin + new Vector2(w, h) / ppu;
        // Shown at the scale it was drawn at: nearest texels, no blur from a fractional offset.
        cache.BeginDrawing(w, h, TextureFilter.Point);
        // World to the texture's pixels, y down from the held box's top.
        var toTexture = new Matrix3x2(ppu, 0f, 0f, -ppu, -heldMin.X * ppu, heldMax.Y * ppu);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref world[i];
            drawShapes(c.Sprite!, c.Transform * toTexture, c.Color);
        }
        LayerCache.EndDrawing();
        Redraws++;
    }

    public void Dispose() => cache.Dispose();
}
