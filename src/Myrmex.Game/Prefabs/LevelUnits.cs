using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Scenes;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// Every unit of a level, one row each: the numbers a designer tunes live here and nowhere else.
/// Units: health and damage in hit points, delays in seconds, speeds in world units per second,
/// radii and lengths in world units. Bites land once per <c>BiteDelay</c> while in contact.
/// <para>
/// Tuned with the balance report (seeds 1-20, the four bots) for these win rates, EASY / NORMAL /
/// INTERMEDIATE / HARD / EXTREME: expert ≥95 / ≥95 / ≥90 / 50-85 / 15-50 %, builder ≥90 / ≥90 / 60-90 /
/// 20-60 / ≤20 %, novice ≥50 / ≥50 / ≤60 / ≤25 / 0-5 %, idle 0 everywhere; a rate never rises from
/// INTERMEDIATE to HARD to EXTREME. The difficulties differ only in their wave paces, so the bands are
/// held by what each kind of bug weighs: the rows below say which band they carry.
/// </para>
/// </summary>
public static class LevelUnits
{
    public static readonly AntRow WorkerAnt = new("WorkerAnt", AntKind.Worker,
        MoveSpeed: LevelLayout.PlayerAntSpeed, Radius: LevelLayout.AntRadius, MaxHp: 40f, BarWidth: 0.6f, Price: 50);

    public static readonly AntRow RivalAnt = new("RivalAnt", AntKind.Rival,
        MoveSpeed: LevelLayout.RivalAntSpeed, Radius: LevelLayout.AntRadius, MaxHp: null, BarWidth: 0.6f);

    // Weak: small, round, pale and soft, thin legs. They come alone until second 200 and bite ants.
    // One gun shot each: EXTREME sends twice HARD's weak bugs, and at more health they alone made the
    // expert's EXTREME band (15-50 %) unreachable. Undefended, the first reaches the nest before 110 s and
    // their bites alone bring it down soon after second 200 (on EXTREME's pace too).
    public static readonly BugRow Aphid = new("Aphid", TypeNameBug.weakbug, typeBoss.bug,
        MaxHp: 6f, Damage: 0.8f, BiteDelay: 1f, MoveSpeed: 1f, Reach: 1.2f, BodyRadius: 0.28f,
        new BugLook(0.55f, Body: new Color(176, 222, 110), Shell: new Color(214, 240, 160), Legs: new Color(74, 110, 40),
            Eye: new Color(30, 30, 30), LegWidth: 0.03f, ShellStyle.Soft));

    public static readonly BugRow Mite = new("Mite", TypeNameBug.weakbug, typeBoss.bug,
        MaxHp: 5f, Damage: 0.65f, BiteDelay: 0.8f, MoveSpeed: 1.2f, Reach: 1.2f, BodyRadius: 0.26f,
        new BugLook(0.5f, Body: new Color(236, 214, 120), Shell: new Color(250, 238, 176), Legs: new Color(130, 100, 40),
            Eye: new Color(40, 20, 10), LegWidth: 0.028f, ShellStyle.Soft));

    // Normal: medium, long, brown-orange of middle brightness, striped shell. They go for the nest and totems only.
    // HARD sends twice INTERMEDIATE's normal bugs (strong ones only 1.4 times): their health carries the
    // builder's step from INTERMEDIATE (60-90 %) to HARD (20-60 %).
    public static readonly BugRow Beetle = new("Beetle", TypeNameBug.normalbug, typeBoss.bug,
        MaxHp: 194.4f, Damage: 4f, BiteDelay: 1.2f, MoveSpeed: 0.8f, Reach: 1.4f, BodyRadius: 0.36f,
        new BugLook(0.8f, Body: new Color(156, 92, 44), Shell: new Color(204, 132, 62), Legs: new Color(60, 34, 16),
            Eye: new Color(250, 220, 120), LegWidth: 0.045f, ShellStyle.Striped));

    public static readonly BugRow Weevil = new("Weevil", TypeNameBug.normalbug, typeBoss.bug,
        MaxHp: 155.52f, Damage: 3f, BiteDelay: 1f, MoveSpeed: 0.95f, Reach: 1.4f, BodyRadius: 0.34f,
        new BugLook(0.75f, Body: new Color(190, 96, 30), Shell: new Color(236, 150, 56), Legs: new Color(90, 44, 14),
            Eye: new Color(40, 20, 10), LegWidth: 0.042f, ShellStyle.Striped));

