using System.Runtime.InteropServices;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// On X11 the window library opens an input method, and Xlib's own reads and parses the locale's
/// whole compose table (thousands of dead-key sequences) for it, twice: about 40 ms of a 190 ms
/// start. The game reads no composed text (only the keys it maps, and "+", "-" and "?" as typed), so
/// the table is pointed at an empty file for this process, unless the player set one of their own.
/// An input method server (XMODIFIERS) is still used as before.
/// </summary>
internal static partial class NoComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>Before the window library loads: the C environment is what Xlib reads.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        SetEnv(Variable, "/dev/null", overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
