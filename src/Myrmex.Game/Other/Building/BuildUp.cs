using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Other.Building;

/// <summary>A build cell: a tap buys the chosen weapon and places a copy of it on the cell.</summary>
public class BuildUp : BaseComponent
{
    public const string CellTag = "Unlock";

    public override void OnTap(PointerEvent pointer) => Build();

    /// <summary>Buys and places the chosen weapon here; with too few coins shows the coin notice.
    /// The chosen weapon stays chosen, so each further tap on a free cell buys another.</summary>
    public virtual void Build()
    {
        var system = BuildingSystem.Instance;
        if (system.Absent() || system.weapon.Absent()) return;
        // A hidden cell is taken (or its grid is folded away).
        if (!Owner.ActiveInScene) return;
        var bar = LevelPurse.Bar;
        if (bar is null) return;
        // The purse's own figure, not its label: the label lags a frame behind, and two purchases in
        // one frame must both be paid.
        int price = system.coinWeapon;
        if (bar.coin < 1 || bar.coin < price)
        {
            ChooseWeapon.ShowCoinWarning();
            return;
        }
        LevelPurse.Change(-price, out _);
        var p = Owner.Position;
        var placed = Spawn(system.weapon, new Vector3(p.X, p.Y, 0f), 0f, system.holderWeapon);
        FindFirst<LevelRecorder>()?.DefenceBuilt();
        // The cell goes at once, not at the marker's first contact, so a second tap in this frame
        // cannot buy here again. The marker's contact with the hidden cell keeps it hidden.
        if (placed.GetComponentInChildren<CheckCannon>(includeInactive: true) is not null) Owner.SetActive(false);
    }
}
