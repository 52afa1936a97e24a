using System.Runtime.InteropServices;
using System.Text;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, kept per string instance: a label that holds its
/// string costs one conversion, not one a frame. Copies not used for a whole frame are freed.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private Dictionary<string, nint> current = new(ReferenceEqualityComparer.Instance);
    private Dictionary<string, nint> previous = new(ReferenceEqualityComparer.Instance);

    public sbyte* Get(string text)
    {
        if (current.TryGetValue(text, out var p)) return (sbyte*)p;
        if (previous.Remove(text, out p))
        {
            current.Add(text, p);
            return (sbyte*)p;
        }
        int n = Encoding.UTF8.GetByteCount(text);
        var bytes = (byte*)NativeMemory.Alloc((nuint)n + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(bytes, n));
        bytes[n] = 0;
        current.Add(text, (nint)bytes);
        return (sbyte*)bytes;
    }

    /// <summary>Frees what the frame just drawn did not use.</summary>
    public void EndFrame()
    {
        foreach (var p in previous.Values) NativeMemory.Free((void*)p);
        previous.Clear();
        (previous, current) = (current, previous);
    }

    public int Count => current.Count + previous.Count;

    public void Dispose()
    {
        foreach (var p in current.Values) NativeMemory.Free((void*)p);
        foreach (var p in previous.Values) NativeMemory.Free((void*)p);
        current.Clear();
        previous.Clear();
    }
}
