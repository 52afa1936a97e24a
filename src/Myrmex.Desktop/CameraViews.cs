using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Desktop;

/// <summary>The view the world is drawn and tapped through.</summary>
public static class CameraViews
{
    public static WorldView For(GameInstance game, Vector2 window) => WorldView.Default(window);
}
