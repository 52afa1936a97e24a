using System.Globalization;
using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>A stands still at the origin; B is put at a position before each step. The expected
/// reports of each step are letters for the pair, seen by both sides: E Enter, S Stay, X Exit, - none.</summary>
public class ContactTimelineTests
{
    public static TheoryData<string, string, string, string> Timelines => new()
    {
        // shape of A, shape of B, B's position per step, reports per step
        { "circle 0.5", "circle 0.5", "0.8,0 0.8,0 0.8,0", "ES S S" },
        { "circle 0.5", "circle 0.5", "3,0 0.9,0 0.5,0.5 3,0 3,0", "- ES S X -" },
        { "circle 0.5", "circle 0.5", "0.5,0 3,0 0.5,0", "ES X ES" },
        // touching borders do not overlap
        { "circle 0.5", "circle 0.5", "1,0 0.999,0 1,0", "- ES X" },
        { "circle 0.5", "circle 0.25", "0,0 0.1,0", "ES S" },
        // circle against box: an edge overlaps, a corner only overlaps the bounds
        { "box 2x2", "circle 0.5", "1.4,0 1.6,0 1.4,1.4 1.2,1.2", "ES X - ES" },
        { "circle 0.5", "box 2x2", "1.4,0 0,1.4 0,1.6", "ES S X" },
        // boxes side by side, as build cells are, do not touch; a shifted one does
        { "box 3x3", "box 3x3", "3,0 0,-3 2.9,0 3,3 2.9,2.9", "- - ES X ES" },
        { "box 1x4", "box 4x1", "0,0 0,2.4 0,2.5", "ES S X" },
        // a trigger and a plain collider report; two plain ones never do
        { "circle 0.5", "solid circle 0.5", "0.5,0 0.5,0", "ES S" },
        { "solid circle 0.5", "solid circle 0.5", "0.5,0 0,0", "- -" },
        { "solid box 2x2", "circle 0.5", "0.5,0 5,0", "ES X" },
        // zero-sized shapes overlap nothing
        { "circle 0", "circle 0", "0,0", "-" },
        { "box 2x2", "circle 0", "0,0", "-" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Reports_follow_the_overlap(string shapeA, string shapeB, string positions, string expected)
    {
        var f = new PhysicsFixture().Start();
        Place(f, "A", shapeA, Vector2.Zero);
        var b = Place(f, "B", shapeB, new Vector2(100, 100));
        var steps = positions.Split(' ');
        var want = expected.Split(' ');
        Assert.Equal(steps.Length, want.Length);
        for (int i = 0; i < steps.Length; i++)
        {
            b.Position = new Vector3(ParsePoint(steps[i]), 0f);
            Assert.Equal((i, Expand(want[i])), (i, f.StepAndTake()));
        }
    }

    private static SceneObject Place(PhysicsFixture f, string name, string shape, Vector2 at)
    {
        var parts = shape.Split(' ');
        bool solid = parts[0] == "solid";
        if (solid) parts = parts[1..];
        if (parts[0] == "circle") return f.Circle(name, at, float.Parse(parts[1], CultureInfo.InvariantCulture), trigger: !solid);
        var size = parts[1].Split('x');
        return f.Box(name, at, new Vector2(float.Parse(size[0], CultureInfo.InvariantCulture), float.Parse(size[1], CultureInfo.InvariantCulture)), trigger: !solid);
    }

    private static Vector2 ParsePoint(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static string Expand(string letters)
    {
        if (letters == "-") return "";
        var words = new List<string>();
        foreach (var l in letters)
        {
            var phase = l switch { 'E' => "Enter", 'S' => "Stay", 'X' => "Exit", _ => throw new ArgumentException(letters) };
            words.Add($"A>B:{phase}");
            words.Add($"B>A:{phase}");
        }
        return string.Join(" ", words);
    }

    [Fact]
    public void In_a_step_exits_come_before_enters_and_enters_before_stays()
    {
        var f = new PhysicsFixture().Start();
        f.Circle("A", Vector2.Zero);
        var b = f.Circle("B", new Vector2(0.5f, 0));
        var c = f.Circle("C", new Vector2(9, 0));
        f.Step();
        f.Take();
        b.Position = new Vector3(9, 0, 0);
        c.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal("A>B:Exit B>A:Exit A>C:Enter C>A:Enter A>C:Stay C>A:Stay", f.StepAndTake());
    }

    [Theory]
    [InlineData(1f, 1f, 0.8f, true)]
    [InlineData(2f, 1f, 1.4f, true)]   // the larger of |x| and |y| scales a circle
    [InlineData(1f, -3f, 1.9f, true)]
    [InlineData(0.5f, 0.5f, 0.8f, false)]
    public void A_circle_scales_with_its_object(float sx, float sy, float distance, bool touching)
    {
        var f = new PhysicsFixture().Start();
        var parent = f.Scene.Create("Parent");
        parent.LocalScale = new Vector3(sx, 1f, 1f);
        var a = f.Circle("A", Vector2.Zero, parent: parent);
        a.LocalScale = new Vector3(1f, sy, 1f);
        f.Circle("B", new Vector2(0, distance));
        // radius 0.5 scaled, plus B's 0.5
        Assert.Equal(touching, f.StepAndTake().Contains("A>B:Enter"));
    }

    [Theory]
    [InlineData(2f, 1f, 2.4f, 0f, true)]
    [InlineData(2f, 1f, 0f, 1.1f, false)]   // a box scales each axis by itself
    [InlineData(-2f, 3f, 0f, 1.9f, true)]
    public void A_box_scales_per_axis(float sx, float sy, float x, float y, bool touching)
    {
        var f = new PhysicsFixture().Start();
        var a = f.Box("A", Vector2.Zero, new Vector2(2, 1));
        a.LocalScale = new Vector3(sx, sy, 1f);
        f.Circle("B", new Vector2(x, y));
        Assert.Equal(touching, f.StepAndTake().Contains("A>B:Enter"));
    }

    [Fact]
    public void The_offset_turns_and_scales_with_the_object()
    {
        var f = new PhysicsFixture().Start();
        var a = f.Circle("A", Vector2.Zero, radius: 0.25f);
        a.GetComponent<CircleCollider>()!.Offset = new Vector2(1, 0);
        a.LocalRotation = 90f;
        a.LocalScale = new Vector3(2, 2, 1);
        f.Circle("B", new Vector2(0, 2), radius: 0.1f);
        Assert.Contains("A>B:Enter", f.StepAndTake());
        Assert.True(a.GetComponent<CircleCollider>()!.ContainsPoint(new Vector2(0, 2.4f)));
        Assert.False(a.GetComponent<CircleCollider>()!.ContainsPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_never_touch_each_other()
    {
        var f = new PhysicsFixture().Start();
        var ant = f.Circle("Ant", Vector2.Zero);
        ant.AddComponent<CircleCollider>().Radius = 1f;
        ant.AddComponent<Body>();
        var reach = f.Circle("Reach", Vector2.Zero, radius: 2f, parent: ant);
        f.Circle("Bite", Vector2.Zero, radius: 0.3f, parent: reach);
        var lone = f.Circle("Lone", new Vector2(20, 0));
        lone.AddComponent<BoxCollider>();
        f.Circle("Other", new Vector2(20, 0), radius: 0.1f);
        var log = f.StepAndTake();
        Assert.DoesNotContain("Ant>Reach", log);
        Assert.DoesNotContain("Reach>Bite", log);
        Assert.DoesNotContain("Ant>Bite", log);
        Assert.DoesNotContain("Lone>Lone", log);
        // the other object meets both of Lone's colliders
        Assert.Equal(2, f.Game.Physics.ContactCount);
    }
}
