using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop;

/// <summary>
/// Where things land in the window this frame: the world through the main camera (or, with none, a
/// view of half-height 5 at the origin) and the UI's 1280×720 reference canvas scaled uniformly to fit
/// and centred (letterboxed). The mappings are the engine's own, so what is drawn is what is tapped.
/// </summary>
public readonly record struct Views(Matrix3x2 WorldToWindow, float PixelsPerUnit, Matrix3x2 ReferenceToWindow, float ReferenceScale)
{
    public static Views For(GameInstance game, Vector2 window)
    {
        var (centre, size) = Camera(game);
        float ui = game.Display.UiFactor(window);
        float scale = Canvas.ReferenceScale(window, ui);
        var offset = Canvas.ReferenceOffset(window, ui);
        return new Views(
            Engine.Camera.WorldToScreenMatrix(centre, size, window),
            Engine.Camera.PixelsPerUnit(size, window),
            Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset),
            scale);
    }

    /// <summary>A world point in window pixels, as the main camera shows it.</summary>
    public static Vector2 WorldPointToWindow(GameInstance game, Vector2 world, Vector2 window)
    {
        var (centre, size) = Camera(game);
        return Engine.Camera.WorldToScreen(world, centre, size, window);
    }

    /// <summary>The clear colour: the main camera's, else the draw list's.</summary>
    public static Color Background(GameInstance game, DrawList list) => game.MainCamera is { } cam ? cam.Background : list.Background;

    private static (Vector2 Centre, float Size) Camera(GameInstance game)
    {
        if (game.MainCamera is { } cam)
        {
            var p = cam.Position;
            return (new Vector2(p.X, p.Y), cam.OrthographicSize);
        }
        return (Vector2.Zero, Engine.Camera.DefaultOrthographicSize);
    }
}
