using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;

namespace Myrmex.Benchmarks.Scenes;

/// <summary>
/// The level at ten times its busiest: bugs converging on the nest, 500 ants foraging through them,
/// 20 turrets of the four kinds firing and two planes circling over the crowd, shooting and bombing.
/// Nothing dies (bugs, ants and nest are made unbreakable) and the level's own wave spawner is
/// stopped, so the crowd stays the same size and a frame measures a steady state. One frame of
/// 0.02 s holds one physics step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StressSceneBenchmark
{
    private const int Ants = 500, Turrets = 20;
    private GameInstance game = null!;
    private readonly SceneObject[] targets = new SceneObject[2];
    private float angle;

    // PERF: 20,000 is left out: the pile on the nest makes its frames take seconds (see the README).
    [Params(200, 2000)]
    public int Bugs { get; set; } = 2000;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        game = new GameInstance(new GameOptions { Seed = 11, EchoLog = false, DataDirectory = Path.Combine(Path.GetTempPath(), "myrmex-bench-stress") });
        GameSetup.Register(game);
        game.StartScene(SampleScene.Name);
        game.RunFrames(2, 0.02f);
        var scene = game.Scene!;
        var house = scene.FindFirst<HouseDamReceiver>()!;
        house.maxHp = house.hp = 1e9f;
        scene.FindFirst<SpawnBugEnemy>()!.Owner.SetActive(false);

        var rng = new Random(3);
        var kinds = LevelUnits.WeakBugs.Concat(LevelUnits.NormalBugs).Select(r => CombatPrefabs.Bug(r with { MaxHp = 1e9f })).ToArray();
        for (int i = 0; i < Bugs; i++)
            game.Spawn(kinds[i % kinds.Length], new Vector3(rng.NextSingle() * 40f - 20f, 4f + rng.NextSingle() * 10f, 0f));

        var ant = ColonyPrefabs.Ant(LevelUnits.WorkerAnt with { MaxHp = 1e9f }, ColonyPrefabs.Footprint());
        var antStart = LevelLayout.AntSpawn;
        for (int i = 0; i < Ants; i++)
            game.Spawn(ant, new Vector3(antStart.X + rng.NextSingle() * 4f - 2f, antStart.Y + rng.NextSingle() * 4f - 2f, 0f));

        var turrets = LevelUnits.Turrets.Select(r => DefencePrefabs.Turret(r).Turret).ToArray();
        var nest = LevelLayout.HomeNest;
        for (int i = 0; i < Turrets; i++)
        {
            float a = i * MathF.Tau / Turrets;
            float r = 3.5f + (i % 2) * 2.5f;
            game.Spawn(turrets[i % turrets.Length], new Vector3(nest.X + MathF.Cos(a) * r, nest.Y + 4f + MathF.Sin(a) * r, 0f));
        }

        // Two planes flying after points that circle over the crowd, never reaching them for long.
        var click = scene.FindFirst<ClickMouse>()!;
        click.isFly = true;
        for (int i = 0; i < 2; i++)
        {
            targets[i] = scene.Create("planeTarget" + i);
            var plane = game.Spawn(click.planeList[i % click.planeList.Count], new Vector3(ClickMouse.EntryX, 6f + 3f * i, 0f));
            plane.GetComponentInChildren<PlaneMovement>()!.pointFlag = targets[i];
        }
        MoveTargets();
        // Until the crowd has arrived and every pool holds what it has in flight.
        for (int i = 0; i < 1500; i++) Frame();
    }

    private void MoveTargets()
    {
        var nest = LevelLayout.HomeNest;
        for (int i = 0; i < targets.Length; i++)
        {
            float a = angle + i * MathF.PI;
            targets[i].Position = new Vector3(nest.X + MathF.Cos(a) * 8f, nest.Y + 6f + MathF.Sin(a) * 5f, 0f);
        }
    }

    [Benchmark(Description = "stress frame + physics step: bugs, 500 ants, 20 turrets, 2 planes")]
    public void Frame()
    {
        angle += 0.01f;
        MoveTargets();
        game.Frame(0.02f);
    }
}
