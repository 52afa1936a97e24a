using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Myrmex.Engine;

/// <summary>Yield this from a routine to wait that many seconds of game time.</summary>
[Shareable]
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// One run of a routine started by a component. Runs belong to their component and end when its
/// object is deactivated or destroyed. <c>yield return null</c> waits one frame;
/// <c>yield return new WaitSeconds(s)</c> waits s seconds of game time (standing still at time scale 0).
/// </summary>
[NotCopied] // a copy runs none of the original's routines
public sealed class TimedRoutine
{
    internal readonly Component owner;
    internal readonly IEnumerator steps;
    internal double resumeAt;
    internal long resumeFrame;
    internal bool running = true;
    // Where this run sits in its owner's own list, so it leaves that list in O(1).
    internal int ownerSlot = -1;

    internal TimedRoutine(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    public bool IsRunning => running;

    public void Stop()
    {
        if (!running) return;
        running = false;
        owner.DropRun(this);
    }
}

/// <summary>A call of a component's parameterless method, waiting for its game time.</summary>
internal sealed class DelayedCallEntry
{
    public Component Owner = null!;
    public string Name = "";
    public Action<Component> Call = null!;
    public double At;
    public bool Cancelled;
}

/// <summary>
/// Routines, delayed calls and delayed destruction, all in game time. They resume in one pass after
/// the frame's Tick calls, in the order they were started or scheduled; a run started during the pass
/// waits for the next frame's pass.
///
/// Each component keeps its own runs and delayed calls as well, so deactivating, destroying, stopping
/// or cancelling touches only that component's work, however many runs the scene holds. The pass keeps
/// the start order; ended entries leave its lists in the pass itself.
/// </summary>
public sealed class Scheduler
{
    private readonly GameInstance game;
    private readonly List<TimedRoutine> runs = new();
    private readonly List<DelayedCallEntry> delayed = new();
    private readonly Stack<DelayedCallEntry> spareDelayed = new();
    private readonly List<(SceneObject obj, double at)> destroyTimers = new();

    // Parameterless methods by (type, name), as open delegates built once; null when there is none.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> methods = new();
    private static readonly Func<(Type, string), Action<Component>?> buildMethod = static key => BuildCall(key.Item1, key.Item2);

