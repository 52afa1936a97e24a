/*
 * Follows a bought tank from the buy button to its end: driving to LevelSupport.TankGoal, shooting
 * from there and vanishing when its health is gone. Bought sets up the support fixture and presses
 * the button, and the tests find the tanks by name with Live. One test places the tank by hand to
 * check single steps, while the others let it drive.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Scenes;
using Myrmex.Game.Tests.Other.Plane;
using Myrmex.Game.Tests.Weapon;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Other;

public class TankTests : GameTestBase
{
    /// <summary>
    /// Gives the fixture 400 for each tank, then presses the buy button once per tank.
    /// </summary>
    private static SupportFixture Bought(GameInstance game, int tanks)
    {
        var f = new SupportFixture(game, 400 * tanks);
        for (int i = 0; i < tanks; i++) f.Press(nameof(btnBuyTank));
        return f;
    }

    [Fact]
    public void A_tank_steps_along_the_straight_line_and_lands_exactly_on_the_goal()
    {
        var f = Bought(NewGame(), 1);
        var tank = f.Live("Tank")[0];
        var move = tank.GetComponentInChildren<TankMovement>()!;
        move.speed = 3f;
        var goal = new Vector3(LevelSupport.TankGoal, 0f);
        // The offset (-8, 6) has length 10. One frame of 0.1 s at speed 3 covers 0.3, leaving 9.7,
        // and the direction stays (8, -6) / 10 = (0.8, -0.6).
        tank.Position = goal + new Vector3(-8f, 6f, 0f); // 10 units away
        f.Game.RunFrames(1, 0.1f);
        Assert.Equal(9.7f, Vector3.Distance(tank.Position, goal), 3);
        Assert.Equal(0f, tank.Rotation);
        var dir = Vector3.Normalize(goal - tank.Position);
        Assert.Equal(0.8f, dir.X, 3);
        Assert.Equal(-0.6f, dir.Y, 3);

        // Only 0.2 is left but a full step is 0.3, so an unclamped move would end 0.1 past the
        // goal.
        tank.Position = goal + new Vector3(0.2f, 0f, 0f);
        f.Game.RunFrames(1, 0.1f);
        Assert.Equal(goal, tank.Position);
        // Further frames must not make the tank jitter around the goal.
        f.Game.RunFrames(10, 0.1f);
        Assert.Equal(goal, tank.Position);
    }

    [Fact]
    public void Two_tanks_bought_drive_from_the_left_to_the_goal_and_stand_there()
    {
        var f = Bought(NewGame(), 2);
        var tanks = f.Live("Tank");
        Assert.Equal(2, tanks.Count);
        f.Seconds(1f);
        foreach (var t in tanks) Assert.True(t.Position.X > btnBuyTank.SpawnAt.X + 1f);
        f.Seconds(20f);
        foreach (var t in tanks) Assert.Equal(new Vector3(LevelSupport.TankGoal, 0f), t.Position);
    }

    [Fact]
    public void At_its_goal_the_tank_shoots_the_bugs_in_range_and_goes_when_its_health_runs_out()
    {
        var f = Bought(NewGame(), 1);
        f.Seconds(20f);
        var tank = f.Live("Tank")[0];
        var bug = new SceneObject("bug") { Tag = "Enemy", LocalPosition = new Vector3(LevelSupport.TankGoal + new Vector2(0f, 4f), 0f) };
        bug.AddComponent<CircleCollider>().Radius = 0.3f;
        // 1000 health keeps the bug alive, so hits can go on counting for the whole two seconds.
        bug.AddComponent<TargetBug>().maxHp = 1000f;
        f.Game.Scene!.Add(bug);
        f.Seconds(2f);
        Assert.True(bug.GetComponent<TargetBug>()!.hits >= 4);

        var health = tank.GetComponentInChildren<WeaponDamReceiver>()!;
        Assert.Equal("Weapon", health.Owner.Tag);
        health.Deduct(health.maxHp);
        // The tank is checked after one more frame, which gives the loss of health time to take
        // effect.
        f.Game.RunFrames(1);
        Assert.False(tank.ActiveInScene);
    }
}
