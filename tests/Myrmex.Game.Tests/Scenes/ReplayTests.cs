using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>
/// Replays one level twenty times through the pause panel and checks after each replay that time
/// runs again, the static flags are back at their starting values, and the singletons belong to the
/// new scene.
/// </summary>
public class ReplayTests : GameTestBase
{
    [Fact]
    public void Twenty_replays_leave_the_level_as_one_does_with_its_flags_back_at_their_start()
    {
        var game = NewGame();
        btnPlayGame.levelName = "EASY";
        game.StartScene(GameSetup.LevelScene);
        int? afterOne = null;
        for (int run = 0; run < 20; run++)
        {
            game.RunSeconds(5f);
            // What a finished level leaves behind in the statics.
            EnemyDamReceiver.dieBoss = true;
            EnemyDamReceiver.dieBoss2 = true;
            HouseDamReceiver.checkPerfect = false;
            game.Click(nameof(btnPause));
            game.Click("PopupPause/Box/btnReplay");
            game.RunFrames(1);

            Assert.Equal(1f, game.Time.TimeScale);
            Assert.False(EnemyDamReceiver.dieBoss);
            Assert.False(EnemyDamReceiver.dieBoss2);
            Assert.True(HouseDamReceiver.checkPerfect);
            Assert.Same(game.FindFirst<UIManager>(), UIManager.Instance);
            Assert.Equal(LevelEnd.None, UIManager.Instance!.Popup!.Ended);
            Assert.Equal(0, UIManager.Instance.PopupTimer!.gameTime);
            int count = game.Scene!.AllObjects().Count();
            // The object count after the first replay becomes the yardstick for the rest, so even
            // one object left over per replay fails on the second round.
            afterOne ??= count;
            Assert.Equal(afterOne, count);
        }
    }
}
