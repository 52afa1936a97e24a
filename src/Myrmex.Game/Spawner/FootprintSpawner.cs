using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Spawner;

/// <summary>Leaves a pair of footprints behind its ant every <see cref="shootDelay"/> seconds; each
/// fades out and is gone after <see cref="timeDestroy"/> seconds.</summary>
public class FootprintSpawner : BaseComponent
{
    public SceneObject? posOne;
    public SceneObject? posTwo;
    public SceneObject? footPrint;
    public SceneObject? footPrintObj1;
    public SceneObject? footPrintObj2;
    public float shootDelay = 0.4f;
    public float shootTimer;
    public float timeDestroy = 5f;

    public override void LoadComponents()
    {
        LoadPosOneTransform();
        LoadPosTwoTransform();
    }

    public virtual void LoadPosOneTransform()
    {
        if (posOne.Present()) return;
        posOne = Owner.FindChild("posone");
    }

    public virtual void LoadPosTwoTransform()
    {
        if (posTwo.Present()) return;
        posTwo = Owner.FindChild("postwo");
    }

    public override void FixedTick()
    {
        shootTimer -= LiveGame.Time.DeltaTime;
        if (shootTimer > 0f) return;
        shootTimer = shootDelay;
        if (footPrint.Absent()) return;

        var registry = GameCtrl.Instance;
        var holder = registry.Present() ? registry.holderFootPrint.OrNull() : null;
        var one = posOne.Present() ? posOne.Position : Owner.Position;
        var two = posTwo.Present() ? posTwo.Position : Owner.Position;
        if (holder is null)
        {
            footPrintObj1 = Spawn(footPrint, one, 0f);
            footPrintObj2 = Spawn(footPrint, two, 0f);
            Destroy(footPrintObj1, timeDestroy);
            Destroy(footPrintObj2, timeDestroy);
            return;
        }
        // PERF: footprints are the most frequent spawn of a level, so the holder keeps a pool and a
        // footprint whose time is up goes back to it instead of being destroyed and copied anew.
        var pool = FootprintPool.On(holder);
        footPrintObj1 = pool.Take(footPrint, one, timeDestroy);
        footPrintObj2 = pool.Take(footPrint, two, timeDestroy);
    }
}
