using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Plane;

/// <summary>The flag button of the animal card: picks the flag the next placement puts down. It does
/// not pay; a placement without a paid plane writes "No Buy".</summary>
public class BtnCheckPoint : BaseButtonController
{
    public SceneObject? pointObj;

    public override void OnClick()
    {
        var click = ClickMouse.Instance;
        if (click.Present()) click.obj = pointObj;
    }
}
