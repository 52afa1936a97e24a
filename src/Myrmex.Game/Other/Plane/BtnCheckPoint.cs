using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Plane;

/// <summary>The flag button of the animal card: picks the flag the next placement puts down. It does
/// not pay; without a paid plane it says so ("Buy a plane first") and a placement writes "No Buy".</summary>
public class BtnCheckPoint : BaseButtonController
{
    public SceneObject? pointObj;

    public override void OnClick()
    {
        var click = ClickMouse.Instance;
        if (click.Absent()) return;
        click.obj = pointObj;
        if (!click.isBuy) click.ShowPlaneFirst();
    }
}
