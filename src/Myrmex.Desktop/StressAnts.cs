using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Spawner;

namespace Myrmex.Desktop;

/// <summary>A debug load for measuring the window: the first frame a level with an ant button runs,
/// <see cref="Count"/> player ants join at its spawn point, spread over a few units, for free.</summary>
internal sealed class StressAnts(int count)
{
    private Scene? seen;

    public int Count { get; } = count;

    public void AfterStep(GameInstance game)
    {
        if (game.Scene is null || ReferenceEquals(game.Scene, seen)) return;
        seen = game.Scene;
        var button = game.FindFirst<SpawnAntPlayer>();
        if (button?.antObj is null) return;
        var at = button.posSpawn?.Position ?? button.Owner.Position;
        var rnd = new Random(Count);
        for (int i = 0; i < Count; i++)
            game.Spawn(button.antObj, at + new Vector3(rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f, 0f));
    }
}
