using System.Numerics;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine;

/// <summary>
/// Turns the frame's pointer input into widget presses and clicks and into taps on scene objects.
///
/// UI first: a press goes to the topmost live widget that blocks the pointer under it (later in
/// tree order is on top). A button or slider that accepts it follows the press until release; a
/// button clicks when the release is over it too. Any other blocking widget swallows the press.
///
/// A press that no widget took is a tap when it is released within <see cref="TapSlop"/> reference
/// pixels of where it began, at no point having gone farther, and not over a widget; a longer move
/// is a drag and never a tap. The tap goes to the topmost object under the point that has a live
/// collider containing it and a live tap hook: highest SpriteRenderer sorting layer, then order (the
/// object's own renderer, else the first in its children; none ranks below every sprite), and among
/// equals the one later in scene order, as drawing puts it on top.
///
/// Only the primary button (0) drives widgets. The secondary button (1) is swallowed by blocking
/// widgets and taps objects only with <see cref="SecondaryTaps"/>, since the game reads it directly
/// to place flags. A touch drives the primary pointer when no mouse press is under way; a second
/// finger makes the gesture a pinch, never a tap.
/// </summary>
public sealed class PointerSystem : EngineSystem
{
    public const float DefaultTapSlop = 10f;

    private struct Press
    {
        public bool Active;
        public bool Touch;
        public int Finger;
        public int Button;
        public Vector2 StartReference;
        public Vector2 LastScreen;
        public float Travel;
        public Widget? Captured;
        public bool Blocked;
        public bool Cancelled;
    }

    private readonly GameInstance game;
    private readonly List<Canvas> canvases = new();
    private readonly List<Widget> widgets = new();
    private readonly Press[] presses = new Press[2];
    private Widget? hovered;

    public PointerSystem(GameInstance game) => this.game = game;

    /// <summary>How far a press may move, in reference pixels, and still be a tap.</summary>
    public float TapSlop { get; set; } = DefaultTapSlop;

    /// <summary>Let secondary-button taps reach <c>OnTap</c> (their event's Button is 1).</summary>
    public bool SecondaryTaps { get; set; }

    /// <summary>The topmost blocking widget under the mouse this frame.</summary>
    public Widget? HoveredWidget => hovered;

    /// <summary>The mouse is over a blocking widget this frame.</summary>
    public bool IsPointerOverUi => hovered is not null;

    /// <summary>The primary press under way began on a widget (the map should not pan with it).</summary>
    public bool PressBeganOnUi => presses[0].Active && (presses[0].Captured is not null || presses[0].Blocked);

    /// <summary>The widget following the primary press, if any.</summary>
    public Widget? CapturedWidget => presses[0].Active ? presses[0].Captured : null;

    /// <summary>Number of taps delivered to objects so far (for tests and diagnostics).</summary>
    public int TapsDelivered { get; private set; }

    /// <summary>True when a primary tap in this frame found no widget and no object with a tap hook:
    /// a tap on the open map, at <see cref="OpenTapWorld"/> (read it in the Tick pass).</summary>
    public bool OpenTapThisFrame => openTapFrame == game.Time.FrameCount && openTapFrame >= 0;

    /// <summary>The world point of the last tap on the open map.</summary>
    public Vector2 OpenTapWorld { get; private set; }

