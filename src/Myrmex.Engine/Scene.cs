namespace Myrmex.Engine;

/// <summary>One loaded scene: its root objects and the lookups over them.</summary>
public sealed class Scene
{
    // PERF: a root that leaves (destroyed, or moved under a parent) leaves a hole at its index, closed
    // up in order once holes are half the list or the roots are read: a crowd whose dead are replaced
    // every frame does not walk thousands of roots a frame to drop a few.
    private readonly List<SceneObject> roots = new();
    private int holes;
    internal readonly ComponentIndex index = new();

    /// <summary>Counts changes that can give a widget another parent rect: a widget or canvas added,
    /// removed or destroyed, an object moved under or out of one. Widgets look their parent up again
    /// when it moved on.</summary>
    internal int layoutVersion;

    /// <summary>Counts every change a widget's rect can follow: new layout values of any widget, a
    /// canvas kept to the box or let out, and the structure changes of <see cref="layoutVersion"/>.</summary>
    internal int layoutEpoch;

    /// <summary>Counts whatever may give a <see cref="GameTimeOnlyAttribute"/> component something to do
    /// while no game time passes: objects coming, going, moving or switched on or off, components
    /// added, removed, enabled or disabled, input, routines and delayed calls. See Lifecycle.RunTicks.</summary>
    internal int wakes;

    internal static bool IsLayout(Component c) => c is Ui.Widget or Ui.Canvas;

    /// <summary>Whether <paramref name="obj"/> or an object above it holds a widget or a canvas.</summary>
    internal static bool HasLayoutAbove(SceneObject? obj)
    {
        for (var at = obj; at is not null; at = at.Parent)
        {
            var comps = at.components;
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].destroyed && IsLayout(comps[i])) return true;
        }
        return false;
    }

    internal Scene(GameInstance game, string name)
    {
        Game = game;
        Name = name;
    }

    public GameInstance Game { get; }
    public string Name { get; }

    /// <summary>False while the scene's builder runs: objects exist but no hooks have been called.</summary>
    public bool Loaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            CloseHoles();
            return roots;
        }
    }

    /// <summary>Creates an empty object, active, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            if (!ReferenceEquals(parent.scene, this)) throw new InvalidOperationException("The parent belongs to another scene.");
            obj.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            Add(obj);
        }
        return obj;
    }

    /// <summary>Puts a built object tree (made with <c>new SceneObject</c>) into the scene at the root.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.scene is not null) throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root.");
        AppendRoot(root);
        Adopt(root);
        return root;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!IsRoot(obj)) AppendRoot(obj);
    }

    private bool IsRoot(SceneObject obj) => (uint)obj.rootIndex < (uint)roots.Count && ReferenceEquals(roots[obj.rootIndex], obj);

    private void AppendRoot(SceneObject obj)
    {
        obj.rootIndex = roots.Count;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!IsRoot(obj)) return;
        roots[obj.rootIndex] = null!;
        obj.rootIndex = -1;
        holes++;
    }

    /// <summary>A destroyed root leaves at the end of the frame (the lifecycle tells it then).</summary>
    internal void RootDestroyed(SceneObject obj) => RemoveRoot(obj);

    internal void SweepDestroyedRoots()
    {
        if (holes > 0 && 2 * holes >= roots.Count) CloseHoles();
    }

    private void CloseHoles()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r is null) continue;
            if (kept != i)
            {
                roots[kept] = r;
                r.rootIndex = kept;
            }
            kept++;
        }
        roots.RemoveRange(kept, roots.Count - kept);
        holes = 0;
    }

    /// <summary>A template tree has joined the scene: it becomes live.</summary>
    internal void Adopt(SceneObject top)
    {
        top.SetSceneRecursive(this);
        if (!Loaded) return;
        Game.Lifecycle.BeginBatch();
        try
        {
            top.RefreshActivity(top.Parent is null || top.Parent.activeInScene);
        }
        finally
        {
            Game.Lifecycle.EndBatch();
        }
    }

    /// <summary>Finds an object by its "/"-separated path from a root.</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        CloseHoles();
        foreach (var r in roots)
        {
            if (r.destroyed || r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.FindPath(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active component of a type (or of a type derived from it), in the order the
    /// components became active: depth-first tree order for what the scene loaded with, then later
    /// activations after it. O(1) from the index; callers that want "the one" should not care which of
    /// several it gets.</summary>
    public T? FindFirst<T>() where T : class => index.First<T>();

    /// <summary>Every active component of a type, in the order they became active (see <see cref="FindFirst{T}"/>).
    /// With <paramref name="includeInactive"/> it walks the whole graph instead, depth first.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Adds every active component of a type to <paramref name="into"/>; see <see cref="FindAll{T}(bool)"/>.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive)
        {
            index.All(into);
            return;
        }
        CloseHoles();
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, includeInactive: true);
    }

    /// <summary>Every active component of a type, in the order of <see cref="FindAll{T}(List{T}, bool)"/>,
    /// walked in place with <c>foreach</c>: for a crowd read every frame.</summary>
    public ActiveWalk<T> Active<T>() where T : class => index.Walk<T>();

    /// <summary>The first active object with this tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        CloseHoles();
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindTag(roots[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInScene) return null;
        if (obj.Tag == tag) return obj;
        for (int i = 0; i < obj.children.Count; i++)
        {
            var found = FindTag(obj.children[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object, depth first, active or not (destroyed ones skipped).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        CloseHoles();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.destroyed) continue;
            yield return o;
            for (int i = o.children.Count - 1; i >= 0; i--) stack.Push(o.children[i]);
        }
    }
}
