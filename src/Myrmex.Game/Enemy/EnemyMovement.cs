using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Enemy;

/// <summary>
/// A rival red ant: the player ant's cycle between the food source and the rival nest, with no
/// waypoint; each delivery at its nest takes 10 coins off the level's purse while it is above 0.
/// </summary>
public class EnemyMovement : MovementParent
{
    public const int StolenCoins = 10;

    public Vector3 targetOrigin;
    public Vector3 targetHouse;
    public Body? rg;
    public SceneObject? foodPos;
    public bool isTakeEnemy;
    public SceneObject? food1;
    public SceneObject? food2;
    public int rand;
    /// <summary>The balance the last drop of any rival ant read or produced.</summary>
    public static int countCoin;
    public int count = 2;

    /// <summary>Added to the facing on the way out and on the way home; 0 fits the colony art.</summary>
    public float facingOutbound;
    public float facingHomeward;

    public bool IsTakeEnemy => isTakeEnemy;

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        rg = GetComponentInParent<Body>();
        var origin = FindFirst<Origin>();
        if (origin.Present()) targetOrigin = origin.Owner.Position;
        var house = FindFirst<EnemyHouse>();
        if (house.Present()) targetHouse = house.Owner.Position;
    }

    public override void Move()
    {
        if (isTakeEnemy) StepToward(targetHouse, facingHomeward);
        else StepToward(targetOrigin, facingOutbound);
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
            count = 1;
            DelayTakePlayer();
        }
    }

    public void DelayTakePlayer() => StartTakeRun();

    public void DelayDropFood() => StartDropRun();

    protected override void FinishTake()
    {
        isTakeEnemy = true;
        rand = 0;
        if (food1.Present()) food1.SetActive(true);
    }

    protected override void FinishDrop()
    {
        SceneObject shown;
        if (food1.Present() && food1.ActiveInScene) shown = food1;
        else if (food2.Present()) shown = food2;
        else return;
        TakeCoins();
        isTakeEnemy = false;
        shown.SetActive(false);
    }

    /// <summary>10 coins off, once per visit to the food source, only while the purse is above 0.</summary>
    private void TakeCoins()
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
