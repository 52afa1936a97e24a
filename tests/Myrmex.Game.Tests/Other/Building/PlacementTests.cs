/*
 * Checks buying weapons on the build grid: which choice the card accepts, what a tap takes from
 * the purse, and when the coin notice shows. A test opens the card on a fresh fixture, presses a
 * weapon's button, which stores the weapon and its price on the building system, and then taps
 * cells, which read that stored choice. The order matters, since a tap without a choice does
 * nothing and closing and reopening the card drops the choice. Taps here call the cell's handler
 * directly, so hit testing plays no part.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.Tests.Other.Building;

public class PlacementTests : GameTestBase
{
    private GridFixture Start(int coin = 300)
    {
        var f = new GridFixture(NewGame()) { StartCoin = coin }.Start();
        f.OpenCard();
        return f;
    }

    private static void Choose(GridFixture f, string weapon) => f.Game.Click(ChooseWeapon.NamePrefix + weapon);

    private static void Tap(GridFixture f, int col, int row)
    {
        f.Cell(col, row).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        f.Frames(1);
    }

    /// <summary>
    /// The rows put TestGun at 100, BigGun at 250 and FreeGun at 0. In the fourth row three taps
    /// bring 300 down to 0, and the fourth finds the purse empty, places nothing and raises the
    /// notice. A negative purse refuses even the free weapon.
    /// </summary>
    [Theory]
    // purse, weapon chosen on the card, taps on free cells, purse after, copies placed, coin notice
    [InlineData(300, "TestGun", 1, 200, 1, false)]
    [InlineData(100, "TestGun", 1, 0, 1, false)]
    [InlineData(99, "TestGun", 1, 99, 0, true)]
    [InlineData(300, "TestGun", 4, 0, 3, true)]
    [InlineData(250, "BigGun", 2, 0, 1, true)]
    [InlineData(5, "FreeGun", 2, 5, 2, false)]
    [InlineData(-40, "FreeGun", 1, -40, 0, true)]
    public void A_tap_on_a_cell_buys_the_chosen_weapon_while_the_purse_pays(int coin, string weapon, int taps, int after, int placed, bool notice)
    {
        var f = Start(coin);
        Choose(f, weapon);
        // The choice must succeed in each row, even at 99 or -40 coins, so a missing copy later is
        // the tap's refusal and not the card's.
        Assert.Same(f.Game.Scene!.FindAll<ChooseWeapon>().Single(c => c.Name == ChooseWeapon.NamePrefix + weapon).objWeapon, f.System.Weapon);
        // Each tap goes one column further right because a bought cell is hidden. The position
        // check below relies on this, pairing copy i with column 2 + i.
        for (int i = 0; i < taps; i++) Tap(f, 2 + i, 3);

        Assert.Equal(after, f.Bar.coin);
        var copies = f.Placed(weapon);
        Assert.Equal(placed, copies.Count);
        Assert.Equal(notice, f.CoinNotice.ActiveSelf);
        // Each copy stands on its cell, in the world, without rotation.
        for (int i = 0; i < copies.Count; i++)
        {
            var cell = f.System.CellPosition(2 + i, 3);
            Assert.Equal(new Vector3(cell.X, cell.Y, 0f), copies[i].Position);
            Assert.Equal(0f, copies[i].Rotation);
        }
    }

    [Fact]
    public void With_an_empty_purse_no_weapon_is_chosen_not_even_a_free_one()
    {
        var f = Start(0);
        Choose(f, "FreeGun");
        Assert.Null(f.System.Weapon);
        Assert.True(f.CoinNotice.ActiveSelf);
        Tap(f, 3, 3);
        Assert.Empty(f.Placed("FreeGun"));
    }

    [Fact]
    public void An_empty_purse_keeps_the_weapon_chosen_before_and_refuses_the_tap()
    {
        var f = Start(100);
        Choose(f, "TestGun");
        Tap(f, 3, 3);
        Assert.Equal(0, f.Bar.coin);
        Choose(f, "BigGun");
        Assert.Equal("TestGun", f.System.Weapon!.Name);
        Assert.Equal(100, f.System.CoinWeapon);
        // Choosing on an empty purse raises the notice too, so it is lowered here to prove that
        // the tap raises it again.
        f.CoinNotice.SetActive(false);
        Tap(f, 4, 3);
        Assert.Single(f.Placed("TestGun"));
        Assert.True(f.CoinNotice.ActiveSelf);
    }

    [Fact]
    public void No_weapon_chosen_a_tap_does_nothing_and_closing_the_card_clears_the_choice()
    {
        var f = Start();
        Tap(f, 3, 3);
        Assert.Equal(300, f.Bar.coin);
        Assert.False(f.CoinNotice.ActiveSelf);

        Choose(f, "TestGun");
        f.CloseCard();
        f.OpenCard();
        // The choice is read after a full close and reopen, so a stale weapon or price surviving
        // either step would fail here.
        Assert.Null(f.System.Weapon);
        Assert.Equal(0, f.System.CoinWeapon);
        Tap(f, 3, 3);
        Assert.Equal(300, f.Bar.coin);
        Assert.Empty(f.Placed("TestGun"));
    }

    [Fact]
    public void Two_taps_on_one_cell_in_a_frame_buy_once_and_two_cells_in_a_frame_both_pay()
    {
        var f = Start(300);
        Choose(f, "TestGun");
        var build = f.Cell(3, 3).GetComponent<BuildUp>()!;
        build.OnTap(new PointerEvent());
        build.OnTap(new PointerEvent());
        // No frame has run yet: the cell must hide inside the tap itself, or the second tap could
        // buy again. The purse then pays for two cells, 300 - 100 - 100 = 100.
        Assert.False(f.Cell(3, 3).ActiveSelf);
        f.Cell(4, 3).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        f.Frames(1);
        Assert.Equal(100, f.Bar.coin);
        Assert.Equal(2, f.Placed("TestGun").Count);
    }

    [Fact]
    public void The_chosen_weapons_button_is_marked_alone()
    {
        var f = Start();
        bool Marked(string w) => f.Button(w).mark!.ActiveInScene;
        Assert.All(GridFixture.Weapons, w => Assert.False(Marked(w.Name)));
        Choose(f, "TestGun");
        Assert.True(Marked("TestGun"));
        Choose(f, "BigGun");
        Assert.True(Marked("BigGun"));
        Assert.False(Marked("TestGun"));
        // The marks must follow the cleared choice, otherwise the reopened card would show a
        // weapon that a tap no longer buys.
        f.CloseCard();
        f.OpenCard();
        Assert.All(GridFixture.Weapons, w => Assert.False(Marked(w.Name)));
    }
}
