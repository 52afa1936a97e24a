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

    // One more than the sectors: the spare one takes the bugs in view.
    private readonly Vector2[] sums = new Vector2[Sectors + 1];
    private readonly int[] counts = new int[Sectors + 1];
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
        bool inView = InView(position, centre, half);
        if (boss)
        {
            if (!inView && bosses.Count < MaxBosses) bosses.Add(new ThreatGroup(position, 1, true));
            return;
        }
        // PERF: a crowd's bugs lie in and out of view and all round it in no order, so a branch on
        // either mispredicts half the time: those in view count in a spare sector no group reads.
        int sector = SectorOf(position - centre);
        int s = inView ? Sectors : sector;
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
        // Flat and steep exclude each other; neither nor a clear diagonal is near an edge.
        int flat = toFlat > margin ? 1 : 0, steep = toSteep > margin ? 1 : 0;
        int diagonal = (toFlat < -margin ? 1 : 0) & (toSteep < -margin ? 1 : 0);
        if ((flat | steep | diagonal) == 0) return SectorByAngle(direction);
        // PERF: looked up rather than branched on: the directions of a crowd come in no order.
        int kind = 2 - 2 * flat - steep;
        return ByKindAndSides[kind * 4 + (direction.X > 0f ? 2 : 0) + (direction.Y > 0f ? 1 : 0)];
    }

    // The sector of a direction clear of the edges: by its kind (flat, steep, diagonal), then whether
    // x and y are positive (neither, y, x, both).
    private static ReadOnlySpan<byte> ByKindAndSides => [4, 4, 0, 0, 6, 2, 6, 2, 5, 3, 7, 1];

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
