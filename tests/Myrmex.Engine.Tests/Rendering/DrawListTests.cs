/*
 * Checks that a DrawList hands back its world entries by layer, then order, then submission, and
 * that reusing one list neither allocates nor keeps old sprites. Most tests feed the list
 * directly: Fill stamps each entry's index into M31 of its transform, Drawn reads those indices
 * back in drawing order, and Expected works out the same sequence with LINQ's stable sort. Two
 * tests go through a running game instead, to cover what CollectDrawing puts into the list.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Shared by the tests that only look at order or position. The static field keeps it alive for
    /// the whole run, so the garbage collection test needs a sprite of its own.
    /// </summary>
    private static readonly Sprite dot = new("dot", Vector2.One, Shape.Circle(Vector2.Zero, 0.5f, Color.White));

    [Fact]
    public void World_sprites_come_out_by_layer_then_order_then_scene_order_and_collecting_allocates_nothing()
    {
        var game = TestGames.WithScene(s =>
        {
            // (layer, order) per object, in scene order.
            var plan = new (int layer, int order)[] { (2, 0), (0, 5), (1, 1), (0, 5), (0, -3), (1, 0) };
            for (int i = 0; i < plan.Length; i++)
            {
                var r = s.Create("s" + i).AddComponent<SpriteRenderer>();
                r.Sprite = dot;
                r.SortingLayer = plan[i].layer;
                r.Order = plan[i].order;
                // The x position ends up in M31 of the drawn transform, which is how the result is
                // traced back to the object.
                r.Owner.LocalPosition = new Vector3(i, 0, 0);
            }
            // If this deactivated object were collected, there would be a seventh entry and the
            // comparison below would fail.
            s.Create("hidden").AddComponent<SpriteRenderer>().Sprite = dot;
            s.FindPath("hidden")!.SetActive(false);
        });
        game.Frame(0.01f);
        var list = new DrawList();
        game.CollectDrawing(list);

        // Layer 0 holds objects 1, 3 and 4: 4 leads with order -3, then 1 and 3 tie on 5 and keep
        // scene order. Layer 1 gives 5 (order 0) before 2 (order 1), and layer 2 ends with 0.
        var xs = new List<float>();
        foreach (ref readonly var c in list.World) xs.Add(c.Transform.M31);
        Assert.Equal(new float[] { 4, 1, 3, 5, 2, 0 }, xs);

        // A few unmeasured rounds let buffers grow and code paths run once, so that only the
        // steady state is measured below.
        for (int i = 0; i < 3; i++) game.CollectDrawing(list);
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // difference is taken before Assert.Equal runs, which keeps the assertion's own
        // allocations out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) game.CollectDrawing(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Adds one world entry per (layer, order), marked with its submission index in M31.</summary>
    private static void Fill(DrawList list, (int Layer, int Order)[] plan)
    {
        for (int i = 0; i < plan.Length; i++)
            list.AddWorld(new DrawCommand { Kind = DrawKind.Sprite, Sprite = dot, Transform = Matrix3x2.CreateTranslation(i, 0), Layer = plan[i].Layer, Order = plan[i].Order });
    }

    /// <summary>
    /// Reading World gives the entries in drawing order. The cast back to int is exact, because a
    /// float holds whole numbers of this size without rounding.
    /// </summary>
    private static int[] Drawn(DrawList list)
    {
        var drawn = new List<int>();
        foreach (ref readonly var c in list.World) drawn.Add((int)c.Transform.M31);
        return drawn.ToArray();
    }

    /// <summary>The order a stable sort by layer, then order gives.</summary>
    private static int[] Expected((int Layer, int Order)[] plan) =>
        Enumerable.Range(0, plan.Length).OrderBy(i => plan[i].Layer).ThenBy(i => plan[i].Order).ToArray();

    /// <summary>
    /// The expected order is computed, not listed. For the negative and positive layers it is 1, 3,
    /// 4, 7, 6, 5, 2, 0; for the extremes 3, 1, 5, 2, 0, 4. The extremes would expose a comparison
    /// by subtraction, since int.MaxValue - int.MinValue wraps round to -1.
    /// </summary>
    public static TheoryData<string, (int, int)[]> Plans => new()
    {
        { "one entry", [(3, 3)] },
        { "ties keep submission order", [(0, 0), (0, 0), (0, 0), (0, 0)] },
        { "layer before order", [(1, -5), (0, 9), (1, -6), (0, 8)] },
        { "negative and positive layers", [(60, 0), (-100, 0), (0, 2), (-60, 0), (-40, 1), (0, 1), (-30, 12), (-30, 11)] },
        { "extremes", [(int.MaxValue, int.MinValue), (int.MinValue, int.MaxValue), (0, 0), (int.MinValue, int.MinValue), (int.MaxValue, int.MaxValue), (-1, -1)] },
        { "already in order", [(-2, 0), (-1, 0), (0, 0), (0, 1)] },
    };

    /// <summary>
    /// The first argument only names the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plans))]
    public void World_entries_come_out_by_layer_then_order_then_submission(string _, (int, int)[] plan)
    {
        var list = new DrawList();
        Fill(list, plan);
        Assert.Equal(Expected(plan), Drawn(list));
    }

    [Theory]
    [InlineData(4, 30000)]     // thousands of footprints on a handful of keys
    [InlineData(5000, 6000)]   // more distinct keys than the list keeps buckets for
    public void Big_frames_sort_like_a_stable_sort_and_the_next_frame_starts_clean(int distinctKeys, int entries)
    {
        // Seeding with the key count repeats the same plans on each run, while the generator moves
        // on between frames, so the three frames differ. Each key k maps to its own pair: 4 keys
        // give layers -3 to 0, all with order 0, so nearly everything is a tie; 5000 keys give
        // layers -3 to 3 with orders -357 to 357.
        var rnd = new Random(distinctKeys);
        (int, int)[] Plan() => Enumerable.Range(0, entries)
            .Select(_ => rnd.Next(distinctKeys)).Select(k => (k % 7 - 3, k / 7 - distinctKeys / 14)).ToArray();
        var list = new DrawList();
        // The same list serves each frame, so anything that survives Clear shows up as an extra or
        // misplaced entry.
        for (int frame = 0; frame < 3; frame++)
        {
            var plan = Plan();
            list.Clear();
            Fill(list, plan);
            Assert.Equal(Expected(plan), Drawn(list));
        }
        // A small frame after the big ones, with keys the big ones did not use.
        (int, int)[] small = [(9, 9), (-9, 9), (9, -9)];
        // Expected result is 1, 2, 0: layer -9 first, then layer 9 with order -9 before 9.
        list.Clear();
        Fill(list, small);
        Assert.Equal(Expected(small), Drawn(list));
    }

    [Fact]
    public void Entries_added_after_the_list_was_read_are_sorted_in()
    {
        var list = new DrawList();
        (int, int)[] plan = [(2, 0), (0, 0), (1, 0)];
        Fill(list, plan);
        // This read makes the list produce its order once, so the additions below arrive after
        // that work was done.
        Assert.Equal(new[] { 1, 2, 0 }, Drawn(list));
        // Entry 3 ties with entry 2 on layer 1 and must follow it, as it came later; entry 4 on
        // layer -1 must go to the very front.
        list.AddWorld(new DrawCommand { Sprite = dot, Transform = Matrix3x2.CreateTranslation(3, 0), Layer = 1 });
        list.AddWorld(new DrawCommand { Sprite = dot, Transform = Matrix3x2.CreateTranslation(4, 0), Layer = -1 });
        Assert.Equal(new[] { 4, 1, 2, 3, 0 }, Drawn(list));
    }

    [Fact]
    public void A_smaller_frame_lets_go_of_what_a_bigger_one_drew()
    {
        var list = new DrawList();
        var weak = FillWithThrowawaySprites(list, 50);
        // The single new entry can replace at most one of the fifty earlier ones, so a list that
        // keeps its buffers must also blank the slots beyond the new count.
        list.Clear();
        Fill(list, [(0, 0)]);
        _ = list.World;
        // The second collection takes what only became free once the finalizers of the first had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.TryGetTarget(out _), "the list still holds a sprite of the earlier frame");
    }

    /// <summary>
    /// The sprite is created in a method of its own so that no local of the calling test keeps it
    /// reachable; only the weak reference goes back. Both the world and the screen part receive it,
    /// so either one holding on fails the test.
    /// </summary>
    private static WeakReference<Sprite> FillWithThrowawaySprites(DrawList list, int count)
    {
        var sprite = new Sprite("throwaway", Vector2.One);
        for (int i = 0; i < count; i++) list.AddWorld(new DrawCommand { Sprite = sprite });
        list.AddScreen(new DrawCommand { Sprite = sprite });
        _ = list.World;
        return new WeakReference<Sprite>(sprite);
    }

    [Fact]
    public void A_sprite_is_drawn_where_its_object_is_after_its_parents_moved_turned_and_scaled()
    {
        // Position and turn change on the parent, scale on the middle object, and the child keeps
        // a fixed offset and turn. The child itself is never touched, so its drawn transform can
        // only follow through its ancestors.
        SceneObject parent = null!, middle = null!, child = null!;
        var game = TestGames.WithScene(s =>
        {
            parent = s.Create("parent");
            middle = s.Create("middle", parent);
            child = s.Create("child", middle);
            child.LocalPosition = new Vector3(0.5f, -1f, 0f);
            child.LocalRotation = 10f;
            child.AddComponent<SpriteRenderer>().Sprite = dot;
        });
        var list = new DrawList();
        // In turn: at rest, moved only, a quarter turn with uneven scale, and a mirrored x axis.
        // They run in one game, so a matrix left over from the step before would be noticed.
        var moves = new (Vector3 At, float Turn, Vector3 Scale)[]
        {
            (new(0, 0, 0), 0f, Vector3.One),
            (new(3, -2, 0), 0f, Vector3.One),
            (new(3, -2, 0), 90f, new(2f, 0.5f, 1f)),
            (new(-7, 4, 0), -33f, new(-1f, 1f, 1f)),
        };
        foreach (var (at, turn, scale) in moves)
        {
            parent.LocalPosition = at;
            parent.LocalRotation = turn;
            middle.LocalScale = scale;
            game.Frame(0.01f);
            game.CollectDrawing(list);
            // The child has the only sprite. The list is not cleared here, so index 0 is the
            // current transform only if collecting replaces the previous contents.
            var drawn = list.World[0].Transform;
            var expected = child.WorldMatrix;
            Assert.Equal(expected.M11, drawn.M11, 5);
            Assert.Equal(expected.M12, drawn.M12, 5);
            Assert.Equal(expected.M21, drawn.M21, 5);
            Assert.Equal(expected.M22, drawn.M22, 5);
            // The translation parts are larger numbers than the rest of the matrix, so float
            // rounding leaves them one decimal less to compare.
            Assert.Equal(expected.M31, drawn.M31, 4);
            Assert.Equal(expected.M32, drawn.M32, 4);
        }
    }
}
