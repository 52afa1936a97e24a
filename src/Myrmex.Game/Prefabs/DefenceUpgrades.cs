using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// One level of a defence: what it costs to reach (0 for the first, bought on the card) and the
/// values it fights with. <see cref="Damage"/> per shot (or per strike of a saw), <see cref="Delay"/>
/// the seconds between shots (or strikes), <see cref="Range"/> the firing radius (a saw's blade keeps
/// its size), <see cref="MaxHp"/> its health.
/// </summary>
[Shareable]
public sealed record LevelRow(int Price, float Damage, float Delay, float Range, float MaxHp);

/// <summary>
/// The levels of one defence beside its unit row, level 1 first (the unit row's own values and card
/// price); the share of what was spent on it that a sale gives back, and the coins a repair costs per
/// hit point missing.
/// </summary>
[Shareable]
public sealed record UpgradeRow(string Unit, string DisplayName, LevelRow[] Levels, float RefundShare, float RepairPerHp)
{
    public int TopLevel => Levels.Length;

    /// <summary>Level <paramref name="level"/> (1 is the first).</summary>
    public LevelRow At(int level) => Levels[Math.Clamp(level, 1, Levels.Length) - 1];
}

/// <summary>
/// Every defence's levels, beside <see cref="LevelUnits"/>. Each level adds about as much damage per
/// second per coin as a new defence of the kind would on a free cell, with some range and health on top,
/// so an upgrade is the better buy about half the time (a new defence covers new ground). Health, and
/// the volley's and the rocket's damage, grow with their first levels as tuned on the unit rows; the
/// prices are the first ones: upgrades are the expert's edge, and cheaper ones carried it above its
/// HARD band (50-85 %) long before its EXTREME one (15-50 %).
/// </summary>
public static class DefenceUpgrades
{
    /// <summary>Highest level a defence reaches.</summary>
    public const int TopLevel = 3;
    public const float RefundShare = 0.6f;
    public const float RepairPerHp = 0.5f;

    public static readonly UpgradeRow Gun = Turret(LevelUnits.Gun,
        new LevelRow(Price: 55, Damage: 7.5f, Delay: 0.42f, Range: 5.5f, MaxHp: 160f),
        new LevelRow(Price: 80, Damage: 9f, Delay: 0.36f, Range: 6f, MaxHp: 200f));

    public static readonly UpgradeRow Spitter = Turret(LevelUnits.Spitter,
        new LevelRow(Price: 80, Damage: 5f, Delay: 1f, Range: 8f, MaxHp: 130f),
        new LevelRow(Price: 120, Damage: 6f, Delay: 0.85f, Range: 8.5f, MaxHp: 160f));

    public static readonly UpgradeRow Volley = Turret(LevelUnits.Volley,
        new LevelRow(Price: 110, Damage: 7.438f, Delay: 1.25f, Range: 6f, MaxHp: 180f),
        new LevelRow(Price: 160, Damage: 8.925f, Delay: 1.07f, Range: 6.5f, MaxHp: 220f));

    public static readonly UpgradeRow Rocket = Turret(LevelUnits.Rocket,
        new LevelRow(Price: 140, Damage: 51.75f, Delay: 1.67f, Range: 7f, MaxHp: 160f),
        new LevelRow(Price: 200, Damage: 62.1f, Delay: 1.43f, Range: 7.5f, MaxHp: 200f));

    public static readonly UpgradeRow Saw = new(LevelUnits.Saw.Name, LevelUnits.Saw.DisplayName,
        new[]
        {
            First(LevelUnits.Saw),
            new LevelRow(Price: 65, Damage: 3.75f, Delay: 0.21f, Range: LevelUnits.Saw.BladeRadius, MaxHp: 400f),
            new LevelRow(Price: 95, Damage: 4.5f, Delay: 0.18f, Range: LevelUnits.Saw.BladeRadius, MaxHp: 500f),
        }, RefundShare, RepairPerHp);

    /// <summary>The rows in card order: the turrets, then the saw.</summary>
    public static readonly UpgradeRow[] All = { Gun, Spitter, Volley, Rocket, Saw };

    /// <summary>The levels of the unit named <paramref name="unit"/>, or null for one that has none.</summary>
    public static UpgradeRow? For(string unit)
    {
        foreach (var row in All)
            if (row.Unit == unit) return row;
        return null;
    }

    public static LevelRow First(TurretRow row) => new(row.Price, row.Shot.Damage, row.ShootDelay, row.Range, row.MaxHp);

    public static LevelRow First(SawRow row) => new(row.Price, row.Damage, row.StrikeDelay, row.BladeRadius, row.MaxHp);

    private static UpgradeRow Turret(TurretRow row, LevelRow second, LevelRow third) =>
        new(row.Name, row.DisplayName, new[] { First(row), second, third }, RefundShare, RepairPerHp);

    /// <summary>Refuses an impossible row, naming it: levels that cost nothing, lose values or lack one.</summary>
    public static void Check(UpgradeRow r)
    {
        if (r.Levels.Length != TopLevel)
            throw new InvalidUnitRowException(r.Unit, $"it needs {TopLevel} levels, has {r.Levels.Length}");
        if (!(r.RefundShare >= 0f && r.RefundShare <= 1f))
            throw new InvalidUnitRowException(r.Unit, $"RefundShare must be between 0 and 1, was {r.RefundShare}");
        RowCheck.NotNegative(r.Unit, nameof(r.RepairPerHp), r.RepairPerHp);
        for (int i = 0; i < r.Levels.Length; i++)
        {
            var l = r.Levels[i];
            string name = r.Unit + " level " + (i + 1);
            if (l.Price < 1) throw new InvalidUnitRowException(name, $"Price must be 1 or more, was {l.Price}");
            RowCheck.NotNegative(name, nameof(l.Damage), l.Damage);
            RowCheck.NotNegative(name, nameof(l.Delay), l.Delay);
            RowCheck.Positive(name, nameof(l.Range), l.Range);
            RowCheck.Positive(name, nameof(l.MaxHp), l.MaxHp);
            if (i == 0) continue;
            var p = r.Levels[i - 1];
            // A level is bought to be stronger: nothing it changes may go down.
            if (l.Damage < p.Damage || l.Delay > p.Delay || l.Range < p.Range || l.MaxHp < p.MaxHp)
                throw new InvalidUnitRowException(name, "a level must not be weaker than the one before");
        }
    }

    /// <summary>Every row checked, each against its unit's card price.</summary>
    public static void Validate()
    {
        foreach (var row in All) Check(row);
        foreach (var t in LevelUnits.Turrets)
            if (For(t.Name) is not { } r || r.Levels[0] != First(t))
                throw new InvalidUnitRowException(t.Name, "its first level must be its unit row");
        if (Saw.Levels[0] != First(LevelUnits.Saw)) throw new InvalidUnitRowException(Saw.Unit, "its first level must be its unit row");
    }
}
