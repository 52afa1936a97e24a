using System.Buffers.Binary;

namespace Myrmex.Desktop.Packaging;

/// <summary>The containers the desktops want their icons in, both holding PNG images as they are:
/// Windows' .ico (a directory of entries, sizes up to 256) and macOS's .icns (typed chunks).</summary>
public static class IconFiles
{
    /// <summary>An .ico of PNG images keyed by their edge in pixels (at most 256 each).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var o = new MemoryStream();
        using var w = new BinaryWriter(o);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"an .ico entry is 1 to 256 px, not {size}");
            w.Write((byte)(size == 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return o.ToArray();
    }

    /// <summary>The .icns chunk types that hold a PNG of each edge (ic10 is 512 at twice the density).</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var o = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        o.Write("icns"u8);
        int total = 8;
        foreach (var (_, png) in images) total += 8 + png.Length;
        BinaryPrimitives.WriteInt32BigEndian(word, total);
        o.Write(word);
        foreach (var (size, png) in images)
        {
            if (!IcnsTypes.TryGetValue(size, out var type)) throw new ArgumentException($"no .icns type for {size} px");
            o.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            o.Write(word);
            o.Write(png);
        }
        return o.ToArray();
    }
}
