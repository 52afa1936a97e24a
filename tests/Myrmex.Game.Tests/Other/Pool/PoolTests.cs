/*
 * Exercises the shot pool of the weapon lab: how copies are handed out, how they come back, and
 * what happens when none is left. Start has to run first in each test, because Pool is filled from
 * the template and size given to it. A copy counts as taken while it is active, so tests take and
 * free copies with SetActive or let their life run out.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Tests.Weapon;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Other.Pool;

public class PoolTests : WeaponLab
{
    private SceneObject Template() => DefencePrefabs.Shot(TurretKind.MultiRay, LevelUnits.Volley.Shot);

    [Fact]
    public void A_full_pool_hands_out_nothing_until_a_copy_comes_back_and_never_grows()
    {
        Start(pooledShot: Template());
        var taken = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            var o = Pool!.GetPoolObjectBullet();
            Assert.NotNull(o);
            o!.SetActive(true);
            taken.Add(o);
        }
        Assert.Equal(30, taken.Distinct().Count());
        Assert.Null(Pool!.GetPoolObjectBullet());

        // Index 7 is freed before index 3, so a pool that returned the copy freed first would give
        // back 7 and fail.
        taken[7].SetActive(false);
        taken[3].SetActive(false);
        Assert.Same(taken[3], Pool!.GetPoolObjectBullet()); // the lowest free index first
        Assert.Equal(30, Pool!.poolObjects.Count);
    }

    [Fact]
    public void A_pool_without_a_template_stays_empty()
    {
        Start(pooledShot: Template());
        Assert.Empty(Pool!.poolObjPlane);
        Assert.Null(Pool!.GetPoolObjectPlane());
    }

    [Fact]
    public void A_volley_that_finds_every_copy_in_flight_fires_nothing()
    {
        var parts = DefencePrefabs.Turret(Row(LevelUnits.Volley, 3, 0.02f));
        Start(pooledShot: parts.Shot, poolSize: 2);
        Place(parts.Turret, Vector2.Zero);
        // The huge health keeps the target alive, so only the pool of 2 can limit the shots.
        Bug(new Vector2(0f, 3.9f), hp: 1e9f);
        Frames(4);
        Assert.Equal(2, Pool!.poolObjects.Count(o => o.ActiveInScene));
        Assert.Equal(2, Plays("WeaponVolley")); // the skipped muzzle makes no sound
    }

    [Fact]
    public void A_reused_blast_starts_again_as_a_new_one_would()
    {
        // A life of 0.1 ends within the ten frames below; the blast switches itself off, which
        // lets Reuse return the same object.
        var blast = DefencePrefabs.Blast(LevelUnits.Rocket.Shot with { Life = 0.1f });
        Start(pooledShot: Template());
        var first = Pool!.Reuse(blast, Vector3.Zero);
        Frames(10);
        Assert.False(first.ActiveSelf);
        var again = Pool!.Reuse(blast, new Vector3(2f, 1f, 0f));
        Assert.Same(first, again);
        Assert.Equal(new Vector3(2f, 1f, 0f), again.Position);
        // count is already 1 before a frame runs, so Reuse itself re-arms the blast.
        Assert.Equal(1, again.GetComponent<BulletNoFly>()!.count);
        Frames(1);
        // Its blast picture shows again; the first one is still fading.
        Assert.Equal(0, again.GetComponent<BulletNoFly>()!.count);
        Assert.Equal(2, CountActive("Boom" + LevelUnits.Rocket.Shot.Name));
    }
}
