using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Plane;

/// <summary>The guns of a plane: each frame they run <see cref="Shoot"/>.</summary>
public abstract class PlaneParentShoot : BaseComponent
{
    public List<SceneObject> firePos = new();
    public float shootDelay = 1f;
    public float shootTimer;
    public SceneObject? target;

    public override void Tick() => Shoot();

    public abstract void Shoot();
}
