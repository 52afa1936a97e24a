/*
 * Checks the footprints ants leave: how many show at once, where they lie, how they end and how
 * their objects are reused. Start sets one ant walking from the origin with its food 30 units
 * away, so it does not arrive during a test. Prints are children of the fixture's holder, and a
 * finished one is switched off and stays there for the pool to hand out again. That is why the
 * tests count showing children and total children separately.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Player;
using Myrmex.Game.Spawner;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Spawner;

public class FootprintTests : GameTestBase
{
    private (ColonyFixture f, PlayerMovement ant) Start(float speed)
    {
        var f = new ColonyFixture(NewGame());
        PlayerMovement ant = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, new Vector2(-30f, 0f));
            f.Waypoint(s, new Vector2(-30f, 10f));
            ColonyFixture.Food(s, new Vector2(30f, 5f));
            ant = f.PlayerAnt(s, Vector2.Zero, speed);
        }).Start();
        return (f, ant);
    }

    /// <summary>
    /// Counts only the prints that can be seen; ChildCount also includes those waiting for reuse.
    /// </summary>
    private static int Showing(SceneObject holder)
    {
        int n = 0;
        for (int i = 0; i < holder.ChildCount; i++) if (holder.GetChild(i).ActiveInScene) n++;
        return n;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void An_ant_keeps_12_or_13_pairs_of_footprints_and_old_ones_are_reused(float speed)
    {
        var (f, _) = Start(speed);
        // The run-up is longer than a print's life, so old prints are already ending as fast as
        // new ones come, and 12 or 13 pairs make 24 to 26 prints.
        f.Run(5.5f);
        for (int i = 0; i < 60; i++)
        {
            // Looking every seven frames catches the count at different moments between one pair
            // and the next.
            f.Frames(7);
            Assert.InRange(Showing(f.Holder), 24, 26);
        }
        // 14 s of footprints, yet only about one lifetime's worth of objects were ever made.
        Assert.InRange(f.Holder.ChildCount, 24, 28);
    }

    [Fact]
    public void Footprints_lie_unturned_at_the_two_marks_behind_the_ant()
    {
        var (f, ant) = Start(2f);
        f.Run(1f);
        var spawner = ant.Owner.Parent!.GetComponentInChildren<FootprintSpawner>()!;
        // Leave the next pair where it falls.
        ant.moveSpeed = 0f;
        f.Run(0.5f);
        var one = spawner.footPrintObj1!;
        var two = spawner.footPrintObj2!;
        Assert.Same(f.Holder, one.Parent);
        Assert.Same(f.Holder, two.Parent);
        Assert.Equal(0f, one.Rotation);
        // The ant has to be turned by now, or the check that the print is unturned would prove
        // nothing.
        Assert.True(ant.Owner.Parent!.Rotation != 0f);
        Assert.True(Vector3.Distance(spawner.posOne!.Position, one.Position) < 1e-4f);
        Assert.True(Vector3.Distance(spawner.posTwo!.Position, two.Position) < 1e-4f);
    }

    [Fact]
    public void A_dead_ant_leaves_no_new_footprints_and_its_old_ones_fade_out()
    {
        var (f, ant) = Start(2f);
        f.Run(6f);
        ant.Owner.Parent!.SetActive(false);
        f.Run(2f);
        int left = Showing(f.Holder);
        // After two seconds some of the prints have ended and the younger ones still show; at 5.1
        // s after the ant's death the last has gone.
        Assert.InRange(left, 14, 18);
        f.Run(3.1f);
        Assert.Equal(0, Showing(f.Holder));
    }

    [Fact]
    public void Footprints_of_different_lifetimes_each_end_on_time_and_are_reused()
    {
        var (f, _) = Start(0f);
        var template = new SceneObject("mark template");
        var pool = FootprintPool.On(f.Holder);
        var longOne = pool.Take(template, Vector3.Zero, 3f);
        var shortOne = pool.Take(template, Vector3.UnitX, 1f);
        // The print taken second ends first, so the pool cannot simply end prints in the order
        // they were taken.
        f.Run(1.2f);
        Assert.False(shortOne.ActiveSelf);
        Assert.True(longOne.ActiveSelf);
        Assert.Same(shortOne, pool.Take(template, Vector3.UnitY, 1f));
        // This brings the time to 3.2 s: the long print ended at 3 s, and the short one, taken
        // again at 1.2 s for one second, ended at about 2.2 s.
        f.Run(2f);
        Assert.False(longOne.ActiveSelf);
        Assert.False(shortOne.ActiveSelf);
    }
}
