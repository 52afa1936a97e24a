/*
 * Spawns copies of templates and inspects what each field of the copy received. Fixture fills one
 * Kinds component on a template with a child, adds an object outside the template, spawns, and
 * exposes both sides; each theory case then checks its own fields. Holder carries one value at a
 * time that must make Spawn throw, and Marked shows how the NotCopied and Shareable attributes
 * change the rule when the source is itself a live object.
 */
using System.Text;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

/// <summary>What a spawned copy holds for each kind of field its template's components own.</summary>
public class CopyRuleTests
{
    /// <summary>
    /// Holds a collection, a reference into the tree and a link to itself, so copying it takes
    /// recursion, redirection and cycle handling together.
    /// </summary>
    private sealed class Payload
    {
        public List<int> items = new();
        public SceneObject? at;
        public Payload? self;
    }

    /// <summary>
    /// Plain struct assignment would duplicate count but share the items list, so a copier has to
    /// look inside structs too.
    /// </summary>
    private struct Held
    {
        public List<int> items;
        public int count;
    }

    private sealed class Kinds : Component
    {
        public int[] array = { 1, 2 };
        public List<SceneObject> objects = new();
        public HashSet<string> names = new(StringComparer.OrdinalIgnoreCase) { "a" };
        public Queue<int> queue = new(new[] { 1, 2, 3 });
        /// <summary>
        /// Enumerates as 3, 2, 1. Pushing the items in that order onto a new stack would turn it
        /// upside down, which the stack case would catch.
        /// </summary>
        public Stack<int> stack = new(new[] { 1, 2, 3 });
        public Dictionary<SceneObject, int> byObject = new();
        public List<List<int>> nested = new() { new List<int> { 7 } };
        public Payload plain = new();
        public Payload? samePlain;
        public Held held = new() { items = new List<int> { 4 }, count = 1 };
        public SceneObject? inside;
        public Kinds? sibling;
        public SceneObject? outside;
        public readonly List<int> fixedList = new() { 9 };
        /// <summary>
        /// Captures nothing, so the template and its copy can use the same delegate.
        /// </summary>
        public Action? stateless = static () => { };
        public Action? outsideCall;
        public AudioClip? clip;
        public object? boxed = 3;
    }

    private sealed class Fixture
    {
        public readonly SceneObject outside = new("outside");
        public readonly SceneObject template = new("root");
        public readonly SceneObject child = new("child");
        public readonly Kinds t;
        public readonly Kinds tChild;
        public readonly SceneObject copy;
        public readonly Kinds c;

        public Fixture()
        {
            child.SetParent(template);
            t = template.AddComponent<Kinds>();
            tChild = child.AddComponent<Kinds>();
            var outsideKinds = outside.AddComponent<Kinds>();
            // One object inside the template and one outside: the copied list must hold the copy's
            // child, then the same outside object.
            t.objects.AddRange(new[] { child, outside });
            // Keys are redirected like values, so the copy's entry has to be found under the new
            // child.
            t.byObject[child] = 1;
            t.byObject[outside] = 2;
            t.plain.items.Add(5);
            t.plain.at = child;
            t.plain.self = t.plain;
            // A second field on the same instance. The copy must again have one object behind both
            // fields, not two equal ones.
            t.samePlain = t.plain;
            t.inside = child;
            t.sibling = tChild;
            t.outside = outside;
            // Bound to a component that is not part of the template, so sharing the delegate
            // cannot reach back into it. One bound inside the tree is refused, as Refused_values
            // shows.
            t.outsideCall = outsideKinds.StopAllRoutines;
            t.clip = new AudioClip("beep", new float[4]);
            var game = TestGames.WithScene(_ => { });
            // Spawned only after every field is set, since later changes to the template would not
            // be part of what is tested.
            copy = game.Spawn(template);
            c = copy.GetComponent<Kinds>()!;
        }

        public SceneObject CopyChild => copy.FindChild("child")!;
    }

    /// <summary>
    /// Each string must match a case label in the test below; one without a label lands in its
    /// default branch and throws.
    /// </summary>
    public static TheoryData<string> Kinds_of_field() => new()
    {
        "array", "list of objects", "set", "queue", "stack", "dictionary keyed by objects", "nested list",
        "plain class", "struct holding a list", "reference into the template", "reference outside",
        "readonly field", "cycle and shared part", "stateless delegate", "delegate to an outside component",
        "asset", "boxed value",
    };

