using System.Globalization;
using Myrmex.Engine;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// One defence on the level's weapon card: the template a tap on a cell places, the card's label and
/// picture, its price in level coins, the radius of its range (the preview circle), its damage per
/// second and what it is good at, for the card's info panel. The weapon's button is named
/// "ChooseWeapon" followed by <see cref="Name"/>.
/// </summary>
public sealed record DefenceOffer(SceneObject Template, string DisplayName, int Price, float Range, Sprite Picture,
    float Dps = 0f, string GoodAt = "")
{
    /// <summary>The template's name.</summary>
    public string Name => Template.Name;

    /// <summary>"Range 5   DPS 12", as the info panel shows it.</summary>
    public string Figures => string.Create(CultureInfo.InvariantCulture, $"Range {Range:0.#}   DPS {Dps:0.#}");
}

/// <summary>What the card tells of a defence, worked out from its row.</summary>
public static class DefenceInfo
{
    /// <summary>Hits a frame can hold: a delay of 0 fires every frame, not without end.</summary>
    private const float ShortestDelay = 1f / 60f;

    /// <summary>
    /// Damage per second on one bug under steady fire. Aimed shots and volleys land a shot per muzzle
    /// each delay; a rocket turret places one blast per delay however many muzzles it has (the delay
    /// runs once per muzzle and fires at most one a frame), and the blast hurts every bug in it.
    /// </summary>
    public static float Dps(TurretRow row)
    {
        float delay = MathF.Max(ShortestDelay, row.ShootDelay);
        int shots = row.Kind == TurretKind.Rocket ? 1 : row.Muzzles;
        return row.Shot.Damage * shots / delay;
    }

    /// <summary>The saw strikes each bug on it once per strike delay.</summary>
    public static float Dps(SawRow row) => row.Damage / MathF.Max(ShortestDelay, row.StrikeDelay);

    public static string GoodAt(TurretKind kind) => kind switch
    {
        TurretKind.Shoot => "Cheap steady fire at one bug",
        TurretKind.Other => "Longest reach: the far approach",
        TurretKind.MultiRay => "Bursts for strong bugs and bosses",
        _ => "Blasts that hit a whole crowd",
    };

    public const string SawGoodAt = "Tough: holds a spot, shreds biters";
}
