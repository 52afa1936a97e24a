using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Art;

/// <summary>
/// Combat's pictures, drawn by code: bugs from their row's look (head toward -x like the ants),
/// totems and blood. Built once per row and shared.
/// </summary>
public static class CombatArt
{
    [Base.KeptAcrossGames]
    private static Sprite? unitSquare, blood;
    [Base.KeptAcrossGames]
    private static readonly Dictionary<(string, int), Sprite> bugs = new();
    [Base.KeptAcrossGames]
    private static readonly Dictionary<string, Sprite> totems = new();
    [Base.KeptAcrossGames]
    private static readonly Dictionary<Sprite, Sprite> silhouettes = new();
    [Base.KeptAcrossGames]
    private static Sprite? puff;

    /// <summary>A white 1x1 square, tinted and scaled for bars.</summary>
    public static Sprite UnitSquare => unitSquare ??= new Sprite("unit-square", Vector2.One, Shape.Rect(Vector2.Zero, Vector2.One, Color.White));

    /// <summary>A splash left where something died; it is drawn at 1 unit across and scaled to the body.</summary>
    public static Sprite Blood => blood ??= new Sprite("blood", new Vector2(1f, 1f),
        Shape.Ellipse(Vector2.Zero, new Vector2(0.36f, 0.3f), new Color(120, 14, 10, 210)),
        Shape.Ellipse(new Vector2(0.06f, -0.04f), new Vector2(0.24f, 0.18f), new Color(160, 22, 16, 220)),
        Shape.Circle(new Vector2(-0.38f, 0.18f), 0.07f, new Color(130, 16, 12, 200)),
        Shape.Circle(new Vector2(0.36f, 0.24f), 0.05f, new Color(130, 16, 12, 200)),
        Shape.Circle(new Vector2(0.3f, -0.32f), 0.06f, new Color(130, 16, 12, 200)),
        Shape.Circle(new Vector2(-0.22f, -0.34f), 0.04f, new Color(130, 16, 12, 200)));

    /// <summary>The same picture in flat white (its shadow left out): laid over a unit for the frame it is hit.</summary>
    public static Sprite Silhouette(Sprite source)
    {
        lock (silhouettes)
        {
            if (silhouettes.TryGetValue(source, out var s)) return s;
            var shapes = new Shape[source.Shapes.Count];
            for (int i = 0; i < shapes.Length; i++)
            {
                var shape = source.Shapes[i];
                // Faint shapes (the drop shadow) stay faint, so the flash keeps the body's outline.
                byte a = shape.Color.A < 100 ? (byte)0 : (byte)235;
                shapes[i] = shape with { Color = CombatPalette.Flash with { A = a } };
            }
            silhouettes[source] = s = new Sprite(source.Name + "-flash", source.Size, shapes);
            return s;
        }
    }

    /// <summary>A puff of dust where a unit died, 1 unit across: pale, ringed, so it reads on any ground.</summary>
    public static Sprite Puff => puff ??= new Sprite("puff", new Vector2(1f, 1f),
        Shape.Circle(new Vector2(-0.18f, 0.08f), 0.2f, CombatPalette.Puff),
        Shape.Circle(new Vector2(0.16f, 0.12f), 0.22f, CombatPalette.Puff),
        Shape.Circle(new Vector2(0.02f, -0.16f), 0.24f, CombatPalette.Puff),
        Shape.Circle(Vector2.Zero, 0.2f, CombatPalette.PuffCore),
        Shape.Ring(Vector2.Zero, 0.44f, 0.05f, CombatPalette.PuffRing));

    /// <summary>Gait frame 0 or 1 of a bug row.</summary>
    public static Sprite Bug(BugRow row, int gait)
    {
        if (!bugs.TryGetValue((row.Name, gait), out var s))
            bugs[(row.Name, gait)] = s = BugSprite(row.Name + "-" + gait, row.Look, gait);
        return s;
    }

    public static Sprite Totem(TotemRow row)
    {
        if (!totems.TryGetValue(row.Name, out var s)) totems[row.Name] = s = TotemSprite(row);
        return s;
    }