    [Theory]
    [MemberData(nameof(Kinds_of_field))]
    public void A_copy_owns_its_collections_and_objects_points_inside_references_at_itself_and_keeps_the_rest(string kind)
    {
        var f = new Fixture();
        var (t, c) = (f.t, f.c);
        switch (kind)
        {
            case "array":
                Assert.NotSame(t.array, c.array);
                Assert.Equal(t.array, c.array);
                break;
            case "list of objects":
                Assert.NotSame(t.objects, c.objects);
                Assert.Equal(new[] { f.CopyChild, f.outside }, c.objects);
                break;
            case "set":
                Assert.NotSame(t.names, c.names);
                Assert.Contains("A", c.names); // the comparer comes along
                break;
            case "queue":
                Assert.NotSame(t.queue, c.queue);
                // Taking an item from the copy proves independence by effect: the template still
                // has 1, 2, 3 while the copy goes on with 2, 3.
                c.queue.Dequeue();
                Assert.Equal(new[] { 1, 2, 3 }, t.queue);
                Assert.Equal(new[] { 2, 3 }, c.queue);
                break;
            case "stack":
                Assert.NotSame(t.stack, c.stack);
                Assert.Equal(t.stack, c.stack); // same top first
                break;
            case "dictionary keyed by objects":
                Assert.NotSame(t.byObject, c.byObject);
                Assert.Equal(1, c.byObject[f.CopyChild]);
                Assert.Equal(2, c.byObject[f.outside]);
                // The template's child must not linger as a key beside its replacement.
                Assert.False(c.byObject.ContainsKey(f.child));
                break;
            case "nested list":
                Assert.NotSame(t.nested[0], c.nested[0]);
                Assert.Equal(new[] { 7 }, c.nested[0]);
                break;
            case "plain class":
                Assert.NotSame(t.plain, c.plain);
                // Ownership goes all the way down: a new Payload around the old list would still
                // leak changes between the two.
                Assert.NotSame(t.plain.items, c.plain.items);
                Assert.Equal(new[] { 5 }, c.plain.items);
                Assert.Same(f.CopyChild, c.plain.at);
                break;
            case "struct holding a list":
                Assert.NotSame(t.held.items, c.held.items);
                Assert.Equal(new[] { 4 }, c.held.items);
                Assert.Equal(1, c.held.count);
                break;
            case "reference into the template":
                Assert.Same(f.CopyChild, c.inside);
                // References to components are redirected as well as references to objects.
                Assert.Same(f.CopyChild.GetComponent<Kinds>(), c.sibling);
                Assert.Same(f.child, t.inside); // the template is untouched
                break;
            case "reference outside":
                Assert.Same(f.outside, c.outside);
                break;
            case "readonly field":
                Assert.NotSame(t.fixedList, c.fixedList);
                Assert.Equal(new[] { 9 }, c.fixedList);
                break;
            case "cycle and shared part":
                // The cycle must close on the copied Payload. Pointing at the template's, or at a
                // second copy, would fail here.
                Assert.Same(c.plain, c.plain.self);
                Assert.Same(c.plain, c.samePlain);
                break;
            case "stateless delegate":
                Assert.Same(t.stateless, c.stateless);
                break;
            case "delegate to an outside component":
                Assert.Same(t.outsideCall, c.outsideCall);
                break;
            case "asset":
                Assert.Same(t.clip, c.clip);
                break;
            case "boxed value":
                Assert.Equal(3, c.boxed);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// The field value is declared as object, so the copier can judge only the runtime type of what
    /// it holds.
    /// </summary>
    public sealed class Holder : Component
    {
        public object? value;
        public Action? call;
        public int hits;
        public void Hit() => hits++;
    }

    /// <summary>
    /// Refused although a plain List&lt;int&gt; is copied: being derived from a known collection is
    /// not enough.
    /// </summary>
    private sealed class Derived : List<int>;

    /// <summary>
    /// Each row gives a description, the action that plants the bad value, and the text the
    /// exception must contain. For values in an object field that text may include the runtime type
    /// in brackets.
    /// </summary>
    public static TheoryData<string, Action<Holder>, string> Refused_values() => new()
    {
        { "delegate bound inside the tree", h => h.call = h.Hit, "Holder.call" },
        { "lambda capturing state", h => { int n = 0; h.call = () => n++; }, "Holder.call" },
        { "framework type the copier does not know", h => h.value = new StringBuilder(), "Holder.value (StringBuilder)" },
        { "class deriving from a collection", h => h.value = new Derived(), "Holder.value (Derived)" },
        { "delegate inside a list", h => h.value = new List<Action> { h.Hit }, "Holder.value" },
    };

    [Theory]
    [MemberData(nameof(Refused_values))]
    public void A_value_that_cannot_be_copied_safely_is_refused_naming_the_type_and_field(string what, Action<Holder> set, string named)
    {
        var template = new SceneObject("t");
        set(template.AddComponent<Holder>());
        var game = TestGames.WithScene(_ => { });
        // Planting the value is allowed; the refusal comes from Spawn.
        var ex = Assert.Throws<InvalidOperationException>(() => game.Spawn(template));
        Assert.True(ex.Message.Contains(named), what + ": " + ex.Message);
    }

    /// <summary>
    /// The listeners and call fields get delegates bound to this very component, which would be
    /// refused if the attribute did not keep the copier away from them.
    /// </summary>
    private sealed class Marked : Component
    {
        [NotCopied] public List<Action> listeners = new();
        [NotCopied] public Action? call;
        [NotCopied] public int voice;
        public TimedRoutine? run;
        [Shareable] public List<int> shared = new();
        public void Hit() { }
    }

    [Fact]
    public void Marked_fields_start_empty_or_stay_shared_and_a_copy_holds_none_of_the_originals_runs()
    {
        var game = TestGames.WithScene(_ => { });
        var live = game.Spawn(new SceneObject("live"));
        var m = live.AddComponent<Marked>();
        m.listeners.Add(m.Hit);
        m.call = m.Hit;
        m.voice = 7;
        m.run = m.StartRoutine(Forever());

        var c = game.Spawn(live).GetComponent<Marked>()!;

        Assert.Empty(c.listeners);
        // The copy gets a list of its own, neither null nor the original's, so it can add
        // listeners at once.
        Assert.NotSame(m.listeners, c.listeners);
        Assert.Null(c.call);
        Assert.Equal(0, c.voice);
        // This field carries no attribute: a running routine is dropped because of its type.
        Assert.Null(c.run);
        Assert.Same(m.shared, c.shared);
        // Only the original's routine runs; spawning neither duplicated nor stopped it.
        Assert.Equal(1, game.Scheduler.RunningCount);
    }

    /// <summary>
    /// Does not finish by itself, so the original's routine is still running when the test counts.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
