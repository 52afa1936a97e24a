using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Prefabs;

/// <summary>Builders for the widgets the scenes are made of, in the game's look.</summary>
public static class UiKit
{
    public static readonly Color Backdrop = new(12, 8, 4, 170);
    public static readonly Color Title = Color.Hex("#ffe08a");
    public static readonly Color Green = Color.Hex("#4caf50");
    public static readonly Color Blue = Color.Hex("#3d8bd9");
    public static readonly Color Purple = Color.Hex("#8e55c9");
    public static readonly Color Red = Color.Hex("#d9483b");
    public static readonly Color Grey = Color.Hex("#7d756c");
    public static readonly Color Bar = new(34, 24, 16, 215);
    public static readonly Color Warning = Color.Hex("#ff9b8f");
    /// <summary>The dark plate under lines of text that sit over the map.</summary>
    public static readonly Color Plate = new(16, 12, 8, 205);

    public static T Widget<T>(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        var w = scene.Create(name, parent).AddComponent<T>();
        w.Place(anchor, offset, size);
        return w;
    }

    public static SceneObject Canvas(Scene scene, string name = "Canvas")
    {
        var obj = scene.Create(name);
        obj.AddComponent<Canvas>();
        return obj;
    }

    public static Label Label(Scene scene, SceneObject parent, string name, string text, float fontSize,
        Vector2 anchor, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var l = Widget<Label>(scene, parent, name, anchor, offset, size);
        l.Text = text;
        l.FontSize = fontSize;
        l.Align = align;
        l.Shadow = true;
        if (color is { } c) l.Color = c;
        return l;
    }

    /// <summary>A line of text on a dark rounded plate of its own size (one object: the plate, then
    /// the text on it), readable over any ground; blocks nothing.</summary>
    public static Label PlatedLabel(Scene scene, SceneObject parent, string name, string text, float fontSize,
        Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var plate = Box(scene, parent, name, anchor, offset, size, Plate);
        plate.BlocksPointer = false;
        plate.BorderWidth = 0f;
        plate.DropShadow = false;
        plate.CornerRadius = size.Y * 0.5f;
        var l = plate.Owner.AddComponent<Label>();
        l.Place(anchor, offset, size);
        l.Text = text;
        l.FontSize = fontSize;
        l.Shadow = true;
        if (color is { } c) l.Color = c;
        return l;
    }

    public static Image Icon(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, float size)
    {
        var i = Widget<Image>(scene, parent, name, anchor, offset, new Vector2(size, size));
        i.Sprite = sprite;
        return i;
    }

