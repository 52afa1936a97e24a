using System.Globalization;
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Input;

namespace Myrmex.Game.UI.Guide;

/// <summary>
/// One arrow at the window's edge that points at a group of bugs outside the view, with their
/// count (a boss gets its own, marked "BOSS"). A tap on it centres the view on the group.
/// <see cref="ThreatArrows"/> places and fills it every frame.
/// </summary>
public sealed class ThreatIndicator : Widget
{
    /// <summary>The rect's side; the plate takes the middle, the wedge reaches to the rect's edge.</summary>
    public const float Side = 72f;
    public const float BossSide = 92f;

    public InputManager? inputManager;

    private int shownCount = -1;
    private string countText = "";

    public ThreatIndicator()
    {
        BlocksPointer = true;
        Size = new Vector2(Side, Side);
    }

    /// <summary>The middle of the group in the world.</summary>
    public Vector2 Target { get; private set; }
    public int Count { get; private set; }
    public bool Boss { get; private set; }
    /// <summary>Degrees, counter-clockwise on screen, from pointing right.</summary>
    public float Angle { get; private set; }

    /// <summary>Shows a group, centred at a reference-pixel point of its parent's rect.</summary>
    public void Show(ThreatGroup group, Vector2 centre, float angle, Vector4 parent)
    {
        Target = group.Centre;
        Count = group.Count;
        Boss = group.Boss;
        Angle = angle;
        float side = Boss ? BossSide : Side;
        Place(Vector2.Zero, centre - new Vector2(parent.X, parent.Y), new Vector2(side, side));
        Pivot = new Vector2(0.5f, 0.5f);
        if (Count != shownCount)
        {
            shownCount = Count;
            countText = Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override bool AcceptsPress => true;

    protected override void OnPointerUp(Vector2 reference, bool over)
    {
        if (over) inputManager?.PanTo(Target);
    }

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        float radius = r.Z * 0.3f;
        UiDraw.Circle(list, centre + new Vector2(0f, 3f), radius, UiStyle.Shadow);
        UiDraw.Circle(list, centre, radius, Boss ? GuideArt.BossPlate : GuideArt.ArrowPlate);
        // The wedge rides on the rim on the side it points to; the count sits in the middle.
        float a = Angle * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        // A chevron outside the plate: its point is the way to the group.
        var face = IsHovered ? UiStyle.Lighter(GuideArt.ArrowFace, 0.3f) : GuideArt.ArrowFace;
        GuidePointer.Chevron(list, centre + dir * (r.Z * 0.48f), dir, r.Z * 0.16f, face);
        var text = Boss ? "BOSS" : countText;
        float size = Boss ? 18f : 22f;
        var box = new Vector4(centre.X - r.Z * 0.5f, centre.Y - size * 0.6f, r.Z, size * 1.2f);
        list.AddScreenText(box + new Vector4(0f, 2f, 0f, 0f), text, size, UiStyle.TextShadow);
        list.AddScreenText(box, text, size, UiStyle.Text);
    }
}

/// <summary>
/// Keeps the threat arrows: each frame it groups the live bugs outside the camera's view
/// (<see cref="ThreatGroups"/>, one pass) and shows one <see cref="ThreatIndicator"/> per group at
/// the window's edge where the way to the group leaves it, stepped off any of the HUD's buttons,
/// bars and cards there, so an arrow never covers them.
/// </summary>
public class ThreatArrows : Base.BaseComponent
{
    public const float EdgeMargin = 10f;

    public Camera? cam;
    public List<ThreatIndicator> indicators = new();
    /// <summary>The HUD's buttons, bars and cards, which the arrows keep clear of (those shown).</summary>
    public List<Widget> keepClear = new();

    private readonly ThreatGroups groups = new();
    private readonly List<EnemyDamReceiver> bugs = new();

    public ThreatGroups Groups => groups;

