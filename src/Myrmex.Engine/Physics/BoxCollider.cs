using System.Numerics;

namespace Myrmex.Engine;

/// <summary>An axis-aligned box: build cells and map limits. It does not turn with its object; the
/// object's scale scales the width by |x| and the height by |y|.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private Vector2 size = Vector2.One;

    /// <summary>Half the width and half the height in the world, after the object's scale.</summary>
    public Vector2 WorldHalfSize
    {
        get
        {
            var s = Owner.LossyScale;
            return new Vector2(Size.X * 0.5f * MathF.Abs(s.X), Size.Y * 0.5f * MathF.Abs(s.Y));
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var c = WorldCenter();
        var h = WorldHalfSize;
        return MathF.Abs(world.X - c.X) <= h.X && MathF.Abs(world.Y - c.Y) <= h.Y;
    }

    internal override bool IsCircle => false;

    internal override Vector2 LocalExtent => size;
}
