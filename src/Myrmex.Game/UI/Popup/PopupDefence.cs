using System.Globalization;
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.UI;

/// <summary>
/// The inspect panel of one placed defence, beside it and inside the window: its name, level
/// (<see cref="txtLevel"/>), health, kills, range and damage per second at its level, its range as a
/// ring on the map, and the buttons that upgrade, repair, sell and (for a turret) change its target.
/// It opens on a tap on the defence (see <see cref="LevelTaps"/>), not while the pause or an end panel
/// covers the level; a tap on the open map, Esc or its close button closes it, and so
/// does the defence dying or being sold. Labels are written only when what they show changes.
/// </summary>
public class PopupDefence : BaseComponent
{
    /// <summary>Seconds (real time) in which a second click on the upgrade button buys nothing, so a
    /// double click buys one level.</summary>
    public const float DoubleClick = 0.35f;
    /// <summary>Gap between the defence and the panel, and the least margin to the window's edges, in reference pixels.</summary>
    public const float Gap = 12f;
    /// <summary>What the panel keeps clear around the defence's centre, in world units.</summary>
    public const float DefenceClear = 1.2f;
    /// <summary>The panel stays below the status bar and the clock under it (reference pixels from the top).</summary>
    public float topClear = 64f;

    public Panel? box;
    public Label? txtName;
    public Label? txtLevel;
    public Label? txtHealth;
    public Image? healthFill;
    public Label? txtKills;
    public Label? txtFigures;
    public Button? btnUpgrade;
    public Label? txtUpgradePrice;
    public Button? btnRepair;
    public Label? txtRepairPrice;
    public Button? btnSell;
    public Label? txtSellPrice;
    public Button? btnTargeting;
    public Label? txtTargeting;
    /// <summary>The range ring on the map, one unit of radius at scale 1.</summary>
    public SceneObject? ring;
    /// <summary>The tools panel, which shares the corner of the screen: one closes when the other opens.</summary>
    public PopupTools? tools;
    public Color faceGreyed = Color.White;
    public Color priceColor = Color.White;
    public Color priceRed = Color.White;

    private DefenceLevel? shown;
    private Color upgradeFace, repairFace;
    private double lastUpgradeAt = double.NegativeInfinity;

    // What the labels show now; a label is written only when its value moves.
    private int shownLevel = -1, shownHp = -1, shownMaxHp = -1, shownKills = -1, shownUpgrade = -1, shownRepair = -1, shownRefund = -1;
    private float shownRange = -1f, shownDps = -1f;
    private TargetMode shownMode;
    private bool shownModeSet;
    private Vector2 shownAt = new(float.NaN, float.NaN);

    public override void OnCreate()
    {
        base.OnCreate();
        // The faces the scene gave the buttons, for when they can buy again.
        upgradeFace = btnUpgrade?.Color ?? Color.White;
        repairFace = btnRepair?.Color ?? Color.White;
    }

    /// <summary>The defence the panel tells of, or none while closed.</summary>
    public DefenceLevel? Shown => shown;

    public bool IsOpen => shown is not null && Owner.ActiveSelf;

    /// <summary>Opens on <paramref name="defence"/> (or moves there); refused while a panel covers the level.</summary>
    public bool Show(DefenceLevel defence)
    {
        if (LevelCover.Covered() || !defence.Owner.ActiveInScene) return false;
        shown = defence;
        tools.OrNull()?.Close();
        Forget();
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        Refresh();
        return true;
    }

