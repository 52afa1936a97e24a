/*
 * Builds the star, pause, warning, rush and skull pictures from coloured shapes, each on first
 * use. A public property reads its Lazy field, which runs the matching build method once and
 * afterwards hands out the same Sprite. Within a build method the order of shapes is the order of
 * layers: rims and backings come first, faces and details over them. Some of the public colours
 * are shared, so changing one can alter several icons.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>Icons of the level's clock, warnings and panels, drawn like <see cref="Icons"/> on a 1×1 box (y up).</summary>
public static class FlowIcons
{
    public static readonly Color Gold = Color.Hex("#ffcf3a");
    public static readonly Color GoldDark = Color.Hex("#b37a00");
    public static readonly Color Unlit = Color.Hex("#5b4c3e");
    public static readonly Color Hazard = Color.Hex("#ffc21a");
    /// <summary>
    /// Rims the unlit star, the warning sign and both rush markers, and fills the skull's sockets
    /// and nose, so a lighter value weakens all of these together.
    /// </summary>
    public static readonly Color HazardDark = Color.Hex("#1d1408");
    public static readonly Color Alarm = Color.Hex("#c6281c");

    /// <summary>
    /// Lazy matters here: static fields initialise in textual order and Box stands further down, so
    /// a star built at this point would get a zero-sized box.
    /// </summary>
    private static readonly Lazy<Sprite> star = new(() => BuildStar("Icon_Star", Gold, GoldDark));
    private static readonly Lazy<Sprite> starUnlit = new(() => BuildStar("Icon_StarUnlit", Unlit, HazardDark));
    private static readonly Lazy<Sprite> pause = new(BuildPause);
    private static readonly Lazy<Sprite> warning = new(BuildWarning);
    private static readonly Lazy<Sprite> rush = new(BuildRush);
    private static readonly Lazy<Sprite> rushPassed = new(BuildRushPassed);
    private static readonly Lazy<Sprite> skull = new(BuildSkull);

    public static Sprite Star => star.Value;
    public static Sprite StarUnlit => starUnlit.Value;
    public static Sprite Pause => pause.Value;
    /// <summary>A hazard triangle with an exclamation mark.</summary>
    public static Sprite Warning => warning.Value;
    /// <summary>Clock marker of a rush still to come.</summary>
    public static Sprite Rush => rush.Value;
    /// <summary>Clock marker of a rush that has begun.</summary>
    public static Sprite RushPassed => rushPassed.Value;
    public static Sprite Skull => skull.Value;

    private static readonly Vector2 Box = new(1f, 1f);
    private static Vector2 V(float x, float y) => new(x, y);

    private static Shape[] StarShapes(Vector2 at, float outer, float inner, Color c)
    {
        var shapes = new Shape[10];
        for (int i = 0; i < 10; i++)
        {
            // Each wedge spans 36 degrees, counter-clockwise from straight up: i=0 runs from the
            // outer tip at 90 to the inner notch at 126, i=1 from that notch to the tip at 162.
            // Neighbours share a rim point, so no gap opens.
            float a0 = MathF.PI / 2f + i * MathF.PI / 5f, a1 = a0 + MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            shapes[i] = Shape.Triangle(at, at + V(MathF.Cos(a0), MathF.Sin(a0)) * r0, at + V(MathF.Cos(a1), MathF.Sin(a1)) * r1, c);
        }
        return shapes;
    }

    /// <summary>
    /// The edge star lies under the face, slightly larger and shifted to the lower right, where it
    /// shows most. Its right tip reaches 0.02 + 0.5·cos 18° ≈ 0.496, just inside the box.
    /// </summary>
    private static Sprite BuildStar(string name, Color face, Color edge) =>
        new(name, Box, StarShapes(V(0.02f, -0.03f), 0.5f, 0.22f, edge).Concat(StarShapes(Vector2.Zero, 0.48f, 0.2f, face)).ToArray());

    private static Sprite BuildPause() => new("Icon_Pause", Box,
        Shape.Rect(V(-0.15f, 0f), V(0.18f, 0.62f), Color.Hex("#fff6dc"), 0.04f),
        Shape.Rect(V(0.15f, 0f), V(0.18f, 0.62f), Color.Hex("#fff6dc"), 0.04f));

    private static Sprite BuildWarning() => new("Icon_Warning", Box,
        Shape.Triangle(V(0f, 0.5f), V(-0.52f, -0.42f), V(0.52f, -0.42f), HazardDark),
        Shape.Triangle(V(0f, 0.38f), V(-0.4f, -0.34f), V(0.4f, -0.34f), Hazard),
        Shape.Rect(V(0f, 0.04f), V(0.1f, 0.32f), HazardDark, 0.04f),
        Shape.Circle(V(0f, -0.22f), 0.06f, HazardDark));

    private static Sprite BuildRush() => new("Icon_Rush", Box,
        Shape.Circle(Vector2.Zero, 0.48f, HazardDark),
        Shape.Circle(Vector2.Zero, 0.4f, Alarm),
        Shape.Rect(V(0f, 0.07f), V(0.1f, 0.34f), Color.Hex("#fff6dc"), 0.04f),
        Shape.Circle(V(0f, -0.2f), 0.06f, Color.Hex("#fff6dc")));

    /// <summary>
    /// Keeps BuildRush's radii, 0.48 and 0.4, so swapping the two pictures does not change the
    /// marker's size.
    /// </summary>
    private static Sprite BuildRushPassed() => new("Icon_RushPassed", Box,
        Shape.Circle(Vector2.Zero, 0.48f, HazardDark),
        Shape.Circle(Vector2.Zero, 0.4f, Unlit),
        Shape.Line(V(-0.2f, 0f), V(-0.04f, -0.16f), 0.09f, Color.Hex("#cfe8c0")),
        Shape.Line(V(-0.04f, -0.16f), V(0.22f, 0.18f), 0.09f, Color.Hex("#cfe8c0")));

    /// <summary>
    /// The jaw's top at -0.16 lies above the cranium's bottom at -0.28, so both merge into one
    /// outline.
    /// </summary>
    private static Sprite BuildSkull() => new("Icon_Skull", Box,
        Shape.Circle(V(0f, 0.08f), 0.36f, Color.Hex("#efe6d2")),
        Shape.Rect(V(0f, -0.26f), V(0.36f, 0.2f), Color.Hex("#efe6d2"), 0.05f),
        Shape.Circle(V(-0.14f, 0.06f), 0.1f, HazardDark),
        Shape.Circle(V(0.14f, 0.06f), 0.1f, HazardDark),
        Shape.Triangle(V(0f, -0.06f), V(-0.05f, -0.16f), V(0.05f, -0.16f), HazardDark));
}
