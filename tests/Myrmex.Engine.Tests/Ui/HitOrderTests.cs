/*
 * Checks which widget receives the pointer when several overlap, and when a press and release
 * count as a click or as a tap on the world. Each test builds a Scene2, drives its fixture with
 * Click, Drag, Press, MoveTo and Release, and then reads the click counters of the two buttons and
 * the taps of the disc under them. Points are given as pixel offsets from the canvas centre, where
 * A spans -100 to 100 in x, B spans 0 to 200, and both span -40 to 40 in y.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Tests.Input;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class HitOrderTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>Two 200×80 buttons: A centred, B 100 px right of it (they overlap by 100 px), B later
    /// in the tree. Under them a tappable disc at the world origin, below a camera.</summary>
    private sealed class Scene2
    {
        /// <summary>
        /// The builder callback fills in the buttons and the disc while the fixture is being
        /// constructed; F itself is only set once that constructor returns, so the callback must
        /// not use it.
        /// </summary>
        public UiFixture F = null!;
        public Button A = null!, B = null!;
        public TapCounter World = null!;
        public int ClicksA, ClicksB;

        /// <summary>
        /// The optional callback runs after A and B were added, so what it puts on the canvas comes
        /// later in the tree and lies on top of them.
        /// </summary>
        public Scene2(Action<Scene, SceneObject>? more = null)
        {
            F = new UiFixture(s =>
            {
                s.Create("Camera").AddComponent<Camera>();
                var disc = s.Create("Disc");
                disc.AddComponent<CircleCollider>().Radius = 6;
                World = disc.AddComponent<TapCounter>();
                var canvas = UiFixture.AddCanvas(s);
                A = UiFixture.AddWidget<Button>(s, canvas, "A", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
                B = UiFixture.AddWidget<Button>(s, canvas, "B", new(0.5f, 0.5f), new(100, 0), new(200, 80));
                more?.Invoke(s, canvas);
            });
            // Attached once the fixture has run the builder, as A and B do not exist before that.
            A.AddClickListener(() => ClicksA++);
            B.AddClickListener(() => ClicksB++);
        }
    }

    [Theory]
    [InlineData(-80, "A")]      // A alone
    [InlineData(50, "B")]       // overlap: B is later, so on top
    [InlineData(180, "B")]      // B alone
    [InlineData(300, "world")]  // beside both: the map gets the tap
    public void ClickGoesToTheTopmostWidgetElseTheWorld(float x, string expected)
    {
        // At 50 both buttons lie under the pointer, at 300 neither does. All three counters are
        // checked, so a click that reaches a second receiver fails too.
        var s = new Scene2();
        s.F.Click(Centre + new Vector2(x, 0));
        Assert.Equal(expected == "A" ? 1 : 0, s.ClicksA);
        Assert.Equal(expected == "B" ? 1 : 0, s.ClicksB);
        Assert.Equal(expected == "world" ? 1 : 0, s.World.Taps.Count);
    }

    /// <summary>The widget list is kept between frames: every change to what it holds must reach
    /// the next hit test. Each change is made after frames that used the list.</summary>
    [Theory]
    [InlineData("B's object deactivated", "A")]
    [InlineData("B's parent deactivated", "A")]
    [InlineData("B destroyed", "A")]
    [InlineData("B's component destroyed", "A")]
    [InlineData("A moved after B", "A")]
    [InlineData("B moved off the canvas", "A")]
    [InlineData("canvas switched off", "world")]
    [InlineData("a new button on top", "C")]
    [InlineData("B's object reactivated", "B")]
    public void Changes_to_the_ui_reach_the_next_hit_test(string change, string expected)
    {
        SceneObject holder = null!, canvasObj = null!;
        var s = new Scene2((scene, canvas) =>
        {
            canvasObj = canvas;
            holder = scene.Create("holder", canvas);
        });
        // The holder was added after A, so B stays on top of A and can also be switched off
        // through its parent.
        s.B.Owner.SetParent(holder, keepWorldPosition: false);
        // This case has to start without B, so that the frames below use a widget list that lacks
        // it.
        if (change == "B's object reactivated") s.B.Owner.SetActive(false);
        // In the overlap of A and B: taking B away uncovers A, and the 40 px wide C, spanning 30
        // to 70, covers the point as well.
        var at = Centre + new Vector2(50, 0);
        // Lets hit tests run before the change, so that a widget list kept from them would be out
        // of date afterwards.
        s.F.MoveTo(at);
        s.F.MoveTo(at);
        var game = s.F.Game;
        switch (change)
        {
            case "B's object deactivated": s.B.Owner.SetActive(false); break;
            case "B's parent deactivated": holder.SetActive(false); break;
            case "B destroyed": game.Destroy(s.B.Owner); break;
            case "B's component destroyed": s.B.Owner.RemoveComponent(s.B); break;
            // A joins the holder as its last child, behind B in the tree, and thereby comes out on
            // top.
            case "A moved after B": s.A.Owner.SetParent(holder, keepWorldPosition: false); break;
            // With no parent B is no longer under a canvas, so it stops taking the pointer
            // although it is still active.
            case "B moved off the canvas": s.B.Owner.SetParent(null, keepWorldPosition: false); break;
            case "canvas switched off": canvasObj.GetComponent<Canvas>()!.Enabled = false; break;
            case "a new button on top": UiFixture.AddWidget<Button>(game.Scene!, canvasObj, "C", new(0.5f, 0.5f), new(50, 0), new(40, 40)); break;
            case "B's object reactivated": s.B.Owner.SetActive(true); break;
        }
        s.F.MoveTo(at);
        s.F.MoveTo(at);
        // Here "world" only means that no widget is hovered; nothing is clicked in this test, so
        // the disc plays no part.
        var hit = game.Pointer.HoveredWidget;
        Assert.Equal(expected, hit is null ? "world" : hit.Owner.Name);
    }

    [Theory]
    [InlineData("inactive", "A", 0)]        // B is not there: A below it clicks
    [InlineData("disabled", "A", 0)]        // a disabled component takes no input either
    [InlineData("not interactable", "", 0)] // B is there and swallows the press
    public void OverlapWithAnUnavailableTopButton(string how, string expected, int worldTaps)
    {
        // The point lies on both buttons, so A's counter tells whether B was skipped or blocked
        // the press. The world gets nothing in any of the cases.
        var s = new Scene2();
        switch (how)
        {
            case "inactive": s.B.Owner.SetActive(false); break;
            case "disabled": s.B.Enabled = false; break;
            default: s.B.Interactable = false; break;
        }
        s.F.Click(Centre + new Vector2(50, 0));
        Assert.Equal(expected == "A" ? 1 : 0, s.ClicksA);
        Assert.Equal(0, s.ClicksB);
        Assert.Equal(worldTaps, s.World.Taps.Count);
    }

    [Fact]
    public void PressOnOneButtonReleasedOnAnotherClicksNeither()
    {
        var s = new Scene2();
        // -80 is on A alone and 180 on B alone. A click needs the press and the release on the
        // same button.
        s.F.Drag(Centre + new Vector2(-80, 0), Centre + new Vector2(180, 0));
        Assert.Equal(0, s.ClicksA);
        Assert.Equal(0, s.ClicksB);
        Assert.Empty(s.World.Taps);
    }

    [Fact]
    public void PressOnAButtonReleasedOnTheMapIsNoClickAndNoTap()
    {
        var s = new Scene2();
        // The release is 150 px below the centre, well past A's lower edge at 40.
        s.F.Drag(Centre + new Vector2(-80, 0), Centre + new Vector2(-80, 150));
        Assert.Equal(0, s.ClicksA);
        Assert.Empty(s.World.Taps);
    }

    [Fact]
    public void PressOnTheMapReleasedOnAButtonIsNoClickAndNoTap()
    {
        // A's lower edge is at 40: the press at 45 misses it by 5 px and the release at 38 is 2 px
        // inside.
        var s = new Scene2();
        // Within the slop, so only the button under the release can stop the tap.
        s.F.Drag(Centre + new Vector2(-80, 45), Centre + new Vector2(-80, 38));
        Assert.Equal(0, s.ClicksA);
        Assert.Empty(s.World.Taps);
    }

    [Fact]
    public void LeavingTheButtonAndComingBackStillClicks()
    {
        var s = new Scene2();
        var a = Centre + new Vector2(-80, 0);
        s.F.Press(a);
        // 200 px down is off the button. The press stays with A while its hover ends, which is
        // what lets the release back on A count as a click.
        s.F.MoveTo(a + new Vector2(0, 200));
        Assert.True(s.A.IsPressed);
        Assert.False(s.A.IsHovered);
        s.F.Release(a);
        Assert.Equal(1, s.ClicksA);
        Assert.False(s.A.IsPressed);
    }

    [Fact]
    public void ButtonHiddenWhilePressedGivesNoClick()
    {
        var s = new Scene2();
        var a = Centre + new Vector2(-80, 0);
        s.F.Press(a);
        s.A.Owner.SetActive(false);
        // Lets the pointer be handled while A is hidden, which must end the press for good.
        // Without this step A would be back before anything noticed that it was gone.
        s.F.MoveTo(a);
        s.A.Owner.SetActive(true);
        s.F.Release(a);
        Assert.Equal(0, s.ClicksA);
        Assert.Empty(s.World.Taps);
    }

    [Fact]
    public void SecondaryButtonNeverClicks()
    {
        var s = new Scene2();
        // Turns on taps for the secondary button; otherwise the empty tap list below would say
        // nothing about the button blocking them.
        s.F.Game.Pointer.SecondaryTaps = true;
        s.F.Click(Centre + new Vector2(-80, 0), button: 1);
        Assert.Equal(0, s.ClicksA);
        Assert.Empty(s.World.Taps); // and the button still keeps it from the map
    }

    [Fact]
    public void LabelOnAButtonLetsTheClickThroughButAPanelOnTopBlocks()
    {
        Label? label = null;
        Panel? panel = null;
        var s = new Scene2((scene, canvas) =>
        {
            // The label covers A completely and comes later in the tree, so A can only be clicked
            // if the label lets the pointer pass. The panel starts inactive to keep it out of that
            // first click.
            label = UiFixture.AddWidget<Label>(scene, canvas, "Caption", new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
            panel = UiFixture.AddWidget<Panel>(scene, canvas, "Popup", new(0.5f, 0.5f), Vector2.Zero, new(800, 600));
            panel.Owner.SetActive(false);
        });
        var a = Centre + new Vector2(-80, 0);
        s.F.Click(a);
        Assert.Equal(1, s.ClicksA);

        // The panel spans -400 to 400, so it covers both points below. A's count must stay at the
        // 1 from the earlier click.
        panel!.Owner.SetActive(true);
        s.F.Click(a);
        s.F.Click(Centre + new Vector2(350, 0)); // on the panel, off the buttons: not the map either
        Assert.Equal(1, s.ClicksA);
        Assert.Empty(s.World.Taps);
        Assert.True(s.F.Game.Pointer.IsPointerOverUi);
    }

    [Fact]
    public void LaterCanvasIsOnTopOfAnEarlierOne()
    {
        int top = 0;
        var s = new Scene2((scene, _) =>
        {
            // The second canvas is created after the first. Its button is centred on the clicked
            // point, where A lies too, so only the order of the canvases decides.
            var overlay = UiFixture.AddCanvas(scene, "Overlay");
            UiFixture.AddWidget<Button>(scene, overlay, "Over", new(0.5f, 0.5f), new(-80, 0), new(100, 100)).AddClickListener(() => top++);
        });
        s.F.Click(Centre + new Vector2(-80, 0));
        Assert.Equal(1, top);
        Assert.Equal(0, s.ClicksA);
    }

    [Fact]
    public void CopiedButtonsDoNotShareListeners()
    {
        var s = new Scene2();
        // The copy goes under the same parent with the same placement, so it covers A exactly.
        var copy = s.F.Game.Spawn(s.A.Owner, s.A.Owner.Parent).GetComponent<Button>()!;
        s.F.Game.RunFrames(1);
        Assert.Equal(0, copy.ListenerCount);
        s.F.Click(Centre + new Vector2(-80, 0)); // the copy is later, so on top
        // A shared listener would have raised this count through the click on the copy.
        Assert.Equal(0, s.ClicksA);
    }
}
