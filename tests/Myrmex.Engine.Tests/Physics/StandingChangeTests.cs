/*
 * Lets two colliders rest for a few steps, changes one thing about them and checks that the very
 * next step reports the result. The table of cases drives the main test by name: A stands alone,
 * while B hangs below a root P and a middle object M, so a change can come from any level above
 * it. The order matters: a first step proves the starting state, three more let the pair come to
 * rest, and only then does the act run. The last test does the same for a Body added to a shared
 * root.
 */
using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>A collider that stood still for some steps is not read again until something about it
/// changes: every change that moves or reshapes it, or switches what it touches, must still reach the
/// next step.</summary>
public class StandingChangeTests
{
    /// <summary>
    /// A new contact gives both sides their Enter and then their Stay in the same step, while a
    /// contact that ends gives Exit without a Stay.
    /// </summary>
    private const string Met = "A>B:Enter B>A:Enter A>B:Stay B>A:Stay";
    private const string Parted = "A>B:Exit B>A:Exit";

    // A (radius 0.3), a root at the origin; B (radius 0.3, or a 0.6 box) on an object at
    // <see cref="Case.Below"/> under a middle object at the place of the root P, 0.5 off A when
    // touching, 1 off when apart. The acts reach the middle object as B's parent.
    private sealed record Case(string Name, bool Touching, bool Box, Action<Collider, Collider, SceneObject> Act, string Next)
    {
        /// <summary>
        /// B's place relative to the middle object. With (0.5, 0) and B at 1, the middle object
        /// stands at 0.5, so half a turn swings B to 0, right onto A.
        /// </summary>
        public Vector2 Below { get; init; }
    }

    /// <summary>
    /// The test hangs B below M, so the parent is there unless an act has taken B off it.
    /// </summary>
    private static SceneObject Middle(Collider b) => b.Owner.Parent!;

    /// <summary>
    /// The callers reparent with keepWorldPosition off, so the moved object keeps its local place
    /// and lands at x plus that. P, at 1 under a Q at -0.5, ends at 0.5 and touches A.
    /// </summary>
    private static SceneObject RootAt(Collider b, float x)
    {
        var q = b.Owner.Scene!.Create("Q");
        q.Position = new Vector3(x, 0f, 0f);
        return q;
    }

