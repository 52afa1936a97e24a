/*
 * Starts real home and level scenes and checks that the stored UI size and fullscreen choice reach
 * the display, the settings row and the next run, and that panels and HUD fit the window at each
 * tested size. A test sets preferences and window size before the scene starts, or clicks the
 * panel's buttons, then runs a frame so that the scene has reacted before texts and rectangles are
 * read. Fit is judged against a visible rectangle worked out from the window size and the UI
 * factor of that moment.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;
using static Myrmex.Game.Tests.ScreenRects;

namespace Myrmex.Game.Tests.UI;

/// <summary>The UI size and fullscreen rows of the home settings panel, the store behind them, and the
/// home and level layouts at the largest UI size.</summary>
public class DisplaySettingsTests : GameTestBase
{
    [Theory]
    [InlineData(100, 100)]
    [InlineData(90, 90)]
    [InlineData(150, 150)]
    [InlineData(50, 90)]        // an edited file: the nearest allowed value
    [InlineData(400, 150)]
    [InlineData(124, 120)]
    [InlineData(126, 130)]
    [InlineData(int.MinValue, 90)]
    public void Stored_ui_scale_reads_within_the_range_on_a_step(int stored, int read)
    {
        // The raw number is in the store before the scene starts, in range or not. 124 must read
        // as 120 and 126 as 130, the nearest step of ten, and int.MinValue must end at 90 without
        // overflowing on the way.
        var game = StartHome(before: p => p.SetInt(PrefKeys.UiScale, stored));
        Assert.Equal(read, DisplayPrefs.UiScale(game.Prefs));
        // The display holds a factor, so 150 becomes 1.5. The float divisor matters: 90 / 100 in
        // integers would be 0.
        Assert.Equal(read / 100f, game.Display.UiScale, 4);
        game.Obj(nameof(PopupPauseHome)).SetActive(true);
        game.RunFrames(1);
        Assert.Equal(read + "%", game.Text("txtUiScale"));
    }

    [Fact]
    public void Step_buttons_stop_at_the_ends_and_the_store_keeps_the_choice_for_the_next_run()
    {
        // Both runs share this folder, so the second learns the choice from what the first one
        // saved.
        var folder = NewDataFolder();
        var game = StartHome(folder);
        game.Click(nameof(btnOpenHome));
        // From 90 to 150 is six steps of ten, so ten clicks run past the end from any start, and
        // the surplus clicks must leave the value alone.
        for (int i = 0; i < 10; i++) game.Click("btnUiScaleUp");
        Assert.Equal("150%", game.Text("txtUiScale"));
        Assert.Equal(150, game.Int(PrefKeys.UiScale));
        for (int i = 0; i < 10; i++) game.Click("btnUiScaleDown");
        Assert.Equal("90%", game.Text("txtUiScale"));
        game.Click("btnUiScaleUp");
        game.Click("btnFullscreen");
        Assert.Equal(PopupDisplaySettings.On, game.Comp<Button>("btnFullscreen").Text);
        Assert.True(game.Display.Fullscreen);
        game.Prefs.Save();

        // Statics outlive a game within one test process. They are cleared after the save and
        // before the second start, so that nothing of the first run is carried over in memory.
        GameStatics.Reset();
        var next = StartHome(folder);
        Assert.Equal(1.0f, next.Display.UiScale, 4);
        Assert.True(next.Display.Fullscreen);
        // F11 on the home screen switches it back, and the open panel says so.
        next.Click(nameof(btnOpenHome));
        // Down for one frame and up for the next makes a single press; a key left down could be
        // read again.
        next.Input.SetKey(Key.F11, true);
        next.RunFrames(1);
        next.Input.SetKey(Key.F11, false);
        next.RunFrames(1);
        Assert.Equal(PopupDisplaySettings.Off, next.Comp<Button>("btnFullscreen").Text);
        Assert.Equal(0, next.Int(PrefKeys.Fullscreen));
    }

    [Theory]
    [InlineData(nameof(btnOpenHome), nameof(PopupPauseHome))]
    [InlineData(nameof(btnOpenShop), nameof(PopupShop))]
    [InlineData(nameof(BtnOpenStore), nameof(PopupStore))]
    [InlineData(nameof(btnOpenLucky), nameof(PopupLuckyWheel))]
    [InlineData(nameof(btnOpenGamePlay), nameof(PopupChooseGamePl))]
    public void Esc_on_the_home_screen_closes_the_open_panel_through_its_close_button(string opener, string panel)
    {
        var game = StartHome();
        game.Click(opener);
        Assert.True(game.Shown(panel));
        game.Input.SetKey(Key.Escape, true);
        game.RunFrames(1);
        game.Input.SetKey(Key.Escape, false);
        game.RunFrames(1);
        Assert.False(game.Shown(panel));
        // Esc must stop at the panel and not also leave the home screen.
        Assert.Equal(GameSetup.HomeScene, game.ActiveSceneName);
    }

    // At 150% the widgets grow only as far as each screen's layout still fits the window.
    public static TheoryData<int, int, int> SizesAndWindows()
    {
        // Four sizes by four windows give 16 cases, from the narrow 4:3 of 1024x768 to the very
        // wide 2560x1080.
        var data = new TheoryData<int, int, int>();
        foreach (int scale in new[] { 90, 100, 120, 150 })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080) })
                data.Add(scale, w, h);
        return data;
    }

    /// <summary>At every UI size the screens take the size chosen while no panel is open (these windows
    /// all have the room once the HUD reflows); a panel, when it opens, still fits whole.</summary>
    [Theory]
    [MemberData(nameof(SizesAndWindows))]
    public void At_every_ui_size_home_panels_and_the_level_hud_stay_whole(int scale, int width, int height)
    {
        var game = NewGame();
        game.Prefs.SetInt(PrefKeys.UiScale, scale);
        game.Input.ScreenSize = new Vector2(width, height);
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        // Checked before a panel opens, because an open panel may bring the factor below the
        // chosen size in order to fit.
        Assert.Equal(scale / 100f, game.UiFactor, 3);
        foreach (var panel in new[] { nameof(PopupChooseGamePl), nameof(PopupPauseHome), nameof(PopupShop), nameof(PopupLuckyWheel), nameof(PopupStore) })
        {
            game.Obj(panel).SetActive(true);
            game.RunFrames(1);
            // Worked out again for each panel, since opening it can change the factor and with it
            // the visible area.
            var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize, game.UiFactor);
            var bar = game.Comp<Panel>(nameof(DetailHome)).ScreenRect;
            var box = game.Comp<Panel>(panel + "/Box").ScreenRect;
            Assert.True(Inside(box, visible), $"{panel} {box} leaves {visible}");
            Assert.False(Overlap(box, bar), $"{panel} runs under the figures bar");
            game.Obj(panel).SetActive(false);
        }

        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        // With the card tray open the bottom of the HUD is at its fullest, which is the harder
        // case for overlaps.
        UIManager.Instance!.openCard!.SetActive(true);
        game.RunFrames(1);
        Assert.Equal(scale / 100f, game.UiFactor, 3);
        var hudVisible = Canvas.VisibleReferenceRect(game.Input.ScreenSize, game.UiFactor);
        var top = new[] { "CoinPill", "AntPill", "txtLevel", nameof(btnHelp), nameof(btnSpeed), nameof(btnPause), nameof(PopupTimer), "NextPhasePlate", "Minimap" }
            .Select(n => (n, game.Comp<Widget>(n).ScreenRect)).ToList();
        var bottom = new[] { "OpenCardAnimal", "OpenCard", nameof(btnOpenAnimal), nameof(btnOpenWeapon), nameof(btnOpenTools) }
            .Select(n => (n, game.Comp<Widget>(n).ScreenRect)).ToList();
        var all = top.Concat(bottom).ToList();
        foreach (var (n, r) in all) Assert.True(Inside(r, hudVisible), $"{n} {r} leaves {hudVisible}");
        // Starting j after i takes each pair once and never a widget with itself: 14 widgets make
        // 91 pairs.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i].Item2, all[j].Item2), $"{all[i].n} {all[i].Item2} overlaps {all[j].n} {all[j].Item2}");
        foreach (var panel in new[] { nameof(PopupPause), nameof(PopupHelp), nameof(PopupGameOver), nameof(PopupGameWin), nameof(PopupFerfect) })
        {
            game.Obj(panel).SetActive(true);
            game.RunFrames(1);
            var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize, game.UiFactor);
            var box = game.Comp<Panel>(panel + "/Box").ScreenRect;
            Assert.True(Inside(box, visible), $"{panel} {box} leaves {visible}");
            game.Obj(panel).SetActive(false);
        }
    }
}
