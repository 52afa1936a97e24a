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
    private int[] loStart = new int[65];
    private long[] byHigh = new long[64];

    public void Clear() => Count = nextCount = ExitCount = 0;

    /// <summary>This step's pairs, slots below <paramref name="slotCount"/>, replace the last step's.</summary>
    public void Update(PairBuffer pairs, int slotCount)
    {
        Sort(pairs, slotCount);
        Diff();
    }

    /// <summary>Two stable counting passes, by the high slot and then by the low one: linear in the
    /// pairs and the slots, however the pairs bunch (a nest or a range amid a crowd holds thousands).</summary>
    private void Sort(PairBuffer pairs, int slotCount)
    {
        int n = pairs.Count;
        var raw = pairs.Keys;
        if (nextKeys.Length < n)
        {
            int len = Math.Max(n, nextKeys.Length * 2);
            nextKeys = new long[len];
            nextBits = new byte[len];
        }
        if (byHigh.Length < n) byHigh = new long[Math.Max(n, byHigh.Length * 2)];
        if (loStart.Length < slotCount + 1) loStart = new int[Math.Max(slotCount + 1, loStart.Length * 2)];
        var start = loStart;

        Array.Clear(start, 0, slotCount + 1);
        for (int r = 0; r < n; r++) start[(int)(uint)raw[r] + 1]++;
        for (int s = 0; s < slotCount; s++) start[s + 1] += start[s];
        var mid = byHigh;
        for (int r = 0; r < n; r++)
        {
            long k = raw[r];
            mid[start[(int)(uint)k]++] = k;
        }

        Array.Clear(start, 0, slotCount + 1);
        for (int r = 0; r < n; r++) start[(int)(mid[r] >> 32) + 1]++;
        for (int s = 0; s < slotCount; s++) start[s + 1] += start[s];
        var keys = nextKeys;
        for (int r = 0; r < n; r++)
        {
            long k = mid[r];
            keys[start[(int)(k >> 32)]++] = k;
        }
        nextCount = n;
    }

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
