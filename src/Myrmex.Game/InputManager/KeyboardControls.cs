using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Input;

/// <summary>What a key does; the help panel lists them in this order.</summary>
public enum KeyAction { Pause, Speed, Weapon, Back, Pan, Zoom, Upgrade, Sell, Target, Repair, Help, Fullscreen }

/// <summary>One line of the help panel: the keys as shown, and what they do.</summary>
public readonly record struct KeyBinding(KeyAction Action, string Keys, string Does);

/// <summary>
/// The keyboard. Each key does what a button already does, through that button's own handler, so
/// the mouse alone reaches every action too. In a level: Space pauses and resumes, F steps the
/// speed, 1–5 pick a weapon from the weapon card (opening it), U, Delete or Backspace, T and R upgrade,
/// sell, retarget and repair the defence the inspect panel shows, Esc closes the help, the pause panel,
/// the inspect panel or the tools panel or else pauses, arrows or WASD pan and + / - zoom the map camera, H or ? toggle the help.
/// While a panel covers the level only Space, Esc, H and F11 act, as the mouse reaches nothing else
/// behind it. On the home screen Esc closes the open panel with its close button. F11 toggles
/// fullscreen everywhere. The scene's display settings are applied when this component is created.
/// </summary>
public class KeyboardControls : BaseComponent
{
    /// <summary>Pan speed in view half-heights per second, so a pan feels the same at any zoom.</summary>
    public const float PanPerSecond = 1.6f;
    /// <summary>Zoom speed in half-height units per second.</summary>
    public const float ZoomPerSecond = 6f;

    public static readonly Key[] WeaponKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    public static readonly KeyBinding[] Bindings =
    {
        new(KeyAction.Pause, KeyNames.Name(Key.Space), "Pause / resume"),
        new(KeyAction.Speed, KeyNames.Name(Key.F), "Speed ×1 / ×2 / ×3"),
        new(KeyAction.Weapon, KeyNames.Name(Key.Digit1) + " - " + KeyNames.Name(Key.Digit5), "Choose a weapon"),
        new(KeyAction.Back, KeyNames.Name(Key.Escape), "Close the panel, or pause"),
        new(KeyAction.Pan, "Arrows / WASD", "Move the map"),
        new(KeyAction.Zoom, KeyNames.Name(Key.Plus) + " / " + KeyNames.Name(Key.Minus), "Zoom in / out"),
        new(KeyAction.Upgrade, KeyNames.Name(Key.U), "Upgrade the defence shown"),
        new(KeyAction.Sell, KeyNames.Name(Key.Delete) + " / " + KeyNames.Name(Key.Backspace), "Sell it"),
        new(KeyAction.Target, KeyNames.Name(Key.T), "Change its target"),
        new(KeyAction.Repair, KeyNames.Name(Key.R), "Repair it"),
        new(KeyAction.Help, KeyNames.Name(Key.H) + " / " + KeyNames.Name(Key.Question), "This help"),
        new(KeyAction.Fullscreen, KeyNames.Name(Key.F11), "Fullscreen on / off"),
    };

    /// <summary>The smallest box the scene's layout needs; a UI scale above 100% grows only while it fits.</summary>
    public Vector2 minimumLayout;
    /// <summary>The smallest box the screen needs without its panels (the level's HUD once it reflows,
    /// the home screen's main buttons); in force while no panel covers the screen, so the screen grows
    /// to the chosen UI size and a panel, when it opens, still fits.
    /// Zero: <see cref="minimumLayout"/> always.</summary>
    public Vector2 hudMinimumLayout;

    // The level's (all empty on the home screen).
    public InputManager? inputManager;
    public btnPause? pauseButton;
    public btnSpeed? speedButton;
    public PopupHelp? popupHelp;
    public btnOpenWeapon? openWeapon;
    /// <summary>The inspect panel U, Delete, T and R act on, and the tools panel Esc closes.</summary>
    public PopupDefence? popupDefence;
    public PopupTools? popupTools;
    /// <summary>The weapon card's buttons in card order: key 1 presses the first.</summary>
    public List<Button> weaponButtons = new();

    /// <summary>The home screen's panels holder: Esc closes the topmost open one.</summary>
    public SceneObject? homePanels;

    // A weapon key that had to open the card presses its button the frame after, once the card's buttons run.
    private int pendingWeapon = -1;

    public override void OnCreate()
    {
        base.OnCreate();
        var game = LiveGame;
        game.Display.MinimumLayout = minimumLayout;
        DisplayPrefs.Apply(game);
    }

    public override void Tick()
    {
        if (Game is not { } game) return;
        var input = game.Input;
        game.Display.Cursor = CursorFor(game);
        if (input.GetKeyDown(Key.F11)) DisplayPrefs.ToggleFullscreen(game);
        if (hudMinimumLayout.X > 0f) game.Display.MinimumLayout = PanelOpen() ? minimumLayout : hudMinimumLayout;
        if (homePanels is not null)
        {
            if (hudMinimumLayout.X > 0f) game.Display.MinimumLayout = HomePanelOpen() ? minimumLayout : hudMinimumLayout;
            if (input.GetKeyDown(Key.Escape)) CloseTopHomePanel();
            return;
        }

        if (input.FocusLost && DisplayPrefs.PauseInBackground(game.Prefs)) PauseInBackground();
        if (input.GetKeyDown(Key.H) || input.GetKeyDown(Key.Question)) ToggleHelp();
        if (input.GetKeyDown(Key.Escape)) Back();
        if (input.GetKeyDown(Key.Space)) PauseOrResume();
        if (PanelOpen()) return;

        ManageKeys(input);
        if (pendingWeapon >= 0) PressWeapon();
        if (input.GetKeyDown(Key.F) && speedButton.Present()) speedButton.OnClick();
        for (int i = 0; i < WeaponKeys.Length; i++)
            if (input.GetKeyDown(WeaponKeys[i])) ChooseWeapon(i);
        PanAndZoom(input, game.Time.UnscaledDeltaTime);
    }

