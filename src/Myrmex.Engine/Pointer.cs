using System.Numerics;

namespace Myrmex.Engine;

/// <summary>A pointer event handed to widgets and to <see cref="Component.OnTap"/>.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels, origin top left.</summary>
    public Vector2 ScreenPosition { get; set; }
    /// <summary>The point in the world, through the main camera.</summary>
    public Vector2 WorldPosition { get; set; }
    /// <summary>0 primary, 1 secondary.</summary>
    public int Button { get; set; }
    /// <summary>Set by a handler that took the event.</summary>
    public bool Used { get; set; }
}

/// <summary>Base of everything the trigger world and the tap pass know: circles and boxes.
/// A collider joins the game's <see cref="PhysicsWorld"/> when its object becomes active and leaves it
/// when the object is deactivated or destroyed (see there for what that does to its contacts).</summary>
public abstract class Collider : Component
{
    internal int physicsSlot = -1;

    /// <summary>Counts changes of the shape's own values (offset, radius, size); with the object's
    /// transform version it tells the physics refresh that a standing collider kept its shape.</summary>
    internal int shapeVersion;

    /// <summary>Triggers report overlaps; every collider the game uses is one. Two colliders that are
    /// both not triggers never report a contact.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Touch();
        }
    }

    private bool isTrigger = true;

    /// <summary>Offset of the shape from the object's origin, in the object's local space (it scales
    /// and turns with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    private Vector2 offset;

    /// <summary>Keeps the collider in the trigger world while its object is inactive. Such a dormant
    /// collider reports nothing itself, but live colliders keep (and can start) contacts with it; it
    /// leaves only when destroyed. Build cells that a turret hides use it, so the turret keeps seeing
    /// the cell it hid instead of being told the cell went away.</summary>
    public bool StaysWhenInactive
    {
        get => staysWhenInactive;
        set
        {
            staysWhenInactive = value;
            Touch();
        }
    }

    private bool staysWhenInactive;

    /// <summary>The contact layer, 0 to 31: the collider only touches colliders whose layers meet
    /// it in <see cref="PhysicsWorld.Layers"/>. 0, the default, meets every layer. A change counts from
    /// the next physics step.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= ContactLayers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, $"a layer is 0 to {ContactLayers.Count - 1}");
            layer = (byte)value;
            Touch();
        }
    }

    private byte layer;

    /// <summary>World-space test used for taps (the border counts).</summary>
    public abstract bool ContainsPoint(Vector2 world);

    public SceneObject Object => Owner;

    /// <summary>The shape's own size: a circle's radius in X (Y is 0), a box's width and height.</summary>
    internal abstract Vector2 LocalExtent { get; }

    internal abstract bool IsCircle { get; }

    internal void ShapeChanged()
    {
        shapeVersion++;
        Touch();
    }

    // PERF: the physics refresh reads a standing collider's own values only when one of them changed;
    // every setter the refresh depends on says so here (the enabled switch through EnabledChanged).
    private void Touch()
    {
        if (physicsSlot >= 0 && owner?.scene?.Game is { } game) game.Physics.Touch(this);
    }

    internal override void EnabledChanged() => Touch();

    /// <summary>The centre of the shape in the world: the object's position moved by the local offset.</summary>
    internal Vector2 WorldCenter()
    {
        var o = Owner;
        var p = Offset == Vector2.Zero ? o.Position : o.TransformPoint(new Vector3(Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    public override void OnActivate() => Owner.Game?.Physics.Add(this);

    public override void OnDeactivate() => Owner.Game?.Physics.Remove(this);

    public override void OnCopied() => physicsSlot = -1;
}
