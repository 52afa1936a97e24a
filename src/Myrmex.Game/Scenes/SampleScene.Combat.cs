/*
 * Forwards the combat hook to LevelCombat.Build, passing only the level's references.
 */
namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    static partial void AddCombat(LevelRefs level) => LevelCombat.Build(level);
}
