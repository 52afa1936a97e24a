using Myrmex.Engine;

namespace Myrmex.Desktop.Scripting;

/// <summary>Reads a script: only a regular file of at most <see cref="MaxBytes"/>, so a pipe with no
/// writer, a device or a huge file can neither hang the start nor eat the memory.</summary>
public static class ScriptFile
{
    /// <summary>1 MiB: far more than any script needs.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The script's text; an <see cref="IOException"/> says in words why it cannot be had.</summary>
    public static string Read(string path)
    {
        var info = new FileInfo(path);
        bool link = info.LinkTarget is not null;
        string real = link ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path : path;
        if (!File.Exists(real) && !Directory.Exists(real)) throw new FileNotFoundException(link ? "it is a link to nothing" : "no such file");
        if (RegularFile.NotRegular(real, link) is { } what) throw new IOException(what + ", not a script file");
        if (new FileInfo(real).Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes} bytes (1 MiB), too large for a script");
        using var fs = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxBytes) throw new IOException($"it is larger than {MaxBytes} bytes (1 MiB), too large for a script");
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, total).TrimStart('\uFEFF');
    }
}
