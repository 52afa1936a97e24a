/*
 * Checks a slider's value rules and its handling of the pointer. The value tests use a bare slider
 * from `Fresh`, with no game around it, while the pointer tests use `OnScreen`, which places one
 * on a canvas and drives it through `UiFixture`. Both helpers hand back a list that records the
 * values passed to the listener, so a test can check the value and the number of notifications
 * together.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

public class SliderTests
{
    private static (Slider slider, List<float> heard) Fresh(float min = 0f, float max = 1f, float value = 0f)
    {
        var s = new SceneObject("S").AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        // The value is set after both bounds so that it is clamped against the requested range.
        s.Value = value;
        var heard = new List<float>();
        // Listening starts only after the set-up, so the list holds just the changes made by the
        // test.
        s.AddValueChangedListener(heard.Add);
        return (s, heard);
    }

    // min, max, start, set → value read back, listeners called
    [Theory]
    [InlineData(0f, 1f, 0f, 0.25f, 0.25f, 1)]
    [InlineData(0f, 1f, 0f, 2f, 1f, 1)]
    [InlineData(0f, 1f, 0.5f, -3f, 0f, 1)]
    [InlineData(0f, 1f, 1f, 5f, 1f, 0)]       // clamped to what it already is: no change
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f, 0)]
    [InlineData(0f, 400f, 0f, 399f, 399f, 1)]
    [InlineData(2f, 1f, 5f, 1.5f, 2f, 1)]     // crossed bounds: 5 became the maximum 1; 1.5 is below the minimum
    [InlineData(0f, 1f, 0.5f, float.NaN, 0.5f, 0)]
    [InlineData(0f, 1f, 0.5f, float.PositiveInfinity, 1f, 1)]
    public void ValueIsClampedAndOnlyChangesNotify(float min, float max, float start, float set, float expected, int calls)
    {
        var (s, heard) = Fresh(min, max, start);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(calls, heard.Count);
        // With no calls expected the list is empty, and reading its last entry would throw.
        if (calls > 0) Assert.Equal(expected, heard[^1]);
    }

    [Fact]
    public void NarrowingTheRangePullsTheValueInAndNotifies()
    {
        // The audio set-up: maximum first, then the value.
        var (s, heard) = Fresh(value: 1f);
        // Lowering the maximum moves the value from 1 to 0.6 and notifies. The two settings after
        // it leave the value at 0.6, so the list must hold that single entry.
        s.MaxValue = 0.6f;
        Assert.Equal(0.6f, s.Value);
        s.Value = 0.6f;
        s.MinValue = 0.1f;
        Assert.Equal([0.6f], heard);
    }

    [Fact]
    public void SetValueWithoutNotifyClampsQuietly()
    {
        var (s, heard) = Fresh();
        s.SetValueWithoutNotify(3f);
        Assert.Equal(1f, s.Value);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The value follows the pointer's place on the knob's 360 pixel travel, (x - 460) / 360 of the
    /// range: x 550 gives 0.25, 640 gives 0.5 and 730 gives 0.75.
    /// </summary>
    private static (UiFixture f, Slider slider, List<float> heard) OnScreen()
    {
        Slider? slider = null;
        var f = new UiFixture(s =>
        {
            var canvas = UiFixture.AddCanvas(s);
            // 400 wide, 40 high at the centre: the knob (radius 20) travels from x 460 to 820.
            slider = UiFixture.AddWidget<Slider>(s, canvas, "Volume", new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        });
        var heard = new List<float>();
        slider!.AddValueChangedListener(heard.Add);
        return (f, slider, heard);
    }

    [Fact]
    public void DraggingMovesTheValueAndEndsAtTheRange()
    {
        var (f, s, heard) = OnScreen();
        f.Press(new Vector2(640, 360));
        Assert.Equal(0.5f, s.Value, 3);
        f.MoveTo(new Vector2(550, 400)); // off the bar vertically still drags
        Assert.Equal(0.25f, s.Value, 3);
        f.MoveTo(new Vector2(2000, 360));
        Assert.Equal(1f, s.Value);
        f.MoveTo(new Vector2(2100, 360)); // no change, no call
        f.Release(new Vector2(2100, 360));
        // One call each for the press at 0.5, the move to 0.25 and the move past the end, which
        // clamps to 1. The last move and the release add none.
        Assert.Equal(3, heard.Count);
        Assert.Equal(1f, heard[^1]);
    }

    [Fact]
    public void ScaledRangeMapsThePointerToMinMax()
    {
        var (f, s, _) = OnScreen();
        s.MinValue = 10f;
        s.MaxValue = 20f;
        f.Click(new Vector2(730, 360)); // three quarters along the knob's travel
        // Three quarters of the way from 10 to 20 is 10 + 0.75 * 10.
        Assert.Equal(17.5f, s.Value, 3);
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointerButBlocksIt()
    {
        var (f, s, heard) = OnScreen();
        s.Interactable = false;
        f.Drag(new Vector2(500, 360), new Vector2(800, 360));
        Assert.Equal(0f, s.Value);
        Assert.Empty(heard);
        // The slider ignores the drag, yet the game's count of delivered taps stays at zero too.
        Assert.Equal(0, f.Game.Pointer.TapsDelivered);
    }

    [Fact]
    public void CopiedSlidersDoNotShareListeners()
    {
        var (s, heard) = Fresh();
        var copy = GameCopy(s.Owner).GetComponent<Slider>()!;
        copy.Value = 0.7f;
        Assert.Empty(heard);
        Assert.Equal(0, copy.ListenerCount);
    }

    /// <summary>
    /// Spawning needs a running game, so this starts one with an empty scene and copies the
    /// template into it. The template itself belongs to no game.
    /// </summary>
    private static SceneObject GameCopy(SceneObject template)
    {
        var g = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        g.Scenes.Register("T", _ => { });
        g.StartScene("T");
        return g.Spawn(template);
    }
}
