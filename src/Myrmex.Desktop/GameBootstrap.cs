using Myrmex.Engine;
using Myrmex.Game;

namespace Myrmex.Desktop;

/// <summary>Creates a game with the game project's scenes and assets registered.</summary>
public static class GameBootstrap
{
    public static GameInstance Create(GameOptions options)
    {
        // The game keeps process-wide statics; a second game in one process (tests) starts clean.
        GameStatics.Reset();
        var game = new GameInstance(options);
        GameSetup.Register(game);
        return game;
    }

    /// <summary>A normal exit: keep what the player set. False when that last save failed.</summary>
    public static bool Shutdown(GameInstance game) => game.Prefs.SaveIfDirty();
}
