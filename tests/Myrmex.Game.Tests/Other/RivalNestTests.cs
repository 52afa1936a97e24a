/*
 * Checks the spawn timing of the rival nest against the game clock. Start builds a colony with one
 * nest whose ant template is a bare marker, and each copy writes its creation time into the list
 * the test holds. The tests then step frames and read the list beside the nest's own gameTime
 * counter.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Other;

public class RivalNestTests : GameTestBase
{
    /// <summary>
    /// The nest's delay, spawn point and template are set inside the scene builder, before the
    /// first frame runs.
    /// </summary>
    private (ColonyFixture f, List<double> spawns) Start(float delay, float frame = ColonyFixture.Step)
    {
        var f = new ColonyFixture(NewGame());
        var spawns = new List<double>();
        f.With(s =>
        {
            var house = ColonyFixture.RivalNest(s, Vector2.Zero);
            house.timeDelaySpawn = delay;
            house.posSpawn = s.Create("posSpawn", house.Owner);
            house.posSpawn.LocalPosition = new Vector3(1f, 0f, 0f);
            // A marker that notes when each copy comes.
            var marker = new SceneObject("red");
            marker.AddComponent<SpawnClock>().Noted = spawns.Add;
            house.antRed = marker;
        }).Start();
        return (f, spawns);
    }

    private sealed class SpawnClock : Component
    {
        // Shared on purpose: every copy of the template reports to the test's one list.
        [Shareable] public Action<double>? Noted;
        public override void OnCreate() => Noted?.Invoke(Game!.Time.Time);
    }

    [Fact]
    public void Nothing_comes_in_the_first_15_seconds_then_one_at_16_and_one_each_interval()
    {
        var (f, spawns) = Start(delay: 5f);
        var house = f.Game.Scene!.FindFirst<EnemyHouse>()!;
        Assert.True(f.RunUntil(() => house.gameTime == 16, 17f));
        // The counter already reads 16 here, yet the first copy comes only on the following frame.
        Assert.Empty(spawns);
        f.Frames(1);
        Assert.Single(spawns);
        // Sixteen one-second waits, each ending on the frame its second is reached.
        Assert.InRange(spawns[0], 16.0 - ColonyFixture.Step, 16.0 + 2 * ColonyFixture.Step);
        // 10.5 s holds two intervals of 5 s with half a second to spare, so 1 + 2 = 3 copies.
        f.Run(10.5f);
        Assert.Equal(3, spawns.Count);
        Assert.InRange(spawns[1] - spawns[0], 5.0 - ColonyFixture.Step, 5.0 + ColonyFixture.Step);
        Assert.InRange(spawns[2] - spawns[1], 5.0 - ColonyFixture.Step, 5.0 + ColonyFixture.Step);
        var red = f.Game.Scene!.FindPath("red")!;
        Assert.Equal(new Vector3(1f, 0f, 0f), red.Position);
        // The copy stands at the spawn point's world position but is not a child of the nest.
        Assert.Null(red.Parent);
    }

    [Fact]
    public void An_interval_shorter_than_a_frame_gives_one_ant_a_frame()
    {
        var (f, spawns) = Start(delay: 0.001f);
        // 16.5 s passes the opening wait, so spawning is already under way when the count is
        // taken.
        f.Run(16.5f);
        int before = spawns.Count;
        Assert.True(before > 0);
        f.Frames(10);
        Assert.Equal(before + 10, spawns.Count);
    }

    [Fact]
    public void The_nest_clock_holds_while_the_game_is_paused()
    {
        var (f, spawns) = Start(delay: 5f);
        f.Run(10f);
        f.Game.Time.TimeScale = 0f;
        // Were the clock still running, 10 + 20 s would pass second 16 and leave copies in the
        // list.
        f.Run(20f);
        Assert.Empty(spawns);
        Assert.InRange(f.Game.Scene!.FindFirst<EnemyHouse>()!.gameTime, 9, 10);
    }
}
