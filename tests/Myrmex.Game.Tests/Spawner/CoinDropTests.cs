/*
 * Checks the coin dropper: how often it pays, which interval it follows, how long its coin stays
 * and what it does without its picture. Start runs a colony with one dropper for nine seconds and
 * notes the time of each change in the purse. A stored "TimeDelayCoin" above zero takes the place
 * of the interval set on the component.
 */
using Myrmex.Engine;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Spawner;

public class CoinDropTests : GameTestBase
{
    private (ColonyFixture f, List<double> drops) Start(float? stored, float authored)
    {
        var game = NewGame();
        // The preference is written before the scene starts, so the dropper can find it when it
        // wakes; null leaves it unwritten.
        if (stored is { } v) game.Prefs.SetFloat("TimeDelayCoin", v);
        var f = new ColonyFixture(game);
        f.With(s =>
        {
            var dropper = s.Create("CoinDropper");
            var coin = dropper.AddComponent<SpawnCoin>();
            coin.timeDelay = authored;
            coin.timeDestroy = 1f;
            coin.posSpawn = dropper;
        }).Start();
        var drops = new List<double>();
        int last = f.Bar.coin;
        // The condition returns false each time, so the run lasts the full nine seconds and the
        // callback serves only to watch the purse.
        f.RunUntil(() =>
        {
            if (f.Bar.coin != last) drops.Add(f.Time);
            last = f.Bar.coin;
            return false;
        }, 9f);
        return (f, drops);
    }

    [Theory]
    // stored "TimeDelayCoin" (NaN: never written), authored interval, interval in force
    [InlineData(2.8f, 5f, 2.8f)]
    [InlineData(0f, 5f, 5f)]
    [InlineData(float.NaN, 5f, 5f)]
    [InlineData(float.NaN, 2f, 2f)]
    public void A_coin_and_10_coins_come_at_once_and_then_every_interval(float stored, float authored, float interval)
    {
        // NaN stands for a missing preference here because an attribute argument of type float
        // cannot be null.
        var (f, drops) = Start(float.IsNaN(stored) ? null : stored, authored);
        // The extra one is the drop at the start: 9 / 2.8 is cut to 3 and gives 4 drops, so the
        // purse ends at 340, while an interval of 5 gives 2 drops.
        int expected = (int)(9f / interval) + 1;
        Assert.Equal(expected, drops.Count);
        Assert.InRange(drops[0], 0.0, ColonyFixture.Step * 1.5);
        // Drops are seen only at frame steps, so each gap may be off by up to a step and a half.
        for (int i = 1; i < drops.Count; i++)
            Assert.InRange(drops[i] - drops[i - 1], interval - ColonyFixture.Step * 1.5, interval + ColonyFixture.Step * 1.5);
        Assert.Equal(300 + 10 * expected, f.Bar.coin);
        Assert.Equal(f.Bar.coin, SpawnCoin.countCoin);
    }

    [Fact]
    public void The_coin_pops_at_the_dropper_and_is_gone_after_its_life()
    {
        var game = NewGame();
        var f = new ColonyFixture(game);
        f.With(s =>
        {
            var dropper = s.Create("CoinDropper");
            dropper.LocalPosition = new System.Numerics.Vector3(3f, 4f, 0f);
            var coin = dropper.AddComponent<SpawnCoin>();
            // An interval of 100 s keeps a second coin from appearing while the first one's life
            // is measured.
            coin.timeDelay = 100f;
            coin.timeDestroy = LevelLayout.CoinLife;
            coin.posSpawn = dropper;
        }).Start();
        f.Frames(1);
        var shown = f.Game.Scene!.FindPath(SpawnCoin.CoinAsset);
        Assert.NotNull(shown);
        Assert.Null(shown.Parent);
        Assert.Equal(3f, shown.Position.X, 3);
        f.Run(LevelLayout.CoinLife + 0.1f);
        Assert.True(shown.Absent());
    }

    [Fact]
    public void Without_its_coin_picture_the_dropper_gives_nothing()
    {
        // A game without the game's assets: "Icon_Gold" cannot be loaded.
        var bare = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true, DataDirectory = NewDataFolder() });
        var f = new ColonyFixture(bare);
        f.With(s => s.Create("CoinDropper").AddComponent<SpawnCoin>().timeDelay = 1f).Start();
        f.Run(3f);
        Assert.Equal(300, f.Bar.coin);
        // The dropper reports the picture it could not load by name, and the purse stays at 300
        // although three intervals have passed.
        Assert.Contains(bare.Log.Lines, l => l.Contains(SpawnCoin.CoinAsset));
    }
}
