using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

public enum TypeResource
{
    Gold = 0,
    Hint = 1,
    Shuffle = 2,
    Card = 3,
    Enegy = 4,
}

/// <summary>The resource store panel; a pack taken shows the claim notice for 1.5 s.</summary>
public class PopupStore : Component
{
    public const float ClaimSeconds = 1.5f;

    public SceneObject? panelClaim;

    public void ShowPanelClaim()
    {
        if (panelClaim.Absent()) return;
        panelClaim.SetActive(true);
        DelayedCall(nameof(ClosePanelClaim), ClaimSeconds);
    }

    public void ClosePanelClaim()
    {
        if (panelClaim.Present()) panelClaim.SetActive(false);
    }
}

/// <summary>One pack of the store: pressing its button adds <see cref="amount"/> to the saved resource
/// (stopping at the ends of the integer range).</summary>
public class ItemShop : Component
{
    public TypeResource typeResource;
    public int amount;
    public Label? txtAmount;

    public override void OnBegin()
    {
        if (txtAmount.Present()) txtAmount.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Buy()
    {
        var prefs = LiveGame.Prefs;
        switch (typeResource)
        {
            case TypeResource.Enegy:
                prefs.SetInt(PrefKeys.CountPlay, StoredInt.Add(prefs.GetInt(PrefKeys.CountPlay, PrefKeys.DefaultCountPlay), amount));
                break;
            case TypeResource.Card:
                prefs.SetInt(PrefKeys.CountCard, StoredInt.Add(prefs.GetInt(PrefKeys.CountCard, 0), amount));
                break;
            case TypeResource.Gold:
                prefs.SetInt(PrefKeys.Gold, StoredInt.Add(StoredInt.Gold(prefs), amount));
                break;
        }
        var ui = UIManager.Instance.OrNull();
        ui?.Popup.OrNull()?.popupStore.OrNull()?.ShowPanelClaim();
        ui?.DetailHome.OrNull()?.SetData();
    }
}

/// <summary>Marks an entry of the store; it has no behaviour.</summary>
public class ItemStore : Component
{
}
