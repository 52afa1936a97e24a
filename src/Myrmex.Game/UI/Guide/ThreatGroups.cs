using System.Numerics;

namespace Myrmex.Game.UI.Guide;

/// <summary>One group of bugs outside the view: where its middle is and how many it holds. A boss
/// is a group of its own.</summary>
public readonly record struct ThreatGroup(Vector2 Centre, int Count, bool Boss);

/// <summary>
/// Sorts the bugs outside the camera's view into groups by the direction they lie in from the
/// view's centre (one group per eighth of the circle), each boss apart. One pass over the bugs, no
/// pairs, nothing allocated after the first frames.
/// </summary>
public sealed class ThreatGroups
{
    // Copied collections over value types, named for the native build (see NativeCopy).
    static ThreatGroups() => Myrmex.Engine.NativeCopy.List<ThreatGroup>();

    public const int Sectors = 8;
    public const int MaxBosses = 2;

    private readonly Vector2[] sums = new Vector2[Sectors];
    private readonly int[] counts = new int[Sectors];
    private readonly List<ThreatGroup> groups = new(Sectors + MaxBosses);
    private readonly List<ThreatGroup> bosses = new(MaxBosses);
    private Vector2 centre, half;

    /// <summary>The groups of the last <see cref="End"/>: the bosses first, then the sectors counter-clockwise from the right.</summary>
    public IReadOnlyList<ThreatGroup> Groups => groups;

    /// <summary>Starts a count for a view centred on <paramref name="viewCentre"/> reaching
    /// <paramref name="halfExtent"/> to each side.</summary>
    public void Begin(Vector2 viewCentre, Vector2 halfExtent)
    {
        centre = viewCentre;
        half = halfExtent;
        Array.Clear(sums);
        Array.Clear(counts);
        bosses.Clear();
    }

    /// <summary>Whether a world point lies in the view (edges included).</summary>
    public static bool InView(Vector2 point, Vector2 viewCentre, Vector2 halfExtent) =>
        MathF.Abs(point.X - viewCentre.X) <= halfExtent.X && MathF.Abs(point.Y - viewCentre.Y) <= halfExtent.Y;

    /// <summary>Counts one bug; those in view count for nothing.</summary>
    public void Add(Vector2 position, bool boss)
    {
        if (InView(position, centre, half)) return;
        if (boss)
        {
            if (bosses.Count < MaxBosses) bosses.Add(new ThreatGroup(position, 1, true));
            return;
        }
        int s = SectorOf(position - centre);
        sums[s] += position;
        counts[s]++;
    }

    /// <summary>The sector of a direction: 0 is to the right, then counter-clockwise.</summary>
    public static int SectorOf(Vector2 direction)
    {
        // PERF: the eighth a direction lies in, from comparisons, when it is clear of the eighths'
        // edges by far more than the arctangent's rounding; the arctangent decides only near an edge.
        float ax = MathF.Abs(direction.X), ay = MathF.Abs(direction.Y);
        float margin = EdgeMargin * (ax + ay);
        float toFlat = ax * TanEighth - ay, toSteep = ay * TanEighth - ax;
        if (toFlat > margin) return direction.X > 0f ? 0 : 4;
        if (toSteep > margin) return direction.Y > 0f ? 2 : 6;
        if (toFlat < -margin && toSteep < -margin)
            return direction.X > 0f ? (direction.Y > 0f ? 1 : 7) : (direction.Y > 0f ? 3 : 5);
        return SectorByAngle(direction);
    }

    // tan(22.5°), where the eighths meet, and how near an edge counts as near (against |x| + |y|).
    private const float TanEighth = 0.41421356f;
    private const float EdgeMargin = 1e-4f;

    /// <summary>The sector by the direction's angle: the rule itself.</summary>
    public static int SectorByAngle(Vector2 direction)
    {
        float turn = MathF.Atan2(direction.Y, direction.X) / (2f * MathF.PI) + 0.5f / Sectors;
        int s = (int)MathF.Floor(turn * Sectors);
        return ((s % Sectors) + Sectors) % Sectors;
    }

    public IReadOnlyList<ThreatGroup> End()
    {
        groups.Clear();
        groups.AddRange(bosses);
        for (int s = 0; s < Sectors; s++)
            if (counts[s] > 0) groups.Add(new ThreatGroup(sums[s] / counts[s], counts[s], false));
        return groups;
    }
}
