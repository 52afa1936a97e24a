using System.Numerics;

namespace Myrmex.Game.UI.Guide;

/// <summary>What the hints look at in a level: plain figures, so the sequence can be tested as a table.</summary>
public readonly record struct HintView(
    int AntsBought,
    int DefencesPlaced,
    int Second,
    bool CameraMoved,
    bool BossesCome,
    bool PlaneCalled,
    int DefenceInspected = 0);

/// <summary>One hint: its text, the widgets it points at by name (the first of them that is shown;
/// <see cref="HintSequence.DefenceTarget"/> is a defence on the map), when it
/// may show and what the player does to close it.</summary>
public sealed record HintStep(string Id, string Text, string[] Targets, Func<HintView, bool> Ready, Func<HintView, bool> Done);

/// <summary>
/// The first level's hints, one after another in their order. A hint whose deed is already done is
/// passed over; one that is not ready yet waits, hidden, in its place. A click on the hint moves on
/// to the next; skipping ends them all.
/// </summary>
public sealed class HintSequence
{
    private readonly HintStep[] steps;
    private int current;

    /// <summary>A target that is no widget: a defence standing on the map.</summary>
    public const string DefenceTarget = "@defence";

    public HintSequence(HintStep[] steps) => this.steps = steps;

    /// <summary>The hints of the first level, in order. A new array each time: the table is data,
    /// adding a hint is one line.</summary>
    public static HintStep[] FirstLevel() =>
    [
        new("ant", "Buy an ant: each trip to the food brings 50g", ["SpawnAntPlayer"], _ => true, v => v.AntsBought > 0),
        new("build", "Open the weapon card, then tap a cell to build", ["OpenCard", "btnOpenWeapon"], _ => true, v => v.DefencesPlaced > 0),
        new("bugs", "Bugs come at 1:00: the bar is the level's clock", ["PopupTimer"], _ => true, v => v.Second >= UI.PopupTimer.WavesStart),
        new("pan", "Drag the map to pan, turn the wheel to zoom", ["Minimap"], _ => true, v => v.CameraMoved),
        new("inspect", "Tap a defence to upgrade or sell it", [HintSequence.DefenceTarget], v => v.DefencesPlaced > 0, v => v.DefenceInspected > 0),
        new("plane", "Bosses! Buy a plane, then tap a boss to call it in", ["btnBuyPlane"], v => v.BossesCome, v => v.PlaneCalled),
    ];

    public IReadOnlyList<HintStep> Steps => steps;

    /// <summary>Index of the hint under way; <see cref="Steps"/>.Count once they are over.</summary>
    public int Current => current;

    public bool Finished => current >= steps.Length;

    /// <summary>The hint to show for this view, or null (over, or the current one not ready yet).
    /// Passes over every hint whose deed is done.</summary>
    public HintStep? Update(in HintView view)
    {
        while (current < steps.Length && steps[current].Done(view)) current++;
        if (current >= steps.Length) return null;
        var step = steps[current];
        return step.Ready(view) ? step : null;
    }

    /// <summary>The player clicked the hint: on to the next.</summary>
    public void Next()
    {
        if (current < steps.Length) current++;
    }

    public void Skip() => current = steps.Length;
}

/// <summary>Where a hint's box goes: beside the widget it points at, inside the window, never over it.</summary>
public static class HintLayout
{
    public const float Gap = 26f;

    /// <summary>The box for a hint of <paramref name="size"/> pointing at <paramref name="target"/>
    /// inside <paramref name="bounds"/> (all x, y, width, height in reference pixels): above the target,
    /// else below, else right, else left, slid along to stay inside. <paramref name="tip"/> is the
    /// point on the target's edge the box points at, <paramref name="angle"/> the way from the box to
    /// it (degrees, counter-clockwise on screen).</summary>
    public static Vector4 Place(Vector4 target, Vector2 size, Vector4 bounds, out Vector2 tip, out float angle) =>
        Place(target, size, bounds, ReadOnlySpan<Vector4>.Empty, out tip, out angle);

