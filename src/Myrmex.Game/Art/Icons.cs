/*
 * Draws the game's general icons, such as the coin, padlock, ant and clock, from layered shapes.
 * Reading a public property triggers its Lazy field, which calls one build method and keeps the
 * resulting Sprite, so all callers share an instance. Lazy's default mode lets only one thread run
 * the build, and an exception thrown there is kept and rethrown on later reads. Shapes listed
 * later cover earlier ones, and many builders rely on this to hide joints.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>The game's procedural icons, drawn from shapes on a 1×1 box centred on the origin (y up).
/// Built once per process; sprites are read-only.</summary>
public static class Icons
{
    private static readonly Lazy<Sprite> coin = new(BuildCoin);
    private static readonly Lazy<Sprite> lightning = new(BuildLightning);
    private static readonly Lazy<Sprite> card = new(BuildCard);
    /// <summary>
    /// The field cannot be the property's name in lower case, because lock is a C# keyword.
    /// </summary>
    private static readonly Lazy<Sprite> padlock = new(BuildLock);
    private static readonly Lazy<Sprite> ant = new(BuildAnt);
    private static readonly Lazy<Sprite> gear = new(BuildGear);
    private static readonly Lazy<Sprite> bag = new(BuildBag);
    private static readonly Lazy<Sprite> wheel = new(BuildWheel);
    private static readonly Lazy<Sprite> gift = new(BuildGift);
    private static readonly Lazy<Sprite> clock = new(BuildClock);

    public static Sprite Coin => coin.Value;
    public static Sprite Lightning => lightning.Value;
    public static Sprite Card => card.Value;
    public static Sprite Lock => padlock.Value;
    public static Sprite Ant => ant.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Bag => bag.Value;
    public static Sprite Wheel => wheel.Value;
    public static Sprite Gift => gift.Value;
    public static Sprite Clock => clock.Value;

    /// <summary>
    /// Initialised after the Lazy fields above, which is harmless only while they defer building;
    /// an eager build there would see a zero size.
    /// </summary>
    private static readonly Vector2 Box = new(1f, 1f);
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The first disc has the face's radius but sits 0.02 right and 0.03 down, leaving a dark
    /// sliver at the lower right as the coin's thickness.
    /// </summary>
    private static Sprite BuildCoin() => new("Icon_Coin", Box,
        Shape.Circle(V(0.02f, -0.03f), 0.46f, Color.Hex("#8a5a0a")),
        Shape.Circle(Vector2.Zero, 0.46f, Color.Hex("#f5b82e")),
        Shape.Circle(Vector2.Zero, 0.34f, Color.Hex("#ffd75e")),
        Shape.Ring(Vector2.Zero, 0.34f, 0.04f, Color.Hex("#d99414")),
        Shape.Rect(V(0f, 0f), V(0.1f, 0.36f), Color.Hex("#d99414"), 0.04f),
        Shape.Circle(V(-0.16f, 0.18f), 0.07f, Color.Hex("#fff3c4")));

    private static Sprite BuildLightning()
    {
        var dark = Color.Hex("#b86e00");
        var face = Color.Hex("#ffd23f");
        // Makes the whole bolt at an offset, so the dark copy and the face cannot drift apart in
        // shape. The upper and lower halves overlap between y = -0.04 and 0.06, which joins them.
        Shape[] Bolt(Vector2 o, Color c) => new[]
        {
            Shape.Triangle(V(0.12f, 0.48f) + o, V(-0.3f, -0.04f) + o, V(0.06f, -0.04f) + o, c),
            Shape.Triangle(V(0.12f, 0.48f) + o, V(0.06f, -0.04f) + o, V(0.02f, 0.1f) + o, c),
            Shape.Triangle(V(-0.06f, 0.06f) + o, V(0.3f, 0.06f) + o, V(-0.14f, -0.48f) + o, c),
        };
        return new Sprite("Icon_Energy", Box, Bolt(V(0.03f, -0.03f), dark).Concat(Bolt(Vector2.Zero, face)).ToArray());
    }

    /// <summary>
    /// The two triangles share the base from x = -0.16 to 0.16 at y = 0 and so form one diamond,
    /// 0.32 wide and 0.48 high.
    /// </summary>
    private static Sprite BuildCard() => new("Icon_Card", Box,
        Shape.Rect(V(0.04f, -0.04f), V(0.62f, 0.86f), Color.Hex("#5b2a86"), 0.08f),
        Shape.Rect(Vector2.Zero, V(0.62f, 0.86f), Color.Hex("#9b52d1"), 0.08f),
        Shape.Rect(Vector2.Zero, V(0.5f, 0.74f), Color.Hex("#c58bef"), 0.06f),
        Shape.Triangle(V(0f, 0.24f), V(-0.16f, 0f), V(0.16f, 0f), Color.Hex("#fff3c4")),
        Shape.Triangle(V(0f, -0.24f), V(-0.16f, 0f), V(0.16f, 0f), Color.Hex("#fff3c4")));

    /// <summary>
    /// The shackle is a full ring; the body, whose top is at -0.14 + 0.25 = 0.11, covers its lower
    /// half, so the ring must come first.
    /// </summary>
    private static Sprite BuildLock() => new("Icon_Lock", Box,
        Shape.Ring(V(0f, 0.12f), 0.2f, 0.08f, Color.Hex("#c9ccd6")),
        Shape.Rect(V(0f, -0.14f), V(0.62f, 0.5f), Color.Hex("#6b6f7d"), 0.06f),
        Shape.Rect(V(0f, -0.12f), V(0.54f, 0.42f), Color.Hex("#f2b632"), 0.05f),
        Shape.Circle(V(0f, -0.08f), 0.07f, Color.Hex("#5a3b00")),
        Shape.Rect(V(0f, -0.2f), V(0.05f, 0.14f), Color.Hex("#5a3b00")));

    private static Sprite BuildAnt()
    {
        var body = Color.Hex("#3a2416");
        var leg = Color.Hex("#2a190e");
        // Legs start inside the middle ellipse and are listed before it, so the body hides their
        // inner ends. The eyes come after the head, or it would cover them.
        return new Sprite("Icon_Ant", Box,
            Shape.Line(V(-0.05f, 0.02f), V(-0.34f, 0.2f), 0.04f, leg),
            Shape.Line(V(0f, 0f), V(-0.36f, -0.06f), 0.04f, leg),
            Shape.Line(V(0.05f, -0.02f), V(-0.3f, -0.3f), 0.04f, leg),
            Shape.Line(V(-0.05f, 0.02f), V(0.3f, 0.24f), 0.04f, leg),
            Shape.Line(V(0f, 0f), V(0.36f, -0.02f), 0.04f, leg),
            Shape.Line(V(0.05f, -0.02f), V(0.32f, -0.3f), 0.04f, leg),
            Shape.Ellipse(V(0f, -0.26f), V(0.16f, 0.2f), body),
            Shape.Ellipse(V(0f, 0f), V(0.09f, 0.1f), body),
            Shape.Circle(V(0f, 0.22f), 0.12f, body),
            Shape.Line(V(-0.04f, 0.3f), V(-0.16f, 0.46f), 0.03f, leg),
            Shape.Line(V(0.04f, 0.3f), V(0.16f, 0.46f), 0.03f, leg),
            Shape.Circle(V(-0.05f, 0.25f), 0.025f, Color.Hex("#f4e4c8")),
            Shape.Circle(V(0.05f, 0.25f), 0.025f, Color.Hex("#f4e4c8")));
    }

    private static Sprite BuildGear()
    {
        var c = Color.Hex("#e9e2d0");
        var shapes = new List<Shape>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // A tooth is a thick line from radius 0.2 to 0.44. The disc of radius 0.32 added
            // afterwards covers the inner part, leaving 0.12 standing out.
            shapes.Add(Shape.Line(d * 0.2f, d * 0.44f, 0.14f, c));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, 0.32f, c));
        // The hole is a painted brown disc, not a gap, so it stays brown on any background.
        shapes.Add(Shape.Circle(Vector2.Zero, 0.13f, Color.Hex("#6d5240")));
        return new Sprite("Icon_Gear", Box, shapes.ToArray());
    }

    /// <summary>
    /// The body's top edge, -0.12 + 0.3 = 0.18, runs through the ring's centre, so only the upper
    /// half shows as a handle. The sprite is named Icon_Shop, not after the property.
    /// </summary>
    private static Sprite BuildBag() => new("Icon_Shop", Box,
        Shape.Ring(V(0f, 0.18f), 0.16f, 0.06f, Color.Hex("#7a4a12")),
        Shape.Rect(V(0f, -0.12f), V(0.7f, 0.6f), Color.Hex("#e8483b"), 0.08f),
        Shape.Rect(V(0f, -0.02f), V(0.7f, 0.08f), Color.Hex("#b8302a")),
        Shape.Circle(V(0f, -0.18f), 0.12f, Color.Hex("#ffd75e")));

    private static Sprite BuildWheel()
    {
        var colors = new[] { "#e8483b", "#f3a629", "#5cc45a", "#2fa8d8", "#9b52d1", "#f7dc4b" };
        var shapes = new List<Shape> { Shape.Circle(Vector2.Zero, 0.47f, Color.Hex("#7a4a12")) };
        // One 60-degree wedge per colour: the count and the angle step must change along with the
        // colors array, and a shorter array would throw. Wedges have straight outer edges, only
        // 0.42·cos 30° ≈ 0.364 from the centre at their middle, so the brown disc shows as a rim.
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.PI / 3f, a1 = (i + 1) * MathF.PI / 3f;
            shapes.Add(Shape.Triangle(Vector2.Zero, V(MathF.Cos(a0), MathF.Sin(a0)) * 0.42f, V(MathF.Cos(a1), MathF.Sin(a1)) * 0.42f, Color.Hex(colors[i])));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, 0.09f, Color.Hex("#f1c453")));
        // The pointer's tip at 0.32 reaches below that 0.364 edge, so it overlaps the wedge at the
        // top; it must come after the wedges.
        shapes.Add(Shape.Triangle(V(-0.08f, 0.5f), V(0.08f, 0.5f), V(0f, 0.32f), Color.Hex("#fff6dc")));
        return new Sprite("Icon_Wheel", Box, shapes.ToArray());
    }

    /// <summary>
    /// The bow's ellipses are centred 0.13 either side with a half-width of 0.13, so they meet at x
    /// = 0 above the ribbon. The sprite's name is Icon_Store.
    /// </summary>
    private static Sprite BuildGift() => new("Icon_Store", Box,
        Shape.Rect(V(0f, -0.14f), V(0.7f, 0.56f), Color.Hex("#2fa8d8"), 0.05f),
        Shape.Rect(V(0f, 0.2f), V(0.8f, 0.18f), Color.Hex("#4a63d8"), 0.04f),
        Shape.Rect(V(0f, -0.05f), V(0.14f, 0.78f), Color.Hex("#f7dc4b")),
        Shape.Ellipse(V(-0.13f, 0.36f), V(0.13f, 0.08f), Color.Hex("#f7dc4b")),
        Shape.Ellipse(V(0.13f, 0.36f), V(0.13f, 0.08f), Color.Hex("#f7dc4b")));

    /// <summary>
    /// The hands are part of the fixed picture and show no actual time.
    /// </summary>
    private static Sprite BuildClock() => new("Icon_Clock", Box,
        Shape.Circle(Vector2.Zero, 0.44f, Color.Hex("#e9e2d0")),
        Shape.Circle(Vector2.Zero, 0.36f, Color.Hex("#3b2b20")),
        Shape.Line(Vector2.Zero, V(0f, 0.26f), 0.06f, Color.Hex("#e9e2d0")),
        Shape.Line(Vector2.Zero, V(0.18f, -0.06f), 0.06f, Color.Hex("#e9e2d0")));
}
