using System.Numerics;

namespace Myrmex.Engine;

public enum ShapeKind
{
    /// <summary>Filled circle: centre A, radius Size.</summary>
    Circle,
    /// <summary>Filled ellipse: centre A, radii B.</summary>
    Ellipse,
    /// <summary>Filled axis-aligned rectangle (in sprite space): centre A, size B; Size is a corner radius.</summary>
    Rect,
    /// <summary>Line from A to B, thickness Size.</summary>
    Line,
    /// <summary>Filled triangle A, B, C.</summary>
    Triangle,
    /// <summary>Circle outline: centre A, radius Size, thickness B.X.</summary>
    Ring,
    /// <summary>Text centred on A, height Size.</summary>
    Text,
}

/// <summary>One primitive of a procedural sprite, in sprite units (1 unit = 1 world unit at scale 1).</summary>
public readonly record struct Shape(ShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, Color Color, string? Text = null)
{
    public static Shape Circle(Vector2 centre, float radius, Color color) => new(ShapeKind.Circle, centre, default, default, radius, color);
    public static Shape Ellipse(Vector2 centre, Vector2 radii, Color color) => new(ShapeKind.Ellipse, centre, radii, default, 0, color);
    public static Shape Rect(Vector2 centre, Vector2 size, Color color, float corner = 0f) => new(ShapeKind.Rect, centre, size, default, corner, color);
    public static Shape Line(Vector2 from, Vector2 to, float thickness, Color color) => new(ShapeKind.Line, from, to, default, thickness, color);
    public static Shape Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => new(ShapeKind.Triangle, a, b, c, 0, color);
    public static Shape Ring(Vector2 centre, float radius, float thickness, Color color) => new(ShapeKind.Ring, centre, new Vector2(thickness, 0), default, radius, color);
    public static Shape Label(Vector2 centre, string text, float height, Color color) => new(ShapeKind.Text, centre, default, default, height, color, text);
}

/// <summary>A picture made of shapes, drawn by code. Its size is the box its bounds are measured by.
/// Sprites are immutable, so a host may turn each into a picture once and reuse it: <see cref="Id"/>
/// names the sprite for that, and <see cref="Static"/> says it is drawn at the same place every frame.</summary>
[Shareable]
public sealed class Sprite
{
    private static int lastId;

    public Sprite(string name, Vector2 size, params Shape[] shapes)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        Id = Interlocked.Increment(ref lastId);
        (InkMin, InkMax) = Measure(shapes);
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public IReadOnlyList<Shape> Shapes { get; }

    /// <summary>A small number of its own, given in creation order from 1; never reused in a process.</summary>
    public int Id { get; }

    /// <summary>Drawn where it stands and as it looks every frame (the ground under a level), so a
    /// host can keep the drawn picture until the view changes.</summary>
    public bool Static { get; init; }

    /// <summary>The box the shapes cover in sprite units (text by an estimate of its width), which
    /// can reach past <see cref="Size"/>.</summary>
    public Vector2 InkMin { get; }
    public Vector2 InkMax { get; }

    private static (Vector2, Vector2) Measure(Shape[] shapes)
    {
        if (shapes.Length == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Box(Vector2 centre, Vector2 half)
        {
            min = Vector2.Min(min, centre - half);
            max = Vector2.Max(max, centre + half);
        }
        foreach (var s in shapes)
        {
            switch (s.Kind)
            {
                case ShapeKind.Circle: Box(s.A, new Vector2(s.Size)); break;
                case ShapeKind.Ellipse: Box(s.A, Vector2.Abs(s.B)); break;
                case ShapeKind.Rect: Box(s.A, Vector2.Abs(s.B) * 0.5f); break;
                case ShapeKind.Line:
                    Box(s.A, new Vector2(s.Size * 0.5f));
                    Box(s.B, new Vector2(s.Size * 0.5f));
                    break;
                case ShapeKind.Triangle:
                    Box(s.A, Vector2.Zero);
                    Box(s.B, Vector2.Zero);
                    Box(s.C, Vector2.Zero);
                    break;
                case ShapeKind.Ring: Box(s.A, new Vector2(s.Size + s.B.X * 0.5f)); break;
                case ShapeKind.Text:
                    // Wide glyphs run to about a text height each; half a height spare above and below.
                    Box(s.A, new Vector2(s.Size * 0.5f * Math.Max(1, s.Text?.Length ?? 1), s.Size));
                    break;
            }
        }
        return (min, max);
    }

    public override string ToString() => Name;
}
