using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Input;
using Myrmex.Game.Keys;
using Myrmex.Game.Other.Building;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

/// <summary>The speed button with pause and the panels, and the keyboard through the input state, on a whole level.</summary>
public class SpeedAndKeysTests : GameTestBase
{
    private GameInstance StartLevel()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        return game;
    }

    private static string SpeedText(GameInstance game) => game.Comp<Button>(nameof(btnSpeed)).Text!;

    private static Popup Popup(GameInstance game) => UIManager.Instance!.Popup!;

    /// <summary>One step of a sequence, as the player (or the level) makes it.</summary>
    private static void Do(GameInstance game, string step)
    {
        switch (step)
        {
            case "speed": game.Click(nameof(btnSpeed)); break;
            case "pause": game.Click(nameof(btnPause)); break;
            case "resume": game.Click("PopupPause/Box/btnResume"); break;
            case "replay": game.Click("PopupPause/Box/btnReplay"); break;
            case "home": game.Click("PopupPause/Box/btnExit"); break;
            case "lose": Popup(game).EndLevel(LevelEnd.GameOver); game.RunFrames(1); break;
            case "win": Popup(game).EndLevel(LevelEnd.Win); game.RunFrames(1); break;
            case "replayLost": game.Click("PopupGameOver/Box/btnReplay"); break;
            case "replayWon": game.Click("PopupGameWin/Box/btnReplay"); break;
            case "homeWon": game.Click("PopupGameWin/Box/btnExit"); break;
            default: throw new ArgumentException(step);
        }
    }

    // Steps, then the time scale and the button's text after each (the text only where a level is shown).
    [Theory]
    [InlineData("speed", "2")]
    [InlineData("speed speed", "2 3")]
    [InlineData("speed speed speed", "2 3 1")]
    [InlineData("speed pause", "2 0")]
    [InlineData("speed speed pause resume", "2 3 0 1")]
    [InlineData("speed pause resume speed", "2 0 1 2")]
    [InlineData("pause speed", "0 0")]                 // the button is behind the panel; the level stays frozen
    [InlineData("speed speed pause replay", "2 3 0 1")]
    [InlineData("speed pause home", "2 0 1")]
    [InlineData("speed lose", "2 0")]
    [InlineData("speed speed lose replayLost", "2 3 0 1")]
    [InlineData("speed win", "2 2")]                   // a win leaves the level running behind the panel, at its speed
    [InlineData("speed speed win replayWon", "2 3 3 1")]
    [InlineData("speed win homeWon", "2 2 1")]
    public void Speed_button_pause_and_panels_leave_this_time_scale(string steps, string scales)
    {
        var game = StartLevel();
        Assert.Equal("×1", SpeedText(game));
        var expected = scales.Split(' ').Select(float.Parse).ToArray();
        var list = steps.Split(' ');
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] == "speed" && game.Shown(nameof(PopupPause)))
            {
                // The pause panel keeps the mouse off the button: try it as the keyboard would.
                PressKey(game, Key.F);
            }
            else Do(game, list[i]);
            Assert.True(expected[i] == game.Time.TimeScale, $"after '{list[i]}' (step {i + 1}) the time scale is {game.Time.TimeScale}, not {expected[i]}");
            if (game.ActiveSceneName == GameSetup.LevelScene)
                Assert.Equal(btnSpeed.TextFor(expected[i] == 0f ? 1f : expected[i]), SpeedText(game));
        }
    }

    [Fact]
    public void A_replay_after_speeding_up_starts_the_clock_again_at_normal_speed()
    {
        var game = StartLevel();
        Do(game, "speed");
        Do(game, "speed");
        int before = game.FindFirst<PopupTimer>()!.gameTime;
        game.RunSeconds(2f);
        Assert.Equal(6, game.FindFirst<PopupTimer>()!.gameTime - before);   // three game seconds a real one
        Do(game, "pause");
        Do(game, "replay");
        game.RunSeconds(2.5f);
        Assert.Equal(2, game.FindFirst<PopupTimer>()!.gameTime);
        Assert.Equal("×1", SpeedText(game));
    }

    private static void PressKey(GameInstance game, Key key, int frames = 1)
    {
        game.Input.SetKey(key, true);
        game.RunFrames(frames);
        game.Input.SetKey(key, false);
        game.RunFrames(1);
    }

    private static Key[] Keys(string names) => names.Split(' ').Select(n => KeyNames.TryParse(n, out var k) ? k : throw new ArgumentException(n)).ToArray();

    // Keys pressed one after another (by the names the help shows); then the time scale, whether the
    // pause and help panels are open, and whether the weapon card is open.
    [Theory]
    [InlineData("Space", 0f, true, false, false)]
    [InlineData("Space Space", 1f, false, false, false)]
    [InlineData("F F", 3f, false, false, false)]
    [InlineData("F F F F", 2f, false, false, false)]
    [InlineData("F Space Space", 1f, false, false, false)]      // resuming comes back at ×1
    [InlineData("Esc", 0f, true, false, false)]
    [InlineData("F Esc Esc", 1f, false, false, false)]
    [InlineData("H", 1f, false, true, false)]
    [InlineData("? Esc", 1f, false, false, false)]              // Esc closes the help before it pauses anything
    [InlineData("H H", 1f, false, false, false)]
    [InlineData("H Space", 0f, true, false, false)]
    [InlineData("H F 2", 1f, false, true, false)]               // the help covers the level: no speed, no weapon
    [InlineData("Space F", 0f, true, false, false)]
    [InlineData("2", 1f, false, false, true)]
    [InlineData("F 1 Space Space", 1f, false, false, true)]
    public void Keys_act_through_the_input_state(string keys, float scale, bool paused, bool help, bool card)
    {
        var game = StartLevel();
        foreach (var k in Keys(keys)) PressKey(game, k);
        Assert.Equal(scale, game.Time.TimeScale);
        Assert.Equal(paused, game.Shown(nameof(PopupPause)));
        Assert.Equal(help, game.Shown(nameof(PopupHelp)));
        Assert.Equal(card, UIManager.Instance!.openCard!.ActiveInScene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_number_key_chooses_that_weapon_of_the_card(int n)
    {
        var game = StartLevel();
        var keys = game.FindFirst<KeyboardControls>()!;
        Assert.True(keys.weaponButtons.Count >= 5, "the card has five weapons for the five keys");
        PressKey(game, KeyboardControls.WeaponKeys[n - 1]);
        var chosen = keys.weaponButtons[n - 1].Owner.GetComponent<ChooseWeapon>()!.objWeapon;
        Assert.NotNull(chosen);
        Assert.Same(chosen, BuildingSystem.Instance!.weapon);
        // Pressing it again keeps the card open and the weapon chosen.
        PressKey(game, KeyboardControls.WeaponKeys[n - 1]);
        Assert.True(UIManager.Instance!.openCard!.ActiveInScene);
        Assert.Same(chosen, BuildingSystem.Instance!.weapon);
    }

    [Fact]
    public void Pan_keys_move_the_camera_inside_the_map_and_zoom_keys_keep_their_limits()
    {
        var game = StartLevel();
        var cam = game.MainCamera!;
        var manager = game.FindFirst<InputManager>()!;
        var start = cam.Position;

        PressKey(game, Key.Right, 10);
        Assert.True(cam.Position.X > start.X);
        Assert.Equal(start.Y, cam.Position.Y, 4);
        PressKey(game, Key.W, 10);
        Assert.True(cam.Position.Y > start.Y);

        // Held for long: the view stops at the map's corner, as a drag does.
        PressKey(game, Key.D, 600);
        PressKey(game, Key.Up, 600);
        Assert.Equal(manager.ClampCamera(cam.Position + new Vector3(100f, 100f, 0f)), cam.Position);

        PressKey(game, Key.Plus, 600);
        Assert.Equal(manager.zoomOutMin, cam.OrthographicSize);
        PressKey(game, Key.Minus, 600);
        Assert.Equal(manager.zoomOutMax, cam.OrthographicSize);
        Assert.Equal(manager.ClampCamera(cam.Position), cam.Position);

        // Paused, the pause panel covers the map: the keys leave it.
        PressKey(game, Key.Space);
        var paused = cam.Position;
        PressKey(game, Key.A, 30);
        Assert.Equal(paused, cam.Position);
    }

    [Fact]
    public void Pan_speed_does_not_follow_the_level_speed()
    {
        var game = StartLevel();
        var cam = game.MainCamera!;
        float x0 = cam.Position.X;
        PressKey(game, Key.Left, 6);
        float normal = x0 - cam.Position.X;
        PressKey(game, Key.F);
        PressKey(game, Key.F);
        float x1 = cam.Position.X;
        PressKey(game, Key.Left, 6);
        Assert.Equal(normal, x1 - cam.Position.X, 3);
    }

    [Fact]
    public void F11_switches_fullscreen_in_the_store_and_on_the_display()
    {
        var game = StartLevel();
        PressKey(game, Key.F11);
        Assert.True(game.Display.Fullscreen);
        Assert.Equal(1, game.Int(PrefKeys.Fullscreen));
        PressKey(game, Key.F11);
        Assert.False(game.Display.Fullscreen);
        Assert.Equal(0, game.Int(PrefKeys.Fullscreen));
    }

    [Fact]
    public void The_help_lists_every_binding_and_its_buttons_reach_it_with_the_mouse()
    {
        var game = StartLevel();
        game.Click(nameof(btnHelp));
        Assert.True(game.Shown(nameof(PopupHelp)));
        for (int i = 0; i < KeyboardControls.Bindings.Length; i++)
            Assert.Equal(KeyboardControls.Bindings[i].Keys, game.Text("PopupHelp/Box/Keys" + i));
        game.Click("PopupHelp/Box/btnCloseHelp");
        Assert.False(game.Shown(nameof(PopupHelp)));
        Assert.Equal(1f, game.Time.TimeScale);
    }
}
