using System.Numerics;

namespace Myrmex.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// The input of one frame, fed by the host, a test or a script before the frame runs. Screen
/// coordinates are window pixels with the origin at the top left and y growing downwards.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;
    public const string ScrollAxis = "Mouse ScrollWheel";

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] wasHeld = new bool[ButtonCount];
    private readonly bool[] pendingHeld = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    // Presses and releases fed since the last frame, so a click shorter than a frame is not lost.
    private readonly bool[] pendingDown = new bool[ButtonCount];
    private readonly bool[] pendingUp = new bool[ButtonCount];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> pendingTouches = new();
    private Vector2 pendingMouse;
    private float pendingScroll;
    private readonly bool[] keyHeld = new bool[KeyNames.Count];
    private readonly bool[] keyPendingHeld = new bool[KeyNames.Count];
    private readonly bool[] keyDown = new bool[KeyNames.Count];
    private readonly bool[] keyUp = new bool[KeyNames.Count];
    private readonly bool[] keyPendingDown = new bool[KeyNames.Count];
    private readonly bool[] keyPendingUp = new bool[KeyNames.Count];

    /// <summary>Window size in pixels, set by the host.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (screenSize == value) return;
            screenSize = value;
            ScreenVersion++;
        }
    }

    private Vector2 screenSize = new(1280, 720);

    /// <summary>Counts changes of <see cref="ScreenSize"/>, so layouts can tell theirs is still good.</summary>
    internal int ScreenVersion { get; private set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Held at this frame.</summary>
    public bool GetMouseButton(int button) => (uint)button < ButtonCount && held[button];

    /// <summary>Went down since the last frame (also when it went up again before this frame).</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && down[button];

    /// <summary>Went up since the last frame (also when it went down again before this frame).</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && up[button];

    /// <summary>Held at the frame before this one.</summary>
    public bool WasMouseButtonHeld(int button) => (uint)button < ButtonCount && wasHeld[button];

    /// <summary>Axes by name; only "Mouse ScrollWheel" is known, anything else reads 0.</summary>
    public float GetAxis(string name) => name == ScrollAxis ? ScrollDelta : 0f;

    /// <summary>Held at this frame.</summary>
    public bool GetKey(Key key) => Known(key) && keyHeld[(int)key];

    /// <summary>Went down since the last frame (also when it went up again before this frame).</summary>
    public bool GetKeyDown(Key key) => Known(key) && keyDown[(int)key];

    /// <summary>Went up since the last frame.</summary>
    public bool GetKeyUp(Key key) => Known(key) && keyUp[(int)key];

    private static bool Known(Key key) => key != Key.None && (uint)key < KeyNames.Count;

    // ---- feeding (host side) ----

    /// <summary>A key's state as the host sees it now; a press and release between two frames both count,
    /// so a tap shorter than a frame is not lost.</summary>
    public void SetKey(Key key, bool down)
    {
        if (!Known(key) || keyPendingHeld[(int)key] == down) return;
        keyPendingHeld[(int)key] = down;
        if (down) keyPendingDown[(int)key] = true;
        else keyPendingUp[(int)key] = true;
    }

    public void SetMousePosition(Vector2 position) => pendingMouse = position;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount || pendingHeld[button] == down) return;
        pendingHeld[button] = down;
        if (down) pendingDown[button] = true;
        else pendingUp[button] = true;
    }

    public void AddScroll(float delta) => pendingScroll += delta;

    public void SetTouches(IEnumerable<Touch> current)
    {
        pendingTouches.Clear();
        pendingTouches.AddRange(current);
    }

    public void ClearTouches() => pendingTouches.Clear();

    private bool pendingFocused, focused, hadFocus;

    /// <summary>The host says whether its window has the keyboard focus (and is not minimised).</summary>
    public void SetFocused(bool value) => pendingFocused = value;

    /// <summary>The window has the focus this frame.</summary>
    public bool Focused => focused;

    /// <summary>The window lost the focus (or was minimised) this frame, having had it before. A window
    /// that never had the focus (a virtual screen without a window manager) never loses it.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Makes what was fed since the last frame this frame's state; false when this frame has
    /// no input at all (nothing held, pressed, released, moved, scrolled or touched, no focus change).</summary>
    internal bool Advance()
    {
        bool any = false;
        for (int i = 0; i < ButtonCount; i++)
        {
            any |= held[i] | pendingHeld[i] | pendingDown[i] | pendingUp[i];
            wasHeld[i] = held[i];
            held[i] = pendingHeld[i];
            down[i] = pendingDown[i];
            up[i] = pendingUp[i];
            pendingDown[i] = false;
            pendingUp[i] = false;
        }
        for (int i = 0; i < KeyNames.Count; i++)
        {
            any |= keyHeld[i] | keyPendingHeld[i] | keyPendingDown[i] | keyPendingUp[i];
            keyHeld[i] = keyPendingHeld[i];
            keyDown[i] = keyPendingDown[i];
            keyUp[i] = keyPendingUp[i];
            keyPendingDown[i] = false;
            keyPendingUp[i] = false;
        }
        MouseDelta = pendingMouse - MousePosition;
        MousePosition = pendingMouse;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        any |= touches.Count > 0;
        touches.Clear();
        touches.AddRange(pendingTouches);
        FocusLost = hadFocus && focused && !pendingFocused;
        any |= MouseDelta != Vector2.Zero || ScrollDelta != 0f || touches.Count > 0 || focused != pendingFocused;
        focused = pendingFocused;
        hadFocus |= focused;
        return any;
    }
}
