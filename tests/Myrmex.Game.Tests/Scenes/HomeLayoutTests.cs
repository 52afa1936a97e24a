/*
 * Checks where the home screen puts its buttons and panels at several window sizes, and which of
 * them the mouse can reach. The layout test compares ScreenRect values in the canvas's reference
 * units with Inside and Overlap. The mouse test goes through the input state instead: Press turns
 * such a rectangle into a window position and clicks there, so whatever lies on top receives the
 * click.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.UI;
using static Myrmex.Game.Tests.ScreenRects;

namespace Myrmex.Game.Tests.Scenes;

public class HomeLayoutTests : GameTestBase
{
    /// <summary>
    /// The scene's objects are looked up by these strings, so each must carry the name of its
    /// class.
    /// </summary>
    private static readonly string[] MainButtons =
        { nameof(btnOpenGamePlay), nameof(btnOpenShop), nameof(btnOpenLucky), nameof(BtnOpenStore), nameof(btnOpenHome) };

    private static readonly string[] Panels =
        { nameof(PopupChooseGamePl), nameof(PopupPauseHome), nameof(PopupShop), nameof(PopupLuckyWheel), nameof(PopupStore) };

    [Theory]
    [MemberData(nameof(ScreenRects.WindowSizes), MemberType = typeof(ScreenRects))]
    public void Home_buttons_and_panels_stay_on_screen_apart_and_below_the_figures_bar(int width, int height)
    {
        var game = StartAt(GameSetup.HomeScene, new Vector2(width, height));
        // Computed from the window size, so the same layout is tested against a different visible
        // area in each case.
        var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize);
        var bar = game.Comp<Panel>(nameof(DetailHome)).ScreenRect;
        Assert.True(Inside(bar, visible));

        var rects = MainButtons.Select(n => game.Comp<Button>(n).ScreenRect).ToList();
        rects.Add(game.Comp<Label>("Main/Title").ScreenRect);
        foreach (var r in rects)
        {
            Assert.True(Inside(r, visible), $"{r} leaves {visible}");
            Assert.False(Overlap(r, bar));
        }
        // Starting j after i compares each pair once and no rectangle with itself: 15 pairs for
        // the five buttons and the title.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{rects[i]} overlaps {rects[j]}");

        foreach (var panel in Panels)
        {
            // Panels are opened one at a time and closed again below, so each is measured without
            // the others.
            game.Obj(panel).SetActive(true);
            var box = game.Comp<Panel>(panel + "/Box").ScreenRect;
            Assert.True(Inside(box, visible));
            Assert.False(Overlap(box, bar), $"{panel} runs under the figures bar");
            // The backdrop covers the whole window, so nothing behind the panel takes the pointer.
            Assert.True(Inside(visible, game.Comp<Panel>(panel).ScreenRect));
            game.Obj(panel).SetActive(false);
        }
    }

    private static void Press(GameInstance game, Vector4 rect)
    {
        // Z and W are width and height, so a rectangle at x 100 with width 40 is pressed at x 120.
        // The conversion is needed because the input works in window pixels.
        var centre = Canvas.ReferenceToScreen(new Vector2(rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f), game.Input.ScreenSize);
        game.Input.SetMousePosition(centre);
        game.Input.SetMouseButton(0, true);
        game.RunFrames(1);
        // Press and release each get a frame of their own, so the game can see both changes of the
        // button.
        game.Input.SetMouseButton(0, false);
        game.RunFrames(1);
    }

    [Fact]
    public void The_mouse_reaches_the_buttons_and_an_open_panel_keeps_it_from_those_behind()
    {
        var game = NewGame();
        game.Input.ScreenSize = new Vector2(1600, 900);
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        Press(game, game.Comp<Button>(nameof(btnOpenGamePlay)).ScreenRect);
        Assert.True(game.Shown(nameof(PopupChooseGamePl)));

        // This press aims at the shop button while the panel is open, so it must open nothing.
        Press(game, game.Comp<Button>(nameof(btnOpenShop)).ScreenRect);
        Assert.False(game.Shown(nameof(PopupShop)));

        Press(game, game.Comp<Button>("PopupChooseGamePl/Box/btnExit").ScreenRect);
        Assert.False(game.Shown(nameof(PopupChooseGamePl)));
        // The same press works once the panel is closed, which shows that the panel was what held
        // it back.
        Press(game, game.Comp<Button>(nameof(btnOpenShop)).ScreenRect);
        Assert.True(game.Shown(nameof(PopupShop)));
    }
}
