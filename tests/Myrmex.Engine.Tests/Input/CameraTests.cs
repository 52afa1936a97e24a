/*
 * Checks the camera's mapping between window pixels and world points, and how the game picks its
 * main camera. UiFixture builds a scene in a window of a given size. Make wraps it for tests that
 * need a single camera, and these reach the game through cam.Game when they have to resize the
 * window.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Tests.Ui;

namespace Myrmex.Engine.Tests.Input;

public class CameraTests
{
    private static Camera Make(Vector2 window, Vector3 position, float size)
    {
        Camera? cam = null;
        new UiFixture(s =>
        {
            var o = s.Create("Camera");
            o.LocalPosition = position;
            cam = o.AddComponent<Camera>();
            cam.OrthographicSize = size;
        }, window);
        // Already set here, because the fixture runs the scene builder before its constructor
        // returns.
        return cam!;
    }

    // window, camera x/y, half-height; a screen point and the world point it must show
    [Theory]
    [InlineData(1280, 720, 0, 0, 5, 640, 360, 0, 0)]
    [InlineData(1280, 720, 0, 0, 5, 0, 0, -8.888889f, 5)]       // top left: aspect 16:9
    [InlineData(1280, 720, 3, -2, 5, 1280, 720, 11.888889f, -7)]
    [InlineData(1024, 768, 0, 0, 4, 0, 768, -5.333333f, -4)]    // 4:3
    [InlineData(720, 1280, 0, 0, 8, 720, 0, 4.5f, 8)]           // portrait
    [InlineData(2560, 1080, 10, 10, 1, 1280, 540, 10, 10)]
    public void ScreenAndWorldMapBothWays(int w, int h, float cx, float cy, float size, float sx, float sy, float wx, float wy)
    {
        var cam = Make(new Vector2(w, h), new Vector3(cx, cy, -10), size);
        // Screen Y grows downward and world Y upward. In the third case the half-width is 5 * 1280
        // / 720 = 8.889, so the bottom right corner shows (3 + 8.889, -2 - 5).
        var world = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = cam.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal((float)w / h, cam.Aspect, 5);
        Assert.Equal(2 * size * w / h, cam.ViewSize.X, 3);
    }

    [Fact]
    public void AspectFollowsTheWindowAsItResizes()
    {
        var cam = Make(new Vector2(1280, 720), new Vector3(0, 0, -10), 5);
        // Nothing is told to the camera and no frame is run, so the aspect must come from the
        // current window size at each read.
        cam.Game!.Input.ScreenSize = new Vector2(800, 800);
        Assert.Equal(1f, cam.Aspect);
        Assert.Equal(new Vector3(-5, 5, 0), cam.ScreenToWorld(Vector2.Zero));
    }

    [Fact]
    public void WorldToScreenMatrixAgreesWithThePointMapping()
    {
        var cam = Make(new Vector2(1024, 768), new Vector3(2, 1, -10), 3);
        var p = new Vector3(4.5f, -0.25f, 0);
        // Six world units fill 768 pixels, or 128 per unit, so both ways should give (512 + 2.5 *
        // 128, 384 + 1.25 * 128) = (832, 544).
        var viaMatrix = Vector2.Transform(new Vector2(p.X, p.Y), cam.WorldToScreenMatrix());
        Assert.True(Vector2.Distance(cam.WorldToScreen(p), viaMatrix) < 0.01f);
    }

    [Fact]
    public void MainCameraPrefersTheFlaggedOneThenTheFirstActive()
    {
        Camera? a = null, b = null;
        var f = new UiFixture(s =>
        {
            a = s.Create("A").AddComponent<Camera>();
            b = s.Create("B").AddComponent<Camera>();
        });
        var g = f.Game;
        Assert.Same(a, g.MainCamera);
        b!.IsMain = true;
        Assert.Same(b, g.MainCamera);
        // The flag stays set on b, but an inactive camera is passed over.
        b.Owner.SetActive(false);
        Assert.Same(a, g.MainCamera);
        g.Destroy(a!.Owner);
        // No frame runs after Destroy, so a destroyed camera must drop out at once, and with b
        // still inactive none is left.
        Assert.Null(g.MainCamera);
        b.Owner.SetActive(true);
        Assert.Same(b, g.MainCamera);
    }
}
