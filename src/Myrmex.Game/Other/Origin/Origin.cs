using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other;

/// <summary>
/// A food source: the ants of both colonies walk to it. It counts the player ants that arrive and,
/// at every tenth counted arrival, hides one of its pieces so the pile shrinks. It never runs out.
/// </summary>
public class Origin : BaseComponent
{
    public const int ArrivalsPerPiece = 10;

    /// <summary>The pieces of food: authored entries, then the direct children.</summary>
    public List<SceneObject> listOrigin = new();
    /// <summary>Counted arrivals since a piece was last removed, shared by every food source.</summary>
    public static int countTake;
    /// <summary>The arrival latch: 1 armed, 0 once an arrival was counted until a player ant leaves.</summary>
    public int count = 1;
    public int rand;

    public override void OnBegin() => GetChildObject();

    public virtual void GetChildObject()
    {
        var me = Owner;
        for (int i = 0; i < me.ChildCount; i++) listOrigin.Add(me.GetChild(i));
    }

    public override void FixedTick() => RemoveOrigin();

    public virtual void RemoveOrigin()
    {
        if (countTake != ArrivalsPerPiece) return;
        // A source with no pieces has nothing to hide; it still starts counting again.
        if (listOrigin.Count > 0)
        {
            var random = LiveGame.Random;
            rand = random.Range(0, listOrigin.Count);
            var piece = listOrigin[rand];
            if (piece.Present() && piece.ActiveInScene) piece.SetActive(false);
            else rand = random.Range(0, listOrigin.Count);
        }
        countTake = 0;
    }

    public override void OnContactStay(Collider other)
    {
        if (other.Owner.Tag == "Player" && count > 0)
        {
            countTake++;
            count--;
        }
    }

    public override void OnContactExit(Collider other)
    {
        if (other.Owner.Tag == "Player") count = 1;
    }

    /// <summary>Pieces still showing.</summary>
    public int PiecesLeft
    {
        get
        {
            int n = 0;
            foreach (var p in listOrigin) if (p.Present() && p.ActiveInScene) n++;
            return n;
        }
    }
}
