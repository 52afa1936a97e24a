using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>
/// The bugs inside one range trigger, kept from its enter and exit reports, so that a bug leaving
/// says nothing about the others still inside. Bugs that died (deactivated) before their exit
/// report are dropped when met.
/// </summary>
public sealed class BugsInRange
{
    private readonly List<SceneObject> inside = new(8);

    public int Count => inside.Count;

    public void Enter(SceneObject bug)
    {
        if (!inside.Contains(bug)) inside.Add(bug);
    }

    public void Exit(SceneObject bug) => inside.Remove(bug);

    public void Clear() => inside.Clear();

    public bool Contains(SceneObject bug) => inside.Contains(bug);

    /// <summary>The bug that has been inside longest and still stands there, or null.</summary>
    public SceneObject? Pick()
    {
        int dead = 0;
        SceneObject? found = null;
        for (int i = 0; i < inside.Count; i++)
        {
            var b = inside[i];
            if (b.ActiveInScene) { found = b; break; }
            dead++;
        }
        if (dead > 0) inside.RemoveRange(0, dead);
        return found;
    }

    /// <summary>True when <paramref name="bug"/> can still be aimed at.</summary>
    public static bool Live(SceneObject? bug) => bug is not null && bug.ActiveInScene;
}
