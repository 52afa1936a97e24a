using System.Runtime.InteropServices;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null. ALSA writes a screenful
/// of complaints there when a machine has no sound card, though the failure is already reported in
/// one line of our own.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int OpenWriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StderrFd);
        int devNull = saved >= 0 ? Open("/dev/null", OpenWriteOnly) : -1;
        if (devNull < 0)
        {
            if (saved >= 0) Close(saved);
            action();
            return;
        }
        Dup2(devNull, StderrFd);
        Close(devNull);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
