using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Damage;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Physics;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Prefabs;

/// <summary>The level state a turret or a saw is built with: its <see cref="DefenceLevel"/> on the
/// root, wired to its shooter (or blade) and health, the hidden level marks under its base and the
/// area a tap on it reaches.</summary>
public static class DefenceLevelPrefabs
{
    public static DefenceLevel Turret(SceneObject root, TurretRow row, CannonParentShoot shooter, DamageReceiver health)
    {
        var d = Add(root, Levels(row.Name, row.DisplayName, DefenceUpgrades.First(row)), health);
        d.shooter = shooter;
        shooter.defence = d;
        d.reach = shooter.Owner.GetComponent<CircleCollider>();
        d.rotate = shooter.Owner.GetComponent<CannonRotate>();
        if (d.rotate is not null) d.rotate.shooter = shooter;
        return d;
    }

    public static DefenceLevel Saw(SceneObject root, SawRow row, SawImpart blade, DamageReceiver health)
    {
        var d = Add(root, Levels(row.Name, row.DisplayName, DefenceUpgrades.First(row)), health);
        d.blade = blade;
        blade.defence = d;
        return d;
    }

    /// <summary>The unit's levels with level 1 the row the defence is built from (a tuned copy of a unit
    /// row keeps its own values); a unit without upgrade rows has that one level only.</summary>
    private static UpgradeRow Levels(string unit, string displayName, LevelRow first)
    {
        if (DefenceUpgrades.For(unit) is not { } known)
            return new UpgradeRow(unit, displayName, new[] { first }, DefenceUpgrades.RefundShare, DefenceUpgrades.RepairPerHp);
        var levels = (LevelRow[])known.Levels.Clone();
        levels[0] = first;
        return known with { Levels = levels };
    }

    private static DefenceLevel Add(SceneObject root, UpgradeRow? row, DamageReceiver health)
    {
        var d = root.AddComponent<DefenceLevel>();
        d.row = row;
        d.health = health;
        var marks = PrefabKit.Picture(root, DefenceArt.Frame, DefenceLevelArt.Layer, "levelPips");
        marks.LocalPosition = new Vector3(0f, -DefenceLevelArt.Drop, 0f);
        d.pips = marks.GetComponent<SpriteRenderer>();
        marks.SetActive(false);
        var tap = ColonyPrefabs.Child(root, "tap");
        PrefabKit.Trigger(tap, DefenceTap.Reach, GameLayers.TapArea);
        tap.AddComponent<DefenceTap>().defence = d;
        return d;
    }
}
