using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Other.Plane;

/// <summary>
/// A plane's bomb bays: while a bug is below (inside the bomb range), one bomb from each of bays 0
/// and 1 every <see cref="dragDelay"/> seconds. The bombs hurt and explode by themselves.
/// </summary>
public class PlaneDrag : BaseComponent
{
    public SceneObject? bomb;
    public List<SceneObject> firePos = new();
    public float dragDelay = 1f;
    public float dragTimer;
    public CircleCollider? circleTrigger;
    public float radiusCollider;
    public bool isCheckDragBomb;

    /// <summary>The bugs inside the bomb range.</summary>
    public BugsInRange inRange = new();

    public override void LoadComponents() => LoadCircleTrigger();

    public virtual void LoadCircleTrigger() => circleTrigger = RangeTrigger.Load(this, circleTrigger, radiusCollider);

    public override void OnContactEnter(Collider other)
    {
        if (inRange.Enter(other)) isCheckDragBomb = true;
    }

    public override void OnContactExit(Collider other)
    {
        if (inRange.Exit(other)) isCheckDragBomb = inRange.Pick() is not null;
    }

    public override void Tick() => DragBomb();

    public virtual void DragBomb()
    {
        // Bugs that died inside leave no exit report; the set drops them.
        if (isCheckDragBomb && inRange.Pick() is null) isCheckDragBomb = false;
        if (!isCheckDragBomb) return;
        dragTimer -= LiveGame.Time.DeltaTime;
        if (dragTimer > 0f) return;
        dragTimer = dragDelay;
        if (bomb is null) return;
        for (int i = 0; i < 2 && i < firePos.Count; i++)
            Spawn(bomb, firePos[i].Position);
    }

    public override void OnDeactivate()
    {
        inRange.Clear();
        isCheckDragBomb = false;
    }
}
