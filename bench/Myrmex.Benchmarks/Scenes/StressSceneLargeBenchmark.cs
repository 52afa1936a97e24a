using BenchmarkDotNet.Attributes;

namespace Myrmex.Benchmarks.Scenes;

/// <summary>
/// The stress scene's steady state with 20,000 bugs, beside the 200 and 2,000 of
/// <see cref="StressSceneBenchmark"/>, to show the frame's cost stays linear in the crowd. Its setup
/// (the same 3,000 frames of warm-up) takes a minute or two, so it runs once, on a short job; its frames
/// vary with where the crowd is in its cycle, hence the iterations.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StressSceneLargeBenchmark
{
    private readonly StressSceneBenchmark scene = new() { Bugs = 20_000, Crowd = StressCrowd.SteadyState };

    [GlobalSetup]
    public void Setup() => scene.Setup();

    [Benchmark(Description = "stress frame + physics step: 20,000 bugs, 500 ants, 20 turrets, 2 planes, the dead replaced")]
    public void Frame() => scene.Frame();
}
