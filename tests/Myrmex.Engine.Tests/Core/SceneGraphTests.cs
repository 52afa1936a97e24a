/*
 * Covers the scene graph and the services around it: parenting, lookups, scene changes, named
 * assets, seeded random numbers and the debug log. Graph tests build a small tree in the
 * TestGames.WithScene callback and then query or change it from outside. Reparenting takes effect
 * at once, while destroyed objects and replaced scenes leave at the end of a frame, so those tests
 * call Frame before they check the result. The random and log tests need no game.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

public class SceneGraphTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Reparenting_keeps_the_world_position_rotation_and_scale()
    {
        SceneObject? a = null, b = null, x = null;
        TestGames.WithScene(s =>
        {
            a = s.Create("a");
            a.LocalPosition = new Vector3(3, 4, 0);
            a.LocalRotation = 90f;
            a.LocalScale = new Vector3(2, 2, 1);
            b = s.Create("b");
            x = s.Create("x", a);
            x.LocalPosition = new Vector3(1, 0, 0);
        });
        var world = x!.Position;
        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by (3, 4), giving (3, 6).
        Assert.Equal(3f, world.X, 4);
        Assert.Equal(6f, world.Y, 4);
        x.SetParent(b);
        Assert.Equal(world.X, x.Position.X, 4);
        Assert.Equal(world.Y, x.Position.Y, 4);
        Assert.Equal(90f, x.Rotation, 4);
        Assert.Equal(2f, x.LossyScale.X, 4);
        Assert.Same(b, x.Parent);
    }

    [Fact]
    public void Lookups_search_depth_first_and_skip_inactive_objects_unless_asked()
    {
        SceneObject? root = null, hidden = null, deep = null;
        var game = TestGames.WithScene(s =>
        {
            root = s.Create("root");
            var first = s.Create("first", root);
            hidden = s.Create("hidden", first);
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
            deep = s.Create("deep", s.Create("second", root));
            deep.AddComponent<Marker>();
            deep.Tag = "Point";
        });
        // The inactive "hidden" lies in the first branch and "deep" in the second, so the same
        // search gives "deep" by default and "hidden" when inactive objects are included.
        Assert.Same(deep!.GetComponent<Marker>(), root!.GetComponentInChildren<Marker>());
        Assert.Same(hidden!.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(deep.GetComponent<Marker>(), game.FindFirst<Marker>());
        Assert.Same(deep, game.FindWithTag("Point"));
        Assert.Null(game.FindWithTag("point"));
        // The search upwards starts with the object itself, which is why "deep" finds its own
        // marker; it does not look down, so the root finds none.
        Assert.Same(deep.GetComponent<Marker>(), deep.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.Same(deep, game.Scene!.FindPath("root/second/deep"));
        Assert.Null(root.FindChild("deep")); // direct children only
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_the_end_of_the_frame()
    {
        var game = TestGames.New();
        game.Scenes.Register("One", s => s.Create("one").AddComponent<Marker>());
        game.Scenes.Register("Two", s => s.Create("two"));
        game.StartScene("One");
        var marker = game.FindFirst<Marker>();

        // True means that the name is registered and the change is queued. An unknown name gives
        // false and a log line at once, without a frame.
        Assert.True(game.LoadScene("Two"));
        Assert.Equal("One", game.ActiveSceneName); // not yet
        game.Frame(0.01f);
        Assert.Equal("Two", game.ActiveSceneName);
        Assert.True(marker.Absent());
        Assert.NotNull(game.Scene!.FindPath("two"));

        Assert.False(game.LoadScene("Three"));
        Assert.Contains("Scene not found: Three", game.Log.Lines);
    }

    [Fact]
    public void Named_assets_load_by_name_and_an_unknown_name_logs_one_line()
    {
        var game = TestGames.New();
        var coin = new SceneObject("coin");
        game.Assets.Register("Icon_Gold", coin);
        int built = 0;
        game.Assets.Register("Unlock", () => { built++; return new SceneObject("cell"); });
        Assert.Same(coin, game.Assets.Load("Icon_Gold"));
        // The factory runs on the first load and its result is kept, so both loads return one
        // object and built stays at 1.
        Assert.Same(game.Assets.Load("Unlock"), game.Assets.Load("Unlock"));
        Assert.Equal(1, built);
        Assert.Null(game.Assets.Load("icon_gold"));
        Assert.Single(game.Log.Lines, l => l.Contains("icon_gold"));
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_top_include_both_float_ends_and_repeat_by_seed()
    {
        var r = new GameRandom(7);
        // The seed is fixed, so the 2000 draws are the same on each run. An integer range with
        // equal ends, as in Range(5, 5) below, returns that value.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(2f, r.Range(2f, 2f));

        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void The_log_keeps_lines_for_readers_and_hands_out_only_new_ones()
    {
        var log = new DebugLog { EchoToStandardError = false };
        log.Write("No Play");
        Assert.Equal(new[] { "No Play" }, log.TakeNew());
        log.Write("No Card");
        // TakeNew returns what was written since its last call, and nothing when called again at
        // once. Lines is not emptied by it and still holds both entries.
        Assert.Equal(new[] { "No Card" }, log.TakeNew());
        Assert.Empty(log.TakeNew());
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Roots_keep_their_order_as_they_leave_and_join()
    {
        var game = TestGames.WithScene(s =>
        {
            foreach (var name in new[] { "a", "b", "c", "d", "e", "f" }) s.Create(name);
            s.Create("x", s.FindPath("a"));
        });
        var scene = game.Scene!;
        // Looks the path up anew on each call, so it follows objects that have moved; a missing
        // path gives null.
        SceneObject At(string path) => scene.FindPath(path)!;
        string Names() => string.Join(" ", scene.Roots.Select(r => r.Name));

        game.Destroy(At("b"));
        game.Frame(0.01f);
        var c = At("c");
        c.SetParent(At("a"));
        scene.Create("g");
        // Moves x out before "a" is destroyed further down, so x survives while c goes with its
        // parent. Of a b c d e f, b is destroyed and c moves under a; g joins and leaves, and x
        // joins last, giving a d e f x.
        At("a/x").SetParent(null);
        game.Destroy(At("g"));
        game.Frame(0.01f);
        Assert.Equal("a d e f x", Names());
        Assert.Same(c, At("a/c"));

        foreach (var name in new[] { "a", "d", "e" }) game.Destroy(At(name));
        game.Frame(0.01f);
        Assert.Equal("f x", Names());
        var back = scene.Create("c2");
        back.SetParent(At("f"));
        // The first call puts c2 back at the end of the roots. The second finds it a root already
        // and must neither add it twice nor move it.
        back.SetParent(null);
        back.SetParent(null);
        Assert.Equal("f x c2", Names());
        Assert.Same(At("x"), scene.FindPath("x"));
    }
}