    public override void Tick()
    {
        if (cam.Absent() || Game is not { Scene: { } scene } game) return;
        var c = cam.Position;
        var view = new Vector2(c.X, c.Y);
        groups.Begin(view, cam.ViewSize * 0.5f);
        scene.FindAll(bugs);
        foreach (var b in bugs)
        {
            if (b.isDead) continue;
            var p = b.Owner.Position;
            groups.Add(new Vector2(p.X, p.Y), b.type != typeBoss.bug);
        }
        bugs.Clear();
        var found = groups.End();

        var parent = Owner.GetComponent<Widget>() is { } self ? self.ScreenRect : new Vector4(0f, 0f, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
        var band = new Vector4(parent.X + EdgeMargin, parent.Y + EdgeMargin, MathF.Max(0f, parent.Z - 2f * EdgeMargin), MathF.Max(0f, parent.W - 2f * EdgeMargin));
        var bandCentre = new Vector2(band.X + band.Z * 0.5f, band.Y + band.W * 0.5f);
        TakeClearRects();
        for (int i = 0; i < indicators.Count; i++)
        {
            var arrow = indicators[i];
            if (arrow.Absent()) continue;
            bool show = i < found.Count;
            if (show)
            {
                var g = found[i];
                var screen = game.Pointer.ToReference(cam.WorldToScreen(new Vector3(g.Centre, 0f)));
                var d = screen - bandCentre;
                float half = (g.Boss ? ThreatIndicator.BossSide : ThreatIndicator.Side) * 0.5f;
                var at = OnBandEdge(band, d, half);
                at = KeepClear(at, half, band, clearRects.AsSpan(0, clearCount));
                arrow.Show(g, at, MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI), parent);
            }
            if (arrow.Owner.ActiveSelf != show) arrow.Owner.SetActive(show);
        }
    }

    private Vector4[] clearRects = [];
    private int clearCount;

    private void TakeClearRects()
    {
        if (clearRects.Length < keepClear.Count) clearRects = new Vector4[keepClear.Count];
        clearCount = 0;
        foreach (var w in keepClear)
            if (w.Present() && w.Owner.ActiveInScene) clearRects[clearCount++] = w.ScreenRect;
    }

    /// <summary>Moves an arrow of half-side <paramref name="half"/> centred at <paramref name="at"/> to the
    /// nearest place inside <paramref name="band"/> where it covers none of <paramref name="clear"/>: it
    /// tries the spots against the edges of the rects near it, across and along, and stays put when
    /// it covers nothing (the usual case, so the search is rare).</summary>
    public static Vector2 KeepClear(Vector2 at, float half, Vector4 band, ReadOnlySpan<Vector4> clear)
    {
        if (IsClear(at, half, band, clear)) return at;
        // Spots beside every rect within reach, on either axis, and their crossings.
        Span<float> xs = stackalloc float[2 * clear.Length + 1];
        Span<float> ys = stackalloc float[2 * clear.Length + 1];
        int nx = 0, ny = 0;
        xs[nx++] = at.X;
        ys[ny++] = at.Y;
        float reach = 6f * half;
        foreach (var r in clear)
        {
            if (r.X > at.X + reach || r.X + r.Z < at.X - reach || r.Y > at.Y + reach || r.Y + r.W < at.Y - reach) continue;
            xs[nx++] = r.X - EdgeMargin - half;
            xs[nx++] = r.X + r.Z + EdgeMargin + half;
            ys[ny++] = r.Y - EdgeMargin - half;
            ys[ny++] = r.Y + r.W + EdgeMargin + half;
        }
        var best = at;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                var to = new Vector2(xs[i], ys[j]);
                float distance = Vector2.DistanceSquared(at, to);
                if (distance < bestDistance && IsClear(to, half, band, clear))
                {
                    best = to;
                    bestDistance = distance;
                }
            }
        return best;
    }

    private static bool IsClear(Vector2 at, float half, Vector4 band, ReadOnlySpan<Vector4> clear)
    {
        var rect = new Vector4(at.X - half, at.Y - half, 2f * half, 2f * half);
        if (!HintLayout.Inside(rect, band)) return false;
        foreach (var r in clear)
            if (HintLayout.Overlaps(rect, r)) return false;
        return true;
    }

    /// <summary>Where the way from the band's centre along <paramref name="direction"/> meets the band's
    /// edge, pulled in by <paramref name="half"/> so an arrow of that half-side stays inside.</summary>
    public static Vector2 OnBandEdge(Vector4 band, Vector2 direction, float half)
    {
        var centre = new Vector2(band.X + band.Z * 0.5f, band.Y + band.W * 0.5f);
        float hx = MathF.Max(0f, band.Z * 0.5f - half), hy = MathF.Max(0f, band.W * 0.5f - half);
        float tx = MathF.Abs(direction.X) > 1e-4f ? hx / MathF.Abs(direction.X) : float.PositiveInfinity;
        float ty = MathF.Abs(direction.Y) > 1e-4f ? hy / MathF.Abs(direction.Y) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        if (!float.IsFinite(t)) return centre;
        return centre + direction * t;
    }
}
