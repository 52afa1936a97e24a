using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Physics;
using Myrmex.Game.Weapon;
using static Myrmex.Game.Prefabs.PrefabKit;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// The support builders. A plane, nose toward −x:
/// <code>
/// (row name)   Body (its parts never touch each other), moved and turned by its movement
///   sprite     the plane
///   movement   PlaneMovement and its trigger, which meets flags and the exit
///   gun        PlaneShooting and its range; gunPos0.. the muzzle points
///   bombs      PlaneDrag and its range; bay0, bay1 the bomb bays
/// </code>
/// A tank: the root with Body and CannonCtrl, "hull", "movement" (TankMovement), "gun" turned toward
/// bugs with its muzzles and "range" (CannonRotate and CannonShoot), and "health" tagged "Weapon" with
/// its WeaponDamReceiver and bar. A flag: the root tagged "Point" with its trigger and picture.
/// Every collider here is made by <see cref="PrefabKit.Trigger"/>, on its contact layer.
/// </summary>
public static class SupportPrefabs
{
    /// <summary>Radius of a plane's movement trigger and of a flag's: the plane takes its flag when over it.</summary>
    public const float PlaneRadius = 0.5f, FlagRadius = 0.4f;
    /// <summary>Radius of the exit point.</summary>
    public const float ExitRadius = 1.5f;

    public static SceneObject Plane(PlaneRow row)
    {
        SupportRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        Picture(root, SupportArt.Plane(row), SupportArt.LayerPlane);

        var movement = ColonyPrefabs.Child(root, "movement");
        Trigger(movement, PlaneRadius, GameLayers.Plane);
        movement.AddComponent<PlaneMovement>().speed = row.Speed;

        float len = row.Look.Length;
        var gun = ColonyPrefabs.Child(root, "gun");
        var range = Trigger(gun, row.GunRange, GameLayers.Range);
        var shooting = gun.AddComponent<PlaneShooting>();
        shooting.radiusCollider = row.GunRange;
        shooting.shootDelay = row.ShootDelay;
        shooting.effect = DefencePrefabs.Effect("Flash" + row.Name, DefenceArt.Spark(LevelUnits.PlaneBullet), DefencePrefabs.FlashLife, 0.5f, 1f);
        for (int i = 0; i < row.Muzzles; i++)
        {
            // Spread along the wings, just ahead of them.
            float y = row.Muzzles == 1 ? 0f : (i / (row.Muzzles - 1f) - 0.5f) * len * 0.7f;
            shooting.firePos.Add(ColonyPrefabs.Child(root, "gunPos" + i, new Vector3(-len * 0.2f, y, 0f)));
        }
        range.Radius = row.GunRange;

        var bombs = ColonyPrefabs.Child(root, "bombs");
        var bay = Trigger(bombs, row.BombRange, GameLayers.Range);
        var drag = bombs.AddComponent<PlaneDrag>();
        drag.radiusCollider = row.BombRange;
        drag.dragDelay = row.DragDelay;
        drag.bomb = Bomb(row.Bomb);
        drag.firePos.Add(ColonyPrefabs.Child(root, "bay0", new Vector3(0f, len * 0.18f, 0f)));
        drag.firePos.Add(ColonyPrefabs.Child(root, "bay1", new Vector3(0f, -len * 0.18f, 0f)));
        bay.Radius = row.BombRange;
        return root;
    }

    /// <summary>A bomb where it is dropped: it hurts each bug that comes into it until its fuse ends,
    /// then leaves with its blast.</summary>
    public static SceneObject Bomb(ShotRow row)
    {
        var root = DefencePrefabs.AreaShot(row);
        var bomb = root.AddComponent<BombImpart>();
        bomb.damage = row.Damage;
        bomb.timeDelay = row.Life;
        bomb.effectBomb = DefencePrefabs.Boom(row);
        Picture(root, SupportArt.Bomb(row), SupportArt.LayerBomb);
        return root;
    }

    /// <summary>The plane bullet the pool keeps: it flies until it hits a bug or the map's limits.</summary>
    public static SceneObject PlaneBullet(ShotRow row)
    {
        var root = DefencePrefabs.FlyingShot<BulletPlane>(row, out _, out var sprite);
        // The bullet's picture points along +y; planes turn it so that its −x meets the target, so the
        // picture is turned a quarter to lie along −x.
        sprite.LocalRotation = 90f;
        return root;
    }

    /// <summary>A flag: the point a plane flies to, "Point".</summary>
    public static SceneObject Flag()
    {
        var root = new SceneObject("Flag") { Tag = "Point" };
        Trigger(root, FlagRadius, GameLayers.PlaneRoute);
        var picture = Picture(root, SupportArt.Flag, SupportArt.LayerFlag);
        picture.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return root;
    }

    public static SceneObject Tank(TankRow row)
    {
        SupportRowCheck.Check(row);
        var gunRow = row.Gun;
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        var ctrl = root.AddComponent<CannonCtrl>();
        Picture(root, SupportArt.Hull(row), SupportArt.LayerTank, "hull");

        ColonyPrefabs.Child(root, "movement").AddComponent<TankMovement>().speed = row.Speed;

        DefencePrefabs.Gun(root, gunRow, DefencePrefabs.Shot(gunRow.Kind, gunRow.Shot), DefencePrefabs.Flash(gunRow));
        DefencePrefabs.Health<WeaponDamReceiver>(root, 0.6f, gunRow.MaxHp, 1.4f, 1.1f).cannonCtrl = ctrl;
        return root;
    }
}
