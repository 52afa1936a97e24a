using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

/// <summary>A level pauses itself when the window loses the focus, told through the host's focus
/// state frame by frame; only a change from focused to not does it.</summary>
public class BackgroundPauseTests : GameTestBase
{
    private GameInstance StartLevel(bool pauseInBackground)
    {
        var game = NewGame();
        if (!pauseInBackground) game.Prefs.SetInt(PrefKeys.PauseInBackground, 0);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        return game;
    }

    private static bool PausePanelShown => UIManager.Instance!.Popup!.popupPause!.Owner.ActiveInScene;

    // The host's focus state per frame ('1' focused, '0' not, '-' not told at all, as in a scripted
    // run), then whether the level stands paused on its panel.
    [Theory]
    [InlineData("110", true, true)]
    [InlineData("1100000", true, true)]
    [InlineData("1101", true, true)]       // focus back: resuming is the player's
    [InlineData("000", true, false)]       // never had the focus (a virtual screen, no window manager)
    [InlineData("---", true, false)]       // nobody says (scripts, bots)
    [InlineData("111", true, false)]
    [InlineData("110", false, false)]      // the setting is off
    public void Pauses_on_a_loss_of_focus_only(string focus, bool setting, bool paused)
    {
        var game = StartLevel(setting);
        foreach (char c in focus)
        {
            if (c != '-') game.Input.SetFocused(c == '1');
            game.RunFrames(1);
        }
        Assert.Equal(paused, PausePanelShown);
        Assert.Equal(paused, game.Time.TimeScale == 0f);
    }

    [Fact]
    public void The_player_resumes_and_the_next_loss_pauses_again()
    {
        var game = StartLevel(true);
        game.Input.SetFocused(true);
        game.RunFrames(1);
        game.Input.SetFocused(false);
        game.RunFrames(1);
        Assert.True(PausePanelShown);
        game.Click("PopupPause/Box/btnResume");
        Assert.False(PausePanelShown);
        // Still unfocused: no new change, no new pause.
        game.RunFrames(3);
        Assert.False(PausePanelShown);
        game.Input.SetFocused(true);
        game.RunFrames(1);
        game.Input.SetFocused(false);
        game.RunFrames(1);
        Assert.True(PausePanelShown);
    }

    [Fact]
    public void An_end_panel_stays_as_it_is()
    {
        var game = StartLevel(true);
        game.Input.SetFocused(true);
        game.RunFrames(1);
        UIManager.Instance!.Popup!.EndLevel(LevelEnd.GameOver);
        game.RunFrames(1);
        game.Input.SetFocused(false);
        game.RunFrames(2);
        Assert.False(PausePanelShown);
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(120, 120)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    [InlineData(45, 60)]     // not one of the choices: an edited file
    public void The_frame_rate_setting_reads_only_its_choices(int? stored, int expected)
    {
        var game = NewGame();
        if (stored is { } s) game.Prefs.SetInt(PrefKeys.FrameRate, s);
        Assert.Equal(expected, DisplayPrefs.FrameRate(game.Prefs));
        DisplayPrefs.Apply(game);
        Assert.Equal(expected, game.Display.FrameRate);
    }

    [Fact]
    public void The_frame_rate_steps_through_every_choice_and_back()
    {
        var game = NewGame();
        var seen = new List<int>();
        for (int i = 0; i < DisplayPrefs.FrameRates.Length; i++) seen.Add(DisplayPrefs.StepFrameRate(game));
        Assert.Equal(DisplayPrefs.FrameRates.Skip(1).Append(DisplayPrefs.FrameRates[0]), seen);
        Assert.Equal(DisplayPrefs.FrameRates[0], game.Display.FrameRate);
    }
}

/// <summary>The pointer's look the game asks the window for.</summary>
public class CursorTests : GameTestBase
{
    private static void PointAt(GameInstance game, System.Numerics.Vector2 reference)
    {
        game.Input.SetMousePosition(Myrmex.Engine.Ui.Canvas.ReferenceToScreen(reference, game.Input.ScreenSize));
        game.RunFrames(1);
        game.RunFrames(1);
    }

    private static System.Numerics.Vector2 Centre(GameInstance game, string name)
    {
        var r = game.Comp<Myrmex.Engine.Ui.Button>(name).ScreenRect;
        return new System.Numerics.Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    [Fact]
    public void A_hand_over_a_button_a_crosshair_over_the_map_while_a_weapon_waits()
    {
        var game = StartAt(Myrmex.Game.Scenes.SampleScene.Name, new System.Numerics.Vector2(1280f, 720f));
        var open = Centre(game, nameof(btnOpenWeapon));
        PointAt(game, open);
        Assert.Equal(CursorShape.Hand, game.Display.Cursor);
        // The map, nothing chosen: the plain arrow.
        var map = new System.Numerics.Vector2(640f, 330f);
        PointAt(game, map);
        Assert.Equal(CursorShape.Default, game.Display.Cursor);

        Myrmex.Game.Parent.LevelPurse.Bar!.coin = 1000;
        game.Click(nameof(btnOpenWeapon));
        game.Click(Myrmex.Game.Other.Building.ChooseWeapon.NamePrefix + Myrmex.Game.Prefabs.LevelUnits.Gun.Name);
        PointAt(game, map);
        Assert.Equal(CursorShape.Crosshair, game.Display.Cursor);
    }
}
