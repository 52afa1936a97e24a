using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Weapon;

/// <summary>Which bug in range a turret chooses by its targeting mode, and who takes over.</summary>
public class TargetingTests : WeaponLab
{
    // In entry order: health and distance from the turret at the origin. B and D tie on health.
    private static readonly (string Name, float Hp, float Distance)[] Crowd =
    {
        ("A", 30f, 3f), ("B", 80f, 2f), ("C", 10f, 4f), ("D", 80f, 1f),
    };

    private SceneObject[] EnterCrowd(BugsInRange set)
    {
        var bugs = new SceneObject[Crowd.Length];
        for (int i = 0; i < Crowd.Length; i++)
        {
            var (name, hp, d) = Crowd[i];
            bugs[i] = Bug(new Vector2(0f, d), hp, name);
            bugs[i].GetComponent<TargetBug>()!.hp = hp;
            set.Enter(bugs[i]);
        }
        return bugs;
    }

    /// <summary>The choice per mode, then the one after it when the chosen bug leaves the range or dies.</summary>
    [Theory]
    [InlineData(TargetMode.First, "A", "B")]
    [InlineData(TargetMode.Strongest, "B", "D")]   // the tie goes to the one inside longest
    [InlineData(TargetMode.Weakest, "C", "A")]
    [InlineData(TargetMode.Nearest, "D", "B")]
    public void Each_mode_chooses_its_bug_and_hands_over_to_the_next(TargetMode mode, string chosen, string next)
    {
        foreach (bool dies in new[] { false, true })
        {
            Start();
            var set = new BugsInRange();
            var bugs = EnterCrowd(set);
            var first = set.Best(mode, Vector3.Zero);
            Assert.Equal(chosen, first?.Name);

            SceneObject? target = first;
            if (dies) first!.SetActive(false);
            else set.Exit(first!);
            Assert.Equal(next, set.Target(ref target, mode, Vector3.Zero)?.Name);
            Assert.Equal(next, target?.Name);
            _ = bugs;
        }
    }

    [Fact]
    public void With_no_bug_standing_inside_nothing_is_chosen()
    {
        Start();
        var set = new BugsInRange();
        var bugs = EnterCrowd(set);
        foreach (var b in bugs) b.SetActive(false);
        foreach (var mode in TargetModes.All) Assert.Null(set.Best(mode, Vector3.Zero));
    }

    /// <summary>A gun set to a mode shoots at and turns to the bug that mode chooses, though another came in last.</summary>
    [Theory]
    [InlineData(TargetMode.Strongest, "B")]
    [InlineData(TargetMode.Weakest, "C")]
    [InlineData(TargetMode.Nearest, "D")]
    public void A_gun_and_its_turning_follow_the_same_choice(TargetMode mode, string chosen)
    {
        Start();
        var template = DefencePrefabs.Turret(Row(LevelUnits.Gun, muzzles: 1, delay: 0.2f, range: 6f)).Turret;
        var gun = Place(template, Vector2.Zero);
        var level = gun.GetComponent<DefenceLevel>()!;
        level.shooter!.targeting = mode;
        // Spread round the gun so every bug has its own bearing; each comes in a frame after the one before.
        var bearings = new[] { new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(-1f, 0f), new Vector2(0f, -1f) };
        // Health far above what a few shots take, and no ties, so the choice stays put while it is shot.
        var crowd = new[] { ("A", 3000f, 3f), ("B", 8000f, 2f), ("C", 1000f, 4f), ("D", 7000f, 1f) };
        SceneObject? want = null;
        for (int i = 0; i < crowd.Length; i++)
        {
            var (name, hp, d) = crowd[i];
            var b = Bug(bearings[i] * d, hp, name);
            if (name == chosen) want = b;
            Frames(1);
        }
        Frames(40);
        Assert.Same(want, level.shooter.AimedAt());
        var p = want!.Position;
        float angle = CannonParentShoot.AimAngle(p.X, p.Y);
        var turned = gun.FindChild("gun")!.Rotation;
        Assert.Equal(Normal(angle), Normal(turned), 2);
        Assert.True(Hits(want) > 0, "the chosen bug was never hit");
    }

    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void The_bugs_a_gun_kills_count_on_it_and_its_level_sets_its_shots_damage()
    {
        Start();
        var gun = Place(DefencePrefabs.Turret(Row(LevelUnits.Gun, muzzles: 1, delay: 0.1f, range: 6f)).Turret, Vector2.Zero);
        var level = gun.GetComponent<DefenceLevel>()!;
        level.SetLevel(3);
        var weak = Bug(new Vector2(0f, 2f), 1f, "weak");
        Frames(30);
        Assert.False(weak.ActiveSelf);
        Assert.Equal(1, level.kills);

        // Level 3 hits for 9: a bug of 18 takes exactly two shots.
        var tough = Bug(new Vector2(2f, 0f), 18f, "tough");
        Frames(60);
        Assert.False(tough.ActiveSelf);
        Assert.Equal(2, Hits(tough));
        Assert.Equal(2, level.kills);
    }

    [Fact]
    public void A_gun_built_from_a_tuned_row_keeps_the_rows_damage_at_level_1()
    {
        Start();
        var row = Row(LevelUnits.Gun, muzzles: 1, delay: 0.1f, range: 6f);
        row = row with { Shot = row.Shot with { Damage = 18f } };
        var gun = Place(DefencePrefabs.Turret(row).Turret, Vector2.Zero);
        var bug = Bug(new Vector2(0f, 2f), 18f, "bug");
        Frames(30);
        Assert.False(bug.ActiveSelf);
        Assert.Equal(1, Hits(bug));
        Assert.Equal(18f, gun.GetComponent<DefenceLevel>()!.Damage);
    }
}
