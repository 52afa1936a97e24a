using System.Numerics;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class UiScaleTests
{
    // Wished scale, the layout's minimum box (0: none), the window; the factor applied.
    [Theory]
    [InlineData(1f, 0, 0, 1280, 720, 1f)]
    [InlineData(0.9f, 1200, 640, 1280, 720, 0.9f)]     // smaller always fits
    [InlineData(1.5f, 0, 0, 1280, 720, 1.5f)]
    [InlineData(1.5f, 1000, 640, 1280, 720, 1.125f)]   // grows until the minimum box would not fit
    [InlineData(1.5f, 1000, 640, 2560, 1440, 1.125f)]  // the same on a larger window of the same shape
    [InlineData(1.5f, 1000, 640, 2560, 720, 1.125f)]
    [InlineData(1.2f, 1000, 640, 1280, 720, 1.125f)]
    [InlineData(1.1f, 1000, 640, 1280, 720, 1.1f)]
    [InlineData(1.5f, 1400, 800, 1280, 720, 1f)]       // a box larger than the reference: never below 1
    [InlineData(float.NaN, 0, 0, 1280, 720, 1f)]
    [InlineData(-2f, 0, 0, 1280, 720, 1f)]
    public void The_factor_is_the_wished_scale_as_far_as_the_layout_fits(float scale, float minW, float minH, float w, float h, float factor)
    {
        var d = new DisplaySettings { UiScale = scale, MinimumLayout = new Vector2(minW, minH) };
        Assert.Equal(factor, d.UiFactor(new Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(1000, 1000, 1.5f)]
    public void A_scaled_canvas_maps_both_ways_and_the_pointer_clicks_what_is_drawn(int w, int h, float scale)
    {
        int clicks = 0;
        var window = new Vector2(w, h);
        var f = new UiFixture(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var b = s.Create("B", canvas).AddComponent<Button>();
            b.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 60f));
            b.AddClickListener(() => clicks++);
        }, window);
        f.Game.Display.UiScale = scale;
        f.Game.RunFrames(1);

        var p = new Vector2(123f, 456f);
        Assert.True(Vector2.Distance(p, Canvas.ScreenToReference(Canvas.ReferenceToScreen(p, window, scale), window, scale)) < 1e-3f);
        // The bottom-right button stays on the window's corner, its size scaled.
        var rect = f.Game.Scene!.FindPath("Canvas/B")!.GetComponent<Button>()!.ScreenRect;
        var corner = Canvas.ReferenceToScreen(new Vector2(rect.X + rect.Z, rect.Y + rect.W), window, f.Game.UiFactor);
        Assert.Equal(w - 10f * Canvas.ReferenceScale(window, scale), corner.X, 2);
        Assert.Equal(h - 10f * Canvas.ReferenceScale(window, scale), corner.Y, 2);

        var centre = Canvas.ReferenceToScreen(new Vector2(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f), window, f.Game.UiFactor);
        f.Press(centre);
        f.Input.SetMouseButton(0, false);
        f.Game.RunFrames(1);
        Assert.Equal(1, clicks);
    }
}
