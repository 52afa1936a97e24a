using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

public class FrameAllocationTests : GameTestBase
{
    [Theory]
    [InlineData(GameSetup.HomeScene)]
    [InlineData(LevelCore)]
    public void Idle_frames_allocate_next_to_nothing(string scene)
    {
        var game = NewGame();
        game.Prefs.SetInt(PrefKeys.CountPlay, 2);
        game.StartScene(scene);
        game.RunFrames(1);
        if (scene == GameSetup.HomeScene) UIManager.Instance!.Popup!.popupChooseGamePl!.Owner.SetActive(true);
        var list = new DrawList();
        for (int i = 0; i < 120; i++)
        {
            game.Frame(1f / 60f);
            game.CollectDrawing(list);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            game.Frame(1f / 60f);
            game.CollectDrawing(list);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Two seconds of countdown build two short strings.
        Assert.True(bytes < 2048, $"{bytes} bytes over 120 frames");
    }
}
