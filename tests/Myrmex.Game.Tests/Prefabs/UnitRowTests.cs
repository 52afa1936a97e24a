/*
 * Holds the unit rows against what is built from them: an impossible row must be refused by name,
 * and a valid one must reach the buttons, the bug template and the level scene unchanged.
 * ImpossibleRows pairs each expected name with an action that is run only inside Assert.Throws, so
 * the exception is raised where it can be caught. The remaining tests either build one template
 * directly or start the level scene and look up its components.
 */
using Myrmex.Engine;
using Myrmex.Game.Bugs;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Tests.Prefabs;

public class UnitRowTests : GameTestBase
{
    /// <summary>
    /// The string is the name the exception must report, which is not always the unit being
    /// checked: a bug in the wrong list is named itself, an empty list is named by its kind, and a
    /// bad gun on the tank is reported as TankGun. The NaN case matters because NaN &lt;= 0 is
    /// false, so a plain comparison would let it pass.
    /// </summary>
    public static TheoryData<string, Action> ImpossibleRows() => new()
    {
        { "Aphid", () => CombatPrefabs.Bug(LevelUnits.Aphid with { MoveSpeed = 0f }) },
        { "Aphid", () => CombatPrefabs.Bug(LevelUnits.Aphid with { Reach = -1f }) },
        { "Beetle", () => CombatPrefabs.Bug(LevelUnits.Beetle with { BodyRadius = 0f }) },
        { "Scarab", () => CombatPrefabs.Bug(LevelUnits.Scarab with { MaxHp = float.NaN }) },
        { "Mite", () => CombatPrefabs.Bug(LevelUnits.Mite with { Damage = -1f }) },
        { "WorkerAnt", () => ColonyPrefabs.Ant(LevelUnits.WorkerAnt with { Radius = 0f }, ColonyPrefabs.Footprint()) },
        { "RivalAnt", () => ColonyPrefabs.Ant(LevelUnits.RivalAnt with { MoveSpeed = -2f }, ColonyPrefabs.Footprint()) },
        { "TotemWest", () => CombatPrefabs.Totem(LevelUnits.Totems[0] with { Radius = 0f }) },
        { "Beetle", () => LevelUnits.CheckList(new[] { LevelUnits.Beetle }, TypeNameBug.strongbug) },
        { "weakbug", () => LevelUnits.CheckList(Array.Empty<BugRow>(), TypeNameBug.weakbug) },
        { "WorkerAnt", () => RowCheck.Check(LevelUnits.WorkerAnt with { Price = 0 }) },
        { "Plane", () => SupportRowCheck.Check(LevelUnits.PlaneCall with { Price = 0 }) },
        { "Plane", () => SupportRowCheck.Check(LevelUnits.PlaneCall with { Planes = Array.Empty<PlaneRow>() }) },
        { "TankGun", () => SupportRowCheck.Check(LevelUnits.Tank with { Gun = LevelUnits.Tank.Gun with { Price = -5 } }) },
    };

