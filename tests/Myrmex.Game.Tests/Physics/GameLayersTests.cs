/*
 * Checks the collision layers from two sides. The first test piles both colonies onto one food
 * source and counts contacts; the second plays the real level until a delivery pays, to show that
 * the layers still let the needed contacts through.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Parent;
using Myrmex.Game.Physics;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Physics;

/// <summary>The game's layers on the colony: crowds of ants do not meet each other, the cycle still runs.</summary>
public class GameLayersTests : GameTestBase
{
    [Fact]
    public void A_crowd_of_ants_of_both_colonies_on_the_food_meets_the_food_and_not_each_other()
    {
        var f = new ColonyFixture(NewGame());
        f.With(s => ColonyFixture.Food(s, new Vector2(5, 5)).Owner.GetComponent<Collider>()!.Layer = GameLayers.Food);
        f.With(s =>
        {
            for (int i = 0; i < 60; i++)
            {
                f.PlayerAnt(s, new Vector2(5, 5));
                s.Add(Myrmex.Game.Prefabs.ColonyPrefabs.RivalAnt(f.Footprint)).LocalPosition = new Vector3(5, 5, 0);
            }
        });
        f.Start();
        f.Frames(1);
        // 60 ants of each colony touch the food once each, giving 120. If ants also met each
        // other, 120 at one point would add up to 120 * 119 / 2 = 7140 pairs.
        Assert.Equal(120, f.Game.Physics.ContactCount);
    }

    [Fact]
    public void In_the_level_an_ant_still_takes_food_turns_at_the_waypoint_and_delivers()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        var bar = LevelPurse.Bar!;
        int start = bar.coin;
        bool delivered = false;
        // 60 * 50 frames of 0.02 s make one minute, and the loop stops early at the first rise in
        // coins.
        for (int i = 0; i < 60 * 50 && !delivered; i++)
        {
            game.Frame(0.02f);
            delivered = bar.coin > start;
        }
        Assert.True(delivered, "a delivery within a minute");
        // Looks at the spawner's ant template, whose collider sits on the movement child.
        Assert.Equal(GameLayers.PlayerAnt, game.Scene!.FindAll<SpawnAntPlayer>().Single().antObj!.FindChild("movement")!.GetComponent<Collider>()!.Layer);
    }
}
