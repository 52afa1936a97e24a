/*
 * Drives a scene through changes and checks that its type lookups (FindAll, FindFirst and the
 * in-place Active walk) stay consistent. AssertAgrees gathers the same components by walking the
 * roots and compares the two results; the randomized test calls it after each of 3000 operations.
 * The other tests pin down what that comparison leaves open: which component counts as first, when
 * a running walk must throw, what creation hooks can already find, and what a scene load discards.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

/// <summary>Lookups by type come from the scene's index; the graph walk is the reference they must agree with.</summary>
public class ComponentIndexTests
{
    /// <summary>
    /// Common base of Ant and Bug, so a query for Kind must return both while a query for Ant
    /// returns one sort.
    /// </summary>
    private abstract class Kind : Component;
    private sealed class Ant : Kind;
    private sealed class Bug : Kind;

    /// <summary>Finds an Ant in its creation, as the game's parts find their registry.</summary>
    private sealed class Seeker : Component
    {
        public Ant? found;
        /// <summary>
        /// The answer is stored at hook time, so the test sees what was findable then and not what
        /// became findable later.
        /// </summary>
        public override void OnCreate() => found = Game!.FindFirst<Ant>();
    }

    private static List<T> Walk<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        foreach (var r in scene.Roots) r.GetComponentsInChildren(list);
        return list;
    }

    private static void AssertAgrees<T>(Scene scene, string step) where T : class
    {
        var walked = Walk<T>(scene);
        var indexed = scene.FindAll<T>();
        // Compares membership and not order, because the index lists by time of activation while
        // the walk goes by tree position. Equal counts are needed too: containment alone would
        // miss extra entries in the index.
        Assert.True(walked.Count == indexed.Count && walked.All(indexed.Contains),
            $"{typeof(T).Name} after {step}: walk {walked.Count}, index {indexed.Count}");
        // With no match both sides are null, so this covers the empty case as well.
        Assert.Same(indexed.FirstOrDefault(), scene.FindFirst<T>());
        var inPlace = new List<T>();
        foreach (var c in scene.Active<T>()) inPlace.Add(c);
        // Here order does matter: Active must yield the same sequence as FindAll.
        Assert.True(indexed.SequenceEqual(inPlace), $"{typeof(T).Name} after {step}: the walk in place differs from the list");
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("create")]
    [InlineData("remove component")]
    public void A_walk_in_place_refuses_to_go_on_once_the_components_changed(string change)
    {
        var game = TestGames.WithScene(s =>
        {
            // Three ants, so that after the change in the first pass the loop still has a next
            // step on which to throw.
            for (int i = 0; i < 3; i++) s.Create("r" + i).AddComponent<Ant>();
        });
        var scene = game.Scene!;
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var ant in scene.Active<Ant>())
            {
                switch (change)
                {
                    case "deactivate": ant.Owner.SetActive(false); break;
                    // Adds a Bug during a walk over Ants: a change to another type ends the walk
                    // too.
                    case "create": scene.Create("late").AddComponent<Bug>(); break;
                    default: Component.Destroy(ant); break;
                }
            }
        });
    }

    [Fact]
    public void The_index_agrees_with_a_walk_of_the_graph_through_every_kind_of_change()
    {
        var game = TestGames.WithScene(s =>
        {
            for (int i = 0; i < 5; i++) s.Create("r" + i).AddComponent<Ant>();
        });
        var scene = game.Scene!;
        // The fixed seed repeats the same sequence on each run, so a step number in a failure
        // message can be reached again.
        var rng = new Random(3);
        // Destroyed objects stay in this list for a while, so operations also hit targets that are
        // already gone.
        var everything = new List<SceneObject>(scene.Roots);
        SceneObject Any() => everything[rng.Next(everything.Count)];

        for (int step = 0; step < 3000; step++)
        {
            var target = Any();
            string op;
            // Draws 0 to 8. Toggle owns two of the nine values and comes up twice as often as the
            // others; 8 falls to the default, a frame.
            switch (rng.Next(9))
            {
                case 0:
                    op = "create";
                    // A null parent makes a root. An absent target cannot serve as parent, and one
                    // time in three a present one is passed over as well.
                    var made = scene.Create("o" + step, target.Absent() || rng.Next(3) == 0 ? null : target);
                    if (rng.Next(2) == 0) made.AddComponent<Ant>(); else made.AddComponent<Bug>();
                    everything.Add(made);
                    break;
                case 1:
                case 2:
                    op = "toggle";
                    target.SetActive(!target.ActiveSelf);
                    break;
                case 3:
                    op = "destroy";
                    game.Destroy(target);
                    break;
                case 4:
                    op = "remove component";
                    if (target.Present() && target.Components.Count > 0) Component.Destroy(target.Components[rng.Next(target.Components.Count)]);
                    break;
                case 5:
                    op = "add component";
                    if (target.Present()) target.AddComponent<Bug>();
                    break;
                case 6:
                    op = "reparent";
                    var under = Any();
                    // Moving an object under itself or its own descendant would close a loop in
                    // the tree, so such pairs are skipped. One move in four goes to the root
                    // level.
                    if (target.Present() && under.Present() && !IsAncestor(target, under)) target.SetParent(rng.Next(4) == 0 ? null : under);
                    break;
                case 7:
                    op = "spawn";
                    if (target.Present()) everything.Add(game.Spawn(target, new Vector3(step, 0, 0)));
                    break;
                default:
                    op = "frame";
                    game.Frame(0.02f);
                    // Forgets about half of the absent objects each frame and leaves the rest as
                    // stale targets.
                    everything.RemoveAll(o => o.Absent() && rng.Next(2) == 0);
                    // Any would index into an empty list otherwise.
                    if (everything.Count == 0) everything.Add(scene.Create("again"));
                    break;
            }
            // Checked straight after the operation, often with no frame in between, so the index
            // must be right at once and not only after the next frame.
            AssertAgrees<Kind>(scene, $"{op} at step {step}");
            AssertAgrees<Ant>(scene, $"{op} at step {step}");
        }
    }

    private static bool IsAncestor(SceneObject maybe, SceneObject of)
    {
        // Starts at the object itself, so an object counts as its own ancestor and cannot be
        // reparented to itself.
        for (var at = of; at is not null; at = at.Parent)
            if (ReferenceEquals(at, maybe)) return true;
        return false;
    }

    // "First" is the one active longest: tree order for what the scene loaded with, later activations after.
    [Theory]
    [InlineData("loaded", "a")]
    [InlineData("a reactivated", "b")]
    [InlineData("a copy under the first root", "b")]
    [InlineData("a removed and added again", "b")]
    [InlineData("a destroyed", "b")]
    [InlineData("bug asked as its base", "bug")]
    public void The_first_of_a_type_is_the_one_active_longest(string change, string expected)
    {
        SceneObject? a = null;
        var game = TestGames.WithScene(s =>
        {
            // Made before a and b, so the bug is the oldest Kind. Asking for Ant in this case
            // would give a.
            if (change.StartsWith("bug")) s.Create("bug").AddComponent<Bug>();
            a = s.Create("a");
            a.AddComponent<Ant>();
            s.Create("b").AddComponent<Ant>();
        });
        switch (change)
        {
            case "a reactivated":
                a!.SetActive(false);
                a.SetActive(true);
                break;
            case "a copy under the first root":
                // Depth first, the copy would come before b.
                Component.Destroy(a!.GetComponent<Ant>());
                // The Ant on a is gone by now, which leaves b and the copy as candidates.
                var template = new SceneObject("copy");
                template.AddComponent<Ant>();
                game.Spawn(template, a);
                break;
            case "a removed and added again":
                Component.Destroy(a!.GetComponent<Ant>());
                // This is a new component, activated after the one on b, though its owner is
                // older.
                a.AddComponent<Ant>();
                break;
            case "a destroyed":
                game.Destroy(a);
                break;
        }
        var first = change.StartsWith("bug") ? (Component?)game.FindFirst<Kind>() : game.FindFirst<Ant>();
        Assert.Equal(expected, first!.Name);
    }

    [Fact]
    public void Creation_hooks_find_components_of_their_own_batch_whose_hooks_are_still_to_come()
    {
        SceneObject? template = null;
        var game = TestGames.WithScene(s => s.Create("first").AddComponent<Seeker>());
        Assert.Null(game.FindFirst<Seeker>()!.found);

        template = new SceneObject("copy");
        // The Seeker sits on the root and the Ant on its child, so the Seeker's hook has to find a
        // component further down the tree being spawned.
        template.AddComponent<Seeker>();
        var part = new SceneObject("part");
        part.SetParent(template);
        part.AddComponent<Ant>();
        var copy = game.Spawn(template, Vector3.Zero);
        // The Ant found must be the copy's own, not the template's.
        Assert.Same(copy.GetChild(0).GetComponent<Ant>(), copy.GetComponent<Seeker>()!.found);
    }

    [Fact]
    public void A_scene_load_forgets_the_old_scene_s_components()
    {
        var game = TestGames.New();
        game.Scenes.Register("One", s => s.Create("one").AddComponent<Ant>());
        game.Scenes.Register("Two", s => s.Create("two").AddComponent<Bug>());
        game.StartScene("One");
        game.StartScene("Two");
        Assert.Null(game.FindFirst<Ant>());
        // An entry left over from scene One would be older and come first under Kind, giving
        // "one".
        Assert.Equal("two", game.FindFirst<Kind>()!.Name);
    }
}
