using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>Which of the lifecycle's hook lists a slot of <see cref="Component.hookSlots"/> is for.</summary>
internal enum HookListKind { Tick, Fixed }

/// <summary>A component's place in each hook list it is in.</summary>
[InlineArray(2)]
internal struct HookSlots
{
    private int first;
}

/// <summary>
/// One of the lifecycle's hook lists: components in the order they joined, with holes where some
/// left. A component that leaves empties its own slot (each knows its slot), so dropping the few that
/// went does not walk every component, and the walks skip the holes. The holes are closed up, in
/// order, once they are half of the list.
/// </summary>
internal sealed class HookList
{
    private readonly HookListKind kind;
    private Component?[] items = new Component?[16];
    private int count, holes;

    public HookList(HookListKind kind) => this.kind = kind;

    /// <summary>Slots in use, holes included: a walk runs over [0, Slots).</summary>
    public int Slots => count;

    /// <summary>Moves on with every component that joins or leaves.</summary>
    public int Version { get; private set; }

    /// <summary>Components in the list.</summary>
    public int Count => count - holes;

    /// <summary>The component at a slot, or null for a hole.</summary>
    public Component? this[int slot]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => items[slot];
    }

    // PERF: a crowd's components and their objects lie all over the heap, and a walk reads each in
    // turn: the component is asked for a few slots ahead, its object once the component is in, and
    // the object's parent (a gait or a walker reads its place through it) once the object is.
    private const int Ahead = 8;

    /// <summary>Whether a walk of this list should fetch ahead.</summary>
    public bool Crowded => count > Prefetch.From;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void FetchAhead(int slot) => Prefetch.Chain(items.AsSpan(0, count), slot, Ahead);

    /// <summary>The slot of a component in this list.</summary>
    public int SlotOf(Component c) => c.hookSlots[(int)kind];

    public void Add(Component c)
    {
        if (count == items.Length)
        {
            if (holes * 4 >= count) Compact();
            else Array.Resize(ref items, items.Length * 2);
        }
        c.hookSlots[(int)kind] = count;
        items[count++] = c;
        Version++;
    }

    /// <summary>Takes a component out, leaving a hole; the others keep their order.</summary>
    public void Remove(Component c)
    {
        int slot = c.hookSlots[(int)kind];
        if ((uint)slot >= (uint)count || !ReferenceEquals(items[slot], c)) return;
        items[slot] = null;
        holes++;
        Version++;
        while (count > 0 && items[count - 1] is null) { count--; holes--; }
    }

    /// <summary>Closes the holes once they are half of the list; only between walks.</summary>
    public void Tidy()
    {
        if (holes >= 32 && holes * 2 >= count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            c.hookSlots[(int)kind] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>Empties the list (a scene unloads); its components read as not listed.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) c.listed = false;
        Array.Clear(items, 0, count);
        count = holes = 0;
        Version++;
    }
}
