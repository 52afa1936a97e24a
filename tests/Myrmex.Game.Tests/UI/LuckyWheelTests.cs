/*
 * Checks the lucky wheel on the home screen, from the card a spin costs to the prize notice.
 * OpenWheel fills the store before the scene starts and can weight the pieces so that the result
 * is known; Spin starts a turn and SpinToTheEnd also waits for the payout. The rule behind many of
 * the tests is that card and prize go into the store when the spin starts, while the prize label
 * follows only when the wheel stops. Store and label are therefore checked separately.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class LuckyWheelTests : GameTestBase
{
    /// <summary>The home screen with the wheel panel open and the wheel made to stop on one piece.</summary>
    private GameInstance OpenWheel(Action<PrefsStore> prefs, string? onlyPiece = null, string? relabel = null)
    {
        var game = StartHome(before: prefs);
        game.Click(nameof(btnOpenLucky));
        Assert.True(game.Shown(nameof(PopupLuckyWheel)));
        if (onlyPiece is not null)
        {
            foreach (var s in Wheel(game).Segments)
            {
                // The weight has to be set before the label changes, since both lines compare the
                // label with onlyPiece. Renamed first, the piece would get weight 0 and no piece
                // could win.
                s.Weight = s.Label == onlyPiece ? 1f : 0f;
                if (s.Label == onlyPiece && relabel is not null) s.Label = relabel;
            }
        }
        return game;
    }

    private static PrizeWheel Wheel(GameInstance game) => game.Comp<PrizeWheel>("Wheel");

    private static void Spin(GameInstance game) => game.Click("btnSpin");

    /// <summary>
    /// Runs 0.1 s past the spin time so that the payout has happened when it returns.
    /// </summary>
    private static void SpinToTheEnd(GameInstance game)
    {
        Spin(game);
        game.RunSeconds(HomeScene.WheelSpinSeconds + 0.1f);
    }

    [Fact]
    public void The_home_screen_wheel_has_coin_pieces_of_several_amounts_and_one_plays_piece()
    {
        var game = OpenWheel(_ => { });
        var pieces = Wheel(game).Segments;
        Assert.True(pieces.Count >= 6);
        Assert.Single(pieces, s => s.Label == SpinPicker.EnergyLabel);
        Assert.True(pieces.Where(s => s.Label != SpinPicker.EnergyLabel).Select(s => s.Amount).Distinct().Count() >= 3);
        // A piece with weight 0 could never be drawn, so the home screen must not have one.
        Assert.All(pieces, s => Assert.True(s.Weight > 0f));
    }

    [Fact]
    public void A_spin_takes_a_card_at_once_and_holds_the_button_until_the_payout()
    {
        var game = OpenWheel(p => p.SetInt(PrefKeys.CountCard, 2), onlyPiece: "100");
        // Clicks the button component directly so that the store and the label can be read before
        // any frame runs.
        Assert.True(game.Comp<Button>("btnSpin").Click());
        Assert.Equal(1, game.Int(PrefKeys.CountCard));
        Assert.Equal("x1", game.Text("txtCard"));
        game.RunFrames(1);
        Assert.False(game.Comp<Button>("btnSpin").Interactable);
        Assert.True(Wheel(game).IsSpinning);
        // The spent card stays shown through the spin.
        game.RunSeconds(1f);
        Assert.Equal("x1", game.Text("txtCard"));

        // With the 1 s above this stops about half a second before the end of the spin, where the
        // button must still be off. The next 0.6 s go about 0.1 s past the end.
        game.RunSeconds(HomeScene.WheelSpinSeconds - 1.5f);
        Assert.False(game.Comp<Button>("btnSpin").Interactable);
        game.RunSeconds(0.6f);
        Assert.True(game.Comp<Button>("btnSpin").Interactable);
        Assert.Equal("x1", game.Text("txtCard"));
    }

    [Theory]
    [InlineData("100", PrefKeys.Gold, 250, 350, "txtCoin", "250g", "350g")]
    [InlineData(SpinPicker.EnergyLabel, PrefKeys.CountPlay, 4, 7, "txtCountPlay", "x4", "x7")]
    public void The_card_and_the_prize_are_saved_together_when_the_spin_starts_and_shown_when_it_stops(
        string piece, string key, int before, int after, string label, string shownBefore, string shownAfter)
    {
        // The rows add 100 to 250 gold and 3 to 4 plays. The starting values are saved at once, so
        // the file differs from the expected result until the spin itself is written.
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 2);
            p.SetInt(key, before);
            p.Save();
        }, onlyPiece: piece);
        // No Save is called after the click, so the wait between automatic saves is cut to zero
        // and the file can be checked 1 s into the spin.
        game.Prefs.SaveSoonInterval = TimeSpan.Zero;
        Assert.True(game.Comp<Button>("btnSpin").Click());
        // One change of the store, before any frame: a quit from here on loses neither.
        Assert.Equal(1, game.Int(PrefKeys.CountCard));
        Assert.Equal(after, game.Int(key));

        // The game is closed 1 s into the spin, without a word: the file already holds both.
        game.RunSeconds(1f);
        Assert.True(Wheel(game).IsSpinning);
        var reopened = new PrefsStore(game.Prefs.Directory);
        Assert.Equal(1, reopened.GetInt(PrefKeys.CountCard));
        Assert.Equal(after, reopened.GetInt(key));
        // The label still shows the old amount although the store already holds the new one, so
        // the result is not given away while the wheel turns.
        Assert.Equal(shownBefore, game.Text(label));

        game.RunSeconds(HomeScene.WheelSpinSeconds);
        Assert.Equal(shownAfter, game.Text(label));
        Assert.Equal("x1", game.Text("txtCard"));
        Assert.Equal(after, game.Int(key));
    }

    [Fact]
    public void A_refill_during_a_plays_spin_adds_to_the_prize_instead_of_overwriting_it()
    {
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 1);
            p.SetInt(PrefKeys.CountPlay, 4);
        }, onlyPiece: SpinPicker.EnergyLabel);
        var detail = game.FindFirst<DetailHome>()!;
        // Makes the refill due after 1 s, well inside the spin. The store goes 4 + 3 = 7 at the
        // start and 8 with the refill; the label goes from 4 to 5 and reaches 8 only when the
        // wheel stops. Writing the shown count back to the store would lose the prize.
        detail.totalTime = 1f;
        Spin(game);
        game.RunSeconds(1.5f);
        // The refill came while the prize of 3 waits to be shown.
        Assert.Equal("x5", game.Text("txtCountPlay"));
        Assert.Equal(8, game.Int(PrefKeys.CountPlay));
        game.RunSeconds(HomeScene.WheelSpinSeconds);
        Assert.Equal("x8", game.Text("txtCountPlay"));
        Assert.Equal(8, game.Int(PrefKeys.CountPlay));
    }

    [Fact]
    public void Without_a_card_the_wheel_does_not_turn_and_the_store_keeps_its_count()
    {
        var game = OpenWheel(_ => { });
        Spin(game);
        Assert.Contains("No Card", game.Log.Lines);
        Assert.False(Wheel(game).IsSpinning);
        // The key must stay missing: a refused spin may not write even a 0.
        Assert.False(game.Prefs.HasKey(PrefKeys.CountCard));
        Assert.Equal("x0", game.Text("txtCard"));
        Assert.True(game.Comp<Button>("btnSpin").Interactable);
    }

    [Fact]
    public void The_plays_piece_adds_to_the_shown_plays_and_stops_the_refill()
    {
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 1);
            p.SetInt(PrefKeys.CountPlay, 4);
        }, onlyPiece: SpinPicker.EnergyLabel);
        SpinToTheEnd(game);
        Assert.Equal(7, game.Int(PrefKeys.CountPlay));
        Assert.Equal("x7", game.Text("txtCountPlay"));
        Assert.True(game.Shown(nameof(PopupRotationLucky)));
        // The notice puts a g after the amount for plays as well as for coins.
        Assert.Equal("3g", game.Text("PopupRotationLucky/txt"));
        // Seven plays stop the refill, so the countdown text must be the same 3 s later.
        var countdown = game.Text("txtTimerCount");
        game.RunSeconds(3f);
        Assert.Equal(countdown, game.Text("txtTimerCount"));
    }

    [Fact]
    public void A_coin_piece_adds_to_the_shown_balance()
    {
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 1);
            p.SetInt(PrefKeys.Gold, 250);
        }, onlyPiece: "100");
        SpinToTheEnd(game);
        Assert.Equal(350, game.Int(PrefKeys.Gold));
        Assert.Equal("350g", game.Text("txtCoin"));
        Assert.Equal("100g", game.Text("PopupRotationLucky/txt"));
        Assert.Same(Wheel(game).ChosenSegment!.Icon, game.Comp<Image>("PopupRotationLucky/img").Sprite);
    }

    [Fact]
    public void Only_the_exact_plays_label_pays_plays()
    {
        // The relabelled piece keeps its amount of 3 but no longer matches EnergyLabel, so it pays
        // gold: 10 + 3 = 13. The play count is not even created.
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 1);
            p.SetInt(PrefKeys.Gold, 10);
        }, onlyPiece: SpinPicker.EnergyLabel, relabel: "eletric");
        SpinToTheEnd(game);
        Assert.Equal(13, game.Int(PrefKeys.Gold));
        Assert.False(game.Prefs.HasKey(PrefKeys.CountPlay));
    }

    [Fact]
    public void The_prize_notice_closes_two_seconds_after_the_payout()
    {
        var game = OpenWheel(p => p.SetInt(PrefKeys.CountCard, 1), onlyPiece: "50");
        SpinToTheEnd(game);
        Assert.True(game.Shown(nameof(PopupRotationLucky)));
        // SpinToTheEnd has already used about 0.1 s of the notice's time, so these checks fall at
        // about 1.9 s and 2.3 s, on either side of the 2 s delay.
        game.RunSeconds(1.8f);
        Assert.True(game.Shown(nameof(PopupRotationLucky)));
        game.RunSeconds(0.4f);
        Assert.False(game.Shown(nameof(PopupRotationLucky)));
    }

    [Fact]
    public void A_wheel_that_cannot_spin_takes_no_card()
    {
        var game = OpenWheel(p => p.SetInt(PrefKeys.CountCard, 2));
        // With each weight at 0 no piece can be drawn. The click must find this out before it
        // takes the card.
        foreach (var s in Wheel(game).Segments) s.Weight = 0f;
        Spin(game);
        Assert.Equal(2, game.Int(PrefKeys.CountCard));
        Assert.Equal("x2", game.Text("txtCard"));
        Assert.True(game.Comp<Button>("btnSpin").Interactable);
    }

    [Fact]
    public void The_close_button_hides_the_wheel_panel()
    {
        var game = OpenWheel(_ => { });
        game.Click("btnCloseLucky");
        Assert.False(game.Shown(nameof(PopupLuckyWheel)));
    }

    [Theory]
    [InlineData(false)] // the panel is closed mid-spin
    [InlineData(true)]  // the player leaves for a level mid-spin
    public void A_spin_cut_short_still_pays_the_card_it_cost(bool leaveScene)
    {
        var game = OpenWheel(p =>
        {
            p.SetInt(PrefKeys.CountCard, 1);
            p.SetInt(PrefKeys.Gold, 250);
        }, onlyPiece: "100");
        Spin(game);
        game.RunSeconds(0.5f);
        Assert.True(Wheel(game).IsSpinning);

        // Both ways end with 0 cards and 350 gold, because the prize was stored when the spin
        // started and does not wait for the wheel to stop.
        if (leaveScene)
        {
            game.LoadScene(GameSetup.LevelScene);
            game.RunFrames(1);
        }
        else
        {
            game.Click("btnCloseLucky");
            // Closing the panel must stop the wheel and free the button itself, since the payout
            // that normally does so is cut off. These checks belong to this branch only, as the
            // other one has left the home scene.
            Assert.False(Wheel(game).IsSpinning);
            Assert.True(game.Comp<Button>("btnSpin").Interactable);
        }
        Assert.Equal(0, game.Int(PrefKeys.CountCard));
        Assert.Equal(350, game.Int(PrefKeys.Gold));
    }
}
