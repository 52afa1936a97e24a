using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// One weapon button of the weapon card: a click makes its weapon the chosen one with the price its
/// label shows. Nothing is paid here; the cells take the price. Its mark shows while its weapon is
/// the chosen one.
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

    public override void Tick() => UpdateMark();

    public virtual void UpdateMark()
    {
        if (mark.Absent()) return;
        var system = BuildingSystem.Instance;
        bool chosen = system.Present() && objWeapon.Present() && ReferenceEquals(system.weapon, objWeapon);
        if (mark.ActiveSelf != chosen) mark.SetActive(chosen);
    }

    /// <summary>The level's coin notice, through the UI registry.</summary>
    public static void ShowCoinWarning()
    {
        var notice = UIManager.Instance.OrNull()?.Popup.OrNull()?.PopupCoin1.OrNull();
        if (notice is not null) notice.Owner.SetActive(true);
    }
}
