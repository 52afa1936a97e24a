using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.UI;

/// <summary>Freezes the level and opens the pause panel.</summary>
public class btnPause : BaseButtonController
{
    public override void OnClick()
    {
        LevelSpeed.Freeze(LiveGame);
        var panel = UIManager.Instance.OrNull()?.Popup.OrNull()?.popupPause;
        if (panel.Present()) panel.Owner.SetActive(true);
    }
}
