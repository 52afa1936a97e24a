using System.Runtime.InteropServices;

namespace Myrmex.Engine;

/// <summary>
/// The scene's components by type, for "the first active T" and "every active T" without walking the
/// graph. A component is in it while its object is active in the scene: it joins when the object
/// activates (or when it is added to an active object) and leaves when the object deactivates or is
/// destroyed, or when it is removed alone. These are the calls that feed the hook lists; they change
/// the index at once, because creation hooks read it for components whose hooks have not run yet.
///
/// Order: the order components became active. At a scene load that is depth-first tree order; a
/// component activated later (spawned, reactivated, added) comes after every one already active.
/// </summary>
internal sealed class ComponentIndex
{
    // One bucket per concrete type: slots in activation order, holes where components left.
    internal sealed class Bucket
    {
        public Component?[] Items = new Component?[4];
        public int Count; // slots in use, holes included
        public int Head;  // no live entry before it
        public int Holes; // null slots in [Head, Count)
        public int Version; // moves on with every entry that comes or goes
    }

    // The entries of several buckets merged in activation order, and the buckets' versions then.
    private sealed class Merged
    {
        public readonly List<Component> Order = new();
        public int[] Versions = [];
    }

    private readonly Dictionary<Type, Merged> merged = new();

    private const int MinHolesToCompact = 32;

    private readonly Dictionary<Type, Bucket> byType = new();
    // For each type asked about: the buckets of the concrete types assignable to it.
    private readonly Dictionary<Type, List<Bucket>> matches = new();
    private long nextOrder;

    /// <summary>Moves on with every entry that comes or goes, in any bucket.</summary>
    public int Version { get; private set; }

    public void Add(Component c)
    {
        if (IsIn(c)) return;
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var b))
        {
            b = new Bucket();
            byType.Add(type, b);
            foreach (var (asked, list) in matches)
                if (asked.IsAssignableFrom(type)) list.Add(b);
        }
        if (b.Count == b.Items.Length)
        {
            // A pool that cycles leaves its room at the front: reuse it before growing.
            if ((b.Head + b.Holes) * 4 >= b.Items.Length) Compact(b);
            else Array.Resize(ref b.Items, b.Items.Length * 2);
        }
        c.indexBucket = b;
        c.indexSlot = b.Count;
        c.indexOrder = ++nextOrder;
        b.Items[b.Count++] = c;
        b.Version++;
        Version++;
    }

    public void Remove(Component c)
    {
        if (!IsIn(c)) return;
        var b = c.indexBucket!;
        int slot = c.indexSlot;
        c.indexBucket = null;
        c.indexSlot = -1;
        b.Items[slot] = null;
        b.Holes++;
        b.Version++;
        Version++;
        while (b.Count > b.Head && b.Items[b.Count - 1] is null) { b.Count--; b.Holes--; }
        while (b.Head < b.Count && b.Items[b.Head] is null) { b.Head++; b.Holes--; }
        if (b.Head == b.Count) { b.Head = 0; b.Count = 0; b.Holes = 0; }
        else if (b.Holes >= MinHolesToCompact && b.Holes * 2 > b.Count - b.Head) Compact(b);
    }

    // A copied component carries its original's slot; only the entry itself proves membership.
    private static bool IsIn(Component c) =>
        c.indexBucket is { } b && c.indexSlot >= 0 && c.indexSlot < b.Count && ReferenceEquals(b.Items[c.indexSlot], c);

    private static void Compact(Bucket b)
    {
        int w = 0;
        for (int r = b.Head; r < b.Count; r++)
        {
            var c = b.Items[r];
            if (c is null) continue;
            c.indexSlot = w;
            b.Items[w++] = c;
        }
        Array.Clear(b.Items, w, b.Count - w);
        b.Count = w;
        b.Head = 0;
        b.Holes = 0;
    }

    private List<Bucket> MatchesOf(Type asked)
    {
        if (matches.TryGetValue(asked, out var list)) return list;
        list = new List<Bucket>();
        foreach (var (type, b) in byType)
            if (asked.IsAssignableFrom(type)) list.Add(b);
        matches.Add(asked, list);
        return list;
    }

    // Mid-deactivation an object reads inactive before its components leave; skip those.
    internal static bool Counts(Component c) => !c.destroyed && c.owner is { activeInScene: true, destroyed: false };

    private static Component? FirstIn(Bucket b)
    {
        for (int i = b.Head; i < b.Count; i++)
            if (b.Items[i] is { } c && Counts(c)) return c;
        return null;
    }

    public T? First<T>() where T : class
    {
        var list = MatchesOf(typeof(T));
        Component? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = FirstIn(list[i]);
            if (c is not null && (best is null || c.indexOrder < best.indexOrder)) best = c;
        }
        return best as T;
    }

    /// <summary>Adds every active T to <paramref name="into"/>, in activation order.</summary>
    public void All<T>(List<T> into) where T : class
    {
        foreach (var c in Walk<T>()) into.Add(c);
    }

    /// <summary>Every active T, in activation order, walked in place: one bucket's run as it stands,
    /// several concrete types' runs merged by activation order (kept until one of the buckets changes:
    /// a still level asks for the same bugs every frame).</summary>
    public ActiveWalk<T> Walk<T>() where T : class
    {
        var list = MatchesOf(typeof(T));
        if (list.Count == 0) return new ActiveWalk<T>(this, default, 0);
        if (list.Count == 1) return new ActiveWalk<T>(this, list[0].Items.AsSpan(0, list[0].Count), list[0].Head);
        return new ActiveWalk<T>(this, CollectionsMarshal.AsSpan(MergedOf(typeof(T), list))!, 0);
    }

    private List<Component> MergedOf(Type asked, List<Bucket> list)
    {
        if (!merged.TryGetValue(asked, out var m)) merged.Add(asked, m = new Merged());
        bool fresh = m.Versions.Length == list.Count;
        for (int k = 0; fresh && k < list.Count; k++) fresh = m.Versions[k] == list[k].Version;
        if (fresh) return m.Order;
        if (m.Versions.Length != list.Count) m.Versions = new int[list.Count];
        for (int k = 0; k < list.Count; k++) m.Versions[k] = list[k].Version;
        var order = m.Order;
        order.Clear();
        Span<int> at = list.Count <= 16 ? stackalloc int[list.Count] : new int[list.Count];
        for (int k = 0; k < list.Count; k++) at[k] = list[k].Head;
        while (true)
        {
            int pick = -1;
            Component? best = null;
            for (int k = 0; k < list.Count; k++)
            {
                var b = list[k];
                while (at[k] < b.Count && b.Items[at[k]] is null) at[k]++;
                if (at[k] < b.Count && (best is null || b.Items[at[k]]!.indexOrder < best.indexOrder))
                {
                    best = b.Items[at[k]];
                    pick = k;
                }
            }
            if (pick < 0) return order;
            at[pick]++;
            order.Add(best!);
        }
    }

    public void Clear()
    {
        byType.Clear();
        matches.Clear();
        merged.Clear();
        Version++;
    }
}
