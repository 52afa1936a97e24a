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

/// <summary>A picture made of shapes, drawn by code. Its size is the box its bounds are measured by.</summary>
[Shareable]
public sealed class Sprite(string name, Vector2 size, params Shape[] shapes)
{
    public string Name { get; } = name;
    public Vector2 Size { get; } = size;
    public IReadOnlyList<Shape> Shapes { get; } = shapes;

    public override string ToString() => Name;
}
