using System.Numerics;

namespace Myrmex.Engine;

/// <summary>
/// An orthographic 2D camera: it looks at its object's position, showing
/// <see cref="OrthographicSize"/> world units above and below the centre and as much to each side
/// as the window's aspect allows. It does not rotate. Screen points are window pixels, origin top
/// left, y down; the world is y up.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 5f;
    /// <summary>The depth a 2D camera sits at.</summary>
    public const float Depth = -10f;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (orthographicSize == value) return;
            orthographicSize = value;
            WakeScene();
        }
    }

    private float orthographicSize = DefaultOrthographicSize;

    /// <summary>Preferred as the main camera over cameras without the flag.</summary>
    public bool IsMain { get; set; }

    /// <summary>Clear colour of the world behind everything.</summary>
    public Color Background { get; set; } = new(58, 82, 48);

    public Vector2 ScreenSize => Game?.Input.ScreenSize ?? new Vector2(1280f, 720f);

    /// <summary>Window width over height.</summary>
    public float Aspect => AspectOf(ScreenSize);

    /// <summary>The camera's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 screenPx)
    {
        var p = Position;
        var w = ScreenToWorld(screenPx, new Vector2(p.X, p.Y), OrthographicSize, ScreenSize);
        return new Vector3(w.X, w.Y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Position;
        return WorldToScreen(new Vector2(world.X, world.Y), new Vector2(p.X, p.Y), OrthographicSize, ScreenSize);
    }

    /// <summary>World units to window pixels and back, for a view centred on
    /// <paramref name="centre"/>; the host uses the same mapping to draw the world.</summary>
    public static float PixelsPerUnit(float orthographicSize, Vector2 screenSize) =>
        orthographicSize > 0f && screenSize.Y > 0f ? screenSize.Y / (2f * orthographicSize) : 1f;

    public static Vector2 ScreenToWorld(Vector2 screenPx, Vector2 centre, float orthographicSize, Vector2 screenSize)
    {
        float ppu = PixelsPerUnit(orthographicSize, screenSize);
        var d = screenPx - screenSize * 0.5f;
        return new Vector2(centre.X + d.X / ppu, centre.Y - d.Y / ppu);
    }

    public static Vector2 WorldToScreen(Vector2 world, Vector2 centre, float orthographicSize, Vector2 screenSize)
    {
        float ppu = PixelsPerUnit(orthographicSize, screenSize);
        var d = world - centre;
        return new Vector2(screenSize.X * 0.5f + d.X * ppu, screenSize.Y * 0.5f - d.Y * ppu);
    }

    /// <summary>World-to-window transform of the view, for drawing world commands.</summary>
    public static Matrix3x2 WorldToScreenMatrix(Vector2 centre, float orthographicSize, Vector2 screenSize)
    {
        float ppu = PixelsPerUnit(orthographicSize, screenSize);
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(screenSize * 0.5f);
    }

    public Matrix3x2 WorldToScreenMatrix()
    {
        var p = Position;
        return WorldToScreenMatrix(new Vector2(p.X, p.Y), OrthographicSize, ScreenSize);
    }

    public static float AspectOf(Vector2 screenSize) => screenSize.X > 0f && screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    public override void OnActivate() => Game?.Cameras.Register(this);

    public override void OnDeactivate() => Game?.Cameras.Unregister(this);
}
