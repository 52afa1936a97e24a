using System.Numerics;

namespace Myrmex.Desktop;

/// <summary>
/// How the UI's 1280×720 reference canvas sits in a window: scaled uniformly to fit, centred, with bars
/// on the two sides that do not match the aspect ratio.
/// </summary>
public readonly struct Letterbox
{
    public static readonly Vector2 Reference = new(1280, 720);

    public Letterbox(Vector2 window)
    {
        float w = MathF.Max(window.X, 1f), h = MathF.Max(window.Y, 1f);
        Scale = MathF.Min(w / Reference.X, h / Reference.Y);
        Offset = new Vector2((w - Reference.X * Scale) * 0.5f, (h - Reference.Y * Scale) * 0.5f);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>Window position of the canvas's top left corner.</summary>
    public Vector2 Offset { get; }

    public Vector2 ToWindow(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>Reference space to window pixels, as a matrix for sprites drawn on the canvas.</summary>
    public Matrix3x2 Matrix => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
}

/// <summary>
/// The world as a camera shows it: <see cref="HalfHeight"/> world units from the centre to the top
/// edge of the window, world y up, window y down.
/// </summary>
public readonly struct WorldView
{
    public const float DefaultHalfHeight = 5f;

    public WorldView(Vector2 centre, float halfHeight, Vector2 window)
    {
        Centre = centre;
        HalfHeight = halfHeight > 0f && float.IsFinite(halfHeight) ? halfHeight : DefaultHalfHeight;
        Window = new Vector2(MathF.Max(window.X, 1f), MathF.Max(window.Y, 1f));
    }

    /// <summary>The view of a scene with no camera: half-height 5 at the origin.</summary>
    public static WorldView Default(Vector2 window) => new(Vector2.Zero, DefaultHalfHeight, window);

    public Vector2 Centre { get; }
    public float HalfHeight { get; }
    public Vector2 Window { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Window.Y / (2f * HalfHeight);

    /// <summary>World to window pixels.</summary>
    public Matrix3x2 Matrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Centre) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(Window * 0.5f);
        }
    }

    public Vector2 WorldToWindow(Vector2 world) => Vector2.Transform(world, Matrix);

    public Vector2 WindowToWorld(Vector2 window)
    {
        float ppu = PixelsPerUnit;
        var d = window - Window * 0.5f;
        return Centre + new Vector2(d.X / ppu, -d.Y / ppu);
    }
}
