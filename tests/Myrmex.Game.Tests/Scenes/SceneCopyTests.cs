using Myrmex.Engine;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>Every object the game builds can be copied mid-play: no field of any of its components is
/// one the copier refuses (a delegate bound to the original, a framework type it does not know).</summary>
public class SceneCopyTests : GameTestBase
{
    [Theory]
    [InlineData(GameSetup.HomeScene)]
    [InlineData(GameSetup.LevelScene)]
    public void Every_root_of_a_running_scene_can_be_copied(string sceneName)
    {
        var game = NewGame();
        game.StartScene(sceneName);
        game.RunSeconds(20f, 0.02f);
        foreach (var root in game.Scene!.Roots.ToArray())
        {
            if (root.IsDestroyed) continue;
            // An inactive source gives an inactive copy, so no hook of the copy runs.
            bool wasActive = root.ActiveSelf;
            root.SetActive(false);
            var copy = game.Spawn(root);
            Assert.Equal(root.Components.Count, copy.Components.Count);
            game.Destroy(copy);
            root.SetActive(wasActive);
        }
    }
}
