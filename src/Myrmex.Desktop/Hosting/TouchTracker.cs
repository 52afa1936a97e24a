using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Desktop.Hosting;

/// <summary>
/// Turns the platform's bare list of touch points (id, position) into touches with phases: new ids
/// begin, known ids move or stay, ids that vanished end once. Reuses its lists; allocates nothing
/// after warm-up.
/// </summary>
public sealed class TouchTracker
{
    private readonly List<Touch> current = new();
    private readonly List<Touch> previous = new();

    /// <summary>This frame's touches, valid until the next <see cref="Update"/>.</summary>
    public List<Touch> Touches => current;

    public void Update(ReadOnlySpan<(int Id, Vector2 Position)> points)
    {
        previous.Clear();
        foreach (var t in current)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) previous.Add(t);
        current.Clear();

        foreach (var (id, pos) in points)
        {
            int at = IndexOf(previous, id);
            if (at < 0)
            {
                current.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = pos - previous[at].Position;
            current.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var old in previous)
        {
            bool still = false;
            foreach (var (id, _) in points)
                if (id == old.FingerId) still = true;
            if (!still) current.Add(new Touch(old.FingerId, old.Position, Vector2.Zero, TouchPhase.Ended));
        }
    }

    private static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].FingerId == id) return i;
        return -1;
    }
}
