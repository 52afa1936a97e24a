using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>A background box: rounded, with an optional border and a soft drop shadow. It blocks
/// the pointer by default, so an open popup keeps presses from the buttons and the map behind it.</summary>
public sealed class Panel : Widget
{
    public Panel()
    {
        BlocksPointer = true;
        Size = new Vector2(600f, 400f);
    }

    public Color Color { get; set; } = UiStyle.PanelFill;
    public Color BorderColor { get; set; } = UiStyle.PanelBorder;
    /// <summary>0 for no border.</summary>
    public float BorderWidth { get; set; } = 3f;
    public float CornerRadius { get; set; } = UiStyle.CornerRadius * 1.5f;
    public bool DropShadow { get; set; } = true;

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        if (r.Z <= 0f || r.W <= 0f) return;
        if (DropShadow && Color.A > 0) list.AddScreenRect(r + new Vector4(0f, 6f, 0f, 0f), UiStyle.Shadow with { A = (byte)(UiStyle.Shadow.A * Color.A / 255) }, CornerRadius);
        float b = BorderWidth;
        if (b > 0f && BorderColor.A > 0)
        {
            if (Color.A == 255)
            {
                // Border as the rim of a larger rounded box under the fill: corners stay round.
                list.AddScreenRect(r, BorderColor, CornerRadius);
                list.AddScreenRect(new Vector4(r.X + b, r.Y + b, r.Z - 2f * b, r.W - 2f * b), Color, MathF.Max(0f, CornerRadius - b));
                return;
            }
            if (Color.A > 0) list.AddScreenRect(r, Color, CornerRadius);
            list.AddScreen(new DrawCommand { Kind = DrawKind.RectOutline, Rect = r, Color = BorderColor, Thickness = b });
            return;
        }
        if (Color.A > 0) list.AddScreenRect(r, Color, CornerRadius);
    }
}
