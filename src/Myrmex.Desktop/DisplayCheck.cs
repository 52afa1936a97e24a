using System.Runtime.InteropServices;

namespace Myrmex.Desktop;

/// <summary>Opening a window with no display kills the process outright, so look first.</summary>
public static class DisplayCheck
{
    public const string Message =
        "myrmex: no display found (DISPLAY and WAYLAND_DISPLAY are both unset); run with --headless to play without a window";

    public static bool HasDisplay(Func<string, string?> environment, Func<string, bool>? xServerAnswers = null) =>
        Problem(environment, xServerAnswers) is null;

    /// <summary>The one line to print when no window can open; null when one can.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool>? xServerAnswers = null)
    {
        // Only X11 and Wayland desktops need the variables; other systems always have a screen.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // A stale DISPLAY (a closed session, a stopped server) crashes the window code as surely as none.
            return (xServerAnswers ?? XServerAnswers)(display)
                ? null
                : $"myrmex: the display '{display}' (DISPLAY) does not answer; run with --headless to play without a window";
        }
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? Message : null;
    }

    private static bool XServerAnswers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window code cannot reach the server either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
