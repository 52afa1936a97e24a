using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;
using static Myrmex.Game.Prefabs.Anchor;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The panels of the defences the player manages: the inspect panel of one defence with its range ring
/// on the map, and the wrench's tools panel. Both sit at the end of the HUD, over the cards and under
/// the level's modal panels (pause, help, end), which keep the pointer from them.
/// </summary>
public static class LevelManage
{
    public static readonly Vector2 PanelSize = new(380f, 330f);
    public static readonly Vector2 DealButtonSize = new(108f, 76f);
    public const float DealButtonStep = 120f;
    public const float Pad = 16f;
    /// <summary>How far the close button stands out above the box (see <see cref="UiKit.CloseButton"/>).</summary>
    public const float CloseOverhang = 22f;
    public static readonly Vector2 ToolsSize = new(250f, 96f);
    /// <summary>The tools panel's corner, left of the wrench.</summary>
    public static readonly Vector2 ToolsOffset = LevelHudLayout.ToolsAt - new Vector2(LevelHudLayout.CardButtonSize + LevelHudLayout.CardGap, 0f);

    /// <summary>The panels at the end of the HUD, the ring in the world; the wrench <paramref name="wrench"/>
    /// opens the tools, and the inspect panel goes in the panel registry, where a tap on a defence finds it.</summary>
    public static ManageObjects Build(LevelFrame level, btnOpenTools wrench)
    {
        var scene = level.Scene;
        var inspect = Inspect(scene, level.Hud, level.World);
        var tools = Tools(scene, level.Hud);
        level.Popup.popupDefence = inspect;
        wrench.popupTools = tools;
        inspect.tools = tools;
        tools.inspect = inspect;
        return new ManageObjects(inspect, tools);
    }

    private static PopupDefence Inspect(Scene scene, SceneObject hud, SceneObject world)
    {
        var root = scene.Create(nameof(PopupDefence), hud);
        root.AddComponent<Widget>().Fill();
        var p = root.AddComponent<PopupDefence>();
        var box = UiKit.Box(scene, root, "Box", TopLeft, Vector2.Zero, PanelSize, UiKit.Bar);
        box.BorderColor = UiKit.Title;
        var o = box.Owner;
        p.box = box;
        // Below the clock, with room for the close button over the box's corner.
        p.topClear = LevelHudLayout.ClockAt.Y + LevelHudLayout.ClockSize.Y + CloseOverhang;
        UiKit.CloseButton(scene, box, UiKit.CloseButtonPrefix + "Defence").AddClickListener(p.Close);

        float w = PanelSize.X - 2f * Pad;
        p.txtName = UiKit.Label(scene, o, "txtName", "", 30f, TopLeft, new Vector2(Pad, 8f), new Vector2(w - 40f, 38f), TextAlign.Left, UiKit.Title);
        p.txtLevel = UiKit.Label(scene, o, "txtLevel", "", 24f, TopLeft, new Vector2(Pad, 46f), new Vector2(160f, 30f), TextAlign.Left);
        p.txtKills = UiKit.Label(scene, o, "txtKills", "", 24f, TopLeft, new Vector2(Pad + 170f, 46f), new Vector2(w - 170f, 30f), TextAlign.Left);

        var back = UiKit.Widget<Image>(scene, o, "HealthBack", TopLeft, new Vector2(Pad, 84f), new Vector2(w, 24f));
        back.Color = ManageArt.HealthBack;
        back.CornerRadius = 6f;
        p.healthFill = UiKit.Widget<Image>(scene, o, "HealthFill", TopLeft, new Vector2(Pad, 84f), new Vector2(w, 24f));
        p.healthFill.Color = ManageArt.HealthFill;
        p.healthFill.CornerRadius = 6f;
        p.txtHealth = UiKit.Label(scene, o, "txtHealth", "", 20f, TopLeft, new Vector2(Pad, 82f), new Vector2(w, 28f));
        p.txtFigures = UiKit.Label(scene, o, "txtFigures", "", 24f, TopLeft, new Vector2(Pad, 116f), new Vector2(w, 32f), TextAlign.Left);

        p.btnTargeting = UiKit.Button(scene, o, "btnTargeting", "Target", TopLeft, new Vector2(Pad, 160f), new Vector2(150f, 50f), UiKit.Blue, 24f);
        p.btnTargeting.AddClickListener(p.ClickTargeting);
        p.txtTargeting = UiKit.Label(scene, o, "txtTargeting", "", 26f, TopLeft, new Vector2(Pad + 166f, 160f), new Vector2(w - 166f, 50f), TextAlign.Left, UiKit.Title);

        float y = 230f;
        (p.btnUpgrade, p.txtUpgradePrice) = Deal(scene, o, "btnUpgrade", "Upgrade", new Vector2(Pad, y), UiKit.Green);
        p.btnUpgrade.AddClickListener(p.ClickUpgrade);
        (p.btnRepair, p.txtRepairPrice) = Deal(scene, o, "btnRepair", "Repair", new Vector2(Pad + DealButtonStep, y), UiKit.Blue);
        p.btnRepair.AddClickListener(p.ClickRepair);
        (p.btnSell, p.txtSellPrice) = Deal(scene, o, "btnSell", "Sell", new Vector2(Pad + 2f * DealButtonStep, y), UiKit.Red);
        p.btnSell.AddClickListener(p.ClickSell);
        p.faceGreyed = UiKit.Grey;
        p.priceColor = UiKit.Title;
        p.priceRed = UiKit.Warning;

        var ring = scene.Create("DefenceRange", world);
        var r = ring.AddComponent<SpriteRenderer>();
        r.Sprite = BuildGridArt.RangeRing;
        r.SortingLayer = BuildGridArt.LayerPreview;
        ring.SetActive(false);
        p.ring = ring;

        root.SetActive(false);
        return p;
    }

