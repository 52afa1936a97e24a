namespace Myrmex.Engine;

/// <summary>
/// Calls the component hooks and keeps the per-hook lists. Creation and activation hooks run at once,
/// in batches sorted by <see cref="CreateOrderAttribute"/>; joining and leaving the Tick and FixedTick
/// lists waits for the next flush point, so lists never change while they are walked.
///
/// Flush points, in frame order: before each physics step, after each physics step, before the Tick
/// pass, and at the end of the frame. A flush first runs the pending <c>OnBegin</c> calls (in the order
/// the components were created; ones queued by those calls run in the same flush), then drops destroyed
/// components from the lists.
///
/// The scene's index by type (<see cref="ComponentIndex"/>) is kept by the same calls that feed these
/// lists (activation, creation, deactivation, removal), but at once rather than at a flush point:
/// creation hooks look up components whose own hooks are still to come.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameInstance game;
    private readonly HookList tickList = new(HookListKind.Tick);
    // The Tick list less its GameTimeOnly components, in the same order: the pass of a still level.
    // Taken from the Tick list when a still pass needs it and the Tick list changed since.
    private readonly List<Component> stillList = new();
    private int stillAt = -1;
    // The scene's wake count a still pass was last run in full at, and woke nothing; -1: none since time moved.
    private int settledAt = -1;
    private readonly HookList fixedList = new(HookListKind.Fixed);
    private readonly Queue<Component> beginQueue = new();
    private readonly Stack<List<Component>> batches = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<SceneObject> pendingRemoval = new();
    private readonly List<Component> pendingComponents = new();
    private readonly List<Component> rejoining = new();
    // Listed components whose object went inactive or that were destroyed since the last flush: the
    // only ones a flush may drop (the others' objects were active and whole at the last flush).
    private readonly List<Component> leaving = new();

    public Lifecycle(GameInstance game) => this.game = game;

    public int TickCount => tickList.Count;
    public int FixedTickCount => fixedList.Count;

    // ---------- creation and activation ----------

    public void BeginBatch() => batches.Push(spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>());

    public void EndBatch()
    {
        var batch = batches.Pop();
        try
        {
            // Stable sort by create order, keeping tree order among equals.
            if (batch.Count > 1) StableSortByOrder(batch);
            for (int i = 0; i < batch.Count; i++) RunActivation(batch[i]);
        }
        finally
        {
            batch.Clear();
            spareBatches.Push(batch);
        }
    }

    private static void StableSortByOrder(List<Component> batch)
    {
        bool sorted = true;
        for (int i = 1; i < batch.Count; i++)
            if (batch[i].createOrder < batch[i - 1].createOrder) { sorted = false; break; }
        if (sorted) return;
        var keyed = new (int order, int index, Component c)[batch.Count];
        for (int i = 0; i < batch.Count; i++) keyed[i] = (batch[i].createOrder, i, batch[i]);
        Array.Sort(keyed, (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        for (int i = 0; i < keyed.Length; i++) batch[i] = keyed[i].c;
    }

    /// <summary>An object became active in the scene: its components get OnCreate (first time) and OnActivate.</summary>
    public void Activated(SceneObject obj)
    {
        var comps = obj.components;
        obj.scene!.wakes++;
        var index = obj.scene.index;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].destroyed) continue;
            index.Add(comps[i]);
            if (comps[i] is Ui.Widget) game.Pointer.UiChanged();
        }
        if (batches.Count > 0)
        {
            var batch = batches.Peek();
            for (int i = 0; i < comps.Count; i++) batch.Add(comps[i]);
            return;
        }
        for (int i = 0; i < comps.Count; i++) RunActivation(comps[i]);
    }

    /// <summary>A component was added to an active live object.</summary>
    public void Created(Component c)
    {
        c.owner!.scene!.index.Add(c);
        c.owner.scene.wakes++;
        if (c is Ui.Widget) game.Pointer.UiChanged();
        if (batches.Count > 0) batches.Peek().Add(c);
        else RunActivation(c);
    }

    private void RunActivation(Component c)
    {
        // An earlier hook of the batch may have deactivated or destroyed this one.
        if (c.destroyed || c.owner is null || !c.owner.ActiveInScene) return;
        if (!c.created)
        {
            c.created = true;
            game.Guard(c, "OnCreate", static x => x.OnCreate());
            if (c.destroyed || !c.owner.ActiveInScene) return;
        }
        game.Guard(c, "OnActivate", static x => x.OnActivate());
        if (!c.begun && !c.beginQueued && !c.destroyed)
        {
            c.beginQueued = true;
            beginQueue.Enqueue(c);
        }
        else if (c.begun && !c.listed && (c.hooks & (HookFlags.Tick | HookFlags.FixedTick)) != 0) rejoining.Add(c);
    }

    public void Deactivated(SceneObject obj)
    {
        var comps = obj.components;
        obj.scene!.wakes++;
        var index = obj.scene.index;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            index.Remove(c);
            if (c.listed) leaving.Add(c);
            if (c is Ui.Widget) game.Pointer.UiChanged();
            if (c.destroyed || !c.created) continue;
            game.Scheduler.StopAll(c);
            game.Guard(c, "OnDeactivate", static x => x.OnDeactivate());
        }
    }

    public void ComponentDestroyed(Component c)
    {
        game.Scheduler.Forget(c);
        c.owner?.scene?.index.Remove(c);
        if (c.owner?.scene is { } scene) scene.wakes++;
        if (c.listed) leaving.Add(c);
        if (c is Ui.Widget) game.Pointer.UiChanged();
        // A component removed alone leaves its object's list at the end of the frame, like a destroyed
        // object leaves the graph, so hooks walking that list meanwhile miss nobody.
        if (c.owner is { destroyed: false }) pendingComponents.Add(c);
    }

    // ---------- destruction ----------

    /// <summary>Destroys an object tree now: it reads as absent at once and leaves the graph at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.destroyed) return;
        if (obj.scene is not null) obj.scene.wakes++;
        if (obj.activeInScene)
        {
            obj.activeInScene = false;
            for (int i = 0; i < obj.children.Count; i++) obj.children[i].RefreshActivity(false);
            Deactivated(obj);
        }
        // An inactive object's listed components went on its deactivation.
        MarkDestroyed(obj);
        pendingRemoval.Add(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        obj.activeInScene = false;
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            c.destroyed = true;
            if (obj.scene is not null && Scene.IsLayout(c)) obj.scene.layoutVersion++;
            game.Scheduler.Forget(c);
        }
        for (int i = 0; i < obj.children.Count; i++) MarkDestroyed(obj.children[i]);
    }

    // ---------- flush and passes ----------

    public void Flush()
    {
        while (beginQueue.Count > 0)
        {
            var c = beginQueue.Dequeue();
            c.beginQueued = false;
            if (c.destroyed || c.begun) continue;
            if (c.owner is null || !c.owner.ActiveInScene) continue; // re-queued on its next activation
            c.begun = true;
            Join(c);
            game.Guard(c, "OnBegin", static x => x.OnBegin());
        }
        // PERF: the lists hold active components only, so pooled and hidden objects cost the passes
        // nothing; one that comes back joins at the end of its list.
        if (leaving.Count > 0)
        {
            for (int i = 0; i < leaving.Count; i++) Drop(leaving[i]);
            leaving.Clear();
            tickList.Tidy();
            fixedList.Tidy();
        }
        for (int i = 0; i < rejoining.Count; i++)
        {
            var c = rejoining[i];
            if (!c.listed && !c.destroyed && c.owner is { activeInScene: true }) Join(c);
        }
        rejoining.Clear();
    }

    private void Join(Component c)
    {
        if ((c.hooks & HookFlags.Tick) != 0)
        {
            tickList.Add(c);
        }
        if ((c.hooks & HookFlags.FixedTick) != 0) fixedList.Add(c);
        c.listed = (c.hooks & (HookFlags.Tick | HookFlags.FixedTick)) != 0;
    }

    /// <summary>Takes a listed component out of its lists if it is destroyed or its object inactive; one
    /// that came back before the flush keeps its place.</summary>
    private void Drop(Component c)
    {
        if (!c.listed || (!c.IsDestroyed && c.owner is { activeInScene: true })) return;
        c.listed = false;
        if ((c.hooks & HookFlags.Tick) != 0) tickList.Remove(c);
        if ((c.hooks & HookFlags.FixedTick) != 0) fixedList.Remove(c);
    }

    /// <summary>The Tick pass. While no game time passes, <see cref="GameTimeOnlyAttribute"/> components
    /// tick until a pass has woken nothing and then sleep, until time moves or the scene wakes: a still
    /// level (a game over, the pause panel) costs the components that act in real time only. The ones
    /// that still tick run in the same order as ever; a wake in the middle of such a pass brings the
    /// sleepers after the waker in for the rest of it.</summary>
    public void RunTicks()
    {
        var scene = game.Scene;
        if (scene is null) return;
        bool still = game.Time.DeltaTime == 0f;
        int wakes = scene.wakes;
        if (still && settledAt == wakes && game.Options.SleepWhileStill)
        {
            if (stillAt != tickList.Version)
            {
                stillAt = tickList.Version;
                stillList.Clear();
                for (int i = 0; i < tickList.Slots; i++)
                    if (tickList[i] is { } t && (t.hooks & HookFlags.GameTimeOnly) == 0) stillList.Add(t);
            }
            int m = stillList.Count;
            for (int i = 0; i < m; i++)
            {
                var c = stillList[i];
                if (!c.Live) continue;
                Tick(c);
                if (scene.wakes == wakes) continue;
                settledAt = -1;
                RunTicks(tickList.SlotOf(c) + 1);
                return;
            }
            return;
        }
        RunTicks(0);
        settledAt = still && scene.wakes == wakes ? wakes : -1;
    }

    private void RunTicks(int from)
    {
        int n = tickList.Slots;
        bool ahead = tickList.Crowded;
        for (int i = from; i < n; i++)
        {
            if (ahead) tickList.FetchAhead(i);
            var c = tickList[i];
            if (c is not null && c.Live) Tick(c);
        }
    }

    // PERF: guarded in place, not through GameInstance.Guard: this runs for every ticking component each frame.
    private void Tick(Component c)
    {
        try
        {
            c.Tick();
        }
        catch (Exception ex) when (!game.Options.ThrowHookExceptions)
        {
            game.ReportHookException(c, "Tick", ex);
        }
    }

    public void RunFixedTicks()
    {
        int n = fixedList.Slots;
        for (int i = 0; i < n; i++)
        {
            var c = fixedList[i];
            if (c is null || !c.Live) continue;
            try
            {
                c.FixedTick();
            }
            catch (Exception ex) when (!game.Options.ThrowHookExceptions)
            {
                game.ReportHookException(c, "FixedTick", ex);
            }
        }
    }

    /// <summary>End of frame: destroyed objects leave the graph.</summary>
    public void RemoveDestroyed()
    {
        for (int i = 0; i < pendingComponents.Count; i++) pendingComponents[i].owner?.RemoveFromList(pendingComponents[i]);
        pendingComponents.Clear();
        if (pendingRemoval.Count == 0) return;
        for (int i = 0; i < pendingRemoval.Count; i++) pendingRemoval[i].DetachFromParentList();
        pendingRemoval.Clear();
        game.Scene?.SweepDestroyedRoots();
    }

    /// <summary>A scene is unloading: forget everything queued for it.</summary>
    public void Clear()
    {
        beginQueue.Clear();
        tickList.Clear();
        stillList.Clear();
        stillAt = -1;
        settledAt = -1;
        fixedList.Clear();
        pendingRemoval.Clear();
        pendingComponents.Clear();
        rejoining.Clear();
        leaving.Clear();
    }
}
