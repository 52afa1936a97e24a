using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>The colours of combat's own marks that are not a unit's (bars, blood).</summary>
public static class CombatPalette
{
    public static readonly Color BarBack = new(20, 16, 12, 200);
    public static readonly Color BarHigh = new(96, 210, 80);
    public static readonly Color BarMid = new(236, 196, 60);
    public static readonly Color BarLow = new(222, 64, 44);
    /// <summary>The hit flash over a bug.</summary>
    public static readonly Color Flash = new(255, 255, 255);
    /// <summary>The dust of a death puff.</summary>
    public static readonly Color Puff = new(236, 226, 206, 190);
    public static readonly Color PuffCore = new(255, 250, 236, 220);
    public static readonly Color PuffRing = new(255, 255, 255, 200);

    /// <summary>Green when healthy, yellow past half, red under a quarter.</summary>
    public static Color BarFill(float fraction) => fraction > 0.5f ? BarHigh : fraction > 0.25f ? BarMid : BarLow;
}
