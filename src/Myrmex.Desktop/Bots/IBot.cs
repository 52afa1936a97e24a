using Myrmex.Game.View;

namespace Myrmex.Desktop.Bots;

/// <summary>
/// An autoplayer. It decides from what the screen shows (<see cref="BotView"/>) and acts only through
/// the player's input (<see cref="BotAction"/>); it never calls the game's components.
/// </summary>
public interface IBot
{
    string Name { get; }

    /// <summary>Called once when a level starts, before the first decision.</summary>
    void BeginLevel();

    /// <summary>The next action in a running level.</summary>
    BotAction Decide(BotView view);

    /// <summary>Lines worth telling (a button the level lacks, say); the driver logs and clears them.</summary>
    List<string> Notes { get; }
}

/// <summary>The bots by name.</summary>
public static class BotCatalog
{
    public static readonly string[] Names = { IdleBot.BotName, BuilderBot.BotName };

    public static IBot? Create(string name) => name switch
    {
        IdleBot.BotName => new IdleBot(),
        BuilderBot.BotName => new BuilderBot(),
        _ => null,
    };
}

/// <summary>Starts the level and buys nothing.</summary>
public sealed class IdleBot : IBot
{
    public const string BotName = "idle";
    public string Name => BotName;
    public List<string> Notes { get; } = new();
    public void BeginLevel() { }
    public BotAction Decide(BotView view) => BotAction.Wait;
}
