using System.Numerics;

namespace Myrmex.Engine.Ui;

public enum ImageShape { Rect, Circle }

/// <summary>
/// A picture in its rect: a procedural <see cref="Sprite"/> fitted into the rect (aspect kept
/// unless <see cref="PreserveAspect"/> is off), or, without one, a filled shape. A shape image can
/// show a bar: <see cref="FillAmount"/> keeps that fraction of its width, from the left.
/// </summary>
public sealed class Image : Widget
{
    private float fill = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>The shape's colour, or the tint of the sprite.</summary>
    public Color Color { get; set; } = Color.White;
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; } = true;
    /// <summary>Degrees, counter-clockwise, about the rect's centre (sprites only).</summary>
    public float Rotation { get; set; }

    /// <summary>0..1 of the width shown (shapes only).</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? fill : Math.Clamp(value, 0f, 1f);
    }

    public override void Draw(DrawList list)
    {
        if (Color.A == 0) return;
        var r = ScreenRect;
        if (Sprite is not null)
        {
            UiDraw.Sprite(list, Sprite, r, Color, Rotation, PreserveAspect);
            return;
        }
        if (Shape == ImageShape.Circle)
        {
            UiDraw.Circle(list, new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), MathF.Min(r.Z, r.W) * 0.5f * fill, Color);
            return;
        }
        float w = r.Z * fill;
        if (w <= 0f) return;
        list.AddScreenRect(new Vector4(r.X, r.Y, w, r.W), Color, MathF.Min(CornerRadius, MathF.Min(w, r.W) * 0.5f));
    }
}
