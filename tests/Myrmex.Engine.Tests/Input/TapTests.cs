/*
 * Checks which object, if any, gets a tap when a mouse button or finger goes down and up. Disc
 * builds a scene with a camera over one tappable disc and lets a test add more objects. The tests
 * then drive the pointer through the UiFixture helpers, or feed Input directly and run frames
 * themselves, and read the result from the Taps lists of the TapCounter components. Each test has
 * its own fixture, so counts start at zero.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Tests.Ui;

namespace Myrmex.Engine.Tests.Input;

public class TapTests
{
    /// <summary>A camera at the origin (half-height 5) over a tappable disc of radius 1 at the origin.</summary>
    private static (UiFixture f, TapCounter target) Disc(Vector2? window = null, Action<Scene>? more = null)
    {
        // Set inside the scene callback, so the callback must have run before the constructor
        // returns. The tuple keeps the counter of that first build, even if the scene is started
        // again later.
        TapCounter? target = null;
        var f = new UiFixture(s =>
        {
            var cam = s.Create("Camera");
            cam.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var disc = s.Create("Disc");
            disc.AddComponent<CircleCollider>().Radius = 1;
            target = disc.AddComponent<TapCounter>();
            // Extra objects are created after the disc, so they come later in scene order and win
            // a tie against it.
            more?.Invoke(s);
        }, window);
        return (f, target!);
    }

    /// <summary>
    /// The camera looks at the origin, so the middle of the window is also the middle of the disc.
    /// </summary>
    private static Vector2 Centre(UiFixture f) => f.Input.ScreenSize / 2;

    // The slop is 10 reference pixels: twice as many window pixels in a window twice as large.
    [Theory]
    [InlineData(1280, 720, 0, true)]
    [InlineData(1280, 720, 9, true)]
    [InlineData(1280, 720, 10, true)]
    [InlineData(1280, 720, 11, false)]
    [InlineData(2560, 1440, 18, true)]
    [InlineData(2560, 1440, 24, false)]
    [InlineData(640, 360, 6, false)]
    public void ShortMoveIsATapLongerIsADrag(int w, int h, float move, bool tap)
    {
        var (f, target) = Disc(new Vector2(w, h));
        var c = Centre(f);
        // The release stays on the disc, whose radius is a tenth of the window height (72 px at
        // 720), so the drag rows fail by distance and not by missing the collider. At 640 x 360
        // the scale is a half: 6 px count as 12 reference pixels, over the slop of 10.
        f.Drag(c, c + new Vector2(move, 0));
        Assert.Equal(tap ? 1 : 0, target.Taps.Count);
    }

    [Fact]
    public void DragOutAndBackIsStillADrag()
    {
        var (f, target) = Disc();
        var c = Centre(f);
        f.Press(c);
        // 40 px is past the slop but still on the disc. The release returns to the press point, so
        // comparing only those two points would wrongly give a tap.
        f.MoveTo(c + new Vector2(40, 0));
        f.MoveTo(c);
        f.Release(c);
        Assert.Empty(target.Taps);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillTaps()
    {
        var (f, target) = Disc();
        f.Input.SetMousePosition(Centre(f));
        // Both changes come before the one frame, so no frame ever sees the button held; the tap
        // has to come from the edges.
        f.Input.SetMouseButton(0, true);
        f.Input.SetMouseButton(0, false);
        f.Game.RunFrames(1);
        Assert.Single(target.Taps);
    }

    [Fact]
    public void TapCarriesScreenAndWorldPoints()
    {
        var (f, target) = Disc();
        // 36 px right of centre is half a world unit at 72 px per unit.
        var at = Centre(f) + new Vector2(36, -36);
        // Screen y grows downwards, so -36 px becomes +0.5 in the world. The point (0.5, 0.5) is
        // about 0.71 from the centre, inside the radius of 1.
        f.Click(at);
        var e = Assert.Single(target.Taps);
        Assert.Equal(at, e.ScreenPosition);
        Assert.Equal(0.5f, e.WorldPosition.X, 4);
        Assert.Equal(0.5f, e.WorldPosition.Y, 4);
        Assert.Equal(0, e.Button);
    }

    [Fact]
    public void TapOutsideTheColliderReachesNothing()
    {
        var (f, target) = Disc();
        f.Click(Centre(f) + new Vector2(100, 0)); // 1.4 units out, radius 1
        Assert.Empty(target.Taps);
    }

    [Fact]
    public void SecondaryButtonTapsOnlyWhenAskedTo()
    {
        var (f, target) = Disc();
        f.Click(Centre(f), button: 1);
        Assert.Empty(target.Taps);
        // The same click is repeated with the setting on. Finding a single tap afterwards shows
        // that the first click was not kept and delivered late.
        f.Game.Pointer.SecondaryTaps = true;
        f.Click(Centre(f), button: 1);
        Assert.Equal(1, Assert.Single(target.Taps).Button);
    }

    [Fact]
    public void TouchTapsButASecondFingerMakesItAPinch()
    {
        var (f, target) = Disc();
        var c = Centre(f);
        // Each call hands over the full set of fingers for one frame, so a call without arguments
        // is a frame with no touches.
        void Feed(params Touch[] t)
        {
            f.Input.SetTouches(t);
            f.Game.RunFrames(1);
        }

        Feed(new Touch(3, c, default, TouchPhase.Began));
        Feed(new Touch(3, c, default, TouchPhase.Ended));
        Feed();
        Assert.Single(target.Taps);

        // Finger 3 repeats the tap that just worked, with finger 4 as the only difference. It
        // lands 200 px away, well off the disc, and must still spoil the tap.
        Feed(new Touch(3, c, default, TouchPhase.Began));
        Feed(new Touch(3, c, default, TouchPhase.Stationary), new Touch(4, c + new Vector2(200, 0), default, TouchPhase.Began));
        Feed(new Touch(3, c, default, TouchPhase.Ended), new Touch(4, c + new Vector2(200, 0), default, TouchPhase.Ended));
        Feed();
        // Still the one tap from the first round; the pinch added none.
        Assert.Single(target.Taps);
    }

    [Fact]
    public void PressHeldAcrossASceneLoadTapsNothingInTheNewScene()
    {
        var (f, target) = Disc();
        f.Press(Centre(f));
        // Builds the scene anew while the button is down. The release then lands on the new disc
        // at the same point, so both the old counter and the fresh one are checked.
        f.Game.StartScene("Test");
        var fresh = f.Game.FindFirst<TapCounter>()!;
        f.Release(Centre(f));
        Assert.Empty(target.Taps);
        Assert.Empty(fresh.Taps);
    }

    /// <summary>
    /// Each row gives the sprite of A and of B as layer and order, null for no sprite, then the
    /// name that must get the tap.
    /// </summary>
    public static TheoryData<(int layer, int order)?, (int layer, int order)?, string> TopmostCases => new()
    {
        { null, null, "B" },                 // no sprites: later in scene order
        { (0, 5), (0, 0), "A" },             // higher order
        { (1, 0), (0, 9), "A" },             // layer beats order
        { (0, 0), null, "A" },               // any sprite is above none
        { (2, 3), (2, 3), "B" },             // equal: later in scene order
        { (-1, 0), null, "A" },              // even a low layer is above none
    };

    [Theory]
    [MemberData(nameof(TopmostCases))]
    public void TapGoesToTheTopmostTappableObject((int layer, int order)? a, (int layer, int order)? b, string winner)
    {
        var counters = new Dictionary<string, TapCounter>();
        var (f, disc) = Disc(more: s =>
        {
            // A is created before B, and the rows that tie rely on this order to expect B.
            foreach (var (name, sprite) in new[] { ("A", a), ("B", b) })
            {
                var o = s.Create(name);
                o.AddComponent<CircleCollider>().Radius = 1;
                counters[name] = o.AddComponent<TapCounter>();
                if (sprite is { } sp)
                {
                    // The renderer sits on a child, as art usually does.
                    var art = s.Create("Art", o).AddComponent<SpriteRenderer>();
                    art.SortingLayer = sp.layer;
                    art.Order = sp.order;
                }
            }
            // A collider without a tap hook drawn above everything does not block.
            var cover = s.Create("Cover");
            // Covers the other colliders, and its layer of 100 is above every row's, so only the
            // missing TapCounter keeps it from winning.
            cover.AddComponent<CircleCollider>().Radius = 5;
            cover.AddComponent<SpriteRenderer>().SortingLayer = 100;
        });
        f.Click(Centre(f));
        Assert.Single(counters[winner].Taps);
        Assert.Empty(counters[winner == "A" ? "B" : "A"].Taps);
        // The disc has no sprite and is first in scene order, so it loses even to objects without
        // sprites.
        Assert.Empty(disc.Taps);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("collider off")]
    [InlineData("hook off")]
    public void ObjectsThatCannotTakeATapAreSkipped(string how)
    {
        TapCounter? top = null;
        var (f, disc) = Disc(more: s =>
        {
            var o = s.Create("Top");
            o.AddComponent<CircleCollider>().Radius = 1;
            top = o.AddComponent<TapCounter>();
            o.AddComponent<SpriteRenderer>().Order = 10;
        });
        // Top would win with its order of 10, so one thing is switched off after the build and
        // before the click. The default case is "hook off".
        switch (how)
        {
            case "inactive": top!.Owner.SetActive(false); break;
            case "collider off": top!.Owner.GetComponent<CircleCollider>()!.Enabled = false; break;
            default: top!.Enabled = false; break;
        }
        f.Click(Centre(f));
        Assert.Empty(top.Taps);
        // The tap must pass through to the disc beneath, not just vanish.
        Assert.Single(disc.Taps);
    }
}
