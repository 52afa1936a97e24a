/*
 * Pins down the script language: which lines ScriptParser accepts, what ScriptCommand they become,
 * and what a script's author is told about a bad one. ParseLine is tested on single lines with a
 * line number supplied by the caller, while Parse is tested on whole texts, where it must count
 * the lines itself. Failures arrive as a ScriptException that carries the line number and a
 * message.
 */
using System.Numerics;
using Myrmex.Desktop.Scripting;

namespace Myrmex.Desktop.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// Expected commands are separate instances, so the comparison relies on ScriptCommand having
    /// value equality. Properties not set here must keep their defaults in the parsed command too.
    /// For keys, Text holds the name as typed while Key holds its meaning ("esc" gives Key.Escape),
    /// and a missing frame count becomes 1.
    /// </summary>
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "frames 12", new ScriptCommand(ScriptCommandKind.Frames, 1) { Count = 12 } },
        { "frames 0", new ScriptCommand(ScriptCommandKind.Frames, 1) { Count = 0 } },
        { "  seconds 1.5   # a comment", new ScriptCommand(ScriptCommandKind.Seconds, 1) { Amount = 1.5f } },
        { "click PlayButton", new ScriptCommand(ScriptCommandKind.Click, 1) { Text = "PlayButton" } },
        // Names keep their spaces; only the edges are trimmed.
        { "click Canvas/Shop Panel/Buy Button  ", new ScriptCommand(ScriptCommandKind.Click, 1) { Text = "Canvas/Shop Panel/Buy Button" } },
        { "tap 640 360", new ScriptCommand(ScriptCommandKind.Tap, 1) { A = new Vector2(640, 360) } },
        { "tapworld -2.5 1e1", new ScriptCommand(ScriptCommandKind.TapWorld, 1) { A = new Vector2(-2.5f, 10f) } },
        { "rightclick\t10\t20", new ScriptCommand(ScriptCommandKind.RightClick, 1) { A = new Vector2(10, 20) } },
        { "drag 1 2 3 4", new ScriptCommand(ScriptCommandKind.Drag, 1) { A = new Vector2(1, 2), B = new Vector2(3, 4) } },
        { "wheel -3", new ScriptCommand(ScriptCommandKind.Wheel, 1) { Amount = -3f } },
        { "dump\r", new ScriptCommand(ScriptCommandKind.Dump, 1) },
        { "prefs", new ScriptCommand(ScriptCommandKind.Prefs, 1) },
        { "log", new ScriptCommand(ScriptCommandKind.Log, 1) },
        { "screenshot out/my shot.png", new ScriptCommand(ScriptCommandKind.Screenshot, 1) { Text = "out/my shot.png" } },
        { "key Space", new ScriptCommand(ScriptCommandKind.Key, 1) { Key = Engine.Key.Space, Count = 1, Text = "Space" } },
        { "key esc", new ScriptCommand(ScriptCommandKind.Key, 1) { Key = Engine.Key.Escape, Count = 1, Text = "esc" } },
        { "key ?", new ScriptCommand(ScriptCommandKind.Key, 1) { Key = Engine.Key.Question, Count = 1, Text = "?" } },
        { "key Left 30", new ScriptCommand(ScriptCommandKind.Key, 1) { Key = Engine.Key.Left, Count = 30, Text = "Left" } },
        { "bot builder 90.5", new ScriptCommand(ScriptCommandKind.Bot, 1) { Text = "builder", Amount = 90.5f } },
        { "bot idle 0", new ScriptCommand(ScriptCommandKind.Bot, 1) { Text = "idle", Amount = 0f } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parses_each_command(string line, ScriptCommand expected)
    {
        // The 1 must match the line number given to the expected commands, because it takes part
        // in the comparison.
        Assert.Equal(expected, ScriptParser.ParseLine(line, 1));
    }

    /// <summary>
    /// Command and bot names are case-sensitive. Counts must be whole and fit an int, so
    /// 99999999999 is a bad number, as is 1e40, which lies beyond float's range of about 3.4e38. A
    /// comma is refused as a decimal sign. Note the two answers to negatives: "frames -1" is a bad
    /// number, while "seconds -0.5" is read first and then refused for its sign.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Frames 3", "unknown command 'Frames'")]
    [InlineData("frames", "frames needs 1 argument")]
    [InlineData("frames 2 3", "frames needs 1 argument")]
    [InlineData("frames 1.5", "bad number '1.5'")]
    [InlineData("frames -1", "bad number '-1'")]
    [InlineData("frames 99999999999", "bad number '99999999999'")]
    [InlineData("seconds -0.5", "must not be negative")]
    [InlineData("seconds 1e40", "bad number '1e40'")]
    [InlineData("seconds NaN", "bad number 'NaN'")]
    [InlineData("tap 10", "tap needs 2 arguments: tap X Y")]
    [InlineData("tap ten 10", "bad number 'ten'")]
    [InlineData("tap 1,5 2", "bad number '1,5'")]
    [InlineData("drag 1 2 3", "drag needs 4 arguments")]
    [InlineData("wheel", "wheel needs 1 argument")]
    [InlineData("dump all", "dump takes no arguments")]
    [InlineData("click", "click needs a button name")]
    [InlineData("click   # only a comment", "click needs a button name")]
    [InlineData("screenshot", "screenshot needs a file")]
    [InlineData("key", "key needs a key name")]
    [InlineData("key Ctrl", "unknown key 'Ctrl' (known: Space, Esc")]
    [InlineData("key F 0", "hold it for 1 frame or more")]
    [InlineData("key F 2 3", "key needs a key name")]
    [InlineData("key F x", "bad number 'x'")]
    [InlineData("bot builder", "bot needs 2 arguments: bot NAME SECONDS")]
    [InlineData("bot cheater 10", "unknown bot 'cheater' (known: idle, novice, builder, expert)")]
    [InlineData("bot Builder 10", "unknown bot 'Builder'")]
    [InlineData("bot builder -1", "must not be negative")]
    public void Rejects_bad_lines_with_a_clear_message(string line, string message)
    {
        // A line number other than 1 shows that the caller's number reaches the exception.
        // Messages are matched in part, so their wording may grow around these pieces.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseLine(line, 7));
        Assert.Equal(7, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Counts_lines_through_comments_and_blanks()
    {
        var commands = ScriptParser.Parse("# start\r\n\r\nframes 2\n   \n# tap the button\ntap 1 2 # centre\n");
        Assert.Equal([3, 6], commands.Select(c => c.Line));

        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("frames 1\n# fine\n\nfrmes 2\nframes x"));
        Assert.Equal(4, e.Line);
    }
}
