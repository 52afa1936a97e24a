using System.Numerics;

namespace Myrmex.Engine;

/// <summary>
/// A moving thing. Once per physics step, before contacts are found, the world adds the forces of the
/// step to the velocity (divided by <see cref="Mass"/>), slows it by <see cref="Drag"/> and moves the
/// object by velocity × step, setting its z to 0. Colliders on the object or below it belong to the
/// body and never touch each other.
/// </summary>
public sealed class Body : Component
{
    internal int worldIndex = -1;
    internal int id;
    internal Vector2 force;
    internal PhysicsWorld? world;
    private Vector2 velocity;

    /// <summary>Units per second in the world.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector2.Zero) world?.WakeBody(this);
        }
    }

    /// <summary>Divides the forces; 0 or less makes the body ignore them.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Slowing per second: each step the velocity is divided by 1 + Drag × step.</summary>
    public float Drag { get; set; }

    /// <summary>Adds a force (mass × units per second²) for the next physics step only.</summary>
    public void AddForce(Vector2 value)
    {
        force += value;
        world?.WakeBody(this);
    }

    public override void OnActivate() => Owner.Game?.Physics.AddBody(this);

    public override void OnDeactivate() => Owner.Game?.Physics.RemoveBody(this);

    public override void OnCopied()
    {
        worldIndex = -1;
        world = null;
        id = 0;
        force = Vector2.Zero;
    }
}
