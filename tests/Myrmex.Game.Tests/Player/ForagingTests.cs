/*
 * Drives foraging ants through small scenes of a nest, a waypoint and a food spot, and checks
 * their trips, the purse and the way they face. Each test places its objects in the lambda given
 * to With, calls Start, then advances game time with Run, RunUntil or Frames before it reads the
 * ant and the bar. The ants are assigned inside that lambda, so they hold nothing until it has
 * run. Purse checks count from the 300 coins these scenes begin with.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Enemy;
using Myrmex.Game.Parent;
using Myrmex.Game.Player;

namespace Myrmex.Game.Tests.Player;

public class ForagingTests : GameTestBase
{
    private static readonly Vector2 NestAt = new(0f, 0f);
    /// <summary>
    /// Lies 3 units off the straight line between nest and food, so a trip that skips it can be
    /// told from one that passes it.
    /// </summary>
    private static readonly Vector2 WaypointAt = new(3f, 3f);
    private static readonly Vector2 FoodAt = new(6f, 0f);
    // Nest and food triggers (0.5) plus the ant's (0.3).
    private const float Touch = 0.8f;

    [Fact]
    public void One_ant_goes_out_takes_food_comes_home_by_the_waypoint_and_earns_50()
    {
        var f = new ColonyFixture(NewGame());
        PlayerMovement ant = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, NestAt);
            f.Waypoint(s, WaypointAt);
            ColonyFixture.Food(s, FoodAt);
            ant = f.PlayerAnt(s, new Vector2(2f, 0f));
        }).Start();

        // Outbound: it reaches the food and stands on it, empty-handed, for 2 s.
        Assert.True(f.RunUntil(() => Vector2.Distance(ColonyFixture.At(ant), FoodAt) < Touch, 5f));
        // RunUntil stops on first contact, so the 2 s stay is timed from here; the range below
        // allows three steps of slack.
        double atFood = f.Time;
        Assert.True(f.RunUntil(() => ant.isTakePlayer, 5f));
        Assert.InRange(f.Time - atFood, 2.0, 2.0 + 3 * ColonyFixture.Step);
        // Contact begins up to 0.8 short of the food, yet by pick-up the ant must have walked on
        // to the exact spot.
        Assert.Equal(FoodAt, ColonyFixture.At(ant));
        Assert.True(ant.food1!.ActiveInScene);
        Assert.Equal(300, f.Bar.coin);

        // Homebound: by the waypoint (off the straight line home), then to the nest.
        float nearestWaypoint = float.MaxValue;
        // The condition also does work: each time it is evaluated it records the closest approach
        // so far, which a single look at the end of the trip would miss.
        Assert.True(f.RunUntil(() =>
        {
            nearestWaypoint = MathF.Min(nearestWaypoint, Vector2.Distance(ColonyFixture.At(ant), WaypointAt));
            return Vector2.Distance(ColonyFixture.At(ant), NestAt) < Touch;
        }, 10f));
        double atNest = f.Time;
        // The direct way home stays 3 units from the waypoint, so anything under 0.6 proves the
        // detour.
        Assert.True(nearestWaypoint < 0.6f, $"came no nearer than {nearestWaypoint} to the waypoint");
        Assert.Equal(new Vector3(NestAt, 0f), ant.targetHouse);
        Assert.Equal(300, f.Bar.coin);

        // At the nest: 2 s later the food is dropped for +50 and the ant heads out again.
        Assert.True(f.RunUntil(() => f.Bar.coin != 300, 5f));
        Assert.InRange(f.Time - atNest, 2.0, 2.0 + 3 * ColonyFixture.Step);
        Assert.Equal(350, f.Bar.coin);
        Assert.Equal(350, PlayerMovement.countCoin);
        Assert.False(ant.isTakePlayer);
        Assert.False(ant.food1.ActiveInScene);
        // The ant is still by the nest here; a shorter distance to the food one second later shows
        // that it has set out again.
        float before = Vector2.Distance(ColonyFixture.At(ant), FoodAt);
        f.Run(1f);
        Assert.True(Vector2.Distance(ColonyFixture.At(ant), FoodAt) < before);
        // The later drop runs of the same stay credit nothing more; the label follows the purse.
        Assert.Equal(350, f.Bar.coin);
        Assert.Equal("350g", f.Bar.txtCoin!.Text);
    }

    [Fact]
    public void An_ant_made_in_the_nest_earns_nothing_until_it_has_been_to_the_food()
    {
        var f = new ColonyFixture(NewGame());
        PlayerMovement ant = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, NestAt);
            f.Waypoint(s, WaypointAt);
            // At speed 0.5 the ant covers at most 1.5 units in the 3 s run, so it cannot reach
            // food 30 units away and any credit would come from the nest alone.
            ColonyFixture.Food(s, new Vector2(30f, 0f));
            ant = f.PlayerAnt(s, NestAt, speed: 0.5f);
        }).Start();

        // Longer than the 2 s stay that pays a loaded ant, so a wrong payment would have shown by
        // now.
        f.Run(3f);
        Assert.Equal(300, f.Bar.coin);
        Assert.False(ant.isTakePlayer);
        Assert.Equal(2, ant.count);
    }

    /// <summary>Every change of the purse counts, however many fall in one frame.</summary>
    [Fact]
    public void Credits_and_charges_in_the_same_frame_all_count()
    {
        var f = new ColonyFixture(NewGame());
        var ants = new List<PlayerMovement>();
        EnemyMovement rival = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, NestAt);
            ColonyFixture.RivalNest(s, new Vector2(10f, 0f));
            f.Waypoint(s, WaypointAt);
            ColonyFixture.Food(s, new Vector2(0f, 30f));
            // Speed 0 keeps the ants on their nests, so their contacts begin together and their
            // stays end together.
            ants.Add(f.PlayerAnt(s, NestAt, speed: 0f));
            ants.Add(f.PlayerAnt(s, NestAt + new Vector2(0.2f, 0f), speed: 0f));
            rival = f.RivalAnt(s, new Vector2(10f, 0f), speed: 0f);
        }).Start();
        // Puts each ant by hand into the state of one that has come home loaded: the count, the
        // carrying flag and the visible food. It is done after Start and before any time passes,
        // so the first contact already finds them loaded.
        foreach (var a in ants)
        {
            a.count = 1;
            a.isTakePlayer = true;
            a.food1!.SetActive(true);
        }
        rival.count = 1;
        rival.isTakeEnemy = true;
        rival.food1!.SetActive(true);

        // All three drop runs start in the first physics step and end in the same frame.
        Assert.True(f.RunUntil(() => f.Bar.coin != 300, 3f));
        // Two credits and one charge give 390. A run that wrote back a total it had read before
        // its wait would lose the others' changes, ending at 350 or 290 for example.
        Assert.Equal(300 + 50 + 50 - 10, f.Bar.coin);
        // The label is read one frame after the purse changed, which gives it time to follow.
        f.Frames(1);
        Assert.Equal("390g", f.Bar.txtCoin!.Text);
    }

    /// <summary>
    /// Starting points around the target (1, 1), so that the walk goes right, left, up, down and
    /// diagonally; the last value picks the outbound or the homeward leg.
    /// </summary>
    public static TheoryData<float, float, bool> Walkers => new()
    {
        // ant x, ant y, homeward
        { -4f, 0f, false },
        { 4f, 0f, false },
        { 0f, -4f, false },
        { 3f, 3f, false },
        { -4f, 0f, true },
        { 2f, -5f, true },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void An_ant_faces_the_way_it_walks(float x, float y, bool homeward)
    {
        var f = new ColonyFixture(NewGame());
        PlayerMovement ant = null!;
        var target = new Vector2(1f, 1f);
        f.With(s =>
        {
            ColonyFixture.Nest(s, new Vector2(40f, 40f));
            // Only the destination of the tested leg is put at the target. The other one and the
            // nest lie some 40 units off, so an ant heading for the wrong place would face clearly
            // elsewhere.
            f.Waypoint(s, homeward ? target : new Vector2(-40f, 40f));
            ColonyFixture.Food(s, homeward ? new Vector2(-40f, -40f) : target);
            ant = f.PlayerAnt(s, new Vector2(x, y), speed: 1f);
        }).Start();
        // Marks the ant as loaded, which makes it head for the waypoint instead of the food.
        ant.isTakePlayer = homeward;

        f.Frames(3);
        var p = ColonyFixture.At(ant);
        var way = Vector2.Normalize(target - p);
        // The art draws the head toward -x: turned by the root's rotation it must point along the way.
        float rad = ant.Owner.Parent!.Rotation * MathF.PI / 180f;
        // At rotation 0 this gives (-1, 0), at 90 degrees (0, -1). The dot product of two unit
        // vectors above 0.999 allows an error of about 2.5 degrees.
        var head = new Vector2(-MathF.Cos(rad), -MathF.Sin(rad));
        Assert.True(Vector2.Dot(head, way) > 0.999f, $"head {head} against way {way}");
    }

    [Fact]
    public void Standing_on_its_target_an_ant_keeps_its_facing()
    {
        var f = new ColonyFixture(NewGame());
        PlayerMovement ant = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, new Vector2(40f, 40f));
            f.Waypoint(s, new Vector2(-40f, 40f));
            ColonyFixture.Food(s, new Vector2(0f, -3f), radius: 0.1f);
            ant = f.PlayerAnt(s, new Vector2(0f, 0f), speed: 4f);
        }).Start();

        // Walking 3 units at speed 4 takes 0.75 s, which leaves about 0.45 s of standing on the
        // food, too short for the 2 s stay to end and send the ant off.
        f.Run(1.2f);
        Assert.Equal(new Vector2(0f, -3f), ColonyFixture.At(ant));
        // On the target no direction is left to walk in, so the rotation must still be that of the
        // walk straight down.
        Assert.Equal(MovementParent.FacingAngle(new Vector2(0f, -1f), 0f), ant.Owner.Parent!.Rotation, 3);
    }
}
