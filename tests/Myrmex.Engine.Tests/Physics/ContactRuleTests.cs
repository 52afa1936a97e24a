using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>What deactivation, destruction and dormant colliders do to a contact that is going on.</summary>
public class ContactRuleTests
{
    private sealed record Case(string Name, bool Dormant, bool UnderParent, Action<SceneObject, PhysicsFixture> Act, string NextStep, string StepAfter);

    private static readonly Case[] Cases =
    {
        // The side that stays hears its Exit once; the side that left is inactive and hears nothing.
        new("deactivated", false, false, (b, _) => b.SetActive(false), "A>B:Exit", ""),
        new("parent deactivated", false, true, (b, _) => b.Parent!.SetActive(false), "A>B:Exit", ""),
        new("destroyed", false, false, (b, f) => f.Game.Destroy(b), "A>B:Exit", ""),
        new("parent destroyed", false, true, (b, f) => f.Game.Destroy(b.Parent), "A>B:Exit", ""),
        new("collider removed", false, false, (b, _) => Component.Destroy(b.GetComponent<Collider>()), "A>B:Exit B>A:Exit", ""),
        new("collider disabled", false, false, (b, _) => b.GetComponent<Collider>()!.Enabled = false, "A>B:Exit B>A:Exit", ""),
        new("listener disabled", false, false, (b, _) => b.GetComponent<ContactRecorder>()!.Enabled = false, "A>B:Stay", "A>B:Stay"),
        // Back before the next step: the old contact ends and a new one starts.
        new("deactivated and back", false, false, (b, _) => { b.SetActive(false); b.SetActive(true); },
            "A>B:Exit B>A:Exit A>B:Enter B>A:Enter A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay"),
        new("moved away while inactive", false, false, (b, _) => { b.SetActive(false); b.Position = new Vector3(9, 0, 0); b.SetActive(true); }, "A>B:Exit B>A:Exit", ""),
        // A dormant collider keeps the contact and says nothing until it wakes up or goes.
        new("dormant", true, false, (b, _) => b.SetActive(false), "A>B:Stay", "A>B:Stay"),
        new("dormant and back", true, false, (b, _) => { b.SetActive(false); b.SetActive(true); }, "A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay"),
        new("dormant parent", true, true, (b, _) => b.Parent!.SetActive(false), "A>B:Stay", "A>B:Stay"),
        new("dormant destroyed", true, false, (b, f) => f.Game.Destroy(b), "A>B:Exit", ""),
        new("dormant moved away", true, false, (b, _) => { b.SetActive(false); b.Position = new Vector3(9, 0, 0); }, "A>B:Exit", ""),
    };

    public static TheoryData<string> Names => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_contact_ends_as_the_rule_says(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        var f = new PhysicsFixture().Start();
        f.Circle("A", Vector2.Zero);
        var parent = c.UnderParent ? f.Scene.Create("Parent") : null;
        var b = f.Circle("B", new Vector2(0.5f, 0), parent: parent);
        b.GetComponent<Collider>()!.StaysWhenInactive = c.Dormant;
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", f.StepAndTake());
        c.Act(b, f);
        Assert.Equal("", f.Take()); // nothing is reported from inside the call
        Assert.Equal(c.NextStep, f.StepAndTake());
        Assert.Equal(c.StepAfter, f.StepAndTake());
    }

    // Which phases a side hears depends on the hooks its object's components declare; a side that
    // declares none of a phase still has the contact, so its Exit (or the other side's) comes on time.
    private sealed record HookCase(string Name, string A, string B, Action<SceneObject, PhysicsFixture> Act, string First, string Second, string Next, string After);

    private static readonly HookCase[] HookCases =
    {
        new("no Stay hook", "all", "enter exit", MoveAway, "A>B:Enter B>A:Enter A>B:Stay", "A>B:Stay", "A>B:Exit B>A:Exit", ""),
        new("Exit hook only", "all", "exit", MoveAway, "A>B:Enter A>B:Stay", "A>B:Stay", "A>B:Exit B>A:Exit", ""),
        new("Stay hook only", "all", "stay", MoveAway, "A>B:Enter A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay", "A>B:Exit", ""),
        new("no hooks, deactivated", "all", "none", (b, _) => b.SetActive(false), "A>B:Enter A>B:Stay", "A>B:Stay", "A>B:Exit", ""),
        new("neither side has Stay", "enter exit", "exit", MoveAway, "A>B:Enter", "", "A>B:Exit B>A:Exit", ""),
        // Added while the contact goes on, it hears Stay from the next step: hooks are not fixed when a collider joins.
        new("Stay listener added", "enter exit", "enter exit", (b, f) => b.AddComponent<StayRecorder>().Log = f.Log, "A>B:Enter B>A:Enter", "", "B>A:Stay", "B>A:Stay"),
        new("only Stay listener disabled", "enter exit", "stay", (b, _) => b.GetComponent<StayRecorder>()!.Enabled = false, "A>B:Enter B>A:Stay", "B>A:Stay", "", ""),
        new("only Stay listener removed", "all", "stay", (b, _) => Component.Destroy(b.GetComponent<StayRecorder>()!), "A>B:Enter A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay", "A>B:Stay", "A>B:Stay"),
        new("second Stay listener added", "all", "stay", (b, f) => b.AddComponent<StayRecorder>().Log = f.Log, "A>B:Enter A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay", "A>B:Stay B>A:Stay B>A:Stay", "A>B:Stay B>A:Stay B>A:Stay"),
    };

