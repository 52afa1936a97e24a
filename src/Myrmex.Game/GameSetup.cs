using Myrmex.Engine;
using Myrmex.Game.Physics;
using Myrmex.Game.Scenes;

namespace Myrmex.Game;

/// <summary>The game's entry for a host: registers its scenes, named assets and contact layers on a game.</summary>
public static class GameSetup
{
    public const string HomeScene = "HomeScene";
    public const string LevelScene = "SampleScene";

    public static void Register(GameInstance game)
    {
        // A unit row with an impossible value stops the game here, naming the row.
        Prefabs.LevelUnits.Validate();
        Prefabs.ShopRows.Validate();
        game.Scenes.Register(HomeScene, Scenes.HomeScene.Build);
        game.Scenes.Register(LevelScene, scene => SampleScene.Build(scene));
        LevelColony.RegisterAssets(game);
        GameLayers.Apply(game.Physics.Layers);
        Prefabs.BuildGridPrefabs.RegisterAssets(game);
        game.AddSystem(new SceneStaticsSystem());
    }
}