    private long openTapFrame = -1;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        uiVersion++;
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        uiVersion++;
    }

    // PERF: the widget list is rebuilt only when the UI changed: a widget became active or inactive,
    // was added or destroyed, an object moved in or out of a canvas, a canvas came, went or was
    // switched on or off. Most frames change none of that.
    private int uiVersion;
    private int collectedVersion = -1;
    private readonly List<bool> canvasesEnabled = new();

    /// <summary>Something the widget list depends on changed; it is rebuilt before its next use.</summary>
    internal void UiChanged() => uiVersion++;

    public Vector2 ToReference(Vector2 screenPx) => Canvas.ScreenToReference(screenPx, game.Input.ScreenSize, game.UiFactor);

    /// <summary>The topmost live blocking widget at a window point.</summary>
    public Widget? WidgetAt(Vector2 screenPx)
    {
        CollectWidgets();
        return WidgetAtReference(ToReference(screenPx));
    }

    /// <summary>The world point under a window point, through the main camera (or a default view).</summary>
    public Vector2 ScreenToWorld(Vector2 screenPx)
    {
        var cam = game.MainCamera;
        if (cam is not null)
        {
            var w = cam.ScreenToWorld(screenPx);
            return new Vector2(w.X, w.Y);
        }
        return Camera.ScreenToWorld(screenPx, Vector2.Zero, Camera.DefaultOrthographicSize, game.Input.ScreenSize);
    }

    /// <summary>The object a tap at this window point would reach, ignoring widgets.</summary>
    public SceneObject? TapTargetAt(Vector2 screenPx) => TapTargetAtWorld(ScreenToWorld(screenPx));

    // ---------- the frame ----------

    protected internal override void BeforeTick()
    {
        if (game.Scene is null) return;
        CollectWidgets();
        var input = game.Input;

        bool mousePrimary = input.GetMouseButton(0) || input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0)
                            || presses[0].Active && !presses[0].Touch;
        if (!mousePrimary && (input.TouchCount > 0 || presses[0].Touch)) UpdateTouch(input);
        else UpdateMouse(input, 0);
        UpdateMouse(input, 1);

        UpdateHover(input);
    }

    private void UpdateMouse(InputState input, int button)
    {
        ref var p = ref presses[button];
        var pos = input.MousePosition;
        bool down = input.GetMouseButtonDown(button), up = input.GetMouseButtonUp(button), held = input.GetMouseButton(button);
        if (down && up)
        {
            if (held)
            {
                // Released and pressed again since the last frame.
                if (p.Active) End(ref p, pos);
                Begin(ref p, button, pos, touch: false, finger: 0);
            }
            else
            {
                if (p.Active) End(ref p, pos);
                Begin(ref p, button, pos, touch: false, finger: 0);
                End(ref p, pos);
            }
        }
        else if (down)
        {
            if (p.Active) { p.Cancelled = true; End(ref p, pos); }
            Begin(ref p, button, pos, touch: false, finger: 0);
        }
        else if (up)
        {
            if (p.Active) End(ref p, pos);
        }
        else if (p.Active)
        {
            if (held) Move(ref p, pos);
            else { p.Cancelled = true; End(ref p, p.LastScreen); }
        }
    }

    private void UpdateTouch(InputState input)
    {
        ref var p = ref presses[0];
        var touches = input.Touches;
        if (!p.Active)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.Phase != TouchPhase.Began) continue;
                Begin(ref p, 0, t.Position, touch: true, finger: t.FingerId);
                if (touches.Count > 1) p.Cancelled = true;
                break;
            }
            return;
        }
        int at = -1;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == p.Finger) { at = i; break; }
        if (at < 0)
        {
            // The finger vanished without an end phase.
            p.Cancelled = true;
            End(ref p, p.LastScreen);
            return;
        }
        var touch = touches[at];
        if (touches.Count > 1) p.Cancelled = true;
        if (touch.Phase == TouchPhase.Canceled)
        {
            p.Cancelled = true;
            End(ref p, touch.Position);
        }
        else if (touch.Phase == TouchPhase.Ended) End(ref p, touch.Position);
        else Move(ref p, touch.Position);
    }

    private void Begin(ref Press p, int button, Vector2 screen, bool touch, int finger)
    {
        var r = ToReference(screen);
        p = new Press { Active = true, Touch = touch, Finger = finger, Button = button, StartReference = r, LastScreen = screen };
        var hit = WidgetAtReference(r);
        if (hit is null) return;
        if (button == 0 && hit.AcceptsPress)
        {
            p.Captured = hit;
            hit.pressed = true;
            game.Guard(hit, "OnPointerDown", r, static (c, at) => ((Widget)c).OnPointerDown(at));
        }
        else
        {
            p.Blocked = true;
        }
    }

    private void Move(ref Press p, Vector2 screen)
    {
        p.LastScreen = screen;
        var r = ToReference(screen);
        p.Travel = MathF.Max(p.Travel, Vector2.Distance(r, p.StartReference));
        var w = p.Captured;
        if (w is null) return;
        if (!w.Live)
        {
            // The widget went away under the press: the press stays the UI's, and ends there.
            w.pressed = false;
            p.Captured = null;
            p.Blocked = true;
            return;
        }
        game.Guard(w, "OnPointerDrag", r, static (c, at) => ((Widget)c).OnPointerDrag(at));
    }

    private void End(ref Press p, Vector2 screen)
    {
        Move(ref p, screen);
        var r = ToReference(screen);
        var w = p.Captured;
        var press = p;
        p = default;
        if (w is not null)
        {
            w.pressed = false;
            if (w.Live && !press.Cancelled)
            {
                bool over = ReferenceEquals(WidgetAtReference(r), w);
                game.Guard(w, "OnPointerUp", (r, over), static (c, a) => ((Widget)c).OnPointerUp(a.r, a.over));
            }
            return;
        }
        if (press.Blocked || press.Cancelled || press.Travel > TapSlop) return;
        if (press.Button != 0 && !SecondaryTaps) return;
        if (WidgetAtReference(r) is not null) return;
        var world = ScreenToWorld(screen);
        var target = TapTargetAtWorld(world);
        if (target is null)
        {
            if (press.Button == 0)
            {
                openTapFrame = game.Time.FrameCount;
                OpenTapWorld = world;
            }
            return;
        }
        TapsDelivered++;
        game.DispatchTap(target, new PointerEvent { ScreenPosition = screen, WorldPosition = world, Button = press.Button });
    }

    private void UpdateHover(InputState input)
    {
        Widget? now = null;
        if (input.TouchCount == 0 && !presses[0].Touch) now = WidgetAtReference(ToReference(input.MousePosition));
        if (ReferenceEquals(now, hovered)) return;
        if (hovered is not null) hovered.hovered = false;
        hovered = now;
        if (now is not null) now.hovered = true;
    }

    protected internal override void SceneUnloaded()
    {
        for (int i = 0; i < presses.Length; i++)
        {
            if (presses[i].Captured is { } w) w.pressed = false;
            presses[i] = default;
        }
        if (hovered is not null) hovered.hovered = false;
        hovered = null;
        openTapFrame = -1;
        canvases.Clear();
        widgets.Clear();
        uiVersion++;
    }

    // ---------- widgets ----------

    private Widget? WidgetAtReference(Vector2 r)
    {
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            if (w.BlocksPointer && w.Live && w.ContainsPoint(r)) return w;
        }
        return null;
    }

    /// <summary>This frame's widgets under live canvases, in tree order.</summary>
    private void CollectWidgets()
    {
        bool same = collectedVersion == uiVersion && canvasesEnabled.Count == canvases.Count;
        for (int i = 0; same && i < canvases.Count; i++) same = canvasesEnabled[i] == canvases[i].Enabled;
        if (same) return;
        collectedVersion = uiVersion;
        widgets.Clear();
        SortCanvases();
        canvasesEnabled.Clear();
        for (int i = 0; i < canvases.Count; i++) canvasesEnabled.Add(canvases[i].Enabled);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Enabled || c.IsDestroyed || !c.Owner.ActiveInScene) continue;
            if (c.Owner.Parent?.GetComponentInParent<Canvas>() is not null) continue; // walked with its outer canvas
            Collect(c.Owner);
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInScene) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.destroyed) widgets.Add(w);
        var children = obj.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // PERF: insertion sort every frame; there are only ever a handful of canvases.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && TreeOrder(canvases[j].Owner, c.Owner) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>Depth-first scene order: negative when <paramref name="a"/> comes first.</summary>
    internal static int TreeOrder(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return ReferenceEquals(x, a) ? -1 : 1; // one is the other's ancestor
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        return SiblingIndex(x).CompareTo(SiblingIndex(y));
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var at = o.Parent; at is not null; at = at.Parent) d++;
        return d;
    }

    private static int SiblingIndex(SceneObject o)
    {
        if (o.Parent is { } p) return p.children.IndexOf(o);
        var roots = o.Scene?.Roots;
        if (roots is null) return 0;
        for (int i = 0; i < roots.Count; i++) if (ReferenceEquals(roots[i], o)) return i;
        return 0;
    }

    // ---------- taps on objects ----------

    private SceneObject? bestTarget;
    private int bestLayer, bestOrder;

    private SceneObject? TapTargetAtWorld(Vector2 world)
    {
        bestTarget = null;
        var scene = game.Scene;
        if (scene is null) return null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindTapTarget(roots[i], world);
        var found = bestTarget;
        bestTarget = null;
        return found;
    }

    private void FindTapTarget(SceneObject obj, Vector2 world)
    {
        if (!obj.ActiveInScene) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider col || !col.Live || !col.ContainsPoint(world)) continue;
            if (!GameInstance.HasTapHook(obj)) break;
            var sr = obj.GetComponentInChildren<SpriteRenderer>();
            int layer = sr?.SortingLayer ?? int.MinValue, order = sr?.Order ?? int.MinValue;
            if (bestTarget is null || layer > bestLayer || layer == bestLayer && order >= bestOrder)
            {
                bestTarget = obj;
                bestLayer = layer;
                bestOrder = order;
            }
            break;
        }
        var children = obj.children;
        for (int i = 0; i < children.Count; i++) FindTapTarget(children[i], world);
    }
}
