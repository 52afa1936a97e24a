using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The level's build grid and its weapon card: the grid object with the range preview, the holder of
/// placed weapons, one weapon button per defence on sale with its picture, price and mark, and the
/// tools button.
/// </summary>
public static partial class SampleScene
{
    /// <summary>9 × 8 tiles of 3.4 over the open ground from the nest to the right edge. The two removed
    /// cells of row 5 take the home nest, the removed 2 × 2 block the rival nest.</summary>
    public const int GridRows = 8;
    public const int GridCols = 9;
    public const float GridTile = 3.4f;
    public static readonly Vector2 GridCentre = new(8.9f, -2.8f);

    /// <summary>Size of one weapon button on the card, and the gap around it.</summary>
    public static readonly Vector2 WeaponButtonSize = new(92f, 94f);
    public const float WeaponButtonGap = 8f;

    /// <summary>The grid and the weapon card with one button per offer of <paramref name="offers"/>, in their order.</summary>
    public static BuildGridObjects BuildGridAndCard(LevelFrame level, IReadOnlyList<DefenceOffer> offers)
    {
        var scene = level.Scene;
        var grid = scene.Create(nameof(BuildingSystem), level.World);
        grid.Position = new Vector3(GridCentre, 0f);
        var system = grid.AddComponent<BuildingSystem>();
        system.rows = GridRows;
        system.cols = GridCols;
        system.tileSize = GridTile;
        system.holder = grid;
        system.rangePreview = BuildGridPrefabs.RangePreview(scene, grid);
        // Placed weapons stand outside the grid, which hides with the card.
        system.holderWeapon = scene.Create("HolderWeapon", level.World);

        var ui = level.UIManager;
        ui.holder = grid;
        ui.buildingSystem = system;

        var info = FillWeaponCard(scene, level.CardWeapon, offers);
        var tools = UiKit.Handler<btnOpenTools>(scene, level.Hud, null, Anchor.BottomRight, LevelHudLayout.ToolsAt,
            new Vector2(LevelHudLayout.CardButtonSize, LevelHudLayout.CardButtonSize), BuildGridArt.ToolsFace);
        UiKit.Icon(scene, tools.Owner, "Icon", BuildGridArt.Wrench, Anchor.Centre, LevelHudLayout.CardButtonIconAt, LevelHudLayout.CardButtonIconSize);
        return new BuildGridObjects { Grid = system, Info = info, Choices = info.weapons, Tools = tools };
    }

    /// <summary>One "ChooseWeapon" button per offer, left to right in card order; the card takes their
    /// width. The info panel sits over the card and folds with it.</summary>
    private static WeaponInfo FillWeaponCard(Scene scene, Panel card, IReadOnlyList<DefenceOffer> offers)
    {
        float step = WeaponButtonSize.X + WeaponButtonGap;
        card.Size = new Vector2(MathF.Max(card.Size.X, offers.Count * step + WeaponButtonGap), card.Size.Y);
        var info = WeaponInfoPanel(scene, card);
        for (int i = 0; i < offers.Count; i++)
            info.weapons.Add(WeaponButton(scene, card.Owner, offers[i], new Vector2(WeaponButtonGap + i * step, 0f)));
        return info;
    }

    public static readonly Vector2 WeaponInfoSize = new(520f, 132f);

    private static WeaponInfo WeaponInfoPanel(Scene scene, Panel card)
    {
        var size = new Vector2(card.Size.X, WeaponInfoSize.Y);
        // Above the card, 10 px clear of it.
        var box = UiKit.Box(scene, card.Owner, nameof(WeaponInfo), Anchor.Top, new Vector2(0f, -size.Y - 10f), size, UiKit.Bar);
        box.BlocksPointer = false;
        box.BorderColor = UiKit.Title;
        var o = box.Owner;
        var info = card.Owner.AddComponent<WeaponInfo>();
        info.box = o;
        const float pad = 16f, titleY = 8f, figuresY = 50f, goodAtY = 88f;
        float line = size.X - 2f * pad;
        info.txtTitle = UiKit.Label(scene, o, "txtTitle", "", 30f, Anchor.TopLeft, new Vector2(pad, titleY), new Vector2(300f, 38f), TextAlign.Left, UiKit.Title);
        info.txtPrice = UiKit.Label(scene, o, "txtPrice", "", 30f, Anchor.TopRight, new Vector2(-pad, titleY), new Vector2(160f, 38f), TextAlign.Right, UiKit.Title);
        info.txtFigures = UiKit.Label(scene, o, "txtFigures", "", 24f, Anchor.TopLeft, new Vector2(pad, figuresY), new Vector2(line, 32f), TextAlign.Left);
        info.txtGoodAt = UiKit.Label(scene, o, "txtGoodAt", "", 24f, Anchor.TopLeft, new Vector2(pad, goodAtY), new Vector2(line, 32f), TextAlign.Left, BuildGridArt.InfoText);
        o.SetActive(false);
        return info;
    }

    private static ChooseWeapon WeaponButton(Scene scene, SceneObject card, DefenceOffer offer, Vector2 offset)
    {
        var button = UiKit.Button(scene, card, ChooseWeapon.NamePrefix + offer.Name, null, Anchor.Left, offset, WeaponButtonSize);
        var o = button.Owner;
        var icon = UiKit.Icon(scene, o, "icon", offer.Picture, Anchor.Top, new Vector2(0f, 4f), 58f);
        var price = UiKit.PriceLabel(scene, o, offer.Price, 24f, 6f, new Vector2(WeaponButtonSize.X - 8f, 28f));

        // The mark rims the chosen button, a little outside it.
        var mark = UiKit.Box(scene, o, "Mark", Anchor.Centre, Vector2.Zero, WeaponButtonSize + new Vector2(6f, 6f), BuildGridArt.ChosenGlow);
        mark.BorderColor = BuildGridArt.ChosenMark;
        mark.BorderWidth = 4f;
        mark.DropShadow = false;
        mark.BlocksPointer = false;
        mark.Owner.SetActive(false);

        var choose = o.AddComponent<ChooseWeapon>();
        choose.objWeapon = offer.Template;
        choose.txtCoin = price;
        choose.rangeRadius = offer.Range;
        choose.mark = mark.Owner;
        choose.button = button;
        choose.icon = icon;
        choose.face = button.Color;
        choose.faceGreyed = UiKit.Grey;
        choose.priceColor = UiKit.Title;
        choose.priceRed = UiKit.Warning;
        choose.price = offer.Price;
        choose.infoTitle = offer.DisplayName;
        choose.infoFigures = offer.Figures;
        choose.infoGoodAt = offer.GoodAt;
        button.AddClickListener(choose.OnClick);
        return choose;
    }
}

/// <summary>What the build grid's builder made: the grid, the weapon card's info panel and its choices in
/// card order, and the tools button.</summary>
public sealed class BuildGridObjects
{
    public required BuildingSystem Grid { get; init; }
    public required WeaponInfo Info { get; init; }
    public required IReadOnlyList<ChooseWeapon> Choices { get; init; }
    public required btnOpenTools Tools { get; init; }
}