    /// <summary>A hand over what can be clicked, a crosshair over the map while a weapon waits for its cell.</summary>
    private static CursorShape CursorFor(GameInstance game)
    {
        var hovered = game.Pointer.HoveredWidget;
        if (hovered is Button { Interactable: true }) return CursorShape.Hand;
        if (hovered is null && Other.Building.BuildingSystem.Instance is { } building && building.Present() && building.weapon.Present())
            return CursorShape.Crosshair;
        return CursorShape.Default;
    }

    private static Popup? Panels => UIManager.Instance.OrNull()?.Popup.OrNull();

    private static bool Shown(Component? panel) => panel.Present() && panel.Owner.ActiveInScene;

    private bool HelpOpen => popupHelp.Present() && popupHelp.IsOpen;

    /// <summary>A panel covers the level: the help, the pause panel or an end panel.</summary>
    /// <summary>A panel of the home screen is open.</summary>
    public bool HomePanelOpen()
    {
        if (homePanels is null) return false;
        var children = homePanels.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<Engine.Ui.Panel>() is { BlocksPointer: true }) return true;
        return false;
    }

    public bool PanelOpen()
    {
        if (HelpOpen) return true;
        var p = Panels;
        return p is not null && (Shown(p.popupPause) || Shown(p.popupGameOver) || Shown(p.popupGameWin) || Shown(p.popupPerfect));
    }

    private static bool EndPanelOpen(Popup p) => Shown(p.popupGameOver) || Shown(p.popupGameWin) || Shown(p.popupPerfect);

    private void ToggleHelp()
    {
        if (popupHelp.Present()) popupHelp.Toggle();
    }

    private void Back()
    {
        if (HelpOpen)
        {
            popupHelp!.Close();
            return;
        }
        var p = Panels;
        if (p is null) return;
        if (Shown(p.popupPause)) p.popupPause!.ClickBtnResume();
        else if (popupDefence.Present() && popupDefence.IsOpen) popupDefence.Close();
        else if (popupTools.Present() && popupTools.IsOpen) popupTools.Close();
        else if (!EndPanelOpen(p)) Pause();
    }

    /// <summary>U, Delete or Backspace, T and R do what the open inspect panel's buttons do, through its handlers.</summary>
    private void ManageKeys(InputState input)
    {
        var inspect = popupDefence;
        if (inspect.Absent() || !inspect.IsOpen) return;
        if (input.GetKeyDown(Key.U)) inspect.ClickUpgrade();
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) inspect.ClickSell();
        if (input.GetKeyDown(Key.T)) inspect.ClickTargeting();
        if (input.GetKeyDown(Key.R)) inspect.ClickRepair();
    }

    private void PauseOrResume()
    {
        var p = Panels;
        if (p is null) return;
        if (Shown(p.popupPause))
        {
            p.popupPause!.ClickBtnResume();
            return;
        }
        if (EndPanelOpen(p)) return;
        if (HelpOpen) popupHelp!.Close();
        Pause();
    }

    /// <summary>The player looked away: the level waits on its pause panel until the player resumes.</summary>
    private void PauseInBackground()
    {
        var p = Panels;
        if (p is null || Shown(p.popupPause) || EndPanelOpen(p)) return;
        Pause();
    }

    private void Pause()
    {
        if (pauseButton.Present()) pauseButton.OnClick();
    }

    /// <summary>Presses the weapon card's button <paramref name="index"/>, opening the card first.</summary>
    private void ChooseWeapon(int index)
    {
        if (index >= weaponButtons.Count) return;
        pendingWeapon = index;
        var ui = UIManager.Instance.OrNull();
        if (ui is not null && ui.openCard.Present() && !ui.openCard.ActiveInScene && openWeapon.Present())
        {
            openWeapon.OnClick();
            return;
        }
        PressWeapon();
    }

    private void PressWeapon()
    {
        var button = weaponButtons[pendingWeapon];
        pendingWeapon = -1;
        if (button.Present() && button.Owner.ActiveInScene) button.Click();
    }

    private void PanAndZoom(InputState input, float seconds)
    {
        if (inputManager.Absent() || inputManager.cam is not { } cam || seconds <= 0f) return;
        var dir = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) dir.X -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) dir.X += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) dir.Y += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) dir.Y -= 1f;
        if (dir != Vector2.Zero)
            inputManager.PanBy(Vector2.Normalize(dir) * (PanPerSecond * cam.OrthographicSize * seconds));

        float zoom = 0f;
        if (input.GetKey(Key.Plus)) zoom += 1f;
        if (input.GetKey(Key.Minus)) zoom -= 1f;
        if (zoom != 0f) inputManager.Zoom(zoom * ZoomPerSecond * seconds);
    }

    /// <summary>The topmost open home panel closes through its own close button, as a click would.</summary>
    private void CloseTopHomePanel()
    {
        var children = homePanels!.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var panel = children[i];
            if (!panel.ActiveInScene) continue;
            var close = FindClose(panel);
            if (close is null) continue;
            close.Click();
            return;
        }
    }

    /// <summary>A panel's close button: the round "X" at its box's corner (see <see cref="Prefabs.UiKit.CloseButton"/>).</summary>
    private static Button? FindClose(SceneObject panel)
    {
        var box = panel.FindChild("Box");
        if (box is null) return null;
        var children = box.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i];
            if (!Prefabs.UiKit.IsCloseButton(o.Name) || !o.ActiveInScene) continue;
            if (o.GetComponent<Button>() is { } b) return b;
        }
        return null;
    }
}
