using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game;
using Myrmex.Game.Other;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;

namespace Myrmex.Benchmarks.Weapon;

/// <summary>
/// The level at its busiest: 300 bugs converging on the nest and 20 turrets of the four kinds
/// around it firing (volleys from the pool, rockets, aimed and fading shots) while the map, the
/// ants and the clock run. The level's own wave spawner is stopped, so the crowd stays at its size and
/// the 0-turret case measures a steady state too. One frame of 0.02 s holds one physics step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DefenceBenchmarks
{
    private GameInstance game = null!;

    [Params(300)]
    public int Bugs { get; set; }

    [Params(0, 20)]
    public int Turrets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        game = new GameInstance(new GameOptions { Seed = 7, EchoLog = false, DataDirectory = Path.Combine(Path.GetTempPath(), "myrmex-bench") });
        GameSetup.Register(game);
        game.StartScene(SampleScene.Name);
        game.RunFrames(2, 0.02f);
        // The nest must outlast the run; only bugs that leave defences alone, so the turrets stay.
        var house = game.Scene!.FindFirst<HouseDamReceiver>()!;
        house.maxHp = house.hp = 1e9f;
        // The crowd is this benchmark's alone: the level's waves would grow it without end.
        game.Scene!.FindFirst<Myrmex.Game.Spawner.SpawnBugEnemy>()!.Owner.SetActive(false);
        var kinds = LevelUnits.WeakBugs.Concat(LevelUnits.NormalBugs).Select(r => CombatPrefabs.Bug(r with { MaxHp = 1e9f })).ToArray();
        var rng = new Random(3);
        for (int i = 0; i < Bugs; i++)
        {
            var at = new Vector3(rng.NextSingle() * 40f - 20f, 4f + rng.NextSingle() * 10f, 0f);
            game.Spawn(kinds[i % kinds.Length], at);
        }
        var turrets = LevelUnits.Turrets.Select(r => DefencePrefabs.Turret(r).Turret).ToArray();
        var nest = LevelLayout.HomeNest;
        for (int i = 0; i < Turrets; i++)
        {
            float a = i * MathF.Tau / 20f;
            float r = 3.5f + (i % 2) * 2.5f;
            game.Spawn(turrets[i % turrets.Length], new Vector3(nest.X + MathF.Cos(a) * r, nest.Y + 4f + MathF.Sin(a) * r, 0f));
        }
        // Until the crowd has arrived and every pool holds what it has in flight.
        game.RunFrames(1500, 0.02f);
    }

    [Benchmark(Description = "level frame + physics step, bugs converging, turrets firing")]
    public void Frame() => game.Frame(0.02f);
}
