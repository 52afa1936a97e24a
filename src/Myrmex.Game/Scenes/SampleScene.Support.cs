/*
 * Forwards the support hook to LevelSupport.Build; anything that throws there reaches the caller.
 */
namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    static partial void AddSupport(LevelRefs level) => LevelSupport.Build(level);
}
