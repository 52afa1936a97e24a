/*
 * Checks the order and number of component hook calls by running small games under xUnit. A
 * typical test builds a scene in the callback of TestGames.WithScene, keeps references to its
 * objects, drives the game with Frame or RunFrames, and compares a shared journal of "object.hook"
 * entries with an exact list. OnCreate, OnActivate and OnDeactivate run during the call that
 * causes them, while OnBegin and Tick wait for a frame, so the place where a journal is read or
 * cleared decides what a test proves. Other tests count ticks and physics steps, and a second
 * class covers removing one component from a live object.
 */
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_OnCreate_before_any_OnBegin_and_OnBegin_before_the_first_Tick()
    {
        var journal = new Notes();
        var game = TestGames.WithScene(s =>
        {
            foreach (var name in new[] { "a", "b" })
                s.Create(name).AddComponent<Journal>().log = journal;
        });
        // No frame has run yet: loading creates and activates object by object, so "a" is
        // activated before "b" is created. OnBegin is held back for the first frame, where both
        // objects begin before either ticks.
        Assert.Equal(new[] { "a.OnCreate", "a.OnActivate", "b.OnCreate", "b.OnActivate" }, journal);

        game.Frame(0.01f); // shorter than a physics step: no FixedTick yet
        Assert.Equal(new[] { "a.OnCreate", "a.OnActivate", "b.OnCreate", "b.OnActivate", "a.OnBegin", "b.OnBegin", "a.Tick", "b.Tick" }, journal);
    }

    /// <summary>
    /// The order -10 puts this component ahead of Reader, which carries no such attribute. The
    /// dictionary is static and outlives a single test, so it is keyed by game; TryAdd keeps a
    /// game's first registry and does not throw on a second.
    /// </summary>
    [CreateOrder(-10)]
    private sealed class Registry : Component
    {
        public static readonly Dictionary<GameInstance, Registry> Instances = new();
        public override void OnCreate() => Instances.TryAdd(Game!, this);
    }

    private sealed class Reader : Component
    {
        public Registry? seen;
        /// <summary>
        /// Looks only once, during creation: if the game's registry has not been created by then,
        /// seen stays null and the test fails.
        /// </summary>
        public override void OnCreate() => Registry.Instances.TryGetValue(Game!, out seen);
    }

    [Fact]
    public void A_component_with_an_earlier_create_order_is_created_first_whatever_its_place_in_the_scene()
    {
        Reader? reader = null;
        var game = TestGames.WithScene(s =>
        {
            // The reader stands first in the scene, so plain scene order would create it before
            // the registry.
            reader = s.Create("reader").AddComponent<Reader>();
            s.Create("registry").AddComponent<Registry>();
        });
        Assert.NotNull(reader!.seen);
        Assert.Same(Registry.Instances[game], reader.seen);
    }

    [Fact]
    public void An_object_that_starts_inactive_is_created_on_first_activation_and_reactivation_only_activates()
    {
        var journal = new Notes();
        SceneObject? obj = null;
        var game = TestGames.WithScene(s =>
        {
            obj = s.Create("x");
            obj.AddComponent<Journal>().log = journal;
            // Switched off while the scene is still being built, before hooks run, so loading
            // passes the object by and the journal stays empty.
            obj.SetActive(false);
        });
        game.RunFrames(3);
        Assert.Empty(journal);

        obj!.SetActive(true);
        game.Frame(0.01f);
        obj.SetActive(false);
        game.RunFrames(2);
        obj.SetActive(true);
        game.Frame(0.01f);

        // OnCreate and OnBegin appear once in the object's life, OnActivate once per activation.
        // The two frames spent inactive add no Tick; the second Tick comes from the last frame.
        Assert.Equal(new[]
        {
            "x.OnCreate", "x.OnActivate", "x.OnBegin", "x.Tick", "x.OnDeactivate",
            "x.OnActivate", "x.Tick",
        }, journal);
    }

    [Fact]
    public void Activating_a_parent_creates_its_inactive_children_only_when_they_are_active_themselves()
    {
        var journal = new Notes();
        SceneObject? top = null, off = null;
        TestGames.WithScene(s =>
        {
            top = s.Create("top");
            top.SetActive(false);
            var on = s.Create("on", top);
            on.AddComponent<Journal>().log = journal;
            off = s.Create("off", top);
            off.AddComponent<Journal>().log = journal;
            off.SetActive(false);
        });
        // No frame follows, so the children must be created within this call. "off" was switched
        // off itself, so an active parent does not make it active in the scene and it gets no
        // OnCreate.
        top!.SetActive(true);
        Assert.Equal(new[] { "on.OnCreate", "on.OnActivate" }, journal);
        Assert.False(off!.ActiveInScene);
    }

    /// <summary>
    /// Spawns one copy in its first Tick and records which hooks that copy had already received
    /// when Spawn returned.
    /// </summary>
    private sealed class Spawner : Component
    {
        public SceneObject? template;
        public SceneObject? spawned;
        public Journal? spawnedJournalAtReturn;
        public List<string>? journalAtReturn;

        public override void Tick()
        {
            // Later Ticks stop here, so the second frame adds no further copy to the journal.
            if (spawned is not null) return;
            spawned = Spawn(template!, new System.Numerics.Vector3(1, 2, 0));
            spawnedJournalAtReturn = spawned.GetComponent<Journal>();
            // Takes a copy of the entries, because the log is shared and goes on growing; a plain
            // reference would also show the hooks of later frames.
            journalAtReturn = new List<string>(spawnedJournalAtReturn!.log);
        }
    }

    [Fact]
    public void A_copy_spawned_in_a_Tick_is_created_on_return_and_begins_before_its_first_Tick_next_frame()
    {
        var journal = new Notes();
        // Built outside a scene, the template gets no hooks itself. Its copy writes to the same
        // log, so the entries named "copy", one per hook, come from the spawned object.
        var template = new SceneObject("copy");
        template.AddComponent<Journal>().log = journal;
        Spawner? spawner = null;
        var game = TestGames.WithScene(s =>
        {
            spawner = s.Create("spawner").AddComponent<Spawner>();
            spawner.template = template;
        });
        game.Frame(0.01f);
        Assert.Equal(new[] { "copy.OnCreate", "copy.OnActivate" }, spawner!.journalAtReturn);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), spawner.spawned!.Position);

        game.Frame(0.01f);
        Assert.Equal(new[] { "copy.OnCreate", "copy.OnActivate", "copy.OnBegin", "copy.Tick" }, journal);
    }

    /// <summary>Switch sequences run before a frame: off for frames, off and on between two flushes,
    /// on and off again. Ticks are counted over the three frames after the last switch.</summary>
    [Theory]
    [InlineData("off,frame,frame,on", 3)]
    [InlineData("off,on", 3)]
    [InlineData("off,frame,on,off,on", 3)]
    [InlineData("off,on,off", 0)]
    [InlineData("off,frame,on,off", 0)]
    public void A_pooled_object_ticks_once_a_frame_while_on_and_never_while_off(string switches, int ticks)
    {
        var journal = new Notes();
        SceneObject? a = null;
        var game = TestGames.WithScene(s =>
        {
            a = s.Create("a");
            a.AddComponent<Journal>().log = journal;
        });
        game.Frame(0.01f);
        foreach (var step in switches.Split(','))
        {
            if (step == "frame") game.Frame(0.01f);
            else a!.SetActive(step == "on");
        }
        // Removes what the switches and the script's own frames logged, so only the three frames
        // below are counted.
        journal.Clear();
        game.RunFrames(3, 0.01f);
        Assert.Equal(ticks, journal.Count(n => n == "a.Tick"));
        // An object switched off and on between two flushes must still hold a single place in the
        // tick list; with two places, three frames would give six Ticks.
        Assert.Equal(ticks > 0 ? 1 : 0, game.Lifecycle.TickCount);
    }

    /// <summary>Objects "0" to "count - 1" tick in creation order; then a script of switches, destroys and
    /// frames ("off:1", "on:3-1", "destroy:2", "frame"); then the order of one frame's Ticks. Those
    /// that leave keep the others' order; one that comes back after a flush ticks last, in the order
    /// they came back; one back before the flush keeps its place. The last cases leave enough holes
    /// for the lists to close them up.</summary>
    [Theory]
    [InlineData(5, "off:1,frame,on:1", "0 2 3 4 1")]
    [InlineData(5, "off:1,on:1", "0 1 2 3 4")]
    [InlineData(5, "off:1,frame,on:1,off:1,on:1", "0 2 3 4 1")]
    [InlineData(5, "off:3,off:1,frame,on:1,on:3", "0 2 4 1 3")]
    [InlineData(5, "off:0,frame,on:0,off:4,frame,on:4", "1 2 3 0 4")]
    [InlineData(5, "destroy:2,frame", "0 1 3 4")]
    [InlineData(5, "off:1,destroy:1,frame", "0 2 3 4")]
    [InlineData(50, "off:0-39,frame,on:39-0", "40-49 39-0")]
    [InlineData(50, "off:10-49,frame,on:20-29,frame,on:49-30", "0-9 20-29 49-30")]
    public void Ticks_keep_their_order_and_one_that_comes_back_joins_at_the_end(int count, string script, string order)
    {
        var journal = new Notes();
        var objects = new SceneObject[count];
        var game = TestGames.WithScene(s =>
        {
            for (int i = 0; i < count; i++)
            {
                // The name is the index, so an entry such as "7.Tick" can be compared with the
                // numbers in the order string.
                objects[i] = s.Create(i.ToString());
                objects[i].AddComponent<Journal>().log = journal;
            }
        });
        // Lets the objects begin and tick once, so the script starts from a settled list in
        // creation order.
        game.Frame(0.01f);
        foreach (var step in script.Split(','))
        {
            if (step == "frame")
            {
                game.Frame(0.01f);
                continue;
            }
            // Splits at the colon: "on:39-0" gives what = "on" and range = "39-0", which switches
            // the objects on from 39 down to 0.
            var (what, range) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            foreach (int i in Range(range))
            {
                if (what == "destroy") game.Destroy(objects[i]);
                else objects[i].SetActive(what == "on");
            }
        }
        // Traced for "off:3,off:1,frame,on:1,on:3": the frame flushes 3 and 1 out and leaves 0 2
        // 4, then the two come back in the order of their switches, giving 0 2 4 1 3.
        journal.Clear();
        game.Frame(0.01f);
        // A lazy query that runs again for Count below; Range has no side effects, so both passes
        // give the same sequence.
        var expected = order.Split(' ').SelectMany(Range).Select(i => i + ".Tick");
        Assert.Equal(expected, journal.Where(n => n.EndsWith(".Tick")));
        Assert.Equal(expected.Count(), game.Lifecycle.TickCount);

        // Expands "3" to 3 alone, as the first and last parts are then the same element, and
        // "39-0" to 39, 38 and so on down to 0. The loop stops at to + step, one past the end in
        // either direction, so both ends are included.
        static IEnumerable<int> Range(string r)
        {
            var ends = r.Split('-').Select(int.Parse).ToArray();
            int from = ends[0], to = ends[^1], step = to >= from ? 1 : -1;
            for (int i = from; i != to + step; i += step) yield return i;
        }
    }

    [Fact]
    public void Hooks_stop_for_an_inactive_object_and_for_a_disabled_component()
    {
        var journal = new Notes();
        SceneObject? a = null;
        Journal? b = null;
        var game = TestGames.WithScene(s =>
        {
            a = s.Create("a");
            a.AddComponent<Journal>().log = journal;
            b = s.Create("b").AddComponent<Journal>();
            b.log = journal;
        });
        game.Frame(0.01f);
        journal.Clear();
        a!.SetActive(false);
        b!.Enabled = false;
        game.RunFrames(5);
        // Deactivating the object logs OnDeactivate, while disabling the component logs nothing.
        // Neither journal ticks during the five frames.
        Assert.Equal(new[] { "a.OnDeactivate" }, journal);
    }

    /// <summary>
    /// Calls Destroy on its victim in each Tick, so in the second frame the victim is already
    /// destroyed; the journal shows that this repeats no hook. Clearing the template after use
    /// limits the spawning to one copy.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? victim;
        public SceneObject? template;
        public override void Tick()
        {
            Destroy(victim);
            if (template is not null) { Spawn(template); template = null; }
        }
    }

    [Fact]
    public void Destroying_and_spawning_during_the_Tick_pass_is_safe_and_ordered()
    {
        var journal = new Notes();
        var template = new SceneObject("born");
        template.AddComponent<Journal>().log = journal;
        SceneObject? victim = null;
        var game = TestGames.WithScene(s =>
        {
            var k = s.Create("killer").AddComponent<Killer>();
            victim = s.Create("victim");
            victim.AddComponent<Journal>().log = journal;
            k.victim = victim;
            k.template = template;
        });
        // Drops the OnCreate and OnActivate entries from loading, so the list below starts with
        // the first frame.
        journal.Clear();
        game.Frame(0.01f);
        // The victim comes after the killer in the list: destroyed before its turn, it never ticks.
        Assert.True(victim!.IsDestroyed);
        Assert.True(victim.Absent());
        // The copy begins at the frame's last flush point, before its first Tick.
        Assert.Equal(new[] { "victim.OnBegin", "victim.OnDeactivate", "born.OnCreate", "born.OnActivate", "born.OnBegin" }, journal);
        Assert.Null(game.Scene!.FindPath("victim"));

        game.Frame(0.01f);
        // The first frame left five entries, so what follows them was added by this frame: one
        // Tick and no second OnBegin.
        Assert.Equal(new[] { "born.Tick" }, journal.Skip(5));
    }

    [Fact]
    public void A_destroyed_object_reads_as_absent_at_once_and_leaves_the_graph_at_the_end_of_the_frame()
    {
        SceneObject? parent = null, child = null;
        var game = TestGames.WithScene(s =>
        {
            parent = s.Create("p");
            child = s.Create("c", parent);
            child.AddComponent<Journal>();
        });
        Journal? j = child!.GetComponent<Journal>();
        // Destroying the parent takes the child and the child's component with it, before another
        // frame has run.
        game.Destroy(parent);
        Assert.True(parent.Absent());
        Assert.True(child.Absent());
        Assert.True(j.Absent());
        // Destroy cannot change the local variable j, which still refers to the component. OrNull
        // turns a destroyed component into a real null, so the ?. operator stops there.
        Assert.Null(j.OrNull()?.Name);
        Assert.Null(game.FindFirst<Journal>());
        game.Frame(0.01f);
        Assert.Empty(game.Scene!.Roots);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        SceneObject? obj = null;
        var game = TestGames.WithScene(s => obj = s.Create("x"));
        // At 1/60 s a frame, 29 frames make about 0.483 s, short of the delay. The 100 frames at
        // time scale 0 add nothing, and two more make 31 frames, about 0.517 s, which is past it.
        game.Destroy(obj, 0.5f);
        game.RunFrames(29);
        Assert.True(obj.Present());
        game.Time.TimeScale = 0f;
        game.RunFrames(100);
        Assert.True(obj.Present());
        game.Time.TimeScale = 1f;
        game.RunFrames(2);
        Assert.True(obj.Absent());
    }

    /// <summary>
    /// Reads DeltaTime inside each hook, because its value depends on the caller: the scaled frame
    /// length in Tick, the fixed step in FixedTick. The starting -1 tells a hook that never ran
    /// from the zero delta of a paused game.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int ticks, fixedTicks;
        public float lastDelta = -1, lastFixedDelta = -1;
        public override void Tick() { ticks++; lastDelta = Game!.Time.DeltaTime; }
        public override void FixedTick() { fixedTicks++; lastFixedDelta = Game!.Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 60, 1f / 60f, 50)]   // 1 s of frames: 50 physics steps of 0.02 s
    [InlineData(0.5f, 60, 1f / 60f, 25)]
    [InlineData(0f, 60, 1f / 60f, 0)]    // paused: Tick still runs, with a zero step
    [InlineData(1f, 10, 1f, 50)]         // a 1 s stall per frame is clamped to 0.1 s
    public void Time_scale_and_the_fixed_step_accumulator(float scale, int frames, float frameSeconds, int expectedFixed)
    {
        StepCounter? c = null;
        var game = TestGames.WithScene(s => c = s.Create("c").AddComponent<StepCounter>());
        game.Time.TimeScale = scale;
        game.RunFrames(frames, frameSeconds);
        Assert.Equal(frames, c!.ticks);
        // Summed float steps can end just short of a whole physics step, so one step fewer is
        // accepted. At half speed, 60 frames of 1/60 s make 0.5 s of game time, or 25 steps of
        // 0.02 s.
        Assert.InRange(c.fixedTicks, expectedFixed - 1, expectedFixed);
        // The clamp comes first, then the scale. A 1 s frame counts as 0.1 s, so ten of them make
        // 1 s of game time and 50 physics steps.
        float expectedDelta = Math.Min(frameSeconds, game.Time.MaximumDeltaTime) * scale;
        Assert.Equal(expectedDelta, c.lastDelta, 5);
        // Without a physics step lastFixedDelta keeps its -1, so the paused case is left out.
        if (expectedFixed > 0) Assert.Equal(0.02f, c.lastFixedDelta, 6);
    }

    private sealed class PausesInFixedTick : Component
    {
        public int fixedTicks;
        /// <summary>
        /// Pauses in the first step only; otherwise the steps that run after the test restores the
        /// time scale would pause the game again.
        /// </summary>
        public override void FixedTick() { if (++fixedTicks == 1) Game!.Time.TimeScale = 0f; }
    }

    [Fact]
    public void A_pause_from_inside_a_physics_step_stops_the_frame_s_remaining_steps()
    {
        PausesInFixedTick? c = null;
        var game = TestGames.WithScene(s => c = s.Create("c").AddComponent<PausesInFixedTick>());
        game.Frame(0.1f); // five steps' worth of time; the first one pauses the game
        Assert.Equal(1, c!.fixedTicks);
        game.RunFrames(10);
        Assert.Equal(1, c.fixedTicks);
        game.Time.TimeScale = 1f;
        game.Frame(0.02f); // the time owed before the pause runs now
        // The first step used 0.02 s of the 0.1 s, so about 0.08 s was still owed, and this frame
        // adds 0.02 s.
        Assert.True(c.fixedTicks > 1);
    }

    [Fact]
    public void Adding_a_component_to_a_live_object_creates_it_at_once()
    {
        var journal = new Notes();
        SceneObject? obj = null;
        var game = TestGames.WithScene(s => obj = s.Create("x"));
        // The log is set before AddComponent because on a live object OnCreate and OnActivate run
        // inside that call. In a scene callback it can be set afterwards, since the hooks wait
        // until the scene is built.
        var j = new Journal { log = journal };
        obj!.AddComponent(j);
        Assert.Equal(new[] { "x.OnCreate", "x.OnActivate" }, journal);
        game.Frame(0.01f);
        Assert.Equal("x.Tick", journal[^1]);
    }

    [Fact]
    public void Two_games_run_side_by_side_without_sharing_state()
    {
        StepCounter? a = null, b = null;
        var g1 = TestGames.WithScene(s => a = s.Create("a").AddComponent<StepCounter>());
        var g2 = TestGames.WithScene(s => b = s.Create("b").AddComponent<StepCounter>());
        // The unequal frame counts would expose a shared tick list, as the counters could then not
        // end at 3 and 7.
        g1.RunFrames(3);
        g2.RunFrames(7);
        Assert.Equal((3, 7), (a!.ticks, b!.ticks));
        Assert.Same(a, g1.FindFirst<StepCounter>());
        Assert.Same(b, g2.FindFirst<StepCounter>());
    }
}

