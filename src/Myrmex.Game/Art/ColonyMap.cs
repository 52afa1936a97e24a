/*
 * Builds the level's ground as one list of shapes and hands it out as a single cached sprite. The
 * first read of Ground runs Build, which adds the layers from the soil upward, each later one over
 * those before it. The layers share one seeded generator, so what each draws depends on the draws
 * made before it. NearTrail and NearPlace reject spots by distance, to keep grass and twigs off
 * the trails and, with pebbles, away from the nests and food.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Art;

/// <summary>
/// The level's ground, drawn once from a fixed seed: soil with its blotches and grit, worn ant
/// trails between the nests and the food, grass tufts away from the trails, and pebbles.
/// </summary>
public static class ColonyMap
{
    /// <summary>
    /// Null until Ground is first read; a layout change after that does not reach the picture.
    /// </summary>
    [Base.KeptAcrossGames]
    private static Sprite? ground;

    public static Sprite Ground => ground ??= Build();

    private static readonly Color Soil = new(164, 124, 82);
    private static readonly Color SoilDark = new(128, 92, 58);
    private static readonly Color SoilLight = new(190, 152, 106);
    private static readonly Color Trail = new(204, 170, 122);

    /// <summary>The worn trails as segments: out to the food, home by the waypoint, and the rivals' way.</summary>
    public static (Vector2 From, Vector2 To)[] Trails =>
    [
        (LevelLayout.HomeNest, LevelLayout.Food),
        (LevelLayout.Food, LevelLayout.Waypoint),
        (LevelLayout.Waypoint, LevelLayout.HomeNest),
        (LevelLayout.RivalNest, LevelLayout.Food),
    ];

    private static Sprite Build()
    {
        // Tuft draws from this generator too, so adding, dropping or reordering a single draw
        // shifts everything placed after it.
        var rnd = new Random(20240611);
        var size = LevelLayout.MapSize;
        float hw = size.X / 2f, hh = size.Y / 2f;
        var shapes = new List<Shape>(2200)
        {
            Shape.Rect(Vector2.Zero, size + new Vector2(2f, 2f), SoilDark),
            Shape.Rect(Vector2.Zero, size, Soil),
        };
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        // Positions are centred on the origin; margin keeps the centre, not the whole shape, that
        // far inside the edges.
        Vector2 Anywhere(float margin = 0f) => new(R(-hw + margin, hw - margin), R(-hh + margin, hh - margin));

        // Broad blotches of damper and drier soil.
        for (int i = 0; i < 70; i++)
        {
            var c = rnd.Next(2) == 0 ? SoilDark : SoilLight;
            shapes.Add(Shape.Ellipse(Anywhere(), new Vector2(R(1.5f, 4.5f), R(1f, 3f)), c with { A = (byte)rnd.Next(40, 90) }));
        }
        var trails = Trails;
        // Worn trails: a wide soft band with a packed middle.
        foreach (var (a, b) in trails)
        {
            shapes.Add(Shape.Line(a, b, 1.8f, Trail with { A = 90 }));
            shapes.Add(Shape.Line(a, b, 1.0f, Trail with { A = 150 }));
            var along = b - a;
            // Three specks per unit of length, rounded down: a trail 10.5 long gets 31.
            int dots = (int)(along.Length() * 3f);
            for (int i = 0; i < dots; i++)
            {
                var p = a + along * R(0f, 1f) + new Vector2(R(-0.6f, 0.6f), R(-0.6f, 0.6f));
                shapes.Add(Shape.Circle(p, R(0.03f, 0.07f), (rnd.Next(2) == 0 ? SoilDark : SoilLight) with { A = 160 }));
            }
        }
        // Grit over the whole ground.
        for (int i = 0; i < 650; i++)
        {
            var c = rnd.Next(3) switch { 0 => SoilDark, 1 => SoilLight, _ => new Color(110, 80, 50) };
            shapes.Add(Shape.Circle(Anywhere(), R(0.03f, 0.09f), c with { A = (byte)rnd.Next(120, 220) }));
        }
        // Grass: tufts of blades on moss, thicker toward the map's edges, none on the trails or nests.
        int tufts = 0;
        // Rejected spots use up a try but not a tuft, so the cap ends the loop even when few spots
        // qualify.
        for (int tries = 0; tries < 4000 && tufts < 150; tries++)
        {
            var p = Anywhere(0.3f);
            // Distance to the nearest edge: with half sizes 20 and 15, the point (18, 5) gives
            // min(2, 10) = 2, so it escapes the thinning and grows at 1.3.
            float edge = MathF.Min(hw - MathF.Abs(p.X), hh - MathF.Abs(p.Y));
            if (edge > 6f && rnd.NextDouble() < 0.75) continue;
            if (NearTrail(p, trails, 1.6f) || NearPlace(p, 3f)) continue;
            tufts++;
            Tuft(shapes, rnd, p, edge < 3f ? 1.3f : 1f);
        }
        // Pebbles.
        for (int i = 0; i < 90; i++)
        {
            var p = Anywhere(0.2f);
            // Trails are not checked, so pebbles may lie on them; a skipped one is not replaced.
            if (NearPlace(p, 2f)) continue;
            float r = R(0.07f, 0.22f);
            // The range 104 to 149 keeps the highlight's +40 and the body's -14 within a byte.
            var grey = (byte)rnd.Next(104, 150);
            shapes.Add(Shape.Ellipse(p + new Vector2(0.03f, -0.04f), new Vector2(r * 1.2f, r), new Color(40, 28, 18, 80)));
            shapes.Add(Shape.Ellipse(p, new Vector2(r * 1.2f, r), new Color(grey, (byte)(grey - 6), (byte)(grey - 14))));
            shapes.Add(Shape.Ellipse(p + new Vector2(-r * 0.3f, r * 0.3f), new Vector2(r * 0.5f, r * 0.3f), new Color((byte)(grey + 40), (byte)(grey + 34), (byte)(grey + 26))));
        }
        // A few fallen twigs.
        for (int i = 0; i < 14; i++)
        {
            var p = Anywhere(1f);
            if (NearTrail(p, trails, 1.5f) || NearPlace(p, 3f)) continue;
            // Half a turn covers every direction, because the twig runs both ways from its middle.
            float a = R(0f, MathF.PI);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * R(0.6f, 1.4f);
            shapes.Add(Shape.Line(p - d, p + d, 0.1f, new Color(96, 64, 36)));
            // Swapping the parts and negating one turns d by a right angle, giving a side shoot.
            shapes.Add(Shape.Line(p, p + new Vector2(d.Y, -d.X) * 0.35f, 0.06f, new Color(96, 64, 36)));
        }
        // The ground never moves: the window keeps it drawn until the view changes.
        return new Sprite("level-ground", size, shapes.ToArray()) { Static = true };
    }

    private static void Tuft(List<Shape> shapes, Random rnd, Vector2 at, float scale)
    {
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        shapes.Add(Shape.Ellipse(at, new Vector2(0.55f, 0.3f) * scale, new Color(84, 116, 50, 150)));
        int blades = rnd.Next(6, 11);
        for (int i = 0; i < blades; i++)
        {
            var root = at + new Vector2(R(-0.35f, 0.35f), R(-0.12f, 0.08f)) * scale;
            // The tip's vertical offset is always positive, so blades point up.
            var tip = root + new Vector2(R(-0.25f, 0.25f), R(0.3f, 0.7f)) * scale;
            var g = (byte)rnd.Next(130, 190);
            shapes.Add(Shape.Line(root, tip, 0.06f * scale, new Color((byte)(g / 2), g, (byte)(g / 3))));
        }
    }

    private static bool NearTrail(Vector2 p, (Vector2 From, Vector2 To)[] trails, float within)
    {
        foreach (var (a, b) in trails)
        {
            var ab = b - a;
            // Clamping measures to the segment, not its endless line: from (0, 0) to (10, 0), the
            // point (12, 1) gives 1.2, cut to 1, so distance is taken from the end. The ends must
            // differ, or this divides zero by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < within) return true;
        }
        return false;
    }

    /// <summary>
    /// Nests get one unit more room than the food: within 3 means 4 from a nest.
    /// </summary>
    private static bool NearPlace(Vector2 p, float within) =>
        Vector2.Distance(p, LevelLayout.HomeNest) < within + 1f || Vector2.Distance(p, LevelLayout.RivalNest) < within + 1f
        || Vector2.Distance(p, LevelLayout.Food) < within;
}
