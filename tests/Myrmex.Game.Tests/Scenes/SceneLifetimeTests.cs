using System.Runtime.CompilerServices;
using Myrmex.Engine;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>
/// Uses a weak reference to check that nothing in a running level, static or engine-held, keeps the
/// scene it replaced alive.
/// </summary>
public class SceneLifetimeTests : GameTestBase
{
    [Fact]
    public void A_replaced_level_is_collected_while_the_next_one_runs()
    {
        var game = NewGame();
        var first = PlayAndForget(game);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(30);

        // The next level's templates are built while the old level's singletons would still be set.
        GC.Collect();
        // Objects held only by pending finalizers are freed by the second collection.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the first level is still reachable from the one that replaced it");
        Assert.Same(game.Scene, GameCtrl.Instance!.Owner.Scene);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the test's own frame still refers to the
    /// first scene.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndForget(GameInstance game)
    {
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(30);
        return new WeakReference(game.Scene);
    }
}
