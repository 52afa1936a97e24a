/*
 * Checks which components tick while TimeScale is 0. Fixture builds a scene of ordinary and
 * sleeping Journals that share one log, runs it until it has settled, and then stops time. Each
 * call to Fixture.Frame runs one engine frame and returns the names that ticked, in order. The
 * tests compare that string with All or Awake after causing some change, so the creation order of
 * the objects is part of what they rely on.
 */
using System.Collections;
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

/// <summary>While no game time passes, components that act only with game time sleep after a pass
/// that woke nothing, and anything that might give them work wakes them for the next pass.</summary>
public class StillLevelTests
{
    /// <summary>
    /// Logs exactly as Journal does; the attribute is the only difference, so a missing tick can
    /// only come from sleeping.
    /// </summary>
    [GameTimeOnly]
    private sealed class Sleeper : Journal;

    /// <summary>Ticks always; on request it moves an object from inside its Tick.</summary>
    private sealed class Mover : Journal
    {
        public SceneObject? target;
        public bool moveNext;

        public override void Tick()
        {
            base.Tick();
            if (!moveNext || target is null) return;
            // Cleared before the move so that one request gives one move. Left set, it would move
            // the target in each pass and the sleepers would never settle again.
            moveNext = false;
            target.Position += new Vector3(1f, 0f, 0f);
        }

        /// <summary>
        /// Yields once, which leaves exactly one step for a later frame to resume after
        /// StartRoutine.
        /// </summary>
        public IEnumerator OneStep()
        {
            yield return null;
        }

        public void Ping() { }
    }

    private sealed class Fixture
    {
        public readonly Notes log = new();
        public readonly GameInstance game;
        public Mover mover = null!;
        public SceneObject box = null!;
        public Myrmex.Engine.Ui.Panel panel = null!;
        public Camera camera = null!;