    // Strong: large, dark and armoured, thick legs, red eyes. They bite everything, defences too.
    // INTERMEDIATE sends a fifth more strong bugs than EASY: their health carries the builder's and the
    // novice's step from EASY (≥90 %, ≥50 %) to INTERMEDIATE (60-90 %, ≤60 %).
    public static readonly BugRow StagBeetle = new("StagBeetle", TypeNameBug.strongbug, typeBoss.bug,
        MaxHp: 555.66f, Damage: 8f, BiteDelay: 1.4f, MoveSpeed: 0.7f, Reach: 1.7f, BodyRadius: 0.46f,
        new BugLook(1.1f, Body: new Color(40, 28, 58), Shell: new Color(92, 64, 132), Legs: new Color(20, 14, 30),
            Eye: new Color(240, 40, 40), LegWidth: 0.07f, ShellStyle.Armoured));

    public static readonly BugRow Scarab = new("Scarab", TypeNameBug.strongbug, typeBoss.bug,
        MaxHp: 480f, Damage: 6f, BiteDelay: 1.1f, MoveSpeed: 0.8f, Reach: 1.7f, BodyRadius: 0.44f,
        new BugLook(1.05f, Body: new Color(24, 44, 60), Shell: new Color(40, 110, 130), Legs: new Color(12, 22, 30),
            Eye: new Color(240, 40, 40), LegWidth: 0.065f, ShellStyle.Armoured));

    // Bosses: two to three times a strong bug, crowned; they take several defences' sustained fire.
    public static readonly BugRow BossQueen = new("BossQueen", TypeNameBug.strongbug, typeBoss.boss,
        MaxHp: 1800f, Damage: 30f, BiteDelay: 1.5f, MoveSpeed: 0.45f, Reach: 2.6f, BodyRadius: 0.95f,
        new BugLook(2.6f, Body: new Color(120, 16, 24), Shell: new Color(200, 40, 44), Legs: new Color(50, 6, 10),
            Eye: new Color(255, 220, 60), LegWidth: 0.12f, ShellStyle.Crowned));

    public static readonly BugRow BossTitan = new("BossTitan", TypeNameBug.strongbug, typeBoss.boss2,
        MaxHp: 2600f, Damage: 45f, BiteDelay: 1.5f, MoveSpeed: 0.4f, Reach: 3f, BodyRadius: 1.15f,
        new BugLook(3.2f, Body: new Color(18, 18, 22), Shell: new Color(70, 200, 170), Legs: new Color(8, 8, 10),
            Eye: new Color(255, 80, 255), LegWidth: 0.14f, ShellStyle.Crowned));

    // Small enough that a defence which crumbles before the bosses loses the level (idle 0 %, the
    // expert's HARD ≤85 %), big enough that a few leaks do not (EASY ≥90 % for the builder).
    public static readonly NestRow HomeNest = new("HomeNest", MaxHp: 3000f, BarWidth: 2.2f);

    // On the ways in from the top and the right, far enough from the nest to buy it time.
    public static readonly TotemRow[] Totems =
    {
        new("TotemWest", new Vector2(-8f, 4f), MaxHp: 80f, Radius: 0.7f, Stone: new Color(120, 112, 100), Glow: new Color(120, 220, 255)),
        new("TotemNorth", new Vector2(4f, 7f), MaxHp: 80f, Radius: 0.7f, Stone: new Color(112, 106, 96), Glow: new Color(160, 255, 150)),
        new("TotemEast", new Vector2(12f, -6f), MaxHp: 80f, Radius: 0.7f, Stone: new Color(124, 110, 98), Glow: new Color(255, 200, 110)),
    };

