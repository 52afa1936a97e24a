using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>Drawing helpers shared by the widgets.</summary>
public static class UiDraw
{
    /// <summary>A sprite fitted into a reference-pixel rect. Sprite units are y up, so the transform
    /// flips y; rotation is degrees, counter-clockwise on screen, about the rect's centre.</summary>
    public static void Sprite(DrawList list, Sprite sprite, Vector4 rect, Color tint, float rotation, bool preserveAspect)
    {
        var size = sprite.Size;
        if (size.X <= 0f || size.Y <= 0f || tint.A == 0) return;
        float sx = rect.Z / size.X, sy = rect.W / size.Y;
        if (preserveAspect) sx = sy = MathF.Min(sx, sy);
        var m = Matrix3x2.CreateScale(sx, -sy);
        if (rotation != 0f) m *= Matrix3x2.CreateRotation(-rotation * (MathF.PI / 180f));
        m *= Matrix3x2.CreateTranslation(rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f);
        list.AddScreen(new DrawCommand { Kind = DrawKind.Sprite, Sprite = sprite, Transform = m, Color = tint });
    }

    public static void Circle(DrawList list, Vector2 centre, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        list.AddScreen(new DrawCommand { Kind = DrawKind.Circle, Rect = new Vector4(centre.X, centre.Y, radius, 0f), Color = color });
    }

    /// <summary>A straight line between two reference-pixel points.</summary>
    public static void Line(DrawList list, Vector2 from, Vector2 to, float width, Color color)
    {
        if (width <= 0f || color.A == 0) return;
        list.AddScreen(new DrawCommand { Kind = DrawKind.Line, Rect = new Vector4(from.X, from.Y, to.X, to.Y), Color = color, Thickness = width });
    }
}