    [Fact]
    public void Every_button_of_the_level_charges_and_shows_the_price_of_its_unit_row()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        // A frame is run before the prices and labels are read, so that they are seen as the
        // running level has them.
        game.RunFrames(1);
        var ant = game.FindFirst<Myrmex.Game.Spawner.SpawnAntPlayer>()!;
        var plane = game.FindFirst<Myrmex.Game.Other.Plane.btnBuyPlane>()!;
        var tank = game.FindFirst<btnBuyTank>()!;
        // Typing the first item as Component lets three unrelated button classes share one loop,
        // with the price each one charges beside the price in its row.
        var rows = new (Component Button, int Charged, int Row)[]
        {
            (ant, ant.price, LevelUnits.WorkerAnt.Price!.Value),
            (plane, plane.price, LevelUnits.PlaneCall.Price),
            (tank, tank.price, LevelUnits.Tank.Price),
        };
        foreach (var (button, charged, row) in rows)
        {
            Assert.Equal(row, charged);
            // The label is found through a child named "price", so renaming that child breaks the
            // test. A row price of 25 would have to read "25g".
            Assert.Equal(row + "g", button.Owner.FindChild("price")!.GetComponent<Myrmex.Engine.Ui.Label>()!.Text);
        }
    }

    [Theory]
    [MemberData(nameof(ImpossibleRows))]
    public void An_impossible_row_is_refused_with_a_message_naming_it(string row, Action build)
    {
        var e = Assert.Throws<InvalidUnitRowException>(build);
        Assert.Equal(row, e.Row);
        // The name must stand in quotes in the message too, since the message is what a person
        // reading a failed start sees.
        Assert.Contains($"'{row}'", e.Message);
    }

    /// <summary>
    /// Passes by not throwing; it is the counterpart of the refusals above and fails if a real row
    /// breaks a rule.
    /// </summary>
    [Fact]
    public void The_level_rows_pass_at_start_up() => LevelUnits.Validate();

    [Fact]
    public void A_bug_template_carries_its_row_and_the_parts_the_level_expects()
    {
        var row = LevelUnits.StagBeetle;
        var bug = CombatPrefabs.Bug(row);
        Assert.NotNull(bug.GetComponent<EnemyCtrl>());
        // Inactive children are included, so the lookup does not depend on the state the template
        // is built in.
        var move = bug.GetComponentInChildren<BugEnemyMovement>(includeInactive: true)!;
        Assert.Equal(row.MoveSpeed, move.moveSpeed);
        Assert.Equal(row.Kind, move.nameBug);
        Assert.NotNull(move.bugCtrl);
        var body = bug.FindChild("body")!;
        Assert.Equal("Enemy", body.Tag);
        var receiver = body.GetComponent<EnemyDamReceiver>()!;
        Assert.Equal(row.MaxHp, receiver.maxHp);
        // Same rather than Equal: the receiver must hold the very collider on the body, or a
        // change of one radius would not reach the other.
        Assert.Same(body.GetComponent<CircleCollider>(), receiver.circleTrigger);
        Assert.Equal(row.BodyRadius, receiver.circleTrigger!.Radius);
        var teeth = body.FindChild("bite")!;
        // The bite has a collider of its own on a child object, with the same radius as the body.
        Assert.Equal(row.BodyRadius, teeth.GetComponent<CircleCollider>()!.Radius);
        var bite = teeth.GetComponent<EnemyDamSender>()!;
        Assert.Equal((row.Damage, row.BiteDelay, row.Kind), (bite.damage, bite.timeDelay, bite.nameBug));
    }

    [Fact]
    public void The_level_has_two_templates_of_each_kind_two_bosses_far_bigger_and_its_totems()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var spawner = game.FindFirst<Myrmex.Game.Spawner.SpawnBugEnemy>()!;
        var catalog = spawner.bugSO!;
        // Two is a minimum here, so adding bugs to a kind keeps the test passing, while the number
        // of bosses is exact.
        Assert.True(catalog.weakbugList.Count >= 2 && catalog.normalbugList.Count >= 2 && catalog.strongbugList.Count >= 2);
        Assert.Equal(2, spawner.bossList.Count);

        // Kinds read apart by size: every strong bug is longer than every normal, every normal than every weak.
        Assert.True(LevelUnits.WeakBugs.Max(r => r.Look.Length) < LevelUnits.NormalBugs.Min(r => r.Look.Length));
        Assert.True(LevelUnits.NormalBugs.Max(r => r.Look.Length) < LevelUnits.StrongBugs.Min(r => r.Look.Length));
        float strong = LevelUnits.StrongBugs.Max(r => r.Look.Length);
        // Bosses are measured against the longest strong bug: if that were 1.5 long, a boss would
        // have to be between 3 and 4.5.
        Assert.All(LevelUnits.Bosses, b => Assert.InRange(b.Look.Length / strong, 2f, 3f));

        var totems = game.Scene!.FindAll<TotemDamReceiver>();
        Assert.InRange(totems.Count, 2, 3);
        // The tag sits on the parent of the object that takes the damage, so the check goes one
        // level up.
        Assert.All(totems, t => Assert.Equal("Totem", t.Owner.Parent!.Tag));
        var house = game.FindFirst<MainHouse>()!;
        // The house must refer to the receiver in this scene, not merely to one like it.
        Assert.Same(game.FindFirst<HouseDamReceiver>(), house.HouseDamReceiver);
        Assert.NotNull(Myrmex.Game.Parent.GameCtrl.Instance!.bulletParent);
    }
}
