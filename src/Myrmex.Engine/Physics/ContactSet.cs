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
    private readonly PairSort sorter = new();

    public void Clear() => Count = nextCount = ExitCount = 0;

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
        nextCount = n;
        Diff();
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
