/*
 * Covers what spawning a copy from a SceneObject produces. Sources are built either with new,
 * which makes templates outside any scene, or inside a test scene, and are then passed to
 * game.Spawn. The tests read the copy back through GetComponent, FindChild and its transform. They
 * check how references are remapped, when lifecycle hooks run, and where the copy lands. Journal
 * components record the hooks as name.hook lines.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

public class SpawnCopyTests
{
    /// <summary>
    /// Holds one field for each kind of value the copier must treat differently: references into
    /// the copied tree, a reference out of it, an array and a list of references, a list of plain
    /// numbers, and a scalar.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? inside;
        public Links? sibling;
        public SceneObject? outside;
        public SceneObject[] array = Array.Empty<SceneObject>();
        public List<Component> list = new();
        public List<int> numbers = new();
        public float speed;
    }

    [Fact]
    public void A_copy_points_inside_references_at_its_own_parts_and_keeps_outside_ones()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var a = root.AddComponent<Links>();
        var b = child.AddComponent<Links>();
        a.inside = child;
        a.sibling = b;
        a.outside = outside;
        // Mixes both kinds of reference in one array, so remapping has to be decided per element
        // and not for the array as a whole.
        a.array = new[] { child, outside };
        a.list = new List<Component> { b };
        a.numbers = new List<int> { 1, 2 };
        a.speed = 3.5f;

        var game = TestGames.WithScene(_ => { });
        var copy = game.Spawn(root, new Vector3(4, 5, 0));
        var ca = copy.GetComponent<Links>()!;
        var cchild = copy.FindChild("child")!;
        var cb = cchild.GetComponent<Links>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cchild, ca.inside);
        Assert.Same(cb, ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Equal(new[] { cchild, outside }, ca.array);
        // The copy needs its own array: with a shared one, writing cchild into it would also
        // overwrite the template's entry for child.
        Assert.NotSame(a.array, ca.array);
        Assert.Same(cb, Assert.Single(ca.list));
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Equal(3.5f, ca.speed);
        // The template is untouched and still a template.
        Assert.Same(child, a.inside);
        Assert.True(root.IsTemplate);
        Assert.Equal(new Vector3(4, 5, 0), copy.Position);
    }

    [Fact]
    public void Copying_a_live_object_gives_a_fresh_component_that_runs_its_own_lifecycle()
    {
        SceneObject? live = null;
        var game = TestGames.WithScene(s =>
        {
            live = s.Create("live");
            live.AddComponent<Journal>();
        });
        game.Frame(0.01f);
        var copy = game.Spawn(live!, new Vector3(1, 0, 0), 90f);
        var j = copy.GetComponent<Journal>()!;
        Assert.Equal(90f, copy.Rotation);
        Assert.True(copy.ActiveInScene);
        // OnBegin is not part of activation, so a frame has to run before it shows up. The copy
        // keeps its source's name, hence the live prefix.
        game.Frame(0.01f);
        Assert.Contains("live.OnBegin", j.log);
    }

    [Fact]
    public void Spawn_under_a_parent_puts_the_copy_at_the_world_point_given()
    {
        SceneObject? holder = null;
        var game = TestGames.WithScene(s =>
        {
            holder = s.Create("holder");
            holder.LocalPosition = new Vector3(10, 0, 0);
            holder.LocalScale = new Vector3(2, 2, 1);
        });
        var copy = game.Spawn(new SceneObject("t"), new Vector3(12, 4, 0), 0f, holder);
        Assert.Same(holder, copy.Parent);
        Assert.Equal(new Vector3(12, 4, 0), copy.Position);
        // The local point is the world point seen from the holder: (12 - 10) / 2 = 1 and (4 - 0) /
        // 2 = 2.
        Assert.Equal(new Vector3(1, 2, 0), copy.LocalPosition);
    }

    [Fact]
    public void An_inactive_template_makes_an_inactive_copy_that_is_created_when_activated()
    {
        var template = new SceneObject("t");
        template.AddComponent<Journal>();
        template.SetActive(false);
        var game = TestGames.WithScene(_ => { });
        var copy = game.Spawn(template);
        var j = copy.GetComponent<Journal>()!;
        // Spawning alone must run no hook here. SetActive then runs OnCreate and OnActivate at
        // once, in that order, with no frame in between.
        Assert.Empty(j.log);
        copy.SetActive(true);
        Assert.Equal(new[] { "t.OnCreate", "t.OnActivate" }, j.log);
    }
}
