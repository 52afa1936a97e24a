using System.Numerics;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine;

/// <summary>
/// A prize wheel drawn in screen space (reference pixels, origin top left). The pieces sit clockwise
/// from the pointer at the top, starting with piece 0 when <see cref="CurrentAngle"/> is 0; the wheel
/// turns clockwise. <see cref="Spin"/> picks a piece by weight with the game's random source, then turns
/// in game time (it stands still at time scale 0) for <see cref="SpinDuration"/>, easing out, through
/// <see cref="Turns"/> full turns, so that the piece's centre ends under the pointer; then the spin-end
/// callback gets the piece, once.
///
/// Placement: a widget like any other; the wheel with its rim and pointer fits inside its
/// <see cref="Widget.ScreenRect"/>. Setting <see cref="Centre"/> or <see cref="Radius"/> pins that value
/// in reference pixels instead, which also works with no canvas at all.
///
/// Drawing: screen Sprite commands whose Transform takes shape coordinates to reference pixels as they
/// are (y down). Piece icons are authored y up like every sprite, so they are flipped on the way.
/// </summary>
public sealed class PrizeWheel : Widget
{
    private static readonly Color[] palette =
    {
        Color.Hex("#e8483b"), Color.Hex("#f3a629"), Color.Hex("#f7dc4b"), Color.Hex("#5cc45a"),
        Color.Hex("#2fa8d8"), Color.Hex("#4a63d8"), Color.Hex("#9b52d1"), Color.Hex("#e0569f"),
    };
    private static readonly Color rimColor = Color.Hex("#f1c453");
    private static readonly Color rimShade = Color.Hex("#7a4a12");
    private static readonly Color divider = Color.Hex("#fff6dc");
    private static readonly Color textColor = Color.Hex("#2b1a08");
    private const float MaxArcStepDegrees = 6f;
    // The pointer reaches 1.2 radii above the centre; the rim 1.1 around, its shadow 1.14 to the side.
    private const float Reach = 1.2f;
    private const float RimReach = 1.1f;
    private const float SideReach = 1.14f;

    private List<PrizeSegment> segments = new();
    // Callbacks are set by whoever runs this wheel; a copy gets its own.
    [NotCopied] private Action? spinStart;
    [NotCopied] private Action<PrizeSegment>? spinEnd;
    private float startAngle;
    private float endAngle;
    private float elapsed;
    private Vector2? pinnedCentre;
    private float? pinnedRadius;

    // The face is rebuilt only when the pieces' looks change.
    private Sprite? face;
    private Sprite? overlay;
    private string[] faceLabels = Array.Empty<string>();
    private Color[] faceColors = Array.Empty<Color>();

    /// <summary>The pieces, in clockwise order. Edit freely between spins.</summary>
    public List<PrizeSegment> Segments => segments;

    public PrizeWheel()
    {
        Size = new Vector2(480f, 480f);
    }

    /// <summary>Centre in reference pixels: the rect's centre unless set.</summary>
    public Vector2 Centre
    {
        get => pinnedCentre ?? CentreIn(ScreenRect);
        set => pinnedCentre = value;
    }

    /// <summary>Radius of the face in reference pixels: the largest that fits the rect unless set.</summary>
    public float Radius
    {
        get => pinnedRadius ?? RadiusIn(ScreenRect);
        set => pinnedRadius = value;
    }

    private static Vector2 CentreIn(Vector4 r) => new(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);

    private static float RadiusIn(Vector4 r) => MathF.Max(0f, MathF.Min(r.Z * 0.5f / SideReach, r.W * 0.5f / Reach));

    /// <summary>Game seconds a spin lasts; 0 or less stops at the next frame.</summary>
    public float SpinDuration { get; set; } = 4f;

    /// <summary>Whole turns a spin makes before it settles on its piece.</summary>
    public int Turns { get; set; } = 5;

    /// <summary>The wheel's rotation in degrees, clockwise, in [0, 360) while at rest.</summary>
    public float CurrentAngle { get; private set; }

    public bool IsSpinning { get; private set; }

    /// <summary>The piece of the running or last spin, or null before the first.</summary>
    public PrizeSegment? ChosenSegment { get; private set; }

    /// <summary>Index of <see cref="ChosenSegment"/> at the time it was chosen, or -1.</summary>
    public int ChosenIndex { get; private set; } = -1;

    /// <summary>The index of the piece under the pointer now, or -1 for an empty wheel.</summary>
    public int SegmentUnderPointer => IndexAt(CurrentAngle, segments.Count);

    /// <summary>Called when a spin starts (replaces the previous callback).</summary>
    public void SetSpinStartCallback(Action? callback) => spinStart = callback;

    /// <summary>Called once when a spin has stopped, with its piece (replaces the previous callback).</summary>
    public void SetSpinEndCallback(Action<PrizeSegment>? callback) => spinEnd = callback;