public class ComponentRemovalTests
{
    /// <summary>
    /// Counts its taps, then destroys the component it was given. Where removeOnTap is unset,
    /// Destroy receives null on each tap.
    /// </summary>
    private sealed class Tapped : Component
    {
        public int taps;
        public Component? removeOnTap;
        public override void OnTap(PointerEvent pointer)
        {
            taps++;
            Destroy(removeOnTap);
        }
    }

    [Fact]
    public void A_component_removed_in_a_hook_stops_at_once_and_leaves_its_object_at_the_end_of_the_frame()
    {
        SceneObject? obj = null;
        var game = TestGames.WithScene(s => obj = s.Create("x"));
        var first = obj!.AddComponent<Tapped>();
        var second = obj.AddComponent<Tapped>();
        var third = obj.AddComponent<Tapped>();
        // If the list were shortened during the walk, the third component would slide from index 2
        // to index 1 and the walk would step over it.
        second.removeOnTap = first; // removes one the walk has already passed
        game.Frame(0.01f);

        game.DispatchTap(obj, new PointerEvent());
        Assert.Equal((1, 1, 1), (first.taps, second.taps, third.taps)); // nobody after it was skipped
        Assert.True(first.Absent());
        Assert.Same(second, obj.GetComponent<Tapped>());

        // No frame has run since the removal, yet the first component gets no more taps while the
        // other two do.
        game.DispatchTap(obj, new PointerEvent());
        Assert.Equal((1, 2, 2), (first.taps, second.taps, third.taps));
        game.Frame(0.01f);
        // Three were added and one destroyed; the end of the frame takes it out of the list.
        Assert.Equal(2, obj.Components.Count);
    }
}
