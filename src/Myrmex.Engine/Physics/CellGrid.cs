using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>A collider's shape in this step, as the grid sees it.</summary>
internal struct ContactShape
{
    public const byte FlagCircle = 1, FlagTrigger = 2, FlagActive = 4;

    public float Cx, Cy, Ex, Ey; // centre and half sizes (a circle's radius in both)
    public int Slot, Group;
    public int CellX, CellY;
    public byte Flags, Layer;

    /// <summary>The side of the square the shape fits in.</summary>
    public readonly float Extent
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => 2f * MathF.Max(Ex, Ey);
    }

    /// <summary>Both shapes overlap (touching borders do not count), one is a trigger, one is active and
    /// they are not in one group.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Touch(ref ContactShape a, ref ContactShape b)
    {
        int fa = a.Flags, fb = b.Flags, f = fa | fb;
        bool ok = ((f & FlagTrigger) != 0) & ((f & FlagActive) != 0) & (a.Group != b.Group);
        float dx = a.Cx - b.Cx, dy = a.Cy - b.Cy;
        if ((fa & fb & FlagCircle) != 0)
        {
            float r = a.Ex + b.Ex;
            return ok & (dx * dx + dy * dy < r * r);
        }
        bool overlap = (MathF.Abs(dx) < a.Ex + b.Ex) & (MathF.Abs(dy) < a.Ey + b.Ey);
        if (!(ok & overlap)) return false;
        if ((fa & FlagCircle) != 0) return CircleBox(ref a, ref b);
        if ((fb & FlagCircle) != 0) return CircleBox(ref b, ref a);
        return true;
    }

    private static bool CircleBox(ref ContactShape circle, ref ContactShape box) =>
        CircleOverlapsBox(circle.Cx, circle.Cy, circle.Ex, box.Cx, box.Cy, box.Ex, box.Ey);

    /// <summary>A circle (centre, radius) and a box (centre, half sizes) overlap, borders not counted:
    /// the one arithmetic of every contact test, so the kept candidates' test agrees to the bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool CircleOverlapsBox(float cx, float cy, float r, float bx, float by, float ex, float ey)
    {
        float dx = cx - Math.Clamp(cx, bx - ex, bx + ex);
        float dy = cy - Math.Clamp(cy, by - ey, by + ey);
        return dx * dx + dy * dy < r * r;
    }
}

/// <summary>
/// The cells of one layer: one entry per collider in the cell of its centre, entries sorted by cell
/// (counting sort). Dense over the entries' cell range when that is small, else hashed. Every entry
/// fits in a cell (its extent is at most <see cref="Size"/>), so two entries can only touch when their
/// cells are neighbours.
/// </summary>
internal sealed class CellGrid
{
    private const int CellLimit = 1 << 29;

    public ContactShape[] Entries = new ContactShape[16];
    public int Count;
    public float Size = 1f;
    private float inv = 1f;

    private int[] staged = new int[16]; // slots of the step's shapes
    private int[] bucketOf = new int[16];
    private int[] start = new int[17];
    private int[] cursor = new int[16];
    private bool dense, flat;
    /// <summary>Up to this many entries a layer is one flat run: all pairs cost less than a table.</summary>
    public const int FlatLimit = 12;
    private const int DenseSlack = 64;
    private int minX, minY, maxX, maxY, width, bucketMask, tableSize;

    public void Begin(float size)
    {
        Size = size;
        inv = 1f / size;
        Count = 0;
        minX = minY = int.MaxValue;
        maxX = maxY = int.MinValue;
    }

    /// <summary>Files the shape at slot <paramref name="index"/> of the step's shapes, noting its cell on it.</summary>
    public void Add(ref ContactShape sh, int index)
    {
        int cx = ToCell(sh.Cx * inv), cy = ToCell(sh.Cy * inv);
        sh.CellX = cx;
        sh.CellY = cy;
        if (cx < minX) minX = cx;
        if (cx > maxX) maxX = cx;
        if (cy < minY) minY = cy;
        if (cy > maxY) maxY = cy;
        if (Count == staged.Length) Array.Resize(ref staged, Count * 2);
        staged[Count++] = index;
    }

