using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Myrmex.Desktop;

/// <summary>
/// On Windows the game is a GUI program, so a double click opens no console window. Started from a
/// terminal it has no console of its own either: it joins its parent's, so help, errors and script
/// results still print there. Output already redirected (a pipe, a file) is left as it is.
/// </summary>
public static partial class Terminal
{
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachOnWindows();
    }

    [SupportedOSPlatform("windows")]
    private static void AttachOnWindows()
    {
        bool outMissing = !Usable(GetStdHandle(StdOutput));
        bool errMissing = !Usable(GetStdHandle(StdError));
        if (!outMissing && !errMissing) return;
        if (!AttachConsole(AttachParentProcess)) return;
        if (outMissing && Open() is { } o) Console.SetOut(o);
        if (errMissing && Open() is { } e) Console.SetError(e);
    }

    [SupportedOSPlatform("windows")]
    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != FileTypeUnknown;

    [SupportedOSPlatform("windows")]
    private static StreamWriter? Open()
    {
        var handle = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (handle.IsInvalid) return null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint FileTypeUnknown = 0;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
