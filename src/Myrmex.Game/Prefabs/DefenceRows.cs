using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>The four turret kinds: how a turret picks its moment and what it fires.</summary>
public enum TurretKind
{
    /// <summary>Aimed shots with a sound, one per muzzle at once.</summary>
    Shoot,
    /// <summary>Aimed shots, silent, that fade after a while.</summary>
    Other,
    /// <summary>A volley of pooled shots, one muzzle per frame.</summary>
    MultiRay,
    /// <summary>A blast placed on a bug in range.</summary>
    Rocket,
}

/// <summary>What a shot looks like: its length and width in world units, core and glow colours.</summary>
public readonly record struct ShotLook(float Length, float Width, Color Core, Color Glow);

/// <summary>What a turret looks like: base, gun and trim colours, barrel length.</summary>
public readonly record struct TurretLook(Color Base, Color Gun, Color Trim, float Barrel);

/// <summary>
/// One projectile. <see cref="Damage"/> is taken off each bug it hits; <see cref="Radius"/> is its
/// trigger. <see cref="Life"/>: seconds a fading shot or a blast lasts (0: it flies until it hits or
/// leaves the map).
/// </summary>
public sealed record ShotRow(string Name, float Damage, float Radius, float Life, ShotLook Look);

/// <summary>
/// One turret on sale. <see cref="Range"/> is the radius in which it turns and fires,
/// <see cref="ShootDelay"/> the seconds between shots (or volleys, or rockets), <see cref="Muzzles"/>
/// the number of muzzle points (one shot each).
/// </summary>
public sealed record TurretRow(string Name, string DisplayName, TurretKind Kind, int Price, float MaxHp,
    float Range, float ShootDelay, int Muzzles, ShotRow Shot, TurretLook Look);

/// <summary>The saw on sale: a blade of <see cref="BladeRadius"/> that strikes a touching bug once per
/// <see cref="StrikeDelay"/> (one pace for all the bugs on it).</summary>
public sealed record SawRow(string Name, string DisplayName, int Price, float MaxHp, float BladeRadius,
    float StrikeDelay, float Damage, TurretLook Look);

/// <summary>Checks of the defence rows, as <see cref="RowCheck"/> does for bugs.</summary>
public static class DefenceRowCheck
{
    public static void Check(ShotRow r)
    {
        RowCheck.NotNegative(r.Name, nameof(r.Damage), r.Damage);
        RowCheck.Positive(r.Name, nameof(r.Radius), r.Radius);
        RowCheck.NotNegative(r.Name, nameof(r.Life), r.Life);
        RowCheck.Positive(r.Name, "Look.Length", r.Look.Length);
        RowCheck.Positive(r.Name, "Look.Width", r.Look.Width);
    }

    public static void Check(TurretRow r)
    {
        RowCheck.Price(r.Name, r.Price);
        RowCheck.Positive(r.Name, nameof(r.MaxHp), r.MaxHp);
        RowCheck.Positive(r.Name, nameof(r.Range), r.Range);
        RowCheck.NotNegative(r.Name, nameof(r.ShootDelay), r.ShootDelay);
        if (r.Muzzles < 1) throw new InvalidUnitRowException(r.Name, $"Muzzles must be 1 or more, was {r.Muzzles}");
        RowCheck.Positive(r.Name, "Look.Barrel", r.Look.Barrel);
        Check(r.Shot);
        // A fading shot or a blast that never ends would stay in the scene for the rest of the level.
        if (r.Kind is TurretKind.Other or TurretKind.Rocket)
            RowCheck.Positive(r.Shot.Name, nameof(r.Shot.Life), r.Shot.Life);
    }

    public static void Check(SawRow r)
    {
        RowCheck.Price(r.Name, r.Price);
        RowCheck.Positive(r.Name, nameof(r.MaxHp), r.MaxHp);
        RowCheck.Positive(r.Name, nameof(r.BladeRadius), r.BladeRadius);
        RowCheck.NotNegative(r.Name, nameof(r.StrikeDelay), r.StrikeDelay);
        RowCheck.NotNegative(r.Name, nameof(r.Damage), r.Damage);
    }
}
