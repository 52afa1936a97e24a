/*
 * Runs contact hooks that destroy, switch off, move or spawn objects while a physics step is still
 * reporting, and compares the exact log text afterwards. A fixture puts overlapping circles in a
 * scene and gives them recorders that share one log. A ContactAction on A then makes the change,
 * and the test reads that step's log, in most tests the following step's too. The table of cases
 * feeds the first test by name. The last two tests throw from a hook instead, once with exceptions
 * logged and once with them passed on.
 */
using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>Contact hooks that change the world while the step's reports are going out.</summary>
public class HookChangesTests
{
    /// <summary>
    /// ThisStep is the whole log of the step in which Act runs, and NextStep that of the step
    /// after. Both are compared as exact text, so the order of the reports counts too.
    /// </summary>
    private sealed record Case(string Name, ContactPhase Phase, Action<ContactAction, Collider, PhysicsFixture> Act, string ThisStep, string NextStep);

    private static readonly Case[] Cases =
    {
        // B goes before hearing of the contact, so it is never told; A hears the end once.
        new("destroy the other", ContactPhase.Enter, (_, other, f) => f.Game.Destroy(other.Object),
            "A>B:Enter", "A>B:Exit"),
        new("deactivate the other", ContactPhase.Enter, (_, other, _) => other.Object.SetActive(false),
            "A>B:Enter", "A>B:Exit"),
        new("destroy itself", ContactPhase.Enter, (self, _, f) => f.Game.Destroy(self.Owner),
            "A>B:Enter", ""),
        new("deactivate and re-activate the other", ContactPhase.Enter, (_, other, _) => { other.Object.SetActive(false); other.Object.SetActive(true); },
            "A>B:Enter", "A>B:Exit A>B:Enter B>A:Enter A>B:Stay B>A:Stay"),
        new("move the other away", ContactPhase.Stay, (_, other, _) => other.Object.Position = new Vector3(9, 0, 0),
            "A>B:Enter B>A:Enter A>B:Stay B>A:Stay", "A>B:Exit B>A:Exit"),
        // A new object joins from the next step on.
        new("spawn on top", ContactPhase.Enter, (self, _, f) => f.Circle("C", Vector2.Zero),
            "A>B:Enter B>A:Enter A>B:Stay B>A:Stay", "A>C:Enter C>A:Enter B>C:Enter C>B:Enter A>B:Stay B>A:Stay A>C:Stay C>A:Stay B>C:Stay C>B:Stay"),
        new("destroy the other on exit", ContactPhase.Exit, (_, other, f) => f.Game.Destroy(other.Object),
            "A>B:Enter B>A:Enter A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay"),
    };

    /// <summary>
    /// Only the names go to the test runner; the test looks its case up again by name. Single
    /// throws on a duplicate, so a new case needs a name of its own.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Hooks_may_change_the_world_while_contacts_are_reported(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        // Circle has already given A its recorder, so the action sits after it on the same object.
        // That is why A>B:Enter is expected even where the action destroys A.
        var action = a.AddComponent<ContactAction>();
        action.Phase = c.Phase;
        // The action is used up after one run, so the second step shows just the after-effects. In
        // the re-activation case the new Enter does not switch B off again.
        action.Action = (self, other) => c.Act(self, other, f);
        // The centres are 0.5 apart and the radii add up to 1, so the pair overlaps from the first
        // step.
        f.Circle("B", new Vector2(0.5f, 0));
        Assert.Equal(c.ThisStep, f.StepAndTake());
        Assert.Equal(c.NextStep, f.StepAndTake());
    }

    [Fact]
    public void A_pair_whose_member_went_earlier_in_the_step_is_not_reported()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        f.Circle("B", new Vector2(0.5f, 0));
        f.Circle("C", new Vector2(-0.5f, 0));
        var action = a.AddComponent<ContactAction>();
        action.Phase = ContactPhase.Enter;
        // ContactAction drops its action after the first Enter, whichever collider that names. The
        // test therefore relies on A meeting B before C; otherwise the action would be spent and C
        // would live.
        action.Action = (_, other) => { if (other.Name == "B") f.Game.Destroy(f.Scene.FindPath("C")); };
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", f.StepAndTake());
        // No A>C:Exit is expected, because A was never told of an Enter with C.
        Assert.Equal("A>B:Stay B>A:Stay", f.StepAndTake());
    }

    /// <summary>A dormant collider (asleep on an inactive object, or awake) that a hook destroys stays in
    /// the world until the next step, but the rest of the step's reports skip it all the same.</summary>
    [Theory]
    [InlineData(false, "A>B:Enter B>A:Enter A>D:Enter B>D:Enter A>B:Stay B>A:Stay")]
    [InlineData(true, "A>B:Enter B>A:Enter A>D:Enter D>A:Enter B>D:Enter D>B:Enter A>B:Stay B>A:Stay")]
    public void A_dormant_collider_destroyed_by_a_hook_is_skipped_for_the_rest_of_the_step(bool awake, string firstStep)
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        f.Circle("B", new Vector2(0.5f, 0));
        // D lies about 0.39 from both A and B, well inside the radius sum of 1, so it touches
        // both.
        var d = f.Circle("D", new Vector2(0.25f, 0.3f));
        d.GetComponent<Collider>()!.StaysWhenInactive = true;
        // Asleep, D is still met by A and B but hears nothing itself, so the D> lines are missing
        // from the first expected text.
        if (!awake) d.SetActive(false);
        var action = a.AddComponent<ContactAction>();
        action.Phase = ContactPhase.Stay;
        // A's first Stay is the one with B, so D goes before any Stay that involves it is
        // reported. Its Enter lines are already out by then.
        action.Action = (_, other) => { if (other.Name == "B") f.Game.Destroy(d); };
        Assert.Equal(firstStep, f.StepAndTake());
        // A and B heard D's Enter, so they are owed an Exit; D is gone and logs none.
        Assert.Equal("A>D:Exit B>D:Exit A>B:Stay B>A:Stay", f.StepAndTake());
    }

    private sealed class Thrower : Component
    {
        public override void OnContactEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_hear()
    {
        // The fixture sets ThrowHookExceptions, so this test builds its own game without it to
        // have the exception logged.
        var game = new GameInstance(new GameOptions { EchoLog = false });
        var log = new List<string>();
        game.Scenes.Register("Test", s =>
        {
            var a = s.Create("A");
            a.AddComponent<CircleCollider>();
            // Thrower goes on before the recorder, so A>B:Enter in the log proves that a later
            // component of the same object still hears the hook.
            a.AddComponent<Thrower>();
            a.AddComponent<ContactRecorder>().Log = log;
            var b = s.Create("B");
            b.AddComponent<CircleCollider>();
            b.AddComponent<ContactRecorder>().Log = log;
        });
        game.StartScene("Test");
        game.Frame(game.Time.FixedDeltaTime);
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", string.Join(" ", log));
        Assert.Contains(game.Log.Lines, l => l.Contains("Thrower.OnContactEnter") && l.Contains("boom"));
    }

    [Fact]
    public void A_failing_hook_rethrows_when_the_game_asks_for_it()
    {
        // The fixture's game has ThrowHookExceptions on, so the exception passes out through Frame
        // to the caller.
        var f = new PhysicsFixture().Start();
        f.Circle("A", Vector2.Zero).AddComponent<Thrower>();
        f.Circle("B", Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => f.Step());
    }
}
