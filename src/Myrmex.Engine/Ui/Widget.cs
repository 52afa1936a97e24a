using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>
/// A screen-space widget laid out in its parent's rect: the nearest ancestor object with a widget,
/// else the <see cref="Canvas"/>. Anchors are fractions of the parent rect with (0, 0) at its top
/// left and (1, 1) at its bottom right; <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor point in reference pixels (y down); <see cref="Size"/> is the size when both anchors meet,
/// and is added to the anchors' span when they do not (so Fill gives size 0 and a margin gives a
/// negative size). The object's own transform is not used.
/// A plain <c>Widget</c> draws nothing and serves as a layout group.
/// </summary>
public class Widget : Renderer
{
    internal bool hovered;
    internal bool pressed;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(200f, 60f);

    // Any write drops the cached rect, even of the same value: it is one flag, and a rect computed
    // again from equal values is the same. A new value wakes a still scene (see GameTimeOnlyAttribute).
    public Vector2 AnchorMin { get => anchorMin; set => Write(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Write(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Write(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Write(ref anchoredPosition, value); }
    public Vector2 Size { get => size; set => Write(ref size, value); }

    private void Write(ref Vector2 field, Vector2 value)
    {
        if (field != value && owner?.scene is { } scene)
        {
            scene.wakes++;
            scene.layoutEpoch++;
        }
        field = value;
        rectValid = false;
    }

    /// <summary>Takes pointer presses at its rect, so nothing under it (widgets or world objects)
    /// gets them. Buttons, sliders and panels block by default; labels, images and groups do not.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The pointer is over this widget and it is the topmost one there (mouse only).</summary>
    public bool IsHovered => hovered;

    /// <summary>A primary press that began on this widget is still held.</summary>
    public bool IsPressed => pressed;

    /// <summary>Anchors and pivot at one point of the parent, offset from it, of a fixed size.
    /// <c>Place(new(1, 0), new(-20, 20), size)</c> puts the widget 20 px in from the top-right corner.</summary>
    public Widget Place(Vector2 anchor, Vector2 offset, Vector2 size) => Place(anchor, offset, size, anchor);

    /// <summary>As <see cref="Place(Vector2, Vector2, Vector2)"/>, with the widget's own point at the
    /// offset given apart: <c>new(0.5f, 0.5f)</c> centres it there, for a widget that turns about its middle.
    /// Each value is written once, so placing a widget where it stands changes nothing.</summary>
    public Widget Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = offset;
        Size = size;
        return this;
    }

    /// <summary>Stretches over the parent rect, inset by <paramref name="margin"/> on every side.</summary>
    public Widget Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>Stretches across the parent's top (or bottom) edge with a fixed height.</summary>
    public Widget StretchTop(float height, float margin = 0f) => StretchEdge(0f, height, margin);

    public Widget StretchBottom(float height, float margin = 0f) => StretchEdge(1f, height, margin);

    private Widget StretchEdge(float y, float height, float margin)
    {
        AnchorMin = new Vector2(0f, y);
        AnchorMax = new Vector2(1f, y);
        Pivot = new Vector2(0.5f, y);
        AnchoredPosition = new Vector2(0f, y == 0f ? margin : -margin);
        Size = new Vector2(-2f * margin, height);
        return this;
    }

    // PERF: the rect is cached, like a transform's world values: it stands while the widget's own
    // layout values are unchanged and its parent rect is the one it was laid out in. The parent (the
    // nearest canvas or widget above) is looked up again only after the scene's layout structure
    // changed (Scene.layoutVersion). The HUD's arrows, hints and reflow and the pointer read dozens of
    // rects a frame, each of which walked its parents with a component search per level.
    [NotCopied] private bool rectValid;
    [NotCopied] private Vector4 rect;
    [NotCopied] private Vector4 rectParent;
    [NotCopied] private Scene? linkScene;
    [NotCopied] private int linkVersion;
    [NotCopied] private Widget? linkWidget;
    [NotCopied] private Canvas? linkCanvas;
    // The scene's layout epoch, the window's and the display's versions the rect was last found good
    // at: while all three stand, no rect anywhere changed and a read is a few compares.
    [NotCopied] private Scene? goodScene;
    [NotCopied] private int goodEpoch, goodScreen, goodDisplay;

    /// <summary>The rect in reference pixels: x, y (top left), width, height.</summary>
    public Vector4 ScreenRect
    {
        get
        {
            var scene = owner?.scene;
            if (rectValid && scene is not null && ReferenceEquals(goodScene, scene) && goodEpoch == scene.layoutEpoch + scene.layoutVersion
                && goodScreen == scene.Game.Input.ScreenVersion && goodDisplay == scene.Game.Display.Version)
                return rect;
            var parent = ParentRect;
            if (!rectValid || !SameBits(parent, rectParent))
            {
                rect = LayoutIn(parent);
                rectParent = parent;
                rectValid = true;
            }
            if (scene is not null)
            {
                goodScene = scene;
                goodEpoch = scene.layoutEpoch + scene.layoutVersion;
                goodScreen = scene.Game.Input.ScreenVersion;
                goodDisplay = scene.Game.Display.Version;
            }
            return rect;
        }
    }

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>This widget's rect inside a given parent rect.</summary>
    public Vector4 LayoutIn(Vector4 parent) => LayoutIn(parent, anchoredPosition, size);

    /// <summary>The rect this widget would have at another position and size, without moving it (a
    /// write of a new value wakes a still scene).</summary>
    public Vector4 LayoutIn(Vector4 parent, Vector2 anchoredPosition, Vector2 size)
    {
        float x0 = parent.X + parent.Z * anchorMin.X, x1 = parent.X + parent.Z * anchorMax.X;
        float y0 = parent.Y + parent.W * anchorMin.Y, y1 = parent.Y + parent.W * anchorMax.Y;
        float w = x1 - x0 + size.X;
        float h = y1 - y0 + size.Y;
        float px = x0 + (x1 - x0) * pivot.X + anchoredPosition.X;
        float py = y0 + (y1 - y0) * pivot.Y + anchoredPosition.Y;
        return new Vector4(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The rect this widget is laid out in: its object's canvas, else that of the nearest
    /// object above with a widget or a canvas, else the whole window.</summary>
    public Vector4 ParentRect
    {
        get
        {
            if (owner is null) return new Vector4(0f, 0f, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
            var scene = owner.scene;
            if (scene is null) Link();
            else if (!ReferenceEquals(linkScene, scene) || linkVersion != scene.layoutVersion)
            {
                Link();
                linkScene = scene;
                linkVersion = scene.layoutVersion;
            }
            if (linkWidget is not null) return linkWidget.ScreenRect;
            if (linkCanvas is not null) return linkCanvas.Rect;
            return scene is not null ? Canvas.VisibleReferenceRect(scene.Game.Input.ScreenSize, scene.Game.UiFactor) : Canvas.VisibleReferenceRect(Canvas.ReferenceResolution);
        }
    }

    private void Link()
    {
        linkWidget = null;
        linkCanvas = owner!.GetComponent<Canvas>();
        if (linkCanvas is not null) return;
        for (var at = owner.Parent; at is not null; at = at.Parent)
        {
            linkWidget = at.GetComponent<Widget>();
            if (linkWidget is not null) return;
            linkCanvas = at.GetComponent<Canvas>();
            if (linkCanvas is not null) return;
        }
    }

    /// <summary>Whether a reference-pixel point lies in the rect (edges included).</summary>
    public virtual bool ContainsPoint(Vector2 reference)
    {
        var r = ScreenRect;
        return reference.X >= r.X && reference.X <= r.X + r.Z && reference.Y >= r.Y && reference.Y <= r.Y + r.W;
    }

    public override void Draw(DrawList list) { }

    // ---- pointer, called by the PointerSystem for the primary button ----

    /// <summary>Whether a primary press here is this widget's (it then gets drag and release).</summary>
    protected internal virtual bool AcceptsPress => false;

    /// <summary>A primary press began on this widget; <paramref name="reference"/> in reference pixels.</summary>
    protected internal virtual void OnPointerDown(Vector2 reference) { }

    /// <summary>Each frame while the press is held, wherever the pointer is.</summary>
    protected internal virtual void OnPointerDrag(Vector2 reference) { }

    /// <summary>The press ended; <paramref name="over"/>: released over this same widget.</summary>
    protected internal virtual void OnPointerUp(Vector2 reference, bool over) { }

    /// <summary>Colour for the current state: hovered lightens, pressed darkens, disabled greys.</summary>
    protected Color StateColor(Color baseColor, bool interactable)
    {
        if (!interactable) return Color.Lerp(baseColor, UiStyle.Disabled, 0.6f);
        if (pressed && hovered) return Color.Lerp(baseColor, Color.Black, 0.18f) with { A = baseColor.A };
        if (hovered || pressed) return Color.Lerp(baseColor, Color.White, 0.12f) with { A = baseColor.A };
        return baseColor;
    }
}
