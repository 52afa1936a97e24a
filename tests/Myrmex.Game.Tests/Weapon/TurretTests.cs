/*
 * Checks how turrets aim, how often and in what pattern they fire, which bug they follow and what
 * happens when they die. The scene tests build the turret's parts from a row first, because a
 * pooled shot has to be handed to Start. Start then creates the game and the recording audio
 * device, which Place, Bug and the counting helpers depend on. After that the tests step frames of
 * 0.02 s and read the outcome from sound plays, object counts by name, gun rotation and hits on
 * the bugs.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Weapon;

public class TurretTests : WeaponLab
{
    [Theory]
    [InlineData(0f, 1f, 0f)]     // straight above
    [InlineData(1f, 0f, -90f)]   // right
    [InlineData(0f, -1f, 180f)]  // below
    [InlineData(-1f, 0f, 90f)]   // left
    [InlineData(1f, 1f, -45f)]
    public void The_aim_turns_plus_y_toward_the_bug(float dx, float dy, float degrees)
    {
        float a = CannonParentShoot.AimAngle(dx, dy);
        // 180 and -180 are the same heading.
        float diff = ((a - degrees) % 360f + 540f) % 360f - 180f;
        // The remainder takes the sign of its left operand, so 540 is added to keep the second one
        // positive, and diff lands in -180 to 180. With a = -180 and degrees = 180: -360 % 360 is
        // 0, 540 % 360 is 180, and taking off 180 leaves 0.
        Assert.InRange(diff, -0.001f, 0.001f);
    }

    /// <summary>
    /// The offset is scaled to length 10: (3, 4) is 5 long, so it doubles to (6, 8). An offset of
    /// one millionth must count as no distance, since scaling it up would give a full-speed shot
    /// along y instead of the expected zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 6f, 8f)]
    [InlineData(0f, 0f, 0f, 0f)]          // target on the shooter: no flight
    [InlineData(0f, 0.000001f, 0f, 0f)]
    public void The_aimed_launch_flies_at_ten_toward_the_target(float tx, float ty, float vx, float vy)
    {
        var shot = new SceneObject("shot");
        var body = shot.AddComponent<Body>();
        CannonParentShoot.AimedLaunch(shot, Vector3.Zero, new Vector3(tx, ty, 0f));
        Assert.Equal(vx, body.Velocity.X, 3);
        Assert.Equal(vy, body.Velocity.Y, 3);
    }

    /// <summary>
    /// An array entry is the number of shots added in one frame: { 3 } is three shots together, {
    /// 1, 1, 1 } is one shot in each of three frames. The kind travels as its name and is parsed
    /// back in the test.
    /// </summary>
    public static TheoryData<string, int[], string, int> Patterns => new()
    {
        // kind, shots appearing on each frame that added some, the sound, its plays
        { nameof(TurretKind.Shoot), new[] { 3 }, "WeaponShot", 3 },
        { nameof(TurretKind.Other), new[] { 3 }, "WeaponShot", 0 },
        { nameof(TurretKind.MultiRay), new[] { 1, 1, 1 }, "WeaponVolley", 3 },
        { nameof(TurretKind.Rocket), new[] { 1 }, "WeaponRocket", 1 },
    };

    /// <summary>
    /// The last arm takes Rocket and would also take a kind not listed above it.
    /// </summary>
    private static TurretRow RowOf(TurretKind kind) => kind switch
    {
        TurretKind.Shoot => LevelUnits.Gun,
        TurretKind.Other => LevelUnits.Spitter,
        TurretKind.MultiRay => LevelUnits.Volley,
        _ => LevelUnits.Rocket,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_kind_fires_its_own_pattern(string kindName, int[] bursts, string sound, int plays)
    {
        var kind = Enum.Parse<TurretKind>(kindName);
        // The rocket's range only shows the pattern with one muzzle point; the others have three.
        var row = Row(RowOf(kind), kind == TurretKind.Rocket ? 1 : 3, delay: 100f);
        // The delay of 100 s is far longer than the 12 frames played (0.24 s), so just one firing
        // can show.
        var parts = DefencePrefabs.Turret(row);
        // Only the MultiRay case gets a pool keeper, filled from this turret's own shot; for the
        // other kinds Pool is not set up by the scene.
        Start(kind == TurretKind.MultiRay ? parts.Shot : null);
        Place(parts.Turret, Vector2.Zero);
        var bug = Bug(new Vector2(0f, 3.5f));

        // Only growth is recorded. When shots disappear, before drops with the count, so a later
        // shot still shows as an addition. A shot that appears in the same frame as another
        // vanishes would cancel out.
        var seen = new List<(int Frame, int Added)>();
        int before = 0;
        for (int f = 0; f < 12; f++)
        {
            Frames(1);
            int now = CountActive(row.Shot.Name);
            if (now > before) seen.Add((f, now - before));
            before = now;
        }
        Assert.Equal(bursts, seen.Select(s => s.Added).ToArray());
        // Bursts must fall on neighbouring frames, so a volley with a gap fails even if its counts
        // are right. With a single burst there is nothing to compare.
        for (int i = 1; i < seen.Count; i++) Assert.Equal(seen[i - 1].Frame + 1, seen[i].Frame);
        Assert.Equal(plays, Plays(sound));
        if (kind == TurretKind.Rocket)
        {
            // Single also demands that exactly one object with the blast's name is in the scene
            // after the 12 frames.
            var blast = Game.Scene!.AllObjects().Single(o => o.Name == row.Shot.Name);
            Assert.Equal(bug.Position, blast.Position);
        }
    }

    [Theory]
    [InlineData(0f, 30)]     // every frame
    [InlineData(0.05f, 10)]  // every third frame of 0.02 s; the rest of the frame is dropped
    [InlineData(100f, 1)]    // the timer starts at 0: the first shot comes at once
    public void The_shot_timer_fires_at_once_then_once_per_delay(float delay, int shots)
    {
        // At 0.05 s the timer needs three frames (0.06 s) to run out, so 30 frames give 10 shots.
        // Carrying the spare 0.01 s over would give more.
        var parts = DefencePrefabs.Turret(Row(LevelUnits.Gun, 1, delay));
        Start();
        Place(parts.Turret, Vector2.Zero);
        Bug(new Vector2(0f, 3.9f));
        // Clearing here leaves only the plays of the 30 counted frames in the record.
        Device.ClearCalls();
        Frames(30); // the contact is found in the first frame's physics step, before the turret's turn

        Assert.Equal(shots, Plays("WeaponShot"));
    }

    [Theory]
    [InlineData(nameof(TurretKind.Shoot))]
    [InlineData(nameof(TurretKind.MultiRay))]
    public void A_turret_keeps_turning_and_firing_at_a_bug_still_in_range_when_another_leaves(string kindName)
    {
        var kind = Enum.Parse<TurretKind>(kindName);
        var parts = DefencePrefabs.Turret(Row(RowOf(kind), 1, 0.05f));
        Start(kind == TurretKind.MultiRay ? parts.Shot : null, poolSize: 200);
        var turret = Place(parts.Turret, Vector2.Zero);
        var first = Bug(new Vector2(0f, 3f), name: "first");
        // The first bug is in contact before the second exists, which fixes the order of arrival
        // that the -90 check relies on.
        Frames(2);
        var second = Bug(new Vector2(3f, 0f), name: "second");
        Frames(2);
        var gun = turret.FindChild("gun")!;
        Assert.Equal(-90f, gun.Rotation, 2); // it follows the one that came last

        first.Position = new Vector3(0f, 60f, 0f); // walks out of range
        Frames(2);
        // Plays from before the first bug left are dropped, so the check below proves firing that
        // happened afterwards.
        Device.ClearCalls();
        second.Position = new Vector3(0f, -3f, 0f); // still inside: the gun follows it down
        Frames(15);
        // Unlike the aim test, this compares the plain number, so the gun has to report 180 and
        // not -180.
        Assert.Equal(180f, gun.Rotation, 2);
        Assert.True(Device.Plays.Any(), "the turret stopped firing with a bug still in range");

        second.SetActive(false); // dies: nobody is left in range
        // Three frames let the turret notice the loss and finish what it had begun; only the 15
        // frames after the clear have to be silent.
        Frames(3);
        Device.ClearCalls();
        Frames(15);
        Assert.Empty(Device.Plays);
    }

    [Fact]
    public void A_dead_target_hands_over_to_the_next_bug_in_range()
    {
        var parts = DefencePrefabs.Turret(Row(LevelUnits.Gun, 1, 0.05f));
        Start();
        var turret = Place(parts.Turret, Vector2.Zero);
        var a = Bug(new Vector2(-3f, 0f), name: "a");
        var b = Bug(new Vector2(0f, -3f), name: "b");
        // Both bugs come into range in the same frames, so the test makes no guess at which is
        // chosen and reads the target from the turret.
        Frames(2);
        var target = turret.GetComponentInChildren<CannonShoot>()!.target!;
        target.SetActive(false);
        // One frame is all the turret gets to drop the inactive target and take the other bug.
        Frames(1);
        var next = turret.GetComponentInChildren<CannonShoot>()!.target;
        Assert.NotNull(next);
        Assert.NotSame(target, next);
        Assert.True(next!.ActiveInScene);
        Assert.Contains(next, new[] { a, b });
    }

    [Fact]
    public void The_rocket_turret_blasts_a_bug_in_its_range_never_one_elsewhere()
    {
        var parts = DefencePrefabs.Turret(Row(LevelUnits.Rocket, 1, 0.5f));
        Start();
        var far = Bug(new Vector2(30f, 0f), name: "far"); // first in the scene, out of range
        Place(parts.Turret, Vector2.Zero);
        // These 30 frames last 0.6 s, longer than the 0.5 s delay, so the lack of a blast comes
        // from the range and not from a timer still running.
        Frames(30);
        Assert.Equal(0, Count(LevelUnits.Rocket.Shot.Name));

        var near = Bug(new Vector2(0f, 3f), name: "near");
        Frames(3);
        var blasts = Game.Scene!.AllObjects().Where(o => o.Name == LevelUnits.Rocket.Shot.Name && !o.IsDestroyed).ToList();
        Assert.NotEmpty(blasts);
        Assert.All(blasts, b => Assert.Equal(near.Position, b.Position));
        Assert.Equal(0, Hits(far));
        Assert.True(Hits(near) > 0);
    }

    [Fact]
    public void A_turret_at_zero_health_goes_with_all_its_parts_and_its_volley_ends()
    {
        var parts = DefencePrefabs.Turret(Row(LevelUnits.Volley, 5, 100f));
        Start(parts.Shot);
        var turret = Place(parts.Turret, Vector2.Zero);
        Bug(new Vector2(0f, 3.5f));
        Frames(3); // contact, timer, first volley shot
        int fired = CountActive(LevelUnits.Volley.Shot.Name);
        // The volley has to be under way but unfinished: at least one of its five shots is out and
        // at least one is still to come. Otherwise the last check would prove nothing.
        Assert.InRange(fired, 1, 4);

        var health = turret.GetComponentInChildren<WeaponDamReceiver>()!;
        health.Deduct(health.maxHp);
        Assert.False(turret.ActiveInScene);
        Assert.False(turret.IsDestroyed); // it stays in the scene, switched off
        // Five frames are enough for all the remaining shots at one per frame. The check allows
        // fewer than fired, because shots already out may leave the count meanwhile.
        Frames(5);
        Assert.True(CountActive(LevelUnits.Volley.Shot.Name) <= fired, "the volley went on after the turret died");
    }
}
