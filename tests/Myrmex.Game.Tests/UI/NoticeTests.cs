/*
 * Checks the notices that close themselves after a delay. Each row of Notices names a scene, a
 * panel in it and its delay; the theory opens the panel twice and looks shortly before and after
 * the delay.
 */
using Myrmex.Engine;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class NoticeTests : GameTestBase
{
    public static TheoryData<string, string, float> Notices => new()
    {
        { GameSetup.HomeScene, nameof(PopupNotiUnlock), 1f },
        { GameSetup.HomeScene, nameof(PopupRotationLucky), 2f },
        { GameSetup.LevelScene, nameof(PopupCoinWarning), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_notice_hides_itself_its_delay_after_it_was_shown_and_again_when_shown_anew(string scene, string notice, float delay)
    {
        var game = NewGame();
        game.StartScene(scene);
        game.RunFrames(1);
        var panel = game.Comp<SelfClosingNotice>(notice);
        // The second round shows that a notice that has closed once gets its full delay again.
        for (int showing = 0; showing < 2; showing++)
        {
            panel.Open();
            game.RunSeconds(delay - 0.1f);
            Assert.True(panel.Owner.ActiveInScene);
            // Ends 0.05 s past the delay, for example at 0.4 s and then 0.55 s for a delay of 0.5
            // s.
            game.RunSeconds(0.15f);
            Assert.False(panel.Owner.ActiveInScene);
        }
    }

    [Fact]
    public void A_notice_stays_while_the_game_is_paused()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var panel = UIManager.Instance!.Popup!.PopupCoin1!;
        panel.Open();
        game.RunFrames(1);
        // The delay runs on game time, so 3 s at scale 0 use up none of the 0.5 s.
        game.Time.TimeScale = 0f;
        game.RunSeconds(3f);
        Assert.True(panel.Owner.ActiveInScene);
        game.Time.TimeScale = 1f;
        game.RunSeconds(0.6f);
        Assert.False(panel.Owner.ActiveInScene);
        Assert.Equal("Not enough coins!", panel.Txt!.Text);
    }
}
