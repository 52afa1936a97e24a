using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Parent;

/// <summary>
/// The foraging cycle both colonies' ants share: out to the food source, a stand there that ends
/// with a piece in the jaws, home, a stand at the nest that ends with the piece dropped and
/// <see cref="Deliver"/> run. Each colony says where home is and what a delivery does.
/// </summary>
public abstract class ForagingMovement : MovementParent
{
    public Vector3 targetOrigin;
    public Vector3 targetHouse;
    public Body? rg;
    public SceneObject? foodPos;
    public SceneObject? food1;
    public SceneObject? food2;
    public int rand;
    /// <summary>The delivery token: 1 after a visit to the food source, used up by a delivery that counts.</summary>
    public int count = 2;

    /// <summary>Added to the facing on the way out and on the way home; 0 fits the colony art.</summary>
    public float facingOutbound;
    public float facingHomeward;

    /// <summary>True from the take at the food to the drop at the nest (the colony's own flag).</summary>
    protected abstract bool Carrying { get; set; }

    /// <summary>What the drop at the nest does to the purse.</summary>
    protected abstract void Deliver();

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        rg = GetComponentInParent<Body>();
        var origin = FindFirst<Other.Origin>();
        if (origin.Present()) targetOrigin = origin.Owner.Position;
        AimHome();
    }

    /// <summary>Sets <see cref="targetHouse"/>, the first point of the way home.</summary>
    protected abstract void AimHome();

    public override void Move()
    {
        if (Carrying) StepToward(targetHouse, facingHomeward);
        else StepToward(targetOrigin, facingOutbound);
    }

    /// <summary>Starts a new run: 2 s from now the ant takes a piece of food.</summary>
    public void DelayTakePlayer() => StartTakeRun();

    /// <summary>Starts a new run: 2 s from now the ant drops what it carries.</summary>
    public void DelayDropFood() => StartDropRun();

    /// <summary>At the food source: the token for one delivery, and a take.</summary>
    protected void AtFood()
    {
        count = 1;
        DelayTakePlayer();
    }

    protected override void FinishTake()
    {
        Carrying = true;
        rand = 0;
        if (food1.Present()) food1.SetActive(true);
    }

    protected override void FinishDrop()
    {
        SceneObject shown;
        if (food1.Present() && food1.ActiveInScene) shown = food1;
        else if (food2.Present()) shown = food2;
        else return;
        Deliver();
        Carrying = false;
        shown.SetActive(false);
    }
}
