using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;
using EColor = Myrmex.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib: the world through the camera's view, then the screen
/// list through the letterbox. Every point is mapped to window pixels here, so raylib needs no camera;
/// shapes under rotation or uneven scale become polygons. Sprites come from <see cref="SpriteAtlas"/>
/// as textured quads and the static ground from <see cref="StaticLayer"/>; a sprite the atlas cannot
/// hold is drawn shape by shape. Everything is blended with premultiplied alpha (the font too), so
/// cached pictures and shapes mix in one blend mode and raylib's batches stay unbroken. Buffers are
/// reused: nothing is allocated per frame once the text cache is warm.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    public const int FontBaseSize = 48;
    private const int MaxPoints = 260;

    private readonly Vector2[] points = new Vector2[MaxPoints];
    private readonly TextCache text = new();
    private readonly SpriteAtlas? atlas;
    private readonly MarkLayer? marks;
    private readonly StaticLayer? ground;
    private readonly FrameTarget? frame;
    // The overlay as last drawn into a texture, and as last seen (to know it held still for a frame).
    private readonly LayerCache? overlay;
    private readonly LayerCache? lastOverlay;
    private Vector2 overlaySize;
    private float overlayScale;
    private Font font;
    private bool ownFont;

    /// <summary>A TTF font was loaded; false: raylib's built-in bitmap font is in use.</summary>
    public bool HasOwnFont => ownFont;
    private Texture2D premultipliedGlyphs;
    private bool ownGlyphs;

    /// <param name="cachePictures">Off: every sprite is drawn shape by shape each frame (to compare).</param>
    /// <param name="fontSize">The glyphs' size in the font's texture (larger on dense screens).</param>
    /// <param name="markLayer">Off: long runs of marks are drawn quad by quad too (to compare).</param>
    /// <param name="prepared">The font's glyphs made ahead (see <see cref="PreparedFont"/>); used when
    /// of this size, and disposed here either way.</param>
    /// <param name="frameTarget">Off: frames are drawn straight into the window with raylib's own
    /// shader, as before the frame target and the fill shaders (to compare).</param>
    public RaylibRenderer(string? fontPath, bool cachePictures = true, int fontSize = FontBaseSize, PreparedFont? prepared = null, bool markLayer = true, bool frameTarget = true)
    {
        if (frameTarget)
        {
            FillShaders.Load();
            BgraTexture.InUse = FillShaders.Loaded;
            frame = FrameTarget.TryCreate();
        }
        if (cachePictures)
        {
            Action<Sprite, Matrix3x2, EColor> shapes = DrawShapes;
            atlas = new SpriteAtlas(shapes);
            if (markLayer) marks = new MarkLayer(atlas);
            ground = new StaticLayer(shapes);
            overlay = new LayerCache();
            lastOverlay = new LayerCache();
        }
        font = Raylib.GetFontDefault();
        bool made = UsePrepared(prepared, fontSize);
        if (fontPath is not null && !made)
        {
            var codepoints = Codepoints();
            fixed (int* cps = codepoints)
            {
                var path = text.Get(fontPath);
                var loaded = Raylib.LoadFontEx(path, fontSize, cps, codepoints.Length);
                if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != 0)
                {
                    font = loaded;
                    ownFont = true;
                }
            }
        }
        if (!made) PremultiplyGlyphs();
    }

    /// <summary>The font made ahead, when it is of this size (premultiplied and mip-mapped already);
    /// disposed either way.</summary>
    private bool UsePrepared(PreparedFont? prepared, int fontSize)
    {
        if (prepared is null) return false;
        if (prepared.Size != fontSize || prepared.TakeFont() is not { } ready)
        {
            prepared.Dispose();
            return false;
        }
        font = ready;
        ownFont = true;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        premultipliedGlyphs = font.Texture;
        ownGlyphs = true;
        return true;
    }

    /// <summary>Swaps the font's glyph texture for a premultiplied copy (with mipmaps and trilinear
    /// filtering, which keep a 48 px atlas sharp at small sizes too).</summary>
    private void PremultiplyGlyphs()
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Texture2D texture;
        if (image.Format == PixelFormat.UncompressedGrayAlpha && image.Mipmaps == 1 && image.Width > 0 && image.Height > 0)
        {
            // PERF: premultiplied and halved down on the CPU in one pass each, uploaded once: the
            // GPU's mipmap pass on a software renderer took most of the window's start-up.
            var withMips = GlyphMipmaps(image);
            Raylib.UnloadImage(image);
            texture = Raylib.LoadTextureFromImage(withMips);
            Raylib.UnloadImage(withMips);
        }
        else
        {
            Raylib.ImageAlphaPremultiply(&image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (texture.Id != 0) Raylib.GenTextureMipmaps(&texture);
        }
        if (texture.Id == 0) return;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The loaded font's own texture goes; raylib's default font keeps its own.
        if (ownFont) Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        premultipliedGlyphs = texture;
        ownGlyphs = true;
    }

    /// <summary>A grey-and-alpha glyph image premultiplied, with its whole mipmap chain after it (each
    /// level the mean of 2x2 texels of the one above), in memory raylib frees.</summary>
    internal static Image GlyphMipmaps(Image source)
    {
        int w = source.Width, h = source.Height, levels = 1;
        long total = (long)w * h * 2;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 2;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var src = (byte*)source.Data;
        int n = w * h;
        for (int i = 0; i < n; i++)
        {
            byte a = src[2 * i + 1];
            // As raylib premultiplies: the grey times alpha over 255, cut to a byte.
            data[2 * i] = (byte)(src[2 * i] * (a / 255f));
            data[2 * i + 1] = a;
        }
        byte* above = data;
        byte* level = data + (long)w * h * 2;
        int aw = w, ah = h;
        for (int l = 1; l < levels; l++)
        {
            int lw = Math.Max(1, aw / 2), lh = Math.Max(1, ah / 2);
            for (int y = 0; y < lh; y++)
            {
                int y0 = Math.Min(2 * y, ah - 1), y1 = Math.Min(2 * y + 1, ah - 1);
                for (int x = 0; x < lw; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = above[(y0 * aw + x0) * 2 + c] + above[(y0 * aw + x1) * 2 + c] + above[(y1 * aw + x0) * 2 + c] + above[(y1 * aw + x1) * 2 + c];
                        level[(y * lw + x) * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            above = level;
            level += (long)lw * lh * 2;
            aw = lw;
            ah = lh;
        }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    public SpriteAtlas? Atlas => atlas;

    /// <summary>What the caches did: atlas pages, ground and overlay redraws.</summary>
    public string Report => atlas is null
        ? "sprites drawn shape by shape"
        : $"atlas pages {atlas.Pages}, ground drawn {ground?.Redraws ?? 0} times, overlay drawn {OverlayRedraws} times, marks on {marks?.TilesShown ?? 0} tiles, fill shaders {(FillShaders.Loaded ? "on" : "off")}, frame target {(frame?.Shown == true ? "on" : "off")}";
    public StaticLayer? Ground => ground;

    public string FontName => ownFont ? "TTF" : "raylib default";

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A]);
        return list.ToArray();
    }

    private Vector2 window;

    /// <summary>Nothing of the sprite's ink (plus the atlas's padding) lands in the window.</summary>
    private bool OffWindow(Sprite sprite, in Matrix3x2 m)
    {
        const float pad = 8f;
        InkTiles.Bounds(sprite.InkMin, sprite.InkMax, m, out var min, out var max);
        return max.X < -pad || max.Y < -pad || min.X > window.X + pad || min.Y > window.Y + pad;
    }

    public void Draw(DrawList list, in Views views, Vector2 windowSize)
    {
        window = windowSize;
        atlas?.BeginFrame();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        FillShaders.Text();
        var world = list.World;
        int first = 0;
        if (ground is not null)
        {
            first = StaticLayer.Leading(world);
            if (first > 0) ground.Draw(world, first, views, windowSize);
        }
        for (int i = first; i < world.Length; i++)
        {
            ref readonly var c = ref world[i];
            // PERF: a software renderer pays for every 4×4 block a tiny quad touches, many times a
            // footprint's few pixels; composited on the CPU a mark costs its pixels, rounded once.
            if (marks is not null && c.Kind == DrawKind.Sprite && c.Sprite is { } sprite)
            {
                int end = i + 1;
                while (end < world.Length && world[end].Kind == DrawKind.Sprite && ReferenceEquals(world[end].Sprite, sprite)) end++;
                if (end - i >= MarkLayer.MinRun && MarkLayer.Suits(world, i, end) && marks.Draw(world, i, end, views.WorldToWindow, windowSize))
                {
                    foreach (int k in marks.Leftovers) Command(world[k], views.WorldToWindow, views.PixelsPerUnit);
                }
                else
                {
                    for (int k = i; k < end; k++) Command(world[k], views.WorldToWindow, views.PixelsPerUnit);
                }
                i = end - 1;
                continue;
            }
            Command(c, views.WorldToWindow, views.PixelsPerUnit);
        }
        DrawOverlay(list.Screen, views, windowSize);
        FillShaders.End();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// PERF: showing the texture costs a whole window of textured pixels (about as much as drawing a
    /// window of fills on the software renderer), so only a screen whose fills add up to the window's
    /// area is worth it (a menu with its background); a status bar over the map is drawn directly.
    /// </summary>
    private static bool CoversWindow(ReadOnlySpan<DrawCommand> screen, float scale, Vector2 windowSize)
    {
        float area = 0f, window = windowSize.X * windowSize.Y;
        foreach (ref readonly var c in screen)
            if (c.Kind == DrawKind.Rect) area += c.Rect.Z * c.Rect.W * scale * scale;
        return area >= window;
    }

    /// <summary>How often the overlay was drawn into its texture (for tests and the stats).</summary>
    public int OverlayRedraws { get; private set; }

    /// <summary>
    /// The screen list. A screen that looks the same as the frame before (a menu, the level's HUD) is
    /// drawn into a window-sized texture once and shown from it until it changes; one that changes
    /// every frame is drawn directly, so it does not pay for the texture too. A screen that covers the
    /// window is shown as one quad; a HUD over the map only where it has ink, as strips of tiles.
    /// </summary>
    private void DrawOverlay(ReadOnlySpan<DrawCommand> screen, in Views views, Vector2 windowSize)
    {
        if (screen.IsEmpty) return;
        if (overlay is null || lastOverlay is null)
        {
            foreach (ref readonly var c in screen) Command(c, views.ReferenceToWindow, views.ReferenceScale);
            return;
        }
        int w = (int)windowSize.X, h = (int)windowSize.Y;
        // The same list at another UI scale lands elsewhere in the window.
        bool held = overlay.Holds(screen) && overlaySize == windowSize && overlayScale == views.ReferenceScale;
        if (!held && lastOverlay.Matches(screen) && w > 0 && h > 0)
        {
            overlay.BeginDrawing(w, h, TextureFilter.Point);
            foreach (ref readonly var c in screen) Command(c, views.ReferenceToWindow, views.ReferenceScale);
            LayerCache.EndDrawing();
            overlay.Remember(screen);
            overlaySize = windowSize;
            overlayScale = views.ReferenceScale;
            overlayCovers = CoversWindow(screen, views.ReferenceScale, windowSize);
            if (!overlayCovers) inked.Mark(screen, views, windowSize, measure ??= Measure);
            OverlayRedraws++;
            held = true;
        }
        if (held)
        {
            if (overlayCovers) overlay.Show(Vector2.Zero, new Vector2(0f, h), new Vector2(w, h), new Vector2(w, 0f));
            else inked.Show(overlay, w, h);
            return;
        }
        foreach (ref readonly var c in screen) Command(c, views.ReferenceToWindow, views.ReferenceScale);
        lastOverlay.Remember(screen);
    }

    private bool overlayCovers;
    private readonly InkTiles inked = new();
    private Func<string, float, Vector2>? measure;

    private Vector2 Measure(string s, float size) => Raylib.MeasureTextEx(font, text.Get(s), size, Spacing(size));

    /// <summary>Starts a frame: into the frame target where there is one, else into the window.</summary>
    public void BeginSurface()
    {
        if (frame?.Begin(Surface.Width, Surface.Height) != true) Surface.Apply();
    }

    /// <summary>Ends a frame's drawing: the frame target's picture goes into the window.</summary>
    public void Present() => frame?.Present();

    /// <summary>Frees text copies the frame did not use.</summary>
    public void EndFrame() => text.EndFrame();

    private void Command(in DrawCommand c, Matrix3x2 toWindow, float scale)
    {
        if (c.Kind is DrawKind.Rect or DrawKind.RectOutline or DrawKind.Circle or DrawKind.Line) FillShaders.Flat();
        switch (c.Kind)
        {
            case DrawKind.Sprite:
                if (c.Sprite is { } sprite) Sprite(sprite, c.Transform * toWindow, c.Color);
                break;
            case DrawKind.Rect:
            {
                var r = MapRect(c.Rect, toWindow);
                float corner = c.Thickness * scale;
                if (corner > 0.5f && r.Width > 0 && r.Height > 0)
                    Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * corner / MathF.Min(r.Width, r.Height)), CornerSegments(corner), Rl(c.Color));
                else
                    Raylib.DrawRectangleRec(r, Rl(c.Color));
                break;
            }
            case DrawKind.RectOutline:
                Raylib.DrawRectangleLinesEx(MapRect(c.Rect, toWindow), MathF.Max(1f, c.Thickness * scale), Rl(c.Color));
                break;
            case DrawKind.Text:
                if (!string.IsNullOrEmpty(c.Text)) TextInRect(c.Text, MapRect(c.Rect, toWindow), c.FontSize * scale, c.Align, c.Color);
                break;
            case DrawKind.Circle:
                Raylib.DrawCircleV(Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), toWindow), c.Rect.Z * scale, Rl(c.Color));
                break;
            case DrawKind.Line:
                Raylib.DrawLineEx(Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), toWindow),
                    Vector2.Transform(new Vector2(c.Rect.Z, c.Rect.W), toWindow), MathF.Max(1f, c.Thickness * scale), Rl(c.Color));
                break;
        }
    }

    /// <summary>x, y, width, height through the matrix. World rects have y up (x, y the lower left),
    /// so the mapped corners are sorted again.</summary>
    private static Rectangle MapRect(Vector4 rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Z, rect.Y + rect.W), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // ---------- sprites ----------

    private void Sprite(Sprite sprite, Matrix3x2 m, EColor tint)
    {
        if (tint.A == 0 || OffWindow(sprite, m)) return;
        if (atlas is not null && atlas.TryDraw(sprite, m, Premultiplied(tint))) return;
        DrawShapes(sprite, m, tint);
    }

    /// <summary>A sprite shape by shape, through <paramref name="m"/> to pixels.</summary>
    private void DrawShapes(Sprite sprite, Matrix3x2 m, EColor tint)
    {
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = s.Color.Multiply(tint);
            if (color.A == 0) continue;
            if (s.Kind == ShapeKind.Text) FillShaders.Text();
            else FillShaders.Flat();
            switch (s.Kind)
            {
                case ShapeKind.Circle: Ellipse(s.A, new Vector2(s.Size, s.Size), m, color); break;
                case ShapeKind.Ellipse: Ellipse(s.A, s.B, m, color); break;
                case ShapeKind.Rect: Rect(s.A, s.B, s.Size, m, color); break;
                case ShapeKind.Line:
                    Raylib.DrawLineEx(Vector2.Transform(s.A, m), Vector2.Transform(s.B, m), MathF.Max(1f, s.Size * MeanScale(m)), Rl(color));
                    break;
                case ShapeKind.Triangle:
                    // Back-face culling is off, so the winding does not matter.
                    Raylib.DrawTriangle(Vector2.Transform(s.A, m), Vector2.Transform(s.B, m), Vector2.Transform(s.C, m), Rl(color));
                    break;
                case ShapeKind.Ring: Ring(s.A, s.Size, s.B.X, m, color); break;
                case ShapeKind.Text:
                    if (!string.IsNullOrEmpty(s.Text)) SpriteText(s.Text, s.A, s.Size, m, color);
                    break;
            }
        }
    }

    private void Ellipse(Vector2 centre, Vector2 radii, Matrix3x2 m, EColor color)
    {
        var c = Vector2.Transform(centre, m);
        var ax = new Vector2(m.M11, m.M12) * radii.X;
        var ay = new Vector2(m.M21, m.M22) * radii.Y;
        float rx = ax.Length(), ry = ay.Length();
        if (MathF.Abs(rx - ry) < 0.01f * MathF.Max(rx, 1f) && MathF.Abs(Vector2.Dot(ax, ay)) < 0.01f * rx * ry + 1e-6f)
        {
            Raylib.DrawCircleV(c, rx, Rl(color));
            return;
        }
        int n = Segments(MathF.Max(rx, ry));
        points[0] = c;
        for (int k = 0; k <= n; k++)
        {
            float t = k * (MathF.Tau / n);
            points[k + 1] = c + ax * MathF.Cos(t) + ay * MathF.Sin(t);
        }
        Fan(n + 2, color);
    }

    private void Rect(Vector2 centre, Vector2 size, float corner, Matrix3x2 m, EColor color)
    {
        var half = size * 0.5f;
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        if (axisAligned)
        {
            var r = MapRect(new Vector4(centre.X - half.X, centre.Y - half.Y, size.X, size.Y), m);
            float cornerPx = corner * MathF.Min(MathF.Abs(m.M11), MathF.Abs(m.M22));
            if (cornerPx > 0.5f && r.Width > 0 && r.Height > 0)
                Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * cornerPx / MathF.Min(r.Width, r.Height)), CornerSegments(cornerPx), Rl(color));
            else
                Raylib.DrawRectangleRec(r, Rl(color));
            return;
        }

        // Rotated: an outline in sprite space (rounded corners as arcs), mapped point by point.
        float rad = MathF.Min(corner, MathF.Min(half.X, half.Y));
        int count;
        points[0] = Vector2.Transform(centre, m);
        if (rad <= 0f)
        {
            points[1] = Vector2.Transform(centre + new Vector2(-half.X, -half.Y), m);
            points[2] = Vector2.Transform(centre + new Vector2(half.X, -half.Y), m);
            points[3] = Vector2.Transform(centre + new Vector2(half.X, half.Y), m);
            points[4] = Vector2.Transform(centre + new Vector2(-half.X, half.Y), m);
            points[5] = points[1];
            count = 6;
        }
        else
        {
            int per = Math.Clamp(CornerSegments(rad * MeanScale(m)), 2, 16);
            count = 1;
            for (int q = 0; q < 4; q++)
            {
                var inner = centre + new Vector2(q is 0 or 3 ? half.X - rad : -half.X + rad, q < 2 ? half.Y - rad : -half.Y + rad);
                for (int k = 0; k <= per; k++)
                {
                    float t = (q + k / (float)per) * (MathF.PI / 2f);
                    points[count++] = Vector2.Transform(inner + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rad, m);
                }
            }
            points[count++] = points[1];
        }
        Fan(count, color);
    }

    private void Ring(Vector2 centre, float radius, float thickness, Matrix3x2 m, EColor color)
    {
        float inner = MathF.Max(0f, radius - thickness * 0.5f), outer = radius + thickness * 0.5f;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var c = Vector2.Transform(centre, m);
        int n = Math.Min(Segments(outer * MathF.Max(ax.Length(), ay.Length())), MaxPoints / 2 - 1);
        int count = 0;
        for (int k = 0; k <= n; k++)
        {
            float t = k * (MathF.Tau / n);
            var dir = ax * MathF.Cos(t) + ay * MathF.Sin(t);
            points[count++] = c + dir * outer;
            points[count++] = c + dir * inner;
        }
        fixed (Vector2* p = points) Raylib.DrawTriangleStrip(p, count, Rl(color));
    }

    private void Fan(int count, EColor color)
    {
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, count, Rl(color));
    }

    // ---------- text ----------

    private float Spacing(float size) => ownFont ? 0f : size / 10f;

    private void TextInRect(string s, Rectangle r, float size, TextAlign align, EColor color)
    {
        if (size < 1f) return;
        FillShaders.Text();
        var utf8 = text.Get(s);
        var measured = Raylib.MeasureTextEx(font, utf8, size, Spacing(size));
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float y = r.Y + (r.Height - measured.Y) * 0.5f;
        Raylib.DrawTextEx(font, utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), Rl(color));
    }

    private void SpriteText(string s, Vector2 centre, float height, Matrix3x2 m, EColor color)
    {
        var up = new Vector2(m.M21, m.M22);
        float size = height * up.Length();
        if (size < 1f) return;
        var utf8 = text.Get(s);
        var measured = Raylib.MeasureTextEx(font, utf8, size, Spacing(size));
        // Upright along the sprite's y axis, so a mirrored sprite still reads left to right.
        float angle = MathF.Atan2(up.X, -up.Y) * (180f / MathF.PI);
        Raylib.DrawTextPro(font, utf8, Vector2.Transform(centre, m), measured * 0.5f, angle, size, Spacing(size), Rl(color));
    }

    // ---------- helpers ----------

    private static float MeanScale(Matrix3x2 m) =>
        0.5f * (new Vector2(m.M11, m.M12).Length() + new Vector2(m.M21, m.M22).Length());

    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx * 0.75f), 16, MaxPoints - 3);

    private static int CornerSegments(float radiusPx) => Math.Clamp((int)(radiusPx * 0.5f), 4, 16);

    private static RColor Rl(EColor c)
    {
        var p = Premultiplied(c);
        return new RColor(p.R, p.G, p.B, p.A);
    }

    private static EColor Premultiplied(EColor c) =>
        c.A == 255 ? c : new EColor((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    public void Dispose()
    {
        // Before CloseWindow: the atlas is a GPU texture.
        atlas?.Dispose();
        marks?.Dispose();
        ground?.Dispose();
        overlay?.Dispose();
        lastOverlay?.Dispose();
        frame?.Dispose();
        if (ownFont) Raylib.UnloadFont(font);
        else if (ownGlyphs) Raylib.UnloadTexture(premultipliedGlyphs);
        ownFont = false;
        ownGlyphs = false;
        text.Dispose();
        FillShaders.Unload();
        BgraTexture.InUse = false;
    }
}
