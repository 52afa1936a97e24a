using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI.Guide;

public class WarningSpeedTests : GameTestBase
{
    /// <summary>A warning opening at ×3 brings ×1 unless the switch is off; at ×1 nothing changes.</summary>
    [Theory]
    [InlineData(3f, true, PopupTimer.Rush1Start, 1f)]
    [InlineData(2f, true, PopupTimer.Rush2Start, 1f)]
    [InlineData(3f, false, PopupTimer.Rush1Start, 3f)]
    [InlineData(1f, true, PopupTimer.Rush1Start, 1f)]
    [InlineData(3f, true, PopupTimer.Rush1Start - 10, 3f)]
    public void A_warning_slows_a_sped_up_level(float speed, bool slow, int second, float after)
    {
        var game = NewGame();
        GuidePrefs.SetSlowForWarnings(game.Prefs, slow);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var timer = game.FindFirst<PopupTimer>()!;
        timer.gameTime = second;
        game.Time.TimeScale = speed;
        game.RunFrames(1);
        Assert.Equal(after, game.Time.TimeScale);
        // Sped up again while the banner is up, the level stays fast: only the opening slows it.
        game.Time.TimeScale = 3f;
        game.RunFrames(1);
        Assert.Equal(3f, game.Time.TimeScale);
    }
}
