using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// Least significant digit first radix sort of pair keys by (low slot, high slot), in as few passes of
/// at most <see cref="MaxDigitBits"/> bits as the slots need: linear in the pairs however they bunch (a
/// nest or a range amid a crowd holds thousands), and each pass scatters into few enough places to stay
/// in the cache (two passes up to 8,192 slots, three up to about 500,000).
/// </summary>
internal sealed class PairSort
{
    private const int MaxDigitBits = 13;
    private readonly int[] digitCounts = new int[(1 << MaxDigitBits) + 1];
    private long[] spare = new long[64];

    /// <summary>Sorts the first <paramref name="n"/> keys of <paramref name="source"/>, slots below
    /// <paramref name="slotCount"/>, into <paramref name="target"/> (grown when short).
    /// <paramref name="source"/> is only read.</summary>
    public void Sort(long[] source, int n, ref long[] target, int slotCount)
    {
        if (target.Length < n) target = new long[Math.Max(n, target.Length * 2)];
        if (spare.Length < n) spare = new long[Math.Max(n, spare.Length * 2)];
        int slotBits = 1;
        while ((1 << slotBits) < slotCount) slotBits++;
        int passes = (2 * slotBits + MaxDigitBits - 1) / MaxDigitBits;
        int digitBits = (2 * slotBits + passes - 1) / passes;
        int buckets = 1 << digitBits;
        // The passes alternate between two buffers and end in the target.
        long[] from = source, to = passes % 2 == 1 ? target : spare;
        var other = passes % 2 == 1 ? spare : target;
        var counts = digitCounts;
        for (int pass = 0; pass < passes; pass++)
        {
            int shift = pass * digitBits, mask = buckets - 1;
            Array.Clear(counts, 0, buckets + 1);
            for (int r = 0; r < n; r++) counts[((int)(Composite(from[r], slotBits) >> shift) & mask) + 1]++;
            for (int d = 0; d < buckets; d++) counts[d + 1] += counts[d];
            for (int r = 0; r < n; r++)
            {
                long k = from[r];
                to[counts[(int)(Composite(k, slotBits) >> shift) & mask]++] = k;
            }
            from = to;
            (to, other) = (other, to);
        }
    }

    /// <summary>Low slot &lt;&lt; <paramref name="slotBits"/> | high slot: the same order in fewer bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Composite(long key, int slotBits) => (((ulong)key >> 32) << slotBits) | (uint)key;
}
