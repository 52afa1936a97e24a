using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.UI;

/// <summary>
/// The wrench's panel: <see cref="btnRepairAll"/> restores the health of every damaged defence for the
/// sum of their repair prices, shown on it; not interactable while nothing is damaged or the purse
/// cannot pay. The wrench opens and closes it; it does not open while a panel covers the level.
/// </summary>
public class PopupTools : BaseComponent
{
    public Button? btnRepairAll;
    /// <summary>The inspect panel, closed when this opens.</summary>
    public PopupDefence? inspect;
    public Label? txtRepairAllPrice;
    public Color face = Color.White;
    public Color faceGreyed = Color.White;
    public Color priceColor = Color.White;
    public Color priceRed = Color.White;

    // PERF: one list refilled from the scene's type index while the panel is open.
    private readonly List<DefenceLevel> defences = new(32);
    private int shownPrice = -1;

    public bool IsOpen => Owner.ActiveSelf;

    public void Toggle()
    {
        if (Owner.ActiveSelf) Close();
        else Open();
    }

    public bool Open()
    {
        if (LevelCover.Covered()) return false;
        shownPrice = -1;
        inspect.OrNull()?.Close();
        Owner.SetActive(true);
        Refresh();
        return true;
    }

    public void Close()
    {
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    public override void Tick() => Refresh();

    /// <summary>The price of repairing every damaged defence standing now.</summary>
    public int Price()
    {
        defences.Clear();
        LiveGame.Scene?.FindAll(defences);
        int sum = 0;
        foreach (var d in defences) sum += d.RepairPrice;
        return sum;
    }

    public void ClickRepairAll()
    {
        int price = Price();
        var bar = LevelPurse.Bar;
        if (price <= 0 || bar is null || bar.coin < price) return;
        if (!LevelPurse.Change(-price, out _)) return;
        foreach (var d in defences) d.RestoreHealth();
        Refresh();
    }

    private void Refresh()
    {
        int price = Price();
        if (price != shownPrice)
        {
            shownPrice = price;
            if (txtRepairAllPrice.Present()) txtRepairAllPrice.Text = LabelNumber.Coins(price);
        }
        bool can = price > 0 && (LevelPurse.Bar?.coin ?? 0) >= price;
        if (btnRepairAll.Present() && btnRepairAll.Interactable != can)
        {
            btnRepairAll.Interactable = can;
            btnRepairAll.Color = can ? face : faceGreyed;
        }
        if (txtRepairAllPrice.Present()) txtRepairAllPrice.Color = can ? priceColor : priceRed;
    }
}
