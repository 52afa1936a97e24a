/*
 * Measures the cost of a running frame, and of copying and removing objects. The first benchmark
 * registers a scene, starts it so the builder can fill it, runs ten frames and then times single
 * frames. The second builds its template outside the scene and times a round of copies, a frame,
 * their destruction and another frame. Each setup must run first, because it fills the fields its
 * timed method reads.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;

namespace Myrmex.Benchmarks.Core;

/// <summary>One frame that holds exactly one physics step, over 5,000 ticking components.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameInstance game = null!;

    private sealed class Mover : Component
    {
        public float speed = 1f;
        public override void Tick()
        {
            var p = Owner.LocalPosition;
            p.X += speed * Game!.Time.DeltaTime;
            Owner.LocalPosition = p;
        }

        /// <summary>
        /// Reversing on each physics step makes the objects swing instead of drift: at 0.02 s a
        /// frame, x moves 0.02 one way and then 0.02 back.
        /// </summary>
        public override void FixedTick() => speed = -speed;
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false });
        game.Scenes.Register("Bench", s =>
        {
            for (int i = 0; i < 5000; i++) s.Create("m" + i).AddComponent<Mover>();
        });
        game.StartScene("Bench");
        game.RunFrames(10, 0.02f);
    }

    [Benchmark(Description = "frame + physics step, 5,000 components")]
    public void Frame() => game.Frame(0.02f);
}

/// <summary>Spawning and destroying copies of a five-object template.</summary>
[MemoryDiagnoser]
public class SpawnBenchmarks
{
    private GameInstance game = null!;
    private SceneObject template = null!;
    private readonly SceneObject[] spawned = new SceneObject[1000];

    private sealed class Part : Component
    {
        public SceneObject? link;
        public float value = 2f;
        public override void Tick() => value += 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false });
        game.Scenes.Register("Bench", _ => { });
        game.StartScene("Bench");
        template = new SceneObject("ant");
        var p = template.AddComponent<Part>();
        for (int i = 0; i < 4; i++)
        {
            var child = new SceneObject("part" + i);
            child.SetParent(template);
            child.AddComponent<Part>().link = template;
        }
        // Has to follow the loop, since the first child exists only then. The template now holds
        // references both ways, root to child and child to root.
        p.link = template.GetChild(0);
    }

    [Benchmark(Description = "spawn + destroy 1,000 copies of 5 objects")]
    public void SpawnAndDestroy()
    {
        for (int i = 0; i < spawned.Length; i++) spawned[i] = game.Spawn(template, new Vector3(i, 0, 0));
        // Runs while the copies are alive, so the figure includes a frame over 5,000 spawned
        // objects.
        game.Frame(0.02f);
        for (int i = 0; i < spawned.Length; i++) game.Destroy(spawned[i]);
        game.Frame(0.02f);
    }
}
