using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Input;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Tests.Input;

/// <summary>The map camera: drags, wheel and pinch, and the view kept on the map.</summary>
public class CameraControlTests : GameTestBase
{
    /// <summary>Aspect 2, so a half-height of 5 shows 20 x 10 world units at 64 pixels a unit.</summary>
    private static readonly Vector2 Screen = new(1280f, 640f);
    private static Vector2 Centre => Screen / 2f;

    /// <summary>A camera over a 40 x 30 map (unless told otherwise), a button in the middle of the
    /// screen when asked, and a tap target at world (3, 2).</summary>
    private sealed class Fixture
    {
        public required GameInstance Game { get; init; }
        public InputState Input => Game.Input;
        public Camera Cam => Manager.cam!;
        public InputManager Manager => Game.FindFirst<InputManager>()!;
        public int Taps => Game.FindFirst<TapCounter>()!.taps;
        public int Clicks;

        public void Frame() => Game.RunFrames(1);

        public void Press(Vector2 at)
        {
            Input.SetMousePosition(at);
            Input.SetMouseButton(0, true);
            Frame();
        }

        public void MoveTo(Vector2 at)
        {
            Input.SetMousePosition(at);
            Frame();
        }

        public void Release()
        {
            Input.SetMouseButton(0, false);
            Frame();
        }

        public void Fingers(params Touch[] touches)
        {
            Input.SetTouches(touches);
            Frame();
        }

        public Vector2 CamXY => new(Cam.Position.X, Cam.Position.Y);
    }

    public sealed class TapCounter : Component
    {
        public int taps;
        public override void OnTap(PointerEvent pointer) => taps++;
    }

