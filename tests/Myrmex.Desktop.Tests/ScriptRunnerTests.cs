/*
 * Plays small scripts against the counter scene and checks what they do to the game, the output
 * and the host. Run starts a HostLoop on a FakeHost, parses the script and lets a ScriptRunner
 * play it to its end before returning, so asserts look at the final state. Results are read in
 * three ways: from the printed lines, from components in the scene through Find, and from what the
 * fake host recorded. Tests that expect a ScriptException build the loop and runner themselves.
 */
using System.Numerics;
using System.Text.Json;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Scripting;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

public class ScriptRunnerTests
{
    /// <summary>
    /// Without a host the window is 1280x720, the reference size, so window and reference
    /// coordinates coincide. Pass a game to prepare its state before the scene starts.
    /// </summary>
    private static (HostLoop Loop, StringWriter Output) Run(string script, FakeHost? host = null, GameInstance? game = null)
    {
        var loop = CounterScene.Start(host ?? new FakeHost(new Vector2(1280, 720)), game);
        var output = new StringWriter();
        new ScriptRunner(loop, output).Run(ScriptParser.Parse(script));
        return (loop, output);
    }

    /// <summary>
    /// Returns a string rather than a JsonElement, since an element could not be read once the
    /// using disposes the document.
    /// </summary>
    private static string LabelText(string dumpLine)
    {
        using var doc = JsonDocument.Parse(dumpLine);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == "Canvas/Count") return o.GetProperty("text").GetString()!;
        // Throwing here makes a missing label fail as such, instead of as a puzzling text
        // mismatch.
        throw new Xunit.Sdk.XunitException("no label in the dump");
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a wrong path ends in a
    /// NullReferenceException here, and a missing component comes back as null to the caller.
    /// </summary>
    private static T Find<T>(HostLoop loop, string path) where T : Component =>
        loop.Game.Scene!.FindPath(path)!.GetComponent<T>()!;

    [Fact]
    public void Click_by_name_or_path_changes_the_label_the_dump_shows()
    {
        // The same button is clicked once by bare name and once by full path, so a form that
        // failed to resolve would leave the count short of 2.
        var (_, output) = Run("dump\nclick Add\nclick Canvas/Panel/Add\ndump");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("Taps: 0", LabelText(lines[0]));
        Assert.Equal("Taps: 2", LabelText(lines[1]));
    }

