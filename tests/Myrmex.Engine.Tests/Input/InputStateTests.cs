using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Input;

public class InputStateTests
{
    private static GameInstance NewGame()
    {
        var g = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        g.Scenes.Register("Empty", _ => { });
        g.StartScene("Empty");
        return g;
    }

    // Each step: what the host feeds before a frame ("d" press, "u" release, "du" press then
    // release, "ud" release then press, "" nothing), then what that frame reads: down, held, up.
    [Theory]
    [InlineData("d,,u,", "110,010,001,000")]
    [InlineData("du,", "101,000")]
    [InlineData("d,ud,u", "110,111,001")]
    [InlineData("d,d,", "110,010,010")]
    public void MouseButtonEdges(string feed, string expected)
    {
        var g = NewGame();
        var steps = feed.Split(',');
        var want = expected.Split(',');
        for (int i = 0; i < steps.Length; i++)
        {
            foreach (var ch in steps[i]) g.Input.SetMouseButton(0, ch == 'd');
            g.RunFrames(1);
            var got = $"{B(g.Input.GetMouseButtonDown(0))}{B(g.Input.GetMouseButton(0))}{B(g.Input.GetMouseButtonUp(0))}";
            Assert.True(want[i] == got, $"frame {i}: want {want[i]} got {got}");
        }

        static char B(bool b) => b ? '1' : '0';
    }

    [Fact]
    public void ButtonsOutsideTheRangeReadUpAndFeedNothing()
    {
        var g = NewGame();
        g.Input.SetMouseButton(7, true);
        g.Input.SetMouseButton(-1, true);
        g.RunFrames(1);
        Assert.False(g.Input.GetMouseButton(7));
        Assert.False(g.Input.GetMouseButtonDown(-1));
    }

    [Fact]
    public void ScrollAddsUpWithinAFrameAndLastsOneFrame()
    {
        var g = NewGame();
        g.Input.AddScroll(1f);
        g.Input.AddScroll(0.5f);
        g.RunFrames(1);
        Assert.Equal(1.5f, g.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, g.Input.GetAxis("Horizontal"));
        g.RunFrames(1);
        Assert.Equal(0f, g.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void MouseDeltaIsTheMoveSinceTheLastFrame()
    {
        var g = NewGame();
        g.Input.SetMousePosition(new Vector2(100, 100));
        g.RunFrames(1);
        g.Input.SetMousePosition(new Vector2(130, 90));
        g.RunFrames(1);
        Assert.Equal(new Vector2(30, -10), g.Input.MouseDelta);
        g.RunFrames(1);
        Assert.Equal(Vector2.Zero, g.Input.MouseDelta);
    }

    [Fact]
    public void TouchesStayUntilTheHostChangesThem()
    {
        var g = NewGame();
        g.Input.SetTouches([new Touch(0, new(10, 10), new(2, 3), TouchPhase.Moved), new Touch(1, new(50, 50), default, TouchPhase.Stationary)]);
        g.RunFrames(1);
        Assert.Equal(2, g.Input.TouchCount);
        Assert.Equal(new Vector2(2, 3), g.Input.GetTouch(0).DeltaPosition);
        g.Input.ClearTouches();
        g.RunFrames(1);
        Assert.Equal(0, g.Input.TouchCount);
    }
}
