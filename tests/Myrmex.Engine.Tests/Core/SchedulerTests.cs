/*
 * Tests timed routines and delayed calls, the two ways a component can postpone work in game time.
 * Helper components log what ran, in some tests with the frame number, and Make and Pair return
 * games that have already run one frame, so counting starts from frame 1. A routine runs to its
 * first yield inside StartRoutine, and later parts resume after the Ticks of a frame. Deactivating
 * the object ends its routines but not its delayed calls; destroying it ends both.
 */
using System.Collections;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Waiter : Component
    {
        public readonly List<(string step, long frame)> steps = new();
        public float wait = 0.5f;
        public int ticksSeen;

        /// <summary>
        /// Logs the frame at three points: the start, the end of the timed wait, and the frame
        /// after that. The gaps between the numbers are what the tests check.
        /// </summary>
        public IEnumerator Run(string name)
        {
            steps.Add((name + ":start", Game!.Time.FrameCount));
            yield return new WaitSeconds(wait);
            steps.Add((name + ":after-wait", Game!.Time.FrameCount));
            yield return null;
            steps.Add((name + ":after-frame", Game!.Time.FrameCount));
        }

        public override void Tick() => ticksSeen++;

        public void Ping() => steps.Add(("ping", Game!.Time.FrameCount));
    }

    private static (GameInstance game, Waiter w, SceneObject obj) Make()
    {
        Waiter? w = null;
        var game = TestGames.WithScene(s => w = s.Create("w").AddComponent<Waiter>());
        game.Frame(1f / 60f); // frame 1: begun and ticking
        return (game, w!, w!.Owner);
    }

    /// <summary>
    /// The routine starts in frame 1, so a wait of 0.5 s, or 30 frames, ends in frame 1 + 30 = 31.
    /// The 70 frames run below reach past the longest case, which ends in frame 62.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]       // a zero wait still yields to the next frame's pass
    [InlineData(0.5f, 31)]    // 30 frames of 1/60 s
    [InlineData(1f, 61)]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_ticks_of_the_due_frame(float wait, long resumeFrame)
    {
        var (game, w, _) = Make();
        w.wait = wait;
        w.StartRoutine(w.Run("r"));
        Assert.Equal(("r:start", 1L), w.steps[0]);
        game.RunFrames(70);
        Assert.Equal(("r:after-wait", resumeFrame), w.steps[1]);
        Assert.Equal(("r:after-frame", resumeFrame + 1), w.steps[2]);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.02f, 50)]   // 50 float steps of 0.02 fall just short of 1 s
    [InlineData(0.1f, 10)]
    public void A_wait_ends_on_the_frame_its_time_is_reached_whatever_the_frame_length(float frame, int frames)
    {
        Waiter? w = null;
        var game = TestGames.WithScene(s => w = s.Create("w").AddComponent<Waiter>());
        game.Frame(frame);
        w!.wait = 1f;
        w.StartRoutine(w.Run("r"));
        w.DelayedCall(nameof(Waiter.Ping), 1f);
        long start = game.Time.FrameCount;
        game.RunFrames(frames - 1, frame);
        // One frame before the due time only the start entry may exist. The next frame must bring
        // both the routine and the delayed call, in the order in which they were set up.
        Assert.Single(w.steps);
        game.RunFrames(1, frame);
        Assert.Equal(("r:after-wait", start + frames), w.steps[1]);
        Assert.Equal(("ping", start + frames), w.steps[2]);
    }

    [Fact]
    public void Every_start_is_an_independent_run_and_stopping_one_leaves_the_other()
    {
        var (game, w, _) = Make();
        var first = w.StartRoutine(w.Run("a"));
        w.StartRoutine(w.Run("b"));
        w.StopRoutine(first);
        // 40 frames are about 0.67 s, longer than the 0.5 s wait, so a run that was not stopped
        // must have resumed by then.
        game.RunFrames(40);
        Assert.DoesNotContain(w.steps, s => s.step == "a:after-wait");
        Assert.Contains(w.steps, s => s.step == "b:after-wait");
    }

    [Fact]
    public void Stopping_an_iterator_that_was_never_started_stops_nothing()
    {
        var (game, w, _) = Make();
        w.StartRoutine(w.Run("a"));
        // Calling an iterator method runs none of its body, so this object is unknown to the
        // scheduler, and stopping it must not touch run "a" of the same method.
        IEnumerator never = w.Run("never");
        w.StopRoutine(never);
        // The cast selects the overload that takes a routine handle; a null handle is accepted and
        // stops nothing.
        w.StopRoutine((TimedRoutine?)null);
        game.RunFrames(40);
        Assert.Contains(w.steps, s => s.step == "a:after-wait");
    }

    [Fact]
    public void Runs_end_when_their_object_is_deactivated_and_do_not_come_back_on_reactivation()
    {
        var (game, w, obj) = Make();
        w.StartRoutine(w.Run("a"));
        // Off and on again with no frame between, so the run has to end during the deactivation
        // itself and not at a later flush.
        obj.SetActive(false);
        obj.SetActive(true);
        game.RunFrames(60);
        Assert.Equal(new[] { "a:start" }, w.steps.Select(s => s.step));
        Assert.Equal(0, game.Scheduler.RunningCount);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero()
    {
        var (game, w, _) = Make();
        w.StartRoutine(w.Run("a"));
        game.Time.TimeScale = 0f;
        game.RunFrames(200);
        Assert.Single(w.steps);
        game.Time.TimeScale = 1f;
        // The wait needs 30 frames of 1/60 s, and 31 leave one to spare. The 200 paused frames
        // have not shortened it.
        game.RunFrames(31);
        Assert.Contains(w.steps, s => s.step == "a:after-wait");
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_game_time_even_while_its_object_is_inactive()
    {
        var (game, w, obj) = Make();
        w.DelayedCall(nameof(Waiter.Ping), 0.25f);
        Assert.True(w.IsDelayedCallPending(nameof(Waiter.Ping)));
        obj.SetActive(false);
        // 0.25 s is 15 frames. After 14 the call has not fired, after 16 it has, and 30 more
        // frames show that it does not repeat.
        game.RunFrames(14);
        Assert.Empty(w.steps);
        game.RunFrames(2);
        Assert.Single(w.steps);
        game.RunFrames(30);
        Assert.Single(w.steps);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_component()
    {
        var (game, w, obj) = Make();
        w.DelayedCall(nameof(Waiter.Ping), 0.1f);
        // Destroyed before the 0.1 s, six frames, are over; 20 frames go well past that time.
        game.Destroy(obj);
        game.RunFrames(20);
        Assert.Empty(w.steps);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("Run")]      // exists, but takes an argument
    [InlineData("ping")]     // names are case-sensitive
    public void A_delayed_call_to_a_missing_method_fails_where_it_is_made(string name)
    {
        var (_, w, _) = Make();
        // The name is checked when the call is scheduled, so the exception comes from this
        // statement and not from a frame one second later.
        var ex = Assert.Throws<MissingMethodException>(() => w.DelayedCall(name, 1f));
        Assert.Contains(name, ex.Message);
    }

    private sealed class Order : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// The routine runs to its first yield here, before the first Tick, and is not resumed in
        /// that same frame. The expected list therefore has two ticks before the first "routine".
        /// </summary>
        public override void OnBegin() => StartRoutine(Steps());
        public override void Tick() => seen.Add("tick");
        private IEnumerator Steps()
        {
            while (true)
            {
                yield return null;
                seen.Add("routine");
            }
        }
    }

    [Fact]
    public void Routines_resume_after_the_frames_Tick_calls()
    {
        Order? o = null;
        var game = TestGames.WithScene(s => o = s.Create("o").AddComponent<Order>());
        game.RunFrames(3);
        Assert.Equal(new[] { "tick", "tick", "routine", "tick", "routine" }, o!.seen);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Has no list of its own: Pair gives both tickers the same one after the scene is built,
        /// so the entries show the order across objects.
        /// </summary>
        public List<string> seen = null!;

        public IEnumerator Every(string name)
        {
            while (true)
            {
                yield return null;
                seen.Add(name);
            }
        }

        public void Ping() => seen.Add(Name + ".ping");
        public void Again()
        {
            seen.Add(Name + ".again");
            // Schedules a further call while a delayed call is running; even a zero delay must
            // leave the scheduler's pass intact and fire exactly once.
            DelayedCall(nameof(Ping), 0f);
        }
    }

    private static (GameInstance game, Ticker a, Ticker b, List<string> seen) Pair()
    {
        var seen = new List<string>();
        Ticker? a = null, b = null;
        var game = TestGames.WithScene(s =>
        {
            a = s.Create("a").AddComponent<Ticker>();
            b = s.Create("b").AddComponent<Ticker>();
        });
        a!.seen = b!.seen = seen;
        game.Frame(1f / 60f);
        return (game, a, b, seen);
    }

    [Fact]
    public void Deactivating_one_object_ends_only_its_runs_and_the_rest_resume_in_start_order()
    {
        var (game, a, b, seen) = Pair();
        a.StartRoutine(a.Every("a1"));
        b.StartRoutine(b.Every("b1"));
        a.StartRoutine(a.Every("a2"));
        b.StartRoutine(b.Every("b2"));
        // b1 and b2 end here although b is active again before the next frame. b3 starts after
        // that and must survive, so the scheduler may not drop b's runs by owner at a later point.
        b.Owner.SetActive(false);
        b.Owner.SetActive(true);
        b.StartRoutine(b.Every("b3"));
        game.Frame(1f / 60f);
        Assert.Equal(new[] { "a1", "a2", "b3" }, seen);
        Assert.Equal(3, game.Scheduler.RunningCount);

        seen.Clear();
        game.Destroy(a.Owner);
        game.Frame(1f / 60f);
        Assert.Equal(new[] { "b3" }, seen);
        // Destroying a's object ends a1 and a2, which leaves one of the three runs.
        Assert.Equal(1, game.Scheduler.RunningCount);
    }

    [Fact]
    public void Cancelling_a_delayed_call_by_name_touches_only_its_own_component()
    {
        var (game, a, b, seen) = Pair();
        a.DelayedCall(nameof(Ticker.Ping), 0.1f);
        b.DelayedCall(nameof(Ticker.Ping), 0.1f);
        a.CancelDelayedCall(nameof(Ticker.Ping));
        Assert.False(a.IsDelayedCallPending(nameof(Ticker.Ping)));
        Assert.True(b.IsDelayedCallPending(nameof(Ticker.Ping)));
        // Scheduled again after the cancel: it fires once, as does a call made from a delayed call.
        a.DelayedCall(nameof(Ticker.Again), 0.1f);
        // Ten frames cover the 0.1 s delay of six frames and the extra call that Again makes. Ping
        // on b was scheduled before Again on a, and they fire in that order; a's cancelled Ping
        // adds no entry of its own.
        game.RunFrames(10);
        Assert.Equal(new[] { "b.ping", "a.again", "a.ping" }, seen);
        Assert.False(a.IsDelayedCallPending(nameof(Ticker.Ping)));
        Assert.False(b.IsDelayedCallPending(nameof(Ticker.Ping)));
    }
}
