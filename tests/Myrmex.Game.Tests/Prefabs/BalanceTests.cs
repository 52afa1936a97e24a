using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Parent;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Prefabs;

/// <summary>Guards the level's balance as a player meets it: the unit rows against the wave schedule.</summary>
public class BalanceTests : GameTestBase
{
    private GameInstance StartLevel(TypeNameOption option)
    {
        var game = NewGame();
        Assert.True(btnPlayGame.TryGetDifficulty(option, out var row));
        game.Prefs.SetFloat("TimeDelaySpawn", row.TimeDelaySpawn);
        game.Prefs.SetFloat("TimeDelaySpawnMax", row.TimeDelaySpawnMax);
        btnPlayGame.levelName = row.LevelName;
        game.StartScene(GameSetup.LevelScene);
        return game;
    }

    /// <summary>The second an idle level (nobody buys or builds) loses its nest, or null if it never does.</summary>
    private double? IdleLoss(TypeNameOption option)
    {
        GameStatics.Reset();
        var game = StartLevel(option);
        var house = game.FindFirst<HouseDamReceiver>()!;
        for (int i = 0; i < 410 * 30; i++)
        {
            game.Frame(1f / 30f);
            if (house.isDead) return game.Time.Time;
        }
        return null;
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Idle_nest_falls_before_the_clock_ends_and_later_on_slower_paces()
    {
        var lost = new Dictionary<TypeNameOption, double?>();
        foreach (var option in new[] { TypeNameOption.easy, TypeNameOption.normal, TypeNameOption.intermediate, TypeNameOption.hard, TypeNameOption.extreme })
            lost[option] = IdleLoss(option);

        var report = string.Join(", ", lost.Select(p => $"{p.Key} {p.Value:0}"));
        Assert.All(lost.Values, s => Assert.True(s is < 401, report));
        // Bosses arrive at 399: an idle nest must not simply outlast the waves, nor fall in the first minutes.
        Assert.All(lost.Values, s => Assert.True(s > 200, report));
        Assert.True(lost[TypeNameOption.normal] > lost[TypeNameOption.easy], report);
        Assert.True(lost[TypeNameOption.easy] > lost[TypeNameOption.hard], report);
        Assert.True(lost[TypeNameOption.hard] > lost[TypeNameOption.extreme], report);
    }

    [Fact]
    public void A_colony_that_keeps_buying_ants_earns_through_the_first_rush_though_bugs_bite_its_ants()
    {
        var game = StartLevel(TypeNameOption.easy);
        var buy = game.FindFirst<SpawnAntPlayer>()!;
        int coinsAt130 = 0;
        for (int second = 0; second < 150; second++)
        {
            buy.OnClick();
            game.RunFrames(30, 1f / 30f);
            if (second == 129) coinsAt130 = LevelPurse.Bar!.coin;
        }
        Assert.True(LevelPurse.Bar!.coin > coinsAt130, $"coins {coinsAt130} at 130 s, {LevelPurse.Bar.coin} at 150 s");
        var ants = game.Scene!.FindAll<Myrmex.Game.Player.PlayerDamReceiver>();
        // Bought ants plus the two placed at the start, some of them bitten by now.
        Assert.True(ants.Count < 2 + buy.countSpawn || ants.Exists(a => a.hp < a.maxHp), "no ant was bitten");
    }

    /// <summary>A defence on sale as the numbers it brings: damage per second on one bug, reach, blast and health.</summary>
    public readonly record struct Offer(string Name, int Price, float Dps, float Range, float Blast, float Hp);

    private static Offer[] Offers()
    {
        var list = LevelUnits.Turrets
            .Select(t => new Offer(t.Name, t.Price, t.Shot.Damage * t.Muzzles / t.ShootDelay, t.Range, t.Shot.Radius, t.MaxHp))
            .ToList();
        var saw = LevelUnits.Saw;
        list.Add(new Offer(saw.Name, saw.Price, saw.Damage / saw.StrikeDelay, saw.BladeRadius, 0f, saw.MaxHp));
        return list.ToArray();
    }

    public static TheoryData<string, string> Jobs => new()
    {
        // job, the defence that must lead it
        { "damage per coin on one bug", "CannonShoot" },
        { "reach", "CannonOther" },
        { "damage per cell", "CannonMultiRay" },
        { "blast", "CannonRocket" },
        { "health per coin", "Saw" },
    };

    private static float Measure(string job, Offer o) => job switch
    {
        "damage per coin on one bug" => o.Dps / o.Price,
        "reach" => o.Range,
        "damage per cell" => o.Dps,
        "blast" => o.Blast,
        "health per coin" => o.Hp / o.Price,
        _ => throw new ArgumentException(job),
    };

    [Theory]
    [MemberData(nameof(Jobs))]
    public void Each_defence_leads_its_own_job(string job, string leader)
    {
        var ranked = Offers().OrderByDescending(o => Measure(job, o)).ToArray();
        var table = string.Join(", ", ranked.Select(o => $"{o.Name} {Measure(job, o):0.###}"));
        Assert.True(ranked[0].Name == leader && Measure(job, ranked[0]) > Measure(job, ranked[1]), $"{job}: {table}");
    }

    [Fact]
    public void A_boss_walking_through_any_one_defence_loses_at_most_a_third_of_its_health()
    {
        // While it crosses a defence's reach (twice the range at its walking speed) that defence fires
        // at it all the time; it takes three or more of them to bring a boss down.
        foreach (var boss in LevelUnits.Bosses)
        foreach (var o in Offers())
        {
            float taken = o.Dps * 2f * o.Range / boss.MoveSpeed;
            Assert.True(taken <= boss.MaxHp / 3f, $"{o.Name} takes {taken:0} of {boss.Name}'s {boss.MaxHp:0}");
        }
    }
}
