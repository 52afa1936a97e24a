namespace Myrmex.Engine;

/// <summary>
/// The contacts going on, as sorted keys (low slot &lt;&lt; 32 | high slot) with bits: 1 the low side was
/// told Enter, 2 the high side; 4 the low side hears the high side's Stay, 8 the other way round (as the
/// reports last worked out). Each step the new pairs are sorted and merged with the last step's: kept
/// ones keep their bits, new ones start at 0, gone ones that told someone Enter become Exits. The merge
/// lists the pairs the reports must look at (<see cref="Due"/>): new ones, ones a side was not told
/// Enter yet, and ones a told side hears Stay for.
/// </summary>
internal sealed class ContactSet
{
    public long[] Keys = new long[64];
    public byte[] Bits = new byte[64];
    public int Count;
    public long[] ExitKeys = new long[16];
    public byte[] ExitBits = new byte[16];
    public int ExitCount;
    /// <summary>Indices into <see cref="Keys"/> of the pairs the reports look at, ascending.</summary>
    public int[] Due = new int[64];
    public int DueCount;

    private long[] nextKeys = new long[64];
    private byte[] nextBits = new byte[64];
    private int nextCount;
    private readonly PairSort sorter = new();

    public void Clear() => Count = nextCount = ExitCount = DueCount = 0;

    /// <summary>This step's pairs, slots below <paramref name="slotCount"/>, replace the last step's;
    /// <paramref name="sorted"/> when they already come in ascending key order.</summary>
    public void Update(PairBuffer pairs, int slotCount, bool sorted = false)
    {
        int n = pairs.Count;
        if (sorted)
        {
            // The buffer's keys become the step's; the buffer takes the spare array.
            (pairs.Keys, nextKeys) = (nextKeys, pairs.Keys);
        }
        else sorter.Sort(pairs.Keys, n, ref nextKeys, slotCount);
        if (nextBits.Length < nextKeys.Length) nextBits = new byte[nextKeys.Length];
        if (Due.Length < n) Due = new int[Math.Max(n, Due.Length * 2)];
        nextCount = n;
        Diff();
    }

    /// <summary>Every pair is due: the heard layers or a layer of some collider changed, so the Stay
    /// bits kept with the pairs are worked out again.</summary>
    public void AllDue()
    {
        if (Due.Length < Count) Due = new int[Count];
        for (int k = 0; k < Count; k++) Due[k] = k;
        DueCount = Count;
    }

    private void Diff()
    {
        ExitCount = 0;
        int i = 0, k = 0, due = 0;
        var prevKeys = Keys;
        var curKeys = nextKeys;
        var dueList = Due;
        while (i < Count || k < nextCount)
        {
            if (k == nextCount || (i < Count && prevKeys[i] < curKeys[k]))
            {
                if ((Bits[i] & 3) != 0)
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
                dueList[due++] = k;
                nextBits[k++] = 0;
            }
            else
            {
                int bits = Bits[i++];
                // PERF: most kept pairs were told Enter on both sides and no one hears their Stay (a bug's
                // reach on an ant): listed or not without a branch.
                dueList[due] = k;
                due += (bits & 3) != 3 || (bits & (bits >> 2) & 3) != 0 ? 1 : 0;
                nextBits[k++] = (byte)bits;
            }
        }
        (Keys, nextKeys) = (nextKeys, Keys);
        (Bits, nextBits) = (nextBits, Bits);
        Count = nextCount;
        nextCount = 0;
        DueCount = due;
    }
}