    private static PopupTools Tools(Scene scene, SceneObject hud)
    {
        var box = UiKit.Box(scene, hud, nameof(PopupTools), BottomRight, ToolsOffset, ToolsSize, UiKit.Bar);
        box.BorderColor = UiKit.Title;
        var t = box.Owner.AddComponent<PopupTools>();
        var (button, price) = Deal(scene, box.Owner, "btnRepairAll", "Repair all", Vector2.Zero, UiKit.Blue);
        button.Place(Centre, Vector2.Zero, new Vector2(ToolsSize.X - 2f * Pad, DealButtonSize.Y));
        button.AddClickListener(t.ClickRepairAll);
        t.btnRepairAll = button;
        t.txtRepairAllPrice = price;
        t.face = UiKit.Blue;
        t.faceGreyed = UiKit.Grey;
        t.priceColor = UiKit.Title;
        t.priceRed = UiKit.Warning;
        box.Owner.SetActive(false);
        return t;
    }

    /// <summary>A button that buys: what it does above, its price in a "price" label below (where the bots read prices).</summary>
    private static (Button Button, Label Price) Deal(Scene scene, SceneObject parent, string name, string text, Vector2 offset, Color face)
    {
        var b = UiKit.Button(scene, parent, name, null, TopLeft, offset, DealButtonSize, face);
        var o = b.Owner;
        UiKit.Label(scene, o, "txt", text, 22f, Top, new Vector2(0f, 6f), new Vector2(DealButtonSize.X + 40f, 30f));
        var price = UiKit.PriceLabel(scene, o, 0, 24f, 12f, new Vector2(DealButtonSize.X - 8f, 30f));
        return (b, price);
    }
}

/// <summary>What the defences' panels builder made.</summary>
public sealed record ManageObjects(PopupDefence Inspect, PopupTools Tools);

/// <summary>Colours of the inspect panel's health bar.</summary>
public static class ManageArt
{
    public static readonly Color HealthBack = new(0, 0, 0, 140);
    public static readonly Color HealthFill = Color.Hex("#5cc44f");
}
