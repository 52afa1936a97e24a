using Myrmex.Game.Base;

namespace Myrmex.Game.Weapon;

/// <summary>The spinning part of a saw, turned each frame by <see cref="Rotate"/>.</summary>
public abstract class CuttingParent : BaseComponent
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void Tick() => Rotate();

    public abstract void Rotate();
}

/// <summary>Turns the blade at one fixed pace, whatever the template says.</summary>
public class CuttingRotate : CuttingParent
{
    public const float BladeSpeed = 150f;

    public override void ResetValue() => speed = BladeSpeed;

    public override void Rotate() => Owner.LocalRotation += speed * LiveGame.Time.DeltaTime;
}
