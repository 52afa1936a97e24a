using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// Candidate pairs kept from step to step. In a crowd most shapes move a little each step and most pairs
/// of a step were pairs of the last one, so querying the grids and sorting every pair again each step is
/// mostly repeated work. A build runs the grids over every shape grown by a margin (its layer's recent
/// pace times a few steps) and keeps the pairs found, sorted, with each shape as it was (its anchor).
/// While a shape stays within most of its margin from its anchor and keeps its size, flags, group and
/// layer, every shape it touches is among its kept candidates: the grown anchor holds the shape, and a
/// shape that touches another touches anything holding it. So a step's pairs are the candidates whose
/// two sides are still held and that touch now, already in key order, and the few shapes that moved
/// too far, joined or changed (loose ones) are queried exactly against the kept grids, which hold the
/// grown anchors; their pairs are sorted alone and merged in. Too many loose shapes, other meeting
/// layers or another cell size build again.
/// </summary>
internal sealed partial class Broadphase
{
    /// <summary>Steps with at least this many shapes keep their candidates; smaller worlds (a level's few
    /// hundred colliders) cost less found afresh.</summary>
    // PERF: kept candidates hold 1.5 to 2 times the pairs and a build costs more than a plain step; a
    // crowd pays that back in the steps between builds, a level's handful of colliders would not.
    public int KeepFrom = 1024;

    /// <summary>Whether the last run's <see cref="Pairs"/> are in ascending key order.</summary>
    public bool Sorted { get; private set; }

    /// <summary>How many steps of its layer's pace a shape's margin lasts.</summary>
    private const float MarginSteps = 6f;
    /// <summary>The share of its margin a shape may move from its anchor: the rest absorbs rounding.</summary>
    private const float HeldShare = 0.9f;

    /// <summary>Builds and steps with loose shapes so far, for tests.</summary>
    public int Builds, LooseSteps;

    private bool kept;
    private int stamp, build, buildStamp;
    private float keptCellSize;
    private uint keptLayers;
    private readonly uint[] keptMasks = new uint[ContactLayers.Count];
    private readonly float[] margin = new float[ContactLayers.Count];
    private readonly double[] paceSum = new double[ContactLayers.Count];
    private readonly int[] paceCount = new int[ContactLayers.Count];

    // Per slot: the shape at the build, the build it is from, how far (squared) its centre may go from
    // there; the build's grown shapes.
    private ContactShape[] anchors = Array.Empty<ContactShape>();
    private ContactShape[] grown = Array.Empty<ContactShape>();
    private int[] anchorBuild = Array.Empty<int>();
    private HeldReach[] reaches = Array.Empty<HeldReach>();
    // Per slot, this step: the centre and half sizes of a held shape, NaN for any other slot (loose,
    // gone, never there), so a candidate with such a side fails the touch test by itself.
    private Near[] near = Array.Empty<Near>();
    private int nearCount;

    private long[] candidates = new long[64];
    private int candidateCount;
    private readonly PairSort sorter = new();
    private int[] loose = new int[16];
    private int looseCount;
    private readonly PairBuffer loosePairs = new();
    private readonly PairBuffer probe = new();

    /// <summary>Fills <see cref="Pairs"/> with every touching pair whose layers meet in
    /// <paramref name="masks"/>; in key order when <see cref="Sorted"/>. Layers outside
    /// <paramref name="changed"/> hold the same shapes as in the last run; slots are below
    /// <paramref name="slotCount"/>.</summary>
    public void Run(uint[] masks, uint changed = uint.MaxValue, int slotCount = int.MaxValue)
    {
        if (count < KeepFrom)
        {
            if (kept)
            {
                // The grids hold grown anchors: every layer is filed again.
                kept = false;
                changed = uint.MaxValue;
            }
            Sorted = false;
            RunExact(masks, changed);
            return;
        }
        if (slotCount == int.MaxValue) slotCount = shapes.Length;
        Fit(shapes.Length);
        if (++stamp == int.MaxValue)
        {
            stamp = 1;
            kept = false;
        }
        bool held = holding && HoldDone();
        if (!kept || !CellSize.Equals(keptCellSize) || !SameMasks(masks) || !held) Build(masks, slotCount);
        Sorted = true;
        Filter();
        if (looseCount == 0) return;
        LooseSteps++;
        AddLoose(masks);
    }

