using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Input;

/// <summary>A round collider for tap tests; the physics one lives elsewhere.</summary>
internal sealed class RoundProbe : Collider
{
    public float Radius { get; set; } = 1f;

    public override bool ContainsPoint(Vector2 world)
    {
        var p = Owner.Position;
        return Vector2.Distance(new Vector2(p.X, p.Y) + Offset, world) <= Radius;
    }
}

/// <summary>Counts the taps its object gets.</summary>
internal sealed class TapCounter : Component
{
    public readonly List<PointerEvent> Taps = new();

    public override void OnTap(PointerEvent pointer) => Taps.Add(pointer);
}
