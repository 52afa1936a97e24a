using System.Reflection;
using Myrmex.Engine;

namespace Myrmex.Desktop;

/// <summary>Creates a game with the game project's scenes and assets registered.</summary>
public static class GameBootstrap
{
    public static GameInstance Create(GameOptions options)
    {
        var game = new GameInstance(options);
        RegisterGame(game);
        if (!game.Scenes.Contains(LaunchOptions.HomeScene)) DemoScene.Register(game);
        return game;
    }

    /// <summary>Calls the game project's entry, <c>Myrmex.Game.GameSetup.Register(GameInstance)</c>.
    /// Looked up by name until the game project has it; then this becomes a plain call.</summary>
    public static void RegisterGame(GameInstance game)
    {
        var setup = typeof(Myrmex.Game.Base.BaseComponent).Assembly.GetType("Myrmex.Game.GameSetup");
        var register = setup?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(GameInstance)]);
        if (register is null) return;
        try
        {
            register.Invoke(null, [game]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    /// <summary>A normal exit: keep what the player set.</summary>
    public static void Shutdown(GameInstance game)
    {
    }
}