    private static void MoveAway(SceneObject b, PhysicsFixture f) => b.Position = new Vector3(9, 0, 0);

    private static void Listen(SceneObject obj, string hooks, List<string> log)
    {
        switch (hooks)
        {
            case "all": obj.AddComponent<ContactRecorder>().Log = log; break;
            case "enter exit": obj.AddComponent<EnterExitRecorder>().Log = log; break;
            case "exit": obj.AddComponent<ExitRecorder>().Log = log; break;
            case "stay": obj.AddComponent<StayRecorder>().Log = log; break;
        }
    }

    public static TheoryData<string> HookNames => new(HookCases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(HookNames))]
    public void A_side_hears_the_phases_its_components_declare(string name)
    {
        var c = HookCases.Single(x => x.Name == name);
        var f = new PhysicsFixture().Start();
        Listen(f.Circle("A", Vector2.Zero, record: false), c.A, f.Log);
        var b = f.Circle("B", new Vector2(0.5f, 0), record: false);
        Listen(b, c.B, f.Log);
        Assert.Equal(c.First, f.StepAndTake());
        Assert.Equal(c.Second, f.StepAndTake());
        c.Act(b, f);
        Assert.Equal(c.Next, f.StepAndTake());
        Assert.Equal(c.After, f.StepAndTake());
    }

    [Fact]
    public void A_live_collider_meets_a_dormant_one_and_the_sleeper_hears_of_it_when_it_wakes()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        var b = f.Circle("B", new Vector2(5, 0));
        b.GetComponent<Collider>()!.StaysWhenInactive = true;
        b.SetActive(false);
        f.Step();
        a.Position = new Vector3(5.5f, 0, 0);
        Assert.Equal("A>B:Enter A>B:Stay", f.StepAndTake());
        b.SetActive(true);
        Assert.Equal("B>A:Enter A>B:Stay B>A:Stay", f.StepAndTake());
    }

    [Fact]
    public void Two_inactive_colliders_never_touch()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        var b = f.Circle("B", new Vector2(0.5f, 0));
        a.GetComponent<Collider>()!.StaysWhenInactive = true;
        b.GetComponent<Collider>()!.StaysWhenInactive = true;
        a.SetActive(false);
        b.SetActive(false);
        Assert.Equal("", f.StepAndTake());
        Assert.Equal(0, f.Game.Physics.ContactCount);
        Assert.Equal(2, f.Game.Physics.ColliderCount);
    }

    [Fact]
    public void Scene_replacement_drops_every_contact_without_reports()
    {
        var f = new PhysicsFixture().Start((fx, s) =>
        {
            fx.Circle("A", Vector2.Zero);
            fx.Circle("B", new Vector2(0.5f, 0));
        });
        f.Step();
        f.Game.StartScene("Test");
        Assert.Equal(2, f.Game.Physics.ColliderCount);
        // the new scene's pair starts afresh; nothing is said about the old one
        Assert.Equal("A>B:Enter B>A:Enter A>B:Stay B>A:Stay", f.StepAndTake());
    }

    [Fact]
    public void A_copy_of_a_live_object_is_a_collider_of_its_own()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero);
        f.Circle("B", new Vector2(0.5f, 0));
        f.Circle("C", new Vector2(10.5f, 0));
        f.Step();
        var copy = f.Game.Spawn(a, new Vector3(10, 0, 0));
        copy.Name = "Copy";
        copy.GetComponent<ContactRecorder>()!.Log = f.Log; // the copy got its own list
        var log = f.StepAndTake();
        Assert.Contains("Copy>C:Enter", log);
        Assert.Contains("A>B:Stay", log);
        Assert.Contains("C>Copy:Enter", log);
        Assert.Equal(4, f.Game.Physics.ColliderCount);
    }
}
