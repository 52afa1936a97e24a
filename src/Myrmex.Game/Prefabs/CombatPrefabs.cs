using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Bugs;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Physics;

namespace Myrmex.Game.Prefabs;

/// <summary>Draw layers of combat's things, between the colony's.</summary>
public static class CombatLayers
{
    public const int Blood = -55;
    public const int Totem = -35;
    public const int Bugs = 10;
    public const int Bosses = 20;
    /// <summary>Death puffs, over the bugs and bosses.</summary>
    public const int Puff = 30;
    public const int Bars = 80;
}

/// <summary>
/// The bug and totem builders, one per family, and the small parts they share. A bug is built as:
/// <code>
/// (row name)      EnemyCtrl and Body; moved and turned
///   sprite        the bug's picture, scaled to its length, and its gait
///   movement      BugEnemyMovement, BugCtrl and the chase trigger (reach)
///   body          tagged "Enemy": the trigger that is shot, EnemyDamReceiver and the health bar
///     bite        EnemyDamSender and its trigger, as wide as the body: what the bug's teeth reach
/// </code>
/// A totem: the root tagged "Totem" with its trigger and picture, the receiver on its child "health".
/// </summary>
public static class CombatPrefabs
{
    public static SceneObject Bug(BugRow row)
    {
        RowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        root.AddComponent<EnemyCtrl>();
        int layer = row.Boss == typeBoss.bug ? CombatLayers.Bugs : CombatLayers.Bosses;

        var sprite = ColonyPrefabs.Child(root, "sprite");
        sprite.LocalScale = new Vector3(row.Look.Length, row.Look.Length, 1f);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = CombatArt.Bug(row, 0);
        renderer.SortingLayer = layer;
        var gait = sprite.AddComponent<AntGait>();
        gait.StepA = CombatArt.Bug(row, 0);
        gait.StepB = CombatArt.Bug(row, 1);
        gait.StepSeconds = 0.1f + 0.06f * row.Look.Length;
        var flash = sprite.AddComponent<HitFlash>();
        // Made now, not at the first hit in a crowd.
        CombatArt.Silhouette(gait.StepA);
        CombatArt.Silhouette(gait.StepB);

        var movement = ColonyPrefabs.Child(root, "movement");
        PrefabKit.Trigger(movement, row.Reach, GameLayers.BugReach);
        var move = movement.AddComponent<BugEnemyMovement>();
        move.nameBug = row.Kind;
        move.moveSpeed = row.MoveSpeed;
        move.bugCtrl = movement.AddComponent<BugCtrl>();

        var body = ColonyPrefabs.Child(root, "body");
        body.Tag = "Enemy";
        var trigger = PrefabKit.Trigger(body, row.BodyRadius, GameLayers.BugBody);
        var receiver = body.AddComponent<EnemyDamReceiver>();
        // Attaching the receiver takes the trigger at its default radius; the row's comes after.
        receiver.circleTrigger = trigger;
        trigger.Radius = row.BodyRadius;
        receiver.maxHp = row.MaxHp;
        receiver.hp = row.MaxHp;
        receiver.type = row.Boss;
        receiver.bloodObj = Blood(row.Look.Length);
        receiver.hitFlash = flash;
        // The teeth have a trigger of their own on the bite layer, so the shots and ranges that
        // look for bodies never pair with what the bug bites, and bugs in a crowd never pair at all.
        var teeth = ColonyPrefabs.Child(body, "bite");
        PrefabKit.Trigger(teeth, row.BodyRadius, GameLayers.BugBite);
        var bite = EnemyDamSender.AddTo(teeth, row.Kind);
        bite.damage = row.Damage;
        bite.timeDelay = row.BiteDelay;
        Bar(body, receiver, MathF.Max(0.5f, row.Look.Length * 0.8f), row.Look.Length * 0.5f + 0.1f);
        return root;
    }

    /// <summary>A totem placed in the level; it is a scene object from the start, not a template.</summary>
    public static SceneObject Totem(TotemRow row)
    {
        RowCheck.Check(row);
        var root = new SceneObject(row.Name) { Tag = "Totem", LocalPosition = new Vector3(row.At, 0f) };
        PrefabKit.Trigger(root, row.Radius, GameLayers.Totem);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = CombatArt.Totem(row);
        r.SortingLayer = CombatLayers.Totem;

        // Bugs bite the "Totem" trigger and find the receiver below it; its death hides the root.
        var health = ColonyPrefabs.Child(root, "health");
        var receiver = health.AddComponent<TotemDamReceiver>();
        receiver.maxHp = row.MaxHp;
        receiver.hp = row.MaxHp;
        Bar(health, receiver, row.Radius * 1.6f, row.Radius * 1.5f);
        return root;
    }

    /// <summary>The blood mark template, scaled to the body that leaves it.</summary>
    public static SceneObject Blood(float size)
    {
        var root = new SceneObject("Blood") { LocalScale = new Vector3(size, size, 1f) };
        var mark = root.AddComponent<BloodMark>();
        mark.Sprite = CombatArt.Blood;
        mark.SortingLayer = CombatLayers.Blood;
        mark.Puff = CombatArt.Puff;
        mark.PuffLayer = CombatLayers.Puff;
        return root;
    }

    /// <summary>A health bar over the receiver's object, shown only while it is hurt.</summary>
    public static HealthBar Bar(SceneObject on, DamageReceiver receiver, float width, float lift)
    {
        var bar = on.AddComponent<HealthBar>();
        bar.Source = receiver;
        bar.Size = new Vector2(width, MathF.Max(0.08f, width * 0.12f));
        bar.Lift = lift;
        bar.SortingLayer = CombatLayers.Bars;
        return bar;
    }
}
