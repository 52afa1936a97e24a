using System.Text;

namespace Myrmex.Engine;

/// <summary>
/// The debug log on disk, for a player to send with a report: one line per log line, each with the
/// UTC time, flushed at once so a crash loses nothing. Bounded: when the next line would take the
/// file past <see cref="MaxBytes"/>, the file becomes "NAME.1" (replacing an older one) and a new
/// file starts, so the two together never hold more than twice the bound.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "myrmex.log";
    public const long DefaultMaxBytes = 1 << 20;

    private readonly object gate = new();
    private readonly Func<DateTime> clock;
    private FileStream? stream;
    private long length;

    private LogFile(string path, long maxBytes, Func<DateTime> clock)
    {
        Path = path;
        MaxBytes = maxBytes;
        this.clock = clock;
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The older file kept after a rotation.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>Opens (appending) or creates the file; null with <paramref name="problem"/> set when
    /// the folder cannot be written: the game runs on without a file.</summary>
    public static LogFile? Open(string path, out string? problem, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        var file = new LogFile(path, maxBytes, clock ?? (() => DateTime.UtcNow));
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file.OpenStream();
            problem = null;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    private void OpenStream()
    {
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
    }

    /// <summary>Writes one line (any thread); a failing disk stops the file, never the game.</summary>
    public void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes($"{clock():yyyy-MM-dd HH:mm:ss.fff} {line}\n");
        lock (gate)
        {
            if (stream is null) return;
            try
            {
                if (length > 0 && length + bytes.Length > MaxBytes) Rotate();
                // A single line longer than the whole bound is cut to it.
                int count = (int)Math.Min(bytes.Length, MaxBytes);
                stream!.Write(bytes, 0, count);
                stream.Flush();
                length += count;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                stream = null;
            }
        }
    }

    private void Rotate()
    {
        stream!.Dispose();
        File.Move(Path, PreviousPath, overwrite: true);
        OpenStream();
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
