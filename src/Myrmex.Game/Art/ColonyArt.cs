using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>
/// The colony's pictures, drawn by code: ants (head toward -x, so a facing of
/// atan2(-dy, -dx) turns them along their way), carried food, the food pile, the nests,
/// footprints and the coin. Built once; sprites are immutable and shared.
/// </summary>
public static class ColonyArt
{
    /// <summary>The colours of one colony's ants.</summary>
    public readonly record struct AntColours(Color Body, Color Sheen, Color Legs, Color Outline, Color Eye);

    public static readonly AntColours PlayerColours = new(
        Body: new Color(34, 36, 52), Sheen: new Color(112, 124, 160), Legs: new Color(24, 24, 34),
        Outline: new Color(236, 226, 200, 150), Eye: new Color(200, 214, 255));

    // The rival is the player's negative: pale rust with a dark rim against dark with a pale rim, so
    // the two colonies part in brightness as well as hue; its broad head and long jaws part them in shape.
    public static readonly AntColours RivalColours = new(
        Body: new Color(236, 140, 90), Sheen: new Color(255, 214, 176), Legs: new Color(96, 34, 16),
        Outline: new Color(40, 12, 4, 230), Eye: new Color(30, 8, 4));

    // Bread crumbs: a pale crumb in a brown crust, unlike the gold of the coins.
    public static readonly Color FoodColour = new(244, 232, 196);
    public static readonly Color FoodShade = new(178, 116, 56);

    [Base.KeptAcrossGames]
    private static Sprite? playerA, playerB, rivalA, rivalB, carried, piece, pileBase, homeNest, rivalNest, footprint, coin, waypoint, dropper;

    public static Sprite PlayerAntA => playerA ??= Ant("ant-player-a", PlayerColours, 0, broadHead: false);
    public static Sprite PlayerAntB => playerB ??= Ant("ant-player-b", PlayerColours, 1, broadHead: false);
    public static Sprite RivalAntA => rivalA ??= Ant("ant-rival-a", RivalColours, 0, broadHead: true);
    public static Sprite RivalAntB => rivalB ??= Ant("ant-rival-b", RivalColours, 1, broadHead: true);

    /// <summary>A crumb held in the mandibles.</summary>
    public static Sprite CarriedFood => carried ??= new Sprite("food-carried", new Vector2(0.3f, 0.24f),
        Shape.Ellipse(new Vector2(0.01f, -0.03f), new Vector2(0.15f, 0.12f), new Color(60, 40, 10, 150)),
        Shape.Rect(Vector2.Zero, new Vector2(0.26f, 0.2f), FoodShade, 0.06f),
        Shape.Rect(new Vector2(-0.01f, 0.01f), new Vector2(0.2f, 0.14f), FoodColour, 0.04f),
        Shape.Circle(new Vector2(-0.04f, 0.02f), 0.018f, new Color(214, 190, 140)));

    /// <summary>One piece of the food pile.</summary>
    public static Sprite FoodPiece => piece ??= new Sprite("food-piece", new Vector2(0.56f, 0.4f),
        Shape.Ellipse(new Vector2(0.03f, -0.05f), new Vector2(0.27f, 0.17f), new Color(50, 32, 10, 110)),
        Shape.Rect(Vector2.Zero, new Vector2(0.5f, 0.32f), FoodShade, 0.1f),
        Shape.Rect(new Vector2(-0.015f, 0.015f), new Vector2(0.4f, 0.23f), FoodColour, 0.07f),
        Shape.Circle(new Vector2(-0.09f, 0.04f), 0.025f, new Color(214, 190, 140)),
        Shape.Circle(new Vector2(0.07f, -0.02f), 0.02f, new Color(214, 190, 140)),
        Shape.Circle(new Vector2(0.02f, 0.06f), 0.018f, new Color(214, 190, 140)));

    /// <summary>The leaf under the food pile; it stays when every piece is gone.</summary>
    public static Sprite PileBase => pileBase ??= PileBaseSprite();

    public static Sprite HomeNest => homeNest ??= Nest("nest-home", new Color(132, 92, 56), new Color(176, 132, 86), new Color(96, 150, 220));
    public static Sprite RivalNest => rivalNest ??= Nest("nest-rival", new Color(128, 64, 44), new Color(170, 96, 70), new Color(210, 60, 40));

