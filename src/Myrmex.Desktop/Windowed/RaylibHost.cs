using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The window: a resizable raylib window, 1280×720 at first (then as the player left it), paced at
/// 60 frames a second unless the frame-rate setting says otherwise. Feeds the
/// mouse (left = pointer button 0, right = 1, middle = 2), the wheel, the keys and any touches into the
/// game's input; draws each frame's list and goes borderless fullscreen when the game asks. Everything raylib loads is unloaded before the window closes.
/// </summary>
internal sealed class RaylibHost : IFrameHost, IDrawingReport, ICrashScreen
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Myrmex";
    private const int MaxTouches = 10;

    private readonly RaylibRenderer renderer;
    private readonly TouchTracker touches = new();
    private readonly (int Id, Vector2 Position)[] touchPoints = new (int, Vector2)[MaxTouches];
    private volatile bool closeRequested;
    private bool firstFrame = true;
    private bool disposed;
    private readonly GameInstance game;
    private RaylibAudioBackend? audio;
    private DrawList? lastList;

    private RaylibHost(GameInstance game, RaylibRenderer renderer)
    {
        this.game = game;
        this.renderer = renderer;
    }

    /// <summary>Opens the window; null (with one line on <paramref name="stderr"/>) when it cannot.
    /// The caller has made sure there is a display: without one raylib kills the process.
    /// <paramref name="requestedSize"/> is --window's size for this run; otherwise the size and place
    /// the player left the window at are used, fitted to the monitor.
    /// <paramref name="whileOpening"/>, when given, runs on a worker thread while the window and its
    /// GL context come up (the first scene is built meanwhile); it starts once the audio device is
    /// set, and <paramref name="opening"/> is its task, done when this returns, which the caller
    /// awaits for its failure.</summary>
    public static IFrameHost? Open(GameInstance game, TextWriter stderr, bool vectorSprites, (int Width, int Height)? requestedSize, Action? whileOpening, out Task? opening, bool quadMarks = false, bool directWindow = false)
    {
        opening = null;
        // PERF: before the window library starts (and before any thread of ours that could read the environment).
        NoComposeTable.Apply();
        // raylib prints to standard output, which scripts use for their results: errors only.
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        catch (DllNotFoundException)
        {
            // The window library ships for some platforms only (not linux-arm64).
            stderr.WriteLine($"myrmex: the window library (raylib) is not available for {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}; run with --headless to play without a window");
            return null;
        }
        // Read before the worker below has the prefs.
        var stored = WindowPlacement.Read(game.Prefs);
        // PERF: opening the window is mostly the software GL's own start, and needs none of this: a
        // worker opens the audio device (before the first scene, so its sources load their clips on
        // it), draws the window's icon, makes the font's glyphs (at the size of a screen of scale 1;
        // the renderer makes its own on a denser one), then builds the scene meanwhile.
        RaylibAudioBackend? audio = null;
        var prepared = Task.Run(() =>
        {
            audio = RaylibAudioBackend.TryOpen(game.Log);
            if (audio is not null) game.Audio.SetBackend(audio);
            var icon = Packaging.GameIcon.Render(IconSize).ToRgba();
            var fontPath = FontLocator.Locate();
            var glyphs = fontPath is null ? null : PreparedFont.Load(fontPath, RaylibRenderer.FontBaseSize, RaylibRenderer.Codepoints());
            return (icon, fontPath, glyphs);
        });
        if (whileOpening is not null) opening = prepared.ContinueWith(_ => whileOpening(), TaskScheduler.Default);
        // High DPI: the window opens at the monitor's scale and the game draws in its real pixels.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        var first = WindowPlacement.Fit(stored, requestedSize, null);
        Raylib.InitWindow(first.Width, first.Height, Title);
        // The audio device and the icon: the worker's failure is this call's, as when they were made here.
        var (icon, fontPath, glyphs) = prepared.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            // Nothing of the game may still be running when the caller gives up.
            try { opening?.Wait(); } catch (AggregateException) { }
            if (audio is not null)
            {
                game.Audio.SetBackend(new NullAudioBackend());
                audio.Dispose();
            }
            glyphs?.Dispose();
            stderr.WriteLine("myrmex: could not open a window on this display; run with --headless to play without one");
            return null;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetIcon(icon);
        Place(stored, requestedSize);
        // Vsync does not throttle everywhere (Xvfb): pace the loop ourselves.
        Raylib.SetTargetFPS(60);
        // Esc belongs to the game (back, pause), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Mirrored and flipped sprites reverse the winding of their triangles.
        Rlgl.DisableBackfaceCulling();
        Surface.Measure();

        float dpi = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        var renderer = new RaylibRenderer(fontPath, cachePictures: !vectorSprites, fontSize: (int)MathF.Round(RaylibRenderer.FontBaseSize * MathF.Min(dpi, 3f)), prepared: glyphs, markLayer: !quadMarks, frameTarget: !directWindow);
        // The game's log and prefs are the worker's until its scene is built; its failure is the caller's.
        try { opening?.Wait(); } catch (AggregateException) { }
        if (!renderer.HasOwnFont)
            game.Log.Write(fontPath is null
                ? "Font: no TTF font found in this system's font folders; using raylib's built-in font"
                : $"Font: '{fontPath}' did not load; using raylib's built-in font");
        var host = new RaylibHost(game, renderer);
        host.audio = audio;
        return host;
    }

    private const int IconSize = 64;

    /// <summary>The game's own icon on the window (the taskbar, the window switcher).</summary>
    private static unsafe void SetIcon(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // raylib copies the pixels; the array may go after the call.
            Raylib.SetWindowIcon(new Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Fits the window to its monitor: never larger than the screen, at the stored place while
    /// that is on the screen, else centred.</summary>
    private static void Place(ScreenRect? stored, (int Width, int Height)? requested)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var fit = WindowPlacement.Fit(stored, requested, screen);
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        if (!WindowPlacement.Unplaced(fit)) Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    public bool HasWindow => true;

    public string DrawingReport => renderer.Report;

    /// <summary>The surface the window really has, in pixels (see <see cref="Surface"/>).</summary>
    public Vector2 WindowSize => new(Surface.Width, Surface.Height);

    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    public void RequestClose() => closeRequested = true;

    public float BeginFrame(InputState input, bool feedInput)
    {
        // raylib's first frame time counts the whole start-up.
        float dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
        firstFrame = false;
        ApplyDisplay();
        frames++;
        // A resize is reported by raylib; a size the desktop imposed without telling it is caught by
        // the regular look (cheap: no round trip to the window system on Windows, none elsewhere).
        if (Raylib.IsWindowResized() || frames % 30 == 0)
        {
            Surface.Measure();
            // Only the player's own runs move where the window opens next time.
            if (feedInput) RememberPlacement();
        }
        if (feedInput)
        {
            FeedInput(input);
            input.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        }
        ApplyCursor();
        return dt;
    }

    private long frames;
    private CursorShape shownCursor;
    private int appliedFrameRate = DisplaySettings.DefaultFrameRate;

    private void ApplyCursor()
    {
        var wanted = game.Display.Cursor;
        if (wanted == shownCursor) return;
        shownCursor = wanted;
        Raylib.SetMouseCursor(wanted switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Crosshair => MouseCursor.Crosshair,
            _ => MouseCursor.Default,
        });
    }

    /// <summary>Keeps the windowed size and place for the next start (not while fullscreen, minimised
    /// or maximised: those are states, not a placement).</summary>
    private void RememberPlacement()
    {
        if (game.Display.Fullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()
            || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var p = Raylib.GetWindowPosition();
        WindowPlacement.Write(game.Prefs, new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>The frame-rate setting: a cap with vsync as before (60), the monitor's vsync, a cap
    /// without vsync, or none.</summary>
    private void ApplyFrameRate()
    {
        int wanted = game.Display.FrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        bool vsync = wanted is DisplaySettings.VsyncFrameRate or DisplaySettings.DefaultFrameRate;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(wanted switch
        {
            DisplaySettings.VsyncFrameRate => refresh > 0 ? refresh : DisplaySettings.DefaultFrameRate,
            DisplaySettings.UncappedFrameRate => 0,
            _ => wanted,
        });
    }

    /// <summary>The game's keys and the raylib keys that press them; several raylib keys may press one.</summary>
    private static readonly (Key Key, KeyboardKey[] Raylib)[] KeyMap =
    {
        (Key.Space, [KeyboardKey.Space]),
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.A, [KeyboardKey.A]),
        (Key.D, [KeyboardKey.D]),
        (Key.F, [KeyboardKey.F]),
        (Key.H, [KeyboardKey.H]),
        (Key.S, [KeyboardKey.S]),
        (Key.W, [KeyboardKey.W]),
        (Key.Digit1, [KeyboardKey.One, KeyboardKey.Kp1]),
        (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Digit3, [KeyboardKey.Three, KeyboardKey.Kp3]),
        (Key.Digit4, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.Digit5, [KeyboardKey.Five, KeyboardKey.Kp5]),
        (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
        (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
        (Key.Question, [KeyboardKey.Slash]),
        (Key.F11, [KeyboardKey.F11]),
        (Key.U, [KeyboardKey.U]),
        (Key.T, [KeyboardKey.T]),
        (Key.R, [KeyboardKey.R]),
        (Key.Delete, [KeyboardKey.Delete]),
        (Key.Backspace, [KeyboardKey.Backspace]),
    };

    private void FeedKeys(InputState input)
    {
        // raylib's key codes are positions on a US keyboard; the typed characters find "+" and "?"
        // wherever another layout puts them (held for the frame they were typed in).
        bool typedPlus = false, typedMinus = false, typedQuestion = false;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c == '+') typedPlus = true;
            else if (c == '-') typedMinus = true;
            else if (c == '?') typedQuestion = true;
        }
        foreach (var (key, codes) in KeyMap)
        {
            bool down = false;
            foreach (var code in codes) down |= Raylib.IsKeyDown(code);
            down |= key switch { Key.Plus => typedPlus, Key.Minus => typedMinus, Key.Question => typedQuestion, _ => false };
            input.SetKey(key, down);
        }
    }

    /// <summary>Borderless fullscreen follows what the game asks for (F11, the settings panel).</summary>
    private void ApplyDisplay()
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != game.Display.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Surface.Measure();
        }
        ApplyFrameRate();
    }

    private void FeedInput(InputState input)
    {
        FeedKeys(input);
        // The cursor in window points, as the window system gives it, turned into surface pixels.
        Raylib.SetMouseScale(1f, 1f);
        var pointer = Surface.PointerScale();
        var mouse = Raylib.GetMousePosition() * pointer;
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMousePosition(mouse);
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        int n = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetTouchPosition(i) * pointer;
            // A desktop may echo the held mouse as touch 0; the mouse already stands for the finger.
            if (n == 1 && left && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            touchPoints[kept++] = (Raylib.GetTouchPointId(i), p);
        }
        touches.Update(touchPoints.AsSpan(0, kept));
        input.SetTouches(touches.Touches);
    }

    public void Present(DrawList list, GameInstance shown)
    {
        lastList = list;
        Render(list, null);
        if (!presented)
        {
            presented = true;
            // How long a player waits for the window to show the game (start-up work is measured against it).
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            game.Log.Write($"Window: {Surface.Width}x{Surface.Height}, first frame shown {since.TotalMilliseconds:0} ms after the start");
        }
    }

    private bool presented;

    public void SaveScreenshot(string path)
    {
        if (lastList is null) throw new InvalidOperationException("no frame has been drawn yet");
        // Draw the last frame again and read it back before the buffers swap: after the swap the
        // back buffer holds nothing reliable.
        Render(lastList, path);
    }

    private void Render(DrawList list, string? capturePath)
    {
        var size = WindowSize;
        Raylib.BeginDrawing();
        renderer.BeginSurface();
        var bg = Views.Background(game, list);
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
        renderer.Draw(list, Views.For(game, size), size);
        renderer.Present();
        bool saved = true;
        if (capturePath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            saved = ExportSurface(capturePath);
        }
        Raylib.EndDrawing();
        renderer.EndFrame();
        if (!saved) throw new IOException($"raylib could not write '{capturePath}'");
    }

    /// <summary>The surface's pixels as PNG: raylib's own capture reads the size it asked for.</summary>
    private static unsafe bool ExportSurface(string path)
    {
        int w = Surface.Width, h = Surface.Height;
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels is null) return false;
        try
        {
            return Raylib.ExportImage(new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, path);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public void ShowCrash(string text)
    {
        var lines = text.Split('\n');
        var until = DateTime.UtcNow.AddMinutes(1);
        // A frame cut short by the failure may have left its frame texture bound.
        Surface.Target = 0;
        Rlgl.DisableFramebuffer();
        Raylib.SetMouseCursor(MouseCursor.Default);
        while (!CloseRequested && DateTime.UtcNow < until)
        {
            Raylib.BeginDrawing();
            Surface.Measure();
            Surface.Apply();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 24, 16, 255));
            int size = Math.Max(20, Surface.Height / 30);
            int y = Surface.Height / 3;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, size, y, size, new Raylib_cs.Color(255, 224, 138, 255));
                y += size * 3 / 2;
            }
            Raylib.DrawText("Press any key or click to close.", size, y + size, size, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Textures and sounds first: unloading them after CloseWindow crashes.
        renderer.Dispose();
        if (audio is not null)
        {
            game.Audio.SetBackend(new NullAudioBackend());
            audio.Dispose();
            audio = null;
        }
        Raylib.CloseWindow();
    }
}
