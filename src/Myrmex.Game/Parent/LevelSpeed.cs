using Myrmex.Engine;
using Myrmex.Game.Keys;

namespace Myrmex.Game.Parent;

/// <summary>
/// The one writer of the level's time scale. Pausing (the pause button, the nest's fall) freezes it;
/// every way out of a panel (resume, replay, home) comes back at ×1; the speed button steps through
/// ×1, ×2, ×3 while the level runs. The scale itself is the state: nothing else to keep in step.
/// </summary>
public static class LevelSpeed
{
    /// <summary>The speeds the button steps through, in order.</summary>
    public static readonly float[] Steps = { 1f, 2f, 3f };

    public static bool IsFrozen(GameInstance game) => game.Time.TimeScale <= 0f;

    /// <summary>The speed the button shows: while frozen, the ×1 that resuming brings.</summary>
    public static float Shown(GameInstance game) => IsFrozen(game) ? 1f : game.Time.TimeScale;

    /// <summary>Stops the level: no physics steps, no game time.</summary>
    public static void Freeze(GameInstance game) => game.Time.TimeScale = 0f;

    /// <summary>Runs the level at ×1 again (resume, replay, home).</summary>
    public static void Resume(GameInstance game) => game.Time.TimeScale = 1f;

    /// <summary>A rush or boss warning just opened: a sped-up level comes back to ×1 so the banner is
    /// seen for its 2 s, unless the player turned that off. A frozen level stays frozen.</summary>
    public static void SlowForWarning(GameInstance game)
    {
        if (game.Time.TimeScale > Steps[0] && GuidePrefs.SlowForWarnings(game.Prefs)) game.Time.TimeScale = Steps[0];
    }

    /// <summary>The next speed after the current one, back to ×1 after the last; a frozen level stays
    /// frozen (only resuming unfreezes it). Returns the scale now in force.</summary>
    public static float Cycle(GameInstance game)
    {
        float now = game.Time.TimeScale;
        if (now <= 0f) return 0f;
        float next = Steps[0];
        foreach (var s in Steps)
        {
            if (s <= now + 1e-4f) continue;
            next = s;
            break;
        }
        game.Time.TimeScale = next;
        return next;
    }
}
