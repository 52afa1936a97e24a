/*
 * Checks how a food source counts visitors and loses pieces. Two visitors are moved on and off the
 * food by setting their positions, and physics steps turn those moves into arrivals. The running
 * count is static on Origin, reaches ten, then goes back to zero one step later as a piece is
 * drawn. The draw can hit a piece that is already hidden, so ten arrivals remove at most one
 * piece.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Other;

public class FoodSourceTests : GameTestBase
{
    /// <summary>A food source and two "Player" visitors that the test walks in and out of it.</summary>
    private sealed class Pile
    {
        public ColonyFixture F = null!;
        public Origin Food = null!;
        public SceneObject[] Visitors = new SceneObject[2];

        public void Enter(int v) => Visitors[v].LocalPosition = Vector3.Zero;
        /// <summary>
        /// The visitors wait at x 10 and 13, away from the food at the origin and from each other,
        /// so a waiting one touches nothing.
        /// </summary>
        public void Leave(int v) => Visitors[v].LocalPosition = new Vector3(10f + 3f * v, 0f, 0f);

        /// <summary>One counted arrival: in for a step, out for a step.</summary>
        public void Arrive()
        {
            // A frame is needed on both sides: the first registers the entry, and the second
            // registers the exit, without which the next Enter would not be a new arrival.
            Enter(0);
            F.Frames(1);
            Leave(0);
            F.Frames(1);
        }

        public int Showing => Food.PiecesLeft;
    }

    private Pile Make(int pieces, string visitorTag = "Player")
    {
        var p = new Pile { F = new ColonyFixture(NewGame()) };
        p.F.With(s =>
        {
            p.Food = ColonyFixture.Food(s, Vector2.Zero, pieces);
            for (int v = 0; v < 2; v++)
            {
                var o = ColonyFixture.Place(s, "visitor" + v, new Vector2(10f + 3f * v, 0f), visitorTag, 0.3f);
                p.Visitors[v] = o;
            }
        }).Start();
        p.F.Frames(1);
        return p;
    }

    [Theory]
    // arrivals, pieces, pieces showing after them
    [InlineData(9, 3, 3)]
    [InlineData(10, 3, 2)]
    [InlineData(19, 3, 2)]
    // The one piece is gone at the first ten; the second ten draws it hidden, and counting goes on.
    [InlineData(20, 1, 0)]
    [InlineData(25, 1, 0)]
    public void Every_tenth_counted_arrival_hides_a_piece(int arrivals, int pieces, int showing)
    {
        var p = Make(pieces);
        for (int i = 0; i < arrivals; i++) p.Arrive();
        p.F.Frames(1);
        Assert.Equal(showing, p.Showing);
        // The count restarts at each ten, so 19 arrivals leave 9 and 25 leave 5, even when no
        // piece is left to hide.
        Assert.Equal(arrivals % 10, Origin.countTake);
    }

    [Fact]
    public void Pieces_go_one_at_a_time_and_only_at_a_count_of_ten()
    {
        var p = Make(12);
        int showing = p.Showing;
        for (int i = 1; i <= 100; i++)
        {
            p.Arrive();
            int now = p.Showing;
            // Zero is allowed at a ten because the draw may pick a piece that is already gone.
            // Between tens nothing may change.
            if (i % 10 == 0) Assert.InRange(showing - now, 0, 1);
            else Assert.Equal(showing, now);
            showing = now;
        }
        // Ten draws are made from 12 pieces. The first always finds a visible one, so at most 11
        // remain, and ten different hits would leave 2.
        Assert.InRange(showing, 2, 11);
    }

    [Fact]
    public void The_tenth_arrival_hides_its_piece_at_the_next_physics_step()
    {
        var p = Make(3);
        for (int i = 0; i < 9; i++) p.Arrive();
        p.Enter(0);
        p.F.Frames(1);
        // The step that counts the tenth visitor only brings the count to ten. Hiding the piece
        // and resetting the count both wait for the step after.
        Assert.Equal(10, Origin.countTake);
        Assert.Equal(3, p.Showing);
        p.F.Frames(1);
        Assert.Equal(2, p.Showing);
        Assert.Equal(0, Origin.countTake);
    }

    [Fact]
    public void Ants_arriving_together_count_once_and_the_second_counts_after_one_leaves()
    {
        var p = Make(3);
        p.Enter(0);
        p.Enter(1);
        p.F.Frames(5);
        Assert.Equal(1, Origin.countTake);
        // The second visitor has been inside all along and never re-enters. It is counted once the
        // first one leaves.
        p.Leave(0);
        p.F.Frames(2);
        Assert.Equal(2, Origin.countTake);
    }

    [Fact]
    public void Visitors_not_tagged_Player_are_not_counted()
    {
        var p = Make(3, visitorTag: "Untagged");
        // Twelve passes go beyond ten, so a source that ignored the tag would both count and lose
        // a piece.
        for (int i = 0; i < 12; i++) p.Arrive();
        Assert.Equal(0, Origin.countTake);
        Assert.Equal(3, p.Showing);
    }
}
