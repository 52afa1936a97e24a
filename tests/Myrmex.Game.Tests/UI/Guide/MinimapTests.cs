using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Input;
using Myrmex.Game.UI.Guide;

namespace Myrmex.Game.Tests.UI.Guide;

public class MinimapTests : GameTestBase
{
    /// <summary>A press at a point of the minimap (fractions of its rect) centres the view on that point
    /// of the map, kept inside the map as a drag keeps it; the zoom stays.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.8f)]
    public void A_press_on_the_minimap_pans_there_within_the_map(float fx, float fy)
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        var minimap = game.FindFirst<Minimap>()!;
        var input = game.FindFirst<InputManager>()!;
        var cam = game.MainCamera!;
        float zoom = cam.OrthographicSize;
        var r = minimap.ScreenRect;
        // Just inside the edges, so the press lands on the minimap.
        var at = new Vector2(r.X + 1f + (r.Z - 2f) * fx, r.Y + 1f + (r.W - 2f) * fy);
        game.Input.SetMousePosition(Canvas.ReferenceToScreen(at, game.Input.ScreenSize, game.UiFactor));
        game.Input.SetMouseButton(0, true);
        game.RunFrames(1);
        game.Input.SetMouseButton(0, false);
        game.RunFrames(1);

        var world = minimap.WorldAt(at);
        Assert.Equal(input.ClampCamera(new Vector3(world, 0f)), cam.Position);
        var half = cam.ViewSize / 2f;
        Assert.InRange(cam.Position.X, input.mapMinX + half.X - 1e-3f, input.mapMaxX - half.X + 1e-3f);
        Assert.InRange(cam.Position.Y, input.mapMinY + half.Y - 1e-3f, input.mapMaxY - half.Y + 1e-3f);
        Assert.Equal(zoom, cam.OrthographicSize);
    }
}
