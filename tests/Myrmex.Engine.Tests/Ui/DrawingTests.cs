/*
 * Checks what the widgets add to the screen part of a DrawList: their order, the size and position
 * of their rectangles, and that a warmed-up frame allocates nothing. Each test builds a canvas
 * through UiFixture, changes a widget or moves the pointer, and then collects the drawing again to
 * compare. The Screen helper does that collecting for all but the allocation test, which must
 * reuse one list.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class DrawingTests
{
    /// <summary>
    /// Collects into a new list on each call, so every result shows the state at that moment, and
    /// copies the entries out so that they can be queried with LINQ.
    /// </summary>
    private static List<DrawCommand> Screen(GameInstance g)
    {
        var list = new DrawList();
        g.CollectDrawing(list);
        return list.Screen.ToArray().ToList();
    }

    [Fact]
    public void WidgetsDrawInTreeOrderAndHiddenOnesDrawNothing()
    {
        Label? hidden = null;
        var f = new UiFixture(s =>
        {
            // Two sits inside the panel, between One and Three. It comes second only if a widget's
            // children are drawn before its next sibling.
            var canvas = UiFixture.AddCanvas(s);
            s.Create("One", canvas).AddComponent<Label>().Text = "one";
            var panel = s.Create("Panel", canvas);
            panel.AddComponent<Panel>();
            s.Create("Two", panel).AddComponent<Label>().Text = "two";
            hidden = s.Create("Gone", canvas).AddComponent<Label>();
            hidden.Text = "gone";
            s.Create("Three", canvas).AddComponent<Label>().Text = "three";
        });
        hidden!.Owner.SetActive(false);
        // Keeping only text commands leaves out whatever the panel draws for itself.
        var texts = Screen(f.Game).Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(["one", "two", "three"], texts);
    }

    [Theory]
    [InlineData(1f, 300f)]
    [InlineData(0.5f, 150f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 300f)]
    public void ImageFillKeepsThatShareOfTheWidth(float fill, float width)
    {
        Image? img = null;
        var f = new UiFixture(s =>
        {
            img = UiFixture.AddWidget<Image>(s, UiFixture.AddCanvas(s), "Bar", new(0, 0), Vector2.Zero, new(300, 20));
            img.Color = new Color(200, 0, 0);
        });
        // A fill of 0.5 leaves 150 of the 300 px, and 2 counts as 1, giving the full 300.
        img!.FillAmount = fill;
        // Rect.Z is the width. Summing lets the bar consist of several rectangles, and gives 0
        // when there are none, as an empty bar may draw nothing.
        var rects = Screen(f.Game).Where(c => c.Kind == DrawKind.Rect).ToList();
        Assert.Equal(width, rects.Sum(r => r.Rect.Z), 3);
    }

    [Fact]
    public void PressedButtonFaceSinksOntoItsEdge()
    {
        Button? b = null;
        var f = new UiFixture(s => b = UiFixture.AddWidget<Button>(s, UiFixture.AddCanvas(s), "B", new(0.5f, 0.5f), Vector2.Zero, new(200, 80)));
        // Shadow, edge, then the face.
        float FaceTop() => Screen(f.Game).Where(c => c.Kind == DrawKind.Rect).ElementAt(2).Rect.Y;
        // Exact equality is wanted after the release, so the resting position is taken from the
        // drawing and not worked out here.
        float up = FaceTop();
        // The button is anchored to the canvas centre, so this point hits it. Y grows downwards,
        // hence a sunk face has the larger value.
        f.Press(new Vector2(640, 360));
        Assert.True(FaceTop() > up);
        f.Release(new Vector2(640, 360));
        Assert.Equal(up, FaceTop());
    }

    [Fact]
    public void PointerHandlingAndUiDrawingAllocateNothingPerFrame()
    {
        Slider? slider = null;
        var f = new UiFixture(s =>
        {
            s.Create("Camera").AddComponent<Camera>();
            var canvas = UiFixture.AddCanvas(s);
            var panel = UiFixture.AddWidget<Panel>(s, canvas, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(900, 500));
            var b = UiFixture.AddWidget<Button>(s, panel.Owner, "B", new(0.5f, 0), new(0, 40), new(200, 70));
            b.Text = "Play";
            UiFixture.AddWidget<Label>(s, panel.Owner, "L", new(0, 0), new(20, 20), new(300, 40)).Text = "x5";
            UiFixture.AddWidget<Image>(s, panel.Owner, "I", new(1, 0), new(-20, 20), new(80, 80)).Sprite =
                new Sprite("dot", new Vector2(1, 1), Shape.Circle(Vector2.Zero, 0.5f, Color.White));
            slider = UiFixture.AddWidget<Slider>(s, panel.Owner, "S", new(0.5f, 1), new(0, -60), new(400, 40));
        });
        int changes = 0;
        // Counts slider changes to prove that the pointer really works the widgets during the run.
        slider!.AddValueChangedListener(_ => changes++);
        var list = new DrawList();

        // Sweeps x from 460 to 819 in steps of 7 px and switches y every 40 frames between 530,
        // low on the panel by the slider, and 180, high up by the button. The mouse button is held
        // for 30 of every 40 frames, so presses, drags and releases all occur. Counting from 0 on
        // each call makes the measured batch repeat the warm-up's motions.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                f.Input.SetMousePosition(new Vector2(460 + i * 7 % 360, i % 80 < 40 ? 530 : 180));
                f.Input.SetMouseButton(0, i % 40 < 30);
                f.Game.RunFrames(1);
                f.Game.CollectDrawing(list);
            }
        }

        Frames(200); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a pointer that missed the slider would let the allocation check pass on
        // idle frames.
        Assert.True(changes > 0);
    }
}
