/*
 * Forwards the defences hook to LevelDefences.Build, keeping no state of its own.
 */
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    static partial void AddDefences(LevelRefs level) => LevelDefences.Build(level);
}
