namespace Myrmex.Game;

/// <summary>
/// The game's process-wide static fields (singleton instances, counters, flags) survive scene loads by
/// design. Tests and tools that start a second game in one process reset them here first.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> resets = new();

    /// <summary>Classes with statics add their reset once, from a static constructor of this list's owner below.</summary>
    internal static void Add(Action reset) => resets.Add(reset);

    static GameStatics()
    {
        StaticResets.RegisterAll();
    }

    /// <summary>Puts every static of the game back to its starting value.</summary>
    public static void Reset()
    {
        foreach (var reset in resets) reset();
    }
}

/// <summary>The one list of classes whose statics <see cref="GameStatics.Reset"/> puts back.</summary>
internal static partial class StaticResets
{
    internal static void RegisterAll()
    {
        // Each subsystem adds its classes here, e.g. GameStatics.Add(() => GameCtrl.instance = null);
        GameStatics.Add(() => Parent.GameCtrl.instance = null);
        GameStatics.Add(() => Parent.AudioController.instance = null);
        GameStatics.Add(() => UI.UIManager.instance = null);
        GameStatics.Add(() => UI.btnPlayGame.levelName = "");
        GameStatics.Add(() =>
        {
            UI.DetailHome.coinDetail = 0;
            UI.DetailHome.cardDetail = 0;
        });
        GameStatics.Add(() => Other.Origin.countTake = 0);
        GameStatics.Add(() => Player.PlayerMovement.countCoin = 0);
        GameStatics.Add(() => Enemy.EnemyMovement.countCoin = 0);
        GameStatics.Add(() => Spawner.SpawnCoin.countCoin = 0);
        GameStatics.Add(() =>
        {
            Enemy.EnemyDamReceiver.dieBoss = false;
            Enemy.EnemyDamReceiver.dieBoss2 = false;
        });
        GameStatics.Add(() => Other.HouseDamReceiver.checkPerfect = false);
        GameStatics.Add(() => Other.Pool.PoolObjectBullet.instance = null);
        GameStatics.Add(() => Other.Building.BuildingSystem.instance = null);
        GameStatics.Add(() => Other.Plane.ClickMouse.instance = null);
        GameStatics.Add(() => Other.Plane.PlaneMovement.instance = null);
        GameStatics.Add(() => Parent.LevelRecorder.instance = null);
    }
}
