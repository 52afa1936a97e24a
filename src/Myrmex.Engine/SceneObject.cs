using System.Numerics;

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
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInScene;
    internal bool destroyed;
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
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var oldScene = scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(this);
        parent = newParent;

        var newScene = newParent is null ? oldScene : newParent.scene;
        if (newParent is not null) newParent.children.Add(this);
        else newScene?.AddRoot(this);

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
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
        else scene?.RootDestroyed();
    }

    // ---------- transform ----------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation about the screen axis, degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the screen axis, degrees.</summary>
    public float Rotation
    {
        get => parent is null ? localRotation : parent.Rotation + localRotation;
        set => localRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var at = this;
        var p = local;
        while (at is not null)
        {
            p = at.ApplyLocal(p);
            at = at.parent;
        }
        return p;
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

    private Vector3 ApplyLocal(Vector3 p)
    {
        p *= localScale;
        if (localRotation != 0f)
        {
            float rad = localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return p + localPosition;
    }

    /// <summary>The world transform as a 2D matrix (scale, rotate, translate).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return parent is null ? m : m * parent.WorldMatrix;
        }
    }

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
        component.createOrder = CreateOrderAttribute.Of(component.GetType());
        components.Add(component);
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
        scene?.Game.Lifecycle.ComponentDestroyed(component);
        if (scene is null) components.Remove(component);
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
}
