using Myrmex.Engine;

namespace Myrmex.Game;

/// <summary>
/// The game's process-wide static fields (singleton instances, counters, flags) survive scene loads by
/// design. Tests and tools that start a second game in one process reset them here first.
/// </summary>
public static class GameStatics
{
    // The resets themselves, registered once per process.
    [Base.KeptAcrossGames]
    private static readonly List<Action> resets = new();
    [Base.KeptAcrossGames]
    private static readonly List<Action> sceneResets = new();

    /// <summary>Classes with statics add their reset once, from a static constructor of this list's owner below.</summary>
    internal static void Add(Action reset) => resets.Add(reset);

    static GameStatics()
    {
        StaticResets.RegisterAll();
    }

    /// <summary>
    /// A static that points into a scene (a singleton instance): put back at every scene unload as well,
    /// so nothing built for the next scene (templates made in its builder) copies a reference to the
    /// old one, which would keep the whole old scene alive, and the one before it, level after level.
    /// </summary>
    internal static void AddSceneScoped(Action reset)
    {
        resets.Add(reset);
        sceneResets.Add(reset);
    }

    /// <summary>Puts every static of the game back to its starting value.</summary>
    public static void Reset()
    {
        foreach (var reset in resets) reset();
    }

    /// <summary>Drops the statics that point into the scene being unloaded.</summary>
    public static void SceneUnloaded()
    {
        foreach (var reset in sceneResets) reset();
    }
}

/// <summary>Clears the scene singletons when the engine drops a scene.</summary>
internal sealed class SceneStaticsSystem : EngineSystem
{
    protected override void SceneUnloaded() => GameStatics.SceneUnloaded();
}

/// <summary>The one list of classes whose statics <see cref="GameStatics.Reset"/> puts back.</summary>
internal static partial class StaticResets
{
    internal static void RegisterAll()
    {
        // Each subsystem adds its classes here, e.g. GameStatics.Add(() => GameCtrl.instance = null);
        GameStatics.AddSceneScoped(() => Parent.GameCtrl.instance = null);
        GameStatics.AddSceneScoped(() => Parent.AudioController.instance = null);
        GameStatics.AddSceneScoped(() => UI.UIManager.instance = null);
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
        GameStatics.AddSceneScoped(() => Other.Pool.PoolObjectBullet.instance = null);
        GameStatics.AddSceneScoped(() => Other.Building.BuildingSystem.instance = null);
        GameStatics.AddSceneScoped(() => Other.Plane.ClickMouse.instance = null);
        GameStatics.AddSceneScoped(() => Other.Plane.PlaneMovement.instance = null);
    }
}
