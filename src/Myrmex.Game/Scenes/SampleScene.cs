using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Sound;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The level scene. <see cref="BuildCore"/> makes the frame every level has (camera, registries,
/// status bar, cards, coin notice, music); the subsystems fill the level in their own files by
/// implementing the partial builders below, which run in this order after the core.
/// </summary>
public static partial class SampleScene
{
    public const string Name = GameSetup.LevelScene;

    static partial void AddColony(LevelRefs level);
    static partial void AddCombat(LevelRefs level);
    static partial void AddLevelFlow(LevelRefs level);
    static partial void AddDefences(LevelRefs level);
    static partial void AddBuildGrid(LevelRefs level);
    static partial void AddSupport(LevelRefs level);
    static partial void AddCamera(LevelRefs level);
    static partial void AddControls(LevelRefs level);

    public static void Build(Scene scene)
    {
        var level = BuildCore(scene);
        AddColony(level);
        AddCombat(level);
        AddLevelFlow(level);
        AddDefences(level);
        AddBuildGrid(level);
        AddSupport(level);
        AddCamera(level);
        AddControls(level);
        LevelManage.Build(scene, level.Hud, level.World, level.Popup);
    }

    public static LevelRefs BuildCore(Scene scene)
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
        var (cardAnimal, cardWeapon) = BuildCards(scene, hud);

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

        return new LevelRefs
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
        return audio;
    }

    private static Tabbar BuildTabbar(Scene scene, SceneObject hud)
    {
        var bar = UiKit.Widget<Panel>(scene, hud, nameof(Tabbar), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.StretchTop(64f);
        bar.Color = UiKit.Bar;
        bar.BorderWidth = 0f;
        bar.CornerRadius = 0f;
        bar.BlocksPointer = false;
        var o = bar.Owner;

        var coinPill = UiKit.Box(scene, o, "CoinPill", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(200f, 46f), new Color(0, 0, 0, 110));
        coinPill.BlocksPointer = false;
        coinPill.BorderWidth = 0f;
        coinPill.DropShadow = false;
        UiKit.Icon(scene, coinPill.Owner, "IconCoin", Icons.Coin, new Vector2(0f, 0.5f), new Vector2(4f, 0f), 40f);
        var txtCoin = UiKit.Label(scene, coinPill.Owner, "txtCoin", "300g", 30f, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(140f, 44f), TextAlign.Left, UiKit.Title);

        var antPill = UiKit.Box(scene, o, "AntPill", new Vector2(0f, 0.5f), new Vector2(232f, 0f), new Vector2(150f, 46f), new Color(0, 0, 0, 110));
        antPill.BlocksPointer = false;
        antPill.BorderWidth = 0f;
        antPill.DropShadow = false;
        var antBack = UiKit.Widget<Image>(scene, antPill.Owner, "IconBack", new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(38f, 38f));
        antBack.Shape = ImageShape.Circle;
        antBack.Color = Color.Hex("#e9d3a8");
        UiKit.Icon(scene, antPill.Owner, "IconAnt", Icons.Ant, new Vector2(0f, 0.5f), new Vector2(4f, 0f), 40f);
        var txtCountSpawn = UiKit.Label(scene, antPill.Owner, "txtCountSpawn", "x" + PopupShop.DefaultCountSpawn, 30f, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(90f, 44f), TextAlign.Left);

        var txtLevel = UiKit.Label(scene, o, "txtLevel", "LEVEL", 32f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 50f), TextAlign.Center, UiKit.Title);

        var tabbar = o.AddComponent<Tabbar>();
        tabbar.txtCoin = txtCoin;
        tabbar.txtCountSpawn = txtCountSpawn;
        tabbar.txtLevel = txtLevel;
        return tabbar;
    }

    /// <summary>The two cards at the bottom of the screen with the buttons that fold them.</summary>
    private static (Panel Animal, Panel Weapon) BuildCards(Scene scene, SceneObject hud)
    {
        var animal = UiKit.Box(scene, hud, "OpenCardAnimal", new Vector2(0f, 1f), new Vector2(110f, -16f), new Vector2(360f, 110f));
        var weapon = UiKit.Box(scene, hud, "OpenCard", new Vector2(1f, 1f), new Vector2(-110f, -16f), new Vector2(520f, 110f));
        weapon.Owner.SetActive(false);

        var animalButton = UiKit.Handler<btnOpenAnimal>(scene, hud, null, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(84f, 84f), UiKit.Green);
        UiKit.Icon(scene, animalButton.Owner, "Icon", Icons.Ant, new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), 56f);

        var weaponButton = UiKit.Button(scene, hud, nameof(btnOpenWeapon), null, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), UiKit.Red);
        UiKit.Icon(scene, weaponButton.Owner, "Icon", Icons.Gear, new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), 56f);
        var openWeapon = weaponButton.Owner.AddComponent<btnOpenWeapon>();
        weaponButton.AddClickListener(openWeapon.OnClick);
        return (animal, weapon);
    }
}
