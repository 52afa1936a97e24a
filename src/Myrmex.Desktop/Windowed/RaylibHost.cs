using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The window: a resizable raylib window, 1280×720 at start, paced at 60 frames a second. Feeds the
/// mouse (left = pointer button 0, right = 1, middle = 2), the wheel, the keys and any touches into the
/// game's input; draws each frame's list and goes borderless fullscreen when the game asks. Everything raylib loads is unloaded before the window closes.
/// </summary>
internal sealed class RaylibHost : IFrameHost, IDrawingReport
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
    /// <paramref name="whileOpening"/>, when given, runs on a worker thread while the window and its
    /// GL context come up (the first scene is built meanwhile); it starts once the audio device is
    /// set, and <paramref name="opening"/> is its task, which the caller awaits before the first frame.</summary>
    public static IFrameHost? Open(GameInstance game, TextWriter stderr, bool vectorSprites, Action? whileOpening, out Task? opening)
    {
        opening = null;
        // raylib prints to standard output, which scripts use for their results: errors only.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Before the first scene, so its sources load their clips on the device; the audio device
        // does not need the window.
        var audio = RaylibAudioBackend.TryOpen(game.Log);
        if (audio is not null) game.Audio.SetBackend(audio);
        // PERF: opening the window is mostly the software GL's own start; the scene does not need it.
        if (whileOpening is not null) opening = Task.Run(whileOpening);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("myrmex: could not open a window on this display; run with --headless to play without one");
            // Nothing of the game may still be running when the caller gives up.
            try { opening?.Wait(); } catch (AggregateException) { }
            if (audio is not null)
            {
                game.Audio.SetBackend(new NullAudioBackend());
                audio.Dispose();
            }
            return null;
        }
        Raylib.SetWindowMinSize(320, 180);
        // Vsync does not throttle everywhere (Xvfb): pace the loop ourselves.
        Raylib.SetTargetFPS(60);
        // Esc belongs to the game (back, pause), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Mirrored and flipped sprites reverse the winding of their triangles.
        Rlgl.DisableBackfaceCulling();

        var host = new RaylibHost(game, new RaylibRenderer(FontLocator.Find(FontLocator.DefaultFolders()), cachePictures: !vectorSprites));
        host.audio = audio;
        return host;
    }

    public bool HasWindow => true;

    public string DrawingReport => renderer.Report;

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    public void RequestClose() => closeRequested = true;

    public float BeginFrame(InputState input, bool feedInput)
    {
        // raylib's first frame time counts the whole start-up.
        float dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
        firstFrame = false;
        ApplyDisplay();
        if (feedInput) FeedInput(input);
        return dt;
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
        if (borderless != game.Display.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private void FeedInput(InputState input)
    {
        FeedKeys(input);
        var mouse = Raylib.GetMousePosition();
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
            var p = Raylib.GetTouchPosition(i);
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
    }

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
        var bg = Views.Background(game, list);
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
        renderer.Draw(list, Views.For(game, size), size);
        bool saved = true;
        if (capturePath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            saved = Raylib.ExportImage(image, capturePath);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        renderer.EndFrame();
        if (!saved) throw new IOException($"raylib could not write '{capturePath}'");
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
