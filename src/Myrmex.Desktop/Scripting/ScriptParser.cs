using System.Globalization;
using System.Numerics;

namespace Myrmex.Desktop.Scripting;

public enum ScriptCommandKind
{
    Frames,
    Seconds,
    Click,
    Tap,
    TapWorld,
    RightClick,
    Drag,
    Wheel,
    Dump,
    Prefs,
    Log,
    Screenshot,
    Key,
    Bot,
    Window,
}

/// <summary>One parsed line of a script. <see cref="Count"/> serves frames, <see cref="A"/>/<see cref="B"/>
/// the points, <see cref="Amount"/> seconds and wheel, <see cref="Text"/> names and files, <see cref="Key"/> the key.</summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line)
{
    public int Count { get; init; }
    public float Amount { get; init; }
    public Vector2 A { get; init; }
    public Vector2 B { get; init; }
    public string Text { get; init; } = "";
    public Engine.Key Key { get; init; }
}

/// <summary>A script that cannot run: bad syntax, or a command that failed. Carries the 1-based line.</summary>
public sealed class ScriptException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}

/// <summary>Turns script text into commands: one command a line, '#' starts a comment. Counts and
/// durations stop at one day of game time, so a typo cannot make a run that never ends; an error
/// quotes at most <see cref="QuoteLength"/> characters of what it refuses.</summary>
public static class ScriptParser
{
    /// <summary>The longest `seconds` and `bot` time: one day of game time.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>The most `frames` (and key hold frames): one day of 1/60 s frames.</summary>
    public const int MaxFrames = 86_400 * 60;

    /// <summary>The most characters of the input an error message quotes.</summary>
    public const int QuoteLength = 80;

    /// <summary>At most <see cref="QuoteLength"/> characters of <paramref name="text"/>, marked when cut.</summary>
    public static string Quote(string text) => text.Length <= QuoteLength ? text : text[..(QuoteLength - 3)] + "...";