    [Theory]
    [InlineData("click Nothing", "no button named 'Nothing'")]
    [InlineData("click Count", "no button named 'Count'")] // an object, but no button on it
    [InlineData("click Secret", "the button 'Secret' is not active")]
    [InlineData("click Canvas/Hidden/Secret", "is not active")]
    [InlineData("screenshot shot.png", "screenshot needs the window")]
    public void A_failing_command_stops_the_run_at_its_line(string failing, string message)
    {
        // Run is not used because its writer would be lost when the exception passes through, and
        // the test needs the output afterwards.
        var loop = CounterScene.Start(new FakeHost(new Vector2(1280, 720)));
        var output = new StringWriter();
        var e = Assert.Throws<ScriptException>(() =>
            new ScriptRunner(loop, output).Run(ScriptParser.Parse($"frames 1\n# next\n{failing}\ndump")));
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_locked_button_takes_no_click_and_says_so_in_the_log()
    {
        // A locked button is logged, not thrown, so the script goes on. Three log commands yield
        // one line in total: nothing before the click, the message after it, and nothing again,
        // because log prints only what is new since the last log.
        var (loop, output) = Run("log\nclick Locked\nlog\nlog");
        Assert.Equal("Taps: 0", Find<Myrmex.Engine.Ui.Label>(loop, "Canvas/Count").Text);
        Assert.Equal(["click Locked: the button is not interactable"], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Seconds become frames at 60 per second: 0.5 gives 30, and 0.01 gives 0.6, which still costs
    /// a whole frame. Pointer and key commands include a frame for the release, so "key Left 5"
    /// takes 5 + 1. Click and the printing commands take none.
    /// </summary>
    [Theory]
    [InlineData("frames 5", 5)]
    [InlineData("frames 0", 0)]
    [InlineData("seconds 0.5", 30)]
    [InlineData("seconds 0.01", 1)]
    [InlineData("tap 10 10", 2)]
    [InlineData("rightclick 10 10", 2)]
    [InlineData("drag 10 10 50 50", ScriptRunner.DragSteps + 2)]
    [InlineData("wheel 1", 1)]
    [InlineData("key Space", 2)]
    [InlineData("key Left 5", 6)]
    [InlineData("click Add\ndump\nprefs\nlog", 0)]
    public void Commands_take_their_frames_after_the_first_one(string script, int frames)
    {
        var (loop, _) = Run(script);
        // One frame has already run apart from the script's own, so "frames 0" ends at 1 and "key
        // Left 5" at 7.
        Assert.Equal(1 + frames, loop.Game.Time.FrameCount);
        // The script owns the input and the clock.
        Assert.All(((FakeHost)loop.Host).FedInput, fed => Assert.False(fed));
        Assert.Equal(1f / 60f, loop.Game.Time.UnscaledDeltaTime, 5);
    }

    /// <summary>Windows of other sizes and shapes than the reference, letterboxed both ways.</summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 800 }, { 2400, 700 } };

    // A script taps what the dump shows: the middle of a widget's rect hits it, a point past its edge does not.
    [Theory]
    [MemberData(nameof(Windows))]
    public void A_tap_in_the_rect_the_dump_gives_clicks_that_button_in_any_window(int width, int height)
    {
        // The dump comes from a run of its own; each tap below starts a fresh scene with the count
        // at 0, so the rect must be the same from run to run.
        var (_, dumped) = Run("dump", new FakeHost(new Vector2(width, height)));
        using var doc = JsonDocument.Parse(dumped.ToString());
        var rect = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "Canvas/Panel/Add").GetProperty("rect")
            .EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The rect is x, y, width, height. Kept as FormattableString so that Invariant can format
        // it: a culture with decimal commas would write numbers the parser refuses.
        FormattableString centre = $"tap {rect[0] + rect[2] / 2} {rect[1] + rect[3] / 2}";
        // Two reference units beyond the right edge, at the same height as the centre, so that
        // only x decides the miss.
        FormattableString past = $"tap {rect[0] + rect[2] + 2} {rect[1] + rect[3] / 2}";

        var (loop, _) = Run(FormattableString.Invariant(centre), new FakeHost(new Vector2(width, height)));
        Assert.Equal("Taps: 1", Find<Myrmex.Engine.Ui.Label>(loop, "Canvas/Count").Text);
        var (missed, _) = Run(FormattableString.Invariant(past), new FakeHost(new Vector2(width, height)));
        Assert.Equal("Taps: 0", Find<Myrmex.Engine.Ui.Label>(missed, "Canvas/Count").Text);
    }

    // Reference coordinates reach the button wherever the letterbox puts the canvas.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Tap_at_reference_coordinates_clicks_the_button_in_any_window(int width, int height)
    {
        // The offsets bracket the button's edge: 90 to the right of the centre must still hit and
        // 110 must miss. Changing the button's width in CounterScene can break these numbers.
        var (loop, _) = Run($"tap {CounterScene.ButtonCentre.X + 90} {CounterScene.ButtonCentre.Y - 35}", new FakeHost(new Vector2(width, height)));
        Assert.Equal("Taps: 1", Find<Myrmex.Engine.Ui.Label>(loop, "Canvas/Count").Text);

        var (missed, _) = Run($"tap {CounterScene.ButtonCentre.X + 110} {CounterScene.ButtonCentre.Y}", new FakeHost(new Vector2(width, height)));
        Assert.Equal("Taps: 0", Find<Myrmex.Engine.Ui.Label>(missed, "Canvas/Count").Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 1000)]
    public void Tapworld_goes_through_the_main_camera(int width, int height)
    {
        var t = CounterScene.TargetPosition;
        // The first tap is 0.4 to the side of the target and hits; the second is 0.6 below and
        // misses. A total of 2 would mean the hit area is too large, 0 that the camera conversion
        // is off.
        var (loop, _) = Run($"tapworld {t.X + 0.4f} {t.Y}\ntapworld {t.X} {t.Y - 0.6f}", new FakeHost(new Vector2(width, height)));
        Assert.Equal(1, Find<TapCounter>(loop, "Target").Taps);
    }

    [Fact]
    public void Pointer_commands_feed_press_motion_and_wheel()
    {
        var host = new FakeHost(new Vector2(2560, 1440)); // twice the reference: window = 2 * reference
        var (loop, _) = Run("rightclick 100 50\ndrag 10 20 110 220\nwheel -2.5", host);
        // Skipping the frame before the script makes index 0 the first frame of the first command.
        var seen = Find<InputRecorder>(loop, "Recorder").Frames.Skip(1).ToList();

        Assert.True(seen[0].RightDown);
        Assert.Equal(new Vector2(200, 100), seen[0].Mouse);
        Assert.False(seen[1].RightDown);

        // The right click took frames 0 and 1, so the drag starts at 2. Its button is down for
        // DragSteps + 1 frames, from the start point on, and comes up in the last frame at the end
        // point.
        var drag = seen.Skip(2).Take(ScriptRunner.DragSteps + 2).ToList();
        Assert.Equal(new Vector2(20, 40), drag[0].Mouse);
        Assert.All(drag.Take(ScriptRunner.DragSteps + 1), s => Assert.True(s.Left));
        Assert.Equal(new Vector2(220, 440), drag[^1].Mouse);
        Assert.False(drag[^1].Left);

        // The wheel turns in exactly one frame, and its amount is not doubled with the window as
        // positions are.
        Assert.Equal([-2.5f], seen.Select(s => s.Scroll).Where(s => s != 0f));
    }

    [Fact]
    public void Key_presses_for_its_frames_then_releases()
    {
        var (loop, _) = Run("key Space\nkey Left 3");
        // Frames 0 and 1 belong to Space, 2 to 5 to Left: three held and one released.
        var seen = Find<InputRecorder>(loop, "Recorder").Frames.Skip(1).ToList();
        Assert.Equal([true, false], seen.Take(2).Select(s => s.SpaceDown));
        Assert.Equal([true, true, true, false], seen.Skip(2).Select(s => s.LeftKey));
        Assert.All(seen.Skip(2), s => Assert.False(s.SpaceDown));
    }

    [Fact]
    public void Prefs_prints_the_store_on_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("myrmex-prefs-");
        try
        {
            // The values are set before the loop starts, on the same game instance that Run then
            // plays.
            var game = CounterScene.CreateGame(new GameOptions { DataDirectory = dir.FullName });
            game.Prefs.SetInt("level", 3);
            game.Prefs.SetFloat("volume", 0.5f);
            var (_, output) = Run("prefs", game: game);
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("level").GetInt32());
            Assert.Equal(0.5f, doc.RootElement.GetProperty("floats").GetProperty("volume").GetSingle());
        }
        finally
        {
            // Runs even when an assert fails, so no temporary folder stays behind.
            dir.Delete(true);
        }
    }

