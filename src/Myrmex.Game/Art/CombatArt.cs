using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>Combat's pictures, drawn by code: bugs by kind, bosses, totems, blood. Built once and shared.</summary>
public static class CombatArt
{
    private static Sprite? unitSquare;

    /// <summary>A white 1x1 square, tinted and scaled for bars.</summary>
    public static Sprite UnitSquare => unitSquare ??= new Sprite("unit-square", Vector2.One, Shape.Rect(Vector2.Zero, Vector2.One, Color.White));
}
