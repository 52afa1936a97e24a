/*
 * Checks the time axis of the level story chart, first the step rule on its own, then the chart on
 * the game over panel after a short run of the level.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI.Guide;

public class StoryAxisTests : GameTestBase
{
    /// <summary>Round steps that give the axis at most about eight ticks for a level of that length.</summary>
    [Theory]
    [InlineData(30f, 10f)]
    [InlineData(100f, 15f)]
    [InlineData(200f, 30f)]
    [InlineData(466f, 60f)]
    [InlineData(900f, 120f)]
    public void The_time_axis_steps_roundly(float seconds, float step) => Assert.Equal(step, LevelStory.TickStep(seconds));

    [Fact]
    public void An_end_panel_chart_ticks_its_time_in_minutes_and_its_lines_keep_off_the_plate_edge()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        // Twelve seconds at 60 frames each, just long enough for a second tick at 0:10.
        game.RunFrames(12 * 60);
        game.Obj(nameof(PopupGameOver)).SetActive(true);
        game.RunFrames(1);
        var chart = game.Comp<LineChart>("PopupGameOver/Box/chartStory");
        Assert.Equal(new[] { "0:00", "0:10" }, chart.Ticks.Select(t => t.Label).Take(2));
        Assert.All(chart.Ticks, t => Assert.InRange(t.X, 0f, chart.XMax));
        var plate = chart.ScreenRect;
        var plot = chart.PlotRect;
        // Rectangles are x, y, width, height, so X + Z is the right edge and Y + W the bottom one.
        Assert.True(plot.X - plate.X >= chart.Inset && plate.X + plate.Z - (plot.X + plot.Z) >= chart.Inset);
        Assert.True(plot.Y - plate.Y >= chart.Inset && plate.Y + plate.W - (plot.Y + plot.W) >= chart.TickFontSize);
    }
}
