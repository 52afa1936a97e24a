using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Myrmex.Engine;

/// <summary>
/// Asks the processor for an object's first cache lines before a walk reaches it. Crowd-wide walks
/// (the hook lists, the trigger world, the index by type) read objects that lie all over the heap, a
/// miss each; fetching a few entries ahead overlaps the misses. Only a hint: a stale address after
/// the collector moved an object costs nothing, and without SSE it does nothing.
/// </summary>
internal static class Prefetch
{
    /// <summary>Walks shorter than this stay in the cache between frames and are not worth the hints.</summary>
    public const int From = 1024;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object o, int lines)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, IntPtr>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }

    /// <summary>The lines that hold bytes [<paramref name="from"/>, <paramref name="to"/>) of an object,
    /// counted from its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Bytes(object o, int from, int to)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, IntPtr>(ref o);
        byte* end = p + to;
        for (byte* q = (byte*)((nint)(p + from) & ~(nint)63); q < end; q += 64) Sse.Prefetch0(q);
    }

    // The bytes of a component a crowd's hooks read: the type's pointer, the engine's values and the
    // first of its own (a gait's, a walker's, a receiver's all end before this).
    private const int ComponentBytes = 136;

    /// <summary>For a walk over components at slot <paramref name="i"/> whose readers want each one's
    /// world place (which reads its object and the object's parent): the component
    /// 3 × <paramref name="step"/> slots on, its object 2 × <paramref name="step"/> on and the object's
    /// parent <paramref name="step"/> on, each reached through the stage before, in the cache by then.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Chain(ReadOnlySpan<Component?> items, int i, int step)
    {
        var (from, to) = SceneObject.PlaceBytes;
        if (i + 3 * step < items.Length && items[i + 3 * step] is { } far) Bytes(far, 0, ComponentBytes);
        if (i + 2 * step < items.Length && items[i + 2 * step]?.owner is { } mid) Bytes(mid, from, to);
        if (i + step < items.Length && items[i + step]?.owner?.Parent is { } near) Bytes(near, from, to);
    }
}
