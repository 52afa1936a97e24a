using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Physics;
using Myrmex.Game.Art;
using Myrmex.Game.Damage;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Weapon;
using static Myrmex.Game.Prefabs.PrefabKit;

namespace Myrmex.Game.Prefabs;

/// <summary>Draw layers of the defences: bases under the bugs, guns, shots and effects over them.</summary>
public static class DefenceLayers
{
    public const int Base = -20;
    public const int Saw = -15;
    public const int Gun = 30;
    public const int Shots = 40;
    public const int Effects = 50;
}

/// <summary>
/// The defence builders, one per family. A turret is built as:
/// <code>
/// (row name)        CannonCtrl and Body (its parts never touch each other)
///   base            the base plate
///   gun             turned toward bugs
///     sprite        the gun and its barrels
///     firePos0..    the muzzle points
///     range         the range trigger, CannonRotate and the kind's shooter
///   health          tagged "Weapon": WeaponDamReceiver, its trigger and bar (strong bugs bite it)
///   levelPips       the level marks, hidden at level 1 (DefenceLevel on the root keeps the level)
///   CheckCannon     the marker that keeps the cell under it hidden, with "Frame" and "ChooseCannon"
/// </code>
/// A saw: CuttingCtrl and Body at the root, "blade" (CuttingRotate, SawImpart and its trigger) with its
/// picture, "health" (CuttingDamReceiver) and the same marker. Shots, blasts and effects are templates
/// of their own, one per turret row, each with one picture child "sprite".
/// </summary>
public static class DefencePrefabs
{
    /// <summary>Seconds a muzzle flash, a hit spark and a blast's picture show.</summary>
    public const float FlashLife = 0.08f, SparkLife = 0.15f, BlastLife = 0.35f;
    /// <summary>Radius of the marker that finds the cell under a defence: well inside one cell.</summary>
    public const float MarkerRadius = 0.3f;

    /// <summary>The templates a turret row needs; the volley's shot is also the pool's.</summary>
    public sealed class TurretTemplates
    {
        public required SceneObject Turret { get; init; }
        public required SceneObject Shot { get; init; }
        public required SceneObject Flash { get; init; }
    }

    public static TurretTemplates Turret(TurretRow row)
    {
        DefenceRowCheck.Check(row);
        var shot = row.Kind == TurretKind.Rocket ? Blast(row.Shot) : Shot(row.Kind, row.Shot);
        var flash = Flash(row);

        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        var ctrl = root.AddComponent<CannonCtrl>();
        Picture(root, DefenceArt.TurretBase(row), DefenceLayers.Base, "base");

        var shooter = Gun(root, row, shot, flash);
        var health = Health<WeaponDamReceiver>(root, 0.3f, row.MaxHp, 1.2f, 0.95f);
        health.cannonCtrl = ctrl;
        DefenceLevelPrefabs.Turret(root, row, shooter, health);

        Marker(root);
        return new TurretTemplates { Turret = root, Shot = shot, Flash = flash };
    }

    public static SceneObject Saw(SawRow row)
    {
        DefenceRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        var ctrl = root.AddComponent<CuttingCtrl>();
        Picture(root, DefenceArt.SawBase(row), DefenceLayers.Base, "base");

        var blade = ColonyPrefabs.Child(root, "blade");
        Trigger(blade, row.BladeRadius, GameLayers.Saw);
        blade.AddComponent<CuttingRotate>();
        var saw = blade.AddComponent<SawImpart>();
        saw.damage = row.Damage;
        saw.timeDelay = row.StrikeDelay;
        saw.cuttingCtrl = ctrl;
        var picture = Picture(blade, DefenceArt.Blade(row), DefenceLayers.Saw);
        picture.LocalScale = new Vector3(row.BladeRadius * 2f, row.BladeRadius * 2f, 1f);

        var health = Health<CuttingDamReceiver>(root, 0.3f, row.MaxHp, 1.2f, row.BladeRadius + 0.2f);
        health.cuttingCtrl = ctrl;
        DefenceLevelPrefabs.Saw(root, row, saw, health);

        Marker(root);
        return root;
    }

    /// <summary>A flying shot: it moves by its body, ends at the map's limits and on its first hit.
    /// The fading kind also ends after its life.</summary>
    public static SceneObject Shot(TurretKind kind, ShotRow row)
    {
        if (kind != TurretKind.Other) return FlyingShot<BulletFly>(row, out _, out _);
        var root = FlyingShot<BulletOther>(row, out var fading, out _);
        fading.timeDelay = row.Life;
        return root;
    }

    /// <summary>Any shot that flies by its body until it hits (the turrets' and the planes'): its trigger,
    /// its mover, its hit with the spark it leaves, and its picture.</summary>
    internal static SceneObject FlyingShot<TMover>(ShotRow row, out TMover mover, out SceneObject picture) where TMover : Component, new()
    {
        DefenceRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        root.AddComponent<Body>();
        Trigger(root, row.Radius, GameLayers.Projectile);
        mover = root.AddComponent<TMover>();
        var hit = root.AddComponent<BulletImpart>();
        hit.damage = row.Damage;
        hit.effect = Spark(row);
        picture = Picture(root, DefenceArt.Shot(row), DefenceLayers.Shots);
        return root;
    }

    /// <summary>A blast placed on a bug: every bug that comes into it while it lasts takes its damage.</summary>
    public static SceneObject Blast(ShotRow row)
    {
        var root = AreaShot(row);
        var life = root.AddComponent<BulletNoFly>();
        life.timeDelay = row.Life;
        life.effectRocket = Boom(row);
        root.AddComponent<BulletImpartNoFly>().damage = row.Damage;
        return root;
    }

