/*
 * Runs one set of copy checks twice, once with ReflectedPlans.InterpretOnThisThread set and once
 * without. Check builds a root and child carrying Parts components, spawns the root under the
 * chosen setting, and compares the copy with the template. The Emitted and Interpreted classes
 * serve only as type arguments. The setting outlives the call, so each test that turns it on
 * resets it in a finally block.
 */
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

/// <summary>The native build interprets the copy rule's plans instead of emitting them: both ways
/// must copy alike. Every type a copy meets here is its own per way, so neither way reuses a plan the
/// other built.</summary>
public class InterpretedCopyTests
{
    public sealed class Emitted;
    public sealed class Interpreted;

    private struct Pin<TWay>
    {
        public SceneObject? at;
        public int weight;
    }

    /// <summary>
    /// Holds no references, unlike Pin, so an array of these needs no redirecting, only an array of
    /// its own.
    /// </summary>
    private struct Plain<TWay>
    {
        public float value;
    }

    /// <summary>
    /// Nests a list and another struct in a struct, so redirecting must reach two levels down from
    /// the component's field.
    /// </summary>
    private struct Pocket<TWay>
    {
        public List<Note<TWay>> notes;
        public Pin<TWay> pin;
        public float scale;
    }

    private sealed class Note<TWay>
    {
        public string text = "";
        public SceneObject? about;
        public Note<TWay>? next;
    }

    private sealed class Parts<TWay> : Component
    {
        /// <summary>
        /// Runs once for each TWay, before the first Parts of that type exists, and so ahead of any
        /// copy of it.
        /// </summary>
        static Parts()
        {
            NativeCopy.List<Pin<TWay>>();
            NativeCopy.Dictionary<SceneObject, Pin<TWay>>();
        }

        public Pin<TWay>[] pins = new Pin<TWay>[2];
        public List<Pin<TWay>> pinList = new();
        public Note<TWay>?[] notes = new Note<TWay>?[2];
        public Plain<TWay>[] plain = { new() { value = 1 }, new() { value = 2 } };
        public Pocket<TWay> pocket = new() { notes = new List<Note<TWay>>(), scale = 2 };
        public readonly Dictionary<SceneObject, Pin<TWay>> byObject = new();
        public Note<TWay> note = new() { text = "a" };
        /// <summary>
        /// The copy ends up with 0, not 5: an uncopied field gets its type's default and the
        /// initializer's value does not survive.
        /// </summary>
        [NotCopied] public int counted = 5;
        [NotCopied] public List<Note<TWay>> seen = new();
        /// <summary>
        /// In a copy this array has length zero, not three empty slots, so code that indexes it
        /// there must allocate first.
        /// </summary>
        [NotCopied] public Note<TWay>?[] recent = new Note<TWay>?[3];
        [NotCopied] public Pin<TWay> lastPin;
        public Parts<TWay>? sibling;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interpreted_and_emitted_plans_copy_alike(bool interpret)
    {
        // A type argument cannot be chosen from a bool at run time, hence the branch.
        if (interpret) Check<Interpreted>(interpret);
        else Check<Emitted>(interpret);
    }

    private static void Check<TWay>(bool interpret)
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var t = root.AddComponent<Parts<TWay>>();
        var tChild = child.AddComponent<Parts<TWay>>();
        t.pins[0] = new Pin<TWay> { at = child, weight = 3 };
        t.pins[1] = new Pin<TWay> { at = outside, weight = 4 };
        t.pinList.Add(new Pin<TWay> { at = child, weight = 6 });
        t.note.about = child;
        // Makes a cycle of length one. The same note also goes into notes, pocket and the uncopied
        // fields below.
        t.note.next = t.note;
        t.notes[0] = t.note;
        t.pocket.notes.Add(t.note);
        t.pocket.pin = new Pin<TWay> { at = child, weight = 7 };
        t.byObject[child] = new Pin<TWay> { at = child, weight = 1 };
        t.byObject[outside] = new Pin<TWay> { at = outside, weight = 2 };
        t.seen.Add(t.note);
        t.recent[0] = t.note;
        t.lastPin = new Pin<TWay> { at = child, weight = 9 };
        t.sibling = tChild;

