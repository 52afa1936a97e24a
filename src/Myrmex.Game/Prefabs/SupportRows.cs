using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>What a plane looks like: fuselage, wing and trim colours, length in world units.</summary>
public readonly record struct PlaneLook(Color Body, Color Wing, Color Trim, float Length);

/// <summary>
/// One plane that can be called in. <see cref="GunRange"/> is the radius in which its guns fire,
/// one pooled plane bullet per muzzle every <see cref="ShootDelay"/>; <see cref="BombRange"/> the radius
/// under it in which it drops two bombs every <see cref="DragDelay"/>. <see cref="Bomb"/>: damage to each
/// bug that touches a bomb, its radius, and its fuse in <see cref="ShotRow.Life"/>.
/// </summary>
public sealed record PlaneRow(string Name, float Speed, float GunRange, float ShootDelay, int Muzzles,
    float BombRange, float DragDelay, ShotRow Bomb, PlaneLook Look);

/// <summary>
/// The plane on sale: a purchase of <see cref="Price"/> level coins calls in one of <see cref="Planes"/>,
/// picked at random.
/// </summary>
public sealed record PlaneCallRow(string Name, int Price, PlaneRow[] Planes);

/// <summary>
/// The tank on sale: it drives at <see cref="Speed"/> to the tank goal and fights with its turret,
/// <see cref="Gun"/> (a turret row: its price is the tank's, its health the tank's).
/// </summary>
public sealed record TankRow(string Name, float Speed, TurretRow Gun, Color Hull, Color Track)
{
    /// <summary>What a tank costs, in level coins: its gun row's price.</summary>
    public int Price => Gun.Price;
}

/// <summary>Checks of the support rows, as <see cref="DefenceRowCheck"/> does for defences.</summary>
public static class SupportRowCheck
{
    public static void Check(PlaneRow r)
    {
        RowCheck.Positive(r.Name, nameof(r.Speed), r.Speed);
        RowCheck.Positive(r.Name, nameof(r.GunRange), r.GunRange);
        RowCheck.NotNegative(r.Name, nameof(r.ShootDelay), r.ShootDelay);
        if (r.Muzzles < 1) throw new InvalidUnitRowException(r.Name, $"Muzzles must be 1 or more, was {r.Muzzles}");
        RowCheck.Positive(r.Name, nameof(r.BombRange), r.BombRange);
        // A bay that drops every frame would fill the map with bombs.
        RowCheck.Positive(r.Name, nameof(r.DragDelay), r.DragDelay);
        RowCheck.Positive(r.Name, "Look.Length", r.Look.Length);
        DefenceRowCheck.Check(r.Bomb);
        // A bomb without a fuse never goes off and stays on the map for good.
        RowCheck.Positive(r.Bomb.Name, nameof(r.Bomb.Life), r.Bomb.Life);
    }

    public static void Check(PlaneCallRow r)
    {
        RowCheck.Price(r.Name, r.Price);
        if (r.Planes.Length == 0) throw new InvalidUnitRowException(r.Name, "the list of planes has no rows");
        foreach (var plane in r.Planes) Check(plane);
    }

    public static void Check(TankRow r)
    {
        RowCheck.Positive(r.Name, nameof(r.Speed), r.Speed);
        DefenceRowCheck.Check(r.Gun);
        if (r.Gun.Kind != TurretKind.Shoot)
            throw new InvalidUnitRowException(r.Name, $"the tank's gun fires its own shots, a {TurretKind.Shoot}, not a {r.Gun.Kind}");
    }
}
