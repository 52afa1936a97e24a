using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Other;

/// <summary>The tank button of the animal card: its price puts a new tank at the left of the map,
/// from where it drives to the tank goal. Every purchase is a new tank.</summary>
public class btnBuyTank : BaseButtonController
{
    /// <summary>Level coins a tank costs: the tank row's.</summary>
    public int price = LevelUnits.Tank.Price;
    public static readonly Vector3 SpawnAt = new(-24f, 4f, 0f);

    public SceneObject? tankObj;

    public override void OnClick()
    {
        var bar = LevelPurse.Bar;
        if (bar is null) return;
        if (bar.coin < price)
        {
            ChooseWeapon.ShowCoinWarning();
            return;
        }
        LevelPurse.Change(-price, out _);
        if (tankObj.Present()) Spawn(tankObj, SpawnAt);
    }
}
