/*
 * Compares the engine's physics step with Aether's on the same generated crowd. Each benchmark has
 * its own setup, which builds only that engine's world and then runs 400 steps through the
 * benchmark method itself before timing starts. Step counters carry on from there, so the turns
 * keep their rhythm during measurement. At the end, Report prints contact totals that show whether
 * both engines carried a similar load.
 */
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Myrmex.Benchmarks.Physics;

/// <summary>
/// One physics step of N moving circle triggers, ours against Aether.Physics2D doing the same work:
/// the same start positions and velocities, radius 0.5, about 1.5 neighbours in reach per circle, and a
/// listener counting begins and ends (ours also reports Stay every step). Every 200 steps all
/// velocities turn round, so the crowd breathes in place and contacts keep starting and ending.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private const float Radius = 0.5f;
    /// <summary>
    /// At 0.02 s a step this is 4 s, so the fastest circle, at just under 2 units a second, travels
    /// about 8 units before it turns back.
    /// </summary>
    private const int TurnEvery = 200;

    [Params(2000, 10000)]
    public int Count;

    private GameInstance game = null!;
    private Body[] bodies = null!;
    private int oursSteps;

    private AetherWorld world = null!;
    private AetherBody[] aetherBodies = null!;
    private int aetherSteps;
    private long aetherBegins, aetherEnds;

    /// <summary>Counts its reports; the cheapest thing a game hook can do.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so all circles add to the same totals, and the warm-up steps are counted too.
        /// </summary>
        public static long Enters, Stays, Exits;
        public override void OnContactEnter(Collider other) => Enters++;
        public override void OnContactStay(Collider other) => Stays++;
        public override void OnContactExit(Collider other) => Exits++;
    }

    /// <summary>
    /// The fixed seed and the fixed order of draws give both engines identical crowds. The square's
    /// side follows from the wanted density: for 2,000 circles of radius 0.5 the area is 2000 * pi
    /// / 1.5, about 4,189, so the side is about 64.7. Speeds run from 0.5 up to 2.
    /// </summary>
    private (Vector2 pos, Vector2 vel)[] Crowd()
    {
        // About 1.5 others within reach (distance < 2r) of each circle: density 1.5 / (pi (2r)^2).
        float side = MathF.Sqrt(Count * MathF.PI * 4f * Radius * Radius / 1.5f);
        var random = new Random(7);
        var crowd = new (Vector2, Vector2)[Count];
        for (int i = 0; i < Count; i++)
        {
            var pos = new Vector2((float)random.NextDouble() * side, (float)random.NextDouble() * side);
            float angle = (float)(random.NextDouble() * Math.Tau);
            float speed = 0.5f + 1.5f * (float)random.NextDouble();
            crowd[i] = (pos, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed);
        }
        return crowd;
    }

    /// <summary>
    /// Runs for this benchmark alone and leaves the Aether world null, which Report relies on to
    /// choose what to print.
    /// </summary>
    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        var crowd = Crowd();
        bodies = new Body[Count];
        game = new GameInstance(new GameOptions { EchoLog = false, Seed = 1 });
        game.Scenes.Register("Crowd", scene =>
        {
            for (int i = 0; i < Count; i++)
            {
                var obj = scene.Create("Circle" + i);
                obj.LocalPosition = new Vector3(crowd[i].pos, 0f);
                var body = obj.AddComponent<Body>();
                body.Velocity = crowd[i].vel;
                bodies[i] = body;
                obj.AddComponent<CircleCollider>().Radius = Radius;
                obj.AddComponent<Counter>();
            }
        });
        game.StartScene("Crowd");
        // Covers one full swing. The turns come at steps 200 and 400, each before its step is
        // taken, so 199 steps out, 200 back and 1 out leave the circles about where they began.
        for (int i = 0; i < 2 * TurnEvery; i++) Ours();
    }

    [GlobalSetup(Target = nameof(Aether))]
    public void SetupAether()
    {
        var crowd = Crowd();
        // Zero gravity, so the velocities change only at the turns.
        world = new AetherWorld(AetherVector2.Zero);
        // Subscribed before any body exists, so begins minus ends is the number of pairs touching
        // now.
        world.ContactManager.BeginContact += OnBegin;
        world.ContactManager.EndContact += OnEnd;
        aetherBodies = new AetherBody[Count];
        for (int i = 0; i < Count; i++)
        {
            var body = world.CreateBody(new AetherVector2(crowd[i].pos.X, crowd[i].pos.Y), 0f, AetherBodyType.Dynamic);
            var fixture = body.CreateCircle(Radius, 1f);
            // A sensor reports contacts but does not push bodies apart, so the circles pass
            // through each other as triggers do.
            fixture.IsSensor = true;
            // A sleeping body would drop out of the simulation and make the step cheaper.
            body.SleepingAllowed = false;
            body.LinearVelocity = new AetherVector2(crowd[i].vel.X, crowd[i].vel.Y);
            aetherBodies[i] = body;
        }
        for (int i = 0; i < 2 * TurnEvery; i++) Aether();
    }

    private bool OnBegin(AetherContact contact)
    {
        aetherBegins++;
        // True leaves the contact enabled.
        return true;
    }

    private void OnEnd(AetherContact contact) => aetherEnds++;

    [Benchmark(Baseline = true)]
    public void Aether()
    {
        if (++aetherSteps % TurnEvery == 0)
            foreach (var b in aetherBodies) b.LinearVelocity = -b.LinearVelocity;
        world.Step(Step);
    }

    [Benchmark]
    public void Ours()
    {
        // Counts before testing, so the first turn comes on call 200 and takes effect in that same
        // step.
        if (++oursSteps % TurnEvery == 0)
            foreach (var b in bodies) b.Velocity = -b.Velocity;
        game.Frame(Step);
    }

    [GlobalCleanup]
    public void Report()
    {
        // Only the engine whose setup ran has a world here; the other field is still null and is
        // skipped.
        if (game is not null)
            Console.WriteLine($"// ours N={Count}: contacts now {game.Physics.ContactCount}, enters {Counter.Enters}, stays {Counter.Stays}, exits {Counter.Exits}, cell {game.Physics.LastCellSize()}");
        if (world is not null)
            Console.WriteLine($"// aether N={Count}: touching now {aetherBegins - aetherEnds} (broadphase pairs {world.ContactCount}), begins {aetherBegins}, ends {aetherEnds}");
    }
}
