/*
 * Checks the level's HUD and popups as rectangles, once for each window size in
 * ScreenRects.WindowSizes. A single theory starts the level scene at that size, takes the visible
 * area from the canvas, and compares widget rectangles with it and with each other through Inside
 * and Overlap. Pieces that start hidden are switched on just before they are measured and off
 * again afterwards, so each is judged against the standing HUD and not against leftovers of the
 * previous check. Inside forgives half a pixel at an edge, while Overlap lets rectangles touch:
 * one ending at x = 10 and one starting there do not overlap.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.UI;
using static Myrmex.Game.Tests.ScreenRects;

namespace Myrmex.Game.Tests.Scenes;

public class LevelFlowLayoutTests : GameTestBase
{
    private static readonly string[] Panels = { nameof(PopupPause), nameof(PopupGameOver), nameof(PopupGameWin), nameof(PopupFerfect) };

    [Theory]
    [MemberData(nameof(ScreenRects.WindowSizes), MemberType = typeof(ScreenRects))]
    public void Clock_pause_button_warnings_and_panels_stay_on_screen_and_clear_of_each_other(int width, int height)
    {
        var game = StartAt(GameSetup.LevelScene, new Vector2(width, height));
        var visible = Canvas.VisibleReferenceRect(game.Input.ScreenSize);

        var clock = game.Comp<Panel>(nameof(PopupTimer)).ScreenRect;
        var pause = game.Comp<Button>(nameof(btnPause)).ScreenRect;
        var statusItems = new[] { "CoinPill", "AntPill", "txtLevel" }.Select(n => game.Comp<Widget>(n).ScreenRect).ToArray();
        foreach (var r in new[] { clock, pause })
        {
            Assert.True(Inside(r, visible), $"{r} leaves {visible}");
            foreach (var item in statusItems) Assert.False(Overlap(r, item), $"{r} covers the status bar's {item}");
        }
        Assert.False(Overlap(clock, pause));
        // Both rush markers sit on the bar.
        var bar = game.Comp<Slider>("sliderTimer").ScreenRect;
        foreach (var marker in new[] { "point1", "point2" })
        {
            var m = game.Comp<Image>(marker).ScreenRect;
            // ScreenRect holds x, y, width and height, so half the size is added to reach the
            // middle: x = 100 with a width of 20 gives 110. Only the middle has to lie on the bar;
            // a marker may be taller than the bar or stick out past its end.
            var centre = new Vector2(m.X + m.Z / 2f, m.Y + m.W / 2f);
            Assert.InRange(centre.X, bar.X, bar.X + bar.Z);
            Assert.InRange(centre.Y, bar.Y, bar.Y + bar.W);
        }

        // The plane's hint may show while a weapon's info box is up: neither hides the other.
        game.Obj("txtWaiting").SetActive(true);
        game.Obj(nameof(Myrmex.Game.Other.Building.WeaponInfo)).SetActive(true);
        var hint = game.Comp<Label>("txtWaiting").ScreenRect;
        var info = game.Comp<Panel>(nameof(Myrmex.Game.Other.Building.WeaponInfo)).ScreenRect;
        Assert.True(Inside(hint, visible));
        Assert.False(Overlap(hint, info), $"the plane's hint {hint} runs into the weapon info {info}");
        game.Obj("txtWaiting").SetActive(false);

        foreach (var warning in new[] { "PanelWarning", "PanelWarningBoss" })
        {
            game.Obj(warning).SetActive(true);
            var r = game.Comp<Panel>(warning).ScreenRect;
            Assert.True(Inside(r, visible));
            Assert.False(Overlap(r, clock), $"{warning} hides the clock");
            game.Obj(warning).SetActive(false);
        }

        foreach (var panel in Panels)
        {
            game.Obj(panel).SetActive(true);
            var box = game.Comp<Panel>(panel + "/Box").ScreenRect;
            Assert.True(Inside(box, visible), $"{panel} leaves the screen");
            // The arguments are swapped on purpose: here the visible area has to fit inside the
            // panel, so a backdrop larger than the window passes and one that leaves a strip
            // uncovered fails.
            Assert.True(Inside(visible, game.Comp<Panel>(panel).ScreenRect), $"{panel}'s backdrop leaves a gap");
            var buttons = game.Obj(panel + "/Box").Children.Select(c => c.GetComponent<Button>()).OfType<Button>().Select(b => b.ScreenRect).ToList();
            // The exact count keeps the button checks below from passing on an empty list; the
            // pause panel has three buttons, the other panels two.
            Assert.Equal(panel == nameof(PopupPause) ? 3 : 2, buttons.Count);
            // Children without a widget give null and are dropped by OfType. Buttons are compared
            // among themselves further down, and the title ribbon is left out by its object name,
            // so renaming that object would bring it into the check.
            var content = game.Obj(panel + "/Box").Children.Select(c => c.GetComponent<Widget>()).OfType<Widget>()
                .Where(w => w is not Button && w.Owner.Name != "TitleRibbon").Select(w => w.ScreenRect).ToList();
            foreach (var b in buttons)
            {
                Assert.True(Inside(b, box), $"{panel}: a button leaves its box");
                foreach (var c in content) Assert.False(Overlap(b, c), $"{panel}: a button covers {c}");
            }
            // Starting j at i + 1 compares each pair once and no button with itself: three buttons
            // give three pairs.
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i], buttons[j]));
            game.Obj(panel).SetActive(false);
        }
    }
}
