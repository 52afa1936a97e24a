/*
 * Limits the managed memory that idle frames use, with the panels a player may leave open. Each
 * test starts a scene, opens what it wants counted and hands the game to BytesOverWarmFrames,
 * which runs 120 uncounted frames and then 120 counted ones. The limit of 2048 bytes is about 17 a
 * frame, so even one 24-byte object made in every frame, 2880 bytes in all, fails.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.Prefabs;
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
        long bytes = BytesOverWarmFrames(game);
        // Two seconds of countdown build two short strings.
        Assert.True(bytes < 2048, $"{bytes} bytes over 120 frames");
    }

    [Fact]
    public void An_open_inspect_panel_and_tools_panel_allocate_next_to_nothing()
    {
        var game = NewGame();
        DefenceOffer? gun = null;
        game.Scenes.Register("ManageLab", s =>
        {
            var frame = Myrmex.Game.Scenes.SampleScene.BuildCore(s);
            var defences = Myrmex.Game.Scenes.LevelDefences.Build(frame, null);
            var grid = Myrmex.Game.Scenes.SampleScene.BuildGridAndCard(frame, defences.Offers);
            Myrmex.Game.Scenes.LevelManage.Build(frame, grid.Tools);
            gun = defences.Offers[0];
        });
        game.StartScene("ManageLab");
        game.RunFrames(1);
        // The defence is placed after the scene has started and gets a frame to itself before the
        // panel is asked to show it.
        var placed = game.Spawn(gun!.Template, new System.Numerics.Vector3(2f, 1f, 0f));
        game.RunFrames(1);
        Assert.True(UIManager.Instance!.Popup!.popupDefence!.Show(placed.GetComponent<Myrmex.Game.Weapon.DefenceLevel>()!));
        game.Scene!.FindAll<PopupTools>(includeInactive: true).Single().Open();
        long bytes = BytesOverWarmFrames(game);
        Assert.True(bytes < 2048, $"{bytes} bytes over 120 frames");
    }

    /// <summary>What 120 frames with their drawing allocate after 120 frames of warm-up.</summary>
    private static long BytesOverWarmFrames(GameInstance game)
    {
        // One list serves both loops, so the growth of its storage falls in the warm-up and is not
        // counted.
        var list = new DrawList();
        for (int i = 0; i < 120; i++)
        {
            game.Frame(1f / 60f);
            game.CollectDrawing(list);
        }
        // This counter only rises, so a garbage collection during the loop cannot hide an
        // allocation. It covers the current thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            game.Frame(1f / 60f);
            game.CollectDrawing(list);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
