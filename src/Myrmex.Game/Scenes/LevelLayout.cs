using System.Numerics;

namespace Myrmex.Game.Scenes;

/// <summary>
/// Where things stand on the level map, in world units. The map spans x -25..25 and y -17..17:
/// bugs come in at its top (y 15) and right (x 23), planes from x -23 and tanks from x -24 on the left.
/// </summary>
public static class LevelLayout
{
    public static readonly Vector2 MapSize = new(50f, 34f);

    public static readonly Vector2 HomeNest = new(-3f, -9f);
    /// <summary>Homebound ants bend here before the nest.</summary>
    public static readonly Vector2 Waypoint = new(-6f, -4.5f);
    public static readonly Vector2 Food = new(3f, -0.5f);
    public static readonly Vector2 RivalNest = new(14f, 4f);
    public static readonly Vector2 RivalSpawn = new(13.2f, 3.2f);
    /// <summary>Where bought ants appear: at the nest's door, just outside its trigger.</summary>
    public static readonly Vector2 AntSpawn = new(-1.5f, -8.2f);
    public static readonly Vector2 CoinDropper = new(-6.2f, -10.4f);
    /// <summary>The camera starts over the nest, with the food in view above it.</summary>
    public static readonly Vector2 CameraStart = new(-1.5f, -5.5f);

    /// <summary>The ants placed in the level at its start.</summary>
    public static readonly Vector2[] StartAnts = { new(-1.2f, -7.2f), new(-4.6f, -7.6f) };

    public const float NestRadius = 1.3f;
    public const float FoodRadius = 1.1f;
    public const float WaypointRadius = 0.6f;
    public const float AntRadius = 0.3f;

    public const float PlayerAntSpeed = 1.6f;
    public const float RivalAntSpeed = 1.4f;
    public const float RivalSpawnSeconds = 8f;
    public const float CoinSeconds = 3f;
    public const float CoinLife = 1f;

    /// <summary>Draw layers of the colony's things (higher on top).</summary>
    public const int LayerGround = -100;
    public const int LayerMarks = -60;
    public const int LayerNest = -40;
    public const int LayerFood = -30;
    public const int LayerAnts = 0;
    public const int LayerCoins = 60;
}
