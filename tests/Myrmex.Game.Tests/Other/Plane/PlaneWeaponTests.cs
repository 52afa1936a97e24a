using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Tests.Weapon;

namespace Myrmex.Game.Tests.Other.Plane;

/// <summary>A plane standing still (none has been sent, so none flies) over bugs a test puts down.</summary>
public class PlaneWeaponTests : WeaponLab
{
    private static readonly PlaneRow Hornet = LevelUnits.Hornet with { GunRange = 4f, BombRange = 1.5f, ShootDelay = 0.5f, DragDelay = 0.5f };

    private SceneObject StartWithPlane(int poolSize = 30)
    {
        Start(SupportPrefabs.PlaneBullet(LevelUnits.PlaneBullet), poolSize);
        // The lab's keeper fills its volley pool; planes draw from the plane pool.
        Pool!.poolObjPlane.AddRange(Pool.poolObjects);
        Pool.poolObjects.Clear();
        return Place(SupportPrefabs.Plane(Hornet), Vector2.Zero);
    }

    private List<SceneObject> FlyingBullets() => Pool!.poolObjPlane.Where(b => b.ActiveInScene).ToList();

    [Fact]
    public void A_volley_fires_one_pooled_bullet_per_muzzle_all_along_the_line_from_the_gun_to_the_target()
    {
        var plane = StartWithPlane();
        var bug = Bug(new Vector2(2f, 3f));
        Frames(2);

        var shots = FlyingBullets();
        Assert.Equal(Hornet.Muzzles, shots.Count);
        var along = Vector2.Normalize(new Vector2(2f, 3f));
        foreach (var s in shots)
        {
            var v = s.GetComponent<Body>()!.Velocity;
            Assert.Equal(PlaneShooting.BulletSpeed, v.Length(), 3);
            Assert.True(Vector2.Dot(Vector2.Normalize(v), along) > 0.9999f);
        }
        // Different muzzle points, the same aim.
        Assert.NotEqual(shots[0].Position, shots[1].Position);

        // The next volley comes a delay later, not before.
        Frames((int)(Hornet.ShootDelay / Step) - 3);
        Assert.True(FlyingBullets().Count <= Hornet.Muzzles);
        Frames(40);
        Assert.True(Hits(bug) >= 2);
        Assert.NotNull(plane);
    }

    [Fact]
    public void One_bug_leaving_keeps_the_guns_on_the_other_bug_still_in_range()
    {
        StartWithPlane();
        var leaving = Bug(new Vector2(1f, 2.5f), name: "leaving");
        Frames(2);
        var staying = Bug(new Vector2(-2f, 2.5f), name: "staying");
        Frames(2);
        leaving.Position = new Vector3(30f, 0f, 0f);
        Frames(1);
        int before = Hits(staying);
        Frames(120);
        // Four volleys or more (one muzzle lies on the bug's line); at most one was already on its way.
        Assert.True(Hits(staying) - before >= 3, "the guns kept firing at the bug still in range");
    }

    [Fact]
    public void An_empty_pool_skips_the_muzzles_it_cannot_serve()
    {
        StartWithPlane(poolSize: 1);
        Bug(new Vector2(0f, 3f));
        Frames(2);
        Assert.Single(FlyingBullets());
    }

    [Fact]
    public void Bombs_fall_in_pairs_while_a_bug_is_below_hurt_it_and_go_off()
    {
        StartWithPlane();
        Frames(1);
        Assert.Equal(0, Count(Hornet.Bomb.Name));

        var bug = Bug(new Vector2(0.3f, 0.2f), hp: 10000f);
        Frames(2);
        Assert.Equal(2, Count(Hornet.Bomb.Name));
        // A bomb lasts its fuse, then its blast shows.
        Frames((int)(Hornet.Bomb.Life / Step) + 2);
        Assert.True(Count("Boom" + Hornet.Bomb.Name) > 0);
        Assert.True(Hits(bug) > 0);

        bug.Position = new Vector3(0f, 30f, 0f);
        Frames(Bombless());
        Assert.Equal(0, Count(Hornet.Bomb.Name));
    }

    private static int Bombless() => (int)((Hornet.Bomb.Life + Hornet.DragDelay) / Step) + 5;
}
