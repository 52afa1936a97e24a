using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game;

// The game's classes keep process-wide static fields that survive scene loads, so its tests run
// one at a time and each starts from a clean slate.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Myrmex.Game.Tests;

/// <summary>Resets the game's statics before each test and makes quiet games on a temp data folder.</summary>
public abstract class GameTestBase : IDisposable
{
    private readonly List<string> folders = new();

    protected GameTestBase() => GameStatics.Reset();

    /// <summary>A fresh data folder of its own (a fresh install).</summary>
    protected string NewDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "myrmex-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        folders.Add(dir);
        return dir;
    }

    /// <summary>The level scene's frame alone, without the colony and the rest that fill a level.</summary>
    protected const string LevelCore = "LevelCore";

    /// <summary>A new game showing <paramref name="scene"/> in a window of that size (the default one
    /// when null), its first frame run.</summary>
    protected GameInstance StartAt(string scene, Vector2? window = null)
    {
        var game = NewGame();
        if (window is { } w) game.Input.ScreenSize = w;
        game.StartScene(scene);
        game.RunFrames(1);
        return game;
    }

    /// <summary>A game with every scene and asset registered, not yet started.</summary>
    protected GameInstance NewGame(string? dataFolder = null, int seed = 1)
    {
        var game = new GameInstance(new GameOptions
        {
            Seed = seed,
            EchoLog = false,
            ThrowHookExceptions = true,
            DataDirectory = dataFolder ?? NewDataFolder(),
        });
        GameSetup.Register(game);
        game.Scenes.Register(LevelCore, scene => Myrmex.Game.Scenes.SampleScene.BuildCore(scene));
        return game;
    }

    /// <summary>A game on the home screen after its first frame.</summary>
    protected GameInstance StartHome(string? dataFolder = null, Action<PrefsStore>? before = null, int seed = 1)
    {
        var game = NewGame(dataFolder, seed);
        before?.Invoke(game.Prefs);
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        return game;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        foreach (var f in folders)
        {
            try { Directory.Delete(f, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        GC.SuppressFinalize(this);
    }
}
