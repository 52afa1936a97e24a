using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game;
using Myrmex.Game.Other;
using Myrmex.Game.UI;

namespace Myrmex.Benchmarks.Scenes;

/// <summary>
/// The level scene at its busiest: strong waves from the right and the top during a rush, with
/// 300 bugs of every kind alive and walking on the nest, ants foraging and totems standing. A
/// stand-in for the wave spawner keeps the crowd at 300: a bug that comes near the nest is put back
/// at an edge, as a new bug would come (the nest is made unbreakable so the level keeps running).
/// One frame holds one physics step.
/// PERF: the crowd is kept streaming in. Bugs that all stand on the nest's point overlap each other
/// (300 bugs, two triggers each: 180,000 contacts, about 15 ms a frame) until colliders can skip
/// bug-on-bug contacts; that pile is left out of this figure on purpose.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BusyLevelBenchmark
{
    private const int Bugs = 300;
    private GameInstance game = null!;
    private readonly SceneObject[] bugs = new SceneObject[Bugs];
    private Vector3 nest;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        game = new GameInstance(new GameOptions { Seed = 3, EchoLog = false });
        GameSetup.Register(game);
        game.Prefs.SetFloat("TimeDelaySpawn", 2f);
        game.Prefs.SetFloat("TimeDelaySpawnMax", 1f);
        btnPlayGame.levelName = "EXTREME";
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2, 0.02f);

        var house = game.FindFirst<HouseDamReceiver>()!;
        house.maxHp = house.hp = float.MaxValue;
        nest = house.Owner.Position;

        var spawner = game.FindFirst<Myrmex.Game.Spawner.SpawnBugEnemy>()!;
        var catalog = spawner.bugSO!;
        // Waves come from this stand-in, not the clock.
        spawner.Owner.SetActive(false);
        var kinds = new[] { catalog.weakbugList, catalog.normalbugList, catalog.strongbugList };
        var random = new Random(5);
        for (int i = 0; i < Bugs; i++)
        {
            var list = kinds[i % 3];
            bugs[i] = game.Spawn(list[i / 3 % list.Count], Edge(random.NextDouble(), i), 0f);
            // Spread them along their way in, as a running wave is.
            float t = (float)random.NextDouble() * 0.8f;
            bugs[i].Position = Vector3.Lerp(bugs[i].Position, nest, t);
        }
        for (int i = 0; i < 3000; i++) Frame();
    }

    private Vector3 Edge(double r, int i) => (i & 1) == 0
        ? new Vector3(-20f + 40f * (float)r, 15f, 0f)
        : new Vector3(23f, -12f + 23f * (float)r, 0f);

    [Benchmark(Description = "busy level frame + physics step, 300 bugs")]
    public void Frame()
    {
        game.Frame(0.02f);
        // Recycle one in-reach bug per frame at most, like a spawn every 20 ms.
        for (int k = 0; k < 8; k++)
        {
            next = (next + 1) % Bugs;
            var b = bugs[next];
            var p = b.Position;
            if (!b.ActiveSelf || Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(nest.X, nest.Y)) < 9f)
            {
                b.Position = Edge((next * 0.618) % 1.0, next);
                if (!b.ActiveSelf) b.SetActive(true);
                break;
            }
        }
    }
}
