using Myrmex.Engine;
using Myrmex.Game.Other;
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
}
