using System.Collections;

namespace Myrmex.Engine;

/// <summary>Text lines for the developer: to standard error and to an in-memory sink that keeps only
/// the most recent <see cref="Capacity"/> lines, so a long session does not grow without end.</summary>
public sealed class DebugLog
{
    public const int DefaultCapacity = 2000;

    private readonly RecentLines lines;
    private long readMark;

    public DebugLog(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        lines = new RecentLines(capacity);
    }

    /// <summary>Echo lines to standard error (on by default; tests turn it off).</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Extra listener, e.g. a host console.</summary>
    public event Action<string>? LineWritten;

    public int Capacity => lines.Capacity;

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Lines written since the log was made, kept or not.</summary>
    public long TotalWritten => lines.Total;

    public void Write(string line)
    {
        lines.Add(line);
        if (EchoToStandardError) Console.Error.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>The lines written since the previous call that are still kept.</summary>
    public IReadOnlyList<string> TakeNew()
    {
        long first = Math.Max(readMark, lines.Total - lines.Count);
        var fresh = new List<string>((int)(lines.Total - first));
        for (long n = first; n < lines.Total; n++) fresh.Add(lines[(int)(n - (lines.Total - lines.Count))]);
        readMark = lines.Total;
        return fresh;
    }

    public bool Contains(string line)
    {
        foreach (var l in lines)
            if (l == line) return true;
        return false;
    }

    /// <summary>A ring of the newest lines; index 0 is the oldest kept.</summary>
    private sealed class RecentLines(int capacity) : IReadOnlyList<string>
    {
        private readonly string[] ring = new string[capacity];
        private int start;

        public int Capacity => ring.Length;
        public int Count { get; private set; }
        public long Total { get; private set; }

        public void Add(string line)
        {
            if (Count < ring.Length)
            {
                ring[(start + Count) % ring.Length] = line;
                Count++;
            }
            else
            {
                ring[start] = line;
                start = (start + 1) % ring.Length;
            }
            Total++;
        }

        public string this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return ring[(start + index) % ring.Length];
            }
        }

        public IEnumerator<string> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return ring[(start + i) % ring.Length];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
