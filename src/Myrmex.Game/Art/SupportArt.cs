using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Art;

/// <summary>
/// The support units' pictures, drawn by code from their rows: planes (nose toward −x, the way they
/// fly once turned), the tank's hull (its turret is a defence gun), bombs and flags. Built once and shared.
/// </summary>
public static class SupportArt
{
    [Base.KeptAcrossGames]
    private static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>Draw layers: flags on the ground, tanks among the defences, planes above everything on the map.</summary>
    public const int LayerFlag = -10, LayerTank = -18, LayerBomb = 45, LayerPlane = 70;

    private static Sprite Cached(string key, Func<Sprite> build)
    {
        if (!cache.TryGetValue(key, out var s)) cache[key] = s = build();
        return s;
    }

    private static Color Dark(Color c, float f = 0.6f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    public static Sprite Plane(PlaneRow row) => Cached("plane-" + row.Name, () =>
    {
        var l = row.Look;
        float len = l.Length, span = len * 1.1f;
        var shadow = new Color(0, 0, 0, 60);
        return new Sprite("plane-" + row.Name, new Vector2(len * 1.2f, span * 1.1f),
            // Shadow on the ground, offset down-right.
            Shape.Rect(new Vector2(0.18f, -0.3f), new Vector2(len * 0.28f, span), shadow, 0.1f),
            Shape.Ellipse(new Vector2(0.18f, -0.3f), new Vector2(len * 0.5f, len * 0.11f), shadow),
            // Wings across y, tail plane at the back (+x).
            Shape.Rect(new Vector2(-len * 0.06f, 0f), new Vector2(len * 0.28f, span), Dark(l.Wing, 0.7f), 0.12f),
            Shape.Rect(new Vector2(-len * 0.06f, 0f), new Vector2(len * 0.22f, span * 0.96f), l.Wing, 0.1f),
            Shape.Rect(new Vector2(len * 0.4f, 0f), new Vector2(len * 0.12f, span * 0.42f), l.Wing, 0.06f),
            Shape.Rect(new Vector2(-len * 0.06f, span * 0.42f), new Vector2(len * 0.22f, span * 0.06f), l.Trim, 0.02f),
            Shape.Rect(new Vector2(-len * 0.06f, -span * 0.42f), new Vector2(len * 0.22f, span * 0.06f), l.Trim, 0.02f),
            // Fuselage, cockpit and propeller at the nose (−x).
            Shape.Ellipse(Vector2.Zero, new Vector2(len * 0.5f, len * 0.12f), Dark(l.Body)),
            Shape.Ellipse(Vector2.Zero, new Vector2(len * 0.47f, len * 0.095f), l.Body),
            Shape.Circle(new Vector2(-len * 0.2f, 0f), len * 0.07f, new Color(120, 200, 240, 230)),
            Shape.Rect(new Vector2(len * 0.15f, 0f), new Vector2(len * 0.06f, len * 0.2f), l.Trim),
            Shape.Line(new Vector2(-len * 0.5f, -len * 0.22f), new Vector2(-len * 0.5f, len * 0.22f), 0.06f, new Color(40, 40, 40, 200)),
            Shape.Circle(new Vector2(-len * 0.5f, 0f), 0.07f, l.Trim));
    });

    /// <summary>The tank's hull and tracks, seen from above, 1.8 × 1.5; its gun turns on top.</summary>
    public static Sprite Hull(TankRow row) => Cached("hull-" + row.Name, () =>
        new Sprite("hull-" + row.Name, new Vector2(2f, 1.7f),
            Shape.Rect(new Vector2(0.08f, -0.1f), new Vector2(1.9f, 1.55f), new Color(0, 0, 0, 80), 0.2f),
            Shape.Rect(new Vector2(0f, 0.62f), new Vector2(1.9f, 0.36f), row.Track, 0.12f),
            Shape.Rect(new Vector2(0f, -0.62f), new Vector2(1.9f, 0.36f), row.Track, 0.12f),
            Shape.Line(new Vector2(-0.8f, 0.62f), new Vector2(0.8f, 0.62f), 0.05f, Dark(row.Track, 1.6f)),
            Shape.Line(new Vector2(-0.8f, -0.62f), new Vector2(0.8f, -0.62f), 0.05f, Dark(row.Track, 1.6f)),
            Shape.Rect(Vector2.Zero, new Vector2(1.6f, 1.0f), Dark(row.Hull), 0.16f),
            Shape.Rect(Vector2.Zero, new Vector2(1.48f, 0.88f), row.Hull, 0.14f),
            Shape.Rect(new Vector2(0.62f, 0f), new Vector2(0.14f, 0.7f), row.Gun.Look.Trim, 0.04f)));

    /// <summary>A bomb on its way down: a dark shell with a lit fuse.</summary>
    public static Sprite Bomb(ShotRow row) => Cached("bomb-" + row.Name, () =>
        new Sprite("bomb-" + row.Name, new Vector2(0.6f, 0.6f),
            Shape.Circle(new Vector2(0.04f, -0.04f), 0.22f, new Color(0, 0, 0, 90)),
            Shape.Circle(Vector2.Zero, 0.2f, new Color(36, 36, 40)),
            Shape.Circle(new Vector2(-0.06f, 0.06f), 0.06f, new Color(255, 255, 255, 60)),
            Shape.Circle(new Vector2(0.14f, 0.16f), 0.06f, row.Look.Glow)));

    /// <summary>The flag a plane flies to: a pole with a red cloth, 1 unit high, standing on its point.</summary>
    public static Sprite Flag => Cached("flag", () =>
        new Sprite("flag", new Vector2(1f, 1.2f),
            Shape.Ellipse(new Vector2(0f, -0.5f), new Vector2(0.22f, 0.08f), new Color(0, 0, 0, 90)),
            Shape.Line(new Vector2(-0.05f, -0.5f), new Vector2(-0.05f, 0.5f), 0.06f, new Color(70, 50, 30)),
            Shape.Triangle(new Vector2(-0.02f, 0.5f), new Vector2(-0.02f, 0.12f), new Vector2(0.45f, 0.31f), new Color(230, 50, 40)),
            Shape.Circle(new Vector2(-0.05f, 0.52f), 0.05f, new Color(250, 220, 90))));
}
