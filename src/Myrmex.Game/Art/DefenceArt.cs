using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Art;

/// <summary>
/// The defences' pictures, drawn by code from their rows: turret bases and guns (barrels along +y,
/// the way a gun points once turned), shots, blasts, muzzle flashes, the saw, and the card pictures.
/// Built once per row and shared.
/// </summary>
public static class DefenceArt
{
    [Base.KeptAcrossGames]
    private static readonly Dictionary<string, Sprite> cache = new();

    private static Sprite Cached(string key, Func<Sprite> build)
    {
        if (!cache.TryGetValue(key, out var s)) cache[key] = s = build();
        return s;
    }

    private static Color Dark(Color c, float f = 0.6f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
    private static Color Alpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>The selection frame around a placed defence, one unit across.</summary>
    public static Sprite Frame => Cached("frame", () => new Sprite("frame", Vector2.One,
        Shape.Ring(Vector2.Zero, 0.48f, 0.04f, new Color(255, 255, 255, 220))));

    /// <summary>The turret's base plate, 1.6 units across.</summary>
    public static Sprite TurretBase(TurretRow row) => Cached("base-" + row.Name, () =>
    {
        var l = row.Look;
        return new Sprite("base-" + row.Name, new Vector2(1.6f, 1.6f),
            Shape.Rect(new Vector2(0.06f, -0.08f), new Vector2(1.5f, 1.5f), new Color(0, 0, 0, 80), 0.28f),
            Shape.Rect(Vector2.Zero, new Vector2(1.5f, 1.5f), Dark(l.Base), 0.28f),
            Shape.Rect(Vector2.Zero, new Vector2(1.34f, 1.34f), l.Base, 0.24f),
            Shape.Circle(new Vector2(-0.5f, 0.5f), 0.06f, Dark(l.Base, 0.4f)),
            Shape.Circle(new Vector2(0.5f, 0.5f), 0.06f, Dark(l.Base, 0.4f)),
            Shape.Circle(new Vector2(-0.5f, -0.5f), 0.06f, Dark(l.Base, 0.4f)),
            Shape.Circle(new Vector2(0.5f, -0.5f), 0.06f, Dark(l.Base, 0.4f)),
            Shape.Ring(Vector2.Zero, 0.52f, 0.06f, Dark(l.Base, 0.5f)));
    });

    /// <summary>The turning gun: a round turret with its barrels toward +y, one per muzzle.</summary>
    public static Sprite Gun(TurretRow row) => Cached("gun-" + row.Name, () =>
    {
        var l = row.Look;
        var shapes = new List<Shape>();
        var xs = MuzzleOffsets(row.Muzzles, row.Kind);
        float barrelW = row.Kind == TurretKind.Rocket ? 0.26f : row.Muzzles > 3 ? 0.1f : 0.16f;
        foreach (var x in xs)
        {
            shapes.Add(Shape.Rect(new Vector2(x, l.Barrel * 0.5f + 0.1f), new Vector2(barrelW + 0.06f, l.Barrel + 0.06f), Dark(l.Gun, 0.45f), 0.04f));
            shapes.Add(Shape.Rect(new Vector2(x, l.Barrel * 0.5f + 0.1f), new Vector2(barrelW, l.Barrel), l.Gun, 0.03f));
            shapes.Add(Shape.Rect(new Vector2(x, l.Barrel + 0.08f), new Vector2(barrelW + 0.04f, 0.1f), l.Trim, 0.02f));
        }
        shapes.Add(Shape.Circle(new Vector2(0.03f, -0.04f), 0.46f, new Color(0, 0, 0, 70)));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.46f, Dark(l.Gun, 0.5f)));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.4f, l.Gun));
        shapes.Add(Shape.Circle(new Vector2(-0.12f, 0.12f), 0.12f, Alpha(Color.White, 70)));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.14f, l.Trim));
        return new Sprite("gun-" + row.Name, new Vector2(1f, 1f + l.Barrel), shapes.ToArray());
    });

    /// <summary>Where the muzzles sit across the gun (x), so that the pictures and the muzzle points agree.</summary>
    public static float[] MuzzleOffsets(int muzzles, TurretKind kind)
    {
        var xs = new float[muzzles];
        float spread = kind == TurretKind.Rocket ? 0.32f : muzzles > 3 ? 0.14f : 0.22f;
        for (int i = 0; i < muzzles; i++) xs[i] = (i - (muzzles - 1) * 0.5f) * spread;
        return xs;
    }

    /// <summary>A flying shot along +y: a glow with a bright core.</summary>
    public static Sprite Shot(ShotRow row) => Cached("shot-" + row.Name, () =>
    {
        var l = row.Look;
        return new Sprite("shot-" + row.Name, new Vector2(l.Width * 2f, l.Length * 1.4f),
            Shape.Ellipse(Vector2.Zero, new Vector2(l.Width, l.Length * 0.7f), Alpha(l.Glow, 140)),
            Shape.Ellipse(new Vector2(0f, l.Length * 0.1f), new Vector2(l.Width * 0.5f, l.Length * 0.45f), l.Core));
    });

    /// <summary>A blast, one unit across, scaled to the blast's radius by its object.</summary>
    public static Sprite Blast(ShotRow row) => Cached("blast-" + row.Name, () =>
    {
        var l = row.Look;
        var shapes = new List<Shape>
        {
            Shape.Circle(Vector2.Zero, 0.5f, Alpha(l.Glow, 120)),
            Shape.Circle(Vector2.Zero, 0.36f, Alpha(l.Glow, 200)),
            Shape.Circle(Vector2.Zero, 0.22f, l.Core),
        };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            shapes.Add(Shape.Triangle(d * 0.5f, new Vector2(-d.Y, d.X) * 0.08f + d * 0.28f, new Vector2(d.Y, -d.X) * 0.08f + d * 0.28f, l.Core));
        }
        return new Sprite("blast-" + row.Name, Vector2.One, shapes.ToArray());
    });

    /// <summary>A muzzle flash, a star that needs no turning.</summary>
    public static Sprite Flash(TurretRow row) => Cached("flash-" + row.Name, () =>
    {
        var c = row.Look.Trim;
        return new Sprite("flash-" + row.Name, new Vector2(0.5f, 0.5f),
            Shape.Circle(Vector2.Zero, 0.2f, Alpha(c, 150)),
            Shape.Triangle(new Vector2(-0.06f, 0f), new Vector2(0.06f, 0f), new Vector2(0f, 0.25f), Alpha(Color.White, 220)),
            Shape.Triangle(new Vector2(-0.06f, 0f), new Vector2(0.06f, 0f), new Vector2(0f, -0.25f), Alpha(Color.White, 220)),
            Shape.Triangle(new Vector2(0f, -0.06f), new Vector2(0f, 0.06f), new Vector2(0.25f, 0f), Alpha(Color.White, 220)),
            Shape.Triangle(new Vector2(0f, -0.06f), new Vector2(0f, 0.06f), new Vector2(-0.25f, 0f), Alpha(Color.White, 220)),
            Shape.Circle(Vector2.Zero, 0.1f, Color.White));
    });

    /// <summary>A small spark left where a shot hit.</summary>
    public static Sprite Spark(ShotRow row) => Cached("spark-" + row.Name, () =>
    {
        var l = row.Look;
        return new Sprite("spark-" + row.Name, new Vector2(0.6f, 0.6f),
            Shape.Circle(Vector2.Zero, 0.22f, Alpha(l.Glow, 130)),
            Shape.Line(new Vector2(-0.2f, -0.2f), new Vector2(0.2f, 0.2f), 0.05f, l.Core),
            Shape.Line(new Vector2(-0.2f, 0.2f), new Vector2(0.2f, -0.2f), 0.05f, l.Core),
            Shape.Circle(Vector2.Zero, 0.08f, Color.White));
    });

    /// <summary>The saw's blade, one unit across, scaled to the blade's radius: a toothed disc.</summary>
    public static Sprite Blade(SawRow row) => Cached("blade-" + row.Name, () =>
    {
        var l = row.Look;
        var shapes = new List<Shape>();
        const int teeth = 12;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            float b = a + MathF.Tau / teeth * 0.6f;
            shapes.Add(Shape.Triangle(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.42f,
                new Vector2(MathF.Cos(b), MathF.Sin(b)) * 0.5f, Dark(l.Gun, 0.8f)));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, 0.41f, l.Gun));
        shapes.Add(Shape.Ring(Vector2.Zero, 0.3f, 0.03f, Dark(l.Gun, 0.7f)));
        shapes.Add(Shape.Line(new Vector2(-0.3f, 0f), new Vector2(0.3f, 0f), 0.04f, Dark(l.Gun, 0.75f)));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.11f, l.Trim));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.05f, Dark(l.Base, 0.5f)));
        return new Sprite("blade-" + row.Name, Vector2.One, shapes.ToArray());
    });

    /// <summary>The saw's stand under the blade.</summary>
    public static Sprite SawBase(SawRow row) => Cached("sawbase-" + row.Name, () =>
    {
        var l = row.Look;
        return new Sprite("sawbase-" + row.Name, new Vector2(1.6f, 1.6f),
            Shape.Rect(new Vector2(0.06f, -0.08f), new Vector2(1.3f, 1.3f), new Color(0, 0, 0, 80), 0.5f),
            Shape.Rect(Vector2.Zero, new Vector2(1.3f, 1.3f), Dark(l.Base), 0.5f),
            Shape.Rect(Vector2.Zero, new Vector2(1.14f, 1.14f), l.Base, 0.44f),
            Shape.Line(new Vector2(-0.5f, -0.5f), new Vector2(-0.3f, -0.3f), 0.08f, l.Trim),
            Shape.Line(new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.3f), 0.08f, l.Trim));
    });

    /// <summary>The card picture of a turret: its base with the gun on it, in a one-unit box.</summary>
    public static Sprite Card(TurretRow row) => Cached("card-" + row.Name, () =>
    {
        var shapes = new List<Shape>();
        Scaled(TurretBase(row), 0.6f, new Vector2(0f, -0.12f), shapes);
        Scaled(Gun(row), 0.6f, new Vector2(0f, -0.12f), shapes);
        return new Sprite("card-" + row.Name, Vector2.One, shapes.ToArray());
    });

    public static Sprite Card(SawRow row) => Cached("card-" + row.Name, () =>
    {
        var shapes = new List<Shape>();
        Scaled(SawBase(row), 0.6f, Vector2.Zero, shapes);
        Scaled(Blade(row), row.BladeRadius * 2f * 0.6f, Vector2.Zero, shapes);
        return new Sprite("card-" + row.Name, Vector2.One, shapes.ToArray());
    });

    // Copies a picture's shapes into another, scaled about the origin and moved.
    private static void Scaled(Sprite s, float k, Vector2 at, List<Shape> into)
    {
        foreach (var sh in s.Shapes)
        {
            into.Add(sh with
            {
                A = sh.A * k + at,
                B = sh.Kind is ShapeKind.Line or ShapeKind.Triangle ? sh.B * k + at : sh.B * k,
                C = sh.Kind == ShapeKind.Triangle ? sh.C * k + at : sh.C,
                Size = sh.Size * k,
            });
        }
    }
}