    /// <summary>Starts a spin. False, doing nothing, while a spin runs, when no piece weighs more than 0
    /// (one log line), or off a running scene.</summary>
    public bool Spin()
    {
        if (IsSpinning || Game is not { } game) return false;
        int pick = Choose(game.Random);
        if (pick < 0)
        {
            game.Log.Write($"PrizeWheel '{Name}': no piece has a chance above 0; not spinning");
            return false;
        }
        ChosenIndex = pick;
        ChosenSegment = segments[pick];
        startAngle = Normalize(CurrentAngle);
        float target = Normalize(360f - CentreOf(pick, segments.Count));
        endAngle = startAngle + Math.Max(0, Turns) * 360f + Normalize(target - startAngle);
        elapsed = 0f;
        IsSpinning = true;
        spinStart?.Invoke();
        return true;
    }

    /// <summary>Settles a running spin on its piece at once and calls the spin-end callback; for a
    /// panel closed mid-spin that must still pay out. False when no spin runs.</summary>
    public bool FinishNow()
    {
        if (!IsSpinning) return false;
        Settle();
        return true;
    }

    public override void Tick()
    {
        if (!IsSpinning) return;
        elapsed += LiveGame.Time.DeltaTime;
        float t = SpinDuration > 0f ? Math.Min(1f, elapsed / SpinDuration) : 1f;
        if (t < 1f)
        {
            float u = 1f - t;
            CurrentAngle = startAngle + (endAngle - startAngle) * (1f - u * u * u);
            return;
        }
        Settle();
    }

    private void Settle()
    {
        CurrentAngle = Normalize(endAngle);
        // Stopped before the callback, so a callback that spins again is heard.
        IsSpinning = false;
        spinEnd?.Invoke(ChosenSegment!);
    }

    // A copy of a spinning wheel stands still: the spin's time belongs to the original.
    public override void OnCopied() => IsSpinning = false;

    // ---------- choosing ----------