    private void Fit(int n)
    {
        if (anchors.Length >= n) return;
        Array.Resize(ref anchors, n);
        Array.Resize(ref grown, n);
        Array.Resize(ref anchorBuild, n);
        Array.Resize(ref reaches, n);
        int old = near.Length;
        Array.Resize(ref near, n);
        near.AsSpan(old).Fill(Near.None);
    }

    private bool SameMasks(uint[] masks)
    {
        for (int l = 0; l < ContactLayers.Count; l++)
            if (masks[l] != keptMasks[l]) return false;
        return true;
    }

    // The hold test runs as each shape is added (see Add), while the refresh has it at hand: whether
    // the step's shapes are all in ascending slot order, and the next slot the test has not seen.
    private bool holding, holdInOrder;
    private int holdNext;

    private void BeginHold()
    {
        holding = kept;
        if (!holding) return;
        Fit(shapes.Length);
        Array.Clear(layerCount);
        looseCount = 0;
        holdNext = 0;
        holdInOrder = true;
    }

    /// <summary>Marks the shape held by its anchor (in <see cref="near"/>) or lists it loose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Hold(int s)
    {
        var near = this.near;
        int next = holdNext;
        // The slots between hold nothing this step.
        if (s < next) holdInOrder = false;
        for (; next < s; next++) near[next] = Near.None;
        holdNext = s + 1;
        ref var c = ref shapes[s];
        ref var a = ref anchors[s];
        layerCount[c.Layer]++;
        float dx = c.Cx - a.Cx, dy = c.Cy - a.Cy;
        if (anchorBuild[s] == build && dx * dx + dy * dy <= reaches[s].Held2 && c.Ex == a.Ex && c.Ey == a.Ey
            && c.Flags == a.Flags && c.Layer == a.Layer && c.Group == a.Group)
        {
            near[s] = new Near(ref c);
            return;
        }
        near[s] = Near.None;
        if (looseCount == loose.Length) Array.Resize(ref loose, looseCount * 2);
        loose[looseCount++] = s;
    }

    /// <summary><see cref="Hold"/> for a shape whose size, flags, layer and group are those it was last
    /// given with: held in the last step (or anchored then), it is held now while near its anchor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void HoldStanding(int s)
    {
        var near = this.near;
        ref var n = ref near[s];
        // PERF: the anchor's centre and reach only, from a small array: the rest of the test held
        // in the last step and has not changed since.
        if (s < holdNext || float.IsNaN(n.Cx))
        {
            Hold(s);
            return;
        }
        for (int next = holdNext; next < s; next++) near[next] = Near.None;
        holdNext = s + 1;
        ref var c = ref shapes[s];
        layerCount[c.Layer]++;
        ref var r = ref reaches[s];
        float dx = c.Cx - r.Cx, dy = c.Cy - r.Cy;
        if (dx * dx + dy * dy <= r.Held2)
        {
            n.Cx = c.Cx;
            n.Cy = c.Cy;
            return;
        }
        n = Near.None;
        if (looseCount == loose.Length) Array.Resize(ref loose, looseCount * 2);
        loose[looseCount++] = s;
    }

    /// <summary>Ends the step's hold tests; false when too many shapes are loose for the kept candidates
    /// to be worth it, or the shapes did not come in slot order.</summary>
    private bool HoldDone()
    {
        holding = false;
        if (!holdInOrder || looseCount > 16 + count / 32) return false;
        for (int next = holdNext; next < nearCount; next++) near[next] = Near.None;
        nearCount = count > 0 ? slots[count - 1] + 1 : 0;
        return true;
    }

