using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;
using Myrmex.Game.Physics;
using Myrmex.Game.Scenes;

namespace Myrmex.Benchmarks.Physics;

/// <summary>
/// Bugs converging on the home nest while 100 ants forage, measured after 20 s of game, when the
/// bugs have piled up on the nest. A bug is built as the game's bugs are: a root walked toward the
/// nest, a reach trigger that turns it toward a player ant it meets, a bite trigger and a body
/// trigger tagged "Enemy" (radius 0.3). A bitten ant dies and the player's next ant comes out of the
/// spawn 5 s later. One frame holds exactly one physics step. "2000 unfiltered" is the same scene with every
/// layer meeting every layer, as before the game declared its layers.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CombatCrowdBenchmark
{
    private const float Step = 0.02f;
    private const int Ants = 100;
    private const float SettleSeconds = 20f;

    [Params("200", "2000", "20000", "2000 unfiltered")]
    public string Load = "2000";

    private GameInstance game = null!;

    private static readonly Vector3 Nest = new(LevelLayout.HomeNest, 0f);
    private static readonly Vector3 Food = new(LevelLayout.Food, 0f);
    private static readonly Vector3 Waypoint = new(LevelLayout.Waypoint, 0f);
    private static readonly Vector3 AntStart = new(LevelLayout.AntSpawn, 0f);
    private static readonly Vector3 Away = new(-500f, -500f, 0f);

    /// <summary>Walks the bug's root to its target and stops on it.</summary>
    private sealed class BugWalk : Component
    {
        public Body body = null!;
        public Vector3 target = Nest;
        public float speed;

        public override void FixedTick()
        {
            var d = target - Owner.Position;
            d.Z = 0f;
            float len = d.Length();
            body.Velocity = len <= speed * Step ? new Vector2(d.X, d.Y) / Step : new Vector2(d.X, d.Y) * (speed / len);
        }
    }

    /// <summary>Turns toward where a player ant was met, back to the nest when it leaves.</summary>
    private sealed class BugReach : Component
    {
        public BugWalk walk = null!;
        public override void OnContactEnter(Collider other)
        {
            if (other.Owner.Tag == "Player") walk.target = other.Owner.Position;
        }

        public override void OnContactExit(Collider other)
        {
            if (other.Owner.Tag == "Player") walk.target = Nest;
        }
    }

    /// <summary>Bites what it touches once a second, sharing one countdown.</summary>
    private sealed class BugBite : Component
    {
        public static long Bites;
        private float timer;
        public override void OnContactStay(Collider other)
        {
            timer -= Step;
            if (timer > 0f) return;
            timer = 1f;
            Bites++;
        }
    }

    /// <summary>Out to the food, 2 s there, home by the waypoint, 2 s at the nest; a bite kills it, and 5 s later the next ant starts at the spawn.</summary>
    private sealed class AntForage : Component
    {
        public static long Deaths, Deliveries;
        public Body body = null!;
        public SceneObject root = null!;
        private bool homeward, pastWaypoint;
        private float standing = -1f, dead;

        public override void FixedTick()
        {
            if (dead > 0f)
            {
                body.Velocity = Vector2.Zero;
                dead -= Step;
                if (dead <= 0f) root.Position = AntStart;
                return;
            }
            if (standing >= 0f)
            {
                standing += Step;
                if (standing >= 2f)
                {
                    standing = -1f;
                    if (homeward) Deliveries++;
                    homeward = !homeward;
                    pastWaypoint = false;
                }
            }
            var target = !homeward ? Food : pastWaypoint ? Nest : Waypoint;
            var d = target - root.Position;
            float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            float speed = LevelLayout.PlayerAntSpeed;
            body.Velocity = len <= speed * Step ? new Vector2(d.X, d.Y) / Step : new Vector2(d.X, d.Y) * (speed / len);
        }

        public override void OnContactEnter(Collider other)
        {
            if (other.Layer != GameLayers.BugBite) return;
            if (dead > 0f) return;
            Deaths++;
            // Off the map while dead, which ends its contacts as hiding it would; the player's next
            // ant comes out of the spawn a few seconds later.
            dead = 5f;
            root.Position = Away;
            homeward = pastWaypoint = false;
            standing = -1f;
        }

        public override void OnContactStay(Collider other)
        {
            var tag = other.Owner.Tag;
            if (tag == "LimitAnt") pastWaypoint = true;
            else if (standing < 0f && (tag == "Origin" && !homeward || tag == "HousePlayer" && homeward)) standing = 0f;
        }
    }

    private int Bugs => int.Parse(Load.Split(' ')[0]);

    [GlobalSetup]
    public void Setup()
    {
        game = new GameInstance(new GameOptions { EchoLog = false, Seed = 1 });
        GameLayers.Apply(game.Physics.Layers);
        game.Scenes.Register("Crowd", Build);
        game.StartScene("Crowd");
        for (int i = 0; i < (int)(SettleSeconds / Step); i++) game.Frame(Step);
        if (Load.EndsWith("unfiltered")) game.Physics.Layers.Reset();
        BugBite.Bites = AntForage.Deaths = AntForage.Deliveries = 0;
    }

    private void Build(Scene scene)
    {
        Place(scene, "HomeNest", Nest, "HousePlayer", LevelLayout.NestRadius, GameLayers.HomeNest);
        Place(scene, "FoodSource", Food, "Origin", LevelLayout.FoodRadius, GameLayers.Food);
        Place(scene, "LimitAnt", Waypoint, "LimitAnt", LevelLayout.WaypointRadius, GameLayers.Waypoint);
        Place(scene, "RivalNest", new Vector3(LevelLayout.RivalNest, 0f), "HouseEnemy", LevelLayout.NestRadius, GameLayers.RivalNest);

        var random = new Random(3);
        for (int i = 0; i < Ants; i++)
        {
            var root = scene.Create("Ant" + i);
            // Spread along the route so the colony is mid-cycle from the start.
            var from = i % 2 == 0 ? AntStart : Food;
            root.Position = Vector3.Lerp(from, i % 4 < 2 ? Food : Waypoint, (float)random.NextDouble());
            var body = root.AddComponent<Body>();
            var movement = scene.Create("movement", root);
            movement.Tag = "Player";
            Trigger(movement, LevelLayout.AntRadius, GameLayers.PlayerAnt);
            var forage = movement.AddComponent<AntForage>();
            forage.body = body;
            forage.root = root;
        }

        for (int i = 0; i < Bugs; i++)
        {
            // From all round, 6 to 24 units out, at 1.2 to 2 units a second: all arrive within 20 s.
            float angle = (float)(random.NextDouble() * Math.Tau), distance = 6f + 18f * (float)random.NextDouble();
            var root = scene.Create("Bug" + i);
            root.Position = Nest + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * distance;
            var body = root.AddComponent<Body>();
            var walk = root.AddComponent<BugWalk>();
            walk.body = body;
            walk.speed = 1.2f + 0.8f * (float)random.NextDouble();
            var reach = scene.Create("reach", root);
            Trigger(reach, 1f, GameLayers.BugReach);
            reach.AddComponent<BugReach>().walk = walk;
            var bite = scene.Create("bite", root);
            Trigger(bite, 0.4f, GameLayers.BugBite);
            bite.AddComponent<BugBite>();
            var hurt = scene.Create("body", root);
            hurt.Tag = "Enemy";
            Trigger(hurt, 0.3f, GameLayers.BugBody);
        }
    }

    private static void Place(Scene scene, string name, Vector3 at, string tag, float radius, int layer)
    {
        var obj = scene.Create(name);
        obj.Position = at;
        obj.Tag = tag;
        Trigger(obj, radius, layer);
    }

    private static void Trigger(SceneObject obj, float radius, int layer)
    {
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Layer = layer;
    }

    [Benchmark(Description = "frame with one physics step")]
    public void Frame() => game.Frame(Step);

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// {Load} bugs: colliders {game.Physics.ColliderCount}, contacts now {game.Physics.ContactCount}, bites {BugBite.Bites}, ant deaths {AntForage.Deaths}, deliveries {AntForage.Deliveries}, cells: bite {game.Physics.LastCellSize(GameLayers.BugBite)}, reach {game.Physics.LastCellSize(GameLayers.BugReach)}");
}
