using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;

namespace Myrmex.Game.Spawner;

/// <summary>
/// The footprints under the level's footprint holder: each lives its set time, then is hidden and
/// kept for the next footprint of the same template.
/// </summary>
public sealed class FootprintPool : Component
{
    private struct Live
    {
        public SceneObject Obj;
        public SceneObject Template;
        public double Until;
    }

    /// <summary>The footprints of one lifetime in the order they were made, which is the order they
    /// end in: each frame only the front is looked at.</summary>
    private sealed class Queue
    {
        public float Seconds;
        public Live[] Items = new Live[256];
        public int Head, Count;

        public void Add(in Live l)
        {
            if (Count == Items.Length)
            {
                var grown = new Live[Items.Length * 2];
                for (int i = 0; i < Count; i++) grown[i] = Items[(Head + i) % Items.Length];
                Items = grown;
                Head = 0;
            }
            Items[(Head + Count) % Items.Length] = l;
            Count++;
        }
    }

    // PERF: a few lifetimes at most (one per kind of walker); a footprint's end is its start plus its
    // queue's lifetime, so a queue is in end order and the frame's cost is the footprints that end.
    private readonly List<Queue> queues = new();
    private int liveCount;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);

    /// <summary>Footprints showing now.</summary>
    public int LiveCount => liveCount;

    /// <summary>The pool on <paramref name="holder"/>, added on first use.</summary>
    public static FootprintPool On(SceneObject holder) => holder.GetComponent<FootprintPool>() ?? holder.AddComponent<FootprintPool>();

    /// <summary>A footprint of <paramref name="template"/> at a world point, unturned, for <paramref name="seconds"/>.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, float seconds)
    {
        var game = Owner.Game ?? throw new InvalidOperationException("The footprint holder is not in a running scene.");
        SceneObject? obj = null;
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && obj is null)
            {
                var o = stack.Pop();
                if (o.Present()) obj = o;
            }
        }
        if (obj is null)
        {
            obj = game.Spawn(template, position, 0f, Owner);
        }
        else
        {
            obj.Position = position;
            obj.Rotation = 0f;
            obj.SetActive(true);
        }
        double until = game.Time.Time + seconds;
        var mark = obj.GetComponent<FootprintMark>();
        if (mark is not null) mark.Show(game.Time.Time, seconds);
        QueueFor(seconds).Add(new Live { Obj = obj, Template = template, Until = until });
        liveCount++;
        return obj;
    }

    private Queue QueueFor(float seconds)
    {
        for (int i = 0; i < queues.Count; i++)
            if (queues[i].Seconds == seconds) return queues[i];
        var q = new Queue { Seconds = seconds };
        queues.Add(q);
        return q;
    }

    public override void Tick()
    {
        double now = LiveGame.Time.Time;
        for (int qi = 0; qi < queues.Count; qi++)
        {
            var q = queues[qi];
            while (q.Count > 0)
            {
                ref var l = ref q.Items[q.Head];
                if (now < l.Until && l.Obj.Present()) break;
                if (l.Obj.Present())
                {
                    l.Obj.SetActive(false);
                    if (!free.TryGetValue(l.Template, out var stack)) free[l.Template] = stack = new Stack<SceneObject>();
                    stack.Push(l.Obj);
                }
                l = default;
                q.Head = (q.Head + 1) % q.Items.Length;
                q.Count--;
                liveCount--;
            }
        }
    }
}
