using Myrmex.Engine;

namespace Myrmex.Desktop.Hosting;

/// <summary>A rectangle of the desktop in screen pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window opens and how big: the size asked for on the command line, else the size the
/// player left it at, else 1280×720; never larger than the monitor. The stored position is kept only
/// while the window's top edge is on the monitor with some of it to grab; otherwise the window is
/// centred. Stored values come from a file a player may have edited, so nothing is trusted.
/// </summary>
public static class WindowPlacement
{
    public const string KeyX = "WindowX";
    public const string KeyY = "WindowY";
    public const string KeyWidth = "WindowWidth";
    public const string KeyHeight = "WindowHeight";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    /// <summary>Beyond any screen made: a stored size past it is a broken value, not a wish.</summary>
    public const int MaxSide = 16384;
    /// <summary>How much of the title bar must stay on the monitor to keep a stored position.</summary>
    public const int Grip = 100;

    /// <summary>The placement to open with. <paramref name="requested"/> is --window's size;
    /// <paramref name="monitor"/> the monitor the window opens on (null: not known yet).</summary>
    public static ScreenRect Fit(ScreenRect? stored, (int Width, int Height)? requested, ScreenRect? monitor)
    {
        var (w, h) = requested is { } r && Sane(r.Width, r.Height) ? r
            : stored is { } s && Sane(s.Width, s.Height) ? (s.Width, s.Height)
            : (DefaultWidth, DefaultHeight);
        if (monitor is not { } m || m.Width <= 0 || m.Height <= 0) return new ScreenRect(int.MinValue, int.MinValue, w, h);
        w = Math.Min(w, m.Width);
        h = Math.Min(h, m.Height);
        if (stored is { } p && OnMonitor(p.X, p.Y, w, m)) return new ScreenRect(p.X, p.Y, w, h);
        return new ScreenRect(m.X + (m.Width - w) / 2, m.Y + (m.Height - h) / 2, w, h);
    }

    /// <summary>True when <see cref="Fit"/> had no monitor to place by: leave the position to the desktop.</summary>
    public static bool Unplaced(ScreenRect r) => r.X == int.MinValue;

    public static bool Sane(int width, int height) => width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;

    private static bool OnMonitor(int x, int y, int width, ScreenRect m) =>
        y >= m.Y && y <= m.Y + m.Height - Grip / 2 && x + width >= m.X + Grip && x <= m.X + m.Width - Grip;

    /// <summary>What the store holds; null when any of the four is missing.</summary>
    public static ScreenRect? Read(PrefsStore prefs)
    {
        if (!prefs.HasKey(KeyX) || !prefs.HasKey(KeyY) || !prefs.HasKey(KeyWidth) || !prefs.HasKey(KeyHeight)) return null;
        return new ScreenRect(prefs.GetInt(KeyX), prefs.GetInt(KeyY), prefs.GetInt(KeyWidth), prefs.GetInt(KeyHeight));
    }

    /// <summary>Keeps a windowed placement (not fullscreen, not minimised) for the next start;
    /// writes only what changed, so calling it often costs no save.</summary>
    public static void Write(PrefsStore prefs, ScreenRect r)
    {
        if (!Sane(r.Width, r.Height)) return;
        Set(prefs, KeyX, r.X);
        Set(prefs, KeyY, r.Y);
        Set(prefs, KeyWidth, r.Width);
        Set(prefs, KeyHeight, r.Height);
    }

    private static void Set(PrefsStore prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }

    /// <summary>"1600x900" (or with '×' or 'X'); null when it is not two whole numbers.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().Split(['x', 'X', '×']);
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out int h)) return null;
        return (w, h);
    }
}
