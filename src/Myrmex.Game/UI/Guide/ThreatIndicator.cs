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
        // Anchored at the parent's corner, centred on the point.
        Place(Vector2.Zero, centre - new Vector2(parent.X, parent.Y), new Vector2(side, side), new Vector2(0.5f, 0.5f));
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
// Its arrows follow the bugs, the camera, the HUD's rects and the window, none of which change
// in a still scene that nothing woke.
[GameTimeOnly]
public class ThreatArrows : Base.BaseComponent
{
    public const float EdgeMargin = 10f;

    public Camera? cam;
    public List<ThreatIndicator> indicators = new();
    /// <summary>The HUD's buttons, bars and cards, which the arrows keep clear of (those shown).</summary>
    public List<Widget> keepClear = new();

    private readonly ThreatGroups groups = new();

    public ThreatGroups Groups => groups;

    public override void Tick()
    {
        if (cam.Absent() || Game is not { Scene: { } scene } game) return;
        var c = cam.Position;
        var view = new Vector2(c.X, c.Y);
        var found = CountGroups(scene, view, cam.ViewSize * 0.5f);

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
                var (at, angle) = Place(i, screen, bandCentre, band, g.Boss);
                arrow.Show(g, at, angle, parent);
            }
            if (arrow.Owner.ActiveSelf != show) arrow.Owner.SetActive(show);
        }
    }

    // PERF: a still level, or bugs standing at the nest, give the same groups and places every frame:
    // the groups are counted again only when a bug's place or kind changed or the view did, and an
    // arrow's place is searched again only when its point, the band or the HUD's rects changed.
    private (Vector2 At, bool Boss)[] seenBugs = [], nowBugs = [];
    private int seenCount = -1;
    private Vector2 seenView, seenHalf;

    private IReadOnlyList<ThreatGroup> CountGroups(Scene scene, Vector2 view, Vector2 half)
    {
        int n = 0;
        foreach (var b in scene.Active<EnemyDamReceiver>())
        {
            if (b.isDead) continue;
            var p = b.Owner.Position;
            if (n == nowBugs.Length) Array.Resize(ref nowBugs, Math.Max(64, 2 * n));
            nowBugs[n++] = (new Vector2(p.X, p.Y), b.type != typeBoss.bug);
        }
        bool same = n == seenCount && Same(view, seenView) && Same(half, seenHalf);
        for (int i = 0; same && i < n; i++) same = Same(nowBugs[i].At, seenBugs[i].At) && nowBugs[i].Boss == seenBugs[i].Boss;
        if (same) return groups.Groups;
        groups.Begin(view, half);
        for (int i = 0; i < n; i++) groups.Add(nowBugs[i].At, nowBugs[i].Boss);
        (seenBugs, nowBugs) = (nowBugs, seenBugs);
        (seenCount, seenView, seenHalf) = (n, view, half);
        return groups.End();
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool Same(Vector4 a, Vector4 b) =>
        Same(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) && Same(new Vector2(a.Z, a.W), new Vector2(b.Z, b.W));

    /// <summary>What one arrow's place was worked out from, and the place.</summary>
    private struct Placed
    {
        public bool Known, Boss;
        public Vector2 Screen, BandCentre, At;
        public Vector4 Band;
        public int ClearVersion;
        public float Angle;
    }

    private Placed[] placed = [];

    private (Vector2 At, float Angle) Place(int i, Vector2 screen, Vector2 bandCentre, Vector4 band, bool boss)
    {
        if (placed.Length < indicators.Count) Array.Resize(ref placed, indicators.Count);
        ref var p = ref placed[i];
        if (p.Known && p.Boss == boss && p.ClearVersion == clearVersion && Same(p.Screen, screen) && Same(p.BandCentre, bandCentre) && Same(p.Band, band))
            return (p.At, p.Angle);
        var d = screen - bandCentre;
        float half = (boss ? ThreatIndicator.BossSide : ThreatIndicator.Side) * 0.5f;
        var at = OnBandEdge(band, d, half);
        at = KeepClear(at, half, band, clearRects.AsSpan(0, clearCount));
        p = new Placed
        {
            Known = true, Boss = boss, Screen = screen, BandCentre = bandCentre, Band = band, ClearVersion = clearVersion,
            At = at, Angle = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI),
        };
        return (p.At, p.Angle);
    }

    private Vector4[] clearRects = [];
    private int clearCount;
    // Moves on whenever the rects taken differ from the last frame's.
    private int clearVersion;

    private void TakeClearRects()
    {
        if (clearRects.Length < keepClear.Count) Array.Resize(ref clearRects, keepClear.Count);
        int n = 0;
        bool same = true;
        foreach (var w in keepClear)
        {
            if (!w.Present() || !w.Owner.ActiveInScene) continue;
            var r = w.ScreenRect;
            same &= n < clearCount && Same(clearRects[n], r);
            clearRects[n++] = r;
        }
        if (!same || n != clearCount) clearVersion++;
        clearCount = n;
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
        // PERF: a rect clear of the spots' whole box (a pixel wider) can cover none of them, so the
        // search tests each spot against the rects near it only; the spot found is the same.
        float x0 = xs[0], x1 = xs[0], y0 = ys[0], y1 = ys[0];
        for (int i = 1; i < nx; i++) { x0 = MathF.Min(x0, xs[i]); x1 = MathF.Max(x1, xs[i]); }
        for (int j = 1; j < ny; j++) { y0 = MathF.Min(y0, ys[j]); y1 = MathF.Max(y1, ys[j]); }
        var box = new Vector4(x0 - half - 1f, y0 - half - 1f, x1 - x0 + 2f * half + 2f, y1 - y0 + 2f * half + 2f);
        Span<Vector4> near = clear.Length <= 128 ? stackalloc Vector4[clear.Length] : new Vector4[clear.Length];
        int nearCount = 0;
        foreach (var r in clear)
            if (HintLayout.Overlaps(box, r)) near[nearCount++] = r;
        ReadOnlySpan<Vector4> nearby = near[..nearCount];

        var best = at;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                var to = new Vector2(xs[i], ys[j]);
                float distance = Vector2.DistanceSquared(at, to);
                if (distance < bestDistance && IsClear(to, half, band, nearby))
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
