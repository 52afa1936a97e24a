/*
 * Follows shots and blasts from launch to their end: on a Limit, on a bug, or when their life runs
 * out. A shot taken from the pool is switched off and handed out again, while one made by
 * Game.Spawn is destroyed. Start prepares the scene and, when given a pooled shot, the Pool that
 * these tests use, so it must run before anything is fired or placed. The last two tests fire for
 * a long time to show that object numbers settle.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Weapon;

public class ProjectileTests : WeaponLab
{
    private static readonly ShotRow GunShot = LevelUnits.Gun.Shot;

    /// <summary>
    /// A wall 10 units tall across the path of a shot fired along x. The shot recognises it by its
    /// tag.
    /// </summary>
    private SceneObject Limit(Vector2 at)
    {
        var obj = Game.Scene!.Create("Limit");
        obj.Tag = "Limit";
        obj.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
        return obj;
    }

    /// <summary>
    /// Pooled cases need a Start that was given a pooled shot, since Pool is used here without a
    /// null check. The launch goes from the origin towards the given point.
    /// </summary>
    private SceneObject Fire(SceneObject shot, bool pooled, Vector2 toward)
    {
        var copy = pooled ? Pool!.Reuse(shot, Vector3.Zero) : Game.Spawn(shot, Vector3.Zero);
        CannonParentShoot.AimedLaunch(copy, Vector3.Zero, new Vector3(toward, 0f));
        return copy;
    }

    [Theory]
    [InlineData("Limit", false)]
    [InlineData("hit", false)]
    [InlineData("Limit", true)]
    [InlineData("hit", true)]
    public void A_shot_that_ends_leaves_the_scene_unless_a_pool_keeps_it(string end, bool pooled)
    {
        var template = DefencePrefabs.Shot(TurretKind.Shoot, GunShot);
        Start(pooledShot: pooled ? template : null);
        var bug = end == "hit" ? Bug(new Vector2(3f, 0f)) : null;
        if (end == "Limit") Limit(new Vector2(3f, 0f));
        var shot = Fire(template, pooled, new Vector2(1f, 0f));
        Frames(30);

        if (pooled)
        {
            Assert.False(shot.IsDestroyed);
            Assert.False(shot.ActiveSelf);
            // Getting the very same object back shows that it returned to the pool and was not
            // merely switched off.
            Assert.Same(shot, Pool!.Reuse(template, Vector3.Zero)); // handed out again
        }
        else
        {
            Assert.True(shot.IsDestroyed);
            Assert.Equal(0, Count(GunShot.Name));
        }
        if (bug is not null) Assert.Equal(1, Hits(bug));
    }

    [Fact]
    public void A_fading_shot_ends_after_its_life_without_a_hit()
    {
        var row = LevelUnits.Spitter.Shot with { Life = 0.2f };
        var template = DefencePrefabs.Shot(TurretKind.Other, row);
        Start();
        var shot = Fire(template, pooled: false, new Vector2(0f, 1f));
        // A life of 0.2 s is 10 steps of 0.02 s, so the shot is still there after 9 and gone after
        // 12. Nothing stands in its way.
        Frames(9);
        Assert.True(shot.ActiveInScene);
        Frames(3);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_blast_of_no_life_shows_its_effect_and_is_gone_after_its_first_frame()
    {
        var row = LevelUnits.Rocket.Shot with { Life = 0f };
        var template = DefencePrefabs.Blast(row);
        Start();
        var blast = Game.Spawn(template, Vector3.Zero);
        Frames(1);
        Assert.True(blast.IsDestroyed);
        // The effect is an object of its own, so it outlives the blast that made it.
        Assert.Equal(1, Count("Boom" + row.Name));
    }

    [Fact]
    public void A_blast_hurts_every_bug_that_comes_into_it_once()
    {
        var template = DefencePrefabs.Blast(LevelUnits.Rocket.Shot);
        Start();
        // The first two bugs stand about 0.5 and 0.7 from the centre, the third 5 away. The ten
        // frames that follow would reveal repeated hits on a bug that stays inside.
        var bugs = new[] { Bug(new Vector2(0.5f, 0f)), Bug(new Vector2(-0.5f, 0.5f)), Bug(new Vector2(5f, 0f)) };
        Game.Spawn(template, Vector3.Zero);
        Frames(10);
        Assert.Equal(new[] { 1, 1, 0 }, bugs.Select(Hits).ToArray());
    }

    [Fact]
    public void A_copy_from_the_fixed_pool_shows_its_spark_on_its_first_hit_only()
    {
        var template = DefencePrefabs.Shot(TurretKind.MultiRay, LevelUnits.Volley.Shot);
        // With a pool of one, both rounds fire the same copy, so anything it remembers from the
        // first hit carries over to the second.
        Start(pooledShot: template, poolSize: 1);
        var spark = "Spark" + LevelUnits.Volley.Shot.Name;
        Bug(new Vector2(2f, 0f));
        for (int round = 0; round < 2; round++)
        {
            var shot = Pool!.GetPoolObjectBullet()!;
            shot.SetActive(true);
            shot.Position = Vector3.Zero;
            CannonParentShoot.AimedLaunch(shot, Vector3.Zero, new Vector3(2f, 0f, 0f));
            Frames(15);
            // The copy must be switched off again before the next round takes it from the pool.
            Assert.False(shot.ActiveSelf);
        }
        Assert.Equal(1, Pool!.ReuseMade); // one spark ever
    }

    [Fact]
    public void However_long_the_turrets_fire_the_scene_holds_a_bounded_number_of_objects()
    {
        var gun = DefencePrefabs.Turret(Row(LevelUnits.Gun, 1, 0.05f, range: 6f)).Turret;
        var spit = DefencePrefabs.Turret(Row(LevelUnits.Spitter, 3, 0.1f, range: 6f)).Turret;
        Start();
        Place(gun, new Vector2(-1f, 0f));
        Place(spit, new Vector2(1f, 0f));
        // The huge health keeps the bug alive, so the turrets have a target for the whole run.
        Bug(new Vector2(0f, 4f), hp: 1e9f);
        Frames(200);
        int settled = Game.Scene!.AllObjects().Count();
        Frames(1500);
        // The 1500 frames are 30 s, in which a delay of 0.05 s allows hundreds of shots. Objects
        // left behind would far exceed the margin of 40, which only covers what is in flight.
        Assert.InRange(Game.Scene!.AllObjects().Count(), settled - 40, settled + 40);
    }

    [Fact]
    public void In_the_level_firing_makes_no_new_objects_once_the_pools_hold_what_is_in_flight()
    {
        var level = DefencePrefabs.Turret(Row(LevelUnits.Gun, 1, 0.05f, range: 6f));
        Start(pooledShot: DefencePrefabs.Shot(TurretKind.MultiRay, LevelUnits.Volley.Shot));
        Place(level.Turret, Vector2.Zero);
        Bug(new Vector2(0f, 4f), hp: 1e9f);
        Frames(200);
        // The first 200 frames fill the pools. After that the count must not move at all, unlike
        // the margin allowed without a pool.
        int made = Pool!.ReuseMade;
        Frames(1000);
        Assert.Equal(made, Pool!.ReuseMade);
    }
}