    /// <summary>Anchors every shape where it is, with margins from each layer's pace since the last build,
    /// and keeps the grown shapes' pairs, sorted.</summary>
    private void Build(uint[] masks, int slotCount)
    {
        var shapes = this.shapes;
        var slots = this.slots;
        Array.Clear(paceSum);
        Array.Clear(paceCount);
        Array.Clear(extentSum);
        Array.Clear(layerCount);
        float widest = 0f;
        for (int k = 0; k < count; k++)
        {
            ref var c = ref shapes[slots[k]];
            layerCount[c.Layer]++;
            extentSum[c.Layer] += c.Extent;
            widest = MathF.Max(widest, c.Extent);
        }
        if (kept)
        {
            float steps = Math.Max(1, stamp - buildStamp);
            for (int k = 0; k < count; k++)
            {
                int s = slots[k];
                ref var c = ref shapes[s];
                ref var a = ref anchors[s];
                if (anchorBuild[s] != build || a.Layer != c.Layer) continue;
                float dx = c.Cx - a.Cx, dy = c.Cy - a.Cy;
                float pace = MathF.Sqrt(dx * dx + dy * dy) / steps;
                // Jumps (a shape put elsewhere) say nothing of the pace.
                if (pace > 0f && pace <= 4f * extentSum[c.Layer] / layerCount[c.Layer])
                {
                    paceSum[c.Layer] += pace;
                    paceCount[c.Layer]++;
                }
            }
        }
        // PERF: the margin follows the layer's mean pace with some room, so most of a layer stays held for
        // about MarginSteps steps; the faster few go loose earlier and are queried alone. It grows a shape
        // by its mean size at most: fast shapes (shots, bombs) would gather candidates far and wide.
        for (int l = 0; l < ContactLayers.Count; l++)
            margin[l] = paceCount[l] > 0 ? (float)Math.Min(MarginSteps * 1.5 * paceSum[l] / paceCount[l], extentSum[l] / layerCount[l]) : 0f;

        build++;
        Builds++;
        buildStamp = stamp;
        var grown = this.grown;
        near.AsSpan().Fill(Near.None);
        nearCount = 0;
        for (int k = 0; k < count; k++)
        {
            int s = slots[k];
            ref var c = ref shapes[s];
            float m = margin[c.Layer];
            near[s] = new Near(ref c);
            nearCount = Math.Max(nearCount, s + 1);
            this.anchors[s] = c;
            anchorBuild[s] = build;
            ref var g = ref grown[s];
            g = c;
            g.Ex += m;
            g.Ey += m;
            // Rounding at this shape's scale (and its widest possible partner's) eats into the margin.
            float reach = HeldShare * m - 1e-5f * (MathF.Abs(c.Cx) + MathF.Abs(c.Cy) + c.Ex + c.Ey + widest + m);
            reaches[s] = new HeldReach { Cx = c.Cx, Cy = c.Cy, Held2 = reach > 0f ? reach * reach : 0f };
        }
        this.shapes = grown;
        RunExact(masks, uint.MaxValue);
        this.shapes = shapes;
        sorter.Sort(Pairs.Keys, Pairs.Count, ref candidates, slotCount);
        candidateCount = Pairs.Count;
        Array.Copy(masks, keptMasks, ContactLayers.Count);
        keptCellSize = CellSize;
        keptLayers = 0;
        for (int u = 0; u < usedCount; u++) keptLayers |= 1u << used[u];
        kept = true;
        looseCount = 0;
    }

    /// <summary>The step's pairs between held shapes: the candidates that touch now, in their order.</summary>
    private void Filter()
    {
        int n = candidateCount;
        var keys = Pairs.Keys;
        if (keys.Length < n) keys = Pairs.Grow(n);
        var cand = candidates;
        var near = this.near;
        int found = 0;
        for (int r = 0; r < n; r++)
        {
            long key = cand[r];
            keys[found] = key;
            // PERF: as in the grid's passes, write every candidate and keep the ones that touch. The
            // flags and groups of held shapes are those the candidate was found with, so only the
            // shapes are tested, from a small array of them.
            found += Near.Touch(ref near[(int)(key >> 32)], ref near[(int)key]) ? 1 : 0;
        }
        Pairs.Count = found;
    }

