/*
 * Checks what a frame reads after a host has fed input: mouse buttons, scroll, movement and
 * touches in the first class, keys and key names in the second. The frame tests build a fresh
 * game, call setters on its Input, run a frame and only then read, because the expected values
 * belong to the frame just run. Down and up are expected for a single frame, while the held state
 * lasts until a release. The name tests need no game and exercise KeyNames alone.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Registers a scene that builds nothing and starts it by name, so registration has to come
    /// first.
    /// </summary>
    private static GameInstance NewGame()
    {
        var g = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        g.Scenes.Register("Empty", _ => { });
        g.StartScene("Empty");
        return g;
    }

    // Each step: what the host feeds before a frame ("d" press, "u" release, "du" press then
    // release, "ud" release then press, "" nothing), then what that frame reads: down, held, up.
    [Theory]
    [InlineData("d,,u,", "110,010,001,000")]
    [InlineData("du,", "101,000")]
    [InlineData("d,ud,u", "110,111,001")]
    [InlineData("d,d,", "110,010,010")]
    public void MouseButtonEdges(string feed, string expected)
    {
        var g = NewGame();
        var steps = feed.Split(',');
        var want = expected.Split(',');
        for (int i = 0; i < steps.Length; i++)
        {
            // An empty step has no characters, so nothing is fed but the frame still runs: "du,"
            // is a tap in frame 0 and a quiet frame 1 that must read 000. In "d,ud,u" the middle
            // frame releases and presses again, so it ends held with both edges set, 111.
            foreach (var ch in steps[i]) g.Input.SetMouseButton(0, ch == 'd');
            g.RunFrames(1);
            var got = $"{B(g.Input.GetMouseButtonDown(0))}{B(g.Input.GetMouseButton(0))}{B(g.Input.GetMouseButtonUp(0))}";
            // One row covers several frames, so the message names the frame that differed.
            Assert.True(want[i] == got, $"frame {i}: want {want[i]} got {got}");
        }

        static char B(bool b) => b ? '1' : '0';
    }

    [Fact]
    public void ButtonsOutsideTheRangeReadUpAndFeedNothing()
    {
        var g = NewGame();
        // One index above the range and one below it: neither the feeds nor the reads may throw.
        g.Input.SetMouseButton(7, true);
        g.Input.SetMouseButton(-1, true);
        g.RunFrames(1);
        Assert.False(g.Input.GetMouseButton(7));
        Assert.False(g.Input.GetMouseButtonDown(-1));
    }

    [Fact]
    public void ScrollAddsUpWithinAFrameAndLastsOneFrame()
    {
        var g = NewGame();
        g.Input.AddScroll(1f);
        g.Input.AddScroll(0.5f);
        g.RunFrames(1);
        // 1, 0.5 and 1.5 are exact in binary, so the sum can be compared without a tolerance.
        Assert.Equal(1.5f, g.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, g.Input.GetAxis("Horizontal"));
        // Nothing is fed before this frame, so the earlier 1.5 must not carry over.
        g.RunFrames(1);
        Assert.Equal(0f, g.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void MouseDeltaIsTheMoveSinceTheLastFrame()
    {
        var g = NewGame();
        g.Input.SetMousePosition(new Vector2(100, 100));
        // This frame makes (100, 100) the position the next delta is measured from: 130 - 100 = 30
        // and 90 - 100 = -10. Its own delta is not checked.
        g.RunFrames(1);
        g.Input.SetMousePosition(new Vector2(130, 90));
        g.RunFrames(1);
        Assert.Equal(new Vector2(30, -10), g.Input.MouseDelta);
        g.RunFrames(1);
        Assert.Equal(Vector2.Zero, g.Input.MouseDelta);
    }

    [Fact]
    public void TouchesStayUntilTheHostChangesThem()
    {
        var g = NewGame();
        g.Input.SetTouches([new Touch(0, new(10, 10), new(2, 3), TouchPhase.Moved), new Touch(1, new(50, 50), default, TouchPhase.Stationary)]);
        g.RunFrames(1);
        Assert.Equal(2, g.Input.TouchCount);
        Assert.Equal(new Vector2(2, 3), g.Input.GetTouch(0).DeltaPosition);
        g.Input.ClearTouches();
        g.RunFrames(1);
        Assert.Equal(0, g.Input.TouchCount);
    }
}

public class KeyInputTests
{
    // Feeds between two frames (true = down, false = up), then what the frame reads: held, down, up.
    [Theory]
    [InlineData("", false, false, false)]
    [InlineData("1", true, true, false)]
    [InlineData("1 0", false, true, true)]        // a tap shorter than a frame still counts
    [InlineData("1 1", true, true, false)]        // a repeat of the same state is no new press
    [InlineData("0", false, false, false)]
    public void A_frame_reads_what_was_fed_since_the_last(string feeds, bool held, bool down, bool up)
    {
        var game = TestGames.WithScene(_ => { });
        // Dropping empty entries turns the feed "" into no SetKey call at all; otherwise it would
        // count as one release.
        foreach (var f in feeds.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Input.SetKey(Key.Space, f == "1");
        game.Frame(1f / 60f);
        Assert.Equal(held, game.Input.GetKey(Key.Space));
        Assert.Equal(down, game.Input.GetKeyDown(Key.Space));
        Assert.Equal(up, game.Input.GetKeyUp(Key.Space));
        // A key that was not fed must stay up whatever happened to Space.
        Assert.False(game.Input.GetKey(Key.F));
    }

    [Fact]
    public void A_press_is_new_for_one_frame_and_held_until_released()
    {
        var game = TestGames.WithScene(_ => { });
        game.Input.SetKey(Key.Left, true);
        game.Frame(1f / 60f);
        Assert.True(game.Input.GetKeyDown(Key.Left));
        // No feed before this frame: the down edge has to go while the key stays held.
        game.Frame(1f / 60f);
        Assert.False(game.Input.GetKeyDown(Key.Left));
        Assert.True(game.Input.GetKey(Key.Left));
        game.Input.SetKey(Key.Left, false);
        game.Frame(1f / 60f);
        Assert.False(game.Input.GetKey(Key.Left));
        Assert.True(game.Input.GetKeyUp(Key.Left));
        // Nonsense keys read as never pressed and feed nothing.
        game.Input.SetKey((Key)999, true);
        game.Input.SetKey(Key.None, true);
        game.Frame(1f / 60f);
        Assert.False(game.Input.GetKey((Key)999));
        Assert.False(game.Input.GetKey(Key.None));
    }

    [Fact]
    public void Every_key_name_parses_back_to_its_key()
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            // None is what a failed parse gives back, so it cannot make the round trip.
            if (key == Key.None) continue;
            Assert.True(KeyNames.TryParse(KeyNames.Name(key), out var back), key.ToString());
            Assert.Equal(key, back);
        }
        // GetValues includes None, so Count has to include it too, although the loop skips it.
        Assert.Equal(KeyNames.Count, Enum.GetValues<Key>().Length);
    }

    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("−", Key.Minus)]
    [InlineData(" f11 ", Key.F11)]
    [InlineData("delete", Key.Delete)]
    [InlineData("Backspace", Key.Backspace)]
    [InlineData("Ctrl", Key.None)]
    [InlineData("", Key.None)]
    public void Names_parse_without_case_and_with_their_other_spellings(string name, Key key)
    {
        // The expected key also says whether parsing must succeed: None means TryParse returns
        // false and still sets its out value to None. The "−" row is the typographic minus sign,
        // not the keyboard hyphen.
        Assert.Equal(key != Key.None, KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
    }
}
