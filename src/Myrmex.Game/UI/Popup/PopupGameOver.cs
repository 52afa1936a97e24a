namespace Myrmex.Game.UI;

/// <summary>The panel of a level lost: the nest has fallen.</summary>
public class PopupGameOver : LevelPanel
{
}
