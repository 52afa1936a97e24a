using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>The pairs found in a step, as keys: low slot &lt;&lt; 32 | high slot, unsorted.</summary>
internal sealed class PairBuffer
{
    public long[] Keys = new long[64];
    public int Count;

    public long[] Grow(int room)
    {
        Array.Resize(ref Keys, Math.Max(room, Keys.Length * 2));
        return Keys;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int i, int j)
    {
        if (Count == Keys.Length) Grow(Count + 1);
        Keys[Count++] = i < j ? (long)i << 32 | (uint)j : (long)j << 32 | (uint)i;
    }
}

/// <summary>
/// Finds the touching pairs among a step's shapes. Each contact layer gets its own grid with its own
/// cell size (the largest of its colliders not far above the layer's mean size), so a nest or a wide
/// turret range never coarsens the cells of a crowd on another layer, and layers that do not meet are
/// never looked at together. A collider too big for its layer's cells asks the other grids for the
/// cells its box covers.
/// </summary>
internal sealed partial class Broadphase
{
    public readonly PairBuffer Pairs = new();

    /// <summary>Fixed cell side for every layer; 0 picks one per layer each step.</summary>
    public float CellSize;

    // The step's shapes: slots into the trigger world's own array of them, which is read in place.
    private ContactShape[] shapes = Array.Empty<ContactShape>();
    private int[] slots = new int[64];
    private int count;
    private readonly CellGrid?[] grids = new CellGrid?[ContactLayers.Count];
    private readonly int[] layerCount = new int[ContactLayers.Count];
    private readonly double[] extentSum = new double[ContactLayers.Count];
    private readonly float[] fit = new float[ContactLayers.Count];
    private readonly float[] limit = new float[ContactLayers.Count];
    private readonly int[] used = new int[ContactLayers.Count];
    private int usedCount;
    private ContactShape[] oversize = new ContactShape[8];
    private int oversizeCount;

    public void Clear()
    {
        count = 0;
        shapes = Array.Empty<ContactShape>();
        kept = false;
    }

    /// <summary>A new step over <paramref name="all"/>, indexed by slot.</summary>
    public void Begin(ContactShape[] all)
    {
        shapes = all;
        count = 0;
        BeginHold();
    }

    /// <summary>The shape at <paramref name="slot"/> takes part in this step; slots come in ascending
    /// order, each with its shape final.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int slot)
    {
        if (count == slots.Length) Array.Resize(ref slots, count * 2);
        slots[count++] = slot;
        if (holding) Hold(slot);
    }

    /// <summary><see cref="Add"/> for a shape whose size, flags, layer and group are those it was last
    /// given with (only its centre may have moved).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddStanding(int slot)
    {
        if (count == slots.Length) Array.Resize(ref slots, count * 2);
        slots[count++] = slot;
        if (holding) HoldStanding(slot);
    }

    /// <summary>The cell side the layer used in the last step (0 if it had no collider).</summary>
    public float CellSizeOf(int layer) =>
        layerCount[layer] > 0 && grids[layer] is { } grid && (!kept || (keptLayers & (1u << layer)) != 0) ? grid.Size : 0f;

    private float lastCellSize = float.NaN;

    private const int CostSamples = 12;
    /// <summary>Two layers with this many colliders between them choose which asks by sampling.</summary>
    private const int SampleFrom = 256;

    /// <summary>What every entry of <paramref name="asking"/> querying <paramref name="asked"/> would cost,
    /// from up to <see cref="CostSamples"/> entries spread over its cells.</summary>
    private static float SampledCost(CellGrid asking, CellGrid asked)
    {
        int n = asking.Count;
        int stride = Math.Max(1, n / CostSamples);
        float sum = 0f;
        int taken = 0;
        var entries = asking.Entries;
        for (int e = stride / 2; e < n; e += stride, taken++) sum += asked.QueryCost(ref entries[e]);
        return taken == 0 ? 0f : sum * n / taken;
    }