    public static readonly IReadOnlyList<string> CommandNames =
        ["frames", "seconds", "click", "tap", "tapworld", "rightclick", "drag", "wheel", "dump", "prefs", "log", "screenshot", "key", "bot", "window"];

    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = ParseLine(lines[i], i + 1);
            if (command is not null) commands.Add(command);
        }
        return commands;
    }

    /// <summary>The command on one line, or null for a blank or comment line.</summary>
    public static ScriptCommand? ParseLine(string raw, int line)
    {
        var hash = raw.IndexOf('#');
        var body = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (body.Length == 0) return null;

        var space = body.IndexOfAny([' ', '\t']);
        var word = space < 0 ? body : body[..space];
        var rest = space < 0 ? "" : body[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        switch (word)
        {
            case "frames":
                Expect(args, 1, word, "N", line);
                return new ScriptCommand(ScriptCommandKind.Frames, line) { Count = Count(args[0], line) };
            case "seconds":
                Expect(args, 1, word, "S", line);
                return new ScriptCommand(ScriptCommandKind.Seconds, line) { Amount = Duration(args[0], line) };
            case "click":
                // The name is the rest of the line: object names may hold spaces.
                if (rest.Length == 0) throw new ScriptException(line, "click needs a button name or path: click NAME");
                return new ScriptCommand(ScriptCommandKind.Click, line) { Text = rest };
            case "tap":
                Expect(args, 2, word, "X Y", line);
                return new ScriptCommand(ScriptCommandKind.Tap, line) { A = Point(args, 0, line) };
            case "tapworld":
                Expect(args, 2, word, "X Y", line);
                return new ScriptCommand(ScriptCommandKind.TapWorld, line) { A = Point(args, 0, line) };
            case "rightclick":
                Expect(args, 2, word, "X Y", line);
                return new ScriptCommand(ScriptCommandKind.RightClick, line) { A = Point(args, 0, line) };
            case "drag":
                Expect(args, 4, word, "X1 Y1 X2 Y2", line);
                return new ScriptCommand(ScriptCommandKind.Drag, line) { A = Point(args, 0, line), B = Point(args, 2, line) };
            case "wheel":
                Expect(args, 1, word, "D", line);
                return new ScriptCommand(ScriptCommandKind.Wheel, line) { Amount = Number(args[0], line) };
            case "dump":
                Expect(args, 0, word, "", line);
                return new ScriptCommand(ScriptCommandKind.Dump, line);
            case "prefs":
                Expect(args, 0, word, "", line);
                return new ScriptCommand(ScriptCommandKind.Prefs, line);
            case "log":
                Expect(args, 0, word, "", line);
                return new ScriptCommand(ScriptCommandKind.Log, line);
            case "screenshot":
                if (rest.Length == 0) throw new ScriptException(line, "screenshot needs a file: screenshot FILE");
                return new ScriptCommand(ScriptCommandKind.Screenshot, line) { Text = rest };
            case "key":
                // key NAME [FRAMES]: the names the help panel shows; held one frame unless told longer.
                if (args.Length is < 1 or > 2) throw new ScriptException(line, "key needs a key name and may take frames to hold it: key NAME [FRAMES]");
                if (!Engine.KeyNames.TryParse(args[0], out var key))
                    throw new ScriptException(line, $"unknown key '{Quote(args[0])}' (known: {string.Join(", ", Engine.KeyNames.All)})");
                int held = args.Length == 2 ? Count(args[1], line) : 1;
                if (held < 1) throw new ScriptException(line, "key: hold it for 1 frame or more");
                return new ScriptCommand(ScriptCommandKind.Key, line) { Key = key, Count = held, Text = args[0] };
            case "bot":
                // bot NAME SECONDS: the bot plays the running level for that much level time, or to its end.
                Expect(args, 2, word, "NAME SECONDS", line);
                if (Bots.BotCatalog.Create(args[0]) is null)
                    throw new ScriptException(line, $"unknown bot '{Quote(args[0])}' (known: {string.Join(", ", Bots.BotCatalog.Names)})");
                return new ScriptCommand(ScriptCommandKind.Bot, line) { Text = args[0], Amount = Duration(args[1], line) };
            case "window":
                // window W H: the headless surface counts as a window of that size from the next frame on.
                Expect(args, 2, word, "W H", line);
                var size = Point(args, 0, line);
                if (size.X < 1f || size.Y < 1f) throw new ScriptException(line, "window: the size must be at least 1 × 1");
                return new ScriptCommand(ScriptCommandKind.Window, line) { A = size };
            default:
                throw new ScriptException(line, $"unknown command '{Quote(word)}' (known: {string.Join(", ", CommandNames)})");
        }
    }

    private static void Expect(string[] args, int count, string word, string usage, int line)
    {
        if (args.Length == count) return;
        var form = usage.Length == 0 ? word : word + " " + usage;
        throw new ScriptException(line, count == 0
            ? $"{word} takes no arguments"
            : $"{word} needs {count} argument{(count == 1 ? "" : "s")}: {form}");
    }

    private static float Number(string s, int line)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new ScriptException(line, $"bad number '{Quote(s)}'");
    }

    private static float NonNegative(string s, int line)
    {
        var v = Number(s, line);
        if (v < 0f) throw new ScriptException(line, $"bad number '{Quote(s)}': must not be negative");
        return v;
    }

    private static float Duration(string s, int line)
    {
        var v = NonNegative(s, line);
        if (v > MaxSeconds) throw new ScriptException(line, $"{Quote(s)} seconds is more than one day of game time (at most {MaxSeconds:0})");
        return v;
    }

    private static int Count(string s, int line)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw new ScriptException(line, $"bad number '{Quote(s)}': expected a whole number of frames, 0 or more");
        if (n > MaxFrames) throw new ScriptException(line, $"{n} frames is more than one day of game time (at most {MaxFrames})");
        return n;
    }

    private static Vector2 Point(string[] args, int at, int line) => new(Number(args[at], line), Number(args[at + 1], line));
}
