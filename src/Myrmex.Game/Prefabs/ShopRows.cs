using System.Globalization;
using Myrmex.Game.UI;

namespace Myrmex.Game.Prefabs;

/// <summary>One item of the home screen's coin shop: its card's title and lines, and its price in saved coins.</summary>
public sealed record ShopItemRow(string Name, string Title, string Description, int Price);

/// <summary>The coin shop's two items, in card order; what they do is <see cref="PopupShop"/>'s.</summary>
public static class ShopRows
{
    public static readonly ShopItemRow MoreAnts = new("1", "+1 Ant", "One more ant\nin every level", Price: 500);

    public static readonly ShopItemRow QuickCoins = new("2", "Quick Coins",
        string.Create(CultureInfo.InvariantCulture, $"The nest drops coins\nevery {PopupShop.QuickCoinsInterval:0.#} s"), Price: 800);

    /// <summary>Refuses an item that would be free to buy without end.</summary>
    public static void Validate()
    {
        RowCheck.Price(MoreAnts.Name, MoreAnts.Price);
        RowCheck.Price(QuickCoins.Name, QuickCoins.Price);
    }
}
