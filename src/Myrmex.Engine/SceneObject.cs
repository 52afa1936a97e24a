using System.Numerics;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// A node of the scene graph. An object with no scene is a template: it can be built, changed and
/// copied, and none of its hooks run. Graph edits (reparenting, activation, adding components) take
/// effect at once; the per-hook lists learn of them at the game's next flush point.
/// </summary>
public sealed class SceneObject : IPresence
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    // Counts changes to the component list, so readers can cache what they derive from it.
    internal int componentsVersion;
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInScene;
    internal bool destroyed;
    // Where this object sits in its scene's root list while it is a root (see Scene.RemoveRoot).
    internal int rootIndex = -1;
    private SceneObject? parent;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Free-form draw/physics layer; the engine leaves its meaning to the game.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed => destroyed;

    public Scene? Scene => scene;
    public GameInstance? Game => scene?.Game;

    /// <summary>True when this object is a template (belongs to no scene).</summary>
    public bool IsTemplate => scene is null;

    // ---------- activity ----------

    public bool ActiveSelf => activeSelf;

    /// <summary>Active in the scene: it and every ancestor are active (and it lives in a scene).</summary>
    public bool ActiveInScene => activeInScene && !destroyed;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        if (scene is not null) RefreshActivity(parent is null ? scene.Loaded : parent.activeInScene);
    }

    /// <summary>Recomputes activity of this subtree below a parent whose activity is given.</summary>
    internal void RefreshActivity(bool parentActive)
    {
        bool now = parentActive && activeSelf && !destroyed && scene is not null;
        bool was = activeInScene;
        if (now == was)
        {
            // Children may still differ only if we are active and one changed; nothing to do.
            return;
        }
        activeInScene = now;
        if (now)
        {
            // Activate top-down: our components first, then the children, as a scene load does.
            scene!.Game.Lifecycle.Activated(this);
            for (int i = 0; i < children.Count; i++) children[i].RefreshActivity(true);
        }
        else
        {
            for (int i = 0; i < children.Count; i++) children[i].RefreshActivity(false);
            scene!.Game.Lifecycle.Deactivated(this);
        }
    }

    // ---------- hierarchy ----------

    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The direct child with this name (destroyed children are skipped).</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.destroyed && c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? at = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = at.FindChild(part);
            if (at is null) return null;
        }
        return at;
    }

    public SceneObject Root
    {
        get
        {
            var at = this;
            while (at.parent is not null) at = at.parent;
            return at;
        }
    }

    /// <summary>Path of names from the scene root, "/"-separated.</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a scene root).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (destroyed || ReferenceEquals(newParent, parent)) return;
        if (newParent is not null)
        {
            for (var at = newParent; at is not null; at = at.parent)
                if (ReferenceEquals(at, this)) throw new InvalidOperationException($"'{Name}' cannot become its own descendant.");
        }
        if (inColliderChain) ChainChanged();
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var oldScene = scene;
        // Moving in, out of or within a canvas reorders the widgets the pointer system sees.
        if (oldScene?.Game is { } g && (GetComponent<Ui.Canvas>() is not null || parent?.GetComponentInParent<Ui.Canvas>() is not null || newParent?.GetComponentInParent<Ui.Canvas>() is not null))
            g.Pointer.UiChanged();
        if (oldScene is not null && (Scene.HasLayoutAbove(parent) || Scene.HasLayoutAbove(newParent))) oldScene.layoutVersion++;
        if (parent is not null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(this);
        parent = newParent;
        worldDirty = true;
        if (oldScene is not null) oldScene.wakes++;

        var newScene = newParent is null ? oldScene : newParent.scene;
        if (newParent is not null) newParent.children.Add(this);
        else newScene?.AddRoot(this);

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        if (!ReferenceEquals(oldScene, newScene))
        {
            if (oldScene is not null && newScene is null) throw new InvalidOperationException("A live object cannot move into a template.");
            if (oldScene is null && newScene is not null) newScene.Adopt(this);
        }
        else if (scene is not null)
        {
            RefreshActivity(parent is null ? scene.Loaded : parent.activeInScene);
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(s);
    }

    internal void DetachFromParentList()
    {
        if (parent is not null) parent.children.Remove(this);
        else scene?.RootDestroyed(this);
    }

    // ---------- transform ----------

    // PERF: world values are cached per object and checked on read, not pushed down on write. Each
    // object counts its recomputes (worldVersion) and remembers the parent's count it was computed
    // against; a read first brings the parent up to date, then recomputes only if its own local changed
    // or the parent's count moved on. A write is O(1) and never walks the subtree, so an ant that moves
    // every frame with dozens of children costs nothing until something reads them; a read costs a
    // version check per ancestor instead of a matrix product per ancestor.
    // The local matrix and trig are kept apart from the world values, so a parent's move costs a
    // child one matrix product and no trig. Both matrices are built when read (drawing reads them,
    // the trigger world and the walks only the points): a crowd that moves costs no matrix products
    // where nothing draws. The products are the same whenever they are built: their inputs change
    // only through a local change or a recompute, which mark them stale again.
    private bool localDirty = true;
    private bool localMatrixStale = true;
    private bool worldMatrixStale = true;
    private bool worldDirty = true;
    private int worldVersion;
    private int parentVersionSeen;
    private float localCos = 1f, localSin;
    private bool trigGiven;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 lossyScale;
    // PERF: declared last, so the runtime lays them out after the other values: a walk that reads
    // only the points (the trigger world's refresh over a crowd) fetches a cache line less per object.
    private Matrix3x2 localMatrix;
    private Matrix3x2 worldMatrix;

    // PERF: writing the value already there changes nothing and leaves the caches valid: walkers
    // standing still (a frozen level, an ant at its food) set their place and turn every frame.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            localDirty = true;
            if (scene is not null) scene.wakes++;
            if (inColliderChain && parent is not null) ChainChanged();
        }
    }

    /// <summary>Rotation about the screen axis, degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (value == localRotation) return;
            localRotation = value;
            localDirty = true;
            trigGiven = false;
            if (scene is not null) scene.wakes++;
            if (inColliderChain && parent is not null) ChainChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            localDirty = true;
            if (scene is not null) scene.wakes++;
            // A root's too: the collider's size is taken once with the chain's.
            if (inColliderChain) ChainChanged();
        }
    }

    /// <summary>
    /// Turns the object to <paramref name="degrees"/> in the world, where <paramref name="direction"/>
    /// is that heading as a unit vector (its cosine and sine): a walker that computed the angle from the
    /// way it walks hands the vector over too, and the transform needs no sine and cosine of its own.
    /// Under a turned parent it is a plain <see cref="Rotation"/> write.
    /// </summary>
    public void SetHeading(float degrees, Vector2 direction)
    {
        if (parent is not null && parent.Rotation != 0f)
        {
            Rotation = degrees;
            return;
        }
        if (degrees == localRotation) return;
        localRotation = degrees;
        localCos = direction.X;
        localSin = direction.Y;
        trigGiven = true;
        localDirty = true;
        if (scene is not null) scene.wakes++;
        if (inColliderChain && parent is not null) ChainChanged();
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { RefreshWorld(); return worldPosition; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the screen axis, degrees.</summary>
    public float Rotation
    {
        get { RefreshWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale
    {
        get { RefreshWorld(); return lossyScale; }
    }

    /// <summary>The world transform as a 2D matrix (scale, rotate, translate).</summary>
    public Matrix3x2 WorldMatrix
    {
        get { RefreshWorld(); return FreshWorldMatrix(); }
    }

    /// <summary>The world matrix of a fresh chain, built (with the parents') if stale.</summary>
    private Matrix3x2 FreshWorldMatrix()
    {
        if (worldMatrixStale)
        {
            var local = BuiltLocalMatrix();
            worldMatrix = parent is null ? local : local * parent.FreshWorldMatrix();
            worldMatrixStale = false;
        }
        return worldMatrix;
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return ApplyChain(local);
    }

    /// <summary>A local offset to world and the lossy scale, for a chain already fresh (just after
    /// <see cref="FreshWorldVersion"/>): the physics refresh reads them for every moved collider each step.</summary>
    internal Vector3 FreshWorldPointAndScale(Vector2 offset, out Vector3 scale)
    {
        scale = lossyScale;
        return offset == Vector2.Zero ? worldPosition : ApplyChain(new Vector3(offset, 0f));
    }

    /// <summary>Brings the world values up to date and returns their recompute count: equal counts of
    /// one object mean an unchanged world transform.</summary>
    internal int FreshWorldVersion()
    {
        RefreshWorld();
        return worldVersion;
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        p -= localPosition;
        float rad = -localRotation * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    /// <summary>Brings this object's cached world values (and its ancestors') up to date.</summary>
    private void RefreshWorld()
    {
        // The common case is a clean chain: check it in a loop and only recurse to recompute.
        for (var at = this; ;)
        {
            var up = at.parent;
            if (at.localDirty || at.worldDirty || (up is not null && at.parentVersionSeen != up.worldVersion)) break;
            if (up is null) return;
            at = up;
        }
        Recompute();
    }

    private void Recompute()
    {
        var p = parent;
        p?.Recompute();
        if (localDirty) RefreshLocal();
        else if (!worldDirty && (p is null || parentVersionSeen == p.worldVersion)) return;

        if (p is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // The point is carried up the chain one parent at a time, as it always was, so positions
            // keep the same rounding as before the cache.
            worldPosition = p.ApplyChain(localPosition);
            worldRotation = p.worldRotation + localRotation;
            lossyScale = p.lossyScale * localScale;
            parentVersionSeen = p.worldVersion;
        }
        worldMatrixStale = true;
        worldDirty = false;
        worldVersion++;
    }

    private void RefreshLocal()
    {
        localDirty = false;
        localMatrixStale = true;
        // One sine and cosine for both the point chain and the matrix, none when the heading's
        // vector came with it.
        if (localRotation != 0f && !trigGiven)
        {
            float rad = localRotation * (MathF.PI / 180f);
            localCos = MathF.Cos(rad);
            localSin = MathF.Sin(rad);
        }
    }

    /// <summary>The local matrix from the local values and the trig of the last RefreshLocal.</summary>
    private Matrix3x2 BuiltLocalMatrix()
    {
        if (localMatrixStale)
        {
            var scale = Matrix3x2.CreateScale(localScale.X, localScale.Y);
            var move = Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            localMatrix = localRotation == 0f
                ? scale * Matrix3x2.CreateRotation(0f) * move
                : scale * Rotation2D(localCos, localSin) * move;
            localMatrixStale = false;
        }
        return localMatrix;
    }

    /// <summary>The local transform as a matrix (scale, rotate, translate), from the cached trig.</summary>
    internal Matrix3x2 LocalMatrix
    {
        get
        {
            if (localDirty)
            {
                RefreshLocal();
                // The world values still need the new local; only the matrix is read here.
                worldDirty = true;
            }
            return BuiltLocalMatrix();
        }
    }

    /// <summary>What <see cref="Matrix3x2.CreateRotation(float)"/> builds, from a cosine and sine
    /// already at hand: within a thousandth of a degree of a quarter turn it snaps to the quarter turn.</summary>
    private static Matrix3x2 Rotation2D(float cos, float sin)
    {
        // sin(0.001 degrees): the snap's reach, read off the trig instead of reducing the angle.
        const float near = 1.7453292e-5f;
        float c = cos, s = sin;
        if (MathF.Abs(s) < near) { c = c > 0f ? 1f : -1f; s = 0f; }
        else if (MathF.Abs(c) < near) { c = 0f; s = s > 0f ? 1f : -1f; }
        return new Matrix3x2(c, s, -s, c, 0f, 0f);
    }

    /// <summary>Applies this object's and its ancestors' local transforms to a point; the chain must be
    /// fresh (its trig is the cached one).</summary>
    private Vector3 ApplyChain(Vector3 p)
    {
        for (var at = this; at is not null; at = at.parent) p = at.ApplyLocal(p);
        return p;
    }

    /// <summary>This object's own local transform applied to a point, with the cached trig: one step of
    /// <see cref="ApplyChain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 ApplyLocal(Vector3 p)
    {
        p *= localScale;
        if (localRotation != 0f)
            p = new Vector3(p.X * localCos - p.Y * localSin, p.X * localSin + p.Y * localCos, p.Z);
        return p + localPosition;
    }

    // ---------- colliders' chains ----------

    // PERF: a collider on a child of a moving root (a bug's reach, body and teeth, an ant's trigger)
    // changes its world place only through the root while the objects between keep their local values,
    // so the trigger world carries the collider's point up to just below the root once and each step
    // applies only the root's transform: a step reads the root and not the two or three objects under
    // it. Every object on such a chain reports what would change that point or the collider's size
    // (its local values while it has a parent, its scale, its parent, its components for the hooks)
    // and the world reads those colliders in full again. Inactive objects need not report: their colliders left the world or are read in full.
    internal bool inColliderChain;
    internal bool chainReported;

    private void ChainChanged()
    {
        if (chainReported || !activeInScene || destroyed) return;
        chainReported = true;
        scene!.Game.Physics.ChainChanged(this);
    }

    /// <summary>For a fresh chain: where a collider with <paramref name="offset"/> on this object
    /// lies before its root's own transform (<see cref="RootPoint"/> finishes it; with
    /// <paramref name="atRoot"/> the point is the root's own position), and the root. Marks the chain
    /// so its changes are reported.</summary>
    internal Vector3 PointBelowRoot(Vector2 offset, out SceneObject root, out bool atRoot)
    {
        inColliderChain = true;
        atRoot = false;
        SceneObject at;
        Vector3 p;
        if (offset == Vector2.Zero)
        {
            // As FreshWorldPointAndScale: the object's world position, carried up from its local one.
            if (parent is null)
            {
                root = this;
                atRoot = true;
                return Vector3.Zero;
            }
            p = localPosition;
            at = parent;
        }
        else
        {
            p = new Vector3(offset, 0f);
            at = this;
        }
        for (; at.parent is not null; at = at.parent)
        {
            at.inColliderChain = true;
            p = at.ApplyLocal(p);
        }
        at.inColliderChain = true;
        root = at;
        return p;
    }

    /// <summary>A point from <see cref="PointBelowRoot"/> in the world, on this root (fresh: just
    /// after <see cref="FreshWorldVersion"/>): the same arithmetic as the whole chain's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 RootPoint(Vector3 below, bool atRoot) => atRoot ? worldPosition : ApplyLocal(below);


    // ---------- components ----------

    public IReadOnlyList<Component> Components => components;

    /// <summary>Adds a component. On a live, active object it runs OnCreate and OnActivate at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.owner is not null) throw new InvalidOperationException("The component already sits on an object.");
        component.owner = this;
        component.hooks = HookTable.For(component.GetType());
        component.stayFrom = StayFromLayersAttribute.Of(component.GetType());
        component.createOrder = CreateOrderAttribute.Of(component.GetType());
        components.Add(component);
        componentsVersion++;
        if (inColliderChain) ChainChanged();
        if (scene is not null && Scene.IsLayout(component)) scene.layoutVersion++;
        if (scene is null || !scene.Loaded)
        {
            component.OnAttach();
        }
        else if (activeInScene)
        {
            scene.Game.Lifecycle.Created(component);
        }
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        if (!ReferenceEquals(component.owner, this) || component.destroyed) return;
        if (activeInScene && component.created) component.OnDeactivate();
        component.destroyed = true;
        if (scene is not null && Scene.IsLayout(component)) scene.layoutVersion++;
        scene?.Game.Lifecycle.ComponentDestroyed(component);
        if (scene is null) RemoveFromList(component);
    }

    internal void RemoveFromList(Component component)
    {
        if (!components.Remove(component)) return;
        componentsVersion++;
        if (inColliderChain) ChainChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first such component on this object or below it, depth first. Without
    /// <paramref name="includeInactive"/>, only objects active in the scene (templates count as active).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed) return null;
        if (!includeInactive && !IsActiveForLookup) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (destroyed) return;
        if (!includeInactive && !IsActiveForLookup) return;
        GetComponents(into);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first such component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var at = this; at is not null; at = at.parent)
        {
            if (at.destroyed) continue;
            var c = at.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    private bool IsActiveForLookup => scene is null ? IsActiveAsTemplate : activeInScene;

    private bool IsActiveAsTemplate
    {
        get
        {
            for (var at = this; at is not null; at = at.parent)
                if (!at.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys a template (no scene): it simply reads as absent from now on.</summary>
    internal void DestroyDetached()
    {
        destroyed = true;
        foreach (var c in components) c.destroyed = true;
        foreach (var c in children) c.DestroyDetached();
    }

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>The bytes, from an object's start, that reading its world place reads and writes (its
    /// parent, activity, dirty flags, versions, local and world values, the chain's flags a move reads;
    /// not the matrices): a crowd's
    /// walks fetch these lines ahead. Measured off the runtime's layout.</summary>
    internal static readonly (int From, int To) PlaceBytes = MeasurePlaceBytes();

    private static (int From, int To) MeasurePlaceBytes()
    {
        var o = new SceneObject();
        var bytes = (From: int.MaxValue, To: 0);
        Take(o, ref bytes, ref o.scene);
        Take(o, ref bytes, ref o.parent);
        Take(o, ref bytes, ref o.activeInScene);
        Take(o, ref bytes, ref o.destroyed);
        Take(o, ref bytes, ref o.localPosition);
        Take(o, ref bytes, ref o.localRotation);
        Take(o, ref bytes, ref o.localScale);
        Take(o, ref bytes, ref o.localDirty);
        Take(o, ref bytes, ref o.worldDirty);
        Take(o, ref bytes, ref o.worldVersion);
        Take(o, ref bytes, ref o.parentVersionSeen);
        Take(o, ref bytes, ref o.localCos);
        Take(o, ref bytes, ref o.localSin);
        Take(o, ref bytes, ref o.worldPosition);
        Take(o, ref bytes, ref o.worldRotation);
        Take(o, ref bytes, ref o.lossyScale);
        Take(o, ref bytes, ref o.inColliderChain);
        Take(o, ref bytes, ref o.chainReported);
        return bytes;
    }

    private static void Take<T>(SceneObject o, ref (int From, int To) bytes, ref T field)
    {
        // The first field sits a pointer after the object's start.
        ref byte first = ref Unsafe.As<StrongBox<byte>>(o).Value;
        int at = (int)Unsafe.ByteOffset(ref first, ref Unsafe.As<T, byte>(ref field)) + IntPtr.Size;
        bytes = (Math.Min(bytes.From, at), Math.Max(bytes.To, at + Unsafe.SizeOf<T>()));
    }
}
