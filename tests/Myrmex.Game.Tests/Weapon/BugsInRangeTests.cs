/*
 * Tests BugsInRange, the set that remembers which bugs are inside a range and in what order they
 * came. A long random run compares it with a simple list model, and two short tests pin the
 * re-entry order and the overloads that take colliders. Pick returns the active bug that has been
 * inside longest, and it also drops inactive bugs from the front, so calling it can change Count.
 */
using Myrmex.Engine;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Weapon;

public class BugsInRangeTests : WeaponLab
{
    /// <summary>
    /// Needs Start first, since the objects are created in the running scene. They carry no enemy
    /// tag, because the overloads taking a SceneObject accept them without one.
    /// </summary>
    private SceneObject[] Bugs(int n)
    {
        var bugs = new SceneObject[n];
        for (int i = 0; i < n; i++) bugs[i] = Game.Scene!.Create("bug" + i);
        return bugs;
    }

    /// <summary>
    /// Random enter, exit, death, revival and pick reports against a plain list kept in entry order:
    /// the set must say the same after every report, through re-entries and the clean-ups of its order.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]     // few bugs: the same ones leave and come back often
    [InlineData(2, 40)]
    [InlineData(3, 300)]   // a crowd: the order is compacted many times
    public void It_keeps_the_order_and_members_of_a_plain_list(int seed, int n)
    {
        Start();
        var bugs = Bugs(n);
        var set = new BugsInRange();
        var model = new List<SceneObject>();
        // A fixed seed repeats the same sequence, so a failing step can be reproduced.
        var rng = new Random(seed);
        for (int step = 0; step < 20000; step++)
        {
            var b = bugs[rng.Next(n)];
            switch (rng.Next(10))
            {
                case < 4:
                    set.Enter(b);
                    if (!model.Contains(b)) model.Add(b);
                    break;
                case < 7:
                    set.Exit(b);
                    model.Remove(b);
                    break;
                case 7:
                    // A bug switched off stays in both collections until a pick removes it. If it
                    // is switched on again before that, it keeps its old place.
                    b.SetActive(!b.ActiveSelf);
                    break;
                case 8:
                    // Only inactive bugs ahead of the first active one go. From dead, live, dead a
                    // pick leaves live, dead, and Count is 2.
                    int dead = 0;
                    while (dead < model.Count && !model[dead].ActiveInScene) dead++;
                    model.RemoveRange(0, dead);
                    Assert.Same(model.Count > 0 ? model[0] : null, set.Pick());
                    break;
                default:
                    // Reached on one step in ten and then clearing once in 200, so about 10 clears
                    // in 20000 steps.
                    if (rng.Next(200) == 0) { set.Clear(); model.Clear(); }
                    break;
            }
            Assert.Equal(model.Count, set.Count);
            Assert.Equal(model.Contains(b), set.Contains(b));
        }
    }

    [Fact]
    public void A_bug_that_leaves_and_comes_back_goes_to_the_end_of_the_line()
    {
        Start();
        var b = Bugs(3);
        var set = new BugsInRange();
        set.Enter(b[0]); set.Enter(b[1]); set.Enter(b[2]);
        set.Enter(b[0]);   // already inside: keeps its place
        Assert.Same(b[0], set.Pick());
        set.Exit(b[0]);
        set.Enter(b[0]);
        Assert.Same(b[1], set.Pick());
        set.Exit(b[1]); set.Exit(b[2]);
        Assert.Same(b[0], set.Pick());
    }

    [Fact]
    public void Reports_count_only_bugs_and_the_target_follows_them()
    {
        Start();
        var bug = Game.Scene!.Create("bug");
        bug.Tag = BugsInRange.EnemyTag;
        var other = Game.Scene!.Create("ant");
        var bugTrigger = bug.AddComponent<CircleCollider>();
        var otherTrigger = other.AddComponent<CircleCollider>();
        var set = new BugsInRange();
        SceneObject? target = null;

        // The collider overloads return whether the report counted. An object without the enemy
        // tag is refused and leaves the target as it was.
        Assert.False(set.Enter(otherTrigger, ref target));
        Assert.Null(target);
        Assert.True(set.Enter(bugTrigger, ref target));
        Assert.Same(bug, target);
        Assert.False(set.Exit(otherTrigger, ref target));
        Assert.Same(bug, target);
        Assert.True(set.Exit(bugTrigger, ref target));
        Assert.Null(target);
        Assert.Equal(0, set.Count);
    }
}
