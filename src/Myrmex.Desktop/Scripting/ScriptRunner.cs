using System.Numerics;
using Myrmex.Desktop.Bots;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game;

namespace Myrmex.Desktop.Scripting;

/// <summary>
/// Runs parsed script commands against a host loop. The script owns the input while it runs (the
/// window's own mouse is ignored) and every frame lasts 1/60 s, so a run repeats exactly. The script
/// starts after the scene's first frame, once its objects have begun. Pointer commands take frames:
/// a tap or a right click two (press, release), a drag <see cref="DragSteps"/> + 2, a wheel turn one,
/// a key its held frames (1 unless told) + 1, a bot the level time it is given (or up to the level's end).
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const int DragSteps = 10;

    private readonly HostLoop loop;
    private readonly TextWriter output;

    public ScriptRunner(HostLoop loop, TextWriter output)
    {
        this.loop = loop;
        this.output = output;
    }

    private GameInstance Game => loop.Game;
    private InputState Input => loop.Game.Input;

    /// <summary>Runs every command; a failing one throws <see cref="ScriptException"/> with its line.
    /// False when the window was closed before the end.</summary>
    public bool Run(IReadOnlyList<ScriptCommand> commands)
    {
        loop.FeedRealInput = false;
        loop.FixedFrameSeconds = FrameSeconds;
        if (loop.FramesRun == 0 && !Frames(1)) return false;
        foreach (var command in commands)
            if (!Execute(command)) return false;
        return true;
    }

    private bool Execute(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Frames:
                return Frames(c.Count);
            case ScriptCommandKind.Seconds:
                return Frames((long)MathF.Round(c.Amount / FrameSeconds));
            case ScriptCommandKind.Click:
                Click(c);
                return true;
            case ScriptCommandKind.Tap:
                return Press(0, ReferenceToWindow(c.A));
            case ScriptCommandKind.TapWorld:
                return Press(0, WorldToWindow(c.A));
            case ScriptCommandKind.RightClick:
                return Press(1, ReferenceToWindow(c.A));
            case ScriptCommandKind.Drag:
                return Drag(ReferenceToWindow(c.A), ReferenceToWindow(c.B));
            case ScriptCommandKind.Wheel:
                Input.AddScroll(c.Amount);
                return Frames(1);
            case ScriptCommandKind.Key:
                return PressKey(c.Key, c.Count);
            case ScriptCommandKind.Bot:
                return PlayBot(c);
            case ScriptCommandKind.Window:
                if (loop.Host is not HeadlessHost headless) throw new ScriptException(c.Line, "window sizes the headless surface; size the real window by hand");
                headless.WindowSize = c.A;
                return Frames(1);
            case ScriptCommandKind.Dump:
                output.WriteLine(SceneDump.Write(Game));
                return true;
            case ScriptCommandKind.Prefs:
                output.WriteLine(PrefsView.Json(Game));
                return true;
            case ScriptCommandKind.Log:
                foreach (var line in Game.Log.TakeNew()) output.WriteLine(line);
                return true;
            case ScriptCommandKind.Screenshot:
                if (!loop.Host.HasWindow) throw new ScriptException(c.Line, "screenshot needs the window; run without --headless");
                var path = Path.GetFullPath(c.Text);
                try
                {
                    loop.Host.SaveScreenshot(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptException(c.Line, $"cannot save the screenshot '{path}': {e.Message}");
                }
                return true;
            default:
                throw new ScriptException(c.Line, $"cannot run '{c.Kind}'");
        }
    }

    private bool Frames(long count) => loop.RunFrames(count);

    // One driver per bot name for the whole script, so a bot asked again in the same level goes on
    // with what it planned instead of starting over.
    private readonly Dictionary<string, BotDriver> bots = new();

    private bool PlayBot(ScriptCommand c)
    {
        if (Game.ActiveSceneName != GameSetup.LevelScene)
            throw new ScriptException(c.Line, $"bot {c.Text} plays a running level, not '{Game.ActiveSceneName}'");
        if (!bots.TryGetValue(c.Text, out var driver))
            bots[c.Text] = driver = new BotDriver(loop, BotCatalog.Create(c.Text)!);
        try
        {
            driver.PlayFor(c.Amount);
        }
        catch (BotException e)
        {
            throw new ScriptException(c.Line, $"bot {c.Text}: {e.Message}");
        }
        return driver.Open;
    }

    private bool Press(int button, Vector2 window)
    {
        Input.SetMousePosition(window);
        Input.SetMouseButton(button, true);
        if (!Frames(1)) return false;
        Input.SetMouseButton(button, false);
        return Frames(1);
    }

    /// <summary>Down for <paramref name="frames"/> frames, then up for one.</summary>
    private bool PressKey(Key key, int frames)
    {
        Input.SetKey(key, true);
        if (!Frames(frames)) return false;
        Input.SetKey(key, false);
        return Frames(1);
    }

    private bool Drag(Vector2 from, Vector2 to)
    {
        Input.SetMousePosition(from);
        Input.SetMouseButton(0, true);
        if (!Frames(1)) return false;
        for (int i = 1; i <= DragSteps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)DragSteps));
            if (!Frames(1)) return false;
        }
        Input.SetMouseButton(0, false);
        return Frames(1);
    }

    private void Click(ScriptCommand c)
    {
        var button = FindButton(Game, c.Text, out var inactive);
        if (button is null)
        {
            throw new ScriptException(c.Line, inactive
                ? $"the button '{ScriptParser.Quote(c.Text)}' is not active"
                : $"no button named '{ScriptParser.Quote(c.Text)}' in scene '{Game.ActiveSceneName}'");
        }
        if (!button.Click()) Game.Log.Write($"click {c.Text}: the button is not interactable");
    }

    /// <summary>The first active button whose object's name or path is <paramref name="name"/>;
    /// <paramref name="inactive"/> tells whether only inactive ones matched.</summary>
    public static Button? FindButton(GameInstance game, string name, out bool inactive)
    {
        inactive = false;
        if (game.Scene is null) return null;
        foreach (var obj in game.Scene.AllObjects())
        {
            if (obj.Name != name && obj.Path != name) continue;
            var button = obj.GetComponent<Button>();
            if (button is null) continue;
            if (obj.ActiveInScene && button.Enabled) return button;
            inactive = true;
        }
        return null;
    }

    private Vector2 ReferenceToWindow(Vector2 reference) =>
        Canvas.ReferenceToScreen(reference, loop.Host.WindowSize, Game.Display.UiFactor(loop.Host.WindowSize));

    private Vector2 WorldToWindow(Vector2 world) => Views.WorldPointToWindow(Game, world, loop.Host.WindowSize);
}
