namespace Myrmex.Engine;

/// <summary>Tells a regular file from what only looks like one, without reading it or waiting on it.</summary>
public static class RegularFile
{
    /// <summary>
    /// What the entry at <paramref name="path"/> is when it is not a regular file (a folder, a pipe, a
    /// device), or null. A pipe, a socket or a device reports no size, so only an entry of size 0 needs a
    /// closer look: opened for reading and writing, a pipe does not wait for a writer and cannot seek;
    /// a device that gives bytes from a size of 0 is no file either. Nothing is written.
    /// <paramref name="throughLink"/> words the answer for a link that was followed.
    /// </summary>
    public static string? NotRegular(string path, bool throughLink = false)
    {
        string prefix = throughLink ? "it is a link to " : "it is ";
        if (Directory.Exists(path)) return prefix + "a folder";
        if (new FileInfo(path).Length > 0) return null;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            if (!fs.CanSeek) return prefix + "a pipe";
            Span<byte> one = stackalloc byte[1];
            if (fs.Read(one) > 0) return prefix + "a device";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only empty file, or something that is not a file: not opened for reading either,
            // since a pipe would make that wait.
            return prefix + "empty and cannot be opened to check that it is a file";
        }
        catch (IOException ex)
        {
            return prefix + "not a regular file: " + ex.Message;
        }
    }
}
