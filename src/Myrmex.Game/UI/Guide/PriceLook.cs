using System.Globalization;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Parent;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.UI.Guide;

/// <summary>
/// An animal card button that says when the purse cannot pay it: greyed, with its price in red, as
/// the weapon card's buttons are. It stays clickable, so a click still opens the coin notice. The
/// plane button counts as paid while a bought plane waits for its flag (a press then costs nothing).
/// </summary>
public class PriceLook : BaseComponent
{
    public Button? button;
    public Label? txtPrice;
    public Image? icon;
    public int price;
    /// <summary>The plane button: free while a paid plane waits.</summary>
    public bool planeButton;
    public Color face = Color.White;
    public Color faceGreyed = Color.White;
    public Color priceColor = Color.White;
    public Color priceRed = Color.White;

    public bool Affordable { get; private set; } = true;

    public override void OnActivate() => Refresh();

    public override void Tick() => Refresh();

    /// <summary>Whether a purse of <paramref name="coins"/> pays <paramref name="price"/> (the purchases
    /// refuse an empty purse whatever the price).</summary>
    public static bool Pays(int coins, int price) => coins >= 1 && coins >= price;

    public void Refresh()
    {
        var bar = LevelPurse.Bar;
        bool waiting = planeButton && ClickMouse.Instance.OrNull() is { isBuy: true };
        Affordable = waiting || bar is not null && Pays(bar.coin, price);
        if (button.Present()) button.Color = Affordable ? face : faceGreyed;
        if (txtPrice.Present()) txtPrice.Color = Affordable ? priceColor : priceRed;
        if (icon.Present()) icon.Color = Affordable ? Color.White : WeaponInfo.GreyedTint;
    }
}

/// <summary>The ant button's line of how many ants the allowance still lets the player buy ("2 left");
/// the status bar keeps the allowance itself ("x4").</summary>
public class AntsLeft : BaseComponent
{
    public SpawnAntPlayer? spawn;
    public Label? txtLeft;

    private int shown = int.MinValue;

    public static string TextFor(int left) => Math.Max(0, left).ToString(CultureInfo.InvariantCulture) + " left";

    public override void Tick()
    {
        var bar = LevelPurse.Bar;
        if (spawn.Absent() || txtLeft.Absent() || bar is null || !bar.TryReadCountSpawn(out int allowance)) return;
        int left = Math.Max(0, allowance - spawn.countSpawn);
        if (left == shown) return;
        shown = left;
        txtLeft.Text = TextFor(left);
    }
}

/// <summary>The level's notice that the flag and the map's right click need a paid plane first.</summary>
public class PopupPlaneFirst : SelfClosingNotice
{
    public const string Text = "Buy a plane first";

    public override float CloseDelay => 1.5f;
}
