/*
 * Checks the shortest path through the UI: one click at the centre of the window must reach a
 * centred button's listener exactly once.
 */
using System.Numerics;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class SmokeTests
{
    [Fact]
    public void ClickOnButtonReachesListener()
    {
        Button? b = null;
        var f = new UiFixture(s =>
        {
            var canvas = UiFixture.AddCanvas(s);
            b = UiFixture.AddWidget<Button>(s, canvas, "B", new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        });
        int clicks = 0;
        b!.AddClickListener(() => clicks++);
        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }
}