    [Fact]
    public void Screenshot_in_a_window_saves_a_full_path_and_a_closed_window_ends_the_run()
    {
        // The window closes after 4 frames, in the middle of "frames 10". The run must end there
        // quietly: reaching "click Nothing" would throw.
        var host = new FakeHost(new Vector2(1280, 720)) { HasWindow = true, CloseAfter = 4 };
        var (loop, _) = Run("screenshot shot.png\nframes 10\nclick Nothing", host);
        Assert.Equal([Path.GetFullPath("shot.png")], host.Screenshots);
        Assert.Equal(4, loop.Game.Time.FrameCount);
    }

    [Fact]
    public void A_screenshot_the_disk_refuses_stops_the_run_at_its_line()
    {
        // With a window present the command gets past the window check, so the failure comes from
        // the save itself. It must still surface as a ScriptException with the script line and the
        // file's path.
        var loop = CounterScene.Start(new FakeHost(new Vector2(1280, 720)) { HasWindow = true, RefuseScreenshots = true });
        var e = Assert.Throws<ScriptException>(() =>
            new ScriptRunner(loop, new StringWriter()).Run(ScriptParser.Parse("frames 1\nscreenshot /nowhere/shot.png\ndump")));
        Assert.Equal(2, e.Line);
        Assert.Contains("/nowhere/shot.png", e.Message);
    }
}
