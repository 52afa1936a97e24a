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
    public static readonly string[] Names = { IdleBot.BotName, NoviceBot.BotName, BuilderBot.BotName, ExpertBot.BotName };

    /// <summary>The bot named <paramref name="name"/>; a bot that picks at random follows <paramref name="seed"/>.</summary>
    public static IBot? Create(string name, int seed = BotSession.DefaultSeed) => name switch
    {
        IdleBot.BotName => new IdleBot(),
        NoviceBot.BotName => new NoviceBot(seed),
        BuilderBot.BotName => new BuilderBot(seed),
        ExpertBot.BotName => new ExpertBot(seed),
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
