using System.Numerics;
using Myrmex.Game.Base;

namespace Myrmex.Game.Parent;

/// <summary>The base of a bug's walk: it heads for <see cref="targetHouse"/> at <see cref="moveSpeed"/>.</summary>
public class BugMovement : BaseComponent
{
    public Vector3 targetHouse;
    public float moveSpeed;

    public override void Tick() => Move();

    public virtual void Move() { }
}
