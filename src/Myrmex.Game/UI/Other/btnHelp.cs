using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.UI;

/// <summary>The HUD's "?" button: opens and closes the keyboard help.</summary>
public class btnHelp : BaseButtonController
{
    public PopupHelp? popupHelp;

    public override void OnClick()
    {
        if (popupHelp.Present()) popupHelp.Toggle();
    }
}
