using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Rendering;

public class DrawListTests
{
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
                r.Owner.LocalPosition = new Vector3(i, 0, 0);
            }
            s.Create("hidden").AddComponent<SpriteRenderer>().Sprite = dot;
            s.FindPath("hidden")!.SetActive(false);
        });
        game.Frame(0.01f);
        var list = new DrawList();
        game.CollectDrawing(list);

        var xs = new List<float>();
        foreach (var c in list.World) xs.Add(c.Transform.M31);
        Assert.Equal(new float[] { 4, 1, 3, 5, 2, 0 }, xs);

        for (int i = 0; i < 3; i++) game.CollectDrawing(list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) game.CollectDrawing(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
