using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Scripting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game;
using Myrmex.Game.Enemy;
using Myrmex.Game.Parent;

namespace Myrmex.Desktop.Bots;

/// <summary>Something a bot could not do as a player would (a button missing, a level that does not start).</summary>
public sealed class BotException(string message) : Exception(message);

/// <summary>
/// Plays levels with a bot through the player's input: button clicks as the script runner makes
/// them, taps and right clicks as pointer presses at window points. Frames last 1/60 s, so a run
/// repeats exactly for a seed. While a level runs it tracks the purse, the bugs and the nest for the
/// level's <see cref="LevelResult"/>.
/// </summary>
public sealed class BotDriver
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames between two decisions (a tenth of a second).</summary>
    public const int DecisionFrames = 6;
    /// <summary>A level that has not ended by then is given up as interrupted.</summary>
    public const int MaxLevelSeconds = 1200;
    /// <summary>Purse drops of at least this much are purchases; smaller ones are the rival's takings.</summary>
    public const int SmallestPrice = 50;

    private readonly HostLoop loop;
    private readonly SceneReader reader;
    private readonly HashSet<EnemyDamReceiver> seen = new();
    private readonly List<EnemyDamReceiver> alive = new();

    public BotDriver(HostLoop loop, IBot bot)
    {
        this.loop = loop;
        Bot = bot;
        reader = new SceneReader(loop.Game);
        loop.FeedRealInput = false;
        loop.FixedFrameSeconds = FrameSeconds;
    }

    public IBot Bot { get; }
    public GameInstance Game => loop.Game;
    public SceneReader Reader => reader;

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
        seen.Clear();
        alive.Clear();
        double start = Game.Time.Time;
        int earned = 0, spent = 0, spawned = 0, killed = 0;
        int last = reader.Coins ?? 0;
        int nextSample = 0;
        var outcome = LevelOutcome.Running;
        int frame = 0;
        int second = 0;

        while (Open)
        {
            second = (int)(Game.Time.Time - start);
            if (reader.Coins is { } coins)
            {
                int delta = coins - last;
                if (delta > 0) earned += delta;
                else if (delta <= -SmallestPrice) spent -= delta;
                last = coins;
            }
            if (second >= nextSample)
            {
                CountBugs(ref spawned, ref killed);
                nextSample = second + 1;
            }

            if (frame % DecisionFrames == 0)
            {
                outcome = reader.Outcome;
                if (outcome != LevelOutcome.Running || frame >= MaxLevelSeconds * 60) break;
                var action = Bot.Decide(reader.Read(loop.Host.WindowSize));
                foreach (var note in Bot.Notes) Game.Log.Write($"bot {Bot.Name}: {note}");
                Bot.Notes.Clear();
                frame += Act(action);
            }
            Frames(1);
            frame++;
        }
        CountBugs(ref spawned, ref killed);
        // The level may have ended in the frames since the last decision.
        if (outcome == LevelOutcome.Running) outcome = reader.Outcome;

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
            BugsSpawned = spawned,
            BugsKilled = killed,
            NestHp = reader.NestHp ?? 0f,
            // The same series the end panels chart.
            Timeline = LevelRecorder.Instance?.Samples.ToList() ?? new List<LevelSample>(),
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
        long frame = 0;
        while (Open && Game.Time.Time < end && frame < maxFrames)
        {
            if (frame % DecisionFrames == 0)
            {
                var outcome = reader.Outcome;
                if (outcome != LevelOutcome.Running) return outcome;
                var action = Bot.Decide(reader.Read(loop.Host.WindowSize));
                foreach (var note in Bot.Notes) Game.Log.Write($"bot {Bot.Name}: {note}");
                Bot.Notes.Clear();
                frame += Act(action);
            }
            Frames(1);
            frame++;
        }
        return reader.Outcome;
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
                return 0;
            case BotActionKind.TapWorld:
                Press(0, Views.WorldPointToWindow(Game, a.World, loop.Host.WindowSize));
                return 2;
            case BotActionKind.RightClickWorld:
                Press(1, Views.WorldPointToWindow(Game, a.World, loop.Host.WindowSize));
                return 2;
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

    private void Frames(int n) => loop.RunFrames(n);

    private void CountBugs(ref int spawned, ref int killed)
    {
        for (int i = alive.Count - 1; i >= 0; i--)
        {
            var r = alive[i];
            if (r.isDead || r.hp <= 0f) killed++;
            else if (!r.Owner.IsDestroyed) continue;
            alive.RemoveAt(i);
        }
        foreach (var r in reader.Bugs())
        {
            if (!seen.Add(r)) continue;
            spawned++;
            if (r.isDead || r.hp <= 0f) killed++;
            else alive.Add(r);
        }
    }
}
