/*
 * Times switching one object off and on while a chosen number of sleeping routines exists on other
 * objects. Setup fills the scene, runs three frames and checks the scheduler's count. The timed
 * method runs no frames, so only the toggle is measured.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;

namespace Myrmex.Benchmarks.Core;

/// <summary>Taking a pooled object and giving it back (deactivate + activate) while many routines run elsewhere.</summary>
[MemoryDiagnoser]
public class PoolToggleBenchmarks
{
    private GameInstance game = null!;
    private SceneObject pooled = null!;

    [Params(100, 10_000)]
    public int Routines;

    private sealed class Sleeper : Component
    {
        public override void OnBegin() => StartRoutine(Sleep());

        /// <summary>
        /// Never finishes, and one wait far outlasts the 0.06 s that setup plays, so the count
        /// stays at one routine per object.
        /// </summary>
        private static IEnumerator Sleep()
        {
            while (true) yield return new WaitSeconds(1_000f);
        }
    }

    private sealed class Shot : Component
    {
        public int activations;
        public override void OnActivate() => activations++;
    }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInstance(new GameOptions { Seed = 1, EchoLog = false });
        game.Scenes.Register("Bench", s =>
        {
            for (int i = 0; i < Routines; i++) s.Create("r" + i).AddComponent<Sleeper>();
            pooled = s.Create("shot");
            pooled.AddComponent<Shot>();
        });
        game.StartScene("Bench");
        game.RunFrames(3, 0.02f);
        // Stops the run rather than report figures for the wrong load.
        if (game.Scheduler.RunningCount != Routines) throw new InvalidOperationException("routines did not start");
    }

    [Benchmark(Description = "deactivate + activate one pooled object")]
    public void TakeAndGiveBack()
    {
        // Ends with the object active again, so each invocation starts from the same state.
        pooled.SetActive(false);
        pooled.SetActive(true);
    }
}
