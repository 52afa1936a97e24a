using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Model;
using Myrmex.Game.Other;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

/// <summary>
/// Combat's part of the level scene: the nest's health and bar, the totems on the map, the shot
/// holder, and the bug catalogue and bosses that the wave spawner draws from.
/// </summary>
public static class LevelCombat
{
    /// <summary>Builds combat's objects around <paramref name="nest"/>, the colony's home nest.</summary>
    public static CombatObjects Build(LevelFrame level, SceneObject nest)
    {
        var scene = level.Scene;
        var bulletParent = scene.Create("BulletParent", level.GameCtrl.Owner);
        level.GameCtrl.bulletParent = bulletParent;

        // The receiver sits below the nest without a trigger of its own: bugs bite the nest's
        // "HousePlayer" trigger, and the nest's radius stays the colony's.
        var row = LevelUnits.HomeNest;
        RowCheck.Check(row);
        var healthObj = scene.Create("health", nest);
        var house = healthObj.AddComponent<HouseDamReceiver>();
        house.maxHp = row.MaxHp;
        house.hp = row.MaxHp;
        var barObj = scene.Create("healthBar", nest);
        var bar = barObj.AddComponent<HealthBar>();
        bar.Size = new Vector2(row.BarWidth, 0.2f);
        bar.Lift = LevelLayout.NestRadius + 0.3f;
        bar.SortingLayer = CombatLayers.Bars;
        barObj.SetActive(false);
        house.health = bar;
        var mainHouse = nest.GetComponent<MainHouse>();
        if (mainHouse is not null) mainHouse.houseDamReceiver = house;

        var totems = new List<SceneObject>();
        foreach (var t in LevelUnits.Totems)
        {
            var totem = CombatPrefabs.Totem(t);
            totem.SetParent(level.World, keepWorldPosition: false);
            totems.Add(totem);
        }

        var catalog = new Bug { namebug = "Level bugs" };
        foreach (var r in LevelUnits.WeakBugs) catalog.weakbugList.Add(CombatPrefabs.Bug(r));
        foreach (var r in LevelUnits.NormalBugs) catalog.normalbugList.Add(CombatPrefabs.Bug(r));
        foreach (var r in LevelUnits.StrongBugs) catalog.strongbugList.Add(CombatPrefabs.Bug(r));
        var bosses = new List<SceneObject>();
        foreach (var r in LevelUnits.Bosses) bosses.Add(CombatPrefabs.Bug(r));

        return new CombatObjects
        {
            House = house, NestBar = bar, Totems = totems, Catalog = catalog, Bosses = bosses, ShotHolder = bulletParent,
        };
    }
}

/// <summary>What combat adds: the nest's health, the totems, the wave spawner's catalogue and bosses,
/// and the holder of the shots.</summary>
public sealed class CombatObjects
{
    public required HouseDamReceiver House { get; init; }
    public required HealthBar NestBar { get; init; }
    public required List<SceneObject> Totems { get; init; }
    public required Bug Catalog { get; init; }
    /// <summary>Entry 0 the first boss, entry 1 the second.</summary>
    public required List<SceneObject> Bosses { get; init; }
    /// <summary>The registry's shot holder ("BulletParent"), where the pool keeps its shots too.</summary>
    public required SceneObject ShotHolder { get; init; }
}
