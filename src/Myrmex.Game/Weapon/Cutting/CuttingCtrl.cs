using Myrmex.Game.Base;

namespace Myrmex.Game.Weapon;

/// <summary>Marks the root of a saw; its parts find it.</summary>
public class CuttingCtrl : BaseComponent
{
}
