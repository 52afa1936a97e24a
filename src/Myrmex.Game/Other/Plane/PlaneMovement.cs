using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Plane;

/// <summary>
/// Flies the plane (this object's parent) to its flag, takes that flag, then flies to the exit
/// (<see cref="ClickMouse.limitPlane"/>) and leaves there. The plane's nose is its local −x axis.
/// </summary>
public class PlaneMovement : BaseComponent
{
    public const float Rad2Deg = 57.29578f;

    /// <summary>The first plane of the level that is still flying.</summary>
    public static PlaneMovement? instance;

    public static PlaneMovement? Instance
    {
        get => instance;
        set => instance = value;
    }

    public float speed = 5f;
    public SceneObject? pointFlag;

    public SceneObject? PointFlag { get => pointFlag; set => pointFlag = value; }

    /// <summary>True once the plane has taken its flag and heads for the exit.</summary>
    public bool IsLeaving
    {
        get
        {
            var exit = ClickMouse.Instance.OrNull()?.limitPlane;
            return exit is not null && ReferenceEquals(pointFlag, exit);
        }
    }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    public override void Tick() => Move();

    public virtual void Move()
    {
        var click = ClickMouse.Instance;
        if (click.Absent() || !click.isFly) return;
        // A flag gone without this plane taking it (the level removed it) would keep the plane here for good.
        if (pointFlag.Absent()) pointFlag = click.limitPlane;
        if (pointFlag.Absent()) return;
        var root = Owner.Parent ?? Owner;
        var p = root.Position;
        var t = pointFlag.Position;
        var at = Step(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y), speed * LiveGame.Time.DeltaTime);
        root.Position = new Vector3(at, 0f);
        float dx = t.X - at.X, dy = t.Y - at.Y;
        root.Rotation = MathF.Atan2(-dy, -dx) * Rad2Deg;
    }

    /// <summary>One straight step of <paramref name="step"/> from <paramref name="p"/> toward
    /// <paramref name="t"/>, landing on <paramref name="t"/> when it is that close.</summary>
    public static Vector2 Step(Vector2 p, Vector2 t, float step)
    {
        var d = t - p;
        float m = d.Length();
        if (m == 0f || step >= 0f && m <= step) return t;
        return p + d / m * step;
    }

    public override void OnContactStay(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag("Point"))
        {
            // Only its own flag: another plane's flag stays for that plane.
            if (!ReferenceEquals(o, pointFlag)) return;
            Destroy(o);
            pointFlag = ClickMouse.Instance.OrNull()?.limitPlane;
        }
        else if (o.CompareTag("LimitPlane") && IsLeaving)
        {
            Destroy(Owner.Parent ?? Owner);
        }
    }
}