    /// <summary>Fills <see cref="Pairs"/> with every touching pair whose layers meet in <paramref name="masks"/>,
    /// unsorted. Layers outside <paramref name="changed"/> hold the same shapes as in the last run and keep
    /// their grids.</summary>
    private void RunExact(uint[] masks, uint changed)
    {
        if (!CellSize.Equals(lastCellSize))
        {
            changed = uint.MaxValue;
            lastCellSize = CellSize;
        }
        Pairs.Count = 0;
        Array.Clear(layerCount);
        Array.Clear(extentSum);
        Array.Clear(fit);
        var shapes = this.shapes;
        var slots = this.slots;
        for (int k = 0; k < count; k++)
        {
            ref var sh = ref shapes[slots[k]];
            int layer = sh.Layer;
            layerCount[layer]++;
            extentSum[layer] += sh.Extent;
        }
        if (!(CellSize > 0f))
        {
            // The largest collider not far above its layer's mean; the few bigger ones (map limits,
            // wide ranges) query the grids instead of bloating the cells.
            for (int layer = 0; layer < ContactLayers.Count; layer++)
                limit[layer] = layerCount[layer] > 0 ? 4f * (float)(extentSum[layer] / layerCount[layer]) : 0f;
            for (int k = 0; k < count; k++)
            {
                ref var sh = ref shapes[slots[k]];
                int layer = sh.Layer;
                float e = sh.Extent;
                if (e > fit[layer] && e <= limit[layer]) fit[layer] = e;
            }
        }
        usedCount = 0;
        for (int layer = 0; layer < ContactLayers.Count; layer++)
        {
            if (layerCount[layer] == 0) continue;
            used[usedCount++] = layer;
            if ((changed & (1u << layer)) == 0 && grids[layer] is not null) continue;
            changed |= 1u << layer;
            float size = CellSize > 0f ? CellSize : fit[layer];
            if (!(size > 1e-4f) || !float.IsFinite(size)) size = CellSize > 0f ? 1e-4f : 1f;
            (grids[layer] ??= new CellGrid()).Begin(size);
        }
        oversizeCount = 0;
        for (int k = 0; k < count; k++)
        {
            int slot = slots[k];
            ref var sh = ref shapes[slot];
            var grid = grids[sh.Layer]!;
            if (sh.Extent > grid.Size)
            {
                if (oversizeCount == oversize.Length) Array.Resize(ref oversize, oversizeCount * 2);
                oversize[oversizeCount++] = sh;
            }
            else if ((changed & (1u << sh.Layer)) != 0) grid.Add(ref sh, slot);
        }
        for (int u = 0; u < usedCount; u++)
            if ((changed & (1u << used[u])) != 0) grids[used[u]]!.Seal(shapes);

        for (int u = 0; u < usedCount; u++)
        {
            int layer = used[u];
            if ((masks[layer] & (1u << layer)) != 0) grids[layer]!.PairsWithin(Pairs);
        }
        for (int u = 0; u < usedCount; u++)
        {
            var ga = grids[used[u]]!;
            if (ga.Count == 0) continue;
            uint mask = masks[used[u]];
            for (int v = u + 1; v < usedCount; v++)
            {
                if ((mask & (1u << used[v])) == 0) continue;
                var gb = grids[used[v]]!;
                if (gb.Count == 0) continue;
                // The side whose queries cost less in all asks the other: for crowds judged on a sample
                // of each side's queries, for a few colliders from the cells a query looks at.
                bool aAsks = ga.Count + gb.Count >= SampleFrom
                    ? SampledCost(ga, gb) <= SampledCost(gb, ga)
                    : ga.Count * gb.CellsPerQuery(ga.Size) <= gb.Count * ga.CellsPerQuery(gb.Size);
                var asking = aAsks ? ga : gb;
                var asked = aAsks ? gb : ga;
                var entries = asking.Entries;
                for (int e = 0; e < asking.Count; e++) asked.Query(ref entries[e], Pairs);
            }
        }
        for (int k = 0; k < oversizeCount; k++)
        {
            ref var o = ref oversize[k];
            uint mask = masks[o.Layer];
            for (int u = 0; u < usedCount; u++)
                if ((mask & (1u << used[u])) != 0) grids[used[u]]!.Query(ref o, Pairs);
            for (int j = k + 1; j < oversizeCount; j++)
            {
                ref var p = ref oversize[j];
                if ((mask & (1u << p.Layer)) != 0 && ContactShape.Touch(ref o, ref p)) Pairs.Add(o.Slot, p.Slot);
            }
        }
    }
}