    // A bug one unit long, scaled by its object to the row's length: head at -x, abdomen at +x.
    private static Sprite BugSprite(string name, BugLook look, int gait)
    {
        var shapes = new List<Shape>();
        var outline = new Color(10, 8, 6, 170);
        float lw = look.LegWidth / look.Length;
        // Shadow.
        shapes.Add(Shape.Ellipse(new Vector2(0.06f, -0.06f), new Vector2(0.5f, 0.32f), new Color(0, 0, 0, 70)));
        // Six legs from the thorax; the gait swings alternate pairs.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.1f + i * 0.14f;
            float swing = ((i + gait) % 2 == 0 ? 1f : -1f) * 0.07f;
            for (int side = -1; side <= 1; side += 2)
            {
                var hip = new Vector2(x, side * 0.08f);
                var knee = new Vector2(x - 0.06f + swing, side * 0.3f);
                var foot = new Vector2(x + 0.04f + swing * 1.4f, side * 0.44f);
                shapes.Add(Shape.Line(hip, knee, lw, look.Legs));
                shapes.Add(Shape.Line(knee, foot, lw * 0.8f, look.Legs));
            }
        }
        // Abdomen (the shell), thorax, head. The kinds differ in outline, not only in colour, so they
        // read apart in grey too: the weak round, the normal long and narrow, the strong broad.
        switch (look.Style)
        {
            case ShellStyle.Soft:
                // Round and plump, with a soft highlight.
                shapes.Add(Shape.Ellipse(new Vector2(0.1f, 0f), new Vector2(0.32f, 0.32f), outline));
                shapes.Add(Shape.Ellipse(new Vector2(0.1f, 0f), new Vector2(0.3f, 0.3f), look.Body));
                shapes.Add(Shape.Ellipse(new Vector2(0.06f, 0.1f), new Vector2(0.16f, 0.1f), look.Shell));
                break;
            case ShellStyle.Striped:
                // Long and narrow, banded across.
                shapes.Add(Shape.Ellipse(new Vector2(0.18f, 0f), new Vector2(0.42f, 0.21f), outline));
                shapes.Add(Shape.Ellipse(new Vector2(0.18f, 0f), new Vector2(0.4f, 0.19f), look.Body));
                shapes.Add(Shape.Ellipse(new Vector2(0.2f, 0f), new Vector2(0.34f, 0.15f), look.Shell));
                for (int i = 0; i < 4; i++)
                {
                    float x = 0.0f + i * 0.12f;
                    shapes.Add(Shape.Line(new Vector2(x, -0.16f), new Vector2(x, 0.16f), 0.035f, look.Body));
                }
                break;
            case ShellStyle.Armoured:
            case ShellStyle.Crowned:
                // Broad: two wing cases split down the middle, with rivets of the body colour.
                shapes.Add(Shape.Ellipse(new Vector2(0.14f, 0f), new Vector2(0.36f, 0.29f), outline));
                shapes.Add(Shape.Ellipse(new Vector2(0.14f, 0f), new Vector2(0.34f, 0.27f), look.Body));
                shapes.Add(Shape.Ellipse(new Vector2(0.16f, 0.11f), new Vector2(0.3f, 0.14f), look.Shell));
                shapes.Add(Shape.Ellipse(new Vector2(0.16f, -0.11f), new Vector2(0.3f, 0.14f), look.Shell));
                shapes.Add(Shape.Line(new Vector2(-0.12f, 0f), new Vector2(0.46f, 0f), 0.03f, look.Body));
                shapes.Add(Shape.Circle(new Vector2(0.24f, 0.1f), 0.035f, look.Body));
                shapes.Add(Shape.Circle(new Vector2(0.24f, -0.1f), 0.035f, look.Body));
                shapes.Add(Shape.Circle(new Vector2(0.08f, 0.12f), 0.03f, look.Body));
                shapes.Add(Shape.Circle(new Vector2(0.08f, -0.12f), 0.03f, look.Body));
                break;
        }
        shapes.Add(Shape.Ellipse(new Vector2(-0.2f, 0f), new Vector2(0.12f, 0.15f), outline));
        shapes.Add(Shape.Ellipse(new Vector2(-0.2f, 0f), new Vector2(0.1f, 0.13f), look.Body));
        shapes.Add(Shape.Circle(new Vector2(-0.34f, 0f), 0.11f, outline));
        shapes.Add(Shape.Circle(new Vector2(-0.34f, 0f), 0.095f, look.Body));
        shapes.Add(Shape.Circle(new Vector2(-0.38f, 0.055f), 0.03f, look.Eye));
        shapes.Add(Shape.Circle(new Vector2(-0.38f, -0.055f), 0.03f, look.Eye));
        if (look.Style is ShellStyle.Armoured or ShellStyle.Crowned)
        {
            // Mandibles: the strong kinds' pincers.
            shapes.Add(Shape.Triangle(new Vector2(-0.4f, 0.07f), new Vector2(-0.56f, 0.12f), new Vector2(-0.42f, 0.02f), look.Legs));
            shapes.Add(Shape.Triangle(new Vector2(-0.4f, -0.07f), new Vector2(-0.56f, -0.12f), new Vector2(-0.42f, -0.02f), look.Legs));
        }
        else
        {
            shapes.Add(Shape.Line(new Vector2(-0.4f, 0.05f), new Vector2(-0.52f, 0.16f), lw * 0.7f, look.Legs));
            shapes.Add(Shape.Line(new Vector2(-0.4f, -0.05f), new Vector2(-0.52f, -0.16f), lw * 0.7f, look.Legs));
        }
        if (look.Style == ShellStyle.Crowned)
        {
            // A crown of golden spikes behind the head and a gem on the back: no ordinary bug has them.
            var gold = new Color(255, 204, 60);
            for (int i = -2; i <= 2; i++)
            {
                float y = i * 0.07f;
                shapes.Add(Shape.Triangle(new Vector2(-0.26f, y - 0.03f), new Vector2(-0.26f, y + 0.03f), new Vector2(-0.14f, y * 1.6f), gold));
            }
            shapes.Add(Shape.Circle(new Vector2(0.2f, 0f), 0.07f, gold));
            shapes.Add(Shape.Circle(new Vector2(0.2f, 0f), 0.045f, look.Eye));
        }
        return new Sprite(name, new Vector2(1.1f, 1f), shapes.ToArray());
    }

    private static Sprite TotemSprite(TotemRow row)
    {
        float r = row.Radius;
        var dark = new Color((byte)(row.Stone.R * 0.6f), (byte)(row.Stone.G * 0.6f), (byte)(row.Stone.B * 0.6f));
        return new Sprite("totem-" + row.Name, new Vector2(r * 2.2f, r * 2.6f),
            Shape.Ellipse(new Vector2(0.06f, -r * 0.55f), new Vector2(r * 0.95f, r * 0.4f), new Color(0, 0, 0, 80)),
            Shape.Rect(new Vector2(0f, -r * 0.1f), new Vector2(r * 1.1f, r * 1.7f), dark, r * 0.2f),
            Shape.Rect(new Vector2(-0.03f, -r * 0.08f), new Vector2(r * 0.98f, r * 1.6f), row.Stone, r * 0.18f),
            Shape.Triangle(new Vector2(-r * 0.6f, r * 0.72f), new Vector2(r * 0.6f, r * 0.72f), new Vector2(0f, r * 1.2f), dark),
            Shape.Circle(new Vector2(-r * 0.22f, r * 0.3f), r * 0.12f, row.Glow),
            Shape.Circle(new Vector2(r * 0.22f, r * 0.3f), r * 0.12f, row.Glow),
            Shape.Rect(new Vector2(0f, -r * 0.15f), new Vector2(r * 0.5f, r * 0.1f), dark),
            Shape.Ring(new Vector2(0f, -r * 0.55f), r * 0.22f, r * 0.06f, row.Glow));
    }
}
