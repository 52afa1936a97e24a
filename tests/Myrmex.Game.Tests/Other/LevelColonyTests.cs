using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Tests.Other;

/// <summary>The colony as the level scene builds it.</summary>
public class LevelColonyTests : GameTestBase
{
    [Fact]
    public void The_level_wires_the_registry_the_waypoint_the_nests_and_the_ant_button()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2, 0.02f);
        var ctrl = GameCtrl.Instance!;

        Assert.True(ctrl.Origin.Present());
        Assert.True(ctrl.ManHouse.Present());
        Assert.True(ctrl.PlayerMovement.Present());
        Assert.True(ctrl.PlayerCtrl.Present());
        Assert.True(ctrl.HouseParent.Present());
        Assert.Equal("HousePlayer", ctrl.ManHouse.Owner.Tag);
        Assert.Equal("Origin", ctrl.Origin.Owner.Tag);
        Assert.Equal("HouseEnemy", game.FindFirst<EnemyHouse>()!.Owner.Tag);
        Assert.True(ctrl.Origin.listOrigin.Count > 0);

        var waypoint = ctrl.limitAnt!;
        Assert.Equal("LimitAnt", waypoint.Tag);
        Assert.NotNull(waypoint.GetComponent<CircleCollider>());
        Assert.Equal(new Vector3(LevelLayout.Waypoint, 0f), ctrl.PlayerMovement.targetHouse);

        var button = game.Scene!.FindAll<SpawnAntPlayer>().Single();
        Assert.Equal("50g", button.Owner.FindChild("price")!.GetComponent<Label>()!.Text);
        Assert.True(button.button!.Owner.ActiveInScene);

        // The map holds the places the level uses: bugs at y 15 and x 23, planes and tanks at the left.
        var ground = game.Scene.FindPath("World/Ground")!.GetComponent<SpriteRenderer>()!;
        var (_, size) = ground.Bounds;
        Assert.True(size.X >= 48f && size.Y >= 32f);
        var cam = game.MainCamera!;
        float half = cam.ViewSize.X / 2f;
        Assert.InRange(LevelLayout.HomeNest.X, cam.Position.X - half, cam.Position.X + half);
    }

    [Fact]
    public void Foraging_frames_allocate_next_to_nothing()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        var list = new DrawList();
        // Past the first footprints' lifetime, so the holder's pool is full; between two coin drops
        // (every 3 s) and before the rival nest wakes up, while the ants stand at the food.
        for (int i = 0; i < 6.2f * 60; i++)
        {
            game.Frame(1f / 60f);
            game.CollectDrawing(list);
        }
        long bytes = 0;
        for (int i = 0; i < 140; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame(1f / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Drawn too, so the colony's renderers run; the list's own sort is the engine's affair.
            game.CollectDrawing(list);
        }
        Assert.True(bytes < 512, $"{bytes} bytes over 140 frames");
    }
}
