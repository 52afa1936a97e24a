using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// The weapon card's info panel: it tells the weapon under the pointer (hovered or pressed), else
/// the chosen one, its name, price, range, damage per second and what it is good at; the price is
/// red while the purse cannot pay it. Hidden while no weapon is pointed at or chosen, and after a
/// placement until a weapon button is pointed at (or another weapon chosen), so it leaves the cells
/// beside the nest in view.
/// </summary>
public class WeaponInfo : BaseComponent
{
    /// <summary>The tint of a greyed weapon's picture.</summary>
    public static readonly Color GreyedTint = new(150, 150, 150, 170);

    public List<ChooseWeapon> weapons = new();
    public SceneObject? box;
    public Label? txtTitle;
    public Label? txtPrice;
    public Label? txtFigures;
    public Label? txtGoodAt;

    private ChooseWeapon? shown;

    /// <summary>The weapon the panel tells of, or null while it is hidden.</summary>
    public ChooseWeapon? Shown => shown;

    private int builtWhenPointed;
    private ChooseWeapon? lastChosen;

    public override void Tick()
    {
        ChooseWeapon? pick = null;
        int built = FindFirst<Parent.LevelRecorder>()?.DefencesBuiltCount ?? 0;
        foreach (var w in weapons)
            if (w.Pointed) { pick = w; break; }
        ChooseWeapon? chosen = null;
        foreach (var w in weapons)
            if (w.Chosen) { chosen = w; break; }
        // Pointing at a button, or choosing another weapon, brings the box back after a placement.
        if (pick is not null || !ReferenceEquals(chosen, lastChosen)) builtWhenPointed = built;
        lastChosen = chosen;
        // After a placement the box folds away from the cells until a button is pointed at again.
        if (pick is null && built == builtWhenPointed) pick = chosen;
        Show(pick);
    }

    public void Show(ChooseWeapon? weapon)
    {
        if (box.Present() && box.ActiveSelf != (weapon is not null)) box.SetActive(weapon is not null);
        if (weapon is null)
        {
            shown = null;
            return;
        }
        if (!ReferenceEquals(weapon, shown))
        {
            shown = weapon;
            if (txtTitle.Present()) txtTitle.Text = weapon.infoTitle;
            if (txtPrice.Present()) txtPrice.Text = weapon.txtCoin?.Text ?? "";
            if (txtFigures.Present()) txtFigures.Text = weapon.infoFigures;
            if (txtGoodAt.Present()) txtGoodAt.Text = weapon.infoGoodAt;
        }
        // Its own check, not last frame's: the buttons may tick after this panel.
        weapon.UpdateAffordable();
        if (txtPrice.Present()) txtPrice.Color = weapon.Affordable ? weapon.priceColor : weapon.priceRed;
    }
}
