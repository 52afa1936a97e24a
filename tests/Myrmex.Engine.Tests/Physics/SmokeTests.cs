/*
 * Follows one pair of circles through a whole contact: Enter and Stay in the first step, Stay
 * alone while they overlap, and Exit alone once A is moved away.
 */
using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Enter_stay_exit()
    {
        var f = new PhysicsFixture();
        SceneObject? a = null;
        f.Start((fx, s) =>
        {
            a = fx.Circle(s, "A", new Vector2(0, 0));
            fx.Circle(s, "B", new Vector2(0.8f, 0));
        });
        f.Step();
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", f.Take());
        f.Step();
        Assert.Equal("A>B:Stay B>A:Stay", f.Take());
        a!.LocalPosition = new Vector3(-5, 0, 0);
        f.Step();
        Assert.Equal("A>B:Exit B>A:Exit", f.Take());
    }
}
