namespace Myrmex.Engine.Ui;

/// <summary>The default look of the widgets: warm earth tones that read well over the map.</summary>
public static class UiStyle
{
    public static readonly Color ButtonFace = new(236, 152, 44);
    public static readonly Color Text = new(255, 250, 240);
    public static readonly Color DarkText = new(48, 34, 22);
    public static readonly Color TextShadow = new(0, 0, 0, 120);
    public static readonly Color PanelFill = new(58, 44, 34);
    public static readonly Color PanelBorder = new(150, 112, 72);
    public static readonly Color Shadow = new(0, 0, 0, 90);
    public static readonly Color Track = new(40, 30, 24, 220);
    public static readonly Color Fill = new(120, 200, 80);
    public static readonly Color Knob = new(255, 246, 226);
    public static readonly Color Disabled = new(128, 128, 128);

    public const float FontSize = 28f;
    public const float ButtonFontSize = 32f;
    public const float CornerRadius = 12f;
    /// <summary>Height of the darker bottom edge of a button.</summary>
    public const float ButtonEdge = 6f;

    /// <summary>The same colour, darker by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };
}
