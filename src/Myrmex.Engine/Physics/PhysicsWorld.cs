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
/// active and leaves it when the object is deactivated or destroyed. Leaving ends all its contacts;
/// the Exits come in the next physics step, never from inside the call that deactivated or destroyed:
/// the other side gets its Exit if its object still exists, and the side that left gets its Exit too
/// if its object was only deactivated (its components hear it although they are inactive: their last
/// word on the contact, which lets a dying turret show the cell it had hidden). A destroyed object hears
/// nothing more. Once a collider has left, the rest of the step's reports skip its contacts. A collider
/// that comes back while overlapping starts a new contact: Exit, then Enter again.</para>
///
/// <para><b>Dormant colliders.</b> A collider with <see cref="Collider.StaysWhenInactive"/> does not
/// leave when its object is deactivated: it stays where it is, reports nothing to its own components
/// while inactive, and live colliders keep their contacts with it (and can start new ones). So a turret
/// that hides the build cell under it keeps its Stay with the hidden cell, no Exit shows the cell again,
/// and nothing flickers; when the turret dies, its own Exit shows the cell. Such a collider leaves only
/// when destroyed. Two inactive colliders never touch.</para>
///
/// <para>Hooks may spawn, destroy, move, activate and deactivate anything: the step's contacts are
/// collected before any is reported, and colliders that join during the reports take part from the
/// next step. At time scale 0 there are no physics steps and so no contacts.</para>
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const byte Free = 0, InWorld = 1, Left = 2;
    private const byte FlagCircle = 1, FlagTrigger = 2, FlagActive = 4, FlagOversize = 8;
    // A collider covering more grid cells than this is tested against the others directly.
    private const int OversizeCells = 16;
    private const int CellLimit = 1 << 29;

    private struct Slot
    {
        public float MinX, MinY, MaxX, MaxY;
        public float Cx, Cy, Ex, Ey;
        public int X0, Y0, X1, Y1;
        public int Group;
        public byte State;
        public byte Flags;
    }

    private readonly GameInstance game;
    private readonly List<Body> bodies = new();
    private int nextBodyId;

    private Collider?[] colliders = new Collider?[64];
    private Slot[] slots = new Slot[64];
    private int slotCount;
    private int[] freeSlots = new int[64];
    private int freeCount;
    private int[] pendingLeft = new int[16];
    private int pendingLeftCount;
    private int[] leaving = new int[16];
    private int leavingCount;
    private int inWorldCount;

    // This step's colliders that take part, in slot order, and the oversize ones among them.
    private int[] part = new int[64];
    private int partCount;
    private int[] oversize = new int[8];
    private int oversizeCount;

    // The grid: a hash of cells, its entries sorted by bucket (counting sort).
    private int[] bucketStart = new int[65];
    private int[] bucketCursor = new int[64];
    private int[] entrySlot = new int[64];
    private int[] entryX = new int[64];
    private int[] entryY = new int[64];
    private int bucketMask;
    private float cellSize = 1f;
    private double extentSum;

    // Contacts as sorted keys (low slot << 32 | high slot) with bits: 1 the low side was told Enter, 2 the high side.
    private long[] pairKeys = new long[64];
    private byte[] pairBits = new byte[64];
    private int pairCount;
    private long[] nextKeys = new long[64];
    private byte[] nextBits = new byte[64];
    private int nextCount;
    private long[] exitKeys = new long[16];
    private byte[] exitBits = new byte[16];
    private int exitCount;
    private int[] scratch = new int[16];

    internal PhysicsWorld(GameInstance game) => this.game = game;

    /// <summary>Side of a grid cell in world units; 0 (the default) picks it each step from the mean size of the colliders.</summary>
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
        if (s >= 0 && s < slotCount && ReferenceEquals(colliders[s], c) && slots[s].State == InWorld) return; // a dormant one wakes up
        s = AllocateSlot();
        colliders[s] = c;
        slots[s] = new Slot { State = InWorld, Group = GroupOf(c) };
        c.physicsSlot = s;
        inWorldCount++;
    }

    internal void Remove(Collider c)
    {
        int s = c.physicsSlot;
        if (s < 0 || s >= slotCount || !ReferenceEquals(colliders[s], c) || slots[s].State != InWorld) return;
        // A dormant collider stays; if this is its destruction, the next step sees it and lets it go.
        if (c.StaysWhenInactive) return;
        Leave(s, c, ref pendingLeft, ref pendingLeftCount);
    }

    private void Leave(int s, Collider c, ref int[] list, ref int count)
    {
        slots[s].State = Left;
        if (c.physicsSlot == s) c.physicsSlot = -1;
        inWorldCount--;
        Push(ref list, ref count, s);
    }

    private int GroupOf(Collider c)
    {
        var body = c.Owner.GetComponentInParent<Body>();
        if (body is null) return 0;
        if (body.id == 0) body.id = ++nextBodyId;
        return body.id;
    }

    private int AllocateSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, slotCount * 2);
            Array.Resize(ref colliders, slotCount * 2);
        }
        return slotCount++;
    }

    internal void AddBody(Body b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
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
            slots[s] = default;
        }
        slotCount = freeCount = pendingLeftCount = leavingCount = inWorldCount = 0;
        pairCount = nextCount = exitCount = partCount = oversizeCount = 0;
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
        Diff();
        Report();
        for (int i = 0; i < leavingCount; i++)
        {
            int s = leaving[i];
            colliders[s] = null;
            slots[s].State = Free;
            Push(ref freeSlots, ref freeCount, leaving[i]);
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
        if (part.Length < slotCount) part = new int[slots.Length];
        for (int s = 0; s < slotCount; s++)
        {
            ref var d = ref slots[s];
            if (d.State != InWorld) continue;
            var c = colliders[s]!;
            if (c.IsDestroyed)
            {
                // A dormant collider destroyed since the last step.
                Leave(s, c, ref leaving, ref leavingCount);
                continue;
            }
            d.Flags = 0;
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
            float minX = center.X - ext.X, maxX = center.X + ext.X, minY = center.Y - ext.Y, maxY = center.Y + ext.Y;
            // NaN and infinite shapes touch nothing.
            if (!(maxX - minX >= 0f) || !(maxY - minY >= 0f) || !float.IsFinite(maxX - minX) || !float.IsFinite(maxY - minY)) continue;
            d.MinX = minX; d.MaxX = maxX; d.MinY = minY; d.MaxY = maxY;
            d.Cx = center.X; d.Cy = center.Y; d.Ex = ext.X; d.Ey = ext.Y;
            d.Flags = flags;
            part[partCount++] = s;
            extentSum += MathF.Max(maxX - minX, maxY - minY);
        }
    }

    private void BuildGrid()
    {
        float size = CellSize > 0f ? CellSize : partCount > 0 ? (float)(extentSum / partCount) : 1f;
        if (!(size > 1e-4f) || !float.IsFinite(size)) size = 1f;
        cellSize = size;
        float inv = 1f / size;
        oversizeCount = 0;
        long entries = 0;
        for (int p = 0; p < partCount; p++)
        {
            ref var d = ref slots[part[p]];
            d.X0 = ToCell(d.MinX * inv);
            d.X1 = ToCell(d.MaxX * inv);
            d.Y0 = ToCell(d.MinY * inv);
            d.Y1 = ToCell(d.MaxY * inv);
            long cells = (long)(d.X1 - d.X0 + 1) * (d.Y1 - d.Y0 + 1);
            if (cells > OversizeCells)
            {
                d.Flags |= FlagOversize;
                Push(ref oversize, ref oversizeCount, part[p]);
            }
            else
            {
                entries += cells;
            }
        }

        int n = (int)entries;
        int tableSize = 16;
        while (tableSize < n * 2) tableSize <<= 1;
        if (bucketStart.Length < tableSize + 1)
        {
            bucketStart = new int[tableSize + 1];
            bucketCursor = new int[tableSize];
        }
        if (entrySlot.Length < n)
        {
            int len = Math.Max(n, entrySlot.Length * 2);
            entrySlot = new int[len];
            entryX = new int[len];
            entryY = new int[len];
        }
        bucketMask = tableSize - 1;
        var start = bucketStart;
        Array.Clear(start, 0, tableSize + 1);

        for (int p = 0; p < partCount; p++)
        {
            ref var d = ref slots[part[p]];
            if ((d.Flags & FlagOversize) != 0) continue;
            for (int y = d.Y0; y <= d.Y1; y++)
                for (int x = d.X0; x <= d.X1; x++)
                    start[(Hash(x, y) & bucketMask) + 1]++;
        }
        for (int b = 0; b < tableSize; b++) start[b + 1] += start[b];
        Array.Copy(start, bucketCursor, tableSize);
        var cursor = bucketCursor;
        for (int p = 0; p < partCount; p++)
        {
            int s = part[p];
            ref var d = ref slots[s];
            if ((d.Flags & FlagOversize) != 0) continue;
            for (int y = d.Y0; y <= d.Y1; y++)
                for (int x = d.X0; x <= d.X1; x++)
                {
                    int e = cursor[Hash(x, y) & bucketMask]++;
                    entrySlot[e] = s;
                    entryX[e] = x;
                    entryY[e] = y;
                }
        }
    }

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

    private void FindPairs()
    {
        nextCount = 0;
        for (int p = 0; p < partCount; p++)
        {
            int i = part[p];
            ref var a = ref slots[i];
            int found = 0;
            if ((a.Flags & FlagOversize) != 0)
            {
                for (int q = p + 1; q < partCount; q++)
                {
                    int j = part[q];
                    if (Touch(ref a, ref slots[j], i, j)) Push(ref scratch, ref found, j);
                }
            }
            else
            {
                for (int y = a.Y0; y <= a.Y1; y++)
                    for (int x = a.X0; x <= a.X1; x++)
                    {
                        int b = Hash(x, y) & bucketMask;
                        int end = bucketStart[b + 1];
                        for (int e = bucketStart[b]; e < end; e++)
                        {
                            int j = entrySlot[e];
                            if (j <= i || entryX[e] != x || entryY[e] != y) continue;
                            ref var o = ref slots[j];
                            // A pair sharing several cells is tested in the first of them only.
                            if (x != Math.Max(a.X0, o.X0) || y != Math.Max(a.Y0, o.Y0)) continue;
                            if (Touch(ref a, ref o, i, j)) Push(ref scratch, ref found, j);
                        }
                    }
                for (int k = 0; k < oversizeCount; k++)
                {
                    int j = oversize[k];
                    if (j > i && Touch(ref a, ref slots[j], i, j)) Push(ref scratch, ref found, j);
                }
            }
            if (found == 0) continue;
            // Few partners each: insertion sort keeps the pair list sorted without a global sort.
            for (int m = 1; m < found; m++)
            {
                int v = scratch[m], n = m - 1;
                while (n >= 0 && scratch[n] > v) { scratch[n + 1] = scratch[n]; n--; }
                scratch[n + 1] = v;
            }
            if (nextKeys.Length < nextCount + found)
            {
                int len = Math.Max(nextKeys.Length * 2, nextCount + found);
                Array.Resize(ref nextKeys, len);
                Array.Resize(ref nextBits, len);
            }
            long hi = (long)i << 32;
            for (int m = 0; m < found; m++) nextKeys[nextCount++] = hi | (uint)scratch[m];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Touch(ref Slot a, ref Slot b, int i, int j)
    {
        int f = a.Flags | b.Flags;
        if ((f & FlagTrigger) == 0 || (f & FlagActive) == 0) return false;
        if (!(a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY)) return false;
        if (a.Group != 0 && a.Group == b.Group) return false;
        bool ca = (a.Flags & FlagCircle) != 0, cb = (b.Flags & FlagCircle) != 0;
        if (ca && cb)
        {
            float dx = a.Cx - b.Cx, dy = a.Cy - b.Cy, r = a.Ex + b.Ex;
            if (!(dx * dx + dy * dy < r * r)) return false;
        }
        else if (ca)
        {
            if (!CircleBox(ref a, ref b)) return false;
        }
        else if (cb)
        {
            if (!CircleBox(ref b, ref a)) return false;
        }
        return !ReferenceEquals(colliders[i]!.owner, colliders[j]!.owner);
    }

    private static bool CircleBox(ref Slot circle, ref Slot box)
    {
        float qx = Math.Clamp(circle.Cx, box.MinX, box.MaxX);
        float qy = Math.Clamp(circle.Cy, box.MinY, box.MaxY);
        float dx = circle.Cx - qx, dy = circle.Cy - qy;
        return dx * dx + dy * dy < circle.Ex * circle.Ex;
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
            long key = pairKeys[k];
            int lo = (int)(key >> 32), hi = (int)key;
            if (Gone(lo) || Gone(hi)) continue;
            var a = colliders[lo]!;
            var b = colliders[hi]!;
            if ((pairBits[k] & 1) == 0 && a.Owner.ActiveInScene)
            {
                pairBits[k] |= 1;
                game.DispatchContact(a.Owner, b, ContactPhase.Enter);
                if (Gone(lo) || Gone(hi)) continue;
            }
            if ((pairBits[k] & 2) == 0 && b.Owner.ActiveInScene)
            {
                pairBits[k] |= 2;
                game.DispatchContact(b.Owner, a, ContactPhase.Enter);
            }
        }

        for (int k = 0; k < pairCount; k++)
        {
            long key = pairKeys[k];
            int lo = (int)(key >> 32), hi = (int)key;
            if (Gone(lo) || Gone(hi)) continue;
            var a = colliders[lo]!;
            var b = colliders[hi]!;
            if ((pairBits[k] & 1) != 0 && a.Owner.ActiveInScene)
            {
                game.DispatchContact(a.Owner, b, ContactPhase.Stay);
                if (Gone(lo) || Gone(hi)) continue;
            }
            if ((pairBits[k] & 2) != 0 && b.Owner.ActiveInScene) game.DispatchContact(b.Owner, a, ContactPhase.Stay);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Gone(int s) => slots[s].State != InWorld || colliders[s]!.IsDestroyed;

    private void ExitTo(SceneObject obj, Collider other)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInScene)
        {
            game.DispatchContact(obj, other, ContactPhase.Exit);
            return;
        }
        // The side that was deactivated hears the end of its contacts although it is inactive.
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.hooks & HookFlags.Contact) == 0 || !c.Enabled || c.destroyed || !c.begun) continue;
            game.Guard(c, "OnContactExit", other, static (x, o) => x.OnContactExit(o));
        }
    }

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, Math.Max(4, count * 2));
        list[count++] = value;
    }
}
