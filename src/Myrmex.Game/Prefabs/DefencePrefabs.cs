using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;

namespace Myrmex.Game.Prefabs;

/// <summary>Draw layers of the defences: bases under the bugs, guns and shots over them.</summary>
public static class DefenceLayers
{
    public const int Base = -20;
    public const int Saw = -15;
    public const int Gun = 30;
    public const int Shots = 40;
    public const int Effects = 50;
}

/// <summary>The defence builders, one per family.</summary>
public static class DefencePrefabs
{
    /// <summary>A turret template named after its kind.</summary>
    public static SceneObject Turret(TurretRow row)
    {
        DefenceRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        Picture(root, "base", DefenceArt.TurretBase(row), DefenceLayers.Base);
        var gun = ColonyPrefabs.Child(root, "gun");
        Picture(gun, "sprite", DefenceArt.Gun(row), DefenceLayers.Gun);
        return root;
    }

    /// <summary>A saw template.</summary>
    public static SceneObject Saw(SawRow row)
    {
        DefenceRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        Picture(root, "base", DefenceArt.SawBase(row), DefenceLayers.Base);
        var blade = ColonyPrefabs.Child(root, "blade");
        blade.LocalScale = new Vector3(row.BladeRadius * 2f, row.BladeRadius * 2f, 1f);
        Picture(blade, "sprite", DefenceArt.Blade(row), DefenceLayers.Saw);
        return root;
    }

    public static DefenceOffer Offer(TurretRow row) => new(Turret(row), row.DisplayName, row.Price, row.Range, DefenceArt.Card(row));

    public static DefenceOffer Offer(SawRow row) => new(Saw(row), row.DisplayName, row.Price, row.BladeRadius, DefenceArt.Card(row));

    private static SceneObject Picture(SceneObject on, string name, Sprite sprite, int layer)
    {
        var obj = ColonyPrefabs.Child(on, name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        return obj;
    }
}
