using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Game.UI;

/// <summary>Keeps a prize wheel, which draws at a point in reference pixels, centred in its
/// object's widget rect, so the wheel follows its panel when the window is resized.</summary>
public class WheelLayout : Component
{
    public PrizeWheel? wheel;
    public Widget? area;
    /// <summary>Share of the rect's smaller side the wheel's rim takes.</summary>
    public float fill = 0.9f;

    public override void OnBegin() => Tick();

    public override void Tick()
    {
        if (wheel.Absent() || area.Absent()) return;
        var r = area.ScreenRect;
        wheel.Centre = new System.Numerics.Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        // The rim is drawn a little outside the radius.
        wheel.Radius = MathF.Min(r.Z, r.W) * 0.5f * fill / 1.1f;
    }
}
