using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// One defence on the level's weapon card: the template a tap on a cell places, the card's label and
/// picture, its price in level coins and the radius of its range (the preview circle). The weapon's
/// button is named "ChooseWeapon" followed by <see cref="Name"/>.
/// </summary>
public sealed record DefenceOffer(SceneObject Template, string DisplayName, int Price, float Range, Sprite Picture)
{
    /// <summary>The template's name.</summary>
    public string Name => Template.Name;
}
