/*
 * Checks the two shop items: when a purchase goes through, what it stores and how it is shown
 * afterwards. OpenShop stores the balance before the home scene starts and opens the panel, then
 * the tests click the buy buttons and compare gold, stored effect and log. Item one can be bought
 * again and again, item two only once.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class ShopTests : GameTestBase
{
    /// <summary>
    /// The gold is written first, so more can add other keys or replace it.
    /// </summary>
    private GameInstance OpenShop(int gold, string? folder = null, Action<PrefsStore>? more = null)
    {
        var game = StartHome(folder, p =>
        {
            p.SetInt(PrefKeys.Gold, gold);
            more?.Invoke(p);
        });
        game.Click(nameof(btnOpenShop));
        Assert.True(game.Shown(nameof(PopupShop)));
        return game;
    }

    [Theory]
    [InlineData(500, 500, true)]
    [InlineData(499, 500, false)]
    [InlineData(2000, 500, true)]
    public void Item_one_is_paid_when_the_balance_reaches_the_price(int gold, int price, bool bought)
    {
        var game = OpenShop(gold);
        // The price is read from the label's text, so a test sets it there, with the g behind the
        // number. A balance equal to the price is enough; one coin less is not.
        game.Comp<Label>("txtCoin1").Text = price + "g";
        game.Click("btnBuy1");
        Assert.Equal(bought ? gold - price : gold, game.Int(PrefKeys.Gold));
        Assert.Equal(bought, game.Prefs.HasKey(PrefKeys.CountSpawn));
        Assert.Equal(bought, game.Shown("PopupShop/Box/PanelClaim"));
        Assert.Contains(bought ? "Success" : "Not Coin", game.Log.Lines);
        Assert.Equal((bought ? gold - price : gold) + "g", game.Text("txtCoin"));
    }

    [Fact]
    public void Item_one_adds_to_the_allowance_bought_in_earlier_runs()
    {
        var folder = NewDataFolder();
        var first = OpenShop(5000, folder);
        first.Click("btnBuy1");
        first.Click("btnBuy1");
        Assert.Equal(6, first.Int(PrefKeys.CountSpawn));
        // The second game knows the first one only through this file, so the save must come before
        // it starts. Resetting the statics makes it a new run. The allowance goes from 4 to 6 in
        // the first run and to 7 in the second.
        first.Prefs.Save();

        GameStatics.Reset();
        var second = StartHome(folder);
        second.Click(nameof(btnOpenShop));
        second.Click("btnBuy1");
        Assert.Equal(7, second.Int(PrefKeys.CountSpawn));
        Assert.Equal(5000 - 3 * 500, second.Int(PrefKeys.Gold));
    }

    // A stored 0 is no bought allowance: the level shows its own, so the shop counts on from 4.
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 5)]
    [InlineData(7, 8)]
    public void Item_one_counts_on_from_the_allowance_the_level_shows(int? stored, int after)
    {
        var game = OpenShop(1000, more: p =>
        {
            if (stored is { } s) p.SetInt(PrefKeys.CountSpawn, s);
        });
        game.Click("btnBuy1");
        Assert.Equal(after, game.Int(PrefKeys.CountSpawn));
    }

    [Fact]
    public void Item_two_stores_the_shorter_coin_interval_and_is_not_charged_again()
    {
        var game = OpenShop(2000);
        game.Click("btnBuy2");
        // The item costs 800: 2000 - 800 = 1200.
        Assert.Equal(1200, game.Int(PrefKeys.Gold));
        Assert.Equal(2.8f, game.Prefs.GetFloat(PrefKeys.TimeDelayCoin));
        Assert.False(game.Comp<Button>("btnBuy2").Interactable);

        // The button is off; a purchase that reaches the shop anyway changes nothing.
        game.FindFirst<PopupShop>()!.OnClickbtn2();
        Assert.Contains("No Buy", game.Log.Lines);
        Assert.Equal(1200, game.Int(PrefKeys.Gold));
        Assert.Equal(2.8f, game.Prefs.GetFloat(PrefKeys.TimeDelayCoin));
    }

    [Fact]
    public void Item_two_shows_as_owned_in_a_later_run()
    {
        // A balance of 100 is too low for either item, but item one's button stays on. Item two's
        // button is therefore off because the interval is stored, not for lack of gold.
        var game = OpenShop(100, more: p => p.SetFloat(PrefKeys.TimeDelayCoin, 2.8f));
        Assert.False(game.Comp<Button>("btnBuy2").Interactable);
        Assert.True(game.Comp<Button>("btnBuy1").Interactable);
    }

    [Fact]
    public void A_price_that_does_not_parse_stops_the_purchase()
    {
        var game = OpenShop(1000);
        game.Comp<Label>("txtCoin1").Text = "free";
        game.Click("btnBuy1");
        Assert.Equal(1000, game.Int(PrefKeys.Gold));
        Assert.False(game.Prefs.HasKey(PrefKeys.CountSpawn));
        // Without the refusal message the purchase must have ended before the balance was compared
        // with a price.
        Assert.DoesNotContain("Not Coin", game.Log.Lines);
    }

    [Fact]
    public void The_confirmation_stays_up_until_one_and_a_half_seconds_after_the_latest_purchase()
    {
        var game = OpenShop(5000);
        game.Click("btnBuy1");
        game.RunSeconds(1f);
        game.Click("btnBuy1");
        // This is 2.3 s after the first purchase but 1.3 s after the second, so the panel is still
        // up only if the second one restarted the delay. The last check comes 1.6 s after it.
        game.RunSeconds(1.3f);
        Assert.True(game.Shown("PopupShop/Box/PanelClaim"));
        game.RunSeconds(0.3f);
        Assert.False(game.Shown("PopupShop/Box/PanelClaim"));
    }
}