        public Fixture(bool sleep = true)
        {
            game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true, SleepWhileStill = sleep });
            game.Scenes.Register("Test", s =>
            {
                // Objects tick in the order they are created here: a, s1, m, s2. One sleeper
                // stands before the mover and one after it, which lets a test tell whether a wake
                // came before or during the pass.
                s.Create("a").AddComponent<Journal>().log = log;
                s.Create("s1").AddComponent<Sleeper>().log = log;
                mover = s.Create("m").AddComponent<Mover>();
                mover.log = log;
                s.Create("s2").AddComponent<Sleeper>().log = log;
                box = s.Create("box");
                mover.target = box;
                camera = s.Create("cam").AddComponent<Camera>();
                panel = s.Create("panel", s.Create("ui")).AddComponent<Myrmex.Engine.Ui.Panel>();
                panel.Owner.Parent!.AddComponent<Myrmex.Engine.Ui.Canvas>();
            });
            game.StartScene("Test");
            // These frames run with time moving, so start-up work is over before time stops. The
            // next frame is then the first still pass.
            game.RunFrames(2);
            game.Time.TimeScale = 0f;
        }

        /// <summary>The ticks of one frame.</summary>
        public string Frame()
        {
            log.Clear();
            game.Frame(1f / 60f);
            // Keeps only the tick lines and cuts the five characters of ".Tick", so "a.Tick" and
            // "m.Tick" become "a m".
            return string.Join(" ", log.Where(l => l.EndsWith(".Tick", StringComparison.Ordinal)).Select(l => l[..^5]));
        }
    }

    private const string All = "a s1 m s2", Awake = "a m";

    [Fact]
    public void Sleepers_tick_in_the_first_still_pass_then_sleep_until_time_moves()
    {
        var f = new Fixture();
        Assert.Equal(All, f.Frame());
        Assert.Equal(Awake, f.Frame());
        Assert.Equal(Awake, f.Frame());
        // Moving time brings the sleepers back in the very next frame, and they stay awake on the
        // one after, since sleep needs a still pass.
        f.game.Time.TimeScale = 1f;
        Assert.Equal(All, f.Frame());
        Assert.Equal(All, f.Frame());
    }

    [Fact]
    public void With_sleep_off_every_still_pass_ticks_everyone()
    {
        var f = new Fixture(sleep: false);
        for (int i = 0; i < 3; i++) Assert.Equal(All, f.Frame());
    }

    /// <summary>
    /// Each name must match a case label in the theory below. A name without a case would change
    /// nothing, leave s1 asleep and fail the test.
    /// </summary>
    public static TheoryData<string> Wakes => new()
    {
        "an object moved", "an object turned", "an object scaled", "an object reparented", "an object spawned",
        "an object destroyed", "an object switched off", "a component disabled", "a component added",
        "a component removed", "a key pressed", "the mouse moved", "a routine step", "a delayed call",
        "a widget moved", "a canvas kept to the box", "the camera zoomed", "the window resized", "the UI scaled",
    };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void Anything_that_may_give_a_sleeper_work_wakes_it_for_one_pass(string wake)
    {
        var f = new Fixture();
        f.Frame();
        // Proves the sleepers are asleep before the change, so a later tick of s1 can only be due
        // to that change.
        Assert.Equal(Awake, f.Frame());

        var (game, box) = (f.game, f.box);
        switch (wake)
        {
            case "an object moved": box.LocalPosition = new Vector3(2f, 0f, 0f); break;
            case "an object turned": box.LocalRotation = 30f; break;
            case "an object scaled": box.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "an object reparented": box.SetParent(f.mover.Owner); break;
            case "an object spawned": game.Spawn(new SceneObject("copy"), Vector3.Zero); break;
            case "an object destroyed": game.Destroy(box); break;
            case "an object switched off": box.SetActive(false); break;
            case "a component disabled": f.mover.Enabled = false; break;
            case "a component added": box.AddComponent<Journal>(); break;
            case "a component removed": Component.Destroy(f.mover); break;
            case "a key pressed": game.Input.SetKey(Key.Space, true); break;
            case "the mouse moved": game.Input.SetMousePosition(new Vector2(40f, 30f)); break;
            case "a routine step": f.mover.StartRoutine(f.mover.OneStep()); break;
            case "a delayed call": f.mover.DelayedCall(nameof(Mover.Ping), 0f); break;
            case "a widget moved": f.panel.AnchoredPosition = new Vector2(5f, 0f); break;
            case "a canvas kept to the box": f.panel.Owner.Parent!.GetComponent<Myrmex.Engine.Ui.Canvas>()!.FillWindow = false; break;
            case "the camera zoomed": f.camera.OrthographicSize = 7f; break;
            case "the window resized": game.Input.ScreenSize = new Vector2(800f, 600f); break;
            case "the UI scaled": game.Display.UiScale = 1.5f; break;
        }
        // A delayed call fires in the pass after the ticks, so its wake reaches the next frame.
        if (wake == "a delayed call") Assert.Equal(Awake, f.Frame());
        // Looks for s1 alone because some cases remove or disable m, which alters the rest of the
        // string. The added space lets s1 match at the end as well.
        Assert.Contains("s1 ", f.Frame() + " ");
        // Releases the key that one case holds down. The two frames that follow let this change
        // and any leftover step use up their wakes before the sleepers are checked again.
        game.Input.SetKey(Key.Space, false);
        f.Frame();
        f.Frame();
        Assert.DoesNotContain("s1", f.Frame());
    }

    [Fact]
    public void A_wake_inside_a_still_pass_brings_in_the_sleepers_after_the_waker_only()
    {
        var f = new Fixture();
        f.Frame();
        Assert.Equal(Awake, f.Frame());
        f.mover.moveNext = true;
        // The box moves during m's tick, when s1's turn has already gone by and s2's is still to
        // come. So s2 joins this pass, s1 gets its turn in the next one, and the pass after that
        // is back to Awake.
        Assert.Equal("a m s2", f.Frame());
        Assert.Equal(All, f.Frame());
        Assert.Equal(Awake, f.Frame());
    }
}
