using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Spawner;

/// <summary>The level's passive income: every <see cref="timeDelay"/> seconds a coin pops at
/// <see cref="posSpawn"/> and 10 coins go into the purse. The coin shop can shorten the interval.</summary>
public class SpawnCoin : BaseComponent
{
    public const string CoinAsset = "Icon_Gold";
    public const int DropCoins = 10;

    public float timeDelay = 3f;
    public float timer;
    public SceneObject? posSpawn;
    public float timeDestroy = 1f;
    /// <summary>The balance the last drop produced.</summary>
    public static int countCoin;

    public override void OnBegin()
    {
        // 0 is nothing bought; below it, from an old or edited file, would drop a coin every step, and
        // so would a tiny interval: nothing the shop sells is shorter than its own shortest.
        float stored = LiveGame.Prefs.GetFloat(PrefKeys.TimeDelayCoin, 0f);
        if (stored > 0f) timeDelay = MathF.Max(stored, PrefKeys.ShortestTimeDelayCoin);
    }

    public override void FixedTick() => SpawnCoinDelay();

    public virtual void SpawnCoinDelay()
    {
        timer -= LiveGame.Time.DeltaTime;
        if (timer > 0f) return;
        timer = timeDelay;
        var game = LiveGame;
        var template = game.Assets.Load(CoinAsset);
        if (template.Absent()) return;
        var at = posSpawn.Present() ? posSpawn.Position : Owner.Position;
        var coin = Spawn(template, at, 0f);
        if (coin.Present())
        {
            if (LevelPurse.Change(DropCoins, out var balance)) countCoin = balance;
        }
        Destroy(coin, timeDestroy);
    }
}