    // Defences. Each has a job no other does better:
    //   Gun     (CannonShoot)    the most damage per coin on one bug at a time;
    //   Spitter (CannonOther)    the longest reach: hits bugs on the far approach;
    //   Volley  (CannonMultiRay) the most damage per cell, in bursts: strong bugs and bosses;
    //   Rocket  (CannonRocket)   blasts that hurt every bug in them: crowds and rushes;
    //   Saw                      the most health per coin to hold a spot: strong bugs bite it
    //                            (its blade stays under the gun's damage per coin, or guns would be pointless).
    // Health: twice what a first grid of them needs to outlast the strong waves of NORMAL, so repairs
    // pay and a defence falls to crowds rather than to single bugs (at less, every bot's rate fell off
    // a cliff between two difficulties). The gun alone is the novice's: it holds the novice's EASY band
    // (≥50 %). Volleys and rockets are the builder's and the expert's: the rocket's blast, which hits
    // harder in denser crowds, is what keeps the expert's EXTREME (15-50 %) within reach of its HARD (50-85 %).
    public static readonly TurretRow Gun = new("CannonShoot", "Gun", TurretKind.Shoot,
        Price: 100, MaxHp: 120f, Range: 5f, ShootDelay: 0.5f, Muzzles: 1,
        new ShotRow("GunShot", Damage: 6.6f, Radius: 0.15f, Life: 0f,
            new ShotLook(0.4f, 0.12f, Core: new Color(255, 244, 190), Glow: new Color(255, 176, 40))),
        new TurretLook(Base: new Color(86, 90, 98), Gun: new Color(140, 150, 160), Trim: new Color(255, 176, 40), Barrel: 0.7f));

    public static readonly TurretRow Spitter = new("CannonOther", "Spitter", TurretKind.Other,
        Price: 150, MaxHp: 100f, Range: 7.5f, ShootDelay: 1.2f, Muzzles: 3,
        new ShotRow("SpitShot", Damage: 4f, Radius: 0.18f, Life: 0.9f,
            new ShotLook(0.3f, 0.2f, Core: new Color(200, 255, 150), Glow: new Color(80, 200, 60))),
        new TurretLook(Base: new Color(70, 96, 60), Gun: new Color(110, 160, 90), Trim: new Color(170, 240, 120), Barrel: 0.55f));

    public static readonly TurretRow Volley = new("CannonMultiRay", "Volley", TurretKind.MultiRay,
        Price: 200, MaxHp: 140f, Range: 5.5f, ShootDelay: 1.5f, Muzzles: 5,
        new ShotRow("VolleyShot", Damage: 6f, Radius: 0.15f, Life: 0f,
            new ShotLook(0.5f, 0.1f, Core: new Color(210, 240, 255), Glow: new Color(70, 160, 255))),
        new TurretLook(Base: new Color(60, 72, 104), Gun: new Color(100, 124, 176), Trim: new Color(110, 190, 255), Barrel: 0.8f));

    public static readonly TurretRow Rocket = new("CannonRocket", "Rocket", TurretKind.Rocket,
        Price: 250, MaxHp: 120f, Range: 6.5f, ShootDelay: 2f, Muzzles: 1,
        new ShotRow("RocketBlast", Damage: 39.8f, Radius: 2.4f, Life: 0.3f,
            new ShotLook(1.8f, 1.8f, Core: new Color(255, 230, 140), Glow: new Color(240, 90, 30))),
        new TurretLook(Base: new Color(104, 70, 60), Gun: new Color(170, 100, 80), Trim: new Color(255, 120, 60), Barrel: 0.6f));

    public static readonly SawRow Saw = new("Saw", "Saw", Price: 120, MaxHp: 300f, BladeRadius: 0.9f,
        StrikeDelay: 0.25f, Damage: 3f,
        new TurretLook(Base: new Color(90, 84, 76), Gun: new Color(200, 204, 210), Trim: new Color(230, 60, 40), Barrel: 0.9f));

    // Support. A plane makes one pass: guns and bombs over the bugs between its entry, its flag and
    // the exit. A tank holds the tank goal for good, with a turret stronger than any on sale.
    public static readonly ShotRow PlaneBullet = new("PlaneBullet", Damage: 5f, Radius: 0.14f, Life: 0f,
        new ShotLook(0.45f, 0.1f, Core: new Color(255, 250, 220), Glow: new Color(255, 210, 80)));

    public static readonly PlaneRow Hornet = new("Hornet", Speed: 5f, GunRange: 5f, ShootDelay: 0.35f, Muzzles: 2,
        BombRange: 1.6f, DragDelay: 1f,
        new ShotRow("HornetBomb", Damage: 14f, Radius: 1.1f, Life: 0.6f,
            new ShotLook(1.1f, 1.1f, Core: new Color(255, 236, 150), Glow: new Color(240, 110, 30))),
        new PlaneLook(Body: new Color(214, 170, 40), Wing: new Color(60, 52, 40), Trim: new Color(250, 240, 200), Length: 2.2f));

