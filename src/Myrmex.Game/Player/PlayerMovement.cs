using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Physics;

namespace Myrmex.Game.Player;

/// <summary>
/// A worker ant's foraging: out to the food source, 2 s there to take a piece, home by the
/// waypoint to the nest, 2 s there to drop it for 50 coins, and out again. Only its own contacts
/// steer it. Sits on a child of the ant's root, beside the trigger that drives the cycle.
/// </summary>
[GameTimeOnly] // steps and stands by game time; only its own contacts steer it
// PERF: its Stay reads the nest, the food and the waypoint only; the bug reaches and bites around an
// ant in a crowd (dozens each step) are not handed to it.
[StayFromLayers(GameLayers.HomeNest, GameLayers.Food, GameLayers.Waypoint)]
public class PlayerMovement : ForagingMovement
{
    public const int DeliveryCoins = 50;

    /// <summary>The balance the last credit of any player ant produced.</summary>
    public static int countCoin;
    public bool isTakePlayer;

    public bool IsTakePlayer => isTakePlayer;

    protected override bool Carrying { get => isTakePlayer; set => isTakePlayer = value; }

    /// <summary>Home by the waypoint: the nest comes when the ant is on it.</summary>
    protected override void AimHome()
    {
        if (gameCtrl.Present() && gameCtrl.limitAnt.Present()) targetHouse = gameCtrl.limitAnt.Position;
    }

    public override void LoadComponents()
    {
        LoadGameCtrl();
        LoadHouseParent();
        LoadFoodPos();
    }

    public virtual void LoadFoodPos()
    {
        if (foodPos.Present()) return;
        foodPos = Owner.Parent.OrNull()?.FindChild("foodPos");
    }

    public override void OnContactStay(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag == "HousePlayer")
        {
            DelayDropFood();
        }
        else if (tag == "Origin")
        {
            AtFood();
        }
        else if (tag == "LimitAnt")
        {
            // The registry found the nest once; this runs every physics step the ant stands on the waypoint.
            var house = gameCtrl.OrNull()?.ManHouse.OrNull() ?? FindFirst<MainHouse>();
            if (house.Present()) targetHouse = house.Owner.Position;
        }
    }

    /// <summary>50 coins for the first drop after a visit to the food source.</summary>
    protected override void Deliver()
    {
        if (count != 1) return;
        if (!LevelPurse.Change(DeliveryCoins, out var balance)) return;
        countCoin = balance;
        count--;
    }
}
