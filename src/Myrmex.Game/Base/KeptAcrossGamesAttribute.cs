namespace Myrmex.Game.Base;

/// <summary>A static that holds no game state (a cache of built art, the same in every game; the list
/// of resets), so <see cref="GameStatics.Reset"/> leaves it alone and a static collection so marked
/// may keep its items from one game to the next.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossGamesAttribute : Attribute;
