namespace Myrmex.Desktop;

/// <summary>Opening a window with no display kills the process outright, so look first.</summary>
public static class DisplayCheck
{
    public const string Message =
        "myrmex: no display found (DISPLAY and WAYLAND_DISPLAY are both unset); run with --headless to play without a window";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        // Only X11 and Wayland desktops need the variables; other systems always have a screen.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
