using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The window's drawing surface at the size it really has, in pixels. raylib keeps the size it asked
/// for when the desktop shrinks the window while it is created (Windows, Wine), and its high-DPI mode
/// draws in scaled logical units; the game instead draws, lays out and maps the pointer in the
/// surface's own pixels, so it sets the viewport and projection itself after raylib resets them.
/// </summary>
internal static partial class Surface
{
    public static int Width { get; private set; }
    public static int Height { get; private set; }

    /// <summary>Measures the surface: the client area's size on Windows, raylib's framebuffer size
    /// elsewhere. A minimised window (0×0) keeps the last size.</summary>
    public static void Measure()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (OperatingSystem.IsWindows()) (w, h) = ClientSize(w, h);
        if (w > 0 && h > 0)
        {
            Width = w;
            Height = h;
        }
    }

    /// <summary>Window pixels per pointer unit: the cursor comes in screen points, which are pixels
    /// except on macOS's dense screens.</summary>
    public static System.Numerics.Vector2 PointerScale()
    {
        if (!OperatingSystem.IsMacOS()) return System.Numerics.Vector2.One;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        return sw > 0 && sh > 0 ? new System.Numerics.Vector2(Width / (float)sw, Height / (float)sh) : System.Numerics.Vector2.One;
    }

    /// <summary>The frame target the surface is drawn into (0: the window itself).</summary>
    public static uint Target { get; set; }

    /// <summary>Draws to the whole surface in its pixels, origin top left: into the frame target
    /// with its rows stored top first, the order the window's copy reads them in.</summary>
    public static void Apply()
    {
        if (Width <= 0 || Height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        if (Target != 0) Rlgl.EnableFramebuffer(Target);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (Target != 0) Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        else Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>raylib's EndTextureMode puts back its own idea of the window; ours follows.</summary>
    public static void EndTextureMode()
    {
        Raylib.EndTextureMode();
        Apply();
    }

    [SupportedOSPlatform("windows")]
    private static unsafe (int, int) ClientSize(int w, int h)
    {
        var hwnd = (IntPtr)Raylib.GetWindowHandle();
        return hwnd != IntPtr.Zero && GetClientRect(hwnd, out var r) ? (r.Right - r.Left, r.Bottom - r.Top) : (w, h);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(IntPtr hwnd, out Rect rect);
}
