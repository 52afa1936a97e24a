using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Prefabs;

/// <summary>The two colonies' ants.</summary>
public enum AntKind { Worker, Rival }

/// <summary>How a bug's back is drawn; it tells the kinds apart at a glance.</summary>
public enum ShellStyle { Soft, Striped, Armoured, Crowned }

/// <summary>What a bug looks like: its length in world units (the picture scales with it), colours,
/// leg thickness and shell.</summary>
public readonly record struct BugLook(float Length, Color Body, Color Shell, Color Legs, Color Eye, float LegWidth, ShellStyle Style);

/// <summary>One kind of ant: walk, contact radius, (for the player's, whom bugs bite) health and (for
/// the ant on sale) its price in level coins.</summary>
public sealed record AntRow(string Name, AntKind Kind, float MoveSpeed, float Radius, float? MaxHp, float BarWidth, int? Price = null);

/// <summary>
/// One bug template. <see cref="Reach"/> is the radius of the chase trigger, <see cref="BodyRadius"/>
/// that of the trigger that bites and is shot; <see cref="BiteDelay"/> the seconds between bites.
/// </summary>
public sealed record BugRow(string Name, TypeNameBug Kind, typeBoss Boss, float MaxHp, float Damage, float BiteDelay,
    float MoveSpeed, float Reach, float BodyRadius, BugLook Look);

/// <summary>A totem placed on the map: a decoy the bugs turn to and bite.</summary>
public sealed record TotemRow(string Name, Vector2 At, float MaxHp, float Radius, Color Stone, Color Glow);

/// <summary>The home nest's health.</summary>
public sealed record NestRow(string Name, float MaxHp, float BarWidth);

/// <summary>Checks rows before anything is built: a row with an impossible value is refused with a
/// message that names it, rather than giving a bug that never moves or a nest that never dies.</summary>
public static class RowCheck
{
    public static void Positive(string row, string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new InvalidUnitRowException(row, $"{field} must be above 0, was {value}");
    }

    public static void NotNegative(string row, string field, float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new InvalidUnitRowException(row, $"{field} must be 0 or more, was {value}");
    }

    public static void Check(AntRow r)
    {
        Positive(r.Name, nameof(r.MoveSpeed), r.MoveSpeed);
        Positive(r.Name, nameof(r.Radius), r.Radius);
        if (r.MaxHp is { } hp) Positive(r.Name, nameof(r.MaxHp), hp);
        Positive(r.Name, nameof(r.BarWidth), r.BarWidth);
        if (r.Price is { } price) Price(r.Name, price);
    }

    /// <summary>A price of 0 would buy without end; the labels show whole coins.</summary>
    public static void Price(string row, int price)
    {
        if (price < 1) throw new InvalidUnitRowException(row, $"Price must be 1 or more, was {price}");
    }

    public static void Check(BugRow r)
    {
        Positive(r.Name, nameof(r.MaxHp), r.MaxHp);
        NotNegative(r.Name, nameof(r.Damage), r.Damage);
        NotNegative(r.Name, nameof(r.BiteDelay), r.BiteDelay);
        Positive(r.Name, nameof(r.MoveSpeed), r.MoveSpeed);
        Positive(r.Name, nameof(r.Reach), r.Reach);
        Positive(r.Name, nameof(r.BodyRadius), r.BodyRadius);
        Positive(r.Name, "Look.Length", r.Look.Length);
        Positive(r.Name, "Look.LegWidth", r.Look.LegWidth);
    }

    public static void Check(TotemRow r)
    {
        Positive(r.Name, nameof(r.MaxHp), r.MaxHp);
        Positive(r.Name, nameof(r.Radius), r.Radius);
    }

    public static void Check(NestRow r)
    {
        Positive(r.Name, nameof(r.MaxHp), r.MaxHp);
        Positive(r.Name, nameof(r.BarWidth), r.BarWidth);
    }
}

public sealed class InvalidUnitRowException(string row, string problem)
    : Exception($"Unit row '{row}': {problem}.")
{
    public string Row { get; } = row;
}