    private Fixture Start(Vector2? mapAt = null, Vector2? mapSize = null, float halfHeight = 5f, Vector2? screen = null,
        Vector2? camAt = null, bool button = false)
    {
        var game = NewGame();
        Fixture? fixture = null;
        game.Scenes.Register("CameraFixture", scene =>
        {
            var camObj = scene.Create("Main Camera");
            camObj.LocalPosition = new Vector3(camAt ?? Vector2.Zero, Camera.Depth);
            var cam = camObj.AddComponent<Camera>();
            cam.IsMain = true;
            cam.OrthographicSize = halfHeight;

            var map = scene.Create("Ground");
            map.LocalPosition = new Vector3(mapAt ?? Vector2.Zero, 0f);
            var sr = map.AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite("map", mapSize ?? new Vector2(40f, 30f));

            var target = scene.Create("Target");
            target.LocalPosition = new Vector3(3f, 2f, 0f);
            target.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
            target.AddComponent<TapCounter>();

            if (button)
            {
                var canvas = UiKit.Canvas(scene);
                var b = UiKit.Widget<Button>(scene, canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
                b.AddClickListener(() => fixture!.Clicks++);
            }

            var manager = scene.Create(nameof(InputManager)).AddComponent<InputManager>();
            manager.mapRenderer = sr;
            manager.cam = cam;
        });
        game.Input.ScreenSize = screen ?? Screen;
        fixture = new Fixture { Game = game };
        game.StartScene("CameraFixture");
        fixture.Frame();
        return fixture;
    }

    public static TheoryData<float, float, float, float, float, float> ClampRows => new()
    {
        // map centre x, y; target x, y; expected x, y. Half-height 5 and aspect 2 leave the centre
        // 10 units from each map edge across and 5 up and down.
        { 0f, 0f, 0f, 0f, 0f, 0f },
        { 0f, 0f, 10f, -10f, 10f, -10f },
        { 0f, 0f, 25f, 3f, 10f, 3f },
        { 0f, 0f, -25f, -40f, -10f, -10f },
        { 0f, 0f, 4f, 11f, 4f, 10f },
        // The edges are taken around the map object's position.
        { 6f, -4f, 30f, 30f, 16f, 6f },
        { 6f, -4f, -30f, -30f, -4f, -14f },
    };

    [Theory]
    [MemberData(nameof(ClampRows))]
    public void Clamping_keeps_the_view_of_a_40_by_30_map_inside_it(float mapX, float mapY, float tx, float ty, float ex, float ey)
    {
        var f = Start(mapAt: new Vector2(mapX, mapY));
        var clamped = f.Manager.ClampCamera(new Vector3(tx, ty, 3f));
        Assert.Equal(new Vector3(ex, ey, Camera.Depth), clamped);
    }

    [Theory]
    // A window of aspect 3 at half-height 8 is 48 wide, over a 40-wide map: x stays on the map's centre.
    [InlineData(0f, 40f, 30f, -100f, 50f, 0f, 7f)]
    [InlineData(0f, 40f, 30f, 100f, -50f, 0f, -7f)]
    [InlineData(5f, 40f, 30f, -100f, 0f, 5f, 0f)]
    // And a map only 10 high is shorter than the view's 16: y stays on its centre too.
    [InlineData(5f, 40f, 10f, 100f, 100f, 5f, 0f)]
    public void A_view_larger_than_the_map_stays_centred_on_it(float mapX, float mapW, float mapH, float tx, float ty, float ex, float ey)
    {
        var f = Start(mapAt: new Vector2(mapX, 0f), mapSize: new Vector2(mapW, mapH), halfHeight: 8f, screen: new Vector2(1920f, 640f));
        Assert.Equal(new Vector3(ex, ey, Camera.Depth), f.Manager.ClampCamera(new Vector3(tx, ty, 0f)));
    }

    public enum ZoomBy { Wheel, Pinch }

    [Theory]
    [InlineData(ZoomBy.Wheel, 1f, 4f)]
    [InlineData(ZoomBy.Wheel, -2f, 7f)]
    [InlineData(ZoomBy.Wheel, 10f, 1f)]
    [InlineData(ZoomBy.Wheel, -10f, 8f)]
    // Pinch: the change of the fingers' distance in pixels times 0.01; spreading zooms in.
    [InlineData(ZoomBy.Pinch, 100f, 4f)]
    [InlineData(ZoomBy.Pinch, 900f, 1f)]
    [InlineData(ZoomBy.Pinch, -300f, 8f)]
    public void Wheel_and_pinch_zoom_within_half_heights_1_and_8(ZoomBy by, float amount, float expected)
    {
        var f = Start();
        if (by == ZoomBy.Wheel)
        {
            f.Input.AddScroll(amount);
            f.Frame();
        }
        else
        {
            // Each finger moves half the change away from (or towards) the other.
            var a = new Vector2(100f, 320f);
            var b = new Vector2(1180f, 320f);
            var d = new Vector2(amount / 2f, 0f);
            f.Fingers(new Touch(1, a, -d, TouchPhase.Moved), new Touch(2, b, d, TouchPhase.Moved));
        }
        Assert.Equal(expected, f.Cam.OrthographicSize, 4);
        // The same gesture again cannot pass the limits.
        f.Input.AddScroll(amount * 10f);
        f.Frame();
        Assert.InRange(f.Cam.OrthographicSize, 1f, 8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Zooming_out_or_widening_the_window_near_an_edge_pulls_the_view_back_inside(bool widen)
    {
        // At half-height 3 the top right corner lets the centre reach (14, 12).
        var f = Start(halfHeight: 3f, camAt: new Vector2(14f, 12f));
        Assert.Equal(new Vector2(14f, 12f), f.CamXY);
        if (widen) f.Input.ScreenSize = new Vector2(1920f, 640f); // aspect 3: 9 to each side
        else f.Input.AddScroll(-5f); // half-height 8: 16 to each side and 8 up
        f.Frame();
        Assert.Equal(widen ? new Vector2(11f, 12f) : new Vector2(4f, 7f), f.CamXY);
    }

    public enum Pointer { Mouse, Finger }

    [Theory]
    [InlineData(Pointer.Mouse)]
    [InlineData(Pointer.Finger)]
    public void A_drag_keeps_the_grabbed_point_under_the_pointer_until_the_map_edge(Pointer by)
    {
        var f = Start();
        void Down(Vector2 at)
        {
            if (by == Pointer.Mouse) f.Press(at);
            else f.Fingers(new Touch(7, at, Vector2.Zero, TouchPhase.Began));
        }
        void Move(Vector2 from, Vector2 to)
        {
            if (by == Pointer.Mouse) f.MoveTo(to);
            else f.Fingers(new Touch(7, to, to - from, TouchPhase.Moved));
        }

        var grab = Centre + new Vector2(100f, 50f);
        Down(grab);
        var grabbed = f.Cam.ScreenToWorld(grab);
        Assert.Equal(Vector2.Zero, f.CamXY);

        // Two units left and one down on the screen: the map follows the pointer.
        var to = grab + new Vector2(-128f, 64f);
        Move(grab, to);
        Assert.Equal(new Vector2(2f, 1f), f.CamXY);
        var under = f.Cam.ScreenToWorld(to);
        Assert.Equal(grabbed.X, under.X, 4);
        Assert.Equal(grabbed.Y, under.Y, 4);

        // Far past the corner: the view stops at the map's edges.
        Move(to, to + new Vector2(-5000f, 5000f));
        Assert.Equal(new Vector2(10f, 10f), f.CamXY);
        Assert.Equal(Camera.Depth, f.Cam.Position.Z);
    }

    [Fact]
    public void Two_fingers_on_the_glass_never_pan_whatever_the_mouse_does()
    {
        var f = Start();
        f.Press(Centre);
        var a = new Vector2(400f, 320f);
        var b = new Vector2(800f, 320f);
        f.Input.SetTouches([new Touch(1, a, Vector2.Zero, TouchPhase.Stationary), new Touch(2, b, Vector2.Zero, TouchPhase.Stationary)]);
        f.MoveTo(Centre + new Vector2(-300f, 200f));
        f.MoveTo(Centre + new Vector2(300f, -200f));
        Assert.Equal(Vector2.Zero, f.CamXY);
        Assert.Equal(5f, f.Cam.OrthographicSize);
    }

    [Fact]
    public void The_finger_left_after_a_pinch_grabs_anew_instead_of_jumping()
    {
        var f = Start();
        var a = Centre;
        f.Fingers(new Touch(1, a, Vector2.Zero, TouchPhase.Began));
        f.Fingers(new Touch(1, a, Vector2.Zero, TouchPhase.Stationary), new Touch(2, a + new Vector2(200f, 0f), Vector2.Zero, TouchPhase.Began));
        // Both fingers slide 256 px left while pinching: no pan.
        var moved = a + new Vector2(-256f, 0f);
        f.Fingers(new Touch(1, moved, moved - a, TouchPhase.Moved), new Touch(2, moved + new Vector2(200f, 0f), moved - a, TouchPhase.Moved));
        Assert.Equal(Vector2.Zero, f.CamXY);
        // The second finger lifts; the first one stays: the map must not catch up with its slide.
        f.Fingers(new Touch(1, moved, Vector2.Zero, TouchPhase.Stationary), new Touch(2, moved + new Vector2(200f, 0f), Vector2.Zero, TouchPhase.Ended));
        f.Fingers(new Touch(1, moved, Vector2.Zero, TouchPhase.Stationary));
        Assert.Equal(Vector2.Zero, f.CamXY);
        // And it drags from where it is now.
        var on = moved + new Vector2(64f, 0f);
        f.Fingers(new Touch(1, on, on - moved, TouchPhase.Moved));
        Assert.Equal(new Vector2(-1f, 0f), f.CamXY);
    }

    [Fact]
    public void A_press_that_began_on_a_button_does_not_drag_the_map_and_still_clicks()
    {
        var f = Start(button: true);
        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(20f, 10f));
        f.Release();
        Assert.Equal(Vector2.Zero, f.CamXY);
        Assert.Equal(1, f.Clicks);

        // Dragging off the button onto the map is still the button's press.
        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(400f, 200f));
        f.Release();
        Assert.Equal(Vector2.Zero, f.CamXY);
    }

    [Fact]
    public void After_a_pan_a_tap_still_reaches_what_is_under_it_and_a_drag_over_it_taps_nothing()
    {
        var f = Start();
        // Drag the map 2 units right-to-left: the camera ends at x 2.
        f.Press(Centre);
        f.MoveTo(Centre + new Vector2(-128f, 0f));
        f.Release();
        Assert.Equal(new Vector2(2f, 0f), f.CamXY);
        Assert.Equal(0, f.Taps);

        // The target at world (3, 2) now sits one unit right of the screen centre and two up.
        var onTarget = f.Cam.WorldToScreen(new Vector3(3f, 2f, 0f));
        Assert.Equal(Centre + new Vector2(64f, -128f), onTarget);
        f.Press(onTarget);
        f.MoveTo(onTarget + new Vector2(3f, 2f)); // a shaky finger, within the tap's slop
        f.Release();
        Assert.Equal(1, f.Taps);

        // A drag that starts and ends on it is a pan, not a tap.
        f.Press(onTarget);
        f.MoveTo(onTarget + new Vector2(40f, 0f));
        f.MoveTo(onTarget);
        f.Release();
        Assert.Equal(1, f.Taps);
    }

    [Fact]
    public void In_the_level_the_camera_keeps_to_the_ground_at_every_zoom()
    {
        var game = NewGame();
        game.Input.ScreenSize = new Vector2(1280f, 720f);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var manager = game.FindFirst<InputManager>()!;
        Assert.Same(game.MainCamera, manager.cam);
        var half = LevelLayout.MapSize / 2f;
        Assert.Equal((-half.X, half.X, -half.Y, half.Y), (manager.mapMinX, manager.mapMaxX, manager.mapMinY, manager.mapMaxY));

        var cam = manager.cam!;
        void AssertInside()
        {
            var v = cam.ViewSize / 2f;
            var p = cam.Position;
            Assert.InRange(p.X - v.X, -half.X - 1e-3f, half.X);
            Assert.InRange(p.X + v.X, -half.X, half.X + 1e-3f);
            Assert.InRange(p.Y - v.Y, -half.Y - 1e-3f, half.Y);
            Assert.InRange(p.Y + v.Y, -half.Y, half.Y + 1e-3f);
        }
        AssertInside();
        // Zoom in, drag towards the bottom left corner, zoom all the way out again.
        game.Input.AddScroll(6f);
        game.RunFrames(1);
        Assert.Equal(2f, cam.OrthographicSize);
        var from = new Vector2(640f, 300f);
        game.Input.SetMousePosition(from);
        game.Input.SetMouseButton(0, true);
        game.RunFrames(1);
        game.Input.SetMousePosition(from + new Vector2(10000f, -10000f));
        game.RunFrames(1);
        game.Input.SetMouseButton(0, false);
        game.RunFrames(1);
        AssertInside();
        Assert.Equal(-half.X + 2f * cam.Aspect, cam.Position.X, 3);
        Assert.Equal(-half.Y + 2f, cam.Position.Y, 3);
        game.Input.AddScroll(-20f);
        game.RunFrames(1);
        Assert.Equal(8f, cam.OrthographicSize);
        AssertInside();
    }
}