    /// <summary>
    /// Untouched, the pair meets below a distance of 0.6. Apart at 1, a radius of 1 reaches 1.3 and
    /// a threefold scale 0.9 + 0.3 = 1.2, so both meet. Touching at 0.5, a radius of 0.1 reaches
    /// just 0.4, so they part. A dormant B that is switched off keeps its contact but hears
    /// nothing, which leaves A&gt;B:Stay. The added StayRecorder writes into the same log as B's
    /// first recorder, hence B&gt;A:Stay twice.
    /// </summary>
    private static readonly Case[] Cases =
    {
        new("radius grows", false, false, (_, b, _) => ((CircleCollider)b).Radius = 1f, Met),
        new("radius shrinks", true, false, (_, b, _) => ((CircleCollider)b).Radius = 0.1f, Parted),
        new("box grows", false, true, (_, b, _) => ((BoxCollider)b).Size = new Vector2(2f, 2f), Met),
        new("box shrinks", true, true, (_, b, _) => ((BoxCollider)b).Size = new Vector2(0.2f, 0.2f), Parted),
        new("offset moves it in", false, false, (_, b, _) => b.Offset = new Vector2(-0.8f, 0f), Met),
        new("parent moves it in", false, false, (_, _, p) => p.Position = new Vector3(0.5f, 0f, 0f), Met),
        new("parent scales it up", false, false, (_, _, p) => p.LocalScale = new Vector3(3f, 3f, 1f), Met),
        new("parent scales it down", true, false, (_, _, p) => p.LocalScale = new Vector3(0.1f, 0.1f, 1f), Parted),
        new("neither a trigger any more", true, false, (a, b, _) => { a.IsTrigger = false; b.IsTrigger = false; }, Parted),
        new("disabled", true, false, (_, b, _) => b.Enabled = false, Parted),
        new("made dormant, then its object switched off", true, false, (_, b, _) => { b.StaysWhenInactive = true; b.Owner.SetActive(false); }, "A>B:Stay"),
        new("the other, on a root, moves in", false, false, (a, _, _) => a.Owner.Position = new Vector3(0.5f, 0f, 0f), Met),
        new("its own object moves it in", false, false, (_, b, _) => b.Owner.LocalPosition = new Vector3(-0.5f, 0f, 0f), Met),
        new("the middle object moves it in", false, false, (_, b, _) => Middle(b).LocalPosition = new Vector3(-0.5f, 0f, 0f), Met),
        new("the middle object turns it in", false, false, (_, b, _) => Middle(b).LocalRotation = 180f, Met) { Below = new Vector2(0.5f, 0f) },
        new("the middle object heads it in", false, false, (_, b, _) => Middle(b).SetHeading(180f, new Vector2(-1f, 0f)), Met) { Below = new Vector2(0.5f, 0f) },
        new("the middle object scales it up", false, false, (_, b, _) => Middle(b).LocalScale = new Vector3(3f, 3f, 1f), Met),
        new("its object goes under another root", false, false, (_, b, _) => b.Owner.SetParent(RootAt(b, 0.5f), keepWorldPosition: false), Met),
        new("the middle object goes under another root", false, false, (_, b, _) => Middle(b).SetParent(RootAt(b, 0.5f), keepWorldPosition: false), Met),
        new("its root goes under a parent", false, false, (_, b, p) => p.SetParent(RootAt(b, -0.5f), keepWorldPosition: false), Met),
        new("a Stay hook joins its object", true, false, (_, b, _) => b.Owner.AddComponent<StayRecorder>().Log = b.Owner.GetComponent<ContactRecorder>()!.Log, "A>B:Stay B>A:Stay B>A:Stay"),
    };

    public static TheoryData<string> Names => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_change_to_a_standing_collider_reaches_the_next_step(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero, radius: 0.3f).GetComponent<Collider>()!;
        var parent = f.Scene.Create("P");
        var at = new Vector2(c.Touching ? 0.5f : 1f, 0f);
        // Taking Below off here keeps B at the same world place in every case, so the starting
        // distance depends on Touching alone.
        parent.Position = new Vector3(at - c.Below, 0f);
        var middle = f.Scene.Create("M", parent);
        // The box's half width of 0.3 equals the circle's radius, so both shapes reach equally far
        // towards A.
        var b = (c.Box ? f.Box("B", at, new Vector2(0.6f, 0.6f), parent: middle) : f.Circle("B", at, radius: 0.3f, parent: middle)).GetComponent<Collider>()!;
        // Checks the start first: without it, a pair that was already in the wrong state could
        // pass for a result of the act.
        Assert.Equal(c.Touching ? Met : "", f.StepAndTake());
        // These steps change nothing, so the colliders count as standing when the act comes.
        f.Step(3);
        f.Take();
        c.Act(a, b, parent);
        Assert.Equal(c.Next, f.StepAndTake());
    }

    [Fact]
    public void A_body_joining_the_root_of_two_standing_colliders_parts_them()
    {
        var f = new PhysicsFixture().Start();
        var root = f.Scene.Create("P");
        f.Circle("A", Vector2.Zero, radius: 0.3f, parent: root);
        f.Circle("B", new Vector2(0.5f, 0f), radius: 0.3f, parent: root);
        Assert.Equal(Met, f.StepAndTake());
        f.Step(3);
        f.Take();
        // A and B now belong to one body, and colliders of the same body do not touch each other.
        // Neither collider changed itself, so the news has to reach them from the root.
        root.AddComponent<Body>();
        Assert.Equal(Parted, f.StepAndTake());
    }
}
