/*
 * Presses the store's pack buttons in a running home scene and checks what reaches the stored
 * preferences and what the labels and panels show. Each test starts its own game through
 * StartHome, opens the store with BtnOpenStore and only then clicks packs by object name. Values a
 * test needs beforehand go in through the before callback.
 */
using Myrmex.Game.Keys;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class StoreTests : GameTestBase
{
    /// <summary>
    /// Cards and coins count up from 0 here, so 5 and 2000 come out unchanged, while the energy
    /// pack gives 5 + 3 = 8.
    /// </summary>
    [Theory]
    [InlineData("ItemShopEnegy3", PrefKeys.CountPlay, 8)] // the missing key reads as 5
    [InlineData("ItemShopCard5", PrefKeys.CountCard, 5)]
    [InlineData("ItemShopGold2000", PrefKeys.Gold, 2000)]
    public void On_a_fresh_install_a_pack_adds_to_what_the_store_reads(string pack, string key, int stored)
    {
        var game = StartHome();
        game.Click(nameof(BtnOpenStore));
        game.Click(pack);
        Assert.Equal(stored, game.Int(key));
        Assert.True(game.Shown("PopupStore/Box/PanelClaim"));
    }

    [Fact]
    public void Packs_show_their_amounts_and_refresh_the_home_figures()
    {
        // With 2 plays stored, the pack of 10 must give x12; counting from the missing key's 5
        // would give x15.
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 2));
        game.Click(nameof(BtnOpenStore));
        Assert.Equal("500", game.Text("ItemShopGold500/txtAmount"));
        game.Click("ItemShopGold500");
        game.Click("ItemShopCard1");
        game.Click("ItemShopEnegy10");
        Assert.Equal("500g", game.Text("txtCoin"));
        Assert.Equal("x1", game.Text("txtCard"));
        Assert.Equal("x12", game.Text("txtCountPlay"));
    }

    [Theory]
    [InlineData(TypeResource.Hint)]
    [InlineData(TypeResource.Shuffle)]
    public void Packs_of_other_kinds_write_nothing_yet_show_the_notice(TypeResource kind)
    {
        var game = StartHome(before: p => p.SetInt(PrefKeys.CountPlay, 3));
        game.Click(nameof(BtnOpenStore));
        game.Comp<ItemShop>("ItemShopGold500").typeResource = kind;
        var detail = game.FindFirst<DetailHome>()!;
        // Lets the countdown run down first, so that a timeRemaining within 0.1 of totalTime at
        // the end means the press set it back.
        game.RunSeconds(5f);
        game.Click("ItemShopGold500");
        Assert.False(game.Prefs.HasKey(PrefKeys.Gold));
        Assert.True(game.Shown("PopupStore/Box/PanelClaim"));
        Assert.True(detail.timeRemaining > detail.totalTime - 0.1f);
    }

    [Fact]
    public void Coins_taken_from_the_store_can_be_spent_in_the_shop_at_once()
    {
        var game = StartHome();
        game.Click(nameof(BtnOpenStore));
        game.Click("ItemShopGold500");
        game.Click("btnCloseStore");
        Assert.False(game.Shown(nameof(PopupStore)));
        game.Click(nameof(btnOpenShop));
        game.Click("btnBuy1");
        // The purse ends at exactly 0, so the purchase took all 500 coins the store had just
        // written, with no scene reload between.
        Assert.Equal(0, game.Int(PrefKeys.Gold));
        Assert.Equal(5, game.Int(PrefKeys.CountSpawn));
    }

    [Fact]
    public void The_claim_notice_closes_one_and_a_half_seconds_after_the_first_of_two_presses()
    {
        var game = StartHome();
        game.Click(nameof(BtnOpenStore));
        game.Click("ItemShopCard1");
        game.RunSeconds(1f);
        game.Click("ItemShopCard1");
        Assert.Equal(2, game.Int(PrefKeys.CountCard));
        // This reaches 1.4 s after the first press and the next run 1.6 s. Had the second press
        // restarted the wait, the notice would stay until 2.5 s.
        game.RunSeconds(0.4f);
        Assert.True(game.Shown("PopupStore/Box/PanelClaim"));
        game.RunSeconds(0.2f);
        Assert.False(game.Shown("PopupStore/Box/PanelClaim"));
    }
}
