/*
 * Encodes in one pass into a buffer the caller owns: size it with Length, then Write fills the
 * header and, right behind it, two little-endian bytes per sample.
 */
using System.Buffers.Binary;

namespace Myrmex.Desktop;

/// <summary>Mono float samples as a 16-bit PCM WAV file, for decoders that want a file in memory.</summary>
public static class WavFile
{
    public const int HeaderLength = 44;

    public static int Length(int sampleCount) => HeaderLength + 2 * sampleCount;

    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> to)
    {
        int dataLength = 2 * samples.Length;
        // Checked before the first byte is written, so a failure leaves the buffer untouched; in a
        // longer buffer the bytes past the data keep their values.
        if (to.Length < HeaderLength + dataLength) throw new ArgumentException("The buffer is too small.", nameof(to));
        "RIFF"u8.CopyTo(to);
        // This size leaves out the tag and the size field itself: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(to[4..], 36 + dataLength);
        "WAVE"u8.CopyTo(to[8..]);
        "fmt "u8.CopyTo(to[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(to[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(to[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(to[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(to[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(to[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(to[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(to[34..], 16);
        "data"u8.CopyTo(to[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(to[40..], dataLength);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Clamp would pass NaN through, so it becomes silence here; 1 then gives 32767 and -1
            // gives -32767, both within a short.
            s = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(to[(HeaderLength + 2 * i)..], (short)MathF.Round(s * short.MaxValue));
        }
    }
}
