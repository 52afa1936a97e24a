/*
 * Covers buying planes and tanks and placing the flag that calls a paid plane. A tank appears as
 * soon as it is paid for, but a plane purchase only sets a waiting state, which a right click or a
 * tap on open ground then uses up by placing one flag and one plane. Presses on widgets or build
 * cells, and drags, must leave that state alone. The second class tries these cases through real
 * pointer input, converting world points to window points through the camera.
 */
using System.Numerics;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;

namespace Myrmex.Game.Tests.Other.Plane;

public class SupportPurchaseTests : GameTestBase
{
    /// <summary>
    /// The rows sit just below and exactly at each price, 200 for a plane and 400 for a tank. A
    /// refused purchase leaves the purse untouched.
    /// </summary>
    [Theory]
    [InlineData(nameof(btnBuyPlane), 199, 199, true)]
    [InlineData(nameof(btnBuyPlane), 200, 0, false)]
    [InlineData(nameof(btnBuyPlane), 650, 450, false)]
    [InlineData(nameof(btnBuyTank), 399, 399, true)]
    [InlineData(nameof(btnBuyTank), 400, 0, false)]
    public void A_purchase_takes_its_price_or_shows_the_coin_warning(string button, int coins, int left, bool warned)
    {
        var f = new SupportFixture(NewGame(), coins);
        f.Press(button);

        Assert.Equal(left, f.Coins);
        Assert.Equal(warned, f.WarningShown);
        if (button == nameof(btnBuyPlane))
        {
            // A paid plane is not in the scene yet. The waiting flag and the on-screen text are
            // the signs that the purchase went through.
            Assert.Equal(!warned, f.Click.isBuy);
            Assert.Equal(!warned, f.Game.Shown("txtWaiting"));
            Assert.Equal(ClickMouse.WaitingText, f.Game.Text("txtWaiting"));
        }
        else
        {
            var tanks = f.Live("Tank");
            Assert.Equal(warned ? 0 : 1, tanks.Count);
            // The tank starts at x -24, and the narrow range leaves room for the little it drives
            // in the frames already run.
            if (!warned) Assert.InRange(tanks[0].Position.X, -24f, -23.9f);
        }
    }

    [Fact]
    public void The_buttons_show_their_prices_on_the_animal_card()
    {
        var f = new SupportFixture(NewGame(), 300);
        var card = f.Game.Obj("OpenCardAnimal");
        Assert.Equal("200g", card.FindChild(nameof(btnBuyPlane))!.FindChild("price")!.GetComponent<Myrmex.Engine.Ui.Label>()!.Text);
        Assert.Equal("400g", card.FindChild(nameof(btnBuyTank))!.FindChild("price")!.GetComponent<Myrmex.Engine.Ui.Label>()!.Text);
        Assert.NotNull(card.FindChild(nameof(BtnCheckPoint)));
    }

    [Fact]
    public void A_second_press_while_the_plane_waits_charges_nothing_and_one_plane_comes()
    {
        var f = new SupportFixture(NewGame(), 400);
        f.Press(nameof(btnBuyPlane));
        // The first press is still waiting for its flag, so this one must not charge again: 400
        // goes to 200 and not to 0.
        f.Press(nameof(btnBuyPlane));
        Assert.Equal(200, f.Coins);

        f.RightClickAt(f.ScreenOf(new Vector2(0f, 2f)));
        Assert.Single(f.Planes());
        Assert.Single(f.Flags());
        Assert.False(f.Game.Shown("txtWaiting"));

        // Paid once, placed once: a further click places nothing.
        f.RightClickAt(f.ScreenOf(new Vector2(4f, 2f)));
        // The remaining 200 coins would cover another plane, so this shows that a click on the
        // ground does not buy by itself.
        Assert.Single(f.Planes());
        Assert.Equal(200, f.Coins);
    }

    [Fact]
    public void Two_purchases_of_a_tank_give_two_tanks()
    {
        var f = new SupportFixture(NewGame(), 800);
        f.Press(nameof(btnBuyTank));
        // Unlike a plane, a tank leaves nothing waiting, so the second press is a full purchase
        // and 800 - 400 - 400 leaves 0.
        f.Press(nameof(btnBuyTank));
        Assert.Equal(0, f.Coins);
        Assert.Equal(2, f.Live("Tank").Count);
    }
}

/// <summary>Where a flag goes down, and where it does not: the pointer's world point through the
/// camera as it stands, never through a widget, never on a build cell.</summary>
public class FlagPlacementTests : GameTestBase
{
    public enum Way { RightClick, LeftTap }

