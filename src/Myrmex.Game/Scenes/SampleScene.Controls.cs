using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Input;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;
using static Myrmex.Game.Prefabs.Anchor;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The level's controls beyond the map: the speed and help buttons left of the pause button, the
/// keyboard help panel and the keyboard itself, wired to the buttons the other builders made.
/// </summary>
public static partial class SampleScene
{
    /// <summary>The smallest box the level's HUD and panels need whole: the two cards side by side at the
    /// bottom, the status bar and clock above the tallest panel (the end panels with their chart).</summary>
    public static readonly Vector2 LevelMinimumLayout = new(1200f, 700f);

    public const float HelpRowHeight = 42f;
    /// <summary>The help panel's rows start under its title; keys right-aligned in the first column, what
    /// they do in the second.</summary>
    private const float HelpTop = 56f, HelpKeysX = 30f, HelpKeysWidth = 230f, HelpDoesX = 290f, HelpDoesWidth = 350f;

    /// <summary>The keys drive <paramref name="input"/> (pan, zoom), <paramref name="pause"/>, the speed and help
    /// buttons made here, the weapon card's <paramref name="weapons"/> in card order, and the defences' panels of <paramref name="manage"/>.</summary>
    public static KeyboardControls BuildControls(LevelFrame level, InputManager input, btnPause pause, IReadOnlyList<ChooseWeapon> weapons,
        ManageObjects manage)
    {
        var scene = level.Scene;
        var hud = level.Hud;
        var speed = UiKit.Handler<btnSpeed>(scene, hud, btnSpeed.Texts[0], TopRight, LevelHudLayout.SpeedAt, LevelHudLayout.SpeedSize, UiKit.Grey, 28f);
        var help = BuildHelp(scene, level.Popups);
        var helpButton = UiKit.Handler<btnHelp>(scene, hud, "?", TopRight, LevelHudLayout.HelpAt, LevelHudLayout.HelpSize, UiKit.Grey, 32f);
        helpButton.popupHelp = help;

        var keys = scene.Create(nameof(KeyboardControls)).AddComponent<KeyboardControls>();
        keys.minimumLayout = LevelMinimumLayout;
        keys.inputManager = input;
        keys.pauseButton = pause;
        keys.speedButton = speed;
        keys.popupHelp = help;
        keys.openWeapon = level.OpenWeapon;
        keys.popupDefence = manage.Inspect;
        keys.popupTools = manage.Tools;
        foreach (var weapon in weapons)
            if (weapon.button is { } b) keys.weaponButtons.Add(b);
        return keys;
    }

    /// <summary>The help panel: one row per binding, keys on the left, what they do on the right.</summary>
    private static PopupHelp BuildHelp(Scene scene, SceneObject popups)
    {
        var rows = KeyboardControls.Bindings;
        // Room for the title above the rows and the mouse line below them.
        var size = new Vector2(660f, HelpTop + 54f + rows.Length * HelpRowHeight);
        var (root, box) = UiKit.Modal(scene, popups, nameof(PopupHelp), "KEYS", size, new Vector2(0f, 30f));
        var help = root.AddComponent<PopupHelp>();
        UiKit.CloseButton(scene, box, UiKit.CloseButtonPrefix + "Help").AddClickListener(help.Close);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = HelpTop + i * HelpRowHeight;
            UiKit.Label(scene, box.Owner, "Keys" + i, rows[i].Keys, 26f, TopLeft, new Vector2(HelpKeysX, y), new Vector2(HelpKeysWidth, 38f), TextAlign.Right, UiKit.Title);
            UiKit.Label(scene, box.Owner, "Does" + i, rows[i].Does, 26f, TopLeft, new Vector2(HelpDoesX, y), new Vector2(HelpDoesWidth, 38f), TextAlign.Left);
        }
        UiKit.Label(scene, box.Owner, "Mouse", "Every key has a button too.", 22f, Bottom, new Vector2(0f, -14f), new Vector2(600f, 30f), TextAlign.Center, UiKit.Grey);
        return help;
    }
}
