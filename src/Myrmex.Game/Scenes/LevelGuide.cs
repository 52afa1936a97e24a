using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Input;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;
using Myrmex.Game.UI.Guide;
using static Myrmex.Game.Prefabs.Anchor;

namespace Myrmex.Game.Scenes;

/// <summary>What the level's guidance made: the minimap, the threat arrows, the next-phase line,
/// the first level's hints and the plane notice.</summary>
public sealed record LevelGuideWidgets(
    Minimap Minimap,
    ThreatArrows Arrows,
    NextPhase NextPhase,
    PopupHint Hint,
    PopupPlaneFirst PlaneFirst);

/// <summary>The animal card's buttons as the guidance dresses them: the button, its price and its figure.</summary>
public sealed record AnimalButton(Button Button, int Price, bool Plane = false);

/// <summary>
/// The level's guidance for a new player: a minimap in the top-left corner under the status bar,
/// arrows at the edges for the bugs out of view, what comes next under the clock bar, the animal
/// card's buttons greyed while the purse cannot pay them, how many ants are left to buy, the plane
/// notice and the first level's hints. Runs after the HUD, the camera control and the cards exist.
/// </summary>
public static class LevelGuide
{
    public static readonly Vector2 MinimapOffset = new(16f, 72f);
    public static readonly Vector2 MinimapSize = new(200f, 136f);
    public static readonly Vector2 NextPhaseOffset = new(0f, 118f);
    public static readonly Vector2 NextPhaseSize = new(560f, 34f);
    public const float NextPhaseFont = 24f;
    /// <summary>Arrows kept ready: one per direction and one per boss.</summary>
    public const int ArrowCount = ThreatGroups.Sectors + ThreatGroups.MaxBosses;

    /// <summary>Dresses a built level: <paramref name="timer"/> is the clock, <paramref name="spawnAnt"/> the
    /// ant button, <paramref name="support"/> the plane and tank buttons with the plane caller,
    /// <paramref name="inspect"/> the defence panel a hint leads to; the keys get the HUD's own minimum layout.</summary>
    /// <summary>The box the level's HUD needs once it reflows: it holds at a UI size of 150% in a 16:9 window.</summary>
    public static readonly Vector2 HudMinimumLayout = new(840f, 470f);

    public static LevelGuideWidgets Build(LevelFrame level, InputManager input, PopupTimer timer, SpawnAntPlayer spawnAnt, SupportObjects support,
        PopupDefence inspect, KeyboardControls keys)
    {
        var animals = new[]
        {
            new AnimalButton(spawnAnt.Owner.GetComponent<Button>()!, spawnAnt.price),
            new AnimalButton(support.BuyPlane.Owner.GetComponent<Button>()!, support.BuyPlane.price, Plane: true),
            new AnimalButton(support.BuyTank.Owner.GetComponent<Button>()!, support.BuyTank.price),
        };
        var guide = Build(level.Scene, level.Hud, level.Popups, input, timer, spawnAnt, support.ClickMouse, animals);
        guide.Hint.popupDefence = inspect;
        guide.Hint.keys = keys;
        guide.Hint.avoid = guide.Arrows.keepClear;
        AddReflow(level, guide, timer);
        keys.hudMinimumLayout = HudMinimumLayout;
        return guide;
    }

    private static HudReflow AddReflow(LevelFrame level, LevelGuideWidgets guide, PopupTimer timer)
    {
        var reflow = level.Hud.AddComponent<HudReflow>();
        reflow.hud = level.Hud.GetComponent<Widget>();
        reflow.minimap = guide.Minimap;
        reflow.clock = timer.Owner.GetComponent<Widget>();
        reflow.clockRows = guide.NextPhase.Owner.GetComponent<Widget>();
        reflow.txtLevel = level.Tabbar.txtLevel;
        foreach (var name in new[] { "CoinPill", "AntPill" })
            if (level.Tabbar.Owner.FindChild(name)?.GetComponent<Widget>() is { } w) reflow.leftOfLevel.Add(w);
        foreach (var child in level.Hud.Children)
            if (child.GetComponent<Base.BaseButtonController>() is btnPause or btnSpeed or btnHelp && child.GetComponent<Button>() is { } b)
                reflow.rightOfLevel.Add(b);
        reflow.cardAnimal = level.CardAnimal;
        reflow.cardWeapon = level.CardWeapon;
        return reflow;
    }

    public static LevelGuideWidgets Build(Scene scene, SceneObject hud, SceneObject popups, InputManager input,
        PopupTimer timer, SpawnAntPlayer spawnAnt, ClickMouse clickMouse, IReadOnlyList<AnimalButton> animals)
    {
        var minimap = UiKit.Widget<Minimap>(scene, hud, nameof(Minimap), TopLeft, MinimapOffset, MinimapSize);
        minimap.inputManager = input;

        var next = BuildNextPhase(scene, hud, timer);
        foreach (var a in animals) DressAnimal(a);
        AddAntsLeft(scene, spawnAnt);

        var (noticeRoot, _) = UiKit.Notice(scene, popups, nameof(PopupPlaneFirst), PopupPlaneFirst.Text,
            Centre, new Vector2(0f, 120f), new Vector2(420f, 80f), Color.Hex("#1d2a4a"));
        var planeFirst = noticeRoot.AddComponent<PopupPlaneFirst>();
        planeFirst.txt = noticeRoot.FindChild("txt")!.GetComponent<Label>();
        clickMouse.noticePlaneFirst = noticeRoot;

        // Last in the HUD, so the arrows know every button they keep clear of.
        var arrows = BuildArrows(scene, hud, input);
        var hint = BuildHint(scene, hud, popups, timer, spawnAnt, input.cam);
        return new LevelGuideWidgets(minimap, arrows, next, hint, planeFirst);
    }

