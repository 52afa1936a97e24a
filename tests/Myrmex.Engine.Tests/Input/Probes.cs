using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Input;

/// <summary>Counts the taps its object gets.</summary>
internal sealed class TapCounter : Component
{
    public readonly List<PointerEvent> Taps = new();

    public override void OnTap(PointerEvent pointer) => Taps.Add(pointer);
}
