namespace Myrmex.Engine;

/// <summary>
/// Which collider layers can meet (<see cref="PhysicsWorld.Layers"/>). A layer is a number from 0 to
/// <see cref="Count"/> − 1 on each collider (<see cref="Collider.Layer"/>); two colliders can only
/// touch when their layers meet here. The grid keeps one set of cells per layer and only looks between
/// layers that meet, so a crowd of colliders whose layers do not meet costs nothing for each other.
/// Out of the box every layer meets every layer. Layer 0, the layer of colliders that set none, always
/// meets every layer, so a collider nobody assigned keeps every contact it had.
/// </summary>
public sealed class ContactLayers
{
    public const int Count = 32;
    public const int Default = 0;

    private readonly uint[] masks = new uint[Count];

    public ContactLayers() => Reset();

    /// <summary>Every layer meets every layer again.</summary>
    public void Reset() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Whether colliders on <paramref name="a"/> and <paramref name="b"/> can touch.</summary>
    public bool Meet(int a, int b) => (masks[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>The layers <paramref name="layer"/> meets, one bit each.</summary>
    public uint MaskOf(int layer) => masks[Check(layer)];

    /// <summary>Lets the two layers meet or not, both ways. Layer 0 always meets everything.</summary>
    public void Set(int a, int b, bool meet)
    {
        Check(a);
        Check(b);
        if (a == Default || b == Default)
        {
            if (!meet) throw new ArgumentException("layer 0 meets every layer");
            return;
        }
        if (meet)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    /// <summary>The layer meets layer 0 and nothing else, until pairs are set.</summary>
    public void Isolate(int layer)
    {
        Check(layer);
        if (layer == Default) throw new ArgumentException("layer 0 meets every layer");
        for (int other = 1; other < Count; other++) Set(layer, other, false);
    }

    internal uint[] Masks => masks;

    private static int Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is 0 to {Count - 1}");
        return layer;
    }
}
