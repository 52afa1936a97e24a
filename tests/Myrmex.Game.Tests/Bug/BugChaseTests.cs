/*
 * Tests how a bug takes up a target and gives it up again: it turns by tag toward what enters its
 * reach and goes back to the nest when something it hunts leaves. CombatFixture supplies the nest
 * at the origin, AddBug and Thing place the bug and its neighbours, and frames of 0.02 s move
 * them. Results are read from targetHouse and from the parent of the movement's object, which is
 * what walks.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Bugs;
using Myrmex.Game.Damage;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Tests.Damage;

// Bugs, not Bug: a namespace named Bug would hide the catalogue class in other tests.
namespace Myrmex.Game.Tests.Bugs;

public class BugChaseTests : GameTestBase
{
    private static readonly Vector3 Start = new(0f, 10f, 0f);
    private static readonly Vector3 Beside = new(1f, 10f, 0f);

    /// <summary>A bug at <see cref="Start"/> with a thing of <paramref name="tag"/> in its reach.</summary>
    [Theory]
    [InlineData("Weapon", false, false, true)]
    [InlineData("Player", true, false, true)]
    [InlineData("Totem", true, true, true)]
    [InlineData("HousePlayer", false, false, false)]
    [InlineData("Enemy", false, false, false)]
    [InlineData("Origin", false, false, false)]
    public void Each_kind_turns_toward_what_it_hunts_by_tag(string tag, bool weak, bool normal, bool strong)
    {
        var turned = new Dictionary<TypeNameBug, bool>();
        foreach (var kind in new[] { TypeNameBug.weakbug, TypeNameBug.normalbug, TypeNameBug.strongbug })
        {
            // Each kind plays in a new game, so the statics are put back first to keep one kind's
            // run out of the next.
            GameStatics.Reset();
            BugEnemyMovement move = null!;
            var f = new CombatFixture(NewGame()).With(s =>
            {
                move = AddBug(s, kind, Start);
                Thing(s, tag, Beside);
            }).Start();
            f.Frames(1);
            // A target of zero means home, and Beside lies about 10 away from it, so the two
            // outcomes cannot be confused.
            turned[kind] = Vector3.Distance(move.targetHouse, Beside) < 1e-4f;
            if (!turned[kind]) Assert.Equal(Vector3.Zero, move.targetHouse); // still the nest
        }
        Assert.Equal(weak, turned[TypeNameBug.weakbug]);
        Assert.Equal(normal, turned[TypeNameBug.normalbug]);
        Assert.Equal(strong, turned[TypeNameBug.strongbug]);
    }

    [Fact]
    public void A_bug_walks_to_where_the_ant_was_stands_there_and_goes_home_when_the_ant_leaves_reach()
    {
        BugEnemyMovement move = null!;
        SceneObject ant = null!;
        var f = new CombatFixture(NewGame()).With(s =>
        {
            move = AddBug(s, TypeNameBug.weakbug, Start);
            ant = Thing(s, "Player", Beside);
        }).Start();
        f.Frames(1);
        // The thing's near edge is at 1.25 - 0.1 = 1.15, inside the reach of 1.2 even before the
        // bug has moved.
        ant.Position = new Vector3(1.25f, 10f, 0f); // moves on, still in reach: the target stays put
        // 100 frames make 2 s, twice what a bug of speed 1 needs for the 1 unit to Beside.
        f.Frames(100);
        var bug = move.Owner.Parent!;
        Assert.Equal(Beside.X, bug.Position.X, 4);
        Assert.Equal(Beside, move.targetHouse);

        ant.Position = new Vector3(9f, 10f, 0f);
        f.Frames(2);
        Assert.Equal(Vector3.Zero, move.targetHouse);
    }

    [Fact]
    public void Any_hunted_thing_leaving_sends_the_bug_home_even_while_it_chases_another()
    {
        BugEnemyMovement move = null!;
        SceneObject a = null!, b = null!;
        var f = new CombatFixture(NewGame()).With(s =>
        {
            move = AddBug(s, TypeNameBug.strongbug, Start);
            a = Thing(s, "Player", new Vector3(-1f, 10f, 0f));
        }).Start();
        f.Frames(1);
        // The second ant comes in a frame later and takes over as target. The first is still in
        // reach, since the bug has moved only a few hundredths of a unit.
        b = Thing(f.Game.Scene!, "Player", Beside);
        f.Frames(1);
        Assert.Equal(Beside, move.targetHouse);
        // Deactivating an ant counts as its leaving. The other one is still beside the bug, yet
        // the target becomes the nest.
        a.SetActive(false);
        f.Frames(1);
        Assert.Equal(Vector3.Zero, move.targetHouse);
    }

    [Theory]
    [InlineData(10f, 9f)]     // a step of moveSpeed 2 × 0.5 s along the line
    [InlineData(0.5f, 0f)]    // within a step: lands exactly on the target
    [InlineData(0f, 0f)]
    public void A_bug_steps_straight_at_its_target_and_ends_on_the_plane(float distance, float left)
    {
        BugEnemyMovement move = null!;
        var f = new CombatFixture(NewGame()).With(s => move = AddBug(s, TypeNameBug.weakbug, new Vector3(0f, distance, 0f), speed: 2f)).Start();
        var bug = move.Owner.Parent!;
        // Starting at z = 3 lets the last assert show that a step also brings the bug back to z =
        // 0.
        bug.Position = new Vector3(0f, distance, 3f);
        move.targetHouse = Vector3.Zero;
        // The cap must be at least the 0.5 s frame below, or the step could come out shorter than
        // the expected 1 unit.
        f.Game.Time.MaximumDeltaTime = 1f;
        f.Game.Frame(0.5f);
        Assert.Equal(left, bug.Position.Y, 4);
        Assert.Equal(0f, bug.Position.X, 4);
        Assert.Equal(0f, bug.Position.Z);
    }

    private static BugEnemyMovement AddBug(Scene s, TypeNameBug kind, Vector3 at, float speed = 1f)
    {
        // Reach is fixed here because the distances in these tests are worked out from 1.2,
        // whatever the catalogue row says.
        var row = LevelUnits.Aphid with { Name = "TestBug", Kind = kind, MoveSpeed = speed, Reach = 1.2f };
        var bug = s.Add(CombatPrefabs.Bug(row));
        bug.Position = at;
        return bug.GetComponentInChildren<BugEnemyMovement>(includeInactive: true)!;
    }

    private static SceneObject Thing(Scene s, string tag, Vector3 at)
    {
        var obj = s.Create("thing-" + tag);
        obj.Tag = tag;
        obj.Position = at;
        var c = obj.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = 0.1f;
        return obj;
    }
}
