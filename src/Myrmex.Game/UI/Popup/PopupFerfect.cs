namespace Myrmex.Game.UI;

/// <summary>The panel of a level won without a single hit on the nest.</summary>
public class PopupFerfect : LevelPanel
{
}
