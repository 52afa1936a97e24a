using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// The trigger world of one game (<see cref="GameInstance.Physics"/>). Each physics step, after the
/// FixedTick pass, it moves the bodies, finds the overlapping colliders through a uniform grid and
/// reports the contacts to the components of both objects, each with the other collider.
///
/// <para><b>Contacts.</b> Two colliders are in contact while their shapes overlap (touching borders do
/// not count), at least one of them is a trigger, their layers meet in <see cref="Layers"/>, they sit on
/// different objects and not under the same <see cref="Body"/>. Layers that do not meet are filtered
/// in the grid, before any pair is kept: such a pair never starts, and a pair whose layers stop
/// meeting ends (Exit) in the next step like one that moved apart. In a step, every <c>OnContactExit</c> comes first, then every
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

    private readonly GameInstance game;
    private readonly List<Body> bodies = new();
    // PERF: per body (as bodies): true while it has no velocity and no force, so a step need not read
    // it (a crowd's walkers are bodies that never move by velocity). Its setters wake it.
    private bool[] bodyStill = new bool[16];
    private int nextBodyId;
    private int nextGroupId;

    // Per slot: the collider, its state and its group (colliders of one object or one body share one).
    private Collider?[] colliders = new Collider?[64];
    private byte[] states = new byte[64];
    private int[] groups = new int[64];
    // The contact hooks any component of the collider's object declares, and the object's component
    // list version they were taken at: walking the components of every collider each step is a cache
    // miss per component in a crowd.
    private HookFlags[] hookFlags = new HookFlags[64];
    private int[] hookVersions = new int[64];
    // The shape each slot gave the grid in the last step, and the transform and shape versions it was
    // read at: a collider whose object did not move is not read again, and a layer none of whose
    // colliders changed keeps its grid (the nest, the cells, the defences and their ranges stand still).
    private ContactShape[] lastShapes = new ContactShape[64];
    private int[] worldVersions = new int[64];
    private int[] shapeVersions = new int[64];
    private bool[] shapeKnown = new bool[64];
    private bool[] emitted = new bool[64];
    // Whether the next refresh reads the slot's collider and object in full: a dormant one, one on an
    // inactive object or disabled (such a slot may hold a destroyed collider), or one whose own values
    // changed since the last refresh (see Touch). Any other is on an active object and destroyed only
    // through a deactivation (its object's or its own removal), which takes it out of the world (see
    // Remove): the refresh and the reports need not read it.
    private bool[] watched = new bool[64];
    // The collider's own values as the last full read found them: a standing collider's are read from
    // here, so the refresh does not fetch the collider of every slot each step.
    private LocalShape[] locals = new LocalShape[64];
    // ContactShape.FlagCircle for a circle, 0 for a box: a collider's kind never changes.
    private byte[] circles = new byte[64];
    // The only component of the collider's object with a Stay hook, when there is exactly one (an
    // ant's walker): the Stays call it without walking the object's list. Components added since
    // cannot be live before the reports end, and removed ones are no longer live, so it is enough.
    private Component?[] stayOnly = new Component?[64];
    // The layers whose Stays some component of the slot's object hears (one bit per layer; 0 when none
    // hears Stay), and each slot's layer as the grid has it: the reports read both for every pair, so
    // they are kept small and apart from the shapes.
    private uint[] stayFrom = new uint[64];
    private byte[] layers = new byte[64];
    // The pairs keep which of their sides hear Stay (see ContactSet); a slot in no pair yet (joined,
    // not in the grid so far) may set both values freely, any other change has every pair worked out
    // again in the step's reports.
    private bool[] unpaired = new bool[64];
    private bool staysChanged;
    // Each slot's object, which a collider never changes: the Stays reach it without the collider.
    private SceneObject?[] owners = new SceneObject?[64];
    // Per slot whose object's chain below its root stands (see SceneObject.PointBelowRoot): the root,
    // the collider's point below it, and 1 (a point below the root) or 2 (the root's own position);
    // 0 for a slot read through its object.
    private SceneObject?[] roots = new SceneObject?[64];
    private Vector3[] belowRoot = new Vector3[64];
    private byte[] chainKinds = new byte[64];
    private const byte ChainBelow = 1, ChainAtRoot = 2;
    // Objects on such chains that changed since the last refresh: their colliders are read in full.
    private readonly List<SceneObject> changedChains = new();
    private uint dirtyLayers = uint.MaxValue;
    private int slotCount;
    private int[] freeSlots = new int[64];
    private int freeCount;
    private int[] pendingLeft = new int[16];
    private int pendingLeftCount;
    private int[] leaving = new int[16];
    private int leavingCount;
    private int inWorldCount;
    // The step's pairs that someone hears Stay for, and which sides.
    private long[] stayKeys = new long[64];
    private byte[] staySides = new byte[64];

    private readonly Broadphase broadphase = new();
    private readonly ContactSet contacts = new();

    internal PhysicsWorld(GameInstance game) => this.game = game;

    /// <summary>Which collider layers meet; the game sets it up once at start-up.</summary>
    public ContactLayers Layers { get; } = new();

    /// <summary>Side of a grid cell in world units, for every layer. 0 (the default) picks it each step
    /// and per layer: the largest collider of the layer not far above the layer's mean size. Colliders
    /// larger than their layer's cell look up the cells their box covers.</summary>
    public float CellSize
    {
        get => broadphase.CellSize;
        set => broadphase.CellSize = value;
    }

    /// <summary>The grid cell side a layer used in the last step (0 if it had no collider).</summary>
    public float LastCellSize(int layer = ContactLayers.Default) => broadphase.CellSizeOf(layer);

    /// <summary>Steps with at least this many colliders keep their candidate pairs from step to step.</summary>
    internal int KeepPairsFrom
    {
        get => broadphase.KeepFrom;
        set => broadphase.KeepFrom = value;
    }

    /// <summary>How often the kept candidate pairs were built again, and in how many steps loose
    /// colliders were looked up alone.</summary>
    internal (int Builds, int LooseSteps) KeptPairRuns => (broadphase.Builds, broadphase.LooseSteps);

    /// <summary>The last step's pairs as keys (low slot &lt;&lt; 32 | high slot), in the order the reports walk them.</summary>
    internal ReadOnlySpan<long> PairKeys => contacts.Keys.AsSpan(0, contacts.Count);

    /// <summary>Colliders in the world, dormant ones included.</summary>
    public int ColliderCount => inWorldCount;

    /// <summary>Contacts found in the last step.</summary>
    public int ContactCount => contacts.Count;

    public int BodyCount => bodies.Count;

    // ---------- membership ----------

    internal void Add(Collider c)
    {
        int s = c.physicsSlot;
        if (s >= 0 && s < slotCount && ReferenceEquals(colliders[s], c) && states[s] == InWorld)
        {
            watched[s] = true; // a dormant one wakes up
            return;
        }
        s = AllocateSlot();
        owners[s] = c.Owner;
        chainKinds[s] = 0;
        roots[s] = null;
        watched[s] = true;
        unpaired[s] = true;
        circles[s] = c.IsCircle ? ContactShape.FlagCircle : (byte)0;
        colliders[s] = c;
        states[s] = InWorld;
        groups[s] = GroupOf(c);
        // Never equal to the object's version: the first refresh reads the hooks.
        hookVersions[s] = unchecked(c.Owner.componentsVersion - 1);
        shapeKnown[s] = false;
        c.physicsSlot = s;
        inWorldCount++;
    }

    internal void Remove(Collider c)
    {
        int s = c.physicsSlot;
        if (s < 0 || s >= slotCount || !ReferenceEquals(colliders[s], c) || states[s] != InWorld) return;
        // A dormant collider stays; if this is its destruction, the next step sees it and lets it go.
        if (c.StaysWhenInactive)
        {
            watched[s] = true;
            return;
        }
        Leave(s, c, ref pendingLeft, ref pendingLeftCount);
    }

    /// <summary>One of the collider's own values changed (shape, trigger, layer, the switches): the next
    /// refresh reads it in full.</summary>
    internal void Touch(Collider c)
    {
        int s = c.physicsSlot;
        if ((uint)s < (uint)slotCount && ReferenceEquals(colliders[s], c)) watched[s] = true;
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
            Array.Resize(ref hookFlags, len);
            Array.Resize(ref hookVersions, len);
            Array.Resize(ref lastShapes, len);
            Array.Resize(ref worldVersions, len);
            Array.Resize(ref shapeVersions, len);
            Array.Resize(ref shapeKnown, len);
            Array.Resize(ref emitted, len);
            Array.Resize(ref watched, len);
            Array.Resize(ref locals, len);
            Array.Resize(ref circles, len);
            Array.Resize(ref stayOnly, len);
            Array.Resize(ref stayFrom, len);
            Array.Resize(ref layers, len);
            Array.Resize(ref unpaired, len);
            Array.Resize(ref owners, len);
            Array.Resize(ref roots, len);
            Array.Resize(ref belowRoot, len);
            Array.Resize(ref chainKinds, len);
        }
        return slotCount++;
    }

    internal void AddBody(Body b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        b.world = this;
        if (bodyStill.Length < bodies.Count) Array.Resize(ref bodyStill, bodies.Count * 2);
        bodyStill[b.worldIndex] = false;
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
            if (comps[i] is Collider col && col.physicsSlot >= 0 && ReferenceEquals(colliders[col.physicsSlot], col))
            {
                groups[col.physicsSlot] = body.id;
                watched[col.physicsSlot] = true;
            }
        for (int i = 0; i < obj.children.Count; i++) Regroup(obj.children[i], body);
    }

    internal void RemoveBody(Body b)
    {
        int i = b.worldIndex;
        if (i < 0 || i >= bodies.Count || !ReferenceEquals(bodies[i], b)) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[i] = moved;
        bodyStill[i] = bodyStill[last];
        moved.worldIndex = i;
        bodies.RemoveAt(last);
        b.worldIndex = -1;
        b.world = null;
    }

    protected internal override void SceneUnloaded()
    {
        for (int s = 0; s < slotCount; s++)
        {
            if (colliders[s] is { } c && c.physicsSlot == s) c.physicsSlot = -1;
            colliders[s] = null;
            owners[s] = null;
            roots[s] = null;
            chainKinds[s] = 0;
            stayOnly[s] = null;
            states[s] = Free;
            emitted[s] = shapeKnown[s] = false;
        }
        for (int i = 0; i < changedChains.Count; i++) changedChains[i].chainReported = false;
        changedChains.Clear();
        dirtyLayers = uint.MaxValue;
        staysChanged = false;
        slotCount = freeCount = pendingLeftCount = leavingCount = inWorldCount = 0;
        contacts.Clear();
        broadphase.Clear();
        foreach (var b in bodies)
        {
            b.worldIndex = -1;
            b.world = null;
        }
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
        broadphase.Run(Layers.Masks, dirtyLayers, slotCount);
        dirtyLayers = 0;
        contacts.Update(broadphase.Pairs, slotCount, broadphase.Sorted);
        Report();
        for (int i = 0; i < leavingCount; i++)
        {
            int s = leaving[i];
            colliders[s] = null;
            owners[s] = null;
            roots[s] = null;
            chainKinds[s] = 0;
            stayOnly[s] = null;
            states[s] = Free;
            Push(ref freeSlots, ref freeCount, s);
        }
        leavingCount = 0;
    }

    internal void WakeBody(Body b)
    {
        if ((uint)b.worldIndex < (uint)bodies.Count && ReferenceEquals(bodies[b.worldIndex], b)) bodyStill[b.worldIndex] = false;
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            // A still body would stay still and in place.
            if (bodyStill[i]) continue;
            var b = bodies[i];
            if (!b.Enabled)
            {
                b.force = Vector2.Zero;
                bodyStill[i] = b.Velocity == Vector2.Zero;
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
            else bodyStill[i] = true;
        }
    }

    /// <summary>An object on a collider's standing chain changed (see SceneObject.PointBelowRoot).</summary>
    internal void ChainChanged(SceneObject obj) => changedChains.Add(obj);

    /// <summary>The colliders on and below a changed object are read in full by the next refresh.</summary>
    private void WatchChanged()
    {
        for (int i = 0; i < changedChains.Count; i++)
        {
            var obj = changedChains[i];
            obj.chainReported = false;
            WatchBelow(obj);
        }
        changedChains.Clear();
    }

    private void WatchBelow(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) Touch(c);
        var children = obj.children;
        for (int i = 0; i < children.Count; i++) WatchBelow(children[i]);
    }

    private void Refresh()
    {
        if (changedChains.Count > 0) WatchChanged();
        // No slot joins before the grid is done with the shapes (joining waits for the reports).
        broadphase.Begin(lastShapes);
        for (int s = 0; s < slotCount; s++)
        {
            if (slotCount > Prefetch.From) AheadOfRefresh(s);
            if (states[s] != InWorld)
            {
                Withdraw(s);
                continue;
            }
            SceneObject? owner = null;
            bool active = true;
            if (watched[s])
            {
                var c = colliders[s]!;
                var o = c.owner;
                if (chainKinds[s] != 0)
                {
                    // Its versions below were its root's.
                    chainKinds[s] = 0;
                    shapeKnown[s] = false;
                }
                if (c.destroyed || o is null || o.destroyed)
                {
                    // A dormant collider destroyed since the last step.
                    Leave(s, c, ref leaving, ref leavingCount);
                    Withdraw(s);
                    continue;
                }
                owner = o;
                bool enabled = c.Enabled, dormant = c.StaysWhenInactive;
                active = enabled && owner.activeInScene;
                watched[s] = !active || dormant;
                if (!enabled || (!active && !dormant))
                {
                    Withdraw(s);
                    continue;
                }
                if (shapeVersions[s] != c.shapeVersion) shapeKnown[s] = false;
                shapeVersions[s] = c.shapeVersion;
                ref var local = ref locals[s];
                local.Offset = c.Offset;
                local.Extent = c.LocalExtent;
                local.Trigger = c.IsTrigger ? ContactShape.FlagTrigger : (byte)0;
                local.Layer = (byte)c.Layer;
            }
            if (chainKinds[s] != 0)
            {
                RefreshStanding(s);
                continue;
            }
            byte circle = circles[s];
            ref var own = ref locals[s];
            // Active, enabled, not dormant, its own values as they were (see watched), or read above;
            // on a chain that may have changed.
            owner ??= owners[s]!;
            int worldVersion = owner.FreshWorldVersion();
            if (!shapeKnown[s] || worldVersions[s] != worldVersion)
            {
                // The chain is fresh: FreshWorldVersion brought it up to date.
                var p = owner.FreshWorldPointAndScale(own.Offset, out var scale);
                float ex, ey;
                if (circle != 0) ex = ey = own.Extent.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                else
                {
                    ex = own.Extent.X * 0.5f * MathF.Abs(scale.X);
                    ey = own.Extent.Y * 0.5f * MathF.Abs(scale.Y);
                }
                ref var known = ref lastShapes[s];
                if (!emitted[s] || known.Cx != p.X || known.Cy != p.Y || known.Ex != ex || known.Ey != ey)
                {
                    Withdraw(s);
                    known.Cx = p.X; known.Cy = p.Y; known.Ex = ex; known.Ey = ey;
                }
                worldVersions[s] = worldVersion;
                shapeKnown[s] = true;
            }
            if (hookVersions[s] != owner.componentsVersion)
            {
                hookFlags[s] = ContactHooksOf(owner, out stayOnly[s], out uint heard);
                hookVersions[s] = owner.componentsVersion;
                if (heard != stayFrom[s])
                {
                    staysChanged |= !unpaired[s];
                    stayFrom[s] = heard;
                }
            }
            byte flags = (byte)(circle | own.Trigger);
            if (active) flags |= ContactShape.FlagActive;
            ref var sh = ref lastShapes[s];
            if (emitted[s] && (sh.Flags != flags || sh.Layer != own.Layer || sh.Group != groups[s])) Withdraw(s);
            // Negative, NaN and infinite shapes touch nothing.
            if (!Touchable(ref sh))
            {
                Withdraw(s);
                continue;
            }
            if (!emitted[s])
            {
                sh.Slot = s;
                sh.Group = groups[s];
                sh.Flags = flags;
                sh.Layer = own.Layer;
                if (layers[s] != sh.Layer)
                {
                    staysChanged |= !unpaired[s];
                    layers[s] = sh.Layer;
                }
                emitted[s] = true;
                dirtyLayers |= 1u << sh.Layer;
            }
            unpaired[s] = false;
            broadphase.Add(s);
            if (!watched[s])
            {
                // From the next step on only its root is read, while the chain below it stands.
                belowRoot[s] = owner.PointBelowRoot(own.Offset, out var root, out bool atRoot);
                roots[s] = root;
                chainKinds[s] = atRoot ? ChainAtRoot : ChainBelow;
                worldVersions[s] = root.FreshWorldVersion();
            }
        }
    }

    /// <summary>The refresh of a slot on a standing chain (active, enabled, not dormant, its own values,
    /// group and the objects below its root as at its last full read, when its shape was given to the
    /// grid): only its root is read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshStanding(int s)
    {
        var root = roots[s]!;
        int rootVersion = root.FreshWorldVersion();
        ref var sh = ref lastShapes[s];
        if (!shapeKnown[s] || worldVersions[s] != rootVersion)
        {
            var p = root.RootPoint(belowRoot[s], chainKinds[s] == ChainAtRoot);
            if (!emitted[s] || sh.Cx != p.X || sh.Cy != p.Y)
            {
                Withdraw(s);
                sh.Cx = p.X; sh.Cy = p.Y;
            }
            worldVersions[s] = rootVersion;
        }
        // Its size is as it was; the flags, layer, group and slot the grid reads are those last given.
        if (!Touchable(ref sh))
        {
            Withdraw(s);
            return;
        }
        if (!emitted[s])
        {
            emitted[s] = true;
            dirtyLayers |= 1u << sh.Layer;
        }
        broadphase.AddStanding(s);
    }

    /// <summary>Negative, NaN and infinite shapes touch nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Touchable(ref ContactShape sh) =>
        sh.Ex >= 0f && sh.Ey >= 0f && float.IsFinite(sh.Ex + sh.Ey) && float.IsFinite(sh.Cx + sh.Cy);

    /// <summary>A collider's own values the refresh needs, kept by the world (see watched).</summary>
    private struct LocalShape
    {
        public Vector2 Offset, Extent; // a circle's radius in Extent.X; a box's width and height
        public byte Trigger, Layer;
    }

    /// <summary>The slot's shape of the last step is no longer what the grid holds: its layer is
    /// filed again this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Withdraw(int s)
    {
        if (!emitted[s]) return;
        emitted[s] = false;
        dirtyLayers |= 1u << lastShapes[s].Layer;
    }

    /// <summary>The contact hooks of all the object's components, live or not: a component that is not
    /// live yet cannot become so before the step's reports end (it begins after the step), so this is
    /// enough to know that no one would hear a phase.</summary>
    private static HookFlags ContactHooksOf(SceneObject obj, out Component? stayOnly, out uint stayFrom)
    {
        var all = HookFlags.None;
        var comps = obj.components;
        stayOnly = null;
        stayFrom = 0;
        int stays = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            all |= comps[i].hooks;
            if ((comps[i].hooks & HookFlags.ContactStay) == 0) continue;
            stayFrom |= comps[i].stayFrom;
            if (stays++ == 0) stayOnly = comps[i];
        }
        if (stays != 1) stayOnly = null;
        return all & HookFlags.Contact;
    }

    private void Report()
    {
        for (int e = 0; e < contacts.ExitCount; e++)
        {
            long key = contacts.ExitKeys[e];
            var a = colliders[(int)(key >> 32)]!;
            var b = colliders[(int)key]!;
            byte bits = contacts.ExitBits[e];
            if ((bits & 1) != 0) ExitTo(a.Owner, b);
            if ((bits & 2) != 0) ExitTo(b.Owner, a);
        }
        contacts.ExitCount = 0;

        var pairKeys = contacts.Keys;
        var pairBits = contacts.Bits;
        if (staysChanged)
        {
            contacts.AllDue();
            staysChanged = false;
        }
        var due = contacts.Due;
        int dueCount = contacts.DueCount;
        if (stayKeys.Length < dueCount)
        {
            stayKeys = new long[Math.Max(dueCount, stayKeys.Length * 2)];
            staySides = new byte[stayKeys.Length];
        }
        // PERF: most pairs in a crowd were told Enter on both sides in an earlier step and have a Stay
        // hook on one side at most (a bug's reach hears Enter and Exit only); the merge with the last
        // step lists only the others, with the Stay sides each pair keeps. The due pairs hear their Enters
        // and those someone would hear Stay for are listed in the same pass, with their sides (the flags
        // cannot change before the Stays), so only those are fetched ahead and walked. A pair's bits change
        // only at its own Enters, so listing it right after them is the same as listing every pair once
        // the Enters are done.
        var heard = stayFrom;
        var layerOf = layers;
        int told = 0;
        for (int d = 0; d < dueCount; d++)
        {
            int k = due[d];
            long key = pairKeys[k];
            int lo = (int)(key >> 32), hi = (int)key;
            if ((pairBits[k] & 3) != 3 && !Gone(lo) && !Gone(hi))
            {
                var a = colliders[lo]!;
                var b = colliders[hi]!;
                if ((pairBits[k] & 1) == 0 && a.Owner.ActiveInScene)
                {
                    pairBits[k] |= 1;
                    Tell(a.Owner, b, ContactPhase.Enter);
                }
                if ((pairBits[k] & 2) == 0 && !Gone(lo) && !Gone(hi) && b.Owner.ActiveInScene)
                {
                    pairBits[k] |= 2;
                    Tell(b.Owner, a, ContactPhase.Enter);
                }
            }
            // Bit 0: the low side hears Stay from the high side's layer; bit 1 the other way round.
            uint hears = ((heard[lo] >> layerOf[hi]) & 1) | (((heard[hi] >> layerOf[lo]) & 1) << 1);
            uint bits = (pairBits[k] & 3u) | (hears << 2);
            pairBits[k] = (byte)bits;
            uint sides = hears & bits;
            stayKeys[told] = key;
            staySides[told] = (byte)sides;
            told += sides != 0 ? 1 : 0;
        }
        for (int t = 0; t < told; t++)
        {
            if (told > Prefetch.From) AheadOfStay(t, told);
            long key = stayKeys[t];
            int lo = (int)(key >> 32), hi = (int)key;
            bool toLo = (staySides[t] & 1) != 0, toHi = (staySides[t] & 2) != 0;
            if (Gone(lo) || Gone(hi)) continue;
            var a = colliders[lo]!;
            var b = colliders[hi]!;
            if (toLo)
            {
                TellStay(lo, b);
                if (!toHi || Gone(lo) || Gone(hi)) continue;
            }
            TellStay(hi, a);
        }
    }

    /// <summary>Stay to the components of the slot's object, through its one Stay hook when it has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TellStay(int s, Collider other)
    {
        var c = stayOnly[s];
        var obj = owners[s]!;
        if (c is null)
        {
            Tell(obj, other, ContactPhase.Stay);
            return;
        }
        if (!obj.activeInScene || obj.destroyed || !c.Live) return;
        try
        {
            c.OnContactStay(other);
        }
        catch (Exception ex) when (!game.Options.ThrowHookExceptions)
        {
            game.ReportHookException(c, "OnContactStay", ex);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Gone(int s) => states[s] != InWorld || (watched[s] && colliders[s]!.IsDestroyed);

    /// <summary>The contact hooks of the live components of an active object, each guarded like every hook.</summary>
    // PERF: no delegate hop as in GameInstance.Guard; this runs for every side of every contact each step.
    private void Tell(SceneObject obj, Collider other, ContactPhase phase)
    {
        if (!obj.activeInScene || obj.destroyed) return;
        var hook = phase == ContactPhase.Stay ? HookFlags.ContactStay : phase == ContactPhase.Enter ? HookFlags.ContactEnter : HookFlags.ContactExit;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.hooks & hook) == 0 || !c.Live) continue;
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

    // ---------- fetching ahead ----------

    // PERF: a crowd's colliders, their objects and the objects' parents lie all over the heap, and each
    // step reads them in slot order, a chain of misses per collider (see Prefetch): the collider and
    // its object, then the object's parent once the object is in; the reports do the same for the two
    // sides of the pairs ahead.
    private const int Ahead = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AheadOfRefresh(int s)
    {
        int n = slotCount;
        if (s + 2 * Ahead < n)
        {
            int f = s + 2 * Ahead;
            if (watched[f] && colliders[f] is { } c) Prefetch.Lines(c, 2);
            // A standing chain's root, or the object and (below) its parent.
            if ((chainKinds[f] != 0 ? roots[f] : owners[f]) is { } o) Prefetch.Lines(o, ObjectLines);
        }
        if (s + Ahead < n && chainKinds[s + Ahead] == 0 && owners[s + Ahead]?.Parent is { } p) Prefetch.Lines(p, ObjectLines);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AheadOfStay(int t, int count)
    {
        if (t + 2 * Ahead >= count) return;
        long f = stayKeys[t + 2 * Ahead];
        AheadOfSide((int)(f >> 32));
        AheadOfSide((int)f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AheadOfSide(int s)
    {
        // The side's collider (the other side's hook reads it), its object and its Stay component.
        if (colliders[s] is { } c) Prefetch.Lines(c, 1);
        if (owners[s] is { } o) Prefetch.Lines(o, ObjectLines);
        if (stayOnly[s] is { } h) Prefetch.Lines(h, 1);
    }

    /// <summary>The cache lines a scene object's transform, activity and version fields span (its matrices lie after them).</summary>
    private const int ObjectLines = 3;

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, Math.Max(4, count * 2));
        list[count++] = value;
    }
}
