using Myrmex.Engine;

namespace Myrmex.Game.Physics;

/// <summary>
/// The game's contact layers and which of them meet, declared once. A collider takes the layer of
/// what it is (set <see cref="Collider.Layer"/> where the template is built); two colliders only
/// touch when their layers meet below, so crowds of bugs and ants never test each other and each hook
/// hears only what it reads. A collider left on <see cref="ContactLayers.Default"/> still meets
/// everything. Applied to every game by <see cref="GameSetup.Register"/>.
/// </summary>
public static class GameLayers
{
    // ---- the colony ----
    /// <summary>A player ant's cycle trigger, tagged "Player"; also its health's contact area.</summary>
    public const int PlayerAnt = 1;
    /// <summary>A rival ant's cycle trigger.</summary>
    public const int RivalAnt = 2;
    /// <summary>The home nest, "HousePlayer", with its health.</summary>
    public const int HomeNest = 3;
    /// <summary>The rival nest, "HouseEnemy".</summary>
    public const int RivalNest = 4;
    /// <summary>A food source, "Origin".</summary>
    public const int Food = 5;
    /// <summary>The homeward waypoint, "LimitAnt".</summary>
    public const int Waypoint = 6;

    // ---- bugs ----
    /// <summary>A bug's reach, the trigger beside its movement that starts a chase.</summary>
    public const int BugReach = 7;
    /// <summary>A bug's bite reach (the damage sender's trigger).</summary>
    public const int BugBite = 8;
    /// <summary>A bug's body, tagged "Enemy": its health's contact area, what defences aim at and hit.</summary>
    public const int BugBody = 9;

    // ---- what bugs attack ----
    /// <summary>A totem's contact area, "Totem".</summary>
    public const int Totem = 10;
    /// <summary>A defence's body, tagged "Weapon": a turret's or a saw's health (a tank's, if it has one).</summary>
    public const int Weapon = 11;

    // ---- defences and support units ----
    /// <summary>A range that looks for bugs: a turret's turning and firing ranges, a plane's gun and bomb bay.</summary>
    public const int Range = 12;
    /// <summary>Shots, plane bullets, bombs and blasts.</summary>
    public const int Projectile = 13;
    /// <summary>A saw's blade.</summary>
    public const int Saw = 14;
    /// <summary>The marker under a placed turret that hides the build cell it stands on.</summary>
    public const int WeaponMarker = 15;
    /// <summary>A build cell, "Unlock".</summary>
    public const int BuildCell = 16;
    /// <summary>Where a projectile's flight ends, "Limit".</summary>
    public const int ShotLimit = 17;
    /// <summary>A plane's movement trigger.</summary>
    public const int Plane = 18;
    /// <summary>Where a plane goes: a flag, "Point", and the exit, "LimitPlane".</summary>
    public const int PlaneRoute = 19;
    /// <summary>The area a tap on a placed defence reaches; it meets nothing.</summary>
    public const int TapArea = 20;

    /// <summary>The pairs that meet, each with the hook that reads it. Everything else stays apart.</summary>
    private static readonly (int A, int B, string Why)[] Pairs =
    {
        (PlayerAnt, HomeNest, "the ant's drop run at its nest; the nest counts nothing"),
        (PlayerAnt, Food, "the ant's pick-up run, and the food source counting player arrivals"),
        (PlayerAnt, Waypoint, "the homeward ant turning to the nest at the waypoint"),
        (RivalAnt, RivalNest, "the rival ant's drop run, which takes coins"),
        (RivalAnt, Food, "the rival ant's pick-up run"),
        (BugReach, PlayerAnt, "bugs chasing player ants"),
        (BugReach, Totem, "bugs chasing totems"),
        (BugReach, Weapon, "strong bugs chasing defences"),
        (BugBite, PlayerAnt, "bites on player ants"),
        (BugBite, HomeNest, "bites on the home nest"),
        (BugBite, Totem, "bites on totems"),
        (BugBite, Weapon, "strong bugs' bites on defences"),
        (BugBody, Range, "turrets turning and firing, planes shooting and bombing at bugs in range"),
        (BugBody, Projectile, "hits of shots, bombs and blasts on bugs"),
        (BugBody, Saw, "the blade cutting bugs"),
        (Projectile, ShotLimit, "flying shots put away at the end of their flight"),
        (WeaponMarker, BuildCell, "a placed turret hiding its cell and showing it again when it goes"),
        (Weapon, BuildCell, "the same, for a template whose marker is its body"),
        (Plane, PlaneRoute, "a plane taking its flag and leaving at the exit"),
    };

    /// <summary>Every layer the game uses, for isolating them before the pairs are set.</summary>
    private static readonly int[] All =
    {
        PlayerAnt, RivalAnt, HomeNest, RivalNest, Food, Waypoint, BugReach, BugBite, BugBody, Totem,
        Weapon, Range, Projectile, Saw, WeaponMarker, BuildCell, ShotLimit, Plane, PlaneRoute, TapArea,
    };

    /// <summary>Sets the game's matrix on a trigger world.</summary>
    public static void Apply(ContactLayers layers)
    {
        layers.Reset();
        foreach (var layer in All) layers.Isolate(layer);
        foreach (var (a, b, _) in Pairs) layers.Set(a, b, true);
    }
}