    public static readonly PlaneRow Bomber = new("Bomber", Speed: 3.6f, GunRange: 4.5f, ShootDelay: 0.5f, Muzzles: 2,
        BombRange: 2.2f, DragDelay: 0.7f,
        new ShotRow("BomberBomb", Damage: 20f, Radius: 1.4f, Life: 0.7f,
            new ShotLook(1.4f, 1.4f, Core: new Color(255, 226, 130), Glow: new Color(220, 80, 30))),
        new PlaneLook(Body: new Color(96, 120, 86), Wing: new Color(62, 80, 56), Trim: new Color(230, 70, 50), Length: 2.8f));

    public static readonly TankRow Tank = new("Tank", Speed: 2f,
        new TurretRow("TankGun", "Tank", TurretKind.Shoot, Price: 400, MaxHp: 320f, Range: 6f, ShootDelay: 0.3f, Muzzles: 2,
            new ShotRow("TankShot", Damage: 7f, Radius: 0.16f, Life: 0f,
                new ShotLook(0.45f, 0.14f, Core: new Color(255, 240, 200), Glow: new Color(255, 140, 40))),
            new TurretLook(Base: new Color(74, 86, 60), Gun: new Color(110, 128, 88), Trim: new Color(255, 200, 80), Barrel: 0.9f)),
        Hull: new Color(86, 100, 70), Track: new Color(40, 40, 36));

    /// <summary>The planes a purchase picks from at random.</summary>
    public static readonly PlaneRow[] Planes = { Hornet, Bomber };

    public static readonly PlaneCallRow PlaneCall = new("Plane", Price: 200, Planes);

    /// <summary>The turrets in card order; the saw comes after them.</summary>
    public static readonly TurretRow[] Turrets = { Gun, Spitter, Volley, Rocket };

    public static readonly BugRow[] WeakBugs = { Aphid, Mite };
    public static readonly BugRow[] NormalBugs = { Beetle, Weevil };
    public static readonly BugRow[] StrongBugs = { StagBeetle, Scarab };
    /// <summary>Entry 0 the first boss, entry 1 the second.</summary>
    public static readonly BugRow[] Bosses = { BossQueen, BossTitan };

    /// <summary>Refuses the first impossible row, naming it; run at start-up.</summary>
    public static void Validate()
    {
        RowCheck.Check(WorkerAnt);
        RowCheck.Check(RivalAnt);
        CheckList(WeakBugs, TypeNameBug.weakbug);
        CheckList(NormalBugs, TypeNameBug.normalbug);
        CheckList(StrongBugs, TypeNameBug.strongbug);
        if (Bosses.Length != 2 || Bosses[0].Boss != typeBoss.boss || Bosses[1].Boss != typeBoss.boss2)
            throw new InvalidUnitRowException("Bosses", "entry 0 must be the boss and entry 1 the boss2");
        foreach (var row in Bosses) RowCheck.Check(row);
        foreach (var row in Totems) RowCheck.Check(row);
        RowCheck.Check(HomeNest);
        foreach (var row in Turrets) DefenceRowCheck.Check(row);
        DefenceRowCheck.Check(Saw);
        DefenceUpgrades.Validate();
        DefenceRowCheck.Check(PlaneBullet);
        if (WorkerAnt.Price is null) throw new InvalidUnitRowException(WorkerAnt.Name, "the ant on sale has no price");
        SupportRowCheck.Check(PlaneCall);
        SupportRowCheck.Check(Tank);
    }

    /// <summary>A catalogue list must be filled, with rows of its own kind that are not bosses.</summary>
    public static void CheckList(BugRow[] rows, TypeNameBug kind)
    {
        if (rows.Length == 0) throw new InvalidUnitRowException(kind.ToString(), "the list has no rows");
        foreach (var row in rows)
        {
            RowCheck.Check(row);
            if (row.Kind != kind || row.Boss != typeBoss.bug)
                throw new InvalidUnitRowException(row.Name, $"it is listed as a {kind} but is a {row.Kind} ({row.Boss})");
        }
    }
}
