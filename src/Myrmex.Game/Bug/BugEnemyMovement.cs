using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Bugs;

/// <summary>
/// A hostile bug's walk. It sits on a child of the bug and moves the bug's root straight at its
/// target: the nest, or the spot where something its kind hunts came into reach (the spot is fixed;
/// the bug does not follow). Any exit of a hunted thing sends it back to the nest.
/// </summary>
[GameTimeOnly] // a step of nothing changes nothing; contacts steer it, and none come while time stands
public class BugEnemyMovement : BugMovement
{
    public BugCtrl? bugCtrl;
    public TypeNameBug nameBug;

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        targetHouse = NestPosition();
    }

    public override void LoadComponents() => LoadBugCtrl();

    public virtual void LoadBugCtrl()
    {
        if (bugCtrl.Present()) return;
        bugCtrl = GetComponent<BugCtrl>() ?? GetComponentInChildren<BugCtrl>();
    }

    private Vector3 stillPosition = new(float.NaN);
    private Vector3 stillTarget;
    private float stillRotation;

    public override void Move()
    {
        var root = Owner.Parent;
        if (root is null) return;
        var p = root.Position;
        float step = moveSpeed * LiveGame.Time.DeltaTime;
        // PERF: a step of nothing from where the last one left the bug, toward the same target, would
        // write the same place and turn again: a frozen level's bugs skip it.
        if (step == 0f && p == stillPosition && targetHouse == stillTarget && root.Rotation == stillRotation) return;
        var from = new Vector2(p.X, p.Y);
        var to = new Vector2(targetHouse.X, targetHouse.Y);
        var next = StraightStep.Next(from, to, step, out _);
        root.Position = new Vector3(next.X, next.Y, 0f);
        var d = to - next;
        float degrees = MathF.Atan2(-d.Y, -d.X) * 57.29578f;
        float length = d.Length();
        if (length > 0f) root.SetHeading(degrees, -d / length);
        else root.Rotation = degrees;
        stillPosition = root.Position;
        stillTarget = targetHouse;
        stillRotation = root.Rotation;
    }

    public override void OnContactEnter(Collider other)
    {
        if (!BugRules.Chases(nameBug, other.Tag)) return;
        targetHouse = other.Owner.Position;
    }

    public override void OnContactExit(Collider other)
    {
        if (!BugRules.Chases(nameBug, other.Tag)) return;
        targetHouse = NestPosition();
    }

    /// <summary>The nest's position from the registry's reference: a spawned bug never searches the scene.
    /// With no nest registered the bug stays where it stands.</summary>
    private Vector3 NestPosition()
    {
        var house = GameCtrl.Instance?.ManHouse;
        if (house.Present()) return house.Owner.Position;
        return Owner.Parent?.Position ?? Owner.Position;
    }
}
