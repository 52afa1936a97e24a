using System.Numerics;
using Myrmex.Desktop.Hosting;

namespace Myrmex.Desktop.Tests;

public class HostLoopTests
{
    // The engine owns the clamp; what the host measured reaches it untouched.
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.02f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Frame_time_is_clamped(float measured, float expected)
    {
        var loop = CounterScene.Start(new FakeHost(new Vector2(1280, 720), measured));
        loop.Step();
        Assert.Equal(expected, loop.Game.Time.UnscaledDeltaTime);
    }

    // A stall must not make the physics catch up for seconds: 0.1 s of game time at most, scaled.
    [Theory]
    [InlineData(3f, 1f, 5)]
    [InlineData(3f, 0.5f, 2)]
    [InlineData(3f, 0f, 0)]
    [InlineData(0.04f, 1f, 2)]
    public void A_stalled_frame_runs_a_bounded_number_of_physics_steps(float stall, float timeScale, int steps)
    {
        var host = new FakeHost(new Vector2(1280, 720), stall);
        var loop = CounterScene.Start(host);
        loop.Game.Time.TimeScale = timeScale;
        loop.Step();
        Assert.Equal(steps, loop.Game.Time.FixedStepCount);
    }

    // Without a window nobody would see the list, and no screenshot can read it back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_step_tells_the_game_the_window_size_and_draws_only_for_a_window(bool window)
    {
        var host = new FakeHost(new Vector2(1280, 720)) { HasWindow = window };
        var loop = CounterScene.Start(host);
        loop.Step();
        host.WindowSize = new Vector2(900, 1600);
        loop.Step();
        Assert.Equal(new Vector2(900, 1600), loop.Game.Input.ScreenSize);
        Assert.Equal(2, host.Frames);
        Assert.Equal(window, loop.DrawList.Screen.Length != 0);
    }

    [Fact]
    public void A_fixed_frame_time_overrides_the_clock()
    {
        var loop = CounterScene.Start(new FakeHost(new Vector2(1280, 720), 0.09f)) ;
        loop.FixedFrameSeconds = 0.02f;
        loop.RunFrames(3);
        Assert.Equal(0.06, loop.Game.Time.Time, 5);
    }
}
