using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;

namespace Myrmex.Benchmarks.Core;

/// <summary>
/// Spawning one copy of a ten-object template whose creation hooks look things up by type, as the
/// game's ants do (the level's registry, the nests' base class), into scenes of different sizes. Each
/// invocation spawns <see cref="Batch"/> copies, destroys them and ends the frame, so a figure is one
/// copy's whole stay: spawn, hooks, destroy and leaving the graph.
/// </summary>
[MemoryDiagnoser]
public class SpawnScaleBenchmarks
{
    private const int Batch = 100;

    [Params(100, 1000, 10000)]
    public int SceneObjects;

    private GameInstance game = null!;
    private SceneObject template = null!;
    private readonly SceneObject[] spawned = new SceneObject[Batch];

    private sealed class Registry : Component { }

    private abstract class NestBase : Component { }

    private sealed class Nest : NestBase { }

    private sealed class Filler : Component { }

    /// <summary>Finds the registry and a nest in its creation, like a walking ant.</summary>
    private sealed class Walker : Component
    {
        public Registry? registry;
        public NestBase? nest;

        public override void OnCreate()
        {
            registry = Game!.FindFirst<Registry>();
            nest = Game!.FindFirst<NestBase>();
        }

        public override void Tick() { }
    }

    /// <summary>Finds the registry in its creation, like the ant's other parts.</summary>
    private sealed class Part : Component
    {
        public Registry? registry;
        public override void OnCreate() => registry = Game!.FindFirst<Registry>();
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false });
        game.Scenes.Register("Bench", s =>
        {
            // Trees of ten, as the level holds ants; the registry and the nest sit after the crowd.
            for (int r = 0; r < SceneObjects / 10; r++)
            {
                var root = s.Create("group" + r);
                root.AddComponent<Filler>();
                for (int i = 0; i < 9; i++) s.Create("o" + i, root).AddComponent<Filler>();
            }
            s.Create("registry").AddComponent<Registry>();
            s.Create("nest").AddComponent<Nest>();
        });
        game.StartScene("Bench");
        game.RunFrames(2, 0.02f);

        template = new SceneObject("ant");
        template.AddComponent<Walker>();
        for (int i = 0; i < 9; i++)
        {
            var child = new SceneObject("part" + i);
            child.SetParent(template);
            child.AddComponent<Part>();
        }
    }

    [Benchmark(Description = "spawn a 10-object copy that looks up by type", OperationsPerInvoke = Batch)]
    public void SpawnOne()
    {
        for (int i = 0; i < spawned.Length; i++) spawned[i] = game.Spawn(template, new Vector3(i, 0, 0));
        for (int i = 0; i < spawned.Length; i++) game.Destroy(spawned[i]);
        game.Frame(0.02f);
    }
}
