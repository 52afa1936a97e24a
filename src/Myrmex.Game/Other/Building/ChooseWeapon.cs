using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// One weapon button of the weapon card: a click makes its weapon the chosen one with the price its
/// label shows. Nothing is paid here; the cells take the price. Its mark shows while its weapon is
/// the chosen one. While the purse cannot pay its price the button shows greyed with the price in
/// red (it can still be chosen: the cells refuse the purchase). The card's info panel tells its
/// figures while it is hovered or chosen.
/// </summary>
public class ChooseWeapon : BaseComponent
{
    public const string NamePrefix = "ChooseWeapon";

    public SceneObject? objWeapon;
    public Label? txtCoin;
    /// <summary>The weapon's range radius, shown over the cell under the pointer.</summary>
    public float rangeRadius;
    /// <summary>Shown while this button's weapon is the chosen one.</summary>
    public SceneObject? mark;
    public Button? button;
    public Image? icon;
    /// <summary>The face and price colours while the purse can pay, and while it cannot.</summary>
    public Color face = Color.White;
    public Color faceGreyed = Color.White;
    public Color priceColor = Color.White;
    public Color priceRed = Color.White;
    /// <summary>What the info panel shows for this weapon: its name, price, figures and use.</summary>
    public string infoTitle = "";
    public string infoFigures = "";
    public string infoGoodAt = "";
    public int price;

    /// <summary>Whether the purse could pay for this weapon at the last frame.</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>The pointer is on this weapon's button (hovering or pressing it).</summary>
    public bool Pointed => button.Present() && (button.IsHovered || button.IsPressed);

    /// <summary>This button's weapon is the chosen one.</summary>
    public bool Chosen
    {
        get
        {
            var system = BuildingSystem.Instance;
            return system.Present() && objWeapon.Present() && ReferenceEquals(system.weapon, objWeapon);
        }
    }

    public virtual void OnClick()
    {
        var bar = LevelPurse.Bar;
        if (bar is null) return;
        if (bar.coin == 0)
        {
            ShowCoinWarning();
            return;
        }
        var system = BuildingSystem.Instance;
        if (system.Absent()) return;
        if (!LabelNumber.TryParseBlanking(txtCoin, 'g', out int price))
        {
            LiveGame.Log.Write("No Buy");
            return;
        }
        system.Choose(objWeapon, price, rangeRadius);
        UpdateMark();
    }

    public override void OnActivate() => UpdateMark();

    public override void Tick()
    {
        UpdateMark();
        UpdateAffordable();
    }

    public virtual void UpdateMark()
    {
        if (mark.Absent()) return;
        bool chosen = Chosen;
        if (mark.ActiveSelf != chosen) mark.SetActive(chosen);
    }

    /// <summary>Greys the button and reddens its price while the purse is short of the price.</summary>
    public virtual void UpdateAffordable()
    {
        var bar = LevelPurse.Bar;
        Affordable = bar is not null && bar.coin >= 1 && bar.coin >= price;
        if (button.Present()) button.Color = Affordable ? face : faceGreyed;
        if (txtCoin.Present()) txtCoin.Color = Affordable ? priceColor : priceRed;
        if (icon.Present()) icon.Color = Affordable ? Color.White : WeaponInfo.GreyedTint;
    }

    /// <summary>The level's coin notice, through the UI registry.</summary>
    public static void ShowCoinWarning()
    {
        var notice = UIManager.Instance.OrNull()?.Popup.OrNull()?.PopupCoin1.OrNull();
        if (notice is not null) notice.Owner.SetActive(true);
    }
}
