using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// The trigger world of one game (<see cref="GameInstance.Physics"/>). Each physics step, after the
/// FixedTick pass, it moves the bodies, finds the overlapping colliders through a uniform grid and
/// reports the contacts to the components of both objects, each with the other collider.
///
/// <para><b>Contacts.</b> Two colliders are in contact while their shapes overlap (touching borders do
/// not count), at least one of them is a trigger, they sit on different objects and not under the same
/// <see cref="Body"/>. In a step, every <c>OnContactExit</c> comes first, then every
/// <c>OnContactEnter</c>, then every <c>OnContactStay</c>. A contact reports Enter in the step it starts,
/// Stay in every step it lasts (the first one included, so a bite can land in the first step) and Exit
/// in the step it ends. Every side that was told Enter is told Exit exactly once, unless its object
/// is destroyed first.</para>
///
/// <para><b>Deactivation and destruction.</b> A collider joins the world when its object becomes
/// active and leaves it when the object is deactivated or destroyed (or the collider is removed).
/// Leaving ends all its contacts; the Exits come in the next physics step, never from inside the call
/// that deactivated or destroyed, and only to sides that are still active: an inactive or destroyed
/// object hears no hook at all. A component that must undo something when its own object goes (a
/// turret giving back the cell it hid) does it in <see cref="Component.OnDeactivate"/>, which runs on
/// deactivation and on destruction alike. Once a collider has left, the rest of the step's reports
/// skip its contacts (a side that was not told Enter yet is not told Exit either). A collider that
/// comes back while overlapping starts a new contact: Exit, then Enter again. A bug chasing an ant
/// that dies, is destroyed or walks off gets its Exit in the next step and turns back.</para>
///
/// <para><b>Dormant colliders.</b> A collider with <see cref="Collider.StaysWhenInactive"/> does not
/// leave when its object is deactivated: it stays where it is, reports nothing to its own components
/// while inactive, and live colliders keep their contacts with it (and can start new ones). So a turret
/// that hides the build cell under it keeps its Stay with the hidden cell, no Exit shows the cell again,
/// and nothing flickers, even while the whole grid is hidden; when the turret goes, its
/// <c>OnDeactivate</c> shows the cell. Build cells set it; the game's other colliders should not. A
/// dormant collider leaves only when destroyed. On waking, a dormant side carries on with Stay (or
/// hears Enter then, if the contact began while it slept). Two inactive colliders never touch.</para>
///
/// <para>Hooks may spawn, destroy, move, activate and deactivate anything: the step's contacts are
/// collected before any is reported, and colliders that join during the reports take part from the
/// next step. At time scale 0 there are no physics steps and so no contacts.</para>
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const byte Free = 0, InWorld = 1, Left = 2;
    private const byte FlagCircle = 1, FlagTrigger = 2, FlagActive = 4, FlagOversize = 8;
    private const int CellLimit = 1 << 29;

    /// <summary>A collider's shape in this step, as the grid sees it.</summary>
    private struct Shape
    {
        public float Cx, Cy, Ex, Ey; // centre and half sizes (a circle's radius in both)
        public int Slot, Group;
        public int CellX, CellY;
        public byte Flags;
    }

    private readonly GameInstance game;
    private readonly List<Body> bodies = new();
    private int nextBodyId;
    private int nextGroupId;

    // Per slot: the collider, its state, its group (colliders of one object or one body share one) and shape.
    private Collider?[] colliders = new Collider?[64];
    private byte[] states = new byte[64];
    private int[] groups = new int[64];
    private Shape[] shapes = new Shape[64];
    private int slotCount;
    private int[] freeSlots = new int[64];
    private int freeCount;
    private int[] pendingLeft = new int[16];
    private int pendingLeftCount;
    private int[] leaving = new int[16];
    private int leavingCount;
    private int inWorldCount;

    // This step's colliders that take part, in slot order; those in the grid; the oversize ones.
    private int[] part = new int[64];
    private int partCount;
    private int[] normal = new int[64];
    private int normalCount;
    private int[] oversize = new int[8];
    private int oversizeCount;
    private double extentSum;

    // The grid: one entry per collider in the cell of its centre, entries sorted by cell (counting
    // sort). Dense over the colliders' cell range when that is small, else hashed.
    private int[] bucketStart = new int[65];
    private int[] bucketCursor = new int[64];
    private int[] bucketOf = new int[64];
    private Shape[] entries = new Shape[64];
    private bool dense;
    private int gridMinX, gridMinY, gridMaxX, gridMaxY, gridWidth, bucketMask, gridTableSize;
    private float cellSize = 1f;

    // Contacts as sorted keys (low slot << 32 | high slot) with bits: 1 the low side was told Enter, 2 the high side.
    private long[] rawKeys = new long[64];
    private int rawCount;
    private int[] loStart = new int[65];
    private long[] pairKeys = new long[64];
    private byte[] pairBits = new byte[64];
    private int pairCount;
    private long[] nextKeys = new long[64];
    private byte[] nextBits = new byte[64];
    private int nextCount;
    private long[] exitKeys = new long[16];
    private byte[] exitBits = new byte[16];
    private int exitCount;

    internal PhysicsWorld(GameInstance game) => this.game = game;

    /// <summary>Side of a grid cell in world units. 0 (the default) picks it each step: the largest
    /// collider not far above the mean size. Colliders larger than a cell are tested against all others.</summary>
    public float CellSize { get; set; }

    /// <summary>The grid cell side used in the last step.</summary>
    public float LastCellSize => cellSize;

    /// <summary>Colliders in the world, dormant ones included.</summary>
    public int ColliderCount => inWorldCount;

    /// <summary>Contacts found in the last step.</summary>
    public int ContactCount => pairCount;

    public int BodyCount => bodies.Count;

    // ---------- membership ----------

    internal void Add(Collider c)
    {
        int s = c.physicsSlot;
        if (s >= 0 && s < slotCount && ReferenceEquals(colliders[s], c) && states[s] == InWorld) return; // a dormant one wakes up
        s = AllocateSlot();
        colliders[s] = c;
        states[s] = InWorld;
        shapes[s] = default;
        groups[s] = GroupOf(c);
        c.physicsSlot = s;
        inWorldCount++;
    }

    internal void Remove(Collider c)
    {
        int s = c.physicsSlot;
        if (s < 0 || s >= slotCount || !ReferenceEquals(colliders[s], c) || states[s] != InWorld) return;
        // A dormant collider stays; if this is its destruction, the next step sees it and lets it go.
        if (c.StaysWhenInactive) return;
        Leave(s, c, ref pendingLeft, ref pendingLeftCount);
    }

    private void Leave(int s, Collider c, ref int[] list, ref int count)
    {
        states[s] = Left;
        if (c.physicsSlot == s) c.physicsSlot = -1;
        inWorldCount--;
        Push(ref list, ref count, s);
    }

    /// <summary>Colliders under one body, or on one object without a body, share a group and never touch.</summary>
    private int GroupOf(Collider c)
    {
        var owner = c.Owner;
        var body = owner.GetComponentInParent<Body>();
        if (body is not null)
        {
            if (body.id == 0) body.id = ++nextBodyId;
            return body.id;
        }
        var comps = owner.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider other && !ReferenceEquals(other, c) && other.physicsSlot >= 0
                && ReferenceEquals(colliders[other.physicsSlot], other) && groups[other.physicsSlot] < 0)
                return groups[other.physicsSlot];
        }
        return -(++nextGroupId);
    }

    private int AllocateSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (slotCount == colliders.Length)
        {
            int len = slotCount * 2;
            Array.Resize(ref colliders, len);
            Array.Resize(ref states, len);
            Array.Resize(ref groups, len);
            Array.Resize(ref shapes, len);
        }
        return slotCount++;
    }

    internal void AddBody(Body b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        // Colliders that joined before the body (it was added to a live object later) join its group.
        if (b.id == 0) b.id = ++nextBodyId;
        Regroup(b.Owner, b);
    }

    private void Regroup(SceneObject obj, Body body)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Body other && !ReferenceEquals(other, body) && !other.destroyed) return; // a nearer body owns this part
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider col && col.physicsSlot >= 0 && ReferenceEquals(colliders[col.physicsSlot], col)) groups[col.physicsSlot] = body.id;
        for (int i = 0; i < obj.children.Count; i++) Regroup(obj.children[i], body);
    }

    internal void RemoveBody(Body b)
    {
        int i = b.worldIndex;
        if (i < 0 || i >= bodies.Count || !ReferenceEquals(bodies[i], b)) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[i] = moved;
        moved.worldIndex = i;
        bodies.RemoveAt(last);
        b.worldIndex = -1;
    }

    protected internal override void SceneUnloaded()
    {
        for (int s = 0; s < slotCount; s++)
        {
            if (colliders[s] is { } c && c.physicsSlot == s) c.physicsSlot = -1;
            colliders[s] = null;
            states[s] = Free;
        }
        slotCount = freeCount = pendingLeftCount = leavingCount = inWorldCount = 0;
        pairCount = nextCount = rawCount = exitCount = partCount = normalCount = oversizeCount = 0;
        foreach (var b in bodies) b.worldIndex = -1;
        bodies.Clear();
    }

    // ---------- the step ----------

    protected internal override void FixedStep() => Step(game.Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        MoveBodies(dt);
        // Colliders that left since the last step end their contacts in this one.
        (leaving, pendingLeft) = (pendingLeft, leaving);
        leavingCount = pendingLeftCount;
        pendingLeftCount = 0;
        Refresh();
        BuildGrid();
        FindPairs();
        SortPairs();
        Diff();
        Report();
        for (int i = 0; i < leavingCount; i++)
        {
            int s = leaving[i];
            colliders[s] = null;
            states[s] = Free;
            Push(ref freeSlots, ref freeCount, s);
        }
        leavingCount = 0;
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Enabled)
            {
                b.force = Vector2.Zero;
                continue;
            }
            var v = b.Velocity;
            bool changed = false;
            if (b.force != Vector2.Zero)
            {
                if (b.Mass > 0f) v += b.force * (dt / b.Mass);
                b.force = Vector2.Zero;
                changed = true;
            }
            if (b.Drag > 0f)
            {
                v /= 1f + b.Drag * dt;
                changed = true;
            }
            if (changed) b.Velocity = v;
            if (v != Vector2.Zero)
            {
                var o = b.Owner;
                var p = o.Position;
                o.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, 0f);
            }
        }
    }

    private void Refresh()
    {
        partCount = 0;
        extentSum = 0;
        if (part.Length < slotCount) part = new int[colliders.Length];
        for (int s = 0; s < slotCount; s++)
        {
            if (states[s] != InWorld) continue;
            var c = colliders[s]!;
            if (c.IsDestroyed)
            {
                // A dormant collider destroyed since the last step.
                Leave(s, c, ref leaving, ref leavingCount);
                continue;
            }
            if (!c.Enabled) continue;
            bool active = c.Owner.ActiveInScene;
            if (!active && !c.StaysWhenInactive) continue;
            c.GetWorldShape(out var center, out var ext);
            byte flags = 0;
            if (c.IsCircle)
            {
                flags = FlagCircle;
                ext.Y = ext.X;
            }
            if (c.IsTrigger) flags |= FlagTrigger;
            if (active) flags |= FlagActive;
            // Negative, NaN and infinite shapes touch nothing.
            if (!(ext.X >= 0f) || !(ext.Y >= 0f) || !float.IsFinite(ext.X + ext.Y) || !float.IsFinite(center.X + center.Y)) continue;
            ref var sh = ref shapes[s];
            sh.Cx = center.X; sh.Cy = center.Y; sh.Ex = ext.X; sh.Ey = ext.Y;
            sh.Slot = s;
            sh.Group = groups[s];
            sh.Flags = flags;
            part[partCount++] = s;
            extentSum += 2f * MathF.Max(ext.X, ext.Y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Extent(ref Shape sh) => 2f * MathF.Max(sh.Ex, sh.Ey);

    private void BuildGrid()
    {
        float size;
        if (CellSize > 0f)
        {
            size = CellSize;
        }
        else
        {
            // The largest collider not far above the mean; the few bigger ones (map limits, wide
            // ranges) are tested against everything rather than bloating the cells.
            float limit = partCount > 0 ? 4f * (float)(extentSum / partCount) : 0f;
            size = 0f;
            for (int p = 0; p < partCount; p++)
            {
                float e = Extent(ref shapes[part[p]]);
                if (e <= limit && e > size) size = e;
            }
        }
        if (!(size > 1e-4f) || !float.IsFinite(size)) size = CellSize > 0f ? 1e-4f : 1f;
        cellSize = size;
        float inv = 1f / size;

        if (normal.Length < partCount) normal = new int[part.Length];
        normalCount = oversizeCount = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int p = 0; p < partCount; p++)
        {
            int s = part[p];
            ref var sh = ref shapes[s];
            if (Extent(ref sh) > size)
            {
                sh.Flags |= FlagOversize;
                Push(ref oversize, ref oversizeCount, s);
                continue;
            }
            int cx = ToCell(sh.Cx * inv);
            int cy = ToCell(sh.Cy * inv);
            sh.CellX = cx;
            sh.CellY = cy;
            if (cx < minX) minX = cx;
            if (cx > maxX) maxX = cx;
            if (cy < minY) minY = cy;
            if (cy > maxY) maxY = cy;
            normal[normalCount++] = s;
        }

        int n = normalCount;
        long width = (long)maxX - minX + 1, height = (long)maxY - minY + 1;
        int tableSize;
        dense = n > 0 && width * height <= 4L * n + 4096;
        if (dense)
        {
            tableSize = (int)(width * height);
            gridMinX = minX; gridMinY = minY; gridMaxX = maxX; gridMaxY = maxY;
            gridWidth = (int)width;
        }
        else
        {
            tableSize = 16;
            while (tableSize < n * 2) tableSize <<= 1;
            bucketMask = tableSize - 1;
        }
        if (bucketStart.Length < tableSize + 1)
        {
            bucketStart = new int[tableSize + 1];
            bucketCursor = new int[tableSize];
        }
        if (entries.Length < n)
        {
            entries = new Shape[Math.Max(n, entries.Length * 2)];
            bucketOf = new int[entries.Length];
        }
        gridTableSize = tableSize;
        var start = bucketStart;
        Array.Clear(start, 0, tableSize + 1);
        for (int k = 0; k < n; k++)
        {
            ref var sh = ref shapes[normal[k]];
            int b = Bucket(sh.CellX, sh.CellY);
            bucketOf[k] = b;
            start[b + 1]++;
        }
        for (int b = 0; b < tableSize; b++) start[b + 1] += start[b];
        Array.Copy(start, bucketCursor, tableSize);
        var cursor = bucketCursor;
        for (int k = 0; k < n; k++) entries[cursor[bucketOf[k]]++] = shapes[normal[k]];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(int x, int y) => dense ? (y - gridMinY) * gridWidth + (x - gridMinX) : Hash(x, y) & bucketMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ToCell(float v)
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

    /// <summary>Each cell against itself and four of its neighbours (east, and the three above), so
    /// every pair is tested once; then the oversize colliders against everything.</summary>
    private void FindPairs()
    {
        rawCount = 0;
        if (dense) FindPairsDense();
        else FindPairsHashed();
        for (int k = 0; k < oversizeCount; k++)
        {
            int i = oversize[k];
            ref var a = ref shapes[i];
            for (int p = 0; p < partCount; p++)
            {
                int j = part[p];
                if (j == i) continue;
                ref var o = ref shapes[j];
                if ((o.Flags & FlagOversize) != 0 && j < i) continue; // that pair was tested from j
                if (Touch(ref a, ref o)) Emit(i, j);
            }
        }
    }

    /// <summary>Buckets are cells in rows: the cell and its east neighbour are one run of entries, and
    /// the three cells above are another.</summary>
    private void FindPairsDense()
    {
        var start = bucketStart;
        var keys = rawKeys;
        int count = 0;
        int width = gridWidth, lastCol = gridMaxX - gridMinX, lastRow = gridMaxY - gridMinY;
        for (int e = 0; e < normalCount; e++)
        {
            ref var a = ref entries[e];
            int col = a.CellX - gridMinX, row = a.CellY - gridMinY;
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
            if (room > keys.Length)
            {
                Array.Resize(ref rawKeys, Math.Max(room, keys.Length * 2));
                keys = rawKeys;
            }
            long lo = (long)a.Slot << 32, hi = a.Slot;
            // PERF: write every candidate and keep it only if it touches; the branch would mispredict.
            for (int f = e + 1; f < sameEnd; f++)
            {
                ref var o = ref entries[f];
                keys[count] = o.Slot > a.Slot ? lo | (uint)o.Slot : (long)o.Slot << 32 | hi;
                count += Touch(ref a, ref o) ? 1 : 0;
            }
            for (int f = upStart; f < upEnd; f++)
            {
                ref var o = ref entries[f];
                keys[count] = o.Slot > a.Slot ? lo | (uint)o.Slot : (long)o.Slot << 32 | hi;
                count += Touch(ref a, ref o) ? 1 : 0;
            }
        }
        rawCount = count;
    }

    private void FindPairsHashed()
    {
        var start = bucketStart;
        for (int b = 0; b < gridTableSize; b++)
        {
            int end = start[b + 1];
            for (int e = start[b]; e < end; e++)
            {
                ref var a = ref entries[e];
                for (int f = e + 1; f < end; f++)
                {
                    ref var o = ref entries[f];
                    if (o.CellX == a.CellX && o.CellY == a.CellY && Touch(ref a, ref o)) Emit(a.Slot, o.Slot);
                }
                Neighbour(ref a, a.CellX + 1, a.CellY);
                Neighbour(ref a, a.CellX - 1, a.CellY + 1);
                Neighbour(ref a, a.CellX, a.CellY + 1);
                Neighbour(ref a, a.CellX + 1, a.CellY + 1);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Neighbour(ref Shape a, int x, int y)
    {
        int b = Hash(x, y) & bucketMask;
        int end = bucketStart[b + 1];
        for (int f = bucketStart[b]; f < end; f++)
        {
            ref var o = ref entries[f];
            if (o.CellX == x && o.CellY == y && Touch(ref a, ref o)) Emit(a.Slot, o.Slot);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Emit(int i, int j)
    {
        if (rawCount == rawKeys.Length) Array.Resize(ref rawKeys, rawCount * 2);
        rawKeys[rawCount++] = i < j ? (long)i << 32 | (uint)j : (long)j << 32 | (uint)i;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Touch(ref Shape a, ref Shape b)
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

    private static bool CircleBox(ref Shape circle, ref Shape box)
    {
        float dx = circle.Cx - Math.Clamp(circle.Cx, box.Cx - box.Ex, box.Cx + box.Ex);
        float dy = circle.Cy - Math.Clamp(circle.Cy, box.Cy - box.Ey, box.Cy + box.Ey);
        return dx * dx + dy * dy < circle.Ex * circle.Ex;
    }

    /// <summary>Counting sort by the low slot, then insertion sort, which only meets the few pairs of each low slot.</summary>
    private void SortPairs()
    {
        int n = rawCount;
        if (nextKeys.Length < n)
        {
            int len = Math.Max(n, nextKeys.Length * 2);
            nextKeys = new long[len];
            nextBits = new byte[len];
        }
        if (loStart.Length < slotCount + 1) loStart = new int[colliders.Length + 1];
        var start = loStart;
        Array.Clear(start, 0, slotCount + 1);
        for (int r = 0; r < n; r++) start[(int)(rawKeys[r] >> 32) + 1]++;
        for (int s = 0; s < slotCount; s++) start[s + 1] += start[s];
        var keys = nextKeys;
        for (int r = 0; r < n; r++)
        {
            long k = rawKeys[r];
            keys[start[(int)(k >> 32)]++] = k;
        }
        for (int m = 1; m < n; m++)
        {
            long v = keys[m];
            int j = m - 1;
            while (j >= 0 && keys[j] > v) { keys[j + 1] = keys[j]; j--; }
            keys[j + 1] = v;
        }
        nextCount = n;
    }

    /// <summary>Merges last step's sorted contacts with this step's: kept ones keep their bits, gone ones become Exits.</summary>
    private void Diff()
    {
        exitCount = 0;
        int i = 0, k = 0;
        var prevKeys = pairKeys;
        var curKeys = nextKeys;
        while (i < pairCount || k < nextCount)
        {
            if (k == nextCount || (i < pairCount && prevKeys[i] < curKeys[k]))
            {
                if (pairBits[i] != 0)
                {
                    if (exitCount == exitKeys.Length)
                    {
                        Array.Resize(ref exitKeys, exitCount * 2);
                        Array.Resize(ref exitBits, exitCount * 2);
                    }
                    exitKeys[exitCount] = prevKeys[i];
                    exitBits[exitCount++] = pairBits[i];
                }
                i++;
            }
            else if (i == pairCount || curKeys[k] < prevKeys[i])
            {
                nextBits[k++] = 0;
            }
            else
            {
                nextBits[k++] = pairBits[i++];
            }
        }
        (pairKeys, nextKeys) = (nextKeys, pairKeys);
        (pairBits, nextBits) = (nextBits, pairBits);
        pairCount = nextCount;
        nextCount = 0;
    }

    private void Report()
    {
        for (int e = 0; e < exitCount; e++)
        {
            long key = exitKeys[e];
            var a = colliders[(int)(key >> 32)]!;
            var b = colliders[(int)key]!;
            byte bits = exitBits[e];
            if ((bits & 1) != 0) ExitTo(a.Owner, b);
            if ((bits & 2) != 0) ExitTo(b.Owner, a);
        }
        exitCount = 0;

        for (int k = 0; k < pairCount; k++)
        {
            if (pairBits[k] == 3) continue;
            long key = pairKeys[k];
            int lo = (int)(key >> 32), hi = (int)key;
            if (Gone(lo) || Gone(hi)) continue;
            var a = colliders[lo]!;
            var b = colliders[hi]!;
            if ((pairBits[k] & 1) == 0 && a.Owner.ActiveInScene)
            {
                pairBits[k] |= 1;
                Tell(a.Owner, b, ContactPhase.Enter);
                if (Gone(lo) || Gone(hi)) continue;
            }
            if ((pairBits[k] & 2) == 0 && b.Owner.ActiveInScene)
            {
                pairBits[k] |= 2;
                Tell(b.Owner, a, ContactPhase.Enter);
            }
        }

        for (int k = 0; k < pairCount; k++)
        {
            long key = pairKeys[k];
            int lo = (int)(key >> 32), hi = (int)key;
            if (Gone(lo) || Gone(hi)) continue;
            var a = colliders[lo]!;
            var b = colliders[hi]!;
            byte bits = pairBits[k];
            if ((bits & 1) != 0)
            {
                Tell(a.owner!, b, ContactPhase.Stay);
                if ((bits & 2) == 0 || Gone(lo) || Gone(hi)) continue;
            }
            if ((bits & 2) != 0) Tell(b.owner!, a, ContactPhase.Stay);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Gone(int s) => states[s] != InWorld || colliders[s]!.IsDestroyed;

    /// <summary>The contact hooks of the live components of an active object, as
    /// <see cref="GameInstance.DispatchContact"/> calls them.</summary>
    // PERF: the same calls without the delegate hop; this runs for every side of every contact each step.
    private void Tell(SceneObject obj, Collider other, ContactPhase phase)
    {
        if (!obj.activeInScene || obj.destroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.hooks & HookFlags.Contact) == 0 || !c.Live) continue;
            try
            {
                if (phase == ContactPhase.Stay) c.OnContactStay(other);
                else if (phase == ContactPhase.Enter) c.OnContactEnter(other);
                else c.OnContactExit(other);
            }
            catch (Exception ex) when (!game.Options.ThrowHookExceptions)
            {
                game.ReportHookException(c, phase == ContactPhase.Stay ? "OnContactStay" : phase == ContactPhase.Enter ? "OnContactEnter" : "OnContactExit", ex);
            }
        }
    }

    private void ExitTo(SceneObject obj, Collider other)
    {
        // Inactive and destroyed objects hear nothing; Tell checks both.
        Tell(obj, other, ContactPhase.Exit);
    }

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, Math.Max(4, count * 2));
        list[count++] = value;
    }
}
