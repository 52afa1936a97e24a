namespace Myrmex.Engine;

/// <summary>Text lines for the developer: to standard error and to an in-memory sink.</summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();
    private int readMark;

    /// <summary>Echo lines to standard error (on by default; tests turn it off).</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Extra listener, e.g. a host console.</summary>
    public event Action<string>? LineWritten;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        lines.Add(line);
        if (EchoToStandardError) Console.Error.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>The lines written since the previous call.</summary>
    public IReadOnlyList<string> TakeNew()
    {
        var fresh = lines.GetRange(readMark, lines.Count - readMark);
        readMark = lines.Count;
        return fresh;
    }

    public bool Contains(string line) => lines.Contains(line);
}