    /// <summary>A button whose clicks also play the click sound of the scene's audio controller.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, string? text,
        Vector2 anchor, Vector2 offset, Vector2 size, Color? face = null, float fontSize = UiStyle.FontSize)
    {
        var b = Widget<Button>(scene, parent, name, anchor, offset, size);
        b.Text = text;
        b.FontSize = fontSize;
        if (face is { } f) b.Color = f;
        b.AddClickListener(AudioController.PlayClick);
        return b;
    }

    /// <summary>A button with its handler on the same object (the object is named after the handler).</summary>
    public static T Handler<T>(Scene scene, SceneObject parent, string? text, Vector2 anchor, Vector2 offset, Vector2 size,
        Color? face = null, float fontSize = UiStyle.FontSize, string? name = null) where T : BaseButtonController, new()
    {
        var b = Button(scene, parent, name ?? typeof(T).Name, text, anchor, offset, size, face, fontSize);
        return b.Owner.AddComponent<T>();
    }

    public static Panel Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null)
    {
        var p = Widget<Panel>(scene, parent, name, anchor, offset, size);
        if (fill is { } f) p.Color = f;
        return p;
    }

    /// <summary>
    /// A modal panel: a dimmed backdrop over the whole canvas that keeps the pointer from what is
    /// behind, and a framed box in the middle with a title. Starts hidden.
    /// </summary>
    public static (SceneObject Root, Panel Box) Modal(Scene scene, SceneObject parent, string name, string title, Vector2 size, Vector2? offset = null)
    {
        var root = scene.Create(name, parent);
        var dim = root.AddComponent<Panel>();
        dim.Fill();
        dim.Color = Backdrop;
        dim.BorderWidth = 0f;
        dim.CornerRadius = 0f;
        dim.DropShadow = false;
        var box = Box(scene, root, "Box", new Vector2(0.5f, 0.5f), offset ?? new Vector2(0f, 40f), size);
        var ribbon = Box(scene, box.Owner, "TitleRibbon", new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(MathF.Min(420f, size.X - 80f), 60f), UiStyle.ButtonFace);
        ribbon.BlocksPointer = false;
        ribbon.BorderColor = UiStyle.Darker(UiStyle.ButtonFace, 0.35f);
        Label(scene, ribbon.Owner, "Title", title, 32f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 56f));
        root.SetActive(false);
        return (root, box);
    }

    /// <summary>Names of panel close buttons start with this (the home screen's first one is named after its handler, btnExit).</summary>
    public const string CloseButtonPrefix = "btnClose";

    public static bool IsCloseButton(string name) => name.StartsWith(CloseButtonPrefix, StringComparison.Ordinal) || name == "btnExit";

    /// <summary>The round red "X" at a modal box's top-right corner.</summary>
    public static Button CloseButton(Scene scene, Panel box, string name)
    {
        var b = Button(scene, box.Owner, name, "X", new Vector2(1f, 0f), new Vector2(22f, -22f), new Vector2(64f, 64f), Red, 34f);
        b.CornerRadius = 32f;
        return b;
    }

    /// <summary>A bar across the top of <paramref name="parent"/> that blocks nothing: a screen's figures bar.</summary>
    public static Panel StatusBar(Scene scene, SceneObject parent, string name, float height)
    {
        var bar = Widget<Panel>(scene, parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.StretchTop(height);
        bar.Color = Bar;
        bar.BorderWidth = 0f;
        bar.CornerRadius = 0f;
        bar.BlocksPointer = false;
        return bar;
    }

    /// <summary>How a screen draws the pills of its figures bar.</summary>
    public readonly record struct PillStyle(float Height, Color Fill, float BorderWidth = 0f, Color? Border = null, float? CornerRadius = null);

    /// <summary>A pill on a figures bar, <paramref name="x"/> in from its left edge and centred on it
    /// from top to bottom: a box for an icon and a figure that blocks nothing.</summary>
    public static Panel Pill(Scene scene, SceneObject bar, string name, float x, float width, PillStyle style)
    {
        var p = Box(scene, bar, name, Anchor.Left, new Vector2(x, 0f), new Vector2(width, style.Height), style.Fill);
        p.BlocksPointer = false;
        p.BorderWidth = style.BorderWidth;
        if (style.Border is { } border) p.BorderColor = border;
        p.DropShadow = false;
        if (style.CornerRadius is { } r) p.CornerRadius = r;
        return p;
    }

    /// <summary>
    /// Offsets along a row of widgets of <paramref name="widths"/>: the first <paramref name="margin"/> in
    /// from the row's start, then each <paramref name="gap"/> after the one before. Anchored at the row's
    /// far end (right or bottom) the offsets are the negatives of these.
    /// </summary>
    public static float[] Row(float margin, float gap, params float[] widths)
    {
        var at = new float[widths.Length];
        float x = margin;
        for (int i = 0; i < widths.Length; i++)
        {
            at[i] = x;
            x += widths[i] + gap;
        }
        return at;
    }

    /// <summary>Offsets of <paramref name="count"/> widgets of one <paramref name="width"/> centred on the
    /// row's middle, <paramref name="gap"/> apart.</summary>
    public static float Centred(int index, int count, float width, float gap) =>
        (index - (count - 1) * 0.5f) * (width + gap);

    /// <summary>A settings row of a panel's box: the label "Label" + <paramref name="name"/> at
    /// (<paramref name="labelX"/>, <paramref name="y"/>) and the slider beside it, centred on the label's line.</summary>
    public static Slider SliderRow(Scene scene, SceneObject box, string name, string text, string sliderName, float y,
        float labelX, float sliderX, float sliderWidth)
    {
        Label(scene, box, "Label" + name, text, 30f, Anchor.TopLeft, new Vector2(labelX, y), new Vector2(160f, 44f), TextAlign.Left);
        return Widget<Slider>(scene, box, sliderName, Anchor.TopLeft, new Vector2(sliderX, y + 4f), new Vector2(sliderWidth, 40f));
    }

    /// <summary>Name of the price label under a card button's picture; the info panel and the bots read it.</summary>
    public const string PriceLabelName = "price";

    /// <summary>The price under a card button's picture, in level coins ("100g"), <paramref name="bottomGap"/>
    /// above the button's bottom edge.</summary>
    public static Label PriceLabel(Scene scene, SceneObject button, int price, float fontSize, float bottomGap, Vector2 size) =>
        Label(scene, button, PriceLabelName, UI.LabelNumber.Coins(price), fontSize, Anchor.Bottom, new Vector2(0f, -bottomGap), size, TextAlign.Center, Title);

    /// <summary>A small notice box that blocks nothing; starts hidden.</summary>
    public static (SceneObject Root, Label Text) Notice(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null)
    {
        var box = Box(scene, parent, name, anchor, offset, size, fill ?? Color.Hex("#2b1d12"));
        box.BorderColor = Title;
        box.BlocksPointer = false;
        var label = Label(scene, box.Owner, "txt", text, 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24f, 12f));
        box.Owner.SetActive(false);
        return (box.Owner, label);
    }
}

/// <summary>The anchors the scene builders place widgets by, named once.</summary>
public static class Anchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
