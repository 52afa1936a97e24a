using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Other;

/// <summary>Drives the tank (this object's parent) in a straight line to the level's tank goal,
/// <see cref="GameCtrl.PosLimit"/>, where it stands for the rest of the level. It is not turned.</summary>
public class TankMovement : BaseComponent
{
    public float speed = 2f;
    public GameCtrl? gameCtrl;

    public override void LoadComponents() => LoadGameCtrl();

    public virtual void LoadGameCtrl()
    {
        if (gameCtrl.Present()) return;
        gameCtrl = GameCtrl.Instance.OrNull() ?? FindFirst<GameCtrl>();
    }

    public override void Tick() => Move();

    public virtual void Move()
    {
        var goal = gameCtrl.OrNull()?.posLimit;
        if (goal.Absent()) return;
        var root = Owner.Parent ?? Owner;
        var p = root.Position;
        var t = goal.Position;
        if (p.X == t.X && p.Y == t.Y && p.Z == 0f) return;
        var at = PlaneMovement.Step(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y), speed * LiveGame.Time.DeltaTime);
        root.Position = new Vector3(at, 0f);
    }
}