    /// <summary>A piece index with probability proportional to its weight, or -1 when none weighs anything.</summary>
    internal int Choose(GameRandom random)
    {
        double total = 0;
        int last = -1;
        for (int i = 0; i < segments.Count; i++)
        {
            float w = segments[i].EffectiveWeight;
            if (w <= 0f) continue;
            total += w;
            last = i;
        }
        if (last < 0) return -1;
        double r = random.Value * total;
        double cumulative = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            float w = segments[i].EffectiveWeight;
            if (w <= 0f) continue;
            cumulative += w;
            if (r < cumulative) return i;
        }
        // r landed exactly on the total (the draw includes 1).
        return last;
    }

    // ---------- geometry ----------

    private static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Clockwise angle of a piece's centre on the face, from the face's top.</summary>
    private static float CentreOf(int index, int count) => (index + 0.5f) * 360f / count;

    /// <summary>The piece under the pointer when the wheel stands at <paramref name="angle"/>.</summary>
    internal static int IndexAt(float angle, int count)
    {
        if (count <= 0) return -1;
        // The pointer sees the face at -angle.
        float local = Normalize(-angle);
        int i = (int)(local / (360f / count));
        return Math.Clamp(i, 0, count - 1);
    }

    /// <summary>Screen direction (y down) of a clockwise angle from straight up.</summary>
    private static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    // ---------- drawing ----------

    public override void Draw(DrawList list)
    {
        var rect = pinnedCentre is null || pinnedRadius is null ? ScreenRect : default;
        var centre = pinnedCentre ?? CentreIn(rect);
        float radius = pinnedRadius ?? RadiusIn(rect);
        if (!(radius > 0f)) return;
        EnsureSprites();
        var scale = Matrix3x2.CreateScale(radius);
        var move = Matrix3x2.CreateTranslation(centre);
        var spin = Matrix3x2.CreateRotation(CurrentAngle * (MathF.PI / 180f));

        list.AddScreen(new DrawCommand { Kind = DrawKind.Circle, Rect = new Vector4(centre.X + radius * 0.03f, centre.Y + radius * 0.05f, radius * RimReach, 0f), Color = new Color(0, 0, 0, 90) });
        list.AddScreen(new DrawCommand { Kind = DrawKind.Circle, Rect = new Vector4(centre.X, centre.Y, radius * RimReach, 0f), Color = rimShade });
        list.AddScreen(new DrawCommand { Kind = DrawKind.Circle, Rect = new Vector4(centre.X, centre.Y, radius * 1.06f, 0f), Color = rimColor });
        // The face is y up like every sprite, so its labels read upright when the wheel is at rest.
        list.AddScreen(new DrawCommand { Kind = DrawKind.Sprite, Sprite = face, Transform = Matrix3x2.CreateScale(radius, -radius) * spin * move, Color = Color.White });

        int n = segments.Count;
        for (int i = 0; i < n; i++)
        {
            var icon = segments[i].Icon;
            if (icon is null) continue;
            float extent = MathF.Max(icon.Size.X, icon.Size.Y);
            if (!(extent > 0f)) continue;
            float s = radius * 0.24f / extent;
            var at = centre + Direction(CentreOf(i, n) + CurrentAngle) * (radius * 0.72f);
            list.AddScreen(new DrawCommand { Kind = DrawKind.Sprite, Sprite = icon, Transform = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(at), Color = Color.White });
        }

        list.AddScreen(new DrawCommand { Kind = DrawKind.Sprite, Sprite = overlay, Transform = scale * move, Color = Color.White });
    }

    private void EnsureSprites()
    {
        overlay ??= BuildOverlay();
        int n = segments.Count;
        bool same = face is not null && faceLabels.Length == n;
        for (int i = 0; same && i < n; i++)
            same = string.Equals(faceLabels[i], segments[i].Label, StringComparison.Ordinal) && faceColors[i] == ColorOf(i);
        if (same) return;
        faceLabels = new string[n];
        faceColors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            faceLabels[i] = segments[i].Label;
            faceColors[i] = ColorOf(i);
        }
        face = BuildFace(faceLabels, faceColors);
    }

    private Color ColorOf(int i)
    {
        if (segments[i].Color is { } own) return own;
        int n = segments.Count;
        var c = palette[i % palette.Length];
        // Keep the last wedge from matching its neighbour across the seam.
        if (n > 1 && i == n - 1 && i % palette.Length == 0) c = palette[(i + 1) % palette.Length];
        return c;
    }

    // Unit radius, centred on the origin, y up (laid out y down, then mirrored).
    private static Sprite BuildFace(string[] labels, Color[] colors)
    {
        int n = labels.Length;
        var shapes = new List<Shape>();
        if (n == 0)
        {
            shapes.Add(Shape.Circle(Vector2.Zero, 1f, palette[0]));
            return new Sprite("PrizeWheelFace", new Vector2(2f), shapes.ToArray());
        }
        float wedge = 360f / n;
        int steps = Math.Max(1, (int)MathF.Ceiling(wedge / MaxArcStepDegrees));
        for (int i = 0; i < n; i++)
        {
            float from = i * wedge;
            for (int k = 0; k < steps; k++)
            {
                var a = Direction(from + wedge * k / steps);
                var b = Direction(from + wedge * (k + 1) / steps);
                shapes.Add(Shape.Triangle(Vector2.Zero, a, b, colors[i]));
            }
            // A lighter inner band gives the wedge some depth.
            var lighter = Color.Lerp(colors[i], Color.White, 0.18f);
            for (int k = 0; k < steps; k++)
            {
                var a = Direction(from + wedge * k / steps) * 0.55f;
                var b = Direction(from + wedge * (k + 1) / steps) * 0.55f;
                shapes.Add(Shape.Triangle(Vector2.Zero, a, b, lighter));
            }
        }
        if (n > 1)
            for (int i = 0; i < n; i++)
                shapes.Add(Shape.Line(Vector2.Zero, Direction(i * wedge), 0.018f, divider));
        float textHeight = Math.Clamp(0.9f / n, 0.07f, 0.14f);
        for (int i = 0; i < n; i++)
        {
            if (string.IsNullOrEmpty(labels[i])) continue;
            // Long labels shrink to stay about one wedge wide (a glyph is roughly 0.6 of its height).
            float height = Math.Max(0.04f, Math.Min(textHeight, 0.9f / (0.6f * labels[i].Length)));
            shapes.Add(Shape.Label(Direction((i + 0.5f) * wedge) * 0.47f, labels[i], height, textColor));
        }
        for (int i = 0; i < n; i++)
            shapes.Add(Shape.Circle(Direction(i * wedge) * 1.03f, 0.022f, divider));
        for (int i = 0; i < shapes.Count; i++) shapes[i] = MirrorY(shapes[i]);
        return new Sprite("PrizeWheelFace", new Vector2(2f), shapes.ToArray());
    }

    private static Shape MirrorY(Shape s)
    {
        static Vector2 M(Vector2 v) => new(v.X, -v.Y);
        // Ellipse and ring keep sizes in B; only points are mirrored.
        return s.Kind is ShapeKind.Triangle or ShapeKind.Line
            ? s with { A = M(s.A), B = M(s.B), C = M(s.C) }
            : s with { A = M(s.A) };
    }

    private static Sprite BuildOverlay()
    {
        var shapes = new[]
        {
            // Hub.
            Shape.Circle(Vector2.Zero, 0.16f, rimShade),
            Shape.Circle(Vector2.Zero, 0.13f, rimColor),
            Shape.Circle(new Vector2(-0.03f, -0.03f), 0.05f, Color.Lerp(rimColor, Color.White, 0.5f)),
            // Pointer at the top, tip into the face.
            Shape.Triangle(new Vector2(-0.12f, -1.2f), new Vector2(0.12f, -1.2f), new Vector2(0f, -0.9f), rimShade),
            Shape.Triangle(new Vector2(-0.09f, -1.17f), new Vector2(0.09f, -1.17f), new Vector2(0f, -0.94f), Color.Hex("#d7263d")),
            Shape.Circle(new Vector2(0f, -1.14f), 0.035f, Color.White),
        };
        return new Sprite("PrizeWheelOverlay", new Vector2(2.4f), shapes);
    }
}