    /// <summary>Six tarsus marks, a pair of them per footprint spawn.</summary>
    public static Sprite Footprint => footprint ??= new Sprite("footprint", new Vector2(0.16f, 0.16f),
        Shape.Circle(new Vector2(-0.05f, 0.04f), 0.022f, new Color(60, 40, 24)),
        Shape.Circle(new Vector2(0.02f, 0.05f), 0.02f, new Color(60, 40, 24)),
        Shape.Circle(new Vector2(0.05f, -0.03f), 0.022f, new Color(60, 40, 24)));

    public static Sprite Coin => coin ??= new Sprite("coin", new Vector2(0.7f, 0.7f),
        Shape.Circle(new Vector2(0.03f, -0.04f), 0.34f, new Color(0, 0, 0, 70)),
        Shape.Circle(Vector2.Zero, 0.34f, new Color(196, 134, 20)),
        Shape.Circle(Vector2.Zero, 0.28f, new Color(255, 204, 60)),
        Shape.Ring(Vector2.Zero, 0.22f, 0.035f, new Color(214, 150, 26)),
        Shape.Label(new Vector2(0f, -0.01f), "G", 0.3f, new Color(160, 100, 10)),
        Shape.Ellipse(new Vector2(-0.1f, 0.14f), new Vector2(0.09f, 0.05f), new Color(255, 248, 210, 200)));

    /// <summary>The marker stone at the waypoint of the homeward path.</summary>
    public static Sprite Waypoint => waypoint ??= new Sprite("waypoint", new Vector2(0.8f, 0.6f),
        Shape.Ellipse(new Vector2(0.04f, -0.06f), new Vector2(0.36f, 0.22f), new Color(40, 30, 20, 90)),
        Shape.Ellipse(Vector2.Zero, new Vector2(0.34f, 0.22f), new Color(128, 122, 112)),
        Shape.Ellipse(new Vector2(-0.06f, 0.06f), new Vector2(0.2f, 0.1f), new Color(168, 162, 150)),
        Shape.Ellipse(new Vector2(0.22f, -0.1f), new Vector2(0.12f, 0.08f), new Color(110, 104, 96)));

    /// <summary>The coin dropper: a little heap of gold by the nest.</summary>
    public static Sprite Dropper => dropper ??= new Sprite("dropper", new Vector2(0.9f, 0.6f),
        Shape.Ellipse(new Vector2(0f, -0.12f), new Vector2(0.42f, 0.16f), new Color(50, 34, 14, 110)),
        Shape.Ellipse(new Vector2(-0.16f, -0.06f), new Vector2(0.16f, 0.1f), new Color(204, 146, 30)),
        Shape.Ellipse(new Vector2(0.14f, -0.07f), new Vector2(0.16f, 0.1f), new Color(214, 156, 36)),
        Shape.Ellipse(new Vector2(0f, 0.03f), new Vector2(0.17f, 0.11f), new Color(240, 190, 56)),
        Shape.Ellipse(new Vector2(-0.04f, 0.07f), new Vector2(0.06f, 0.03f), new Color(255, 240, 180)));

