/*
 * Draws one static sprite through a DrawList and checks whether StaticLayer.OpaqueBox accepts it
 * as an opaque box, and with which bounds.
 */
using System.Numerics;
using Myrmex.Desktop.Windowed;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests.Windowed;

public class StaticLayerTests
{
    private static readonly Color Soil = new(150, 110, 70);

    /// <summary>
    /// Each refused row differs from the accepted first row in one property, so a failing row names
    /// the condition that broke.
    /// </summary>
    public static TheoryData<string, Shape, Color, float, bool> Grounds => new()
    {
        { "a square-cornered opaque rectangle", Shape.Rect(Vector2.Zero, new Vector2(4f, 2f), Soil), Color.White, 0f, true },
        { "rounded corners (clear at the corners)", Shape.Rect(Vector2.Zero, new Vector2(4f, 2f), Soil, 0.2f), Color.White, 0f, false },
        { "a translucent rectangle", Shape.Rect(Vector2.Zero, new Vector2(4f, 2f), Soil with { A = 200 }), Color.White, 0f, false },
        { "drawn at half alpha", Shape.Rect(Vector2.Zero, new Vector2(4f, 2f), Soil), Color.White.WithAlpha(0.5f), 0f, false },
        { "turned", Shape.Rect(Vector2.Zero, new Vector2(4f, 2f), Soil), Color.White, 0.3f, false },
        { "a disc", Shape.Circle(Vector2.Zero, 2f, Soil), Color.White, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Only_an_unturned_opaque_square_cornered_rectangle_lets_the_ground_skip_blending(string _, Shape shape, Color tint, float turn, bool opaque)
    {
        var list = new DrawList();
        var sprite = new Sprite("ground", new Vector2(4f, 2f), shape) { Static = true };
        // The turn comes before the move, so the sprite turns about its own centre; the other
        // order would swing it round the world origin.
        list.AddWorldSprite(sprite, Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(10f, 5f), tint, 0, 0);
        Assert.Equal(opaque, StaticLayer.OpaqueBox(list.World, 1, out var min, out var max));
        // The 4 by 2 rectangle is centred on (10, 5), which gives x 8 to 12 and y 4 to 6.
        if (opaque) Assert.Equal((new Vector2(8f, 4f), new Vector2(12f, 6f)), (min, max));
    }
}
