using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>A line of text in its rect, vertically centred. It holds its string, so drawing it
/// builds nothing.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = UiStyle.FontSize;
    public Color Color { get; set; } = UiStyle.Text;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A soft drop shadow under the text, for text over busy backgrounds.</summary>
    public bool Shadow { get; set; }

    public override void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        var r = ScreenRect;
        if (Shadow) list.AddScreenText(r + new Vector4(0f, 2f, 0f, 0f), Text, FontSize, UiStyle.TextShadow with { A = (byte)(UiStyle.TextShadow.A * Color.A / 255) }, Align);
        list.AddScreenText(r, Text, FontSize, Color, Align);
    }
}
