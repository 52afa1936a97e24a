using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The defences' part of the level scene: the templates on sale, published in card order for the
/// build grid and its weapon card. Runs after the level's flow.
/// </summary>
public static class LevelDefences
{
    public static void Build(LevelRefs level)
    {
        var offers = new List<DefenceOffer>();
        foreach (var row in LevelUnits.Turrets) offers.Add(DefencePrefabs.Offer(row));
        offers.Add(DefencePrefabs.Offer(LevelUnits.Saw));
        level.Defences = offers;
    }
}
