/*
 * Checks the countdown line for a clock second and a number of dead bosses, at both sides of each
 * phase change. It calls NextPhaseText.For with plain numbers and starts no game. The time shown
 * is the coming phase's second less the current one: at 18 it is 60 - 18, so 0:42.
 */
using Myrmex.Game.UI.Guide;

namespace Myrmex.Game.Tests.UI.Guide;

/// <summary>
/// During a rush the figure counts to its end, so 138 gives 150 - 138 = 0:12.
/// </summary>
public class NextPhaseTextTests
{
    /// <summary>The line at each side of every phase's second, and past the clock with the bosses dying.</summary>
    [Theory]
    [InlineData(0, 0, "Bugs in 1:00")]
    [InlineData(18, 0, "Bugs in 0:42")]
    [InlineData(59, 0, "Bugs in 0:01")]
    [InlineData(60, 0, "Rush in 1:10")]
    [InlineData(105, 0, "Rush in 0:25")]
    [InlineData(129, 0, "Rush in 0:01")]
    [InlineData(130, 0, "Rush! 0:20")]
    [InlineData(138, 0, "Rush! 0:12")]
    [InlineData(149, 0, "Rush! 0:01")]
    [InlineData(150, 0, "Strong bugs and side waves in 0:50")]
    [InlineData(160, 0, "Strong bugs and side waves in 0:40")]
    [InlineData(199, 0, "Strong bugs and side waves in 0:01")]
    [InlineData(200, 0, "Rush in 1:10")]
    [InlineData(269, 0, "Rush in 0:01")]
    [InlineData(270, 0, "Rush! 0:20")]
    [InlineData(289, 0, "Rush! 0:01")]
    [InlineData(290, 0, "Bosses in 1:49")]
    [InlineData(329, 0, "Bosses in 1:10")]
    [InlineData(398, 0, "Bosses in 0:01")]
    [InlineData(399, 0, "Bosses: 2 left")]
    [InlineData(401, 0, "Bosses: 2 left")]
    [InlineData(401, 1, "Bosses: 1 left")]
    [InlineData(401, 2, "Bosses beaten")]
    public void The_line_follows_the_clock_and_the_bosses(int second, int dead, string line) =>
        Assert.Equal(line, NextPhaseText.For(second, dead));
}
