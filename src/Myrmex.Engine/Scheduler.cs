using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Myrmex.Engine;

/// <summary>Yield this from a routine to wait that many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// One run of a routine started by a component. Runs belong to their component and end when its
/// object is deactivated or destroyed. <c>yield return null</c> waits one frame;
/// <c>yield return new WaitSeconds(s)</c> waits s seconds of game time (standing still at time scale 0).
/// </summary>
public sealed class TimedRoutine
{
    internal readonly Component owner;
    internal readonly IEnumerator steps;
    internal double resumeAt;
    internal long resumeFrame;
    internal bool running = true;

    internal TimedRoutine(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    public bool IsRunning => running;

    public void Stop() => running = false;
}

/// <summary>
/// Routines, delayed calls and delayed destruction, all in game time. They resume in one pass after
/// the frame's Tick calls, in the order they were started or scheduled; a run started during the pass
/// waits for the next frame's pass.
/// </summary>
public sealed class Scheduler
{
    private readonly GameInstance game;
    private readonly List<TimedRoutine> runs = new();
    private readonly List<Delayed> delayed = new();
    private readonly List<(SceneObject obj, double at)> destroyTimers = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private sealed class Delayed(Component owner, string name, Action call, double at)
    {
        public readonly Component Owner = owner;
        public readonly string Name = name;
        public readonly Action Call = call;
        public readonly double At = at;
        public bool Cancelled;
    }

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
        // Run to the first wait now, as a call would.
        Advance(run);
        if (run.running) runs.Add(run);
        return run;
    }

    private void Advance(TimedRoutine run)
    {
        bool more;
        try
        {
            more = run.steps.MoveNext();
        }
        catch (Exception ex)
        {
            run.running = false;
            game.ReportHookException(run.owner, "routine", ex);
            return;
        }
        if (!more || !run.running)
        {
            run.running = false;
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
        foreach (var r in runs)
            if (ReferenceEquals(r.owner, owner) && ReferenceEquals(r.steps, steps)) r.running = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in runs)
            if (ReferenceEquals(r.owner, owner)) r.running = false;
    }

    internal void Delay(Component owner, string methodName, float seconds)
    {
        var method = methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2))
                     ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call later.");
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        delayed.Add(new Delayed(owner, methodName, call, game.Time.Time + Math.Max(0f, seconds)));
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    internal void CancelDelayed(Component owner, string name)
    {
        foreach (var d in delayed)
            if (ReferenceEquals(d.Owner, owner) && d.Name == name) d.Cancelled = true;
    }

    internal bool IsDelayedPending(Component owner, string name)
    {
        foreach (var d in delayed)
            if (!d.Cancelled && ReferenceEquals(d.Owner, owner) && d.Name == name) return true;
        return false;
    }

    /// <summary>Everything of a destroyed component ends.</summary>
    internal void Forget(Component owner)
    {
        StopAll(owner);
        foreach (var d in delayed)
            if (ReferenceEquals(d.Owner, owner)) d.Cancelled = true;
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
            if (run.owner.IsDestroyed) { run.running = false; continue; }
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
            // Delayed calls belong to the component, not to its activity: they fire while the object
            // is inactive and die with the component.
            if (d.Owner.IsDestroyed) continue;
            try { d.Call(); }
            catch (Exception ex) { game.ReportHookException(d.Owner, d.Name, ex); }
        }
        delayed.RemoveAll(static d => d.Cancelled);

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

    internal void Clear()
    {
        foreach (var r in runs) r.running = false;
        runs.Clear();
        delayed.Clear();
        destroyTimers.Clear();
    }
}
