using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Other.Plane;

/// <summary>The plane button of the animal card: its price pays for a plane, which then waits for
/// its flag (<see cref="ClickMouse"/>). A press while a paid plane still waits charges nothing.</summary>
public class btnBuyPlane : BaseButtonController
{
    /// <summary>Level coins a plane costs: the plane call row's.</summary>
    public int price = LevelUnits.PlaneCall.Price;

    public SceneObject? pointObj;

    public override void OnClick()
    {
        var click = ClickMouse.Instance;
        var bar = LevelPurse.Bar;
        if (click.Absent() || bar is null) return;
        if (click.isBuy)
        {
            // One plane is paid once: the press only picks this button's flag again.
            click.obj = pointObj;
            return;
        }
        if (bar.coin < price)
        {
            ChooseWeapon.ShowCoinWarning();
            return;
        }
        LevelPurse.Change(-price, out _);
        click.isBuy = true;
        click.obj = pointObj;
    }
}
