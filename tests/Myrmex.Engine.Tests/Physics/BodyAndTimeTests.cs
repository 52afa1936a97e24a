using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

public class BodyAndTimeTests
{
    private const float Step = 0.02f;

    [Theory]
    // steps standing still first, velocity, mass, drag, force added then, steps -> position x and velocity x after
    [InlineData(0, 2f, 1f, 0f, 0f, 10, 0.4f, 2f)]
    [InlineData(0, 0f, 2f, 0f, 10f, 1, 0.002f, 0.1f)]      // F/m × dt, then moved with the new velocity
    [InlineData(0, 0f, 2f, 0f, 10f, 3, 0.006f, 0.1f)]      // the force lasts one step only
    [InlineData(0, 0f, 0f, 0f, 10f, 3, 0f, 0f)]            // no mass: forces do nothing
    [InlineData(0, 1f, 1f, 1f, 0f, 1, 0.02f / 1.02f, 1f / 1.02f)]
    [InlineData(3, 2f, 1f, 0f, 0f, 10, 0.4f, 2f)]          // a body that stood still wakes up by its velocity
    [InlineData(3, 0f, 2f, 0f, 10f, 3, 0.006f, 0.1f)]      // or by a force
    public void A_body_integrates_once_per_step(int stillFirst, float velocity, float mass, float drag, float force, int steps, float x, float vx)
    {
        var f = new PhysicsFixture().Start();
        var obj = f.Scene.Create("Mover");
        obj.LocalPosition = new Vector3(0, 0, 5);
        var body = obj.AddComponent<Body>();
        f.Step(stillFirst);
        body.Velocity = new Vector2(velocity, 0);
        body.Mass = mass;
        body.Drag = drag;
        body.AddForce(new Vector2(force, 0));
        f.Step(steps);
        Assert.Equal(x, obj.Position.X, 5);
        Assert.Equal(vx, body.Velocity.X, 5);
        Assert.Equal(x != 0f ? 0f : 5f, obj.Position.Z);
    }

    [Fact]
    public void Bodies_move_per_physics_step_not_per_frame()
    {
        var f = new PhysicsFixture().Start();
        var obj = f.Scene.Create("Mover");
        obj.AddComponent<Body>().Velocity = new Vector2(1, 0);
        f.Game.RunSeconds(1f); // 60 frames, 50 physics steps
        Assert.Equal(50, f.Game.Time.FixedStepCount);
        Assert.Equal(1f, obj.Position.X, 4);
    }

    [Fact]
    public void Still_inactive_and_disabled_bodies_stay_put()
    {
        var f = new PhysicsFixture().Start();
        var inactive = f.Scene.Create("Inactive");
        inactive.AddComponent<Body>().Velocity = Vector2.One;
        inactive.SetActive(false);
        var disabled = f.Scene.Create("Disabled");
        var body = disabled.AddComponent<Body>();
        body.Velocity = Vector2.One;
        body.Enabled = false;
        f.Step(5);
        Assert.Equal(Vector3.Zero, inactive.Position);
        Assert.Equal(Vector3.Zero, disabled.Position);
        inactive.SetActive(true);
        f.Step();
        Assert.Equal(Step, inactive.Position.X, 5);
    }

    [Fact]
    public void A_body_moves_before_the_contacts_of_its_step_are_found()
    {
        var f = new PhysicsFixture().Start();
        var mover = f.Circle("A", new Vector2(-1.01f, 0));
        mover.AddComponent<Body>().Velocity = new Vector2(1, 0); // 0.02 per step: overlaps after the first move
        f.Circle("B", Vector2.Zero);
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", f.StepAndTake());
    }

    [Fact]
    public void At_time_scale_0_nothing_moves_and_no_contact_is_reported()
    {
        var f = new PhysicsFixture().Start();
        var mover = f.Circle("A", new Vector2(-3, 0));
        mover.AddComponent<Body>().Velocity = new Vector2(50, 0);
        var still = f.Circle("B", new Vector2(5, 0));
        f.Circle("C", new Vector2(5.5f, 0));
        f.Step();
        f.Take();
        f.Game.Time.TimeScale = 0f;
        still.SetActive(false);
        f.Game.RunFrames(30);
        Assert.Equal("", f.Take());
        Assert.Equal(-2f, mover.Position.X, 4);
        f.Game.Time.TimeScale = 1f;
        // the first step after the pause reports what happened meanwhile, to the side still active
        Assert.Equal("C>B:Exit", f.StepAndTake());
    }
}
