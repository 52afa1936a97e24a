/*
 * Tests the first level's hints in two layers: the sequence alone, fed with hand-made views of the
 * game state, and the hint box in a running level with its stored "done" mark. HintSequence.Update
 * takes a view and returns the hint to show, or null when there is none. The scene tests then
 * follow the mark through skipping, restarting the level, leaving it and the switch in the home
 * settings.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.UI.Guide;

namespace Myrmex.Game.Tests.UI.Guide;

public class HintTests : GameTestBase
{
    /// <summary>
    /// The state of a level just begun, with nothing done. The rows below copy it and change only
    /// the deeds they name.
    /// </summary>
    private static readonly HintView Start = new(AntsBought: 0, DefencesPlaced: 0, Second: 0, CameraMoved: false, BossesCome: false, PlaneCalled: false);

    /// <summary>
    /// Order decides, not the latest deed: with a defence placed but no ant bought the hint is
    /// still "ant". Once both are done, "bugs" stays until the clock moves on, even if the camera
    /// has already been moved.
    /// </summary>
    public static TheoryData<string, HintView, string?> Views => new()
    {
        { "fresh", Start, "ant" },
        { "an ant bought", Start with { AntsBought = 1 }, "build" },
        { "a defence, no ant", Start with { DefencesPlaced = 1 }, "ant" },
        { "ant and defence", Start with { AntsBought = 1, DefencesPlaced = 1 }, "bugs" },
        { "all but the clock", Start with { AntsBought = 1, DefencesPlaced = 1, CameraMoved = true }, "bugs" },
        { "bugs have come", Start with { AntsBought = 1, DefencesPlaced = 1, Second = 60 }, "pan" },
        { "panned", Start with { AntsBought = 1, DefencesPlaced = 1, Second = 70, CameraMoved = true }, "inspect" },
        // The plane's hint waits for the bosses, hidden.
        { "inspected", Start with { AntsBought = 1, DefencesPlaced = 1, Second = 70, CameraMoved = true, DefenceInspected = 1 }, null },
        { "bosses", Start with { AntsBought = 1, DefencesPlaced = 1, Second = 399, CameraMoved = true, DefenceInspected = 1, BossesCome = true }, "plane" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_hint_shown_is_the_first_whose_deed_is_not_done(string _, HintView view, string? shown)
    {
        // A sequence keeps its place between updates, so each row gets a new one.
        var sequence = new HintSequence(HintSequence.FirstLevel());
        Assert.Equal(shown, sequence.Update(view)?.Id);
    }

    [Fact]
    public void A_click_moves_on_skipping_ends_them_and_the_last_deed_finishes()
    {
        var sequence = new HintSequence(HintSequence.FirstLevel());
        Assert.Equal("ant", sequence.Update(Start)?.Id);
        // Next passes over a hint whose deed is not done: the same untouched view gives "ant"
        // before the call and "build" after it.
        sequence.Next();
        Assert.Equal("build", sequence.Update(Start)?.Id);
        sequence.Skip();
        Assert.Null(sequence.Update(Start));
        Assert.True(sequence.Finished);

        var done = new HintSequence(HintSequence.FirstLevel());
        // One update with all deeds done is enough to finish; the hints need not be shown one by
        // one.
        done.Update(new HintView(1, 1, 401, true, true, true, 1));
        Assert.True(done.Finished);
    }

    [Fact]
    public void A_fresh_store_shows_the_hints_skipping_stores_it_and_the_switch_brings_them_back()
    {
        var folder = NewDataFolder();
        var game = NewGame(folder);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        Assert.True(game.Shown("PopupHint/Box"));
        game.Click("btnSkipHints");
        game.RunFrames(1);
        Assert.False(game.Shown("PopupHint"));
        Assert.Equal(1, game.Int(PrefKeys.HintsDone));

        // Same store, second start: the mark left by skipping keeps the hints away.
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        Assert.False(game.Shown("PopupHint"));

        // The home settings' switch turns them on again.
        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        game.Obj(nameof(Myrmex.Game.UI.PopupPauseHome)).SetActive(true);
        game.RunFrames(1);
        Assert.Equal("OFF", game.Comp<Engine.Ui.Button>("btnHints").Text);
        game.Click("btnHints");
        game.RunFrames(1);
        Assert.Equal("ON", game.Comp<Engine.Ui.Button>("btnHints").Text);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        Assert.True(game.Shown("PopupHint/Box"));
    }

    [Fact]
    public void Leaving_the_level_that_showed_hints_keeps_them_done_and_the_box_never_covers_its_target()
    {
        var game = NewGame(NewDataFolder());
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        var hint = game.FindFirst<PopupHint>()!;
        var box = hint.box!.ScreenRect;
        // In a fresh level the first hint is the one about ants, so the ant button is the target
        // the box must leave free.
        var target = game.Comp<Engine.Ui.Widget>("SpawnAntPlayer").ScreenRect;
        Assert.False(ScreenRects.Overlap(box, target));
        // Clicks pass: the box takes no press of its own.
        Assert.False(hint.box.BlocksPointer);
        // Still 0 while the level runs. Leaving for the home scene is what writes the mark,
        // without any skip.
        Assert.Equal(0, game.Int(PrefKeys.HintsDone));
        game.StartScene(GameSetup.HomeScene);
        Assert.Equal(1, game.Int(PrefKeys.HintsDone));
    }
}
