/*
 * Forwards the colony hook to LevelColony.Build; being void, it returns nothing to callers.
 */
namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    static partial void AddColony(LevelRefs level) => LevelColony.Build(level);
}
