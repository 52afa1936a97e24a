using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>
/// The marks of a defence's level, under its base: one bright chevron per level above the first, with
/// a black rim, so they read on any base and in grey. Level 1 shows none.
/// </summary>
public static class DefenceLevelArt
{
    /// <summary>Draw layer of the marks: over the bases and the saw's blade, under the guns.</summary>
    public const int Layer = -10;
    /// <summary>How far below the defence's centre the marks sit, in world units.</summary>
    public const float Drop = 0.95f;

    private static readonly Color Mark = new(255, 236, 120);
    private static readonly Color Rim = new(20, 16, 10);
    private static readonly Sprite?[] sprites = new Sprite?[4];

    /// <summary>The marks of <paramref name="level"/>, or null for the first.</summary>
    public static Sprite? Pips(int level)
    {
        if (level <= 1) return null;
        int i = Math.Min(level, sprites.Length - 1);
        return sprites[i] ??= Build(i - 1);
    }

    private static Sprite Build(int count)
    {
        const float step = 0.34f;
        var shapes = new List<Shape>();
        float x0 = -(count - 1) * step * 0.5f;
        for (int k = 0; k < count; k++)
        {
            var c = new Vector2(x0 + k * step, 0f);
            shapes.Add(Shape.Circle(c, 0.15f, Rim));
            shapes.Add(Shape.Circle(c, 0.1f, Mark));
        }
        return new Sprite("level-pips-" + count, new Vector2(count * step + 0.1f, 0.4f), shapes.ToArray());
    }
}
