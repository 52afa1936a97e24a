using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Player;

/// <summary>
/// A worker ant's foraging: out to the food source, 2 s there to take a piece, home by the
/// waypoint to the nest, 2 s there to drop it for 50 coins, and out again. Only its own contacts
/// steer it. Sits on a child of the ant's root, beside the trigger that drives the cycle.
/// </summary>
public class PlayerMovement : MovementParent
{
    public const int DeliveryCoins = 50;

    public Vector3 targetOrigin;
    public Vector3 targetHouse;
    public Body? rg;
    public SceneObject? foodPos;
    public SceneObject? food1;
    public SceneObject? food2;
    public int rand;
    /// <summary>The balance the last credit of any player ant produced.</summary>
    public static int countCoin;
    /// <summary>The delivery token: 1 after a visit to the food source, used up by a credited drop.</summary>
    public int count = 2;
    public bool isTakePlayer;

    /// <summary>Added to the facing on the way out and on the way home; 0 fits the colony art.</summary>
    public float facingOutbound;
    public float facingHomeward;

    public bool IsTakePlayer => isTakePlayer;

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        rg = GetComponentInParent<Body>();
        var origin = FindFirst<Origin>();
        if (origin.Present()) targetOrigin = origin.Owner.Position;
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

    public override void Move()
    {
        if (isTakePlayer) StepToward(targetHouse, facingHomeward);
        else StepToward(targetOrigin, facingOutbound);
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
            count = 1;
            DelayTakePlayer();
        }
        else if (tag == "LimitAnt")
        {
            // The registry found the nest once; this runs every physics step the ant stands on the waypoint.
            var house = gameCtrl.OrNull()?.ManHouse.OrNull() ?? FindFirst<MainHouse>();
            if (house.Present()) targetHouse = house.Owner.Position;
        }
    }

    /// <summary>Starts a new run: 2 s from now the ant takes a piece of food.</summary>
    public void DelayTakePlayer() => StartTakeRun();

    /// <summary>Starts a new run: 2 s from now the ant drops what it carries.</summary>
    public void DelayDropFood() => StartDropRun();

    protected override void FinishTake()
    {
        isTakePlayer = true;
        rand = 0;
        if (food1.Present()) food1.SetActive(true);
    }

    protected override void FinishDrop()
    {
        SceneObject shown;
        if (food1.Present() && food1.ActiveInScene) shown = food1;
        else if (food2.Present()) shown = food2;
        else return;
        Credit();
        isTakePlayer = false;
        shown.SetActive(false);
    }

    /// <summary>50 coins for the first drop after a visit to the food source.</summary>
    private void Credit()
    {
        if (count != 1) return;
        if (!LevelPurse.Change(DeliveryCoins, out var balance)) return;
        countCoin = balance;
        count--;
    }
}