    /// <summary>Sorts the added entries into their cells.</summary>
    public void Seal(ContactShape[] shapes)
    {
        int n = Count;
        if (Entries.Length < n)
        {
            Entries = new ContactShape[staged.Length];
            bucketOf = new int[staged.Length];
        }
        // PERF: a level has a dozen layers of a few colliders each; counting them into cells would cost
        // more than testing every pair.
        flat = n <= FlatLimit;
        if (flat)
        {
            dense = false;
            for (int k = 0; k < n; k++) Entries[k] = shapes[staged[k]];
            return;
        }
        long w = (long)maxX - minX + 1, h = (long)maxY - minY + 1;
        // PERF: dense cells answer a query by rows, but sealing walks all of them each step the layer
        // moves; a small layer spread wide is hashed instead.
        dense = n > 0 && w * h <= 4L * n + DenseSlack;
        if (dense)
        {
            tableSize = (int)(w * h);
            width = (int)w;
        }
        else
        {
            tableSize = 16;
            while (tableSize < n * 2) tableSize <<= 1;
            bucketMask = tableSize - 1;
        }
        if (start.Length < tableSize + 1)
        {
            start = new int[tableSize + 1];
            cursor = new int[tableSize];
        }
        Array.Clear(start, 0, tableSize + 1);
        for (int k = 0; k < n; k++)
        {
            ref var sh = ref shapes[staged[k]];
            int b = Bucket(sh.CellX, sh.CellY);
            bucketOf[k] = b;
            start[b + 1]++;
        }
        for (int b = 0; b < tableSize; b++) start[b + 1] += start[b];
        Array.Copy(start, cursor, tableSize);
        for (int k = 0; k < n; k++) Entries[cursor[bucketOf[k]]++] = shapes[staged[k]];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(int x, int y) => dense ? (y - minY) * width + (x - minX) : Hash(x, y) & bucketMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ToCell(float v)
    {
        float f = MathF.Floor(v);
        if (f < -CellLimit) return -CellLimit;
        if (f > CellLimit) return CellLimit;
        return (int)f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Hash(int x, int y)
    {
        uint h = unchecked((uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u);
        return (int)(h ^ (h >> 16));
    }

    // ---------- pairs inside the layer ----------

    /// <summary>Each cell against itself and four of its neighbours (east, and the three above), so
    /// every pair is tested once.</summary>
    public void PairsWithin(PairBuffer pairs)
    {
        if (flat)
        {
            for (int e = 0; e < Count - 1; e++) Run(ref Entries[e], e + 1, Count, pairs);
            return;
        }
        if (dense) PairsWithinDense(pairs);
        else PairsWithinHashed(pairs);
    }

    /// <summary>Buckets are cells in rows: the cell and its east neighbour are one run of entries, and
    /// the three cells above are another.</summary>
    private void PairsWithinDense(PairBuffer pairs)
    {
        var keys = pairs.Keys;
        int count = pairs.Count;
        int lastCol = maxX - minX, lastRow = maxY - minY;
        for (int e = 0; e < Count; e++)
        {
            ref var a = ref Entries[e];
            int col = a.CellX - minX, row = a.CellY - minY;
            int b = row * width + col;
            int sameEnd = start[col < lastCol ? b + 2 : b + 1];
            int upStart = 0, upEnd = 0;
            if (row < lastRow)
            {
                int up = b + width;
                upStart = start[col > 0 ? up - 1 : up];
                upEnd = start[(col < lastCol ? up + 1 : up) + 1];
            }
            int room = count + (sameEnd - e - 1) + (upEnd - upStart);
            if (room > keys.Length) keys = pairs.Grow(room);
            long lo = (long)a.Slot << 32, hi = a.Slot;
            // PERF: write every candidate and keep it only if it touches; the branch would mispredict.
            for (int f = e + 1; f < sameEnd; f++)
            {
                ref var o = ref Entries[f];
                keys[count] = o.Slot > a.Slot ? lo | (uint)o.Slot : (long)o.Slot << 32 | hi;
                count += ContactShape.Touch(ref a, ref o) ? 1 : 0;
            }
            for (int f = upStart; f < upEnd; f++)
            {
                ref var o = ref Entries[f];
                keys[count] = o.Slot > a.Slot ? lo | (uint)o.Slot : (long)o.Slot << 32 | hi;
                count += ContactShape.Touch(ref a, ref o) ? 1 : 0;
            }
        }
        pairs.Count = count;
    }

    private void PairsWithinHashed(PairBuffer pairs)
    {
        for (int b = 0; b < tableSize; b++)
        {
            int end = start[b + 1];
            for (int e = start[b]; e < end; e++)
            {
                ref var a = ref Entries[e];
                for (int f = e + 1; f < end; f++)
                {
                    ref var o = ref Entries[f];
                    if (o.CellX == a.CellX && o.CellY == a.CellY && ContactShape.Touch(ref a, ref o)) pairs.Add(a.Slot, o.Slot);
                }
                Neighbour(ref a, a.CellX + 1, a.CellY, pairs);
                Neighbour(ref a, a.CellX - 1, a.CellY + 1, pairs);
                Neighbour(ref a, a.CellX, a.CellY + 1, pairs);
                Neighbour(ref a, a.CellX + 1, a.CellY + 1, pairs);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Neighbour(ref ContactShape a, int x, int y, PairBuffer pairs)
    {
        int b = Hash(x, y) & bucketMask;
        int end = start[b + 1];
        for (int f = start[b]; f < end; f++)
        {
            ref var o = ref Entries[f];
            if (o.CellX == x && o.CellY == y && ContactShape.Touch(ref a, ref o)) pairs.Add(a.Slot, o.Slot);
        }
    }

    // ---------- a shape from elsewhere against the layer ----------

    /// <summary>How many cells a query for a shape of this extent looks at.</summary>
    public float CellsPerQuery(float extent)
    {
        if (flat) return Count;
        float side = extent * inv + 2f;
        return side * side;
    }

    /// <summary>About what <see cref="Query"/> of <paramref name="a"/> costs: the candidates it tests (exact
    /// on dense cells, from the prefix counts) and a little per row and per query.</summary>
    public float QueryCost(ref ContactShape a)
    {
        if (Count == 0) return 0f;
        if (flat) return Count;
        bool any = CellsOf(ref a, out int x0, out int y0, out int x1, out int y1);
        if (dense)
        {
            if (!any) return QueryOverhead;
            float cost = QueryOverhead;
            for (int y = y0; y <= y1; y++)
            {
                int row = (y - minY) * width - minX;
                cost += RowOverhead + start[row + x1 + 1] - start[row + x0];
            }
            return cost;
        }
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > Count) return QueryOverhead + Count;
        return QueryOverhead + cells * (RowOverhead + (float)Count / tableSize);
    }

    // In candidate tests: what a query and a row of cells cost besides their candidates.
    private const float QueryOverhead = 6f, RowOverhead = 2f;

    /// <summary>The cells a query of <paramref name="a"/> reaches, widened by half a cell for the entries'
    /// own size; on dense cells clipped to the filled box, false when nothing of it is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool CellsOf(ref ContactShape a, out int x0, out int y0, out int x1, out int y1)
    {
        float pad = Size * 0.5f;
        x0 = ToCell((a.Cx - a.Ex - pad) * inv);
        x1 = ToCell((a.Cx + a.Ex + pad) * inv);
        y0 = ToCell((a.Cy - a.Ey - pad) * inv);
        y1 = ToCell((a.Cy + a.Ey + pad) * inv);
        if (!dense) return true;
        if (x0 < minX) x0 = minX;
        if (x1 > maxX) x1 = maxX;
        if (y0 < minY) y0 = minY;
        if (y1 > maxY) y1 = maxY;
        return x0 <= x1 && y0 <= y1;
    }

    /// <summary>Every entry that touches <paramref name="a"/>, a shape of another layer or one too big
    /// for these cells: the cells its box reaches, widened by half a cell for the entries' own size.</summary>
    public void Query(ref ContactShape a, PairBuffer pairs)
    {
        if (Count == 0) return;
        if (flat)
        {
            Run(ref a, 0, Count, pairs);
            return;
        }
        bool any = CellsOf(ref a, out int x0, out int y0, out int x1, out int y1);
        if (dense)
        {
            if (!any) return;
            for (int y = y0; y <= y1; y++)
            {
                int row = (y - minY) * width - minX;
                Run(ref a, start[row + x0], start[row + x1 + 1], pairs);
            }
            return;
        }
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > Count)
        {
            // A wide box over few entries: looking at each entry is cheaper than at each cell.
            Run(ref a, 0, Count, pairs);
            return;
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int b = Hash(x, y) & bucketMask;
                int end = start[b + 1];
                for (int f = start[b]; f < end; f++)
                {
                    ref var o = ref Entries[f];
                    if (o.CellX == x && o.CellY == y && ContactShape.Touch(ref a, ref o)) pairs.Add(a.Slot, o.Slot);
                }
            }
    }

    private void Run(ref ContactShape a, int from, int to, PairBuffer pairs)
    {
        if (from >= to) return;
        var keys = pairs.Keys;
        int count = pairs.Count;
        if (count + (to - from) > keys.Length) keys = pairs.Grow(count + (to - from));
        long lo = (long)a.Slot << 32, hi = a.Slot;
        // PERF: as in the dense pass, write every candidate and keep the ones that touch.
        for (int f = from; f < to; f++)
        {
            ref var o = ref Entries[f];
            keys[count] = o.Slot > a.Slot ? lo | (uint)o.Slot : (long)o.Slot << 32 | hi;
            count += ContactShape.Touch(ref a, ref o) ? 1 : 0;
        }
        pairs.Count = count;
    }
}
