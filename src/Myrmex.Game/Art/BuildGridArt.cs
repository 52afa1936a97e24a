using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>The build grid's pictures and colours: the free cell, the range preview and the chosen
/// weapon's mark on the card. Cells and the ring are drawn for a size of 1 and scaled where used.</summary>
public static class BuildGridArt
{
    public static readonly Color CellFill = new(120, 220, 110, 46);
    public static readonly Color CellEdge = new(196, 255, 170, 150);
    public static readonly Color CellCorner = new(240, 255, 220, 200);
    public static readonly Color RangeFill = new(255, 236, 150, 38);
    public static readonly Color RangeEdge = new(255, 224, 110, 190);
    /// <summary>The frame around the chosen weapon's button.</summary>
    public static readonly Color ChosenMark = Color.Hex("#ffe08a");
    /// <summary>The weapon info panel's line of what a weapon is good at.</summary>
    public static readonly Color InfoText = Color.Hex("#cfe8ff");
    public static readonly Color ChosenGlow = new(255, 224, 138, 60);
    public static readonly Color ToolsFace = Color.Hex("#6b6259");

    /// <summary>Draw layers: cells just above the ground's marks, the preview over the turret bases.</summary>
    public const int LayerCells = -50;
    public const int LayerPreview = 25;

    /// <summary>Share of a tile the cell covers; the gaps keep neighbouring cells apart.</summary>
    public const float CellShare = 0.9f;

    public static readonly Color ToolsMetal = Color.Hex("#e9e2d0");
    public static readonly Color ToolsShade = Color.Hex("#8f8676");

    [Base.KeptAcrossGames]
    private static Sprite? cell, ring, wrench;

    /// <summary>The tools button's icon: a wrench on a 1×1 box (y up).</summary>
    public static Sprite Wrench => wrench ??= new Sprite("icon-wrench", new Vector2(1f, 1f),
        Shape.Line(new Vector2(-0.26f, -0.26f), new Vector2(0.14f, 0.14f), 0.16f, ToolsShade),
        Shape.Line(new Vector2(-0.28f, -0.28f), new Vector2(0.12f, 0.12f), 0.12f, ToolsMetal),
        Shape.Ring(new Vector2(0.2f, 0.2f), 0.16f, 0.09f, ToolsMetal),
        Shape.Circle(new Vector2(-0.28f, -0.28f), 0.07f, ToolsMetal));

    /// <summary>A free cell: a faint square with a bright edge and corner ticks.</summary>
    public static Sprite Cell => cell ??= BuildCell();

    /// <summary>A range circle of radius 1: a faint disc with a ring.</summary>
    public static Sprite RangeRing => ring ??= new Sprite("range-ring", new Vector2(2f, 2f),
        Shape.Circle(Vector2.Zero, 1f, RangeFill),
        Shape.Ring(Vector2.Zero, 1f, 0.035f, RangeEdge),
        Shape.Circle(Vector2.Zero, 0.03f, RangeEdge));

    private static Sprite BuildCell()
    {
        float h = CellShare / 2f;
        const float tick = 0.16f, w = 0.03f;
        var shapes = new List<Shape>
        {
            Shape.Rect(Vector2.Zero, new Vector2(CellShare, CellShare), CellEdge, 0.08f),
            Shape.Rect(Vector2.Zero, new Vector2(CellShare - 2f * w, CellShare - 2f * w), CellFill, 0.06f),
        };
        foreach (var (sx, sy) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var corner = new Vector2(sx * (h - w), sy * (h - w));
            shapes.Add(Shape.Line(corner, corner - new Vector2(sx * tick, 0f), w * 1.6f, CellCorner));
            shapes.Add(Shape.Line(corner, corner - new Vector2(0f, sy * tick), w * 1.6f, CellCorner));
        }
        shapes.Add(Shape.Line(new Vector2(-0.06f, 0f), new Vector2(0.06f, 0f), w, CellCorner));
        shapes.Add(Shape.Line(new Vector2(0f, -0.06f), new Vector2(0f, 0.06f), w, CellCorner));
        return new Sprite("build-cell", new Vector2(1f, 1f), shapes.ToArray());
    }
}
