using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Physics;
using Myrmex.Game.Art;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.Prefabs;

/// <summary>The build grid's templates: the "Unlock" cell asset and the range preview.</summary>
public static class BuildGridPrefabs
{
    /// <summary>Registers the "Unlock" cell asset.</summary>
    public static void RegisterAssets(GameInstance game) => game.Assets.Register(BuildingSystem.CellAsset, Cell);

    /// <summary>A free build cell for a tile of 1: tagged "Unlock", a box that takes taps and that a
    /// turret's marker overlaps, kept in the trigger world while hidden.</summary>
    public static SceneObject Cell()
    {
        var cell = new SceneObject(BuildingSystem.CellAsset) { Tag = BuildUp.CellTag };
        var box = cell.AddComponent<BoxCollider>();
        box.Size = new Vector2(BuildGridArt.CellShare, BuildGridArt.CellShare);
        box.StaysWhenInactive = true;
        box.Layer = GameLayers.BuildCell;
        var r = cell.AddComponent<SpriteRenderer>();
        r.Sprite = BuildGridArt.Cell;
        r.SortingLayer = BuildGridArt.LayerCells;
        cell.AddComponent<BuildUp>();
        return cell;
    }

    /// <summary>The range circle over the cell under the pointer; starts hidden.</summary>
    public static SceneObject RangePreview(Scene scene, SceneObject grid)
    {
        var preview = scene.Create("RangePreview", grid);
        var r = preview.AddComponent<SpriteRenderer>();
        r.Sprite = BuildGridArt.RangeRing;
        r.SortingLayer = BuildGridArt.LayerPreview;
        preview.SetActive(false);
        return preview;
    }
}