    /// <summary>
    /// An ant about 1 unit long: abdomen at +x, thorax, head at -x with elbowed antennae and
    /// mandibles, six two-part legs from the thorax. <paramref name="gait"/> 0 and 1 are the two
    /// steps of the tripod gait.
    /// </summary>
    private static Sprite Ant(string name, AntColours c, int gait, bool broadHead)
    {
        var head = broadHead ? new Vector2(0.12f, 0.14f) : new Vector2(0.11f, 0.1f);
        var shapes = new List<Shape>();
        // Legs first, under the body: (hip x, knee, foot) per pair, feet swung by the gait.
        float swing = gait == 0 ? 1f : -1f;
        (float hip, Vector2 knee, Vector2 foot, float sign)[] legs =
        {
            (-0.14f, new Vector2(-0.22f, 0.17f), new Vector2(-0.34f, 0.27f), 1f),
            (-0.08f, new Vector2(-0.07f, 0.2f), new Vector2(-0.04f, 0.33f), -1f),
            (-0.02f, new Vector2(0.08f, 0.18f), new Vector2(0.24f, 0.29f), 1f),
        };
        foreach (var (hip, knee, foot, sign) in legs)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Tripod: front and hind legs of one side move with the middle leg of the other.
                float s = swing * sign * side * 0.05f;
                var k = new Vector2(knee.X + s * 0.5f, knee.Y * side);
                var f = new Vector2(foot.X + s, foot.Y * side);
                var h = new Vector2(hip, 0.03f * side);
                shapes.Add(Shape.Line(h, k, 0.045f, c.Legs));
                shapes.Add(Shape.Line(k, f, 0.032f, c.Legs));
            }
        }
        // Antennae: scape out from the head, then the bent funiculus.
        for (int side = -1; side <= 1; side += 2)
        {
            var b = new Vector2(-0.36f, 0.05f * side);
            var e = new Vector2(-0.44f, 0.17f * side);
            var t = new Vector2(-0.58f, 0.15f * side + gait * 0.01f * side);
            shapes.Add(Shape.Line(b, e, 0.028f, c.Legs));
            shapes.Add(Shape.Line(e, t, 0.024f, c.Legs));
        }
        // A thin rim so the ant reads on any ground.
        shapes.Add(Shape.Ellipse(new Vector2(0.22f, 0f), new Vector2(0.265f, 0.195f), c.Outline));
        shapes.Add(Shape.Ellipse(new Vector2(-0.09f, 0f), new Vector2(0.145f, 0.1f), c.Outline));
        shapes.Add(Shape.Ellipse(new Vector2(-0.3f, 0f), head + new Vector2(0.02f, 0.02f), c.Outline));
        // Abdomen (gaster) with its segment bands and sheen.
        shapes.Add(Shape.Ellipse(new Vector2(0.22f, 0f), new Vector2(0.24f, 0.17f), c.Body));
        shapes.Add(Shape.Line(new Vector2(0.12f, -0.15f), new Vector2(0.12f, 0.15f), 0.018f, c.Legs));
        shapes.Add(Shape.Line(new Vector2(0.25f, -0.16f), new Vector2(0.25f, 0.16f), 0.018f, c.Legs));
        shapes.Add(Shape.Ellipse(new Vector2(0.18f, 0.07f), new Vector2(0.12f, 0.045f), c.Sheen));
        // Petiole, thorax, head.
        shapes.Add(Shape.Circle(new Vector2(0.01f, 0f), 0.05f, c.Body));
        shapes.Add(Shape.Ellipse(new Vector2(-0.09f, 0f), new Vector2(0.12f, 0.08f), c.Body));
        shapes.Add(Shape.Ellipse(new Vector2(-0.1f, 0.035f), new Vector2(0.06f, 0.025f), c.Sheen));
        shapes.Add(Shape.Ellipse(new Vector2(-0.3f, 0f), head, c.Body));
        shapes.Add(Shape.Ellipse(new Vector2(-0.29f, 0.045f), new Vector2(0.05f, 0.025f), c.Sheen));
        shapes.Add(Shape.Circle(new Vector2(-0.34f, 0.065f), 0.026f, c.Eye));
        shapes.Add(Shape.Circle(new Vector2(-0.34f, -0.065f), 0.026f, c.Eye));
        // Mandibles: short for the player's ants, long and hooked for the broad-headed rivals.
        if (broadHead)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                shapes.Add(Shape.Line(new Vector2(-0.38f, 0.08f * side), new Vector2(-0.5f, 0.07f * side), 0.04f, c.Legs));
                shapes.Add(Shape.Line(new Vector2(-0.5f, 0.07f * side), new Vector2(-0.54f, 0.01f * side), 0.035f, c.Legs));
            }
        }
        else
        {
            shapes.Add(Shape.Line(new Vector2(-0.39f, 0.04f), new Vector2(-0.46f, 0.01f), 0.03f, c.Legs));
            shapes.Add(Shape.Line(new Vector2(-0.39f, -0.04f), new Vector2(-0.46f, -0.01f), 0.03f, c.Legs));
        }
        return new Sprite(name, new Vector2(1.1f, 0.7f), shapes.ToArray());
    }

    private static Sprite PileBaseSprite()
    {
        var leaf = new Color(92, 150, 62);
        var dark = new Color(62, 112, 44);
        var shapes = new List<Shape>
        {
            Shape.Ellipse(new Vector2(0.1f, -0.16f), new Vector2(1.35f, 0.82f), new Color(40, 30, 16, 90)),
            Shape.Ellipse(Vector2.Zero, new Vector2(1.32f, 0.8f), dark),
            Shape.Ellipse(new Vector2(-0.02f, 0.02f), new Vector2(1.24f, 0.72f), leaf),
            Shape.Line(new Vector2(-1.5f, -0.1f), new Vector2(1.2f, 0.08f), 0.06f, dark),
        };
        for (int i = -3; i <= 3; i++)
        {
            float x = i * 0.3f;
            shapes.Add(Shape.Line(new Vector2(x, 0f), new Vector2(x + 0.25f, 0.5f - MathF.Abs(i) * 0.06f), 0.035f, dark));
            shapes.Add(Shape.Line(new Vector2(x, 0f), new Vector2(x + 0.25f, -0.5f + MathF.Abs(i) * 0.06f), 0.035f, dark));
        }
        return new Sprite("food-pile", new Vector2(2.7f, 1.7f), shapes.ToArray());
    }

    /// <summary>A mound about 3.4 units across with its entrance, rim stones and a colony flag.</summary>
    private static Sprite Nest(string name, Color soil, Color light, Color flag)
    {
        var rnd = new Random(name.Length * 7919);
        var shapes = new List<Shape>
        {
            Shape.Ellipse(new Vector2(0.12f, -0.22f), new Vector2(1.8f, 1.25f), new Color(30, 20, 10, 90)),
            Shape.Ellipse(Vector2.Zero, new Vector2(1.75f, 1.2f), UiDarker(soil, 0.25f)),
            Shape.Ellipse(new Vector2(0f, 0.06f), new Vector2(1.55f, 1.02f), soil),
            Shape.Ellipse(new Vector2(-0.05f, 0.16f), new Vector2(1.15f, 0.74f), Mix(soil, light, 0.5f)),
            Shape.Ellipse(new Vector2(-0.1f, 0.24f), new Vector2(0.75f, 0.46f), light),
        };
        // Grains of dug soil on the mound.
        for (int i = 0; i < 46; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float r = (float)Math.Sqrt(rnd.NextDouble());
            var at = new Vector2(MathF.Cos(a) * 1.45f * r, MathF.Sin(a) * 0.95f * r + 0.05f);
            var tone = rnd.Next(2) == 0 ? UiDarker(soil, 0.3f) : Mix(light, Color.White, 0.25f);
            shapes.Add(Shape.Circle(at, 0.03f + (float)rnd.NextDouble() * 0.035f, tone));
        }
        // The entrance: a dark hole with a lit lip.
        shapes.Add(Shape.Ellipse(new Vector2(0.05f, 0.12f), new Vector2(0.5f, 0.32f), Mix(light, Color.White, 0.2f)));
        shapes.Add(Shape.Ellipse(new Vector2(0.05f, 0.08f), new Vector2(0.42f, 0.26f), new Color(46, 28, 16)));
        shapes.Add(Shape.Ellipse(new Vector2(0.05f, 0.04f), new Vector2(0.3f, 0.17f), new Color(16, 8, 4)));
        // Rim stones.
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(Math.PI * (1.05 + i * 0.11));
            var at = new Vector2(MathF.Cos(a) * 1.6f, MathF.Sin(a) * 1.08f);
            shapes.Add(Shape.Ellipse(at, new Vector2(0.13f, 0.09f), new Color(120, 114, 104)));
            shapes.Add(Shape.Ellipse(at + new Vector2(-0.03f, 0.03f), new Vector2(0.07f, 0.04f), new Color(160, 154, 142)));
        }
        // A twig with a flag of the colony's colour.
        shapes.Add(Shape.Line(new Vector2(1.05f, 0.35f), new Vector2(1.12f, 1.6f), 0.06f, new Color(90, 60, 30)));
        shapes.Add(Shape.Triangle(new Vector2(1.12f, 1.6f), new Vector2(1.12f, 1.2f), new Vector2(1.62f, 1.42f), flag));
        return new Sprite(name, new Vector2(3.6f, 2.6f), shapes.ToArray());
    }

    internal static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = a.A };

    internal static Color UiDarker(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };
}
