/*
 * Holds fixed colours only, set once when the class is first used; plates and the view frame carry
 * an alpha below 255, so the scene shows faintly through them.
 */
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>The look of the minimap, the threat arrows and the hints: marks that part in brightness
/// as well as hue, on dark plates.</summary>
public static class GuideArt
{
    public static readonly Color MapPlate = new(28, 40, 22, 225);
    public static readonly Color MapBorder = Color.Hex("#ffe08a");
    public static readonly Color ViewFrame = new(255, 255, 255, 230);
    public static readonly Color HomeNest = Color.Hex("#6fb7ff");
    public static readonly Color RivalNest = Color.Hex("#b0342a");
    public static readonly Color Food = Color.Hex("#f4e8c4");
    public static readonly Color Defence = Color.Hex("#3d8bd9");
    /// <summary>
    /// Bug and Boss share full red and differ only in green and blue, so these two are easily
    /// brought too close together.
    /// </summary>
    public static readonly Color Bug = Color.Hex("#ff5a3c");
    public static readonly Color Boss = Color.Hex("#ff2020");
    public static readonly Color Plane = Color.Hex("#ffffff");
    public static readonly Color Tank = Color.Hex("#9ccc3c");

    public static readonly Color ArrowPlate = new(20, 14, 10, 215);
    public static readonly Color ArrowFace = Color.Hex("#ff9b3c");
    public static readonly Color BossPlate = Color.Hex("#7a1410");
    /// <summary>
    /// Same tint as ArrowPlate but denser, alpha 235 against 215.
    /// </summary>
    public static readonly Color HintPlate = new(20, 14, 10, 235);
    public static readonly Color HintBorder = Color.Hex("#ffe08a");
}
