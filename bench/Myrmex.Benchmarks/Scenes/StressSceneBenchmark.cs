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
/// The level at ten times its busiest: bugs coming from the map's edges to the nest, 500 ants foraging
/// through them, 20 turrets of the four kinds firing and two planes circling over the crowd, shooting
/// and bombing. The level's own wave spawner is stopped and the nest is unbreakable, so the level never
/// ends; bugs and ants keep their real hit points, and every one that dies is replaced at once (a bug
/// at one of the wave spawner's edges, an ant at the nest), so the crowd keeps its size and a frame
/// measures a steady state. One frame of 0.02 s holds one physics step; the replacements are part of it.
///
/// <para><see cref="StressCrowd.UnbreakablePile"/> is the older case: nothing dies and the bugs start
/// near the nest, so they pile on it and every ant walking through the pile touches every bug. The game
/// cannot get there (teeth kill ants in seconds, turrets kill bugs); it is kept to show what a knot of a
/// million pairs on one point costs.</para>
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StressSceneBenchmark
{
    private const int Ants = 500, Turrets = 20;
    /// <summary>Frames before measuring: a bug from the far edge needs about 25 s to reach the nest.</summary>
    public const int WarmUpFrames = 3000;
    private GameInstance game = null!;
    private readonly SceneObject[] targets = new SceneObject[2];
    private SceneObject[] bugs = Array.Empty<SceneObject>();
    private readonly SceneObject[] ants = new SceneObject[Ants];
    private SceneObject[] bugKinds = Array.Empty<SceneObject>();
    private SceneObject ant = null!;
    private SpawnBugEnemy spawner = null!;
    private float angle;

    // 20,000 bugs are in StressSceneLargeBenchmark, on a shorter job.
    [Params(200, 2000)]
    public int Bugs { get; set; } = 2000;

    [Params(StressCrowd.SteadyState, StressCrowd.UnbreakablePile)]
    public StressCrowd Crowd { get; set; } = StressCrowd.SteadyState;

    /// <summary>Bugs and ants replaced since the setup, warm-up included.</summary>
    public int BugsReplaced { get; private set; }
    public int AntsReplaced { get; private set; }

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
        spawner = scene.FindFirst<SpawnBugEnemy>()!;
        spawner.Owner.SetActive(false);
        bool pile = Crowd == StressCrowd.UnbreakablePile;

        var rng = new Random(3);
        bugKinds = LevelUnits.WeakBugs.Concat(LevelUnits.NormalBugs).Select(r => CombatPrefabs.Bug(pile ? r with { MaxHp = 1e9f } : r)).ToArray();
        bugs = new SceneObject[Bugs];
        for (int i = 0; i < Bugs; i++)
        {
            var at = pile ? new Vector3(rng.NextSingle() * 40f - 20f, 4f + rng.NextSingle() * 10f, 0f) : Edge();
            bugs[i] = game.Spawn(bugKinds[i % bugKinds.Length], at);
        }

        ant = ColonyPrefabs.Ant(pile ? LevelUnits.WorkerAnt with { MaxHp = 1e9f } : LevelUnits.WorkerAnt, ColonyPrefabs.Footprint());
        for (int i = 0; i < Ants; i++) ants[i] = game.Spawn(ant, AtNest());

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
        // Until the crowd has reached its steady state and every pool holds what it has in flight.
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    /// <summary>Where the wave spawner puts a bug: the top edge, or now and then the right one.</summary>
    private Vector3 Edge()
    {
        var r = game.Random;
        if (r.Range(0, 4) == 0) return new Vector3(SpawnBugEnemy.RightX, r.Range(SpawnBugEnemy.RightMinY, SpawnBugEnemy.RightMaxY), 0f);
        return new Vector3(r.Range(spawner.minX, spawner.maxX), SpawnBugEnemy.TopY, 0f);
    }

    private Vector3 AtNest()
    {
        var r = game.Random;
        var at = LevelLayout.AntSpawn;
        return new Vector3(at.X + r.Range(-2f, 2f), at.Y + r.Range(-2f, 2f), 0f);
    }

    /// <summary>A dead bug or ant is switched off by its receiver; it goes and a new one takes its place.</summary>
    private void Replace()
    {
        for (int i = 0; i < bugs.Length; i++)
        {
            if (bugs[i].ActiveInScene) continue;
            game.Destroy(bugs[i]);
            bugs[i] = game.Spawn(bugKinds[i % bugKinds.Length], Edge());
            BugsReplaced++;
        }
        for (int i = 0; i < ants.Length; i++)
        {
            if (ants[i].ActiveInScene) continue;
            game.Destroy(ants[i]);
            ants[i] = game.Spawn(ant, AtNest());
            AntsReplaced++;
        }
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

    [Benchmark(Description = "stress frame + physics step: bugs, 500 ants, 20 turrets, 2 planes, the dead replaced")]
    public void Frame()
    {
        Replace();
        angle += 0.01f;
        MoveTargets();
        game.Frame(0.02f);
    }
}

public enum StressCrowd { SteadyState, UnbreakablePile }
