/*
 * Follows bought planes from entry to exit: each flies to the flag placed for it, removes it, then
 * heads for the exit point and is destroyed there. The helper buys a plane and places its flag
 * with a right click, then returns the plane that was not there before. The component sits on a
 * child object, so position and rotation are read from its parent, which is what moves. The
 * straight step behind the flight is also tested alone, with plain numbers.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Tests.Other.Plane;

public class PlaneRouteTests : GameTestBase
{
    /// <summary>
    /// Needs at least 200 coins in the purse. Planes already flying are noted first, so Single
    /// picks out the new one and fails if the click brought none or several.
    /// </summary>
    private static PlaneMovement Call(SupportFixture f, Vector2 flagAt)
    {
        var before = f.Planes();
        f.Press(nameof(btnBuyPlane));
        f.RightClickAt(f.ScreenOf(flagAt));
        return f.Planes().Single(p => !before.Contains(p));
    }

    [Fact]
    public void Two_planes_each_fly_to_their_own_flag_take_only_it_and_leave_at_the_exit()
    {
        var f = new SupportFixture(NewGame(seed: 3), 400);
        var first = Call(f, new Vector2(6f, 4f));
        var firstRoot = first.Owner.Parent!;
        Assert.InRange(firstRoot.Position.X, ClickMouse.EntryX, ClickMouse.EntryX + 0.5f); // a frame or two of flight
        Assert.InRange(firstRoot.Position.Y, LevelSupport.PlaneMinY, LevelSupport.PlaneMaxY);
        var firstFlag = first.pointFlag!;

        // The second flag lies on the first plane's way to its own flag.
        var p = firstRoot.Position;
        // The midpoint between the first plane and its flag at (6, 4) puts the second flag right
        // on the first plane's path.
        var onTheWay = new Vector2((p.X + 6f) * 0.5f, (p.Y + 4f) * 0.5f);
        var second = Call(f, onTheWay);
        var secondFlag = second.pointFlag!;
        Assert.NotSame(firstFlag, secondFlag);
        // Slower than the first, so that the first plane comes over the second's flag before its owner.
        second.speed = first.speed * 0.5f;

        var exit = f.Click.limitPlane!;
        bool firstPassedSecondsFlag = false, secondTookItsFlag = false;
        // The loop ends when both planes are gone, and the cap of 1800 steps of 0.02 s, or 36 s of
        // game time, stops a plane that never leaves from hanging the test.
        for (int i = 0; i < 60 * 30 && (first.Owner.ActiveInScene || second.Owner.ActiveInScene); i++)
        {
            f.Game.RunFrames(1, 0.02f);
            // Plain assignment keeps the reading from the last step within 0.2 of the spot, so a
            // flag taken during the pass is noticed.
            if (first.Owner.ActiveInScene && Vector2.Distance(Flat(firstRoot.Position), onTheWay) < 0.2f)
                firstPassedSecondsFlag = secondFlag.ActiveInScene;
            // A plane that has taken its flag aims at the exit next, which tells this apart from
            // the flag vanishing for another reason.
            if (!secondFlag.ActiveInScene && second.Owner.ActiveInScene) secondTookItsFlag |= ReferenceEquals(second.pointFlag, exit);
        }

        Assert.True(firstPassedSecondsFlag, "the second plane's flag was still standing when the first plane flew over it");
        Assert.True(secondTookItsFlag);
        Assert.True(firstFlag.IsDestroyed && secondFlag.IsDestroyed);
        Assert.True(firstRoot.IsDestroyed, "the first plane left at the exit");
        Assert.True(second.Owner.Parent!.IsDestroyed, "the second plane left at the exit");
        Assert.Empty(f.Planes());
    }

    [Fact]
    public void A_plane_turns_its_nose_toward_where_it_flies()
    {
        var f = new SupportFixture(NewGame(), 200);
        var plane = Call(f, new Vector2(0f, 0f));
        f.Game.RunFrames(2, 0.02f);
        var root = plane.Owner.Parent!;
        var t = plane.pointFlag!.Position;
        // The unrotated plane points along negative X, and its rotation is in degrees. At 180
        // degrees the nose points along positive X.
        var nose = Vector2.Transform(new Vector2(-1f, 0f), Matrix3x2.CreateRotation(root.Rotation * MathF.PI / 180f));
        var toFlag = Vector2.Normalize(new Vector2(t.X - root.Position.X, t.Y - root.Position.Y));
        // A dot product above 0.999 allows an error of about 2.5 degrees between nose and course.
        Assert.True(Vector2.Dot(nose, toFlag) > 0.999f);
    }

    [Fact]
    public void After_the_first_plane_left_the_next_one_bought_flies_too()
    {
        var f = new SupportFixture(NewGame(), 400);
        var first = Call(f, new Vector2(-10f, 0f));
        f.Seconds(20f);
        // A plane that has left may be destroyed, so that is tested first and its owner is read
        // only if it still exists.
        Assert.True(first.IsDestroyed || !first.Owner.ActiveInScene);
        var second = Call(f, new Vector2(-8f, 2f));
        var start = second.Owner.Parent!.Position;
        f.Seconds(0.5f);
        Assert.True(second.Owner.Parent!.Position.X > start.X + 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0.3f, 0.3f, 0f)]     // a step along the line
    [InlineData(0f, 0f, 3f, 4f, 0.5f, 0.3f, 0.4f)]    // diagonal: the step keeps the direction
    [InlineData(0f, 0f, 0.2f, 0f, 0.3f, 0.2f, 0f)]    // within one step: lands on the point
    [InlineData(1f, 1f, 1f, 1f, 0.3f, 1f, 1f)]        // already there
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f, 0f)]         // paused: no step
    public void A_straight_step_toward_a_point(float px, float py, float tx, float ty, float step, float ex, float ey)
    {
        // For the diagonal row the distance to (3, 4) is 5, so a step of 0.5 covers a tenth of it
        // and gives (0.3, 0.4). The row that starts on its target guards against dividing by a
        // zero distance.
        var at = PlaneMovement.Step(new Vector2(px, py), new Vector2(tx, ty), step);
        Assert.Equal(ex, at.X, 4);
        Assert.Equal(ey, at.Y, 4);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