    /// <summary>As above, also keeping off <paramref name="avoid"/> (the HUD's other buttons and cards)
    /// where a side has the room: the box moves on away from the target past what it would cover.</summary>
    public static Vector4 Place(Vector4 target, Vector2 size, Vector4 bounds, ReadOnlySpan<Vector4> avoid, out Vector2 tip, out float angle)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // First pass: clear of everything; second: clear of the target alone.
            if (TryPlace(target, size, bounds, pass == 0 ? avoid : ReadOnlySpan<Vector4>.Empty, out tip, out angle) is { } box) return box;
        }
        // No side has room (a tiny window): the middle of the window, pointing nowhere in particular.
        angle = -90f;
        tip = new Vector2(target.X + target.Z * 0.5f, target.Y);
        return Slide(new Vector4(bounds.X + (bounds.Z - size.X) * 0.5f, bounds.Y + (bounds.W - size.Y) * 0.5f, size.X, size.Y), bounds);
    }

    private static Vector4? TryPlace(Vector4 target, Vector2 size, Vector4 bounds, ReadOnlySpan<Vector4> avoid, out Vector2 tip, out float angle)
    {
        float cx = target.X + target.Z * 0.5f, cy = target.Y + target.W * 0.5f;
        // Above or below, the wedge points left of the middle: badges sit on the right of a button's edge.
        float tx = target.X + target.Z * 0.3f;
        for (int i = 0; i < 4; i++)
        {
            var side = i switch
            {
                0 => new Vector4(cx - size.X * 0.5f, target.Y - Gap - size.Y, size.X, size.Y),
                1 => new Vector4(cx - size.X * 0.5f, target.Y + target.W + Gap, size.X, size.Y),
                2 => new Vector4(target.X + target.Z + Gap, cy - size.Y * 0.5f, size.X, size.Y),
                _ => new Vector4(target.X - Gap - size.X, cy - size.Y * 0.5f, size.X, size.Y),
            };
            var box = Slide(side, bounds);
            // Away from the target, past whatever else it would cover (what holds the target aside).
            for (int step = 0; step <= avoid.Length; step++)
            {
                bool moved = false;
                foreach (var r in avoid)
                {
                    if (!Overlaps(box, r) || Overlaps(r, target)) continue;
                    switch (i)
                    {
                        case 0: box.Y = r.Y - Gap - size.Y; break;
                        case 1: box.Y = r.Y + r.W + Gap; break;
                        case 2: box.X = r.X + r.Z + Gap; break;
                        default: box.X = r.X - Gap - size.X; break;
                    }
                    moved = true;
                }
                if (!moved) break;
            }
            bool clear = true;
            foreach (var r in avoid)
                if (Overlaps(box, r) && !Overlaps(r, target)) clear = false;
            if (clear && Inside(box, bounds) && !Overlaps(box, target))
            {
                angle = i switch { 0 => -90f, 1 => 90f, 2 => 180f, _ => 0f };
                tip = i switch
                {
                    0 => new Vector2(Math.Clamp(tx, box.X + 20f, box.X + box.Z - 20f), target.Y),
                    1 => new Vector2(Math.Clamp(tx, box.X + 20f, box.X + box.Z - 20f), target.Y + target.W),
                    2 => new Vector2(target.X + target.Z, Math.Clamp(cy, box.Y + 10f, box.Y + box.W - 10f)),
                    _ => new Vector2(target.X, Math.Clamp(cy, box.Y + 10f, box.Y + box.W - 10f)),
                };
                return box;
            }
        }
        angle = 0f;
        tip = default;
        return null;
    }

    /// <summary>Moved the least so it lies inside <paramref name="bounds"/> where it fits.</summary>
    private static Vector4 Slide(Vector4 box, Vector4 bounds)
    {
        box.X = Math.Clamp(box.X, bounds.X, MathF.Max(bounds.X, bounds.X + bounds.Z - box.Z));
        box.Y = Math.Clamp(box.Y, bounds.Y, MathF.Max(bounds.Y, bounds.Y + bounds.W - box.W));
        return box;
    }

    public static bool Inside(Vector4 box, Vector4 bounds) =>
        box.X >= bounds.X - 0.01f && box.Y >= bounds.Y - 0.01f
        && box.X + box.Z <= bounds.X + bounds.Z + 0.01f && box.Y + box.W <= bounds.Y + bounds.W + 0.01f;

    public static bool Overlaps(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