        var game = TestGames.WithScene(_ => { });
        SceneObject copy;
        // Set just around Spawn, so building the template and the checks afterwards are not
        // affected.
        ReflectedPlans.InterpretOnThisThread = interpret;
        try
        {
            copy = game.Spawn(root);
        }
        finally
        {
            ReflectedPlans.InterpretOnThisThread = false;
        }
        var c = copy.GetComponent<Parts<TWay>>()!;
        var cChild = copy.FindChild("child")!;

        // Structs in arrays, lists and fields point at the copy's parts; what is outside stays.
        Assert.NotSame(t.pins, c.pins);
        Assert.Equal((cChild, 3), (c.pins[0].at, c.pins[0].weight));
        Assert.Equal((outside, 4), (c.pins[1].at, c.pins[1].weight));
        Assert.NotSame(t.pinList, c.pinList);
        Assert.Equal((cChild, 6), (c.pinList[0].at, c.pinList[0].weight));
        Assert.Equal((cChild, 7, 2f), (c.pocket.pin.at, c.pocket.pin.weight, c.pocket.scale));
        Assert.NotSame(t.plain, c.plain);
        Assert.Equal(new[] { 1f, 2f }, c.plain.Select(p => p.value));
        Assert.NotSame(t.byObject, c.byObject);
        // Both the key and the reference inside the struct value must lead to the copy's child.
        Assert.Equal((cChild, 1), (c.byObject[cChild].at, c.byObject[cChild].weight));
        Assert.Equal((outside, 2), (c.byObject[outside].at, c.byObject[outside].weight));
        Assert.Same(cChild.GetComponent<Parts<TWay>>(), c.sibling);
        // One instance reached from four places is copied once; its cycle keeps its shape.
        Assert.NotSame(t.note, c.note);
        Assert.Same(c.note, c.note.next);
        Assert.Same(c.note, c.notes[0]);
        // Empty slots stay null and the array keeps its length.
        Assert.Null(c.notes[1]);
        Assert.NotSame(t.pocket.notes, c.pocket.notes);
        Assert.Same(c.note, Assert.Single(c.pocket.notes));
        Assert.Equal(("a", cChild), (c.note.text, c.note.about));
        // Not copied: defaults and new empty collections.
        Assert.Equal(0, c.counted);
        Assert.Empty(c.seen);
        Assert.NotSame(t.seen, c.seen);
        Assert.Empty(c.recent);
        // An uncopied struct is reset as a whole, so it holds no reference to the template's
        // child.
        Assert.Null(c.lastPin.at);
        // The template is untouched.
        Assert.Same(child, t.pins[0].at);
        Assert.Same(child, t.pocket.pin.at);
        Assert.Same(child, t.note.about);
        Assert.Equal(5, t.counted);
        Assert.Same(t.note, Assert.Single(t.seen));
    }

    [Fact]
    public void An_interpreted_copy_refuses_what_an_emitted_one_refuses_naming_the_field()
    {
        var root = new SceneObject("t");
        // The field's declared type is object and reveals nothing, so the refusal has to come from
        // the value met during the copy.
        root.AddComponent<Refusing>().value = new System.Text.StringBuilder();
        var game = TestGames.WithScene(_ => { });
        ReflectedPlans.InterpretOnThisThread = true;
        try
        {
            var ex = Assert.Throws<InvalidOperationException>(() => game.Spawn(root));
            Assert.Contains("Refusing.value (StringBuilder)", ex.Message);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later copies on this thread would be
            // interpreted too.
            ReflectedPlans.InterpretOnThisThread = false;
        }
    }

    private sealed class Refusing : Component
    {
        public object? value;
    }
}
