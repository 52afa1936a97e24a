using Myrmex.Engine;

namespace Myrmex.Game;

/// <summary>The game's entry for a host: registers its scenes and named assets on a game.</summary>
public static class GameSetup
{
    public const string HomeScene = "HomeScene";
    public const string LevelScene = "SampleScene";

    public static void Register(GameInstance game)
    {
        // Scenes and assets are registered here as their subsystems land.
        Scenes.LevelColony.RegisterAssets(game);
    }
}
