using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>
/// The grid against a plain all-pairs check: in each scene, after every step, the pairs that hear Stay
/// must be exactly the pairs whose shapes overlap and whose layers meet. The scenes aim at the grid's weak spots.
/// </summary>
public class BroadphaseTests
{
    private sealed record Scenario(string Name, float CellSize, Action<PhysicsFixture, Random> Build, Action<PhysicsFixture, Random, int>? EachStep = null, int Steps = 3, Action<ContactLayers>? Layers = null);

    private static int counter;

    private static string NextName() => "O" + Interlocked.Increment(ref counter);

    private static void RandomCircles(PhysicsFixture f, Random r, int n, Vector2 min, Vector2 max, float rMin, float rMax)
    {
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(min.X + (float)r.NextDouble() * (max.X - min.X), min.Y + (float)r.NextDouble() * (max.Y - min.Y));
            f.Circle(NextName(), at, rMin + (float)r.NextDouble() * (rMax - rMin), trigger: r.Next(4) != 0);
        }
    }

    private static SceneObject OnLayer(SceneObject obj, int layer)
    {
        obj.GetComponent<Collider>()!.Layer = layer;
        return obj;
    }

    /// <summary>Bugs' reach (1), bite (2) and body (3) meet none of their own; ants (4) meet reach and
    /// bite, the nest (5) bites, ranges (6) bodies.</summary>
    private static void CombatLayers(ContactLayers layers)
    {
        for (int l = 1; l <= 6; l++) layers.Isolate(l);
        layers.Set(1, 4, true);
        layers.Set(2, 4, true);
        layers.Set(2, 5, true);
        layers.Set(3, 6, true);
    }

    private static readonly Scenario[] Scenarios =
    {
        // Centres exactly on cell borders: neighbours 0.5 apart, radii 0.25 or a hair more.
        new("cell borders", 1f, (f, r) =>
        {
            for (int x = -6; x <= 6; x++)
                for (int y = -6; y <= 6; y++)
                    f.Circle(NextName(), new Vector2(x * 0.5f, y * 0.5f), r.Next(2) == 0 ? 0.25f : 0.2501f);
        }),
        // Boxes on a 3-unit lattice like build cells, with a few shifted ones and small circles on the seams.
        new("box lattice", 0f, (f, r) =>
        {
            for (int c = 0; c < 8; c++)
                for (int row = 0; row < 4; row++)
                    f.Box(NextName(), new Vector2(3f * c - 10.5f, 4.5f - 3f * row), new Vector2(3, 3));
            for (int i = 0; i < 30; i++)
                f.Circle(NextName(), new Vector2(-12f + 1.5f * r.Next(17), 6f - 1.5f * r.Next(9)), 0.3f);
            f.Box(NextName(), new Vector2(-9f, 3.1f), new Vector2(3, 3));
        }),
        new("negative coordinates", 0f, (f, r) => RandomCircles(f, r, 150, new Vector2(-30, -30), new Vector2(-20, 2), 0.1f, 1f)),
        // A small fixed cell: most shapes span many cells and take the direct path.
        new("spanning cells", 0.25f, (f, r) => RandomCircles(f, r, 80, new Vector2(-5, -5), new Vector2(5, 5), 0.05f, 1.2f)),
        // Ants, wide ranges, build cells and long map limits together.
        new("mixed sizes", 0f, (f, r) =>
        {
            RandomCircles(f, r, 120, new Vector2(-25, -15), new Vector2(25, 15), 0.2f, 0.4f);
            RandomCircles(f, r, 6, new Vector2(-20, -10), new Vector2(20, 10), 5f, 7f);
            for (int i = 0; i < 10; i++) f.Box(NextName(), new Vector2(-15 + 3 * i, 0), new Vector2(3, 3));
            f.Box(NextName(), new Vector2(0, 16), new Vector2(60, 1));
            f.Box(NextName(), new Vector2(0, -16), new Vector2(60, 1));
            f.Box(NextName(), new Vector2(-26, 0), new Vector2(1, 40));
        }),
        // Clusters far apart, so cells are hashed rather than laid out densely.
        new("far apart", 0f, (f, r) =>
        {
            RandomCircles(f, r, 40, new Vector2(-3, -3), new Vector2(3, 3), 0.3f, 0.6f);
            RandomCircles(f, r, 40, new Vector2(99997, -100003), new Vector2(100003, -99997), 0.3f, 0.6f);
            for (int i = 0; i < 30; i++) f.Circle(NextName(), new Vector2(i * 977f, -i * 1013f), 0.5f);
            f.Circle(NextName(), new Vector2(977.6f, -1013f), 0.2f);
        }),
        // A crowd on the move, crossing cell borders every step.
        new("moving crowd", 0f, (f, r) =>
        {
            for (int i = 0; i < 200; i++)
            {
                var obj = f.Circle(NextName(), new Vector2((float)r.NextDouble() * 20 - 10, (float)r.NextDouble() * 20 - 10), 0.2f + 0.4f * (float)r.NextDouble());
                obj.AddComponent<Body>().Velocity = new Vector2((float)r.NextDouble() * 40 - 20, (float)r.NextDouble() * 40 - 20);
            }
        }, Steps: 30),
        // Objects come and go between steps: deactivated, re-activated, destroyed, spawned, teleported.
        new("comings and goings", 0f, (f, r) => RandomCircles(f, r, 150, new Vector2(-8, -8), new Vector2(8, 8), 0.2f, 0.7f),
            (f, r, step) =>
            {
                var all = f.Scene.AllObjects().Where(o => o.GetComponent<Collider>() is not null).ToList();
                for (int i = 0; i < 15; i++)
                {
                    var o = all[r.Next(all.Count)];
                    switch (r.Next(4))
                    {
                        case 0: o.SetActive(!o.ActiveSelf); break;
                        case 1: f.Game.Destroy(o); break;
                        case 2: o.Position = new Vector3((float)r.NextDouble() * 16 - 8, (float)r.NextDouble() * 16 - 8, 0); break;
                        default: RandomCircles(f, r, 1, new Vector2(-8, -8), new Vector2(8, 8), 0.2f, 0.7f); break;
                    }
                }
            }, Steps: 20),
        // A crowd of bugs piled on a nest, ants passing through, ranges around, a few unassigned colliders.
        new("layered pile", 0f, (f, r) =>
        {
            for (int i = 0; i < 150; i++)
            {
                var at = new Vector2((float)r.NextDouble() * 0.6f - 0.3f, (float)r.NextDouble() * 0.6f - 0.3f);
                OnLayer(f.Circle(NextName(), at, 1f), 1);
                OnLayer(f.Circle(NextName(), at, 0.4f), 2);
                OnLayer(f.Circle(NextName(), at, 0.3f), 3);
            }
            for (int i = 0; i < 40; i++)
            {
                var ant = OnLayer(f.Circle(NextName(), new Vector2((float)r.NextDouble() * 8 - 4, (float)r.NextDouble() * 8 - 4), 0.3f), 4);
                ant.AddComponent<Body>().Velocity = new Vector2((float)r.NextDouble() * 20 - 10, (float)r.NextDouble() * 20 - 10);
            }
            OnLayer(f.Circle(NextName(), Vector2.Zero, 1.3f), 5);
            for (int i = 0; i < 4; i++) OnLayer(f.Circle(NextName(), new Vector2(3f * i - 4.5f, 2f), 4f + i), 6);
            OnLayer(f.Box(NextName(), new Vector2(0, -3), new Vector2(30, 1)), 6);
            RandomCircles(f, r, 10, new Vector2(-3, -3), new Vector2(3, 3), 0.2f, 2f);
        }, Steps: 12, Layers: CombatLayers),
        // As a level looks most of the time: many layers holding a handful each (short enough to be one
        // flat run), one layer just over that, a wide box and large ranges among them, moving.
        new("a few on each layer", 0f, (f, r) =>
        {
            for (int layer = 1; layer <= 7; layer++)
            {
                int n = layer == 7 ? 14 : layer;
                for (int i = 0; i < n; i++)
                {
                    var at = new Vector2((float)r.NextDouble() * 6 - 3, (float)r.NextDouble() * 6 - 3);
                    var obj = OnLayer(f.Circle(NextName(), at, 0.2f + (float)r.NextDouble() * (i == 0 ? 3f : 0.8f), trigger: r.Next(3) != 0), layer);
                    if (i % 2 == 0) obj.AddComponent<Body>().Velocity = new Vector2((float)r.NextDouble() * 40 - 20, (float)r.NextDouble() * 40 - 20);
                }
            }
            OnLayer(f.Box(NextName(), new Vector2(0, -2), new Vector2(12, 0.5f)), 3);
        }, Steps: 12, Layers: layers =>
        {
            var r = new Random(11);
            for (int a = 1; a <= 7; a++)
                for (int b = a; b <= 7; b++) layers.Set(a, b, r.Next(3) != 0);
        }),
        // Layers that stand still keep their grids between steps: every change that does not move an
        // object (a radius, a box size, an offset, a layer, a trigger flag, a switched-off collider, a
        // parent moved under a standing child) must still reach the grid, on a layer that otherwise rests.
        new("standing colliders changed in place", 0f, (f, r) =>
        {
            RandomCircles(f, r, 60, new Vector2(-6, -6), new Vector2(6, 6), 0.2f, 0.6f);
            for (int i = 0; i < 10; i++) f.Box(NextName(), new Vector2(-6 + 1.3f * i, 0), new Vector2(1, 1));
            var holder = f.Scene.Create("holder");
            for (int i = 0; i < 8; i++) f.Circle(NextName(), new Vector2(i - 4f, 3f), 0.4f, parent: holder);
            foreach (var o in f.Scene.AllObjects()) if (o.GetComponent<Collider>() is { } c && r.Next(2) == 0) c.Layer = 1 + r.Next(3);
        }, (f, r, step) =>
        {
            var all = f.Scene.AllObjects().Select(o => o.GetComponent<Collider>()).OfType<Collider>().ToList();
            for (int i = 0; i < 6; i++)
            {
                var c = all[r.Next(all.Count)];
                switch (r.Next(6))
                {
                    case 0:
                        if (c is CircleCollider circle) circle.Radius = 0.1f + (float)r.NextDouble();
                        else ((BoxCollider)c).Size = new Vector2(0.5f + (float)r.NextDouble() * 2, 0.5f + (float)r.NextDouble());
                        break;
                    case 1: c.Offset = new Vector2((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f); break;
                    case 2: c.Layer = r.Next(4); break;
                    case 3: c.IsTrigger = !c.IsTrigger; break;
                    case 4: c.Enabled = !c.Enabled; break;
                    default: break;
                }
            }
            var holder = f.Scene.AllObjects().First(o => o.Name == "holder");
            if (step % 3 == 1) holder.Position += new Vector3(0.35f, -0.2f, 0f);
        }, Steps: 24, Layers: layers =>
        {
            layers.Set(1, 1, false);
            layers.Set(2, 3, false);
        }),
        // Layers met at random, in clusters far apart so cells are hashed, with wide boxes among them.
        new("layered and hashed", 0f, (f, r) =>
        {
            for (int i = 0; i < 120; i++)
            {
                var cluster = new Vector2(5000f * r.Next(3), -7000f * r.Next(2));
                var at = cluster + new Vector2((float)r.NextDouble() * 10, (float)r.NextDouble() * 10);
                var obj = r.Next(8) == 0 ? f.Box(NextName(), at, new Vector2(1 + 6 * (float)r.NextDouble(), 0.5f)) : f.Circle(NextName(), at, 0.2f + (float)r.NextDouble() * (r.Next(10) == 0 ? 5f : 0.8f));
                OnLayer(obj, r.Next(6));
            }
        }, Layers: layers =>
        {
            var r = new Random(5);
            for (int a = 1; a < 6; a++)
                for (int b = a; b < 6; b++) layers.Set(a, b, r.Next(2) == 0);
        }),
    };

    public static TheoryData<string> Names => new(Scenarios.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void The_grid_finds_exactly_the_overlapping_pairs(string name)
    {
        var scenario = Scenarios.Single(s => s.Name == name);
        var random = new Random(name.Length * 7919);
        var f = new PhysicsFixture().Start();
        f.Game.Physics.CellSize = scenario.CellSize;
        scenario.Layers?.Invoke(f.Game.Physics.Layers);
        scenario.Build(f, random);
        for (int step = 0; step < scenario.Steps; step++)
        {
            scenario.EachStep?.Invoke(f, random, step);
            f.Log.Clear();
            f.Step();
            var seen = f.Log.Where(l => l.EndsWith(":Stay")).Select(l => Pair(l[..l.IndexOf(':')].Split('>'))).ToHashSet();
            var expected = Overlapping(f);
            Assert.True(expected.Count > 0 || name == "cell borders" && step > 0, "the scene has contacts to find");
            var missed = expected.Except(seen).ToList();
            var extra = seen.Except(expected).ToList();
            Assert.True(missed.Count == 0 && extra.Count == 0,
                $"step {step}: missed {string.Join(", ", missed.Take(5))}; extra {string.Join(", ", extra.Take(5))}");
        }
    }

    /// <summary>Contacts carried from step to step: a wide hub (the first slot, so its pairs make one long
    /// run) and a shuffling crowd over it. Each step Enter goes exactly to the pairs that began, Exit to
    /// those that ended, Stay to all that overlap. Colliders standing far off push the crowd's slots
    /// past the numbers the pairs' sort takes in two passes.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9000)]
    public void Enters_and_exits_follow_the_overlaps_from_step_to_step(int standingFarOff)
    {
        var random = new Random(17);
        var f = new PhysicsFixture().Start();
        f.Circle("hub", Vector2.Zero, 3.5f);
        for (int i = 0; i < standingFarOff; i++) f.Circle(NextName(), new Vector2(1000f + 3f * (i % 100), 3f * (i / 100)), 0.5f, record: false);
        var crowd = new List<SceneObject> { f.Scene.FindPath("hub")! };
        for (int i = 0; i < 90; i++) crowd.Add(f.Circle(NextName(), new Vector2(random.NextSingle() * 12f - 6f, random.NextSingle() * 12f - 6f), 0.3f));
        var before = new HashSet<string>();
        for (int step = 0; step < 30; step++)
        {
            foreach (var o in crowd.Skip(1))
                if (random.Next(3) == 0) o.Position += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f);
            f.Log.Clear();
            f.Step();
            var now = Overlapping(f, crowd);
            HashSet<string> Heard(string phase) => f.Log.Where(l => l.EndsWith(phase)).Select(l => Pair(l[..l.IndexOf(':')].Split('>'))).ToHashSet();
            Assert.True(now.Count > 40, "the hub holds a long run of pairs");
            Assert.Equal(now.Except(before).OrderBy(p => p), Heard(":Enter").OrderBy(p => p));
            Assert.Equal(before.Except(now).OrderBy(p => p), Heard(":Exit").OrderBy(p => p));
            Assert.Equal(now.OrderBy(p => p), Heard(":Stay").OrderBy(p => p));
            before = now;
        }
    }

    private sealed record Drift(string Name, float CellSize, Action<PhysicsFixture, Random> Build, Action<PhysicsFixture, Random, int> EachStep, int Steps = 80, bool Holds = true);

    /// <summary>A drifting crowd on layers like a level's: bug reaches, bites and bodies, ants, ranges.</summary>
    private static void DriftingCrowd(PhysicsFixture f, Random r, int n, Vector2 centre, float spread, float speed)
    {
        for (int i = 0; i < n; i++)
        {
            var at = centre + new Vector2(r.NextSingle() * spread - spread / 2, r.NextSingle() * spread - spread / 2);
            int layer = 1 + r.Next(6);
            var obj = r.Next(6) == 0
                ? f.Box(NextName(), at, new Vector2(0.3f + r.NextSingle() * 1.5f, 0.3f + r.NextSingle()), trigger: r.Next(4) != 0, record: false)
                : f.Circle(NextName(), at, layer == 6 ? 2f + r.NextSingle() * 3f : 0.15f + r.NextSingle() * 0.6f, trigger: r.Next(4) != 0, record: false);
            OnLayer(obj, layer);
            if (r.Next(5) != 0) obj.AddComponent<Body>().Velocity = new Vector2(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1) * speed;
        }
    }

    /// <summary>A few colliders changed each step: grown or shrunk, flipped, moved to another layer,
    /// switched off and on, deactivated, destroyed, put elsewhere; new ones join.</summary>
    private static void Stir(PhysicsFixture f, Random r, int changes, Vector2 centre, float spread)
    {
        var all = f.Scene.AllObjects().Where(o => o.GetComponent<Collider>() is not null).ToList();
        for (int i = 0; i < changes && all.Count > 0; i++)
        {
            var o = all[r.Next(all.Count)];
            var c = o.GetComponent<Collider>()!;
            switch (r.Next(8))
            {
                case 0:
                    if (c is CircleCollider circle) circle.Radius *= 0.7f + 0.6f * r.NextSingle();
                    else ((BoxCollider)c).Size *= 0.7f + 0.6f * r.NextSingle();
                    break;
                case 1: c.IsTrigger = !c.IsTrigger; break;
                case 2: c.Layer = 1 + r.Next(6); break;
                case 3: c.Enabled = !c.Enabled; break;
                case 4: o.SetActive(!o.ActiveSelf); break;
                case 5: f.Game.Destroy(o); break;
                case 6: o.Position = new Vector3(centre + new Vector2(r.NextSingle() * spread - spread / 2, r.NextSingle() * spread - spread / 2), 0f); break;
                default: DriftingCrowd(f, r, 1, centre, spread, 1f); break;
            }
        }
    }

    private static readonly Drift[] Drifts =
    {
        // Most of the crowd drifts a little each step, a few things change.
        new("drifting crowd", 0f, (f, r) => DriftingCrowd(f, r, 500, Vector2.Zero, 24f, 1.5f), (f, r, step) => Stir(f, r, 4, Vector2.Zero, 24f)),
        // A standing crowd crossed by a few fast ones, loose in every step.
        new("standing crowd, fast few", 0f, (f, r) =>
        {
            DriftingCrowd(f, r, 400, Vector2.Zero, 20f, 0f);
            for (int i = 0; i < 12; i++)
                OnLayer(f.Circle(NextName(), new Vector2(-10f, i - 6f), 0.4f, record: false), 1 + i % 6).AddComponent<Body>().Velocity = new Vector2(40f + 5f * i, 3f);
        }, (f, r, step) => Stir(f, r, 1, Vector2.Zero, 20f)),
        // Everything jolts at once now and then (every shape loose), and the meeting layers change.
        new("jolts and new layers", 0f, (f, r) => DriftingCrowd(f, r, 400, Vector2.Zero, 20f, 1f), (f, r, step) =>
        {
            if (step % 25 == 24)
                foreach (var o in f.Scene.AllObjects()) o.Position += new Vector3(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, 0f);
            if (step == 40) f.Game.Physics.Layers.Set(1, 3, !f.Game.Physics.Layers.Meet(1, 3));
            if (step == 60) f.Game.Physics.Layers.Set(2, 2, !f.Game.Physics.Layers.Meet(2, 2));
            Stir(f, r, 2, Vector2.Zero, 20f);
        }),
        // Far from the origin, where rounding takes much of a margin and cells are hashed.
        new("far from the origin", 0f, (f, r) =>
        {
            DriftingCrowd(f, r, 200, new Vector2(3000f, -4000f), 16f, 1f);
            DriftingCrowd(f, r, 200, new Vector2(-3f, 2f), 16f, 1f);
        }, (f, r, step) => Stir(f, r, 3, new Vector2(-3f, 2f), 16f), Holds: false),
        // A small fixed cell: most shapes are too big for it and ask the grids.
        new("small fixed cells", 0.25f, (f, r) => DriftingCrowd(f, r, 300, Vector2.Zero, 14f, 1f), (f, r, step) => Stir(f, r, 3, Vector2.Zero, 14f)),
    };

    public static TheoryData<string> DriftNames => new(Drifts.Select(s => s.Name));

    /// <summary>With candidates kept between steps (from any crowd size here), every step's pairs are
    /// exactly the overlapping pairs of meeting layers, once each and in ascending key order, while
    /// colliders drift, jump, join, leave and change.</summary>
    [Theory]
    [MemberData(nameof(DriftNames))]
    public void Kept_candidates_give_exactly_the_overlapping_pairs_in_key_order(string name)
    {
        var scenario = Drifts.Single(s => s.Name == name);
        var random = new Random(name.Length * 104729);
        var f = new PhysicsFixture().Start();
        var physics = f.Game.Physics;
        physics.KeepPairsFrom = 0;
        physics.CellSize = scenario.CellSize;
        CombatLayers(physics.Layers);
        physics.Layers.Set(1, 3, true);
        physics.Layers.Set(4, 6, true);
        scenario.Build(f, random);
        int pairs = 0;
        for (int step = 0; step < scenario.Steps; step++)
        {
            scenario.EachStep(f, random, step);
            f.Step();
            var expected = OverlappingKeys(f);
            var found = physics.PairKeys.ToArray();
            pairs += found.Length;
            if (!expected.SequenceEqual(found))
            {
                var missed = expected.Except(found).Take(5).Select(k => $"{k >> 32}+{(int)k}");
                var extra = found.Except(expected).Take(5).Select(k => $"{k >> 32}+{(int)k}");
                Assert.Fail($"step {step}: {found.Length} pairs, {expected.Length} expected; missed {string.Join(", ", missed)}; extra {string.Join(", ", extra)}; in order {found.SequenceEqual(found.Order())}");
            }
        }
        Assert.True(pairs > 20 * scenario.Steps, "the crowd has contacts to find");
        var (builds, looseSteps) = physics.KeptPairRuns;
        Assert.True(looseSteps > scenario.Steps / 2, $"loose colliders were looked up alone in {looseSteps} steps");
        if (scenario.Holds) Assert.True(builds < scenario.Steps / 3, $"candidates built {builds} times in {scenario.Steps} steps");
    }

    /// <summary>Keys (low slot &lt;&lt; 32 | high slot) of the overlapping pairs, tested pair by pair, ascending.</summary>
    private static long[] OverlappingKeys(PhysicsFixture f) => OverlappingPairs(f).Select(p => Key(p.A.physicsSlot, p.B.physicsSlot)).Order().ToArray();

    private static long Key(int a, int b) => (long)Math.Min(a, b) << 32 | (uint)Math.Max(a, b);

    private static string Pair(string[] names) => string.CompareOrdinal(names[0], names[1]) < 0 ? names[0] + "+" + names[1] : names[1] + "+" + names[0];

    private static HashSet<string> Overlapping(PhysicsFixture f, IEnumerable<SceneObject>? among = null) =>
        OverlappingPairs(f, among).Select(p => Pair(new[] { p.A.Name, p.B.Name })).ToHashSet();

    /// <summary>Every pair of active colliders that overlap, one a trigger, on layers that meet.</summary>
    private static IEnumerable<(Collider A, Collider B)> OverlappingPairs(PhysicsFixture f, IEnumerable<SceneObject>? among = null)
    {
        var colliders = (among ?? f.Scene.AllObjects()).Where(o => o.ActiveInScene).Select(o => o.GetComponent<Collider>()).OfType<Collider>().Where(c => c.Enabled).ToList();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if ((a.IsTrigger || b.IsTrigger) && f.Game.Physics.Layers.Meet(a.Layer, b.Layer) && Overlap(a, b)) yield return (a, b);
            }
    }

    private static bool Overlap(Collider a, Collider b)
    {
        if (a is BoxCollider && b is CircleCollider) (a, b) = (b, a);
        var ca = a.WorldCenter();
        var cb = b.WorldCenter();
        if (a is CircleCollider circle)
        {
            float r = circle.WorldRadius;
            if (b is CircleCollider other) return Vector2.DistanceSquared(ca, cb) < (r + other.WorldRadius) * (r + other.WorldRadius);
            var h = ((BoxCollider)b).WorldHalfSize;
            var q = Vector2.Clamp(ca, cb - h, cb + h);
            return Vector2.DistanceSquared(ca, q) < r * r;
        }
        var ha = ((BoxCollider)a).WorldHalfSize;
        var hb = ((BoxCollider)b).WorldHalfSize;
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;
    }
}
