using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>The small pieces every template builder makes the same way: every collider of the units is
/// made by <see cref="Trigger"/>.</summary>
internal static class PrefabKit
{
    /// <summary>A circle trigger on <paramref name="on"/>, on the contact layer of what it is.</summary>
    public static CircleCollider Trigger(SceneObject on, float radius, int layer)
    {
        var c = on.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        c.Layer = layer;
        return c;
    }

    /// <summary>A picture child of <paramref name="on"/> on a draw layer.</summary>
    public static SceneObject Picture(SceneObject on, Sprite sprite, int layer, string name = "sprite")
    {
        var obj = ColonyPrefabs.Child(on, name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        return obj;
    }
}
