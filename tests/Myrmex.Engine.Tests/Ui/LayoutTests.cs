/*
 * Checks where widgets land in windows of many shapes, and that a rect read earlier is recomputed
 * once something it depends on changes. The layout tests build their scene through `UiFixture`,
 * whose constructor sets the window size, starts the scene and runs one frame, so rects can be
 * read as soon as it returns. `InWindow` turns the resulting reference rects into window pixels
 * and `Near` compares them with sums done by hand. The last test compares `ScreenRect` with
 * `Fresh` instead, a recursive calculation that does not read `ScreenRect`. Two tests need no
 * scene and call the `Canvas` conversions directly.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>A rect in reference pixels as window pixels (x, y, w, h).</summary>
    private static Vector4 InWindow(Vector4 r, Vector2 window)
    {
        // Mapping both corners and subtracting gives the size the scale alone, while the position
        // also takes the letterbox offset. No UI scale is passed, so callers must leave that
        // setting untouched.
        var a = Canvas.ReferenceToScreen(new Vector2(r.X, r.Y), window);
        var b = Canvas.ReferenceToScreen(new Vector2(r.X + r.Z, r.Y + r.W), window);
        return new Vector4(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static void Near(Vector4 want, Vector4 got)
    {
        // The tolerance covers all four components together, since this is one distance in four
        // dimensions.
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
        // The builder fills these in while the fixture's constructor runs, hence the nullable
        // locals and the `!` on later reads.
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

        // The button's right edge is 20 units in from the window's edge and it is 100 wide, so its
        // left edge is 120 units in. At 2560x1080 k is 1.5, giving x 2380, y 30 and a size of 150
        // by 75.
        Near(new Vector4(w - 120 * k, 20 * k, 100 * k, 50 * k), InWindow(corner!.ScreenRect, window));
        Near(new Vector4(0, h - 80 * k, w, 80 * k), InWindow(bar!.ScreenRect, window));
        Near(new Vector4(w / 2f - 300 * k, h / 2f - 200 * k, 600 * k, 400 * k), InWindow(middle!.ScreenRect, window));
        // Filling with a margin of 10 takes 10 off each side of the 600 by 400 panel: 580 by 380,
        // starting 290 left of and 190 above the centre.
        Near(new Vector4(w / 2f - 290 * k, h / 2f - 190 * k, 580 * k, 380 * k), InWindow(inner!.ScreenRect, window));

        // And the pointer finds the button where it is drawn.
        int clicks = 0;
        corner.AddClickListener(() => clicks++);
        // This is the button's centre: 20 + 50 units from the right edge and 20 + 25 from the top.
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
        // The right anchor is now the box's edge at 320 + 1920 = 2240. The button's left side lies
        // 120 * 1.5 = 180 before it, at 2060; with the window filled it would be at 2380.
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
        // The inverse only holds if both calls get the same window. For the 2560x1080 row, x 320
        // is the end of the left bar and so maps to reference x 0.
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
        // The box's far corner is the left bar plus the scaled width, 320 + 1280 * 1.5 = 2240,
        // which leaves the same 320 pixels on the right.
        Assert.Equal(new Vector2(2240, 1080), Canvas.ReferenceToScreen(Canvas.ReferenceResolution, window));
    }

    // Widgets keep their rect between reads; each change below must reach a rect read before it.
    public static TheoryData<string> LayoutChanges => new()
    {
        "outer resized", "outer moved", "window resized", "ui scaled up", "canvas kept to the box",
        "inner moved under the other panel", "plain object moved under the other panel",
        "widget added to the plain object", "that widget removed again", "outer panel removed",
        "canvas added to the outer panel", "inner copied under the other panel",
    };

    /// <summary>
    /// Reads the rect once so that it is kept, makes one change, then expects the next read to
    /// match a calculation from scratch. At 1800x900 the scale is 1.25, so 1440 reference units are
    /// visible across against the box's 1280, and switching `FillWindow` really moves the widgets.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void ARectReadBeforeAChangeIsLaidOutAfreshAfterIt(string change)
    {
        Panel? outer = null, other = null;
        SceneObject? plain = null;
        Label? inner = null;
        var f = new UiFixture(s =>
        {
            var canvas = UiFixture.AddCanvas(s);
            outer = UiFixture.AddWidget<Panel>(s, canvas, "Outer", new(0.25f, 0.5f), new(10, 0), new(400, 300));
            other = UiFixture.AddWidget<Panel>(s, canvas, "Other", new(1, 1), new(-30, -30), new(200, 120));
            // This object has no widget, so the label below it is laid out in the outer panel, two
            // levels up. Changes to the object between them must therefore reach the label too.
            plain = s.Create("Plain", outer.Owner);
            inner = s.Create("Inner", plain).AddComponent<Label>();
            inner.Place(new(1, 0), new(-5, 8), new(90, 40));
        }, new Vector2(1800, 900)); // wider than the reference box, so a canvas kept to it differs
        var game = f.Game;
        var watched = inner!;
        _ = watched.ScreenRect;

        switch (change)
        {
            case "outer resized": outer!.Size = new(500, 200); break;
            case "outer moved": outer!.AnchoredPosition = new(-40, 25); break;
            case "window resized": game.Input.ScreenSize = new Vector2(1024, 768); break;
            case "ui scaled up": game.Display.UiScale = 1.5f; break;
            case "canvas kept to the box": game.FindFirst<Canvas>()!.FillWindow = false; break;
            case "inner moved under the other panel": watched.Owner.SetParent(other!.Owner, keepWorldPosition: false); break;
            case "plain object moved under the other panel": plain!.SetParent(other!.Owner, keepWorldPosition: false); break;
            case "widget added to the plain object": plain!.AddComponent<Widget>().Place(Vector2.Zero, new(3, 4), new(50, 50)); break;
            case "that widget removed again":
                var extra = plain!.AddComponent<Widget>().Place(Vector2.Zero, new(3, 4), new(50, 50));
                // Without this read the rect laid out inside the extra widget would never be kept,
                // and its removal would have nothing outdated to expose.
                _ = watched.ScreenRect;
                Component.Destroy(extra);
                break;
            case "outer panel removed": Component.Destroy(outer); break;
            case "canvas added to the outer panel": outer!.Owner.AddComponent<Canvas>().FillWindow = false; break;
            case "inner copied under the other panel":
                // From here the copy is checked, not the source: it was spawned from a widget that
                // already had a kept rect, under a different parent.
                watched = game.Spawn(watched.Owner, other!.Owner).GetComponent<Label>()!;
                break;
        }

        // `Fresh` runs first, and the comparison is exact.
        Assert.Equal(Fresh(watched), watched.ScreenRect);
    }

    /// <summary>A rect laid out from scratch, walking the parents as the layout rule reads.</summary>
    private static Vector4 Fresh(Widget w)
    {
        var game = w.Game!;
        var window = Canvas.VisibleReferenceRect(game.Input.ScreenSize, game.UiFactor);
        // A canvas on the widget's own object comes before any parent. This decides the case where
        // the outer panel gains a canvas: the panel is then laid out in that canvas.
        if (w.Owner.GetComponent<Canvas>() is { } own) return w.LayoutIn(own.Rect);
        for (var at = w.Owner.Parent; at is not null; at = at.Parent)
        {
            // The nearest parent with either component ends the walk. The widget is asked for
            // first, so an object holding both gives its widget's rect, which in turn comes from
            // its own canvas.
            if (at.GetComponent<Widget>() is { } pw) return w.LayoutIn(Fresh(pw));
            if (at.GetComponent<Canvas>() is { } c) return w.LayoutIn(c.Rect);
        }
        return w.LayoutIn(window);
    }
}
