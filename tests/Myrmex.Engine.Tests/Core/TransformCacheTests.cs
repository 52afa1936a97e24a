/*
 * Compares the engine's cached world position, rotation, scale and matrix with values recomputed
 * by the Fresh helpers, which read only local values and parent links. AssertFresh does the
 * comparison for one object. Most tests follow the same path: read, so that the caches are filled,
 * then edit a local value, a world value or a parent, then read again. The first read matters,
 * because an edit to an object that was never read could not expose a stale value.
 */
using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Core;

/// <summary>World transforms are cached; these check the cache never serves a value its locals (or an
/// ancestor's) have left behind. Every expected value is worked out fresh from the local transforms.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Absolute tolerance for angles and matrix elements; Near widens it for long vectors.
    /// </summary>
    private const float Eps = 1e-4f;

    // ---------- a fresh, uncached reading of the chain ----------

    private static Vector3 FreshPosition(SceneObject o)
    {
        // Starts in the object's own parent space and climbs to the root, applying scale, then
        // rotation, then translation at each ancestor. For Parent in Tree, (3, 1, 0) is scaled by
        // Grand to (6, 0.5, 0), turned 30 degrees to about (4.95, 3.43, 0), and moved to about
        // (14.95, -0.57, 1).
        var p = o.LocalPosition;
        for (var at = o.Parent; at is not null; at = at.Parent)
        {
            p *= at.LocalScale;
            float rad = at.LocalRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z) + at.LocalPosition;
        }
        return p;
    }

    /// <summary>
    /// A plain sum that is not wrapped to a single turn, so the engine's Rotation has to match
    /// beyond 180 or 360 degrees too.
    /// </summary>
    private static float FreshRotation(SceneObject o) => o.Parent is null ? o.LocalRotation : FreshRotation(o.Parent) + o.LocalRotation;

    /// <summary>
    /// Multiplies per axis and ignores rotation, so under a turned, unevenly scaled parent it does
    /// not describe the skew that the matrix holds.
    /// </summary>
    private static Vector3 FreshScale(SceneObject o) => o.Parent is null ? o.LocalScale : FreshScale(o.Parent) * o.LocalScale;

    private static Matrix3x2 FreshMatrix(SceneObject o)
    {
        // System.Numerics transforms row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, and only then the parent's matrix on the right. Swapping the
        // factors would scale or turn the translation as well.
        var m = Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
                * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
        return o.Parent is null ? m : m * FreshMatrix(o.Parent);
    }

    private static void Near(Vector3 expected, Vector3 actual, string what)
    {
        // The allowed distance grows with the expected length, since float error does: 0.0001 up
        // to length 1, and 0.01 at length 100.
        Assert.True(Vector3.Distance(expected, actual) <= Eps * MathF.Max(1f, expected.Length()), $"{what}: expected {expected}, got {actual}");
    }

    private static void AssertFresh(SceneObject o)
    {
        // Read twice: the second read comes from the cache the first one filled.
        for (int read = 0; read < 2; read++)
        {
            Near(FreshPosition(o), o.Position, o.Name + " position");
            Assert.Equal(FreshRotation(o), o.Rotation, Eps);
            Near(FreshScale(o), o.LossyScale, o.Name + " scale");
            var m = o.WorldMatrix;
            var e = FreshMatrix(o);
            Assert.Equal(e.M11, m.M11, Eps);
            Assert.Equal(e.M12, m.M12, Eps);
            Assert.Equal(e.M21, m.M21, Eps);
            Assert.Equal(e.M22, m.M22, Eps);
            Assert.Equal(e.M31, m.M31, Eps);
            Assert.Equal(e.M32, m.M32, Eps);
        }
    }

    /// <summary>The cached local matrix (drawing reads it) is the product built from the locals, to the
    /// last bits of a float; quarter turns and near-quarter turns snap as the product's rotation does.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(-180f)]
    [InlineData(270f)]
    [InlineData(90.0005f)]
    [InlineData(179.9995f)]
    [InlineData(33.3f)]
    [InlineData(-721.7f)]
    [InlineData(1e-6f)]
    public void The_local_matrix_is_exactly_scale_rotation_translation(float degrees)
    {
        // Adds 0 to 2.96 degrees in nine steps, so each listed angle is tried exactly and then at
        // ordinary angles just past it. The zero case is multiplied by 0 and stays at exactly zero
        // throughout.
        for (float extra = 0f; extra < 3f; extra += 0.37f)
        {
            var o = new SceneObject("o") { LocalPosition = new Vector3(3.5f, -2.25f, 0f), LocalRotation = degrees + extra * (degrees == 0f ? 0f : 1f), LocalScale = new Vector3(1.5f, -0.75f, 1f) };
            var expected = Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
                           * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f))
                           * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);
            // The object has no parent, so its world matrix must equal its local one.
            foreach (var m in new[] { o.LocalMatrix, o.WorldMatrix })
            {
                float[] e = [expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32];
                float[] a = [m.M11, m.M12, m.M21, m.M22, m.M31, m.M32];
                // Tight enough to show a missing snap: at 90.0005 degrees an unsnapped cosine is
                // about 0.0000087 in size, which the X scale of 1.5 raises to 0.000013, over ten
                // times the 0.000001 allowed.
                for (int i = 0; i < 6; i++) Assert.True(MathF.Abs(e[i] - a[i]) <= 1e-6f * MathF.Max(1f, MathF.Abs(e[i])), $"{o.LocalRotation} degrees, element {i}: {e[i]} vs {a[i]}");
            }
        }
    }

    /// <summary>A heading handed over with its vector turns the object and its children as the same
    /// angle written to Rotation does, under an unturned and a turned parent.</summary>
    [Theory]
    [InlineData(0f, 37f)]
    [InlineData(0f, -150f)]
    [InlineData(25f, 37f)]
    [InlineData(-90f, 200f)]
    public void A_heading_with_its_vector_turns_like_the_angle(float parentDegrees, float degrees)
    {
        // Called twice to get two equal but separate trees, so that turning one by angle cannot
        // fill or clear the caches of the other. The child is offset from the walker, so its
        // position shows the walker's turn.
        SceneObject Build(out SceneObject child)
        {
            var holder = new SceneObject("holder") { LocalPosition = new Vector3(1, 2, 0), LocalRotation = parentDegrees };
            var walker = new SceneObject("walker");
            walker.SetParent(holder, keepWorldPosition: false);
            walker.LocalPosition = new Vector3(4, -3, 0);
            child = new SceneObject("child");
            child.SetParent(walker, keepWorldPosition: false);
            child.LocalPosition = new Vector3(0.5f, 0.25f, 0);
            return walker;
        }
        var byAngle = Build(out var angleChild);
        var byVector = Build(out var vectorChild);
        // Read first, so the new heading must reach a filled cache.
        _ = angleChild.Position;
        _ = vectorChild.Position;
        byAngle.Rotation = degrees;
        float rad = degrees * (MathF.PI / 180f);
        // The angle and the vector must describe the same world heading. Under a holder at 25
        // degrees, a heading of 37 means a local turn of 12; taking 37 as local would give 62 and
        // fail against the angle version.
        byVector.SetHeading(degrees, new Vector2(MathF.Cos(rad), MathF.Sin(rad)));
        Assert.Equal(byAngle.Rotation, byVector.Rotation, 1e-4f);
        Near(angleChild.Position, vectorChild.Position, "child position");
        AssertFresh(vectorChild);
    }

    // ---------- a small tree, read, edited, read again ----------

    private sealed class Tree
    {
        /// <summary>
        /// Grand, Parent and Child form one chain, while Other is a separate root to reparent
        /// under. The turns and uneven scales make a skipped ancestor or a wrong order of steps
        /// show up in the numbers.
        /// </summary>
        public readonly SceneObject Grand = new("grand"), Parent = new("parent"), Child = new("child"), Other = new("other");
        public SceneObject[] All => new[] { Grand, Parent, Child, Other };

        public Tree()
        {
            Grand.LocalPosition = new Vector3(10, -4, 1);
            Grand.LocalRotation = 30f;
            Grand.LocalScale = new Vector3(2, 0.5f, 1);
            // Parented before the locals are set, and without keeping the world position, so the
            // values written next are the final locals.
            Parent.SetParent(Grand, keepWorldPosition: false);
            Parent.LocalPosition = new Vector3(3, 1, 0);
            Parent.LocalRotation = -75f;
            Child.SetParent(Parent, keepWorldPosition: false);
            Child.LocalPosition = new Vector3(1, 2, 0);
            Child.LocalRotation = 10f;
            Child.LocalScale = new Vector3(1, 3, 1);
            Other.LocalPosition = new Vector3(-7, 5, 0);
            Other.LocalRotation = 200f;
            Other.LocalScale = new Vector3(0.25f, 4, 1);
        }
    }

    /// <summary>
    /// Each name selects a case in the theory below, which throws on a name it does not know, so a
    /// misspelt edit cannot pass as a test that changes nothing.
    /// </summary>
    public static TheoryData<string> Edits => new()
    {
        "move grand", "turn grand", "scale grand", "move parent", "turn parent", "move child",
        "set child world position", "set child world rotation", "set parent world position",
        "reparent child keeping world", "reparent child keeping local", "reparent parent to root keeping world",
        "reparent parent to root keeping local", "reparent grand under other",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_after_a_read_reaches_every_cached_descendant(string edit)
    {
        var t = new Tree();
        // Fills the cache of every object, not just the edited one, so that descendants hold
        // values the edit must make stale.
        foreach (var o in t.All) AssertFresh(o);
        var childWorld = t.Child.Position;
        var parentWorld = t.Parent.Position;

        switch (edit)
        {
            case "move grand": t.Grand.LocalPosition += new Vector3(5, 6, 0); break;
            case "turn grand": t.Grand.LocalRotation += 45f; break;
            // A negative X scale mirrors the whole subtree, and the Z scale of 2 reaches the depth
            // of the descendants.
            case "scale grand": t.Grand.LocalScale = new Vector3(-1, 3, 2); break;
            case "move parent": t.Parent.LocalPosition = new Vector3(-2, 8, 0); break;
            case "turn parent": t.Parent.LocalRotation = 90f; break;
            case "move child": t.Child.LocalPosition = new Vector3(4, 4, 0); break;
            // Grand sits at z 1, so reaching world z 0 takes a local z of -1: the setter has to
            // undo the whole chain on all three axes.
            case "set child world position": t.Child.Position = new Vector3(1, 1, 0); break;
            // Grand and Parent add up to 30 - 75 = -45 degrees, so a world angle of 123 needs a
            // local one of 168.
            case "set child world rotation": t.Child.Rotation = 123f; break;
            case "set parent world position": t.Parent.Position = new Vector3(-3, 2, 0); break;
            case "reparent child keeping world": t.Child.SetParent(t.Other, keepWorldPosition: true); break;
            case "reparent child keeping local": t.Child.SetParent(t.Other, keepWorldPosition: false); break;
            case "reparent parent to root keeping world": t.Parent.SetParent(null, keepWorldPosition: true); break;
            case "reparent parent to root keeping local": t.Parent.SetParent(null, keepWorldPosition: false); break;
            case "reparent grand under other": t.Grand.SetParent(t.Other, keepWorldPosition: false); break;
            default: throw new ArgumentException(edit);
        }

        foreach (var o in t.All) AssertFresh(o);
        // AssertFresh shows only that world values agree with the locals. A setter or reparent
        // that stored wrong locals would still pass it, so these cases also compare with the world
        // value that was asked for or held before.
        switch (edit)
        {
            case "set child world position": Near(new Vector3(1, 1, 0), t.Child.Position, "set position"); break;
            case "set child world rotation": Assert.Equal(123f, t.Child.Rotation, Eps); break;
            case "set parent world position": Near(new Vector3(-3, 2, 0), t.Parent.Position, "set position"); break;
            case "reparent child keeping world": Near(childWorld, t.Child.Position, "kept world"); break;
            case "reparent parent to root keeping world": Near(parentWorld, t.Parent.Position, "kept world"); break;
        }
    }

    [Fact]
    public void A_grandchild_follows_its_grandparents_rotation_and_scale()
    {
        var g = new SceneObject("g");
        var p = new SceneObject("p");
        var c = new SceneObject("c");
        p.SetParent(g, false);
        c.SetParent(p, false);
        p.LocalPosition = new Vector3(1, 0, 0);
        c.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(2, 0, 0), c.Position, "before");

        g.LocalRotation = 90f;
        g.LocalScale = new Vector3(3, 3, 1);
        // The point (2, 0, 0) from before is scaled by 3 to (6, 0, 0), and the quarter turn
        // carries it to (0, 6, 0).
        Near(new Vector3(0, 6, 0), c.Position, "after");
        Assert.Equal(90f, c.Rotation, Eps);
        Near(new Vector3(3, 3, 1), c.LossyScale, "scale");
        // Checks the matrix along the same chain: (1, 0) in c is (2, 0) in p and (3, 0) in g, then
        // scaled to (9, 0) and turned to (0, 9).
        var corner = Vector2.Transform(new Vector2(1, 0), c.WorldMatrix);
        Assert.Equal(0f, corner.X, Eps);
        Assert.Equal(9f, corner.Y, Eps);
    }

    [Fact]
    public void After_a_reparent_keeping_world_the_new_parent_moves_the_child_and_the_old_one_does_not()
    {
        var oldParent = new SceneObject("old") { LocalPosition = new Vector3(5, 0, 0), LocalRotation = 40f };
        var newParent = new SceneObject("new") { LocalPosition = new Vector3(0, 7, 0), LocalScale = new Vector3(2, 1, 1) };
        var child = new SceneObject("child") { LocalPosition = new Vector3(1, 1, 0) };
        child.SetParent(oldParent, false);
        // About (5.12, 1.41, 0): the local (1, 1, 0) turned by 40 degrees and moved by 5 along X.
        var world = child.Position;

        child.SetParent(newParent, keepWorldPosition: true);
        Near(world, child.Position, "kept");

        oldParent.LocalPosition = new Vector3(100, 100, 0);
        Near(world, child.Position, "old parent moved");
        // The new parent is a root, and its scale does not apply to its own position, so the child
        // moves by exactly the same 3 units.
        newParent.LocalPosition += new Vector3(0, 3, 0);
        Near(world + new Vector3(0, 3, 0), child.Position, "new parent moved");
        AssertFresh(child);
    }

    [Fact]
    public void A_spawned_copy_has_its_own_cache_apart_from_the_template_read_before()
    {
        var template = new SceneObject("bug") { LocalRotation = 90f };
        var leg = new SceneObject("leg") { LocalPosition = new Vector3(2, 0, 0) };
        leg.SetParent(template, false);
        Near(new Vector3(0, 2, 0), leg.Position, "template read");
        var game = TestGames.WithScene(_ => { });

        // The given rotation of 0 replaces the template's 90, so the copied leg lies along X at 10
        // + 2 = 12. A cache carried over from the template would still say (0, 2, 0).
        var copy = game.Spawn(template, new Vector3(10, 10, 0), 0f);
        var copyLeg = copy.FindChild("leg")!;
        Near(new Vector3(12, 10, 0), copyLeg.Position, "copy leg");
        Near(new Vector3(0, 2, 0), leg.Position, "template untouched");

        // Both trees are edited before either is read, so each leg must follow its own root: 10 -
        // 2 = 8 for the copy, and -50 with the old offset of 2 along Y for the template.
        copy.LocalRotation = 180f;
        template.LocalPosition = new Vector3(-50, 0, 0);
        Near(new Vector3(8, 10, 0), copyLeg.Position, "copy turned");
        Near(new Vector3(-50, 2, 0), leg.Position, "template moved");

        // A second copy of the now-moved template starts from the template's locals, not its cache.
        var again = game.Spawn(template);
        AssertFresh(again.FindChild("leg")!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(119)]
    public void A_deep_chain_follows_an_edit_at_any_depth(int editAt)
    {
        // The edits hit the root, the middle and the leaf of this chain. Turns of 3 degrees add up
        // to 360 at the leaf, and scales this close to 1 keep the result small, about 3.3 times
        // along X, so float error stays within the tolerance.
        const int depth = 120;
        var chain = new SceneObject[depth];
        for (int i = 0; i < depth; i++)
        {
            chain[i] = new SceneObject("n" + i) { LocalPosition = new Vector3(0.5f, 0.1f * (i % 3), 0), LocalRotation = 3f, LocalScale = new Vector3(1.01f, 0.99f, 1) };
            if (i > 0) chain[i].SetParent(chain[i - 1], false);
        }
        var leaf = chain[depth - 1];
        AssertFresh(leaf);
        AssertFresh(chain[depth / 2]);

        // Both setters run with no read in between, so the second one acts on an object whose
        // cache is already stale.
        chain[editAt].LocalRotation = -20f;
        chain[editAt].LocalPosition += new Vector3(1, -1, 0);
        AssertFresh(leaf);
        // For an edit at the leaf, this object lies above the change and must keep its values; for
        // the other two it must pick up the new ones.
        AssertFresh(chain[depth / 2]);
        AssertFresh(chain[editAt]);
    }

    [Fact]
    public void Siblings_under_one_moving_parent_all_see_each_move_whatever_order_they_are_read_in()
    {
        var ant = new SceneObject("ant");
        var parts = new SceneObject[6];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new SceneObject("part" + i) { LocalPosition = new Vector3(i, -i, 0), LocalRotation = i * 15f };
            parts[i].SetParent(ant, false);
        }
        // Even frames read all six parts and odd frames read only 1, 3 and 5. So parts 0, 2 and 4
        // miss a move in frames 1 and 3 and are first read again after a further move.
        for (int frame = 0; frame < 5; frame++)
        {
            ant.LocalPosition = new Vector3(frame * 2f, frame, 0);
            ant.LocalRotation = frame * 33f;
            // Read only some parts on some frames: a part skipped for a frame must still catch up.
            for (int i = frame % 2; i < parts.Length; i += 1 + frame % 2) AssertFresh(parts[i]);
        }
        foreach (var p in parts) AssertFresh(p);
    }
}
