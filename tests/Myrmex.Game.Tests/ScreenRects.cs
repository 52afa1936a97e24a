using System.Numerics;

namespace Myrmex.Game.Tests;

/// <summary>Screen rectangles (x, y, width, height) as the layout tests compare them, and the windows
/// they try: wide, tall and the usual sizes between.</summary>
public static class ScreenRects
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1600, 720 },
        { 1024, 768 },
        { 720, 1280 },
    };

    /// <summary>Half a pixel of rounding is allowed at each edge.</summary>
    public static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    public static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
