using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Sound;
using Myrmex.Game.UI;
using static Myrmex.Game.Prefabs.Anchor;
using L = Myrmex.Game.Scenes.LevelHudLayout;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The level scene. <see cref="Build"/> is the whole chain, in the order it runs: <see cref="BuildCore"/>
/// makes the frame every level has (camera, registries, status bar, cards, coin notice, music), then
/// each subsystem's builder adds its objects, taking what earlier builders made as arguments and
/// returning a record of its own. The order matters where builders share a parent (the card, the HUD,
/// the manager): children keep the order they were made in.
/// </summary>
public static partial class SampleScene
{
    public const string Name = GameSetup.LevelScene;

    public static BuiltLevel Build(Scene scene)
    {
        var frame = BuildCore(scene);
        var colony = LevelColony.Build(frame);
        var combat = LevelCombat.Build(frame, colony.HomeNest);
        var flow = BuildLevelFlow(frame, combat.Catalog, combat.Bosses, combat.House);
        var defences = LevelDefences.Build(frame, combat.ShotHolder);
        var grid = BuildGridAndCard(frame, defences.Offers);
        var support = LevelSupport.Build(frame, defences.Pool);
        // The camera control goes last but one, so the map and everything that moves the camera at
        // build time are in place; the keys last, as they drive the buttons made above.
        var input = BuildCamera(frame, colony.Ground);
        var manage = LevelManage.Build(frame, grid.Tools);
        var keys = BuildControls(frame, input, flow.Pause, grid.Choices, manage);
        // The guidance dresses what is built, so it comes after everything it points at.
        var guide = LevelGuide.Build(frame, input, flow.Timer, colony.AntButton, support, manage.Inspect, keys);
        return new BuiltLevel(frame, colony, combat, flow, defences, grid, support, input, manage, keys, guide);
    }

    public static LevelFrame BuildCore(Scene scene)
    {
        var camObj = scene.Create("Main Camera");
        camObj.LocalPosition = new Vector3(0f, 0f, Camera.Depth);
        var camera = camObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 8f;

        var world = scene.Create("World");

        var manager = scene.Create("GameCtrl");
        var holderFootPrint = scene.Create("HolderFootPrint", manager);
        var limitAnt = scene.Create("LimitAnt", manager);
        limitAnt.Tag = "LimitAnt";
        var posLimit = scene.Create("PosLimit", manager);
        var limitBug = scene.Create("LimitBug", manager);
        var gameCtrl = manager.AddComponent<GameCtrl>();
        gameCtrl.holderFootPrint = holderFootPrint;
        gameCtrl.limitAnt = limitAnt;
        gameCtrl.posLimit = posLimit;
        gameCtrl.limitBug = limitBug;

        var audio = BuildAudio(scene, GameSounds.LevelTune);

        var canvas = UiKit.Canvas(scene);
        var hud = scene.Create("Hud", canvas);
        hud.AddComponent<Widget>().Fill();
        var tabbar = BuildTabbar(scene, hud);
        var (cardAnimal, cardWeapon, openWeapon) = BuildCards(scene, hud);

        var popups = scene.Create("Popups", canvas);
        popups.AddComponent<Widget>().Fill();
        var (coinRoot, _) = UiKit.Notice(scene, popups, nameof(PopupCoinWarning), "Not enough coins!",
            new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(420f, 80f), Color.Hex("#5a1d16"));
        var coinWarning = coinRoot.AddComponent<PopupCoinWarning>();
        coinWarning.txt = coinRoot.FindChild("txt")!.GetComponent<Label>();

        var popupObj = scene.Create(nameof(Popup), canvas);
        var popup = popupObj.AddComponent<Popup>();
        popup.popupCoin = coinWarning;

        var uiObj = scene.Create(nameof(UIManager), canvas);
        var ui = uiObj.AddComponent<UIManager>();
        ui.tabbar = tabbar;
        ui.popup = popup;
        ui.openCardAnimal = cardAnimal.Owner;
        ui.openCard = cardWeapon.Owner;

        return new LevelFrame
        {
            Scene = scene,
            Camera = camera,
            World = world,
            GameCtrl = gameCtrl,
            HolderFootPrint = holderFootPrint,
            LimitAnt = limitAnt,
            PosLimit = posLimit,
            LimitBug = limitBug,
            Canvas = canvas,
            Hud = hud,
            Popups = popups,
            UIManager = ui,
            Popup = popup,
            Tabbar = tabbar,
            CoinWarning = coinWarning,
            Audio = audio,
            CardAnimal = cardAnimal,
            CardWeapon = cardWeapon,
            OpenWeapon = openWeapon,
        };
    }

