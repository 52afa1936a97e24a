using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;

namespace Myrmex.Game.UI.Guide;

/// <summary>A chevron that points the way <see cref="Angle"/> says, from its rect's middle; the
/// hints point at their widget with it.</summary>
public sealed class GuidePointer : Widget
{
    /// <summary>Degrees, counter-clockwise on screen, from pointing right.</summary>
    public float Angle { get; set; }
    public Color Color { get; set; } = GuideArt.ArrowFace;

    public static Vector2 Direction(float angle)
    {
        float a = angle * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        var dir = Direction(Angle);
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        Chevron(list, centre + dir * (r.Z * 0.3f), dir, r.Z * 0.35f, Color);
    }

    /// <summary>A chevron with its point at <paramref name="point"/> along <paramref name="dir"/>, arms
    /// of about <paramref name="size"/>, in screen space (no sprite turned, so no turn to get wrong).</summary>
    public static void Chevron(DrawList list, Vector2 point, Vector2 dir, float size, Color color)
    {
        var perp = new Vector2(-dir.Y, dir.X);
        var left = point - dir * size + perp * size;
        var right = point - dir * size - perp * size;
        float outline = MathF.Max(6f, size * 0.55f), inner = MathF.Max(3.5f, size * 0.32f);
        UiDraw.Line(list, left, point, outline, GuideArt.ArrowPlate);
        UiDraw.Line(list, right, point, outline, GuideArt.ArrowPlate);
        UiDraw.Line(list, left, point, inner, color);
        UiDraw.Line(list, right, point, inner, color);
    }
}