    /// <summary>The start of any shot that stays where it is put (blasts and bombs): the root with its trigger.</summary>
    internal static SceneObject AreaShot(ShotRow row)
    {
        DefenceRowCheck.Check(row);
        var root = new SceneObject(row.Name);
        Trigger(root, row.Radius, GameLayers.Projectile);
        return root;
    }

    /// <summary>A picture that grows, fades and ends itself.</summary>
    public static SceneObject Effect(string name, Sprite sprite, float life, float fromScale, float toScale)
    {
        var root = new SceneObject(name);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = DefenceLayers.Effects;
        var e = root.AddComponent<EffectLife>();
        e.life = life;
        e.startScale = fromScale;
        e.endScale = toScale;
        e.sprite = r;
        return root;
    }

    /// <summary>The muzzle flash of a turret row's gun.</summary>
    internal static SceneObject Flash(TurretRow row) => Effect("Flash" + row.Name, DefenceArt.Flash(row), FlashLife, 0.8f, 1.3f);

    /// <summary>The spark a flying shot leaves where it hits.</summary>
    internal static SceneObject Spark(ShotRow row) => Effect("Spark" + row.Name, DefenceArt.Spark(row), SparkLife, 0.6f, 1.2f);

    /// <summary>The picture of a blast or a bomb going off, growing to its whole width.</summary>
    internal static SceneObject Boom(ShotRow row)
    {
        float across = row.Radius * 2f;
        return Effect("Boom" + row.Name, DefenceArt.Blast(row), BlastLife, across * 0.4f, across);
    }

    public static DefenceOffer Offer(TurretRow row) => Offer(row, Turret(row).Turret);

    public static DefenceOffer Offer(TurretRow row, SceneObject template) => new(template, row.DisplayName, row.Price, row.Range,
        DefenceArt.Card(row), DefenceInfo.Dps(row), DefenceInfo.GoodAt(row.Kind));

    public static DefenceOffer Offer(SawRow row) => new(Saw(row), row.DisplayName, row.Price, row.BladeRadius,
        DefenceArt.Card(row), DefenceInfo.Dps(row), DefenceInfo.SawGoodAt);

    // The marker of the cell a defence stands on, with the frame and choice marks its component shows.
    private static void Marker(SceneObject root)
    {
        var marker = ColonyPrefabs.Child(root, nameof(CheckCannon));
        Trigger(marker, MarkerRadius, GameLayers.WeaponMarker);
        var frame = ColonyPrefabs.Child(marker, CheckCannon.FrameName);
        Picture(frame, DefenceArt.Frame, DefenceLayers.Effects);
        frame.SetActive(false);
        ColonyPrefabs.Child(marker, CheckCannon.ChooseCannonName).SetActive(false);
        marker.AddComponent<CheckCannon>();
    }

    /// <summary>The gun of a turret or a tank under <paramref name="root"/>: its picture, its muzzle points
    /// and its "range" with CannonRotate and the row's shooter.</summary>
    internal static CannonParentShoot Gun(SceneObject root, TurretRow row, SceneObject shot, SceneObject flash)
    {
        var gun = ColonyPrefabs.Child(root, "gun");
        Picture(gun, DefenceArt.Gun(row), DefenceLayers.Gun);
        var muzzles = new List<SceneObject>();
        var xs = DefenceArt.MuzzleOffsets(row.Muzzles, row.Kind);
        for (int i = 0; i < xs.Length; i++)
            muzzles.Add(ColonyPrefabs.Child(gun, "firePos" + i, new Vector3(xs[i], row.Look.Barrel + 0.2f, 0f)));

        var range = ColonyPrefabs.Child(gun, "range");
        var reach = Trigger(range, row.Range, GameLayers.Range);
        range.AddComponent<CannonRotate>().radiusCollider = row.Range;
        CannonParentShoot shooter = row.Kind switch
        {
            TurretKind.Shoot => range.AddComponent<CannonShoot>(),
            TurretKind.Other => range.AddComponent<CannonOther>(),
            TurretKind.MultiRay => range.AddComponent<CannonMultiRay>(),
            _ => range.AddComponent<CannonRocket>(),
        };
        shooter.RangeRadius = row.Range;
        shooter.effect = flash;
        // Attaching loads the range with the radius the components had then; the row's radius goes last.
        reach.Radius = row.Range;
        shooter.shootDelay = row.ShootDelay;
        shooter.firePos = muzzles;
        // The volley draws its shots from the pool; the rocket places its blast at the bug.
        if (row.Kind == TurretKind.Rocket) shooter.targetBullet = shot;
        else if (row.Kind != TurretKind.MultiRay) shooter.bullet = shot;
        return shooter;
    }

    /// <summary>The "health" child of a defence, tagged "Weapon" so that strong bugs bite it: its trigger,
    /// its receiver at full health and its bar.</summary>
    internal static T Health<T>(SceneObject root, float radius, float maxHp, float barWidth, float barLift) where T : DamageReceiver, new()
    {
        var health = ColonyPrefabs.Child(root, "health");
        health.Tag = "Weapon";
        Trigger(health, radius, GameLayers.Weapon);
        var receiver = health.AddComponent<T>();
        receiver.maxHp = maxHp;
        receiver.hp = maxHp;
        CombatPrefabs.Bar(health, receiver, barWidth, barLift);
        return receiver;
    }
}
