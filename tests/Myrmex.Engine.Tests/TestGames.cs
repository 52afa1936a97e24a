using Myrmex.Engine;

namespace Myrmex.Engine.Tests;

/// <summary>Small games for tests: quiet log, hook exceptions rethrown.</summary>
internal static class TestGames
{
    public static GameInstance New(int seed = 1) => new(new GameOptions { Seed = seed, EchoLog = false, ThrowHookExceptions = true });

    /// <summary>A game whose "Test" scene is built by <paramref name="build"/>, already started.</summary>
    public static GameInstance WithScene(Action<Scene> build, int seed = 1)
    {
        var game = New(seed);
        game.Scenes.Register("Test", build);
        game.StartScene("Test");
        return game;
    }
}

/// <summary>Writes every hook it gets into a shared journal as "name.Hook".</summary>
internal class Journal : Component
{
    // Shared on purpose, so spawned copies write into the same journal (lists themselves are copied).
    public Notes log = new();

    private void Note(string hook) => log.Add(Name + "." + hook);

    public override void OnCreate() => Note("OnCreate");
    public override void OnActivate() => Note("OnActivate");
    public override void OnBegin() => Note("OnBegin");
    public override void Tick() => Note("Tick");
    public override void OnDeactivate() => Note("OnDeactivate");
}

[Shareable]
internal sealed class Notes : List<string>;
