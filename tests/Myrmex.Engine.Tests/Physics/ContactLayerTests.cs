using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>Hears Stay only from layer 5 (and the default layer); Enter and Exit from every layer.</summary>
[StayFromLayers(5)]
public sealed class NestOnlyStayRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactEnter(Collider other) => Log.Add($"{Name}>{other.Name}:Enter");
    public override void OnContactStay(Collider other) => Log.Add($"{Name}>{other.Name}:Stay");
    public override void OnContactExit(Collider other) => Log.Add($"{Name}>{other.Name}:Exit");
}

/// <summary>Which layers meet, and that a pair of layers that do not meet never becomes a contact.</summary>
public class ContactLayerTests
{
    private const string Met = "A>B:Enter B>A:Enter A>B:Stay B>A:Stay";

    /// <summary>1 meets only 2 (and 0); 3 meets only 0, not even itself; 4 is left as it came.</summary>
    private static void Matrix(ContactLayers layers)
    {
        layers.Isolate(1);
        layers.Set(1, 2, true);
        layers.Isolate(3);
    }

    public static TheoryData<int, int, bool, float> Pairs()
    {
        var rows = new (int A, int B, bool Meet)[]
        {
            (0, 0, true), (0, 1, true), (0, 3, true), // layer 0 meets even an isolated layer
            (1, 2, true), (2, 1, true),
            (1, 1, false), (3, 3, false), (1, 3, false),
            (4, 4, true), (4, 2, true), (4, 1, false), // isolating 1 took it off 4's side as well
        };
        var data = new TheoryData<int, int, bool, float>();
        // Cells picked per layer, and a tiny fixed cell that makes both shapes too big for their cells.
        foreach (var cell in new[] { 0f, 0.05f })
            foreach (var (a, b, meet) in rows) data.Add(a, b, meet, cell);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_overlapping_colliders_touch_only_when_their_layers_meet(int layerA, int layerB, bool meet, float cell)
    {
        var f = new PhysicsFixture().Start();
        Matrix(f.Game.Physics.Layers);
        f.Game.Physics.CellSize = cell;
        f.Circle("A", Vector2.Zero).GetComponent<Collider>()!.Layer = layerA;
        f.Circle("B", new Vector2(0.5f, 0), radius: 2f).GetComponent<Collider>()!.Layer = layerB;
        Assert.Equal(meet, f.Game.Physics.Layers.Meet(layerA, layerB));
        Assert.Equal(meet ? Met : "", f.StepAndTake());
        Assert.Equal(meet ? 1 : 0, f.Game.Physics.ContactCount);
    }

    [Fact]
    public void Moving_a_collider_to_a_layer_that_does_not_meet_ends_its_contact_like_moving_apart()
    {
        var f = new PhysicsFixture().Start();
        Matrix(f.Game.Physics.Layers);
        f.Circle("A", Vector2.Zero).GetComponent<Collider>()!.Layer = 1;
        var b = f.Circle("B", new Vector2(0.5f, 0)).GetComponent<Collider>()!;
        b.Layer = 2;
        Assert.Equal(Met, f.StepAndTake());
        b.Layer = 3;
        Assert.Equal("", f.Take());
        Assert.Equal("A>B:Exit B>A:Exit", f.StepAndTake());
        Assert.Equal("", f.StepAndTake());
        b.Layer = 2;
        Assert.Equal(Met, f.StepAndTake());
    }

    [Fact]
    public void A_filtered_neighbour_leaves_the_contacts_of_the_others_as_they_were()
    {
        var f = new PhysicsFixture().Start();
        Matrix(f.Game.Physics.Layers);
        f.Circle("A", Vector2.Zero).GetComponent<Collider>()!.Layer = 1;
        var b = f.Circle("B", new Vector2(0.5f, 0));
        b.GetComponent<Collider>()!.Layer = 2;
        f.Circle("C", new Vector2(0.2f, 0)).GetComponent<Collider>()!.Layer = 3;
        Assert.Equal(Met, f.StepAndTake());
        b.SetActive(false);
        Assert.Equal("A>B:Exit", f.StepAndTake());
        b.SetActive(true);
        Assert.Equal(Met, f.StepAndTake());
    }

    [Fact]
    public void Out_of_range_layers_and_taking_layer_0_off_anything_are_refused()
    {
        var layers = new ContactLayers();
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Meet(ContactLayers.Count, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Set(-1, 2, true));
        Assert.Throws<ArgumentException>(() => layers.Set(0, 5, false));
        Assert.Throws<ArgumentException>(() => layers.Isolate(0));
        layers.Set(0, 5, true); // asking for what already holds is fine
        Assert.True(layers.Meet(5, 0));

        var f = new PhysicsFixture().Start();
        var c = f.Circle("A", Vector2.Zero).GetComponent<Collider>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = ContactLayers.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = -1);
        Assert.Equal(0, c.Layer);
    }

    [Fact]
    public void A_stay_hook_that_names_its_layers_hears_only_those_while_enter_exit_and_its_neighbours_hear_all()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero, record: false);
        a.GetComponent<Collider>()!.Layer = 4;
        var filtered = a.AddComponent<NestOnlyStayRecorder>();
        // The same filter beside a hook that hears everything: that one is still told about every pair.
        var e = f.Circle("E", new Vector2(30f, 0), record: false);
        e.GetComponent<Collider>()!.Layer = 4;
        e.AddComponent<NestOnlyStayRecorder>();
        var all = e.AddComponent<StayRecorder>();
        foreach (var (name, layer, x) in new[] { ("B", 5, 0f), ("C", 6, 0f), ("D", 0, 0f), ("F", 5, 30f), ("G", 6, 30f), ("H", 0, 30f) })
            f.Circle(name, new Vector2(x + 0.3f, 0), record: false).GetComponent<Collider>()!.Layer = layer;

        f.Step();
        f.Step();
        foreach (var n in new[] { "B", "C", "D" }) f.Scene.FindPath(n)!.Position = new Vector3(-9f, 9f, 0f);
        f.Step();

        Assert.Equal(Sorted("A>B:Enter A>C:Enter A>D:Enter A>B:Stay A>D:Stay A>B:Stay A>D:Stay A>B:Exit A>C:Exit A>D:Exit"),
            Sorted(string.Join(" ", filtered.Log)));
        Assert.Equal(Sorted(string.Concat(Enumerable.Repeat("E>F:Stay E>G:Stay E>H:Stay ", 3)).Trim()), Sorted(string.Join(" ", all.Log)));
    }

    [Fact]
    public void A_neighbour_that_changes_layer_while_touching_is_heard_by_its_new_layer()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero, record: false);
        a.GetComponent<Collider>()!.Layer = 4;
        var filtered = a.AddComponent<NestOnlyStayRecorder>();
        var b = f.Circle("B", new Vector2(0.3f, 0), record: false).GetComponent<Collider>()!;
        b.Layer = 6;
        f.Step();
        f.Step();
        // The contact goes on through each change (4 meets both layers): no Exit, no second Enter.
        b.Layer = 5;
        f.Step();
        f.Step();
        b.Layer = 6;
        f.Step();
        Assert.Equal("A>B:Enter A>B:Stay A>B:Stay", string.Join(" ", filtered.Log));
    }

    private static string Sorted(string log) => string.Join(" ", log.Split(' ').Order(StringComparer.Ordinal));
}
