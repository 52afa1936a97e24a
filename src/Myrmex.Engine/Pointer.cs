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

/// <summary>Base of everything the trigger world and the tap pass know: circles and boxes.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps; every collider the game uses is one.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>Offset of the shape from the object's world position.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>World-space test used for taps.</summary>
    public abstract bool ContainsPoint(Vector2 world);

    public SceneObject Object => Owner;
}
