using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>A rect in reference pixels as window pixels (x, y, w, h).</summary>
    private static Vector4 InWindow(Vector4 r, Vector2 window)
    {
        var a = Canvas.ReferenceToScreen(new Vector2(r.X, r.Y), window);
        var b = Canvas.ReferenceToScreen(new Vector2(r.X + r.Z, r.Y + r.W), window);
        return new Vector4(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static void Near(Vector4 want, Vector4 got)
    {
        Assert.True(Vector4.Distance(want, got) < 0.01f, $"want {want}, got {got}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]  // wider than 16:9
    [InlineData(1024, 768)]   // 4:3
    [InlineData(720, 1280)]   // portrait
    public void AnchoredWidgetsKeepToTheirWindowEdges(int w, int h)
    {
        var window = new Vector2(w, h);
        Button? corner = null;
        Widget? bar = null, middle = null, inner = null;
        var f = new UiFixture(s =>
        {
            var canvas = UiFixture.AddCanvas(s);
            corner = UiFixture.AddWidget<Button>(s, canvas, "Corner", new(1, 0), new(-20, 20), new(100, 50));
            bar = s.Create("Bar", canvas).AddComponent<Panel>().StretchBottom(80);
            middle = UiFixture.AddWidget<Panel>(s, canvas, "Middle", new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
            inner = s.Create("Inner", middle.Owner).AddComponent<Label>().Fill(10);
        }, window);
        float k = Canvas.ReferenceScale(window);

        Near(new Vector4(w - 120 * k, 20 * k, 100 * k, 50 * k), InWindow(corner!.ScreenRect, window));
        Near(new Vector4(0, h - 80 * k, w, 80 * k), InWindow(bar!.ScreenRect, window));
        Near(new Vector4(w / 2f - 300 * k, h / 2f - 200 * k, 600 * k, 400 * k), InWindow(middle!.ScreenRect, window));
        Near(new Vector4(w / 2f - 290 * k, h / 2f - 190 * k, 580 * k, 380 * k), InWindow(inner!.ScreenRect, window));

        // And the pointer finds the button where it is drawn.
        int clicks = 0;
        corner.AddClickListener(() => clicks++);
        f.Click(new Vector2(w - 70 * k, 45 * k));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CanvasKeptToTheReferenceBoxLaysOutInsideTheLetterbox()
    {
        var window = new Vector2(2560, 1080); // scale 1.5, box 1920 wide, 320 px bars left and right
        Button? corner = null;
        new UiFixture(s =>
        {
            var canvas = UiFixture.AddCanvas(s);
            canvas.GetComponent<Canvas>()!.FillWindow = false;
            corner = UiFixture.AddWidget<Button>(s, canvas, "Corner", new(1, 0), new(-20, 20), new(100, 50));
        }, window);
        Near(new Vector4(320 + 1920 - 180, 30, 150, 75), InWindow(corner!.ScreenRect, window));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1080, 320, 0)]      // left bar
    [InlineData(1024, 768, 512, 700)]
    [InlineData(0, 0, 10, 10)]            // a minimised window must not divide by zero
    public void ReferenceAndWindowPointsRoundTrip(int w, int h, float x, float y)
    {
        var window = new Vector2(w, h);
        var p = new Vector2(x, y);
        var r = Canvas.ScreenToReference(p, window);
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y));
        var back = Canvas.ReferenceToScreen(r, window);
        Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} -> {r} -> {back}");
    }

    [Fact]
    public void ReferenceBoxIsCentredInAWideWindow()
    {
        var window = new Vector2(2560, 1080);
        Assert.Equal(new Vector2(320, 0), Canvas.ReferenceToScreen(Vector2.Zero, window));
        Assert.Equal(new Vector2(2240, 1080), Canvas.ReferenceToScreen(Canvas.ReferenceResolution, window));
    }
}
