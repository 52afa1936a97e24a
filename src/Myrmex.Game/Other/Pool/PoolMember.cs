using Myrmex.Engine;

namespace Myrmex.Game.Other.Pool;

/// <summary>Something a component resets when the pool keeper hands its object out again, so that a
/// reused copy starts as a new one would.</summary>
public interface IReusable
{
    void OnReuse();
}

/// <summary>
/// Marks an object that a pool keeps: when it is done it is switched off and waits for its next use
/// instead of leaving the scene. Objects without it are removed when done (<see cref="Finish"/>), so
/// nothing piles up inactive however long the turrets fire.
/// </summary>
public sealed class PoolMember : Component
{
    // The free list of a reuse pool; none for the fixed pools, which find their free copies by scanning.
    [NotCopied] internal Stack<SceneObject>? freeList;

    public override void OnDeactivate()
    {
        if (freeList is not null && !Owner.IsDestroyed) freeList.Push(Owner);
    }

    /// <summary>Ends a shot or an effect: a pooled one is switched off, any other leaves the scene.</summary>
    public static void Finish(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.GetComponent<PoolMember>() is not null) obj.SetActive(false);
        else Destroy(obj);
    }
}
