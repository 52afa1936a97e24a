using System.Collections;
using Myrmex.Engine;

namespace Myrmex.Game.Other;

/// <summary>The rival red-ant nest (trigger tagged "HouseEnemy"): from 16 s into the level it makes a
/// rival ant every <see cref="timeDelaySpawn"/> seconds, without limit.</summary>
public class EnemyHouse : HouseParent
{
    public const int StartSecond = 16;

    public SceneObject? posSpawn;
    public SceneObject? antRed;
    /// <summary>Whole seconds since the nest began.</summary>
    public int gameTime;
    public float timeDelaySpawn;
    public float timerSpawn;

    public int GameTime => gameTime;

    // One wait serves every second of the clock.
    private static readonly WaitSeconds OneSecond = new(1f);

    public override void OnBegin() => StartRoutine(CountGameTime());

    private IEnumerator CountGameTime()
    {
        while (true)
        {
            yield return OneSecond;
            gameTime++;
        }
    }

    public override void Tick()
    {
        if (gameTime > StartSecond - 1) SpawnAntRed();
    }

    public virtual void SpawnAntRed()
    {
        timerSpawn -= LiveGame.Time.DeltaTime;
        if (timerSpawn > 0f) return;
        if (antRed.Present() && posSpawn.Present()) Spawn(antRed, posSpawn.Position, 0f);
        timerSpawn = timeDelaySpawn;
    }
}
