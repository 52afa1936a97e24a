using System.Numerics;

namespace Myrmex.Game.Parent;

/// <summary>The one step every walker of the map takes: along the straight line to its target by at
/// most <c>step</c>, landing on the target exactly when it is that close.</summary>
public static class StraightStep
{
    /// <returns>Where the walker stands after the step; <paramref name="delta"/> is target − from.</returns>
    public static Vector2 Next(Vector2 from, Vector2 to, float step, out Vector2 delta)
    {
        delta = to - from;
        float dist = delta.Length();
        if (to == from || (step >= 0f && dist <= step)) return to;
        return from + delta / dist * step;
    }
}
