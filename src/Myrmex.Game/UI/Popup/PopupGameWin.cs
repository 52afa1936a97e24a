using Myrmex.Engine.Ui;

namespace Myrmex.Game.UI;

/// <summary>The panel of a level won with the nest hit; its stars are set up by the scene.</summary>
public class PopupGameWin : LevelPanel
{
    public List<Image> listStar = new();
}
