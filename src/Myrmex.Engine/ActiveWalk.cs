namespace Myrmex.Engine;

/// <summary>
/// Every active component of a type, in the order they became active (the order of
/// <see cref="Scene.FindAll{T}(List{T}, bool)"/>), walked straight off the scene's index: nothing is
/// copied and nothing allocated. The scene's components must not come or go while the walk runs (no
/// object activated, deactivated or destroyed, no component added or removed): the walk throws if
/// they did, as a list's enumerator does.
/// </summary>
public ref struct ActiveWalk<T> where T : class
{
    private readonly ReadOnlySpan<Component?> items;
    private readonly ComponentIndex? index;
    private readonly int version;
    private readonly bool ahead;
    private int at;
    private T current;

    internal ActiveWalk(ComponentIndex index, ReadOnlySpan<Component?> items, int from)
    {
        this.items = items;
        this.index = index;
        version = index.Version;
        ahead = items.Length - from > Prefetch.From;
        at = from - 1;
        current = null!;
    }

    public readonly ActiveWalk<T> GetEnumerator() => this;

    public readonly T Current => current;

    public bool MoveNext()
    {
        if (index is not null && index.Version != version) throw new InvalidOperationException("The scene's components changed during the walk.");
        while (++at < items.Length)
        {
            // PERF: a crowd's entries lie all over the heap, and their readers want each one's place,
            // which reads its object and the object's parent: all three are fetched ahead.
            if (ahead) Prefetch.Chain(items, at, 4);
            if (items[at] is { } c && ComponentIndex.Counts(c))
            {
                current = (T)(object)c;
                return true;
            }
        }
        return false;
    }
}
