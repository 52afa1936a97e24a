using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>The firing range of a turret kind: the circle collider on its own object, made a trigger
/// of the kind's radius the first time; a range already set is left as it is.</summary>
internal static class RangeTrigger
{
    public static CircleCollider? Load(Component kind, CircleCollider? current, float radius)
    {
        if (current.Present()) return current;
        var c = kind.GetComponent<CircleCollider>();
        if (c is null) return null;
        c.IsTrigger = true;
        c.Radius = radius;
        return c;
    }
}
