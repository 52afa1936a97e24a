/*
 * Assembles the home screen by creating scene objects, adding widgets and controllers to them, and
 * wiring the references between them. Build runs once per scene and calls a private builder for
 * each part; the shared widget shapes come from UiKit and most positions from HomeLayout, imported
 * here as L. Builders return the component or root object that a later step needs, so their order
 * in Build matters: the figures bar comes before the wheel, and the wheel before the main screen.
 * Click handling lives in the components attached here, while this class keeps no state beyond its
 * read-only tables and sizes.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Keys;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Sound;
using Myrmex.Game.UI;
using static Myrmex.Game.Prefabs.Anchor;
using L = Myrmex.Game.Scenes.HomeLayout;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The home screen on the 1280×720 reference canvas. Canvas children, back to front: the
/// background, the main screen (title, play button, side buttons), the panels (each a modal over a
/// dimmed backdrop) and the notices, and last the figures bar, which stays readable over the
/// panels and blocks nothing.
/// </summary>
public static class HomeScene
{
    public const string Name = GameSetup.HomeScene;

    /// <summary>The wheel's pieces, clockwise from the pointer: label, amount, chance weight.</summary>
    public static readonly (string Label, int Amount, float Weight)[] WheelPieces =
    {
        ("50", 50, 24f),
        ("100", 100, 20f),
        (SpinPicker.EnergyLabel, 3, 12f),
        ("250", 250, 14f),
        ("25", 25, 18f),
        ("500", 500, 8f),
        ("1000", 1000, 4f),
    };

    /// <summary>The store's packs: what, how much.</summary>
    public static readonly (TypeResource Type, int Amount)[] StorePacks =
    {
        (TypeResource.Gold, 500),
        (TypeResource.Gold, 2000),
        (TypeResource.Card, 1),
        (TypeResource.Card, 5),
        (TypeResource.Enegy, 3),
        (TypeResource.Enegy, 10),
    };

    /// <summary>
    /// Given to the PrizeWheel as its SpinDuration when BuildWheel creates it.
    /// </summary>
    public const float WheelSpinSeconds = 4f;


    /// <summary>
    /// Siblings are drawn in the order they are created, so moving a step here can change what
    /// covers what as well as break a reference that a later step uses.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camObj = scene.Create("Main Camera");
        camObj.LocalPosition = new Vector3(0f, 0f, Camera.Depth);
        var camera = camObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = Color.Hex("#2e4a26");
        // Kept because BuildSettings later ties this controller to the two volume sliders.
        var audio = SampleScene.BuildAudio(scene, GameSounds.HomeTune);

        var canvas = UiKit.Canvas(scene);
        BuildBackground(scene, canvas);
        // The version a player quotes in a report, small in the corner.
        UiKit.Label(scene, canvas, "txtVersion", GameVersion.Short, 18f, new Vector2(1f, 1f), new Vector2(-14f, -8f), new Vector2(360f, 26f),
            TextAlign.Right, new Color(255, 255, 255, 170));
        // Both groups are created empty before the figures bar and filled after it. That fixes
        // their place behind the bar, however late their contents are built.
        var main = Group(scene, canvas, "Main");
        var popups = Group(scene, canvas, "Popups");

        // The result is used twice below: UIManager holds it, and the wheel's picker takes its
        // card label.
        var detailHome = BuildFigures(scene, canvas);

        // Popup holds the references to the panels. Its fields are filled one by one below as each
        // panel is built, so they are complete only when Build returns.
        var popupObj = scene.Create(nameof(Popup), canvas);
        var popup = popupObj.AddComponent<Popup>();
        var uiObj = scene.Create(nameof(UIManager), canvas);
        var ui = uiObj.AddComponent<UIManager>();
        ui.popup = popup;
        ui.detailHome = detailHome;

        // Built ahead of the main screen because the WHEEL button needs the panel's root. Being
        // the first child of the popups group, it also lies behind the prize notice, which is
        // built last and has to show over it.
        var wheelPanel = BuildWheel(scene, popups, detailHome);
        BuildMain(scene, main, wheelPanel);
        popup.popupChooseGamePl = BuildLevelSelect(scene, popups);
        popup.popupPauseHome = BuildSettings(scene, popups, audio);
        popup.popupShop = BuildShop(scene, popups);
        popup.popupStore = BuildStore(scene, popups);
        popup.popupNotiUnlock = BuildLockNotice(scene, popups);
        popup.popupRotation = BuildPrizeNotice(scene, popups);
        // The keyboard controls stand at the scene's root, outside the canvas, and get the popups
        // group, which is the parent of the home panels.
        var keys = scene.Create(nameof(Input.KeyboardControls)).AddComponent<Input.KeyboardControls>();
        keys.homePanels = popups;
        // Two sizes are handed over: the larger box that fits the panels, and below it the one
        // that holds while no panel is open.
        keys.minimumLayout = MinimumLayout;
        keys.hudMinimumLayout = MainMinimumLayout;
    }

    /// <summary>The box the home screen's main buttons need without a panel open: it holds at a UI size
    /// of 150% in a 16:9 window, like the level's HUD.</summary>
    public static readonly Vector2 MainMinimumLayout = LevelGuide.HudMinimumLayout;

    /// <summary>The smallest box the home screen needs whole: the tallest panels under the figures bar.</summary>
    public static readonly Vector2 MinimumLayout = new(1000f, 640f);

    /// <summary>
    /// A group draws nothing itself. Its Widget fills the parent, so children anchored to an edge
    /// or the middle of the group land where they would on the whole canvas.
    /// </summary>
    private static SceneObject Group(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<Widget>().Fill();
        return obj;
    }

    // ---------- background ----------

    private static void BuildBackground(Scene scene, SceneObject canvas)
    {
        var bg = scene.Create("Background", canvas);
        var sky = bg.AddComponent<Image>();
        sky.Color = Color.Hex("#3f6b34");
        ((Widget)sky).Fill();

        // The width is 0 because the two anchor lines that follow spread the strip from the left
        // edge to the right; only the height of 240 is a real size. They must come after Widget,
        // whose Place call sets a single anchor point.
        var soil = UiKit.Widget<Image>(scene, bg, "Soil", Bottom, Vector2.Zero, new Vector2(0f, 240f));
        soil.AnchorMin = new Vector2(0f, 1f);
        soil.AnchorMax = new Vector2(1f, 1f);
        soil.Color = Color.Hex("#6b4426");
        // Raised 228 and 24 high, the strip covers 228 to 252 above the bottom edge. It straddles
        // the soil's top at 240 and hides that seam.
        var topsoil = UiKit.Widget<Image>(scene, bg, "Topsoil", Bottom, new Vector2(0f, -228f), new Vector2(0f, 24f));
        topsoil.AnchorMin = new Vector2(0f, 1f);
        topsoil.AnchorMax = new Vector2(1f, 1f);
        topsoil.Color = Color.Hex("#4f8a3c");

        // Chambers of the nest under the ground.
        (float x, float y, float r)[] chambers = { (0.12f, -120f, 46f), (0.3f, -60f, 34f), (0.7f, -90f, 52f), (0.88f, -150f, 30f), (0.5f, -40f, 28f) };
        int n = 0;
        foreach (var (x, y, r) in chambers)
        {
            // x is a fraction of the screen's width and y is measured up from the bottom edge,
            // hence the negative values. The counter keeps the object names apart.
            var c = UiKit.Widget<Image>(scene, bg, "Chamber" + n++, new Vector2(x, 1f), new Vector2(0f, y), new Vector2(r * 2f, r * 1.3f));
            c.Shape = ImageShape.Rect;
            // Half the height of r * 1.3, so the ends are fully round: r = 46 gives a box 92 by
            // 59.8 with a corner radius of 29.9.
            c.CornerRadius = r * 0.65f;
            c.Color = Color.Hex("#4a2d17");
        }
        (float x, float y, float s, float rot)[] ants = { (0.08f, 470f, 44f, -20f), (0.2f, 520f, 36f, 15f), (0.8f, 500f, 40f, 30f), (0.93f, 450f, 34f, -10f), (0.62f, 650f, 30f, 90f) };
        // Restarted so that the ants are numbered from 0 as well.
        n = 0;
        foreach (var (x, y, s, rot) in ants)
        {
            // Unlike the chambers, the ants are anchored to the top edge, so their y counts
            // downwards.
            var a = UiKit.Icon(scene, bg, "Ant" + n++, Icons.Ant, new Vector2(x, 0f), new Vector2(0f, y), s);
            a.Rotation = rot;
            a.Color = new Color(255, 255, 255, 200);
        }
    }

    // ---------- the figures bar (DetailHome) ----------

    private static DetailHome BuildFigures(Scene scene, SceneObject canvas)
    {
        var o = UiKit.StatusBar(scene, canvas, nameof(DetailHome), L.BarHeight).Owner;

        var coin = Pill(scene, o, "CoinPill", 0, L.CoinPillWidth, Icons.Coin);
        var txtCoin = UiKit.Label(scene, coin, "txtCoin", "0g", 30f, Left, new Vector2(L.CoinTextX, 0f), new Vector2(150f, L.PillTextHeight), TextAlign.Left, UiKit.Title);

        var plays = Pill(scene, o, "PlayPill", 1, L.PlayPillWidth, Icons.Lightning);
        var txtCountPlay = UiKit.Label(scene, plays, "txtCountPlay", LabelNumber.Count(PrefKeys.DefaultCountPlay), 30f, Left, new Vector2(L.PillTextX, 0f), new Vector2(90f, L.PillTextHeight), TextAlign.Left);
        // The refill clock in the second half of the plays pill.
        UiKit.Icon(scene, plays, "IconClock", Icons.Clock, Left, new Vector2(L.PlayPillWidth * 0.5f, 0f), 30f);
        // The clock starts at half the pill, 150, and is 30 wide, so it ends at 180. The text
        // starts 6 further on and ends at 292, inside the pill's 300.
        var txtTimer = UiKit.Label(scene, plays, "txtTimerCount", "FULL", 26f, Left, new Vector2(186f, 0f), new Vector2(106f, L.PillTextHeight), TextAlign.Left, Color.Hex("#cfe8ff"));

        var cards = Pill(scene, o, "CardPill", 2, L.CardPillWidth, Icons.Card);
        var txtCard = UiKit.Label(scene, cards, "txtCard", "x0", 30f, Left, new Vector2(L.PillTextX, 0f), new Vector2(90f, L.PillTextHeight), TextAlign.Left);

        // Shown only while progress cannot be saved, just below the bar.
        var txtSaveProblem = UiKit.Label(scene, o, "txtSaveProblem", "", 24f, Bottom, new Vector2(0f, 22f), new Vector2(1200f, 34f), TextAlign.Center, UiKit.Warning);
        // The label is an object of its own under the bar, so hiding it leaves the pills in view.
        txtSaveProblem.Owner.SetActive(false);

        // Added once all its labels exist. The bar's object then carries both the Panel and this
        // component, and the component is returned so that others can reach its labels.
        var detail = o.AddComponent<DetailHome>();
        detail.txtSaveProblem = txtSaveProblem;
        detail.txtCoin = txtCoin;
        detail.txtCountPlay = txtCountPlay;
        detail.txtTimerCount = txtTimer;
        detail.txtCard = txtCard;
        return detail;
    }

    /// <summary>The figures bar's pill number <paramref name="index"/> with its icon.</summary>
    private static SceneObject Pill(Scene scene, SceneObject bar, string name, int index, float width, Sprite icon)
    {
        // PillsX was worked out from the same three widths in the same order, giving 16, 252 and
        // 568. An index paired with another pill's width would make the pills overlap or leave an
        // uneven gap.
        var pill = UiKit.Pill(scene, bar, name, L.PillsX[index], width, L.Pill).Owner;
        // The 44-wide icon starts at 6 and ends at 50, which leaves 6 before the figure at
        // PillTextX. In the pill's height of 56 it also has 6 above and below.
        UiKit.Icon(scene, pill, "Icon", icon, Left, new Vector2(L.PillIconX, 0f), L.PillIconSize);
        return pill;
    }

    // ---------- the main screen ----------

    private static void BuildMain(Scene scene, SceneObject main, SceneObject wheelPanel)
    {
        UiKit.Label(scene, main, "Title", "MYRMEX", 96f, Top, new Vector2(0f, 118f), new Vector2(700f, 110f), TextAlign.Center, UiKit.Title);
        UiKit.Label(scene, main, "Subtitle", "Defend the colony", 30f, Top, new Vector2(0f, 222f), new Vector2(600f, 40f));

        var play = UiKit.Handler<btnOpenGamePlay>(scene, main, "PLAY", Centre, new Vector2(0f, 30f), new Vector2(340f, 120f), UiKit.Green, 54f);
        // Relies on the handler having its button as soon as it is added. UiKit.Handler puts the
        // Button on the object first, so it is there to be found; a null here would throw.
        play.button!.EdgeHeight = 10f;
        UiKit.Label(scene, main, "PlayHint", btnPlayGame.PlaysPerLevel + " play per level", 24f, Centre, new Vector2(0f, 118f), new Vector2(400f, 32f), TextAlign.Center, Color.Hex("#e6f5d8"));

        // The four buttons mirror each other: the right-hand pair uses the same inset, negated. At
        // a height of 140 the upper ones span -90 to 50 around the middle and the lower ones 80 to
        // 220, leaving 30 between them.
        SideButton<btnOpenShop>(scene, main, "SHOP", Icons.Bag, Left, new Vector2(L.SideInset, L.SideUpperY), UiKit.Red);
        var lucky = SideButton<btnOpenLucky>(scene, main, "WHEEL", Icons.Wheel, Left, new Vector2(L.SideInset, L.SideLowerY), UiKit.Purple);
        // This handler is given its panel directly, as the wheel is not among the panels stored in
        // Popup.
        lucky.panelPicker = wheelPanel;
        SideButton<BtnOpenStore>(scene, main, "STORE", Icons.Gift, Right, new Vector2(-L.SideInset, L.SideUpperY), UiKit.Blue);
        SideButton<btnOpenHome>(scene, main, "SETTINGS", Icons.Gear, Right, new Vector2(-L.SideInset, L.SideLowerY), UiKit.Grey);
    }

    /// <summary>
    /// Makes a button with a picture above its caption. The button's own text is null because the
    /// caption is a separate label, and the handler is returned so that the caller can set its
    /// fields.
    /// </summary>
    private static T SideButton<T>(Scene scene, SceneObject parent, string caption, Sprite icon, Vector2 anchor, Vector2 offset, Color face)
        where T : Base.BaseButtonController, new()
    {
        var handler = UiKit.Handler<T>(scene, parent, null, anchor, offset, L.SideButtonSize, face);
        var o = handler.Owner;
        // The icon ends at 88 from the top and the caption starts at 94 in the button's height of
        // 140, so a taller icon would run into the text.
        UiKit.Icon(scene, o, "Icon", icon, Top, new Vector2(0f, 12f), 76f);
        UiKit.Label(scene, o, "Caption", caption, 24f, Bottom, new Vector2(0f, -12f), new Vector2(L.SideButtonSize.X - 4f, 34f));
        return handler;
    }

    /// <summary>The close button of a home panel, at its box's top-right corner.</summary>
    private static void CloseButton(Scene scene, Panel box)
    {
        // The object must keep this name: UiKit.IsCloseButton knows a close button by the btnClose
        // prefix or by exactly "btnExit". The handler is added to the button's own object.
        UiKit.CloseButton(scene, box, nameof(btnExit)).Owner.AddComponent<btnExit>();
    }

    // ---------- level select ----------

    private static PopupChooseGamePl BuildLevelSelect(Scene scene, SceneObject popups)
    {
        // The five buttons start at 62 and step by 86, so the last one ends at 480. The hint takes
        // 516 to 546 of the box's 560, which leaves no room for a sixth row at this size.
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupChooseGamePl), "DIFFICULTY", new Vector2(600f, 560f));
        CloseButton(scene, box);
        var panel = root.AddComponent<PopupChooseGamePl>();
        // One colour per difficulty, looked up with the loop's index, so it needs at least as many
        // entries as the loop has rounds.
        var faces = new[] { UiKit.Green, Color.Hex("#8bc34a"), Color.Hex("#f3a629"), Color.Hex("#e8603b"), Color.Hex("#b3263d") };
        // Each stays null when its difficulty is not lockable, and is then passed to the panel as
        // null.
        SceneObject? overlayHard = null, overlayInter = null, overlayExtreme = null;
        for (int i = 0; i < 5; i++)
        {
            // The cast expects the options to have the values 0 to 4, in the order the buttons
            // stand from top to bottom.
            var option = (TypeNameOption)i;
            // Each of the five options needs a row in btnPlayGame, since the button's text, its
            // object name and whether it gets a lock all come from it.
            btnPlayGame.TryGetDifficulty(option, out var row);
            // The name is given explicitly because the default, the handler's type name, would be
            // the same for all five buttons.
            var handler = UiKit.Handler<btnPlayGame>(scene, box.Owner, row.LevelName, Top, new Vector2(0f, L.DifficultyTop + i * L.DifficultyStep),
                L.DifficultyButtonSize, faces[i], 32f, "btnPlayGame" + row.LevelName);
            handler.nameOption = option;
            if (!row.Lockable) continue;
            // The zero sizes are only there for Widget's parameters; Fill then stretches the
            // overlay over the whole button.
            var overlay = UiKit.Widget<Panel>(scene, handler.Owner, "Unlock", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            overlay.Fill();
            overlay.Color = new Color(20, 14, 10, 170);
            overlay.BorderWidth = 0f;
            overlay.DropShadow = false;
            // The click goes through to the button, which then shows the lock notice.
            overlay.BlocksPointer = false;
            UiKit.Icon(scene, overlay.Owner, "IconLock", Icons.Lock, Right, new Vector2(-16f, -3f), 50f);
            // The same overlay object is shared by two owners: its button here, and the panel
            // through one of the three locals below.
            handler.unlock = overlay.Owner;
            // Mind the pairing, as the locals are not named after the option: the overlay on the
            // intermediate button goes to unlockHard and the one on the hard button to
            // unlockInter. Any other lockable option lands in the last case, which has room for
            // one overlay.
            switch (option)
            {
                case TypeNameOption.intermediate: overlayHard = overlay.Owner; break;
                case TypeNameOption.hard: overlayInter = overlay.Owner; break;
                default: overlayExtreme = overlay.Owner; break;
            }
        }
        // Each overlay is lifted by the win of the difficulty below it.
        panel.unlockHard = overlayHard;
        panel.unlockInter = overlayInter;
        panel.unlockExtreme = overlayExtreme;
        UiKit.Label(scene, box.Owner, "Hint", "Win a difficulty to unlock the next", 22f, Bottom, new Vector2(0f, -14f), new Vector2(560f, 30f), TextAlign.Center, Color.Hex("#d9c7a8"));
        return panel;
    }

    /// <summary>
    /// Lies over the foot of the difficulty box, which spans -240 to 320 around the screen's
    /// middle. At 290 with a height of 76 the notice starts at 252, just under the last button's
    /// end at 240, so it covers the hint but no button. It starts with empty text, to be set
    /// through txt.
    /// </summary>
    private static PopupNotiUnlock BuildLockNotice(Scene scene, SceneObject popups)
    {
        var (root, label) = UiKit.Notice(scene, popups, nameof(PopupNotiUnlock), "", Centre, new Vector2(0f, 290f), new Vector2(720f, 76f), Color.Hex("#5a1d16"));
        label.FontSize = 24f;
        var notice = root.AddComponent<PopupNotiUnlock>();
        notice.txt = label;
        return notice;
    }

    // ---------- settings ----------

    private static PopupPauseHome BuildSettings(Scene scene, SceneObject popups, AudioController audio)
    {
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupPauseHome), "SETTINGS", new Vector2(960f, 470f));
        CloseButton(scene, box);
        var o = box.Owner;
        var music = UiKit.SliderRow(scene, o, "Music", "Music", "sliderMusic", L.MusicRowY, L.SettingsLabelX, L.SettingsControlX, 320f);
        var sfx = UiKit.SliderRow(scene, o, "Sfx", "Effects", "sliderSfx", L.SfxRowY, L.SettingsLabelX, L.SettingsControlX, 320f);
        sfx.FillColor = Color.Hex("#2fa8d8");
        // Ties the sliders to the audio controller made at the start of Build, so both must exist
        // by now.
        SampleScene.WireVolumes(audio, music, sfx);
        BuildDisplaySettings(scene, box);
        // Goes on the root, which holds the backdrop as well as the box, so that switching its
        // object on or off takes in the whole panel.
        return root.AddComponent<PopupPauseHome>();
    }

    /// <summary>The UI size (- 100% +) and fullscreen rows under the volume sliders.</summary>
    private static void BuildDisplaySettings(Scene scene, Panel box)
    {
        var o = box.Owner;
        // Sits on the box rather than the root, and is added before the buttons because their
        // click listeners are bound to its methods.
        var display = o.AddComponent<PopupDisplaySettings>();
        // Buttons stand 4 px above their row's label, as they are 8 px taller.
        const float buttonLift = 4f, stepGap = 10f;
        var stepSize = new Vector2(60f, 52f);
        // x moves along the row as widgets are placed: the minus button at 220, the figure at 220
        // + 60 + 10 = 290, the plus button at 290 + 120 + 10 = 420.
        float y = L.UiScaleRowY, x = L.SettingsControlX;
        UiKit.Label(scene, o, "LabelUiScale", "UI size", 30f, TopLeft, new Vector2(L.SettingsLabelX, y), new Vector2(160f, 44f), TextAlign.Left);
        var down = UiKit.Button(scene, o, "btnUiScaleDown", "-", TopLeft, new Vector2(x, y - buttonLift), stepSize, UiKit.Blue, 34f);
        down.AddClickListener(display.ClickUiScaleDown);
        x += stepSize.X + stepGap;
        display.txtUiScale = UiKit.Label(scene, o, "txtUiScale", DisplayPrefs.DefaultUiScale + "%", 30f, TopLeft, new Vector2(x, y), new Vector2(120f, 44f), TextAlign.Center, UiKit.Title);
        x += 120f + stepGap;
        var up = UiKit.Button(scene, o, "btnUiScaleUp", "+", TopLeft, new Vector2(x, y - buttonLift), stepSize, UiKit.Blue, 34f);
        up.AddClickListener(display.ClickUiScaleUp);
        y = L.FullscreenRowY;
        UiKit.Label(scene, o, "LabelFullscreen", "Fullscreen", 30f, TopLeft, new Vector2(L.SettingsLabelX, y), new Vector2(170f, 44f), TextAlign.Left);
        var full = UiKit.Button(scene, o, "btnFullscreen", PopupDisplaySettings.Off, TopLeft, new Vector2(L.SettingsControlX, y - buttonLift), new Vector2(130f, 52f), UiKit.Grey, 28f);
        full.AddClickListener(display.ClickFullscreen);
        display.btnFullscreen = full;
        // The size the screen needs without a panel, the same box the keyboard controls get as
        // hudMinimumLayout.
        display.screenMinimum = MainMinimumLayout;
        // Starts empty and fits between two rows: it spans 340 to 368, and the fullscreen button
        // starts at 376.
        display.txtUiScaleNote = UiKit.Label(scene, o, "txtUiScaleNote", "", 20f, TopLeft, new Vector2(L.SettingsControlX, L.UiScaleNoteY),
            new Vector2(340f, 28f), TextAlign.Left, UiKit.Warning);

        // The second column: how the window behaves on the desktop.
        UiKit.Label(scene, o, "LabelFrameRate", "Frame rate", 30f, TopLeft, new Vector2(590f, 96f), new Vector2(180f, 44f), TextAlign.Left);
        // The first two rows of this column write their positions out as 590 and 780, while the
        // lower two use GuideLabelX and GuideButtonX with the same values. To move the column,
        // change both.
        var rate = UiKit.Button(scene, o, "btnFrameRate", DisplayPrefs.FrameRateText(DisplaySettings.DefaultFrameRate), TopLeft, new Vector2(780f, 92f), new Vector2(140f, 52f), UiKit.Blue, 28f);
        rate.AddClickListener(display.ClickFrameRate);
        display.btnFrameRate = rate;
        // The two-line label is 72 high, so it starts higher than its button: 182 + 36 and 192 +
        // 26 both put the middle at 218, level with the effects slider's label.
        UiKit.Label(scene, o, "LabelPauseInBackground", "Pause in\nbackground", 26f, TopLeft, new Vector2(590f, 182f), new Vector2(180f, 72f), TextAlign.Left);
        var away = UiKit.Button(scene, o, "btnPauseInBackground", PopupDisplaySettings.On, TopLeft, new Vector2(780f, 192f), new Vector2(140f, 52f), UiKit.Grey, 28f);
        away.AddClickListener(display.ClickPauseInBackground);
        display.btnPauseInBackground = away;
        y = L.UiScaleRowY;
        UiKit.Label(scene, o, "LabelHints", "Hints", 30f, TopLeft, new Vector2(L.GuideLabelX, y), new Vector2(180f, 44f), TextAlign.Left);
        display.btnHints = UiKit.Button(scene, o, "btnHints", PopupDisplaySettings.On, TopLeft, new Vector2(L.GuideButtonX, y - buttonLift), L.SwitchSize, UiKit.Grey, 28f);
        display.btnHints.AddClickListener(display.ClickHints);
        y = L.FullscreenRowY;
        // Raised by 14 for the same reason as the other two-line label: 366 + 36 and 376 + 26 both
        // give a middle of 402.
        UiKit.Label(scene, o, "LabelSlowWarnings", "Slow down\nfor warnings", 26f, TopLeft, new Vector2(L.GuideLabelX, y - 14f), new Vector2(180f, 72f), TextAlign.Left);
        display.btnSlowWarnings = UiKit.Button(scene, o, "btnSlowWarnings", PopupDisplaySettings.On, TopLeft, new Vector2(L.GuideButtonX, y - buttonLift), L.SwitchSize, UiKit.Grey, 28f);
        display.btnSlowWarnings.AddClickListener(display.ClickSlowWarnings);
    }

    // ---------- coin shop ----------

    private static PopupShop BuildShop(Scene scene, SceneObject popups)
    {
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupShop), "SHOP", new Vector2(760f, 480f));
        CloseButton(scene, box);
        var shop = root.AddComponent<PopupShop>();
        var o = box.Owner;

        // The cards are 320 wide with their centres 180 either side of the middle. That leaves 40
        // between them and 40 to each edge of the 760-wide box.
        var (price1, buy1) = ShopItem(scene, o, ShopRows.MoreAnts, -L.ShopItemX, Icons.Ant);
        var (price2, buy2) = ShopItem(scene, o, ShopRows.QuickCoins, L.ShopItemX, Icons.Coin);
        shop.txtCoin1 = price1;
        shop.txtCoin2 = price2;
        // The shop keeps a reference to the second item's button only; the first is reached just
        // through its click listener.
        shop.btnItem2 = buy2;
        buy1.AddClickListener(shop.OnClickbtn1);
        buy2.AddClickListener(shop.OnClickbtn2);

        // Only the root is kept, as the text does not change. The notice takes 408 to 464 of the
        // box's height, below the cards, which end at 386.
        var (claim, _) = UiKit.Notice(scene, o, "PanelClaim", "Purchased!", Bottom, new Vector2(0f, -16f), new Vector2(320f, 56f), Color.Hex("#2e6b2a"));
        shop.panelClaim = claim;
        return shop;
    }

    /// <summary>
    /// Builds one card from its row and leaves the wiring to the caller, which gets the price label
    /// and the buy button back. The item's name is part of the object names, so the two cards can
    /// be told apart.
    /// </summary>
    private static (Label Price, Button Buy) ShopItem(Scene scene, SceneObject box, ShopItemRow item, float x, Sprite icon)
    {
        var name = item.Name;
        var card = UiKit.Box(scene, box, "Item" + name, Centre, new Vector2(x, -4f), L.ShopItemSize, Color.Hex("#7a5a40"));
        card.BlocksPointer = false;
        card.DropShadow = false;
        var o = card.Owner;
        UiKit.Icon(scene, o, "Icon", icon, Top, new Vector2(0f, 14f), 80f);
        UiKit.Label(scene, o, "Name", item.Title, 30f, Top, new Vector2(0f, 98f), new Vector2(300f, 38f), TextAlign.Center, UiKit.Title);
        var lines = item.Description.Split('\n');
        // Each line of the description gets its own label, 26 below the one before. Three lines
        // end at 218, just above the buy button at 222; a fourth would run into it.
        for (int i = 0; i < lines.Length; i++)
            UiKit.Label(scene, o, "Description" + i, lines[i], 22f, Top, new Vector2(0f, 138f + i * 26f), new Vector2(300f, 28f));
        // The button has no text of its own, since the coin and the price are laid on it as
        // children.
        var buy = UiKit.Button(scene, o, "btnBuy" + name, null, Bottom, new Vector2(0f, -14f), new Vector2(220f, 64f), UiKit.Green);
        UiKit.Icon(scene, buy.Owner, "IconCoin", Icons.Coin, Left, new Vector2(18f, -3f), 38f);
        var priceLabel = UiKit.Label(scene, buy.Owner, "txtCoin" + name, LabelNumber.Coins(item.Price), 30f, Left, new Vector2(64f, -3f), new Vector2(140f, 50f), TextAlign.Left);
        return (priceLabel, buy);
    }

    // ---------- lucky wheel ----------

    private static SceneObject BuildWheel(Scene scene, SceneObject popups, DetailHome detail)
    {
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupLuckyWheel), "LUCKY WHEEL", new Vector2(720f, 560f));
        var o = box.Owner;
        // The btnClose prefix lets UiKit.IsCloseButton recognise it. No listener is added here:
        // the button is handed to PopupLuckyWheel as btnExit.
        var close = UiKit.CloseButton(scene, box, UiKit.CloseButtonPrefix + "Lucky");
        var lucky = root.AddComponent<PopupLuckyWheel>();
        lucky.btnExit = close;
        // The component refers to the root it sits on, the same object the WHEEL button receives
        // as its panelPicker.
        lucky.panelPicker = root;

        var wheel = UiKit.Widget<PrizeWheel>(scene, o, "Wheel", TopLeft, new Vector2(24f, 50f), new Vector2(440f, 460f));
        wheel.SpinDuration = WheelSpinSeconds;
        // Pieces are added in table order, which is their order round the wheel. The weights add
        // up to 100, so each reads as a percentage: 24 for the 50 coins, 4 for the 1000.
        foreach (var (label, amount, weight) in WheelPieces)
        {
            // The plays piece is recognised by its label alone, so its entry in WheelPieces has to
            // use SpinPicker.EnergyLabel rather than a text of its own.
            bool energy = label == SpinPicker.EnergyLabel;
            var piece = new PrizeSegment(label, amount, weight, energy ? Icons.Lightning : Icons.Coin);
            // The plays piece stands out from the coin pieces.
            if (energy) piece.Color = Color.Hex("#2f6fc4");
            wheel.Segments.Add(piece);
        }

        // An undrawn column that only positions its children. The wheel ends at 464 and this
        // starts at 476 in the box's width of 720.
        var side = UiKit.Widget<Widget>(scene, o, "Side", TopRight, new Vector2(-24f, 110f), new Vector2(220f, 340f));
        UiKit.Icon(scene, side.Owner, "IconCard", Icons.Card, Top, Vector2.Zero, 90f);
        UiKit.Label(scene, side.Owner, "Cost", SpinPicker.CardsPerSpin + " card a spin", 26f, Top, new Vector2(0f, 100f), new Vector2(220f, 34f));
        UiKit.Label(scene, side.Owner, "Prizes", "Win coins or plays", 22f, Top, new Vector2(0f, 136f), new Vector2(220f, 30f), TextAlign.Center, Color.Hex("#d9c7a8"));
        var spin = UiKit.Button(scene, side.Owner, "btnSpin", "SPIN", Bottom, new Vector2(0f, -20f), new Vector2(200f, 90f), UiKit.Purple, 40f);

        var picker = scene.Create(nameof(SpinPicker), o).AddComponent<SpinPicker>();
        picker.btnSpin = spin;
        picker.prizeWheel = wheel;
        picker.rotateLucky = wheel.Owner;
        // The spin is paid from the figures bar's card count, which shows the saved cards.
        picker.txtCountCard = detail.txtCard;
        // The root is returned rather than the component, because the WHEEL button's panelPicker
        // takes a scene object.
        return root;
    }

    /// <summary>
    /// The centre at 226 is that of the wheel panel's side column, which spans 116 to 336 from the
    /// screen's middle. The notice ends at 79 below the middle and the SPIN button starts at 100,
    /// so the button stays uncovered. Moving or resizing the wheel panel means working these
    /// numbers out again.
    /// </summary>
    private static PopupRotationLucky BuildPrizeNotice(Scene scene, SceneObject popups)
    {
        // Over the wheel panel's side column, so the wheel stays in view with its piece under the pointer.
        var box = UiKit.Box(scene, popups, nameof(PopupRotationLucky), Centre, new Vector2(226f, -16f), new Vector2(270f, 190f), Color.Hex("#2b1d12"));
        box.BorderColor = UiKit.Title;
        box.BlocksPointer = false;
        var o = box.Owner;
        UiKit.Label(scene, o, "Won", "YOU WON", 26f, Top, new Vector2(0f, 8f), new Vector2(250f, 34f), TextAlign.Center, UiKit.Title);
        var img = UiKit.Widget<Image>(scene, o, "img", Top, new Vector2(0f, 44f), new Vector2(72f, 72f));
        // The coin is only the starting picture; the notice gets the image and the empty text so
        // that it can set both for a prize.
        img.Sprite = Icons.Coin;
        var txt = UiKit.Label(scene, o, "txt", "", 46f, Bottom, new Vector2(0f, -8f), new Vector2(250f, 60f));
        var notice = o.AddComponent<PopupRotationLucky>();
        notice.txt = txt;
        notice.img = img;
        o.SetActive(false);
        return notice;
    }

    // ---------- resource store ----------

    private static PopupStore BuildStore(Scene scene, SceneObject popups)
    {
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupStore), "STORE", new Vector2(900f, 460f));
        var o = box.Owner;
        var close = UiKit.CloseButton(scene, box, UiKit.CloseButtonPrefix + "Store");
        // This panel closes by hiding its root directly, without a btnExit handler. The root
        // includes the backdrop, so the screen behind takes the pointer again.
        close.AddClickListener(() => root.SetActive(false));
        var store = root.AddComponent<PopupStore>();

        // An undrawn row that holds the packs and carries ItemStore. Six packs of 128 with five
        // gaps of 14 need 838 of its 840, so another entry in StorePacks calls for narrower packs
        // or a wider box.
        var row = UiKit.Widget<Widget>(scene, o, nameof(ItemStore), Centre, new Vector2(0f, -4f), new Vector2(840f, L.PackHeight + 10f));
        row.Owner.AddComponent<ItemStore>();
        float width = L.PackWidth;
        for (int i = 0; i < StorePacks.Length; i++)
        {
            var (type, amount) = StorePacks[i];
            // The last arm takes every type other than Gold and Card. In StorePacks that is only
            // Enegy, so a pack of a new type needs its own arm or it will be shown as plays.
            var (icon, word, face) = type switch
            {
                TypeResource.Gold => (Icons.Coin, "Coins", Color.Hex("#c98a1c")),
                TypeResource.Card => (Icons.Card, "Cards", Color.Hex("#7a46b0")),
                _ => (Icons.Lightning, "Plays", Color.Hex("#2f86c4")),
            };
            // Centred spreads the packs evenly about the middle, 142 apart: the first lands at (0
            // - 2.5) * 142 = -355 and the last at 355. The object's name joins type and amount, so
            // two packs alike in both would share a name.
            var pack = UiKit.Button(scene, row.Owner, nameof(ItemShop) + type + amount, null, Centre,
                new Vector2(UiKit.Centred(i, StorePacks.Length, width, L.PackGap), 0f), new Vector2(width, L.PackHeight), face);
            var p = pack.Owner;
            UiKit.Icon(scene, p, "Icon", icon, Top, new Vector2(0f, 16f), 70f);
            var amountLabel = UiKit.Label(scene, p, "txtAmount", "", 38f, Top, new Vector2(0f, 94f), new Vector2(width, 46f));
            UiKit.Label(scene, p, "Kind", word, 22f, Top, new Vector2(0f, 138f), new Vector2(width, 28f));
            UiKit.Label(scene, p, "Take", "TAKE", 24f, Bottom, new Vector2(0f, -16f), new Vector2(width, 30f), TextAlign.Center, UiKit.Title);
            var item = p.AddComponent<ItemShop>();
            item.typeResource = type;
            item.amount = amount;
            item.txtAmount = amountLabel;
            // The listener is bound to the ItemShop created in this round of the loop, so each
            // button takes its own type and amount.
            pack.AddClickListener(item.Buy);
        }

        // Takes 390 to 446 of the box's height. The hint below ends at 376 and the packs at 336,
        // so the notice covers neither when it shows.
        var (claim, _) = UiKit.Notice(scene, o, "PanelClaim", "Claimed!", Bottom, new Vector2(0f, -14f), new Vector2(300f, 56f), Color.Hex("#2e6b2a"));
        store.panelClaim = claim;
        UiKit.Label(scene, o, "Hint", "Free packs: tap one to take it", 22f, Bottom, new Vector2(0f, -84f), new Vector2(600f, 30f), TextAlign.Center, Color.Hex("#d9c7a8"));
        return store;
    }
}