    private static NextPhase BuildNextPhase(Scene scene, SceneObject hud, PopupTimer timer)
    {
        var plate = UiKit.Box(scene, hud, "NextPhasePlate", Top, NextPhaseOffset, NextPhaseSize, UiKit.Plate);
        plate.BlocksPointer = false;
        plate.BorderWidth = 0f;
        plate.DropShadow = false;
        plate.CornerRadius = NextPhaseSize.Y * 0.5f;
        var label = UiKit.Label(scene, plate.Owner, "txtNextPhase", NextPhaseText.For(0, 0), NextPhaseFont, Centre, Vector2.Zero,
            NextPhaseSize - new Vector2(16f, 0f), TextAlign.Center, UiKit.Title);
        var next = plate.Owner.AddComponent<NextPhase>();
        next.timer = timer;
        next.txtNextPhase = label;
        return next;
    }

    /// <summary>Greyed face and red price while the purse is short, as on the weapon card.</summary>
    private static void DressAnimal(AnimalButton a)
    {
        var o = a.Button.Owner;
        var look = o.AddComponent<PriceLook>();
        look.button = a.Button;
        look.txtPrice = o.FindChild("price")?.GetComponent<Label>();
        look.icon = o.FindChild("icon")?.GetComponent<Image>();
        look.price = a.Price;
        look.planeButton = a.Plane;
        look.face = a.Button.Color;
        look.faceGreyed = UiKit.Grey;
        look.priceColor = UiKit.Title;
        look.priceRed = UiKit.Warning;
    }

    public static readonly Vector2 AntsLeftSize = new(74f, 26f);

    private static void AddAntsLeft(Scene scene, SpawnAntPlayer spawn)
    {
        var badge = UiKit.Box(scene, spawn.Owner, "AntsLeftBadge", TopRight, new Vector2(8f, -12f), AntsLeftSize, UiKit.Plate);
        badge.BlocksPointer = false;
        badge.BorderColor = UiKit.Title;
        badge.BorderWidth = 2f;
        badge.DropShadow = false;
        badge.CornerRadius = AntsLeftSize.Y * 0.5f;
        var label = UiKit.Label(scene, badge.Owner, "txtAntsLeft", "", 18f, Centre, Vector2.Zero, AntsLeftSize, TextAlign.Center);
        var left = badge.Owner.AddComponent<AntsLeft>();
        left.spawn = spawn;
        left.txtLeft = label;
    }

    private static ThreatArrows BuildArrows(Scene scene, SceneObject hud, InputManager input)
    {
        var keepClear = new List<Widget>();
        var all = new List<Widget>();
        hud.GetComponentsInChildren(all, includeInactive: true);
        foreach (var w in all)
            if (w is Button or Panel || w.BlocksPointer) keepClear.Add(w);

        var holder = scene.Create(nameof(ThreatArrows), hud);
        holder.AddComponent<Widget>().Fill();
        var arrows = holder.AddComponent<ThreatArrows>();
        arrows.cam = input.cam;
        arrows.keepClear = keepClear;
        for (int i = 0; i < ArrowCount; i++)
        {
            var arrow = scene.Create(nameof(ThreatIndicator) + i, holder).AddComponent<ThreatIndicator>();
            arrow.inputManager = input;
            arrow.Owner.SetActive(false);
            arrows.indicators.Add(arrow);
        }
        return arrows;
    }

    private static PopupHint BuildHint(Scene scene, SceneObject hud, SceneObject popups, PopupTimer timer, SpawnAntPlayer spawnAnt, Camera? cam)
    {
        var holder = scene.Create(nameof(PopupHint), popups);
        holder.AddComponent<Widget>().Fill();
        var hint = holder.AddComponent<PopupHint>();
        hint.targets = hud;
        hint.timer = timer;
        hint.spawnAnt = spawnAnt;
        hint.cam = cam;

        var box = UiKit.Box(scene, holder, "Box", TopLeft, Vector2.Zero, PopupHint.BoxSize, GuideArt.HintPlate);
        box.BlocksPointer = false;
        box.BorderColor = GuideArt.HintBorder;
        hint.box = box;
        hint.txtHint = UiKit.Label(scene, box.Owner, "txtHint", "", 24f, TopLeft, new Vector2(16f, 10f),
            new Vector2(PopupHint.BoxSize.X - 32f, 40f), TextAlign.Left, UiKit.Title);
        UiKit.Label(scene, box.Owner, "txtNext", "Click here for the next hint", 18f, new Vector2(0f, 1f), new Vector2(16f, -12f),
            new Vector2(320f, 28f), TextAlign.Left);
        hint.btnSkip = UiKit.Button(scene, box.Owner, "btnSkipHints", "SKIP HINTS", new Vector2(1f, 1f), new Vector2(-12f, -10f),
            new Vector2(150f, 38f), UiKit.Grey, 20f);

        var pointer = UiKit.Widget<GuidePointer>(scene, holder, "Pointer", TopLeft, Vector2.Zero, new Vector2(40f, 40f));
        hint.pointer = pointer;
        box.Owner.SetActive(false);
        pointer.Owner.SetActive(false);
        return hint;
    }
}