    /// <summary>The pairs of the loose shapes: against the held ones through the kept grids (whose grown
    /// anchors hold them), against each other directly; sorted and merged into the held pairs.</summary>
    private void AddLoose(uint[] masks)
    {
        var shapes = this.shapes;
        loosePairs.Count = 0;
        for (int t = 0; t < looseCount; t++)
        {
            int s = loose[t];
            ref var a = ref shapes[s];
            uint meets = masks[a.Layer];
            probe.Count = 0;
            uint layersLeft = meets & keptLayers;
            while (layersLeft != 0)
            {
                int l = BitOperations.TrailingZeroCount(layersLeft);
                layersLeft &= layersLeft - 1;
                grids[l]!.Query(ref a, probe);
            }
            for (int k = 0; k < oversizeCount; k++)
            {
                ref var o = ref oversize[k];
                if ((meets & (1u << o.Layer)) != 0 && ContactShape.Touch(ref a, ref o)) probe.Add(s, o.Slot);
            }
            var found = probe.Keys;
            for (int f = 0; f < probe.Count; f++)
            {
                long key = found[f];
                int other = (int)(key >> 32) == s ? (int)key : (int)(key >> 32);
                if (!float.IsNaN(near[other].Cx) && ContactShape.Touch(ref a, ref shapes[other])) loosePairs.Add(s, other);
            }
            for (int u = t + 1; u < looseCount; u++)
            {
                ref var b = ref shapes[loose[u]];
                if ((meets & (1u << b.Layer)) != 0 && ContactShape.Touch(ref a, ref b)) loosePairs.Add(s, b.Slot);
            }
        }
        int extra = loosePairs.Count;
        if (extra == 0) return;
        var add = loosePairs.Keys.AsSpan(0, extra);
        add.Sort();
        // Merged from the back, in place: the held pairs lie at the front of a buffer with room for both.
        int i = Pairs.Count - 1, j = extra - 1, w = Pairs.Count + extra - 1;
        var keys = Pairs.Keys;
        if (keys.Length <= w) keys = Pairs.Grow(w + 1);
        while (j >= 0)
        {
            if (i >= 0 && keys[i] > add[j]) keys[w--] = keys[i--];
            else keys[w--] = add[j--];
        }
        Pairs.Count += extra;
    }
}

/// <summary>Where a shape was anchored and how far (squared) its centre may go from there.</summary>
internal struct HeldReach
{
    public float Cx, Cy, Held2;
}

/// <summary>A held shape as the candidates' test reads it: centre and half sizes, a circle's half height
/// negated (its radius is its half width).</summary>
internal struct Near
{
    public float Cx, Cy, Ex, Ey;

    public static readonly Near None = new() { Cx = float.NaN, Cy = float.NaN };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Near(ref ContactShape sh)
    {
        Cx = sh.Cx;
        Cy = sh.Cy;
        Ex = sh.Ex;
        Ey = (sh.Flags & ContactShape.FlagCircle) != 0 ? -sh.Ey : sh.Ey;
    }

    /// <summary>The overlap test of <see cref="ContactShape.Touch"/>, in the same arithmetic; false
    /// when either side is NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Touch(ref Near a, ref Near b)
    {
        float dx = a.Cx - b.Cx, dy = a.Cy - b.Cy;
        bool ca = float.IsNegative(a.Ey), cb = float.IsNegative(b.Ey);
        if (ca & cb)
        {
            float r = a.Ex + b.Ex;
            return dx * dx + dy * dy < r * r;
        }
        bool overlap = (MathF.Abs(dx) < a.Ex + b.Ex) & (MathF.Abs(dy) < MathF.Abs(a.Ey) + MathF.Abs(b.Ey));
        if (!overlap) return false;
        if (ca) return CircleBox(ref a, ref b);
        if (cb) return CircleBox(ref b, ref a);
        return true;
    }

    private static bool CircleBox(ref Near circle, ref Near box) =>
        ContactShape.CircleOverlapsBox(circle.Cx, circle.Cy, circle.Ex, box.Cx, box.Cy, box.Ex, box.Ey);
}
