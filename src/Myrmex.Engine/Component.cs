using System.Collections;

namespace Myrmex.Engine;

/// <summary>
/// The scripted unit attached to a <see cref="SceneObject"/>. The engine calls the hooks below at fixed
/// points of the component's life; a type pays for a per-frame hook only if it overrides it.
/// </summary>
public abstract class Component : IPresence
{
    internal SceneObject? owner;
    internal bool created;
    internal bool begun;
    internal bool beginQueued;
    /// <summary>In the Tick and FixedTick lists (those hold the components of active objects only).</summary>
    internal bool listed;
    // Its slots in those lists (see HookList).
    internal HookSlots hookSlots;
    internal bool destroyed;
    internal HookFlags hooks;
    // The contact layers whose Stays the component hears (StayFromLayersAttribute).
    internal uint stayFrom = uint.MaxValue;
    internal int createOrder;
    // This component's own runs and delayed calls; the scheduler's pass holds them in start order too.
    internal List<TimedRoutine>? runs;
    internal List<DelayedCallEntry>? delayedCalls;
    // Its entry in the scene's index by type; see ComponentIndex.
    internal ComponentIndex.Bucket? indexBucket;
    internal int indexSlot = -1;
    internal long indexOrder;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The game this component runs in; null for template components.</summary>
    public GameInstance? Game => owner?.Game;

    /// <summary>The running game; only valid on components of a live scene.</summary>
    protected GameInstance LiveGame => owner?.Game ?? throw new InvalidOperationException($"{GetType().Name} on '{owner?.Name}' is not in a running scene.");

    public bool IsDestroyed => destroyed || (owner is not null && owner.IsDestroyed);

    /// <summary>A disabled component gets no Tick, FixedTick, contact or tap hooks and draws nothing.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            WakeScene();
            EnabledChanged();
        }
    }

    private bool enabled = true;

    /// <summary>After the enabled switch moved; colliders tell the trigger world.</summary>
    internal virtual void EnabledChanged() { }

    /// <summary>Something a sleeping component of a still scene may read changed (see <see cref="GameTimeOnlyAttribute"/>).</summary>
    internal void WakeScene()
    {
        if (owner?.scene is { } scene) scene.wakes++;
    }

    public string Name => owner?.Name ?? "";
    public string Tag => owner?.Tag ?? "";

    internal bool Live => enabled && !destroyed && begun && owner is not null && owner.activeInScene && !owner.IsDestroyed;

    // Hooks, in the order the engine calls them.
    public virtual void OnCreate() { }
    public virtual void OnActivate() { }
    public virtual void OnBegin() { }
    /// <summary>Authoring time only: when the component is attached in a scene builder or editor.</summary>
    public virtual void OnAttach() { }
    public virtual void Tick() { }
    public virtual void FixedTick() { }
    public virtual void OnContactEnter(Collider other) { }
    public virtual void OnContactStay(Collider other) { }
    public virtual void OnContactExit(Collider other) { }
    /// <summary>A pointer tap on this object's collider that no UI widget took.</summary>
    public virtual void OnTap(PointerEvent pointer) { }

    /// <summary>Engine hook: the object stopped being active in the scene (deactivated or destroyed).</summary>
    public virtual void OnDeactivate() { }

    /// <summary>Engine hook: after a copy was made, the copy fixes up state that must not be shared.</summary>
    public virtual void OnCopied() { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.created = false;
        copy.begun = false;
        copy.beginQueued = false;
        copy.listed = false;
        copy.destroyed = false;
        copy.runs = null;
        copy.delayedCalls = null;
        return copy;
    }

    internal void AddRun(TimedRoutine run)
    {
        runs ??= new List<TimedRoutine>(2);
        run.ownerSlot = runs.Count;
        runs.Add(run);
    }

    internal void DropRun(TimedRoutine run)
    {
        int slot = run.ownerSlot;
        if (runs is null || slot < 0 || slot >= runs.Count || !ReferenceEquals(runs[slot], run)) return;
        int last = runs.Count - 1;
        if (slot != last)
        {
            runs[slot] = runs[last];
            runs[slot].ownerSlot = slot;
        }
        runs.RemoveAt(last);
        run.ownerSlot = -1;
    }

    // Convenience access to the owner's graph.
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Starts a new, independent run of <paramref name="steps"/>. The run goes to its first wait at once.</summary>
    public TimedRoutine StartRoutine(IEnumerator steps) => LiveGame.Scheduler.Start(this, steps);

    /// <summary>Stops the named run; a run that never started, or already ended, stops nothing.</summary>
    public void StopRoutine(TimedRoutine? run) => run?.Stop();

    /// <summary>Stops the run started with this very iterator, if there is one.</summary>
    public void StopRoutine(IEnumerator? steps)
    {
        if (steps is not null && owner?.Game is { } game) game.Scheduler.StopBySteps(this, steps);
    }

    public void StopAllRoutines() => owner?.Game?.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="seconds"/> of game time. An unknown name throws here, at the call.</summary>
    public void DelayedCall(string methodName, float seconds) => LiveGame.Scheduler.Delay(this, methodName, seconds);

    public void CancelDelayedCall(string methodName) => owner?.Game?.Scheduler.CancelDelayed(this, methodName);

    public bool IsDelayedCallPending(string methodName) => owner?.Game?.Scheduler.IsDelayedPending(this, methodName) ?? false;

    // Spawning and destruction, through the owner's game.
    public SceneObject Spawn(SceneObject template, System.Numerics.Vector3 position, float rotation = 0f, SceneObject? parent = null)
        => LiveGame.Spawn(template, position, rotation, parent);

    public SceneObject Spawn(SceneObject template, SceneObject? parent = null) => LiveGame.Spawn(template, parent);

    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj.Absent()) return;
        if (obj.Game is { } game) game.Destroy(obj, delaySeconds);
        else obj.DestroyDetached();
    }

    public static void Destroy(Component? component)
    {
        if (component.Absent()) return;
        component.owner?.RemoveComponent(component);
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(none)"}";
}