    [Theory]
    [InlineData(Way.RightClick)]
    [InlineData(Way.LeftTap)]
    public void A_paid_plane_gets_a_flag_at_the_world_point_under_the_pointer_of_a_panned_camera(Way way)
    {
        var f = new SupportFixture(NewGame(), 200);
        // With the camera away from the origin, code that ignored its position would put the flag
        // 9 units left and 5 down from the target.
        f.Game.MainCamera!.Owner.Position = new Vector3(9f, 5f, -10f);
        f.Press(nameof(btnBuyPlane));
        var target = new Vector2(12.5f, 7f);
        var screen = f.ScreenOf(target);
        if (way == Way.RightClick) f.RightClickAt(screen);
        else f.TapAt(screen);

        var flag = Assert.Single(f.Flags());
        Assert.Equal(target.X, flag.Position.X, 3);
        Assert.Equal(target.Y, flag.Position.Y, 3);
        var plane = Assert.Single(f.Planes());
        Assert.Same(flag, plane.pointFlag);
        // Placing the flag ends the waiting state and starts the flight, so the same payment
        // cannot call a second plane.
        Assert.False(f.Click.isBuy);
        Assert.True(f.Click.isFly);
    }

    [Theory]
    [InlineData(Way.RightClick)]
    [InlineData(Way.LeftTap)]
    public void A_press_on_a_widget_places_nothing(Way way)
    {
        var f = new SupportFixture(NewGame(), 200);
        f.Press(nameof(btnBuyPlane));
        var card = f.Game.Obj("OpenCardAnimal").GetComponent<Myrmex.Engine.Ui.Widget>()!;
        var r = card.ScreenRect;
        var screen = new Vector2(r.X + r.Z * 0.5f, r.Y + 4f);
        if (way == Way.RightClick) f.RightClickAt(screen);
        else f.TapAt(screen);

        Assert.Empty(f.Flags());
        // The purchase must survive a press on the card, or the player would lose a paid plane.
        Assert.True(f.Click.isBuy);
    }

    [Fact]
    public void A_tap_on_a_shown_build_cell_is_the_cell_s_and_places_no_flag()
    {
        var f = new SupportFixture(NewGame(), 200);
        f.Press(nameof(btnBuyPlane));
        // Build cells are shown only while the weapon card is open, so it is opened before a cell
        // is tapped.
        f.Press("btnOpenWeapon");
        var cell = Myrmex.Game.Other.Building.BuildingSystem.Instance!.listUnlock[10];
        Assert.True(cell.ActiveInScene);
        f.TapAt(f.ScreenOf(new Vector2(cell.Position.X, cell.Position.Y)));
        Assert.Empty(f.Flags());

        // Open ground left of the grid still takes the tap.
        f.TapAt(f.ScreenOf(new Vector2(-12f, -2f)));
        // The flag placed here also proves that the tap on the cell did not use up the paid plane.
        Assert.Single(f.Flags());
    }

    [Fact]
    public void Without_a_paid_plane_a_chosen_flag_is_not_placed_and_the_log_says_so()
    {
        var f = new SupportFixture(NewGame(), 200);
        f.Press(nameof(BtnCheckPoint));
        // The button has set the flag object, so what stops the placement below is the missing
        // payment and not a missing choice.
        Assert.NotNull(f.Click.obj);
        f.RightClickAt(f.ScreenOf(new Vector2(0f, 0f)));
        f.TapAt(f.ScreenOf(new Vector2(1f, 0f)));

        Assert.Empty(f.Flags());
        Assert.Empty(f.Planes());
        Assert.Equal(200, f.Coins);
        Assert.Contains("No Buy", f.Game.Log.Lines);
    }

    [Fact]
    public void A_drag_across_the_map_is_no_tap_and_places_nothing()
    {
        var f = new SupportFixture(NewGame(), 200);
        f.Press(nameof(btnBuyPlane));
        var from = f.ScreenOf(new Vector2(-4f, 0f));
        f.Game.Input.SetMousePosition(from);
        f.Game.Input.SetMouseButton(0, true);
        f.Game.RunFrames(1);
        // The pointer moves about 126 pixels while the button is held, which is far enough to
        // count as a drag. The release then must not act as a tap, even over open ground with a
        // plane paid for.
        f.Game.Input.SetMousePosition(from + new Vector2(120f, 40f));
        f.Game.RunFrames(1);
        f.Game.Input.SetMouseButton(0, false);
        f.Game.RunFrames(1);
        Assert.Empty(f.Flags());
    }
}
