using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other;

namespace Myrmex.Game.Parent;

/// <summary>The walking base of both colonies' ants: each frame it moves and turns the ant's root.</summary>
public abstract class MovementParent : BaseComponent
{
    /// <summary>World units per second.</summary>
    public float moveSpeed = 1f;
    public GameCtrl? gameCtrl;
    public HouseParent? houseParent;

    public override void LoadComponents()
    {
        LoadGameCtrl();
        LoadHouseParent();
    }

    public virtual void LoadGameCtrl()
    {
        if (gameCtrl.Present()) return;
        gameCtrl = FindFirst<GameCtrl>();
    }

    public virtual void LoadHouseParent()
    {
        if (houseParent.Present()) return;
        houseParent = FindFirst<HouseParent>();
    }

    /// <summary>Seconds an ant stands at the food and at its nest.</summary>
    public const float StandSeconds = 2f;

    // PERF: a run per physics step of contact would be a routine allocation each step; the runs are
    // end times in a ring, finished in Tick right after the move, as routines resume after the Ticks.
    private readonly DelayRuns takeRuns = new();
    private readonly DelayRuns dropRuns = new();

    public int PendingTakeRuns => takeRuns.Pending;
    public int PendingDropRuns => dropRuns.Pending;

    public abstract void Move();

    public override void Tick()
    {
        Move();
        double now = LiveGame.Time.Time;
        while (takeRuns.TakeEnded(now)) FinishTake();
        while (dropRuns.TakeEnded(now)) FinishDrop();
    }

    // Runs end with their object, as routines do.
    public override void OnDeactivate()
    {
        takeRuns.Clear();
        dropRuns.Clear();
    }

    /// <summary>Starts a new run: a stand at the food that ends in <see cref="FinishTake"/>.</summary>
    protected void StartTakeRun() => takeRuns.Start(LiveGame.Time.Time + StandSeconds);

    /// <summary>Starts a new run: a stand at the nest that ends in <see cref="FinishDrop"/>.</summary>
    protected void StartDropRun() => dropRuns.Start(LiveGame.Time.Time + StandSeconds);

    protected abstract void FinishTake();

    protected abstract void FinishDrop();

    /// <summary>The object that walks: the ant's root, this component's parent.</summary>
    protected SceneObject Walker => Owner.Parent.OrNull() ?? Owner;

    /// <summary>
    /// One frame's step of the root toward <paramref name="target"/>, landing on it when the step
    /// reaches it, and the turn to face the way it walks: the direction from the ant to its target plus
    /// <paramref name="facingOffset"/>, which fits the art (the sprites draw the head toward -x).
    /// Standing on its target the ant keeps the facing it arrived with.
    /// </summary>
    protected void StepToward(Vector3 target, float facingOffset)
    {
        var root = Walker;
        var p = root.Position;
        float step = moveSpeed * LiveGame.Time.DeltaTime;
        // PERF: a step of nothing from where the last one left the ant, toward the same target, would
        // write the same place and turn again: a frozen level's walkers skip it.
        if (step == 0f && p == still.Position && target == still.Target && facingOffset == still.Offset && root.Rotation == still.Rotation) return;
        var from = new Vector2(p.X, p.Y);
        var to = new Vector2(target.X, target.Y);
        var next = StraightStep.Next(from, to, step, out var delta);
        root.Position = new Vector3(next.X, next.Y, 0f);

        float length = delta.Length();
        if (length > 1e-5f) root.SetHeading(FacingAngle(delta, facingOffset), FacingVector(delta / length, facingOffset));
        still = new StillStep(root.Position, target, facingOffset, root.Rotation);
    }

    /// <summary>Where the last step left the walker, toward what, and its turn then.</summary>
    private record struct StillStep(Vector3 Position, Vector3 Target, float Offset, float Rotation);

    private StillStep still = new(new Vector3(float.NaN), default, 0f, 0f);

    /// <summary>Degrees that turn art drawn head-toward -x to walk along <paramref name="toTarget"/>.</summary>
    public static float FacingAngle(Vector2 toTarget, float offset) =>
        MathF.Atan2(-toTarget.Y, -toTarget.X) * 57.29578f + offset;

    /// <summary>The heading of <see cref="FacingAngle"/> as a unit vector, from the unit walking
    /// direction: the reverse of it turned by <paramref name="offset"/> degrees.</summary>
    public static Vector2 FacingVector(Vector2 unitToTarget, float offset)
    {
        var u = -unitToTarget;
        switch (offset)
        {
            case 0f: return u;
            case 90f: case -270f: return new Vector2(-u.Y, u.X);
            case -90f: case 270f: return new Vector2(u.Y, -u.X);
            case 180f: case -180f: return -u;
        }
        float rad = offset * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(u.X * c - u.Y * s, u.X * s + u.Y * c);
    }
}
