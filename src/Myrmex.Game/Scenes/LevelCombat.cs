using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Model;
using Myrmex.Game.Other;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

/// <summary>
/// Combat's part of the level scene: the nest's health and bar, the totems on the map, the shot
/// holder, and the bug catalogue and bosses that the wave spawner draws from. Runs after the colony.
/// </summary>
public static class LevelCombat
{
    public sealed class Parts
    {
        public required HouseDamReceiver House { get; init; }
        public required HealthBar NestBar { get; init; }
        public required List<SceneObject> Totems { get; init; }
        public required Bug Catalog { get; init; }
        public required List<SceneObject> Bosses { get; init; }
    }

    public static Parts Build(LevelRefs level)
    {
        var scene = level.Scene;
        var nest = level.World.FindChild("HomeNest")
            ?? throw new InvalidOperationException("The level has no HomeNest for combat to guard.");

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

        level.BugCatalog = catalog;
        level.Bosses = bosses;
        level.HouseDamReceiver = house;
        return new Parts { House = house, NestBar = bar, Totems = totems, Catalog = catalog, Bosses = bosses };
    }
}
