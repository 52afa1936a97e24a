using System.Numerics;

namespace Myrmex.Engine;

public enum DrawKind
{
    /// <summary>A sprite's shapes through <see cref="DrawCommand.Transform"/>.</summary>
    Sprite,
    /// <summary>A filled rectangle <see cref="DrawCommand.Rect"/> (screen space), corner radius in Thickness.</summary>
    Rect,
    /// <summary>A rectangle outline, line width in Thickness.</summary>
    RectOutline,
    /// <summary>Text inside <see cref="DrawCommand.Rect"/>, aligned by Align, height FontSize.</summary>
    Text,
    /// <summary>A filled circle at Rect.X/Y with radius Rect.Z.</summary>
    Circle,
}

public enum TextAlign { Left, Center, Right }

/// <summary>One thing to draw. World commands use world units; screen commands use the UI's
/// reference resolution (1280×720, origin top left), which the host scales to the window.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Matrix3x2 Transform;
    public Color Color;
    /// <summary>x, y, width, height.</summary>
    public Vector4 Rect;
    public string? Text;
    public float FontSize;
    public float Thickness;
    public TextAlign Align;
    public int Layer;
    public int Order;
    internal int Sequence;
}

/// <summary>
/// What one frame draws: the world (sorted by layer, then order, then submission) and the screen
/// overlay (in submission order: later is on top). Reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] world = new DrawCommand[256];
    private DrawCommand[] screen = new DrawCommand[256];
    private int worldCount;
    private int screenCount;
    // A cached Comparison: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<DrawCommand> order = CompareWorld;

    public Color Background { get; set; } = new(30, 30, 30);

    public ReadOnlySpan<DrawCommand> World => world.AsSpan(0, worldCount);
    public ReadOnlySpan<DrawCommand> Screen => screen.AsSpan(0, screenCount);

    public void Clear()
    {
        // Drop references so a reused list keeps nothing alive.
        Array.Clear(world, 0, worldCount);
        Array.Clear(screen, 0, screenCount);
        worldCount = 0;
        screenCount = 0;
    }

    public void AddWorld(in DrawCommand command)
    {
        if (worldCount == world.Length) Array.Resize(ref world, world.Length * 2);
        world[worldCount] = command;
        world[worldCount].Sequence = worldCount;
        worldCount++;
    }

    public void AddScreen(in DrawCommand command)
    {
        if (screenCount == screen.Length) Array.Resize(ref screen, screen.Length * 2);
        screen[screenCount++] = command;
    }

    public void AddScreenRect(Vector4 rect, Color color, float corner = 0f) =>
        AddScreen(new DrawCommand { Kind = DrawKind.Rect, Rect = rect, Color = color, Thickness = corner });

    public void AddScreenText(Vector4 rect, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        AddScreen(new DrawCommand { Kind = DrawKind.Text, Rect = rect, Text = text, FontSize = size, Color = color, Align = align });

    internal void SortWorld() => world.AsSpan(0, worldCount).Sort(order);

    private static int CompareWorld(DrawCommand a, DrawCommand b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    }
}

/// <summary>A component that puts something into the frame's draw list.</summary>
public abstract class Renderer : Component
{
    /// <summary>Called once per frame for a live renderer, in scene order.</summary>
    public abstract void Draw(DrawList list);
}

/// <summary>Draws a procedural sprite at its object's world transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public bool FlipX { get; set; }

    /// <summary>World bounds of the sprite: centre and size (the sprite's box times the object's scale).</summary>
    public (Vector2 Centre, Vector2 Size) Bounds
    {
        get
        {
            var p = Owner.Position;
            var s = Owner.LossyScale;
            var size = Sprite?.Size ?? Vector2.Zero;
            return (new Vector2(p.X, p.Y), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }

    public override void Draw(DrawList list)
    {
        if (Sprite is null || Color.A == 0) return;
        var m = Owner.WorldMatrix;
        if (FlipX) m = Matrix3x2.CreateScale(-1f, 1f) * m;
        list.AddWorld(new DrawCommand { Kind = DrawKind.Sprite, Sprite = Sprite, Transform = m, Color = Color, Layer = SortingLayer, Order = Order });
    }
}
