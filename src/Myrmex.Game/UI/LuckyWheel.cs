using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>Opens the wheel panel.</summary>
public class btnOpenLucky : BaseButtonController
{
    public SceneObject? panelPicker;

    public override void OnClick()
    {
        if (panelPicker.Present()) panelPicker.SetActive(true);
    }
}

/// <summary>The wheel panel: its close button hides it.</summary>
public class PopupLuckyWheel : BaseComponent
{
    public Button? btnExit;
    public SceneObject? panelPicker;

    private bool wired;

    public override void Tick()
    {
        if (wired) return;
        wired = true;
        if (btnExit.Present()) btnExit.AddClickListener(() =>
        {
            if (panelPicker.Present()) panelPicker.SetActive(false);
        });
    }
}

/// <summary>
/// The spin: one card per spin; the piece labelled "Eletric" adds plays and every other piece adds
/// coins. The card and the prize are written together when the spin starts, in one change of the
/// store, so quitting mid-spin can lose neither; the wheel then only shows the prize, and the home
/// figures leave it out until the wheel stops.
/// </summary>
public class SpinPicker : BaseComponent
{
    public const string EnergyLabel = "Eletric";
    /// <summary>Cards a spin takes.</summary>
    public const int CardsPerSpin = 1;

    public Button? btnSpin;
    public PrizeWheel? prizeWheel;
    public SceneObject? rotateLucky;
    public Label? txtCountCard;

    private Action? storePrize;
    private Action<PrizeSegment>? payout;
    private int spinCards;

    public override void OnBegin()
    {
        storePrize = StorePrize;
        payout = Payout;
        if (btnSpin.Present()) btnSpin.AddClickListener(SpinClick);
    }

    public void SpinClick()
    {
        var game = LiveGame;
        if (prizeWheel.Absent() || prizeWheel.IsSpinning) return;
        if (!LabelNumber.TryParseRemoving(txtCountCard, 'x', out int cards)) return;
        // A refused spin leaves the store as it was: no negative card count is written.
        if (cards - CardsPerSpin < 0)
        {
            game.Log.Write("No Card");
            return;
        }
        spinCards = cards;
        prizeWheel.SetSpinStartCallback(storePrize);
        prizeWheel.SetSpinEndCallback(payout);
        // A wheel that cannot spin takes no card.
        prizeWheel.Spin();
    }

    /// <summary>The spin has started with its piece chosen: pay for it and store the prize at once.</summary>
    private void StorePrize()
    {
        var game = LiveGame;
        var piece = prizeWheel!.ChosenSegment!;
        game.Prefs.SetInt(PrefKeys.CountCard, spinCards - CardsPerSpin);
        if (txtCountCard.Present()) txtCountCard.Text = LabelNumber.Count(spinCards - CardsPerSpin);
        if (btnSpin.Present()) btnSpin.Interactable = false;
        var home = UIManager.Instance.OrNull()?.DetailHome.OrNull();
        if (home is null) return;
        int coins = 0, plays = 0;
        if (piece.Label == EnergyLabel)
        {
            if (LabelNumber.TryParseBlanking(home.txtCountPlay, 'x', out int shown))
            {
                game.Prefs.SetInt(PrefKeys.CountPlay, StoredInt.Add(shown, piece.Amount));
                plays = piece.Amount;
            }
        }
        else if (LabelNumber.TryParseBlanking(home.txtCoin, 'g', out int shown))
        {
            game.Prefs.SetInt(PrefKeys.Gold, StoredInt.Add(shown, piece.Amount));
            coins = piece.Amount;
        }
        // The card label shows the spent card from now on; the prize waits for the wheel.
        home.HoldBack(coins, plays);
    }

    // A wheel hidden mid-spin stands still; it settles at once, so the prize shows and the button
    // comes back (the store holds both already).
    public override void OnDeactivate()
    {
        if (prizeWheel.Present() && prizeWheel.IsSpinning) prizeWheel.FinishNow();
    }

    /// <summary>The wheel has stopped: show the prize it stored at the start.</summary>
    public void Payout(PrizeSegment piece)
    {
        if (btnSpin.Present()) btnSpin.Interactable = true;
        var ui = UIManager.Instance.OrNull();
        var home = ui?.DetailHome.OrNull();
        if (home is null) return;
        home.Reveal();
        var notice = ui?.Popup.OrNull()?.popupRotation.OrNull();
        if (notice is null) return;
        notice.Open();
        if (notice.txt.Present()) notice.txt.Text = LabelNumber.Coins(piece.Amount);
        if (notice.img.Present()) notice.img.Sprite = piece.Icon;
    }
}
