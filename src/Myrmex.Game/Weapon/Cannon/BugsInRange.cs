using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Weapon;

/// <summary>
/// The bugs inside one range trigger, kept from its enter and exit reports, so that a bug leaving
/// says nothing about the others still inside. Bugs that died (deactivated) before their exit
/// report are dropped when met. The range reports of every shooter go through here: only "Enemy"
/// objects count.
/// </summary>
public sealed class BugsInRange
{
    // Copied collections over value types, named for the native build (see NativeCopy).
    static BugsInRange()
    {
        NativeCopy.List<Entry>();
        NativeCopy.Dictionary<SceneObject, int>();
    }

    public const string EnemyTag = "Enemy";

    // PERF: a crowd arriving sends hundreds of reports into one range, so membership is a map and an
    // exit only forgets the bug; its slot in the entry order is skipped when met. The order list is
    // compacted once it holds more stale slots than bugs, so every report costs O(1) on average and
    // nothing is allocated once the list and the map have grown.
    private readonly List<Entry> order = new(8);
    private readonly Dictionary<SceneObject, int> stamps = new(8, ReferenceEqualityComparer.Instance);
    private int head;
    private int nextStamp;

    private readonly record struct Entry(SceneObject Bug, int Stamp);

    public int Count => stamps.Count;

    public void Enter(SceneObject bug)
    {
        if (stamps.ContainsKey(bug)) return;
        int stamp = ++nextStamp;
        stamps.Add(bug, stamp);
        order.Add(new Entry(bug, stamp));
    }

    public void Exit(SceneObject bug)
    {
        if (!stamps.Remove(bug)) return;
        if (stamps.Count == 0) { order.Clear(); head = 0; }
        else if (order.Count - head > 2 * stamps.Count + 8) Compact();
    }

    public void Clear()
    {
        stamps.Clear();
        order.Clear();
        head = 0;
    }

    public bool Contains(SceneObject bug) => stamps.ContainsKey(bug);

    /// <summary>The bug that has been inside longest and still stands there, or null.</summary>
    public SceneObject? Pick()
    {
        SceneObject? found = null;
        while (head < order.Count)
        {
            var e = order[head];
            if (Current(e))
            {
                if (e.Bug.ActiveInScene) { found = e.Bug; break; }
                stamps.Remove(e.Bug);
            }
            head++;
        }
        if (head == order.Count) { order.Clear(); head = 0; }
        else if (head > 16 && head * 2 > order.Count) { order.RemoveRange(0, head); head = 0; }
        return found;
    }

    /// <summary>The target kept while it stands in range; else the bug inside longest, or none.</summary>
    public SceneObject? Target(ref SceneObject? target)
    {
        if (Live(target) && Contains(target!)) return target;
        target = Pick();
        return target;
    }

    /// <summary>The target kept while it stands in range; else the bug <paramref name="mode"/> chooses, or none.</summary>
    public SceneObject? Target(ref SceneObject? target, TargetMode mode, Vector3 from)
    {
        if (mode == TargetMode.First) return Target(ref target);
        if (Live(target) && Contains(target!)) return target;
        target = Best(mode, from);
        return target;
    }

    /// <summary>
    /// The bug standing inside that <paramref name="mode"/> chooses (<see cref="TargetMode.First"/>: the
    /// one inside longest), seen from <paramref name="from"/>; on a tie the one inside longest. None when
    /// no bug stands inside. Health is read from the bug's own receiver.
    /// </summary>
    public SceneObject? Best(TargetMode mode, Vector3 from)
    {
        if (mode == TargetMode.First) return Pick();
        SceneObject? best = null;
        float bestScore = 0f;
        for (int i = head; i < order.Count; i++)
        {
            var e = order[i];
            if (!Current(e) || !e.Bug.ActiveInScene) continue;
            float score = mode switch
            {
                TargetMode.Strongest => -Health(e.Bug),
                TargetMode.Weakest => Health(e.Bug),
                _ => DistanceSquared(e.Bug.Position, from),
            };
            if (best is null || score < bestScore)
            {
                best = e.Bug;
                bestScore = score;
            }
        }
        return best;
    }

    private static float Health(SceneObject bug) => bug.GetComponent<DamageReceiver>()?.hp ?? 0f;

    private static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>An enter report: true when it was a bug, now kept.</summary>
    public bool Enter(Collider other)
    {
        if (!other.Owner.CompareTag(EnemyTag)) return false;
        Enter(other.Owner);
        return true;
    }

    /// <summary>An enter report that also makes the bug coming in the <paramref name="target"/>.</summary>
    public bool Enter(Collider other, ref SceneObject? target)
    {
        if (!Enter(other)) return false;
        target = other.Owner;
        return true;
    }

    /// <summary>An exit report: true when it was a bug, now dropped.</summary>
    public bool Exit(Collider other)
    {
        if (!other.Owner.CompareTag(EnemyTag)) return false;
        Exit(other.Owner);
        return true;
    }

    /// <summary>An exit report that also lets go of the <paramref name="target"/> when it is the bug leaving.</summary>
    public bool Exit(Collider other, ref SceneObject? target)
    {
        if (!Exit(other)) return false;
        if (ReferenceEquals(target, other.Owner)) target = null;
        return true;
    }

    /// <summary>True when <paramref name="bug"/> can still be aimed at.</summary>
    public static bool Live(SceneObject? bug) => bug is not null && bug.ActiveInScene;

    // A slot is current while its bug is kept under the same stamp; one left and come back has a newer slot.
    private bool Current(Entry e) => stamps.TryGetValue(e.Bug, out int s) && s == e.Stamp;

    private void Compact()
    {
        int w = 0;
        for (int r = head; r < order.Count; r++)
            if (Current(order[r])) order[w++] = order[r];
        order.RemoveRange(w, order.Count - w);
        head = 0;
    }
}
