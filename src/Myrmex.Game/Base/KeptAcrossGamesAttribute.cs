namespace Myrmex.Game.Base;

/// <summary>A static that holds no game state (a cache of built art, the same in every game), so
/// <see cref="GameStatics.Reset"/> leaves it alone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossGamesAttribute : Attribute;