    /// <summary>The scene's audio controller with its two sources and the game's clips.</summary>
    internal static AudioController BuildAudio(Scene scene, AudioClip music)
    {
        var obj = scene.Create(nameof(AudioController));
        var musicSource = scene.Create("Music", obj).AddComponent<AudioSource>();
        var sfxSource = scene.Create("Sfx", obj).AddComponent<AudioSource>();
        var audio = obj.AddComponent<AudioController>();
        audio.musicSource = musicSource;
        audio.sfxSourse = sfxSource;
        audio.bgMusics = new AudioClip?[] { music };
        audio.weaponSound = GameSounds.WeaponShot;
        audio.weaponSound1 = GameSounds.WeaponVolley;
        audio.weaponSound2 = GameSounds.WeaponRocket;
        audio.clickSound = GameSounds.ButtonClick;
        audio.biteNest = GameSounds.BiteNest;
        audio.bugDie = GameSounds.BugDeath;
        audio.bossCome = GameSounds.BossArrival;
        audio.win = GameSounds.Win;
        audio.lose = GameSounds.Lose;
        foreach (var (clip, limit) in GameSounds.VoiceLimits) audio.voices.Limit(clip, limit);
        return audio;
    }

    /// <summary>Hands a panel's two volume sliders to the audio controller, which owns the volumes (the
    /// level's pause panel and the home screen's settings panel alike).</summary>
    internal static void WireVolumes(AudioController audio, Slider music, Slider sfx)
    {
        music.AddValueChangedListener(audio.SetVolumeMusic);
        sfx.AddValueChangedListener(audio.SetVolumeSFX);
        audio.sliderMusic = music;
        audio.sliderSfx = sfx;
    }

    private static Tabbar BuildTabbar(Scene scene, SceneObject hud)
    {
        var o = UiKit.StatusBar(scene, hud, nameof(Tabbar), L.BarHeight).Owner;

        var coinPill = UiKit.Pill(scene, o, "CoinPill", L.PillsX[0], L.CoinPillWidth, L.Pill).Owner;
        UiKit.Icon(scene, coinPill, "IconCoin", Icons.Coin, Left, new Vector2(L.PillIconX, 0f), L.PillIconSize);
        var txtCoin = UiKit.Label(scene, coinPill, "txtCoin", LabelNumber.Coins(Tabbar.StartCoins), 30f, Left, new Vector2(L.PillTextX, 0f),
            new Vector2(L.PillTextWidth(L.CoinPillWidth), L.PillTextHeight), TextAlign.Left, UiKit.Title);

        var antPill = UiKit.Pill(scene, o, "AntPill", L.PillsX[1], L.AntPillWidth, L.Pill).Owner;
        // A light disc behind the dark ant, so it reads on the dark pill.
        var antBack = UiKit.Widget<Image>(scene, antPill, "IconBack", Left, new Vector2(L.PillIconX + 1f, 0f), new Vector2(L.PillIconSize - 2f, L.PillIconSize - 2f));
        antBack.Shape = ImageShape.Circle;
        antBack.Color = Color.Hex("#e9d3a8");
        UiKit.Icon(scene, antPill, "IconAnt", Icons.Ant, Left, new Vector2(L.PillIconX, 0f), L.PillIconSize);
        var txtCountSpawn = UiKit.Label(scene, antPill, "txtCountSpawn", "x" + PopupShop.DefaultCountSpawn, 30f, Left, new Vector2(L.PillTextX, 0f),
            new Vector2(L.PillTextWidth(L.AntPillWidth), L.PillTextHeight), TextAlign.Left);

        var txtLevel = UiKit.Label(scene, o, "txtLevel", "LEVEL", 32f, Centre, Vector2.Zero, new Vector2(360f, 50f), TextAlign.Center, UiKit.Title);

        var tabbar = o.AddComponent<Tabbar>();
        tabbar.txtCoin = txtCoin;
        tabbar.txtCountSpawn = txtCountSpawn;
        tabbar.txtLevel = txtLevel;
        return tabbar;
    }

    /// <summary>The two cards at the bottom of the screen with the buttons that fold them.</summary>
    private static (Panel Animal, Panel Weapon, btnOpenWeapon OpenWeapon) BuildCards(Scene scene, SceneObject hud)
    {
        var mirror = new Vector2(-1f, 1f);
        var buttonSize = new Vector2(L.CardButtonSize, L.CardButtonSize);
        var animal = UiKit.Box(scene, hud, "OpenCardAnimal", BottomLeft, L.CardAt, L.AnimalCardSize);
        var weapon = UiKit.Box(scene, hud, "OpenCard", BottomRight, L.CardAt * mirror, L.WeaponCardSize);
        weapon.Owner.SetActive(false);

        var animalButton = UiKit.Handler<btnOpenAnimal>(scene, hud, null, BottomLeft, L.CardButtonAt, buttonSize, UiKit.Green);
        UiKit.Icon(scene, animalButton.Owner, "Icon", Icons.Ant, Centre, L.CardButtonIconAt, L.CardButtonIconSize);

        var weaponButton = UiKit.Button(scene, hud, nameof(btnOpenWeapon), null, BottomRight, L.CardButtonAt * mirror, buttonSize, UiKit.Red);
        UiKit.Icon(scene, weaponButton.Owner, "Icon", Icons.Gear, Centre, L.CardButtonIconAt, L.CardButtonIconSize);
        var openWeapon = weaponButton.Owner.AddComponent<btnOpenWeapon>();
        weaponButton.AddClickListener(openWeapon.OnClick);
        return (animal, weapon, openWeapon);
    }
}
