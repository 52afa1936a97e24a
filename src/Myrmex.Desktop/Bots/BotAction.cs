using System.Numerics;

namespace Myrmex.Desktop.Bots;

public enum BotActionKind
{
    /// <summary>Nothing this time; the driver runs frames until the next decision.</summary>
    Wait,
    /// <summary>Click the active button whose object is named <see cref="BotAction.Name"/>.</summary>
    Click,
    /// <summary>Left tap at a world point, as a finger on the map.</summary>
    TapWorld,
    /// <summary>Right click at a world point.</summary>
    RightClickWorld,
    /// <summary>Left press at <see cref="BotAction.World"/>, moved to <see cref="BotAction.To"/> and let go: the map pans with it.</summary>
    Drag,
}

/// <summary>One thing a bot does with the player's input.</summary>
public readonly record struct BotAction(BotActionKind Kind, string Name = "", Vector2 World = default, Vector2 To = default)
{
    public static readonly BotAction Wait = new(BotActionKind.Wait);
    public static BotAction Click(string name) => new(BotActionKind.Click, name);
    public static BotAction Tap(string cell, Vector2 world) => new(BotActionKind.TapWorld, cell, world);
    public static BotAction RightClick(Vector2 world) => new(BotActionKind.RightClickWorld, "", world);
    public static BotAction Drag(Vector2 from, Vector2 to) => new(BotActionKind.Drag, "", from, to);

    public override string ToString() => Kind switch
    {
        BotActionKind.Click => $"click {Name}",
        BotActionKind.TapWorld => $"tap {Name} ({World.X:0.##}, {World.Y:0.##})",
        BotActionKind.RightClickWorld => $"rightclick ({World.X:0.##}, {World.Y:0.##})",
        BotActionKind.Drag => $"drag ({World.X:0.##}, {World.Y:0.##}) to ({To.X:0.##}, {To.Y:0.##})",
        _ => "wait",
    };
}
