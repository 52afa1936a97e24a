using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Physics;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The defences' part of the level scene: the pool keeper with the volley's shots, the limits where
/// shots end, and the templates on sale in card order, for the build grid and its weapon card.
/// </summary>
public static class LevelDefences
{
    /// <summary>Copies of the volley shot kept for all volley turrets together.</summary>
    public const int VolleyPool = 60;

    /// <param name="shotHolder">Where the pool keeps its shots (combat's); null in a level without
    /// combat, which then gets a holder of its own.</param>
    public static DefenceObjects Build(LevelFrame level, SceneObject? shotHolder)
    {
        var scene = level.Scene;
        var manager = level.GameCtrl.Owner;
        var holder = shotHolder ?? scene.Create("BulletParent", manager);

        var offers = new List<DefenceOffer>();
        SceneObject? volleyShot = null;
        foreach (var row in LevelUnits.Turrets)
        {
            var templates = DefencePrefabs.Turret(row);
            if (row.Kind == TurretKind.MultiRay) volleyShot ??= templates.Shot;
            offers.Add(DefencePrefabs.Offer(row, templates.Turret));
        }
        offers.Add(DefencePrefabs.Offer(LevelUnits.Saw));

        var poolObj = scene.Create(nameof(PoolObjectBullet), manager);
        var pool = poolObj.AddComponent<PoolObjectBullet>();
        pool.bullet = volleyShot;
        pool.amoutToPool = VolleyPool;
        pool.bulletHolder = holder;

        AddLimits(scene, manager);
        return new DefenceObjects { Offers = offers, Pool = pool };
    }

    /// <summary>Four bars tagged "Limit" just outside the map, where shots that missed end.</summary>
    public static void AddLimits(Scene scene, SceneObject under)
    {
        var half = LevelLayout.MapSize * 0.5f;
        const float thick = 4f;
        Limit(scene, under, "LimitLeft", new Vector2(-half.X - thick * 0.5f, 0f), new Vector2(thick, LevelLayout.MapSize.Y + thick * 2f));
        Limit(scene, under, "LimitRight", new Vector2(half.X + thick * 0.5f, 0f), new Vector2(thick, LevelLayout.MapSize.Y + thick * 2f));
        Limit(scene, under, "LimitTop", new Vector2(0f, half.Y + thick * 0.5f), new Vector2(LevelLayout.MapSize.X + thick * 2f, thick));
        Limit(scene, under, "LimitBottom", new Vector2(0f, -half.Y - thick * 0.5f), new Vector2(LevelLayout.MapSize.X + thick * 2f, thick));
    }

    private static void Limit(Scene scene, SceneObject under, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.Create(name, under);
        obj.Tag = "Limit";
        obj.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Layer = GameLayers.ShotLimit;
    }
}

/// <summary>What the defences builder made: the defences on sale in card order and the shot pool.</summary>
public sealed class DefenceObjects
{
    public required IReadOnlyList<DefenceOffer> Offers { get; init; }
    public required PoolObjectBullet Pool { get; init; }
}