    public void Close()
    {
        shown = null;
        if (ring.Present() && ring.ActiveSelf) ring.SetActive(false);
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    public override void Tick()
    {
        if (shown is null)
        {
            Close();
            return;
        }
        if (shown.IsDestroyed || !shown.Owner.ActiveInScene || LevelTaps.OpenMapTapped(LiveGame))
        {
            Close();
            return;
        }
        Refresh();
    }

    public void ClickUpgrade()
    {
        if (shown is null) return;
        double now = LiveGame.Time.UnscaledTime;
        if (now - lastUpgradeAt < DoubleClick) return;
        if (shown.TryUpgrade()) lastUpgradeAt = now;
        Refresh();
    }

    public void ClickRepair()
    {
        if (shown is null) return;
        shown.TryRepair();
        Refresh();
    }

    public void ClickSell()
    {
        if (shown is null) return;
        shown.Sell();
        Close();
    }

    public void ClickTargeting()
    {
        if (shown is null || !shown.CanAim) return;
        shown.CycleTargeting();
        Refresh();
    }

    private void Forget()
    {
        shownLevel = shownHp = shownMaxHp = shownKills = shownUpgrade = shownRepair = shownRefund = -1;
        shownRange = shownDps = -1f;
        shownModeSet = false;
        shownAt = new Vector2(float.NaN, float.NaN);
        if (txtName.Present() && shown is not null) txtName.Text = shown.DisplayName;
        bool aims = shown?.CanAim ?? false;
        if (btnTargeting.Present() && btnTargeting.Owner.ActiveSelf != aims) btnTargeting.Owner.SetActive(aims);
        if (txtTargeting.Present() && txtTargeting.Owner.ActiveSelf != aims) txtTargeting.Owner.SetActive(aims);
    }

    private void Refresh()
    {
        var d = shown;
        if (d is null) return;
        int coins = Parent.LevelPurse.Bar?.coin ?? 0;

        if (d.Level != shownLevel)
        {
            shownLevel = d.Level;
            if (txtLevel.Present()) txtLevel.Text = "Level " + d.Level.ToString(CultureInfo.InvariantCulture);
        }
        int hp = (int)MathF.Ceiling(d.Hp), max = (int)MathF.Ceiling(d.MaxHp);
        if (hp != shownHp || max != shownMaxHp)
        {
            shownHp = hp;
            shownMaxHp = max;
            if (txtHealth.Present()) txtHealth.Text = string.Create(CultureInfo.InvariantCulture, $"{hp} / {max}");
            if (healthFill.Present()) healthFill.FillAmount = max > 0 ? d.Hp / d.MaxHp : 0f;
        }
        if (d.kills != shownKills)
        {
            shownKills = d.kills;
            if (txtKills.Present()) txtKills.Text = "Kills " + d.kills.ToString(CultureInfo.InvariantCulture);
        }
        if (d.Range != shownRange || d.Dps != shownDps)
        {
            shownRange = d.Range;
            shownDps = d.Dps;
            if (txtFigures.Present()) txtFigures.Text = string.Create(CultureInfo.InvariantCulture, $"Range {d.Range:0.#}   DPS {d.Dps:0.#}");
        }
        if (d.CanAim && (!shownModeSet || d.Targeting != shownMode))
        {
            shownMode = d.Targeting;
            shownModeSet = true;
            if (txtTargeting.Present()) txtTargeting.Text = TargetModes.Text(d.Targeting);
        }

        int upgrade = d.AtTop ? 0 : d.UpgradePrice;
        if (upgrade != shownUpgrade)
        {
            shownUpgrade = upgrade;
            if (btnUpgrade.Present() && btnUpgrade.Owner.ActiveSelf == d.AtTop) btnUpgrade.Owner.SetActive(!d.AtTop);
            if (txtUpgradePrice.Present()) txtUpgradePrice.Text = LabelNumber.Coins(upgrade);
        }
        Afford(btnUpgrade, txtUpgradePrice, upgradeFace, !d.AtTop && coins >= upgrade);

        int repair = d.RepairPrice;
        if (repair != shownRepair)
        {
            shownRepair = repair;
            if (txtRepairPrice.Present()) txtRepairPrice.Text = LabelNumber.Coins(repair);
        }
        Afford(btnRepair, txtRepairPrice, repairFace, repair > 0 && coins >= repair);

        int refund = d.Refund;
        if (refund != shownRefund)
        {
            shownRefund = refund;
            if (txtSellPrice.Present()) txtSellPrice.Text = LabelNumber.Coins(refund);
        }

        PlaceBeside(d);
    }

    // Not interactable, greyed and its price red while the purse cannot pay (or there is nothing to buy).
    private void Afford(Button? button, Label? price, Color face, bool can)
    {
        if (button.Present() && button.Interactable != can)
        {
            button.Interactable = can;
            button.Color = can ? face : faceGreyed;
        }
        if (price.Present()) price.Color = can ? priceColor : priceRed;
    }

    private void PlaceBeside(DefenceLevel d)
    {
        var game = LiveGame;
        var p = d.Owner.Position;
        if (ring.Present())
        {
            ring.Position = new Vector3(p.X, p.Y, 0f);
            float r = d.Range;
            ring.LocalScale = new Vector3(r, r, 1f);
            if (!ring.ActiveSelf) ring.SetActive(true);
        }
        if (box.Present() && game.MainCamera is { } cam)
        {
            var at = game.Pointer.ToReference(cam.WorldToScreen(p));
            var edge = game.Pointer.ToReference(cam.WorldToScreen(p + new Vector3(DefenceClear, 0f, 0f)));
            if (at == shownAt) return;
            shownAt = at;
            var area = box.ParentRect;
            var inner = new Vector4(area.X + Gap, area.Y + topClear + Gap, area.Z - 2f * Gap, area.W - topClear - 2f * Gap);
            var topLeft = Beside(at, MathF.Abs(edge.X - at.X), box.Size, inner, Gap);
            box.AnchoredPosition = topLeft - new Vector2(area.X, area.Y);
        }
    }

    /// <summary>
    /// The top-left corner of a panel of <paramref name="size"/> beside a defence at <paramref name="at"/>
    /// that keeps <paramref name="clear"/> free around it, inside <paramref name="area"/> (x, y, width,
    /// height): to its right when that fits, else to its left, else below or above it; always inside
    /// the area when the panel fits in it.
    /// </summary>
    public static Vector2 Beside(Vector2 at, float clear, Vector2 size, Vector4 area, float gap)
    {
        float left = area.X, top = area.Y, right = area.X + area.Z, bottom = area.Y + area.W;
        float y = Clamp(at.Y - size.Y * 0.5f, top, bottom - size.Y);
        float x = at.X + clear + gap;
        if (x + size.X <= right) return new Vector2(x, y);
        x = at.X - clear - gap - size.X;
        if (x >= left) return new Vector2(x, y);
        x = Clamp(at.X - size.X * 0.5f, left, right - size.X);
        y = at.Y + clear + gap;
        if (y + size.Y <= bottom) return new Vector2(x, y);
        y = at.Y - clear - gap - size.Y;
        return new Vector2(x, Clamp(y, top, bottom - size.Y));
    }

    // Low wins when the span is too small for the panel: its top-left corner stays in view.
    private static float Clamp(float v, float low, float high) => v > high ? MathF.Max(low, high) : v < low ? low : v;
}

/// <summary>Whether a panel covers the level: the pause panel or an end panel. Nothing of the defences'
/// panels opens then.</summary>
public static class LevelCover
{
    public static bool Covered()
    {
        var p = UIManager.Instance.OrNull()?.Popup.OrNull();
        if (p is null) return false;
        if (p.Ended != LevelEnd.None) return true;
        return Shown(p.popupPause) || Shown(p.popupGameOver) || Shown(p.popupGameWin) || Shown(p.popupPerfect);
    }

    private static bool Shown(Component? panel) => panel.Present() && panel.Owner.ActiveInScene;
}
