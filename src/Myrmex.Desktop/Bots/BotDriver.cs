using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Scripting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game;
using Myrmex.Game.Parent;
using Myrmex.Game.View;

using static Myrmex.Desktop.Bots.PanelButtons;

namespace Myrmex.Desktop.Bots;

/// <summary>Something a bot could not do as a player would (a button missing, a level that does not start).</summary>
public sealed class BotException(string message) : Exception(message);

/// <summary>
/// Plays levels with a bot through the player's input: button clicks as the script runner makes
/// them, taps and right clicks as pointer presses at window points. Frames last 1/60 s, so a run
/// repeats exactly for a seed. The bot and the driver see the level only through the game's
/// <see cref="LevelView"/>. While a level runs the driver tracks the purse, the bugs and the nest
/// for the level's <see cref="LevelResult"/>.
/// </summary>
public sealed class BotDriver
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames between two decisions (a tenth of a second).</summary>
    public const int DecisionFrames = 6;
    /// <summary>A level that has not ended by then is given up as interrupted.</summary>
    public const int MaxLevelSeconds = 1200;

    /// <summary>The inspect panel's upgrade button, whose paid presses the level's row counts.</summary>

    private readonly HostLoop loop;
    private int upgrades;
    /// <summary>The upgrade button's price label at the last decision.</summary>
    private int? upgradePrice;
    /// <summary>After a press of the upgrade button: the purse it leaves when paid, and the frames left to see it.</summary>
    private (int Purse, int Frames)? upgradeCheck;
    private readonly LevelView view;
    /// <summary>The smallest price a price label has shown this level: purse drops of at least this
    /// much are purchases, smaller ones the rival's takings.</summary>
    private int smallestPrice = int.MaxValue;

    public BotDriver(HostLoop loop, IBot bot)
    {
        this.loop = loop;
        Bot = bot;
        view = new LevelView(loop.Game);
        loop.FeedRealInput = false;
        loop.FixedFrameSeconds = FrameSeconds;
    }

    public IBot Bot { get; }
    public GameInstance Game => loop.Game;
    public LevelView View => view;

    /// <summary>False once the window (or a signal) asked to close.</summary>
    public bool Open => !loop.Host.CloseRequested;

    /// <summary>From the home screen, opens the level select and starts <paramref name="difficulty"/>.</summary>
    public void StartFromHome(string difficulty)
    {
        if (loop.FramesRun == 0) Frames(1);
        if (Game.ActiveSceneName != GameSetup.HomeScene) throw new BotException($"the bot starts on \"{GameSetup.HomeScene}\", not \"{Game.ActiveSceneName}\"");
        if (!Open) throw new BotException("closed before the level started");
        Click("btnOpenGamePlay");
        Frames(2);
        if (!Open) throw new BotException("closed before the level started");
        Click("btnPlayGame" + difficulty);
        FramesToLoad();
        if (Game.ActiveSceneName != GameSetup.LevelScene)
        {
            string why = Game.Log.Lines.Count > 0 ? Game.Log.Lines[^1] : "the level did not start";
            throw new BotException($"{difficulty} did not start: {why}");
        }
    }

    /// <summary>Plays the running level to its end panel and returns how it went.</summary>
    public LevelResult PlayLevel(string difficulty, int seed)
    {
        if (Game.ActiveSceneName != GameSetup.LevelScene) throw new BotException("no level is running");
        Bot.BeginLevel();
        view.ClearTally();
        smallestPrice = int.MaxValue;
        double start = Game.Time.Time;
        int earned = 0, spent = 0;
        int last = view.Coins ?? 0;
        int nextSample = 0;
        int second = 0;
        upgrades = 0;
        upgradeCheck = null;
        float nestFull = view.NestHp ?? 0f, nestLowest = nestFull;
        int? firstBite = null;

        var outcome = Play(frame => frame < (long)MaxLevelSeconds * 60, _ =>
        {
            second = (int)(Game.Time.Time - start);
            if (upgradeCheck is { } check)
            {
                if (view.Coins is { } purse && purse <= check.Purse) { upgrades++; upgradeCheck = null; }
                else upgradeCheck = check.Frames > 1 ? check with { Frames = check.Frames - 1 } : null;
            }
            if (view.NestHp is { } nest)
            {
                if (nest < nestFull) firstBite ??= second;
                nestLowest = Math.Min(nestLowest, nest);
            }
            if (view.Coins is { } coins)
            {
                int delta = coins - last;
                if (delta > 0) earned += delta;
                else if (-delta >= smallestPrice) spent -= delta;
                last = coins;
            }
            if (second >= nextSample)
            {
                view.Tally();
                nextSample = second + 1;
            }
        });
        view.Tally();
        // The level may have ended in the frames since the last decision.
        if (outcome == LevelOutcome.Running) outcome = view.Outcome;
        int standing = 0;
        foreach (var cell in view.Read(loop.Host.WindowSize).Cells)
            if (!cell.Free) standing++;

        // Only the game's own end counts: a close, a signal or the time limit cut the level short.
        string result = outcome switch
        {
            LevelOutcome.Win => LevelResult.Win,
            LevelOutcome.Perfect => LevelResult.Perfect,
            LevelOutcome.Lose => LevelResult.Lose,
            _ => LevelResult.Interrupted,
        };
        return new LevelResult
        {
            Difficulty = difficulty,
            Bot = Bot.Name,
            Seed = seed,
            Result = result,
            EndSecond = second,
            CoinsEarned = earned,
            CoinsSpent = spent,
            BugsSpawned = view.BugsSpawned,
            BugsKilled = view.BugsKilled,
            NestHp = view.NestHp ?? 0f,
            FirstBiteSecond = firstBite,
            NestLowest = Math.Min(nestLowest, view.NestHp ?? 0f),
            DefencesStanding = standing,
            UpgradesBought = upgrades,
            CoinsLeft = view.Coins ?? 0,
            // The same series the end panels chart.
            Timeline = Game.FindFirst<LevelRecorder>()?.Samples.ToList() ?? new List<LevelSample>(),
        };
    }

    private Scene? begunIn;

    /// <summary>
    /// Lets the bot play the running level for <paramref name="seconds"/> of level time (real frames
    /// at most that many 1/60 s, so a pause cannot hold it forever); it stops early once an end panel
    /// shows. A level it has not played before begins the bot anew.
    /// </summary>
    public LevelOutcome PlayFor(float seconds)
    {
        if (Game.ActiveSceneName != GameSetup.LevelScene) throw new BotException("no level is running");
        if (!ReferenceEquals(begunIn, Game.Scene))
        {
            Bot.BeginLevel();
            begunIn = Game.Scene;
        }
        double end = Game.Time.Time + seconds;
        long maxFrames = (long)MathF.Ceiling(seconds / FrameSeconds);
        var outcome = Play(_ => true, null, frame => Game.Time.Time < end && frame < maxFrames);
        return outcome != LevelOutcome.Running ? outcome : view.Outcome;
    }

    /// <summary>
    /// The decision loop: every <see cref="DecisionFrames"/> frames the bot sees the level and acts,
    /// until an end panel shows (its outcome is returned), <paramref name="decideWhile"/> says no at a
    /// decision, <paramref name="runWhile"/> says no at a frame, or the window closes (Running).
    /// <paramref name="eachFrame"/> runs before every frame.
    /// </summary>
    private LevelOutcome Play(Func<long, bool> decideWhile, Action<long>? eachFrame, Func<long, bool>? runWhile = null)
    {
        long frame = 0;
        while (Open && (runWhile is null || runWhile(frame)))
        {
            eachFrame?.Invoke(frame);
            if (frame % DecisionFrames == 0)
            {
                var outcome = view.Outcome;
                if (outcome != LevelOutcome.Running) return outcome;
                if (!decideWhile(frame)) break;
                var seen = view.Read(loop.Host.WindowSize);
                foreach (var price in seen.Prices.Values) smallestPrice = Math.Min(smallestPrice, price);
                upgradePrice = seen.Price(UpgradeButton);
                var action = Bot.Decide(seen);
                foreach (var note in Bot.Notes) Game.Log.Write($"bot {Bot.Name}: {note}");
                Bot.Notes.Clear();
                frame += Act(action);
            }
            Frames(1);
            frame++;
        }
        return LevelOutcome.Running;
    }

    /// <summary>Leaves an ended level by its panel: replay, or home.</summary>
    public void Leave(bool replay)
    {
        // A fallen nest that froze the level without its panel still leaves by the pause panel.
        if (ScriptRunner.FindButton(Game, "btnReplay", out _) is null)
        {
            Click("btnPause");
            Frames(1);
        }
        Click(replay ? "btnReplay" : "btnExit");
        FramesToLoad();
    }

    /// <summary>Objects in the scene in the frame it was loaded, before any of its frames ran.</summary>
    public int ObjectsAtLoad { get; private set; }

    /// <summary>Runs the frame at whose end the requested scene replaces the old one, then one of the new.</summary>
    private void FramesToLoad()
    {
        var before = Game.Scene;
        for (int i = 0; i < 3 && ReferenceEquals(before, Game.Scene); i++) Frames(1);
        ObjectsAtLoad = Game.Scene?.AllObjects().Count() ?? 0;
        Frames(1);
    }

    /// <summary>Does one action; returns the frames it took.</summary>
    public int Act(BotAction a)
    {
        switch (a.Kind)
        {
            case BotActionKind.Click:
                Click(a.Name);
                // An upgrade is a press of the inspect panel's button that the purse paid for; the
                // purse label shows it a frame later.
                if (a.Name == UpgradeButton && upgradePrice is { } price) upgradeCheck = ((view.Coins ?? 0) - price, 2);
                return 0;
            case BotActionKind.TapWorld:
                Press(0, Views.WorldPointToWindow(Game, a.World, loop.Host.WindowSize));
                return 2;
            case BotActionKind.RightClickWorld:
                Press(1, Views.WorldPointToWindow(Game, a.World, loop.Host.WindowSize));
                return 2;
            case BotActionKind.Drag:
                return Drag(Views.WorldPointToWindow(Game, a.World, loop.Host.WindowSize), Views.WorldPointToWindow(Game, a.To, loop.Host.WindowSize));
            default:
                return 0;
        }
    }

    private void Click(string name)
    {
        var button = ScriptRunner.FindButton(Game, name, out _)
            ?? throw new BotException($"no active button named '{name}' in scene '{Game.ActiveSceneName}'");
        if (!button.Click()) Game.Log.Write($"bot {Bot.Name}: click {name}: the button is not interactable");
    }

    private void Press(int button, Vector2 window)
    {
        var input = Game.Input;
        input.SetMousePosition(window);
        input.SetMouseButton(button, true);
        Frames(1);
        input.SetMouseButton(button, false);
        Frames(1);
    }

    /// <summary>Frames a drag moves over, as the script runner's drag.</summary>
    public const int DragSteps = ScriptRunner.DragSteps;

    /// <summary>Press, move in steps, let go; returns the frames it took.</summary>
    private int Drag(Vector2 from, Vector2 to)
    {
        var input = Game.Input;
        input.SetMousePosition(from);
        input.SetMouseButton(0, true);
        Frames(1);
        for (int i = 1; i <= DragSteps; i++)
        {
            input.SetMousePosition(Vector2.Lerp(from, to, i / (float)DragSteps));
            Frames(1);
        }
        input.SetMouseButton(0, false);
        Frames(1);
        return DragSteps + 2;
    }

    private void Frames(int n) => loop.RunFrames(n);
}
