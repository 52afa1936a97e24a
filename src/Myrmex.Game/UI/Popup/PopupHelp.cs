using Myrmex.Game.Base;

namespace Myrmex.Game.UI;

/// <summary>The level's keyboard help: opened with H, "?" or its HUD button, closed with Esc, H or
/// its close button. It leaves the level's speed alone (Space pauses first, if wanted).</summary>
public class PopupHelp : BaseComponent
{
    public bool IsOpen => Owner.ActiveInScene;

    public void Open() => Owner.SetActive(true);

    public void Close() => Owner.SetActive(false);

    public void Toggle() => Owner.SetActive(!Owner.ActiveSelf);
}
