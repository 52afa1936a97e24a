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
/// The spin: one card per spin, taken when the spin starts; when the wheel stops, the piece
/// labelled "Eletric" adds plays and every other piece adds coins.
/// </summary>
public class SpinPicker : BaseComponent
{
    public const string EnergyLabel = "Eletric";

    public Button? btnSpin;
    public PrizeWheel? prizeWheel;
    public SceneObject? rotateLucky;
    public Label? txtCountCard;

    private Action? noStart;
    private Action<PrizeSegment>? payout;

    public override void OnBegin()
    {
        noStart = static () => { };
        payout = Payout;
        if (btnSpin.Present()) btnSpin.AddClickListener(SpinClick);
    }

    public void SpinClick()
    {
        var game = LiveGame;
        if (prizeWheel.Absent() || prizeWheel.IsSpinning) return;
        if (!LabelNumber.TryParseRemoving(txtCountCard, 'x', out int cards)) return;
        // A refused spin leaves the store as it was: no negative card count is written.
        if (cards - 1 < 0)
        {
            game.Log.Write("No Card");
            return;
        }
        game.Prefs.SetInt(PrefKeys.CountCard, cards - 1);
        if (txtCountCard.Present()) txtCountCard.Text = LabelNumber.Count(cards - 1);
        if (btnSpin.Present()) btnSpin.Interactable = false;
        prizeWheel.SetSpinStartCallback(noStart);
        prizeWheel.SetSpinEndCallback(payout);
        if (prizeWheel.Spin()) return;
        // A wheel that cannot spin gives the card back.
        game.Prefs.SetInt(PrefKeys.CountCard, cards);
        if (txtCountCard.Present()) txtCountCard.Text = LabelNumber.Count(cards);
        if (btnSpin.Present()) btnSpin.Interactable = true;
    }

    // A wheel hidden mid-spin stands still with its card already spent; leaving the home screen
    // then would lose the prize, so a spin cut short settles at once and pays out.
    public override void OnDeactivate()
    {
        if (prizeWheel.Present() && prizeWheel.IsSpinning) prizeWheel.FinishNow();
    }

    public void Payout(PrizeSegment piece)
    {
        if (btnSpin.Present()) btnSpin.Interactable = true;
        var game = LiveGame;
        var ui = UIManager.Instance.OrNull();
        var home = ui?.DetailHome.OrNull();
        if (home is null) return;
        if (piece.Label == EnergyLabel)
        {
            if (!LabelNumber.TryParseBlanking(home.txtCountPlay, 'x', out int plays)) return;
            game.Prefs.SetInt(PrefKeys.CountPlay, plays + piece.Amount);
        }
        else
        {
            if (!LabelNumber.TryParseBlanking(home.txtCoin, 'g', out int gold)) return;
            game.Prefs.SetInt(PrefKeys.Gold, gold + piece.Amount);
        }
        home.SetData();
        var notice = ui?.Popup.OrNull()?.popupRotation.OrNull();
        if (notice is null) return;
        notice.Open();
        if (notice.txt.Present()) notice.txt.Text = LabelNumber.Coins(piece.Amount);
        if (notice.img.Present()) notice.img.Sprite = piece.Icon;
    }
}
