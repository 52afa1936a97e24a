namespace Myrmex.Engine;

/// <summary>
/// The contacts going on, as sorted keys (low slot &lt;&lt; 32 | high slot) with bits: 1 the low side was
/// told Enter, 2 the high side. Each step the new pairs are sorted and merged with the last step's:
/// kept ones keep their bits, new ones start at 0, gone ones that told someone Enter become Exits.
/// </summary>
internal sealed class ContactSet
{
    public long[] Keys = new long[64];
    public byte[] Bits = new byte[64];
    public int Count;
    public long[] ExitKeys = new long[16];
    public byte[] ExitBits = new byte[16];
    public int ExitCount;

    private long[] nextKeys = new long[64];
    private byte[] nextBits = new byte[64];
    private int nextCount;
    private long[] spare = new long[64];
    private readonly int[] digitCounts = new int[(1 << MaxDigitBits) + 1];

    public void Clear() => Count = nextCount = ExitCount = 0;

    /// <summary>This step's pairs, slots below <paramref name="slotCount"/>, replace the last step's.</summary>
    public void Update(PairBuffer pairs, int slotCount)
    {
        Sort(pairs, slotCount);
        Diff();
    }

    /// <summary>Least significant digit first radix sort of (low slot, high slot), in as few passes of
    /// at most <see cref="MaxDigitBits"/> bits as the slots need: linear in the pairs however they
    /// bunch (a nest or a range amid a crowd holds thousands), and each pass scatters into few enough
    /// places to stay in the cache (two passes up to 8,192 slots, three up to about 500,000).</summary>
    private void Sort(PairBuffer pairs, int slotCount)
    {
        int n = pairs.Count;
        if (nextKeys.Length < n)
        {
            int len = Math.Max(n, nextKeys.Length * 2);
            nextKeys = new long[len];
            nextBits = new byte[len];
        }
        if (spare.Length < n) spare = new long[Math.Max(n, spare.Length * 2)];
        int slotBits = 1;
        while ((1 << slotBits) < slotCount) slotBits++;
        int passes = (2 * slotBits + MaxDigitBits - 1) / MaxDigitBits;
        int digitBits = (2 * slotBits + passes - 1) / passes;
        int buckets = 1 << digitBits;
        // The passes alternate between two buffers and end in nextKeys.
        long[] from = pairs.Keys, to = passes % 2 == 1 ? nextKeys : spare;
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
            to = ReferenceEquals(to, nextKeys) ? spare : nextKeys;
        }
        nextCount = n;
    }

    private const int MaxDigitBits = 13;

    /// <summary>Low slot &lt;&lt; <paramref name="slotBits"/> | high slot: the same order in fewer bits.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static ulong Composite(long key, int slotBits) => (((ulong)key >> 32) << slotBits) | (uint)key;

    private void Diff()
    {
        ExitCount = 0;
        int i = 0, k = 0;
        var prevKeys = Keys;
        var curKeys = nextKeys;
        while (i < Count || k < nextCount)
        {
            if (k == nextCount || (i < Count && prevKeys[i] < curKeys[k]))
            {
                if (Bits[i] != 0)
                {
                    if (ExitCount == ExitKeys.Length)
                    {
                        Array.Resize(ref ExitKeys, ExitCount * 2);
                        Array.Resize(ref ExitBits, ExitCount * 2);
                    }
                    ExitKeys[ExitCount] = prevKeys[i];
                    ExitBits[ExitCount++] = Bits[i];
                }
                i++;
            }
            else if (i == Count || curKeys[k] < prevKeys[i])
            {
                nextBits[k++] = 0;
            }
            else
            {
                nextBits[k++] = Bits[i++];
            }
        }
        (Keys, nextKeys) = (nextKeys, Keys);
        (Bits, nextBits) = (nextBits, Bits);
        Count = nextCount;
        nextCount = 0;
    }
}
