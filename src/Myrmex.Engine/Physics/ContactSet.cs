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
        // Both lists end in a key above any pair's, so the walk needs no bounds on them.
        if (Keys.Length == Count)
        {
            Array.Resize(ref Keys, Count + 1);
            Array.Resize(ref Bits, Count + 1);
        }
        if (nextKeys.Length == nextCount) Array.Resize(ref nextKeys, nextCount + 1);
        if (ExitKeys.Length < Count)
        {
            ExitKeys = new long[Math.Max(Count, ExitKeys.Length * 2)];
            ExitBits = new byte[ExitKeys.Length];
        }
        var prevKeys = Keys;
        var prevBits = Bits;
        var curKeys = nextKeys;
        var curBits = nextBits;
        var dueList = Due;
        var exitKeys = ExitKeys;
        var exitBits = ExitBits;
        prevKeys[Count] = long.MaxValue;
        curKeys[nextCount] = long.MaxValue;
        int i = 0, k = 0, due = 0, exits = 0, n = nextCount;
        while (k < n)
        {
            long cur = curKeys[k], prev = prevKeys[i];
            if (prev == cur)
            {
                int bits = prevBits[i++];
                // PERF: most kept pairs were told Enter on both sides and no one hears their Stay (a bug's
                // reach on an ant): listed or not without a branch.
                dueList[due] = k;
                due += (bits & 3) != 3 || (bits & (bits >> 2) & 3) != 0 ? 1 : 0;
                curBits[k++] = (byte)bits;
            }
            else if (prev < cur)
            {
                exitKeys[exits] = prev;
                exitBits[exits] = prevBits[i];
                exits += (prevBits[i++] & 3) != 0 ? 1 : 0;
            }
            else
            {
                dueList[due++] = k;
                curBits[k++] = 0;
            }
        }
        for (; i < Count; i++)
        {
            exitKeys[exits] = prevKeys[i];
            exitBits[exits] = prevBits[i];
            exits += (prevBits[i] & 3) != 0 ? 1 : 0;
        }
        ExitCount = exits;
        (Keys, nextKeys) = (nextKeys, Keys);
        (Bits, nextBits) = (nextBits, Bits);
        Count = nextCount;
        nextCount = 0;
        DueCount = due;
    }
}
