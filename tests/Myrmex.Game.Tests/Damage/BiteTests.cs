/*
 * Tests whom a bug bites and how often. Target builds a tagged trigger with a counting receiver on
 * a child, Biter builds the teeth, and CombatFixture steps them 0.02 s at a time. The tag tests
 * give every bug kind a new game and compare hits with the expected table or with BugRules.
 * BittenLayers ties each layer to its tag: one test uses it to place targets, and another checks
 * that the real level agrees with it. The last two tests measure the delay between bites.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Physics;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Tests.Damage;

public class BiteTests : GameTestBase
{
    [Theory]
    [InlineData("Weapon", false, false, true)]
    [InlineData("Player", true, false, true)]
    [InlineData("HousePlayer", true, true, true)]
    [InlineData("Totem", true, true, true)]
    [InlineData("Enemy", false, false, false)]
    [InlineData("HouseEnemy", false, false, false)]
    [InlineData("", false, false, false)]
    public void Each_kind_bites_by_the_tag_it_touches(string tag, bool weak, bool normal, bool strong)
    {
        var bites = new Dictionary<TypeNameBug, int>();
        foreach (var kind in new[] { TypeNameBug.weakbug, TypeNameBug.normalbug, TypeNameBug.strongbug })
        {
            GameStatics.Reset();
            CountingReceiver target = null!;
            var f = new CombatFixture(NewGame()).With(s =>
            {
                // The pair stands 10 units from the nest, so the nest's own trigger is not what
                // the teeth touch.
                target = Target(s, "target", tag, new Vector3(10f, 0f, 0f));
                Biter(s, kind, 1f, new Vector3(10.2f, 0f, 0f));
            }).Start();
            // Ten frames last 0.2 s, well inside the 1 s delay, so a kind that bites this tag
            // scores exactly 1.
            f.Frames(10);
            bites[kind] = target.hits;
        }
        Assert.Equal(weak ? 1 : 0, bites[TypeNameBug.weakbug]);
        Assert.Equal(normal ? 1 : 0, bites[TypeNameBug.normalbug]);
        Assert.Equal(strong ? 1 : 0, bites[TypeNameBug.strongbug]);
    }

    /// <summary>What each layer a bite meets holds, by tag.</summary>
    private static readonly (int Layer, string Tag)[] BittenLayers =
    {
        (GameLayers.PlayerAnt, "Player"), (GameLayers.HomeNest, "HousePlayer"), (GameLayers.Totem, "Totem"), (GameLayers.Weapon, "Weapon"),
    };

    public static TheoryData<int, string> BittenLayerRows()
    {
        var data = new TheoryData<int, string>();
        foreach (var (layer, tag) in BittenLayers) data.Add(layer, tag);
        return data;
    }

    // A template's bite hears the Stays of only some layers, by its kind: on each layer it meets it must
    // still bite what its kind bites by the tag found there.
    [Theory]
    [MemberData(nameof(BittenLayerRows))]
    public void A_templates_bite_on_the_bite_layer_bites_what_its_kind_bites_on_each_layer(int layer, string tag)
    {
        foreach (var kind in new[] { TypeNameBug.weakbug, TypeNameBug.normalbug, TypeNameBug.strongbug })
        {
            GameStatics.Reset();
            CountingReceiver target = null!;
            var f = new CombatFixture(NewGame()).With(s =>
            {
                target = Target(s, "target", tag, new Vector3(10f, 0f, 0f));
                // The receiver sits on the child "health" while the collider is on its parent, so
                // the layer has to be set there.
                target.Owner.Parent!.GetComponent<Collider>()!.Layer = layer;
                var teeth = s.Create("teeth");
                teeth.Position = new Vector3(10.2f, 0f, 0f);
                var c = teeth.AddComponent<CircleCollider>();
                c.IsTrigger = true;
                c.Radius = 0.3f;
                c.Layer = GameLayers.BugBite;
                var bite = EnemyDamSender.AddTo(teeth, kind);
                bite.timeDelay = 1f;
                bite.damage = 1f;
            }).Start();
            f.Frames(10);
            // Without a contact, a count of 0 would prove nothing. This shows the layers do meet,
            // so a missing bite comes from the kind's rule.
            Assert.True(f.Game.Physics.ContactCount > 0, $"the bite meets layer {layer}");
            Assert.Equal(BugRules.Bites(kind, tag) ? 1 : 0, target.hits);
        }
    }

    [Fact]
    public void In_the_level_every_collider_a_bite_meets_carries_the_tag_of_its_layer()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(200);
        var layers = game.Physics.Layers;
        int checkedCount = 0;
        foreach (var c in game.Scene!.FindAll<Collider>(includeInactive: true))
        {
            // Colliders on the default layer are passed over, as the table has no row for them.
            if (!layers.Meet(c.Layer, GameLayers.BugBite) || c.Layer == ContactLayers.Default) continue;
            // Single throws when a layer that meets the bite has no row, so a new bitten layer
            // must also be added to BittenLayers.
            var row = BittenLayers.Single(r => r.Layer == c.Layer);
            Assert.Equal(row.Tag, c.Tag);
            checkedCount++;
        }
        // Guards against a loop that checked nothing, or only one collider, and passed for that
        // reason.
        Assert.True(checkedCount > 1, "the nest and the ants");
    }

    [Fact]
    public void The_first_bite_comes_in_the_first_step_of_contact_and_the_next_a_delay_later()
    {
        CountingReceiver target = null!;
        EnemyDamSender biter = null!;
        var f = new CombatFixture(NewGame()).With(s =>
        {
            target = Target(s, "target", "Player", new Vector3(10f, 0f, 0f));
            // The biter starts 20 units away, so the frame run by the fixture's Start cannot use
            // up the first bite.
            biter = Biter(s, TypeNameBug.weakbug, 1f, new Vector3(30f, 0f, 0f));
        }).Start();
        biter.Owner.Position = new Vector3(10.2f, 0f, 0f);
        f.Frames(1);
        Assert.Equal(1, target.hits);
        // 48 frames are 0.96 s since the first bite, just short of the delay. The 3 after them
        // make 1.02 s, just past it.
        f.Frames(48);
        Assert.Equal(1, target.hits);
        f.Frames(3);
        Assert.Equal(2, target.hits);
    }

    [Fact]
    public void Two_targets_share_one_countdown_so_bites_alternate_and_come_twice_as_often()
    {
        CountingReceiver a = null!, b = null!;
        var f = new CombatFixture(NewGame()).With(s =>
        {
            a = Target(s, "a", "Player", new Vector3(10f, 0.1f, 0f));
            b = Target(s, "b", "Totem", new Vector3(10f, -0.1f, 0f));
            Biter(s, TypeNameBug.strongbug, 1f, new Vector3(10f, 0f, 0f));
        }).Start();
        // Both contacts run down the same countdown, so the 1 s delay passes in about 0.5 s and 2
        // s hold four bites. Separate countdowns would not give this alternation from a single
        // timer.
        f.Frames(100); // two seconds: four bites in all, two each
        Assert.Equal(4, a.hits + b.hits);
        Assert.Equal(2, a.hits);
    }

    private static CountingReceiver Target(Scene s, string name, string tag, Vector3 at)
    {
        var obj = s.Create(name);
        obj.Tag = tag;
        obj.Position = at;
        obj.AddComponent<CircleCollider>().IsTrigger = true;
        var r = s.Create("health", obj).AddComponent<CountingReceiver>();
        // With bites of 1 damage, 1000 health keeps the target alive through every test here, so
        // death never disturbs the count.
        r.maxHp = 1000f;
        return r;
    }

    private static EnemyDamSender Biter(Scene s, TypeNameBug kind, float delay, Vector3 at)
    {
        var obj = s.Create("biter");
        obj.Tag = "Enemy";
        obj.Position = at;
        var c = obj.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = 0.3f;
        var sender = obj.AddComponent<EnemyDamSender>();
        sender.nameBug = kind;
        sender.timeDelay = delay;
        sender.damage = 1f;
        return sender;
    }
}