    internal Scheduler(GameInstance game) => this.game = game;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in runs) if (r.running) n++;
            return n;
        }
    }

    internal TimedRoutine Start(Component owner, IEnumerator steps)
    {
        var run = new TimedRoutine(owner, steps);
        if (owner.IsDestroyed || owner.owner is null || !owner.owner.ActiveInScene)
        {
            run.running = false;
            game.Log.Write($"Routine not started: '{owner.Name}' is inactive.");
            return run;
        }
        owner.AddRun(run);
        // Run to the first wait now, as a call would.
        Advance(run);
        if (run.running) runs.Add(run);
        return run;
    }

    private void Advance(TimedRoutine run)
    {
        // A step may change anything; sleeping components of a still level look again.
        if (game.Scene is { } scene) scene.wakes++;
        bool more;
        try
        {
            more = run.steps.MoveNext();
        }
        catch (Exception ex)
        {
            run.Stop();
            game.ReportHookException(run.owner, "routine", ex);
            return;
        }
        if (!more || !run.running)
        {
            run.Stop();
            return;
        }
        switch (run.steps.Current)
        {
            case WaitSeconds w:
                run.resumeAt = game.Time.Time + w.Seconds;
                run.resumeFrame = game.Time.FrameCount + 1;
                break;
            default:
                run.resumeAt = double.NegativeInfinity;
                run.resumeFrame = game.Time.FrameCount + 1;
                break;
        }
    }

    internal void StopBySteps(Component owner, IEnumerator steps)
    {
        var own = owner.runs;
        if (own is null) return;
        for (int i = own.Count - 1; i >= 0; i--)
            if (ReferenceEquals(own[i].steps, steps)) own[i].Stop();
    }

    internal void StopAll(Component owner)
    {
        var own = owner.runs;
        if (own is null) return;
        for (int i = 0; i < own.Count; i++)
        {
            own[i].running = false;
            own[i].ownerSlot = -1;
        }
        own.Clear();
    }

    internal void Delay(Component owner, string methodName, float seconds)
    {
        var call = methods.GetOrAdd((owner.GetType(), methodName), buildMethod)
                   ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call later.");
        var d = spareDelayed.Count > 0 ? spareDelayed.Pop() : new DelayedCallEntry();
        d.Owner = owner;
        d.Name = methodName;
        d.Call = call;
        d.At = game.Time.Time + Math.Max(0f, seconds);
        d.Cancelled = false;
        (owner.delayedCalls ??= new List<DelayedCallEntry>(2)).Add(d);
        delayed.Add(d);
    }

    // Built once per (type, name): reflection finds the method, the call itself is a compiled delegate.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedPlans.Rooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedPlans.Rooted)]
    private static Action<Component>? BuildCall(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is null || m.ReturnType != typeof(void)) continue;
            var c = Expression.Parameter(typeof(Component), "c");
            return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(c, type), m), c).Compile();
        }
        return null;
    }

    internal void CancelDelayed(Component owner, string name)
    {
        var own = owner.delayedCalls;
        if (own is null) return;
        for (int i = 0; i < own.Count; i++)
            if (own[i].Name == name) own[i].Cancelled = true;
        own.RemoveAll(static d => d.Cancelled);
    }

    internal bool IsDelayedPending(Component owner, string name)
    {
        var own = owner.delayedCalls;
        if (own is null) return false;
        for (int i = 0; i < own.Count; i++)
            if (!own[i].Cancelled && own[i].Name == name) return true;
        return false;
    }

    /// <summary>Everything of a destroyed component ends.</summary>
    internal void Forget(Component owner)
    {
        StopAll(owner);
        var own = owner.delayedCalls;
        if (own is null) return;
        for (int i = 0; i < own.Count; i++) own[i].Cancelled = true;
        own.Clear();
    }

    internal void DestroyLater(SceneObject obj, float seconds) => destroyTimers.Add((obj, game.Time.Time + Math.Max(0f, seconds)));

    /// <summary>The pass after the Tick calls.</summary>
    // Frame times are floats: fifty steps of 0.02 s add up to a hair under 1 s. Waits are due within
    // this slack of their time, so a one-second wait ends on the fiftieth step, not the fifty-first.
    private const double DueSlack = 1e-4;

    internal void Resume()
    {
        double now = game.Time.Time + DueSlack;
        long frame = game.Time.FrameCount;

        int n = runs.Count;
        for (int i = 0; i < n; i++)
        {
            var run = runs[i];
            if (!run.running) continue;
            if (run.owner.IsDestroyed) { run.Stop(); continue; }
            if (frame < run.resumeFrame || now < run.resumeAt) continue;
            Advance(run);
        }
        runs.RemoveAll(static r => !r.running);

        n = delayed.Count;
        for (int i = 0; i < n; i++)
        {
            var d = delayed[i];
            if (d.Cancelled || now < d.At) continue;
            d.Cancelled = true;
            d.Owner.delayedCalls?.Remove(d);
            // Delayed calls belong to the component, not to its activity: they fire while the object
            // is inactive and die with the component.
            if (d.Owner.IsDestroyed) continue;
            if (game.Scene is { } scene) scene.wakes++;
            try { d.Call(d.Owner); }
            catch (Exception ex) { game.ReportHookException(d.Owner, d.Name, ex); }
        }
        if (n > 0) RecycleDelayed();

        n = destroyTimers.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var (obj, at) = destroyTimers[i];
            if (now < at) continue;
            any = true;
            if (!obj.IsDestroyed) game.Destroy(obj);
        }
        if (any) destroyTimers.RemoveAll(t => t.obj.IsDestroyed || game.Time.Time >= t.at);
    }

    // Ended entries go back to the spares, keeping the rest in order.
    private void RecycleDelayed()
    {
        int kept = 0;
        for (int i = 0; i < delayed.Count; i++)
        {
            var d = delayed[i];
            if (d.Cancelled)
            {
                d.Owner = null!;
                d.Call = null!;
                spareDelayed.Push(d);
            }
            else delayed[kept++] = d;
        }
        delayed.RemoveRange(kept, delayed.Count - kept);
    }

    internal void Clear()
    {
        foreach (var r in runs) StopAll(r.owner);
        foreach (var d in delayed) d.Owner.delayedCalls?.Clear();
        runs.Clear();
        delayed.Clear();
        destroyTimers.Clear();
    }
}
