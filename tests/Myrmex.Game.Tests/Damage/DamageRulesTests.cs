/*
 * Tests what damage, healing and death do to ants, bugs and the nest. The plain health rules run
 * on a receiver without a scene; the others use CombatFixture and call Deduct directly, so no
 * contact or timing is involved. They then read the effects: hp and isDead, the blood left behind,
 * the boss flags, the nest's bar, and the popup with the time scale. The last test covers how a
 * sender finds its receiver.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Player;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Damage;

public class DamageRulesTests : GameTestBase
{
    /// <summary>Operations as text: "-4" hurts by 4, "+5" heals by 5.</summary>
    [Theory]
    [InlineData(10f, "-4 -4 -4", 0f, 1)]          // third hit kills, hp exactly 0
    [InlineData(10f, "-4 -4 -4 -4", 0f, 1)]       // a hit on the dead changes nothing
    [InlineData(10f, "-2 +5", 10f, 0)]            // a heal stops at full
    [InlineData(10f, "-3 +1", 8f, 0)]
    [InlineData(10f, "-10 +5", 0f, 1)]            // no healing the dead
    [InlineData(10f, "-25", 0f, 1)]               // overkill leaves 0, not below
    [InlineData(10f, "-0", 10f, 0)]
    public void Health_never_leaves_its_range_and_death_comes_once_per_life(float maxHp, string ops, float hp, int deaths)
    {
        var r = new CountingReceiver { maxHp = maxHp };
        // No scene wakes this receiver, so Rebord is called by hand to begin its life at full
        // health.
        r.Rebord();
        foreach (var op in ops.Split(' '))
        {
            // The sign picks the call and the rest is the amount: "-2 +5" on 10 gives Deduct(2) to
            // 8, then Add(5), which stops at 10 instead of 13.
            float v = float.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (op[0] == '-') r.Deduct(v); else r.Add(v);
        }
        Assert.Equal(hp, r.hp);
        Assert.Equal(deaths, r.deaths);
        Assert.Equal(deaths > 0, r.isDead);
    }

    [Fact]
    public void A_dead_ant_comes_back_at_full_health_when_activated_again_and_can_die_again()
    {
        PlayerDamReceiver receiver = null!;
        SceneObject ant = null!;
        var f = new CombatFixture(NewGame()).With(s =>
        {
            ant = s.Add(ColonyPrefabs.PlayerAnt(ColonyPrefabs.Footprint()));
            ant.Position = new Vector3(5f, 5f, 0f);
        }).Start();
        receiver = ant.GetComponentInChildren<PlayerDamReceiver>()!;
        float full = receiver.maxHp;

        // One point more than full health kills in a single hit, and the ant's whole object goes
        // inactive, not just the receiver.
        receiver.Deduct(full + 1f);
        Assert.True(receiver.isDead);
        Assert.False(ant.ActiveSelf);
        var blood = f.Game.Scene!.Roots.Single(o => o.Name == "Blood");
        Assert.Equal(receiver.Owner.Position.X, blood.Position.X, 3);

        // Activation alone must begin the new life; the test does not call Rebord. The second kill
        // then uses exactly the full amount, which shows that hp really was refilled.
        ant.SetActive(true);
        Assert.False(receiver.isDead);
        Assert.Equal(full, receiver.hp);
        receiver.Deduct(full);
        Assert.True(receiver.isDead);
        Assert.False(ant.ActiveSelf);
    }

    [Fact]
    public void Blood_fades_and_leaves_the_scene()
    {
        var f = new CombatFixture(NewGame()).With(s => s.Add(CombatPrefabs.Bug(LevelUnits.Aphid)).Position = new Vector3(8f, 0f, 0f)).Start();
        var bug = f.Game.FindFirst<EnemyDamReceiver>()!;
        bug.Deduct(1000f);
        var blood = f.Game.Scene!.Roots.Single(o => o.Name == "Blood");
        // After 50 frames, 1 s, the blood must still be there; after 350 in all, 7 s, it must be
        // gone. The exact fade time is left open between the two.
        f.Frames(50);
        Assert.False(blood.IsDestroyed);
        f.Frames(300);
        Assert.True(blood.IsDestroyed);
    }

    [Theory]
    [InlineData(typeBoss.bug, false, false)]
    [InlineData(typeBoss.boss, true, false)]
    [InlineData(typeBoss.boss2, false, true)]
    public void A_bug_death_records_only_its_own_boss(typeBoss type, bool dieBoss, bool dieBoss2)
    {
        // The same light bug is used for all three rows with only Boss changed, so any difference
        // in the flags comes from that field.
        var row = LevelUnits.Aphid with { Boss = type };
        SceneObject bug = null!;
        new CombatFixture(NewGame()).With(s => bug = s.Add(CombatPrefabs.Bug(row))).Start();
        var receiver = bug.GetComponentInChildren<EnemyDamReceiver>()!;
        receiver.Deduct(row.MaxHp);
        Assert.False(bug.ActiveSelf);
        Assert.Equal(dieBoss, EnemyDamReceiver.dieBoss);
        Assert.Equal(dieBoss2, EnemyDamReceiver.dieBoss2);
    }

    [Fact]
    public void Any_hit_on_the_nest_shows_its_bar_and_ends_the_perfect_run_even_a_hit_of_zero()
    {
        var f = new CombatFixture(NewGame()).Start();
        Assert.True(HouseDamReceiver.checkPerfect);
        Assert.False(f.House.health!.Owner.ActiveSelf);
        Assert.Equal(10f, f.House.health.MaxValue);

        // Zero damage leaves hp at 10, so the bar and the lost perfect run depend on the hit
        // itself and not on health going down.
        f.House.Deduct(0f);
        Assert.False(HouseDamReceiver.checkPerfect);
        Assert.True(f.House.health.Owner.ActiveSelf);
        f.House.Deduct(4f);
        Assert.Equal(6f, f.House.health.Value);
    }

    [Fact]
    public void The_nest_falling_hides_its_bar_freezes_the_level_and_opens_game_over()
    {
        var f = new CombatFixture(NewGame()).Start();
        // The first hit leaves 7 and brings the bar up. Without it the bar would still be hidden
        // from the start and the check below would prove nothing.
        f.House.Deduct(3f);
        f.House.Deduct(30f);
        Assert.False(f.House.health!.Owner.ActiveSelf);
        Assert.Equal(0f, f.Game.Time.TimeScale);
        Assert.True(f.GameOver.ActiveSelf);
        Assert.Equal(LevelEnd.GameOver, f.Popup.Ended);

        // A hit on the dead nest still counts against a perfect run, and changes nothing else.
        HouseDamReceiver.checkPerfect = true;
        f.House.Deduct(1f);
        Assert.False(HouseDamReceiver.checkPerfect);
        Assert.False(f.House.health.Owner.ActiveSelf);
    }

    [Fact]
    public void The_nest_falling_after_a_win_neither_freezes_the_level_nor_opens_game_over()
    {
        var f = new CombatFixture(NewGame()).Start();
        // The level ends as a win first, so the nest's later death finds an ending already chosen:
        // time keeps its scale of 1 and the win popup stays.
        f.Popup.EndLevel(LevelEnd.Win);
        f.House.Deduct(100f);
        Assert.Equal(1f, f.Game.Time.TimeScale);
        Assert.False(f.GameOver.ActiveSelf);
        Assert.True(f.Win.ActiveSelf);
    }

    [Fact]
    public void A_sender_hits_the_first_receiver_on_the_object_or_below_and_ignores_objects_without_one()
    {
        var f = new CombatFixture(NewGame()).Start();
        var scene = f.Game.Scene!;
        var target = scene.Create("target");
        // This child is created before the live one, so a search that counted inactive objects
        // would reach it first and leave the live one at 5.
        var hidden = scene.Create("hidden", target);
        hidden.AddComponent<CountingReceiver>().maxHp = 5f;
        hidden.SetActive(false);
        var live = scene.Create("live", target).AddComponent<CountingReceiver>();
        live.maxHp = 5f;
        live.Rebord();
        var sender = scene.Create("sender").AddComponent<DamageSender>();
        sender.damage = 2f;

        sender.Send(target);
        // Sending to an object with no receiver must pass without an exception. Only the first
        // send counts, so 5 - 2 = 3 remains.
        sender.Send(scene.Create("empty"));
        Assert.Equal(3f, live.hp);
    }
}
