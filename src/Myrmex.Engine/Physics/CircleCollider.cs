using System.Numerics;

namespace Myrmex.Engine;

/// <summary>A circle: the reach of ants, bugs, turrets and projectiles. The object's scale scales it
/// by the larger of |x| and |y|.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    private float radius = 0.5f;

    /// <summary>The radius in the world, after the object's scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Owner.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(world, WorldCenter()) <= r * r;
    }

    internal override bool IsCircle => true;

    internal override Vector2 LocalExtent => new(radius, 0f);
}
