/*
 * Places a saw in the test scene and checks its strikes, the turning of its blade and its end at
 * zero health. Time advances only through Frames, in steps of 0.02 s, so expected counts follow
 * from the number of steps.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Weapon;

public class SawTests : WeaponLab
{
    [Theory]
    [InlineData(1, new[] { 10 })]      // at once, then every third step of 0.02 s
    [InlineData(2, new[] { 10, 10 })]  // one pace for both: twice the strikes in all
    [InlineData(0, new int[0])]
    public void The_blade_strikes_at_once_then_on_one_shared_pace(int bugs, int[] hits)
    {
        var saw = DefencePrefabs.Saw(LevelUnits.Saw with { StrikeDelay = 0.05f, BladeRadius = 1f });
        Start();
        Place(saw, Vector2.Zero);
        // The bugs stand 0.4 and 0.5 from the saw, both inside the blade radius of 1.
        var on = Enumerable.Range(0, bugs).Select(i => Bug(new Vector2(0.3f * i, 0.4f), name: "bug" + i)).ToList();
        // A delay of 0.05 s is first passed on the third step, so strikes fall on steps 1, 4, 7 up
        // to 28, which makes 10.
        Frames(30);
        Assert.Equal(hits, on.Select(Hits).ToArray());
    }

    [Fact]
    public void The_blade_turns_at_one_fixed_speed_whatever_the_template_says()
    {
        var template = DefencePrefabs.Saw(LevelUnits.Saw);
        // An absurd speed on the template would show up in the angle if the blade used it.
        template.FindChild("blade")!.GetComponent<CuttingRotate>()!.speed = 999f;
        Start();
        var saw = Place(template, Vector2.Zero);
        var blade = saw.FindChild("blade")!;
        float start = blade.LocalRotation;
        Frames(50);
        // Fifty steps make one second, so the angle turned equals the speed in degrees per second.
        Assert.Equal(CuttingRotate.BladeSpeed, blade.LocalRotation - start, 1);
    }

    [Fact]
    public void A_saw_at_zero_health_is_switched_off_whole_and_strikes_no_more()
    {
        Start();
        var saw = Place(DefencePrefabs.Saw(LevelUnits.Saw), Vector2.Zero);
        var bug = Bug(new Vector2(0.2f, 0f));
        Frames(2);
        var health = saw.GetComponentInChildren<CuttingDamReceiver>()!;
        health.Deduct(health.maxHp);
        Assert.False(saw.ActiveInScene);
        // Read after the saw is off, so earlier strikes do not count against it.
        int hits = Hits(bug);
        Frames(30);
        Assert.Equal(hits, Hits(bug));
    }
}
