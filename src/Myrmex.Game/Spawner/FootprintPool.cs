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

    private Live[] live = new Live[256];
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
        if (liveCount == live.Length) Array.Resize(ref live, live.Length * 2);
        live[liveCount++] = new Live { Obj = obj, Template = template, Until = until };
        return obj;
    }

    public override void Tick()
    {
        double now = LiveGame.Time.Time;
        for (int i = liveCount - 1; i >= 0; i--)
        {
            ref var l = ref live[i];
            if (now < l.Until && l.Obj.Present()) continue;
            if (l.Obj.Present())
            {
                l.Obj.SetActive(false);
                if (!free.TryGetValue(l.Template, out var stack)) free[l.Template] = stack = new Stack<SceneObject>();
                stack.Push(l.Obj);
            }
            live[i] = live[--liveCount];
            live[liveCount] = default;
        }
    }
}
