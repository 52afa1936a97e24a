using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>
/// The coin shop: two upgrades paid with the saved coins. Item 1 raises the ant allowance of every
/// later level by one; item 2 shortens the nest's coin interval to <see cref="delayCoin"/> − 0.2 s.
/// </summary>
public class PopupShop : BaseComponent
{
    public const float ClaimSeconds = 1.5f;

    public Label? txtCoin1;
    public Label? txtCoin2;
    public int countSpawn = DefaultCountSpawn;
    public int delayCoin = DefaultDelayCoin;
    public SceneObject? panelClaim;
    /// <summary>Item 2's buy button: it turns off once the upgrade is owned.</summary>
    public Button? btnItem2;

    /// <summary>The allowance before any purchase.</summary>
    public const int DefaultCountSpawn = 4;

    /// <summary>The nest's coin interval before item 2, in seconds, and how much item 2 takes off it.</summary>
    public const int DefaultDelayCoin = 3;
    public const float DelayCoinCut = 0.2f;

    /// <summary>The coin interval item 2 stores.</summary>
    public float BoughtDelayCoin => delayCoin - DelayCoinCut;

    /// <summary>The interval item 2 gives with the default interval, as its card tells it.</summary>
    public const float QuickCoinsInterval = DefaultDelayCoin - DelayCoinCut;

    /// <summary>Item 2 is owned once the store holds its interval; buying it again would change nothing.</summary>
    public bool Item2Owned => Game is { } game && game.Prefs.HasKey(PrefKeys.TimeDelayCoin)
                              && game.Prefs.GetFloat(PrefKeys.TimeDelayCoin, 0f) == BoughtDelayCoin;

    public override void ResetValue()
    {
        // Counted on from what earlier runs bought, so each purchase keeps adding. A stored 0 or less
        // is no allowance bought (the level then shows its own), as for the status bar.
        if (Game is not { } game) return;
        int bought = game.Prefs.GetInt(PrefKeys.CountSpawn, 0);
        if (bought > 0) countSpawn = bought;
    }

    public override void OnActivate() => RefreshItem2();

    public void OnClickbtn1()
    {
        if (!Pay(txtCoin1)) return;
        countSpawn = StoredInt.Add(countSpawn, 1);
        LiveGame.Prefs.SetInt(PrefKeys.CountSpawn, countSpawn);
        ShowPanelClaim();
    }

    public void OnClickbtn2()
    {
        if (Item2Owned)
        {
            LiveGame.Log.Write("No Buy");
            RefreshItem2();
            return;
        }
        if (!Pay(txtCoin2)) return;
        LiveGame.Prefs.SetFloat(PrefKeys.TimeDelayCoin, BoughtDelayCoin);
        RefreshItem2();
        ShowPanelClaim();
    }

    /// <summary>Steps shared by both items: read the balance and the price, take the coins, refresh
    /// the home details. False when the purchase stops.</summary>
    private bool Pay(Label? priceLabel)
    {
        var game = LiveGame;
        int gold = StoredInt.Gold(game.Prefs);
        if (!LabelNumber.TryParseBlanking(priceLabel, 'g', out int price)) return false;
        if (gold < price)
        {
            game.Log.Write("Not Coin");
            return false;
        }
        game.Log.Write("Success");
        game.Prefs.SetInt(PrefKeys.Gold, StoredInt.Subtract(gold, price));
        UIManager.Instance.OrNull()?.DetailHome.OrNull()?.SetData();
        return true;
    }

    public void ShowPanelClaim()
    {
        if (panelClaim.Absent()) return;
        panelClaim.SetActive(true);
        // The confirmation stays up 1.5 s after the latest purchase.
        CancelDelayedCall(nameof(ClosePanelClaim));
        DelayedCall(nameof(ClosePanelClaim), ClaimSeconds);
    }

    public void ClosePanelClaim()
    {
        if (panelClaim.Present()) panelClaim.SetActive(false);
    }

    private void RefreshItem2()
    {
        if (btnItem2.Present()) btnItem2.Interactable = !Item2Owned;
    }
}
