using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Enemy;

/// <summary>
/// A rival red ant: the player ant's cycle between the food source and the rival nest, with no
/// waypoint; each delivery at its nest takes 10 coins off the level's purse while it is above 0.
/// </summary>
[GameTimeOnly] // steps and stands by game time; only its own contacts steer it
public class EnemyMovement : ForagingMovement
{
    public const int StolenCoins = 10;

    public bool isTakeEnemy;
    /// <summary>The balance the last drop of any rival ant read or produced.</summary>
    public static int countCoin;

    public bool IsTakeEnemy => isTakeEnemy;

    protected override bool Carrying { get => isTakeEnemy; set => isTakeEnemy = value; }

    protected override void AimHome()
    {
        var house = FindFirst<EnemyHouse>();
        if (house.Present()) targetHouse = house.Owner.Position;
    }

    public override void OnContactStay(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag == "HouseEnemy")
        {
            DelayDropFood();
        }
        else if (tag == "Origin")
        {
            AtFood();
        }
    }

    /// <summary>10 coins off, once per visit to the food source, only while the purse is above 0.</summary>
    protected override void Deliver()
    {
        var bar = LevelPurse.Bar;
        if (bar is null) return;
        countCoin = bar.coin;
        if (countCoin > 0 && count == 1)
        {
            LevelPurse.Change(-StolenCoins, out countCoin);
            count--;
        }
    }
}
