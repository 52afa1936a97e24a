using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Other;
using Myrmex.Game.Physics;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The colony's part of the level scene: the ground, the home nest and its waypoint, the food
/// source, the rival nest, the footprint holder, the coin dropper, the ants placed at the start and
/// the ant button.
/// </summary>
public static class LevelColony
{
    /// <summary>The ant button, first on the animal card: its inset from the card's left edge and its size.</summary>
    public const float AntButtonX = 12f;
    public static readonly Vector2 AntButtonSize = new(120f, 92f);

    /// <summary>Registers the colony's named assets ("Icon_Gold").</summary>
    public static void RegisterAssets(GameInstance game) => game.Assets.Register(SpawnCoin.CoinAsset, ColonyPrefabs.Coin);

    /// <summary>Builds the colony's objects under the level's world root, places the registry's
    /// waypoint and footprint holder, starts the camera over the nest and puts the ant button on
    /// the animal card.</summary>
    public static ColonyObjects Build(LevelFrame level)
    {
        var scene = level.Scene;
        var world = level.World;
        var footprint = ColonyPrefabs.Footprint();
        var playerAnt = ColonyPrefabs.PlayerAnt(footprint);
        var rivalAnt = ColonyPrefabs.RivalAnt(footprint);

        var ground = Place(scene, world, "Ground", Vector2.Zero);
        Draw(ground, ColonyMap.Ground, LevelLayout.LayerGround);

        var waypoint = level.LimitAnt;
        waypoint.Position = new Vector3(LevelLayout.Waypoint, 0f);
        waypoint.Tag = "LimitAnt";
        PrefabKit.Trigger(waypoint, LevelLayout.WaypointRadius, GameLayers.Waypoint);
        Draw(waypoint, ColonyArt.Waypoint, LevelLayout.LayerNest);

        var nest = Place(scene, world, "HomeNest", LevelLayout.HomeNest, "HousePlayer");
        nest.AddComponent<MainHouse>();
        PrefabKit.Trigger(nest, LevelLayout.NestRadius, GameLayers.HomeNest);
        Draw(nest, ColonyArt.HomeNest, LevelLayout.LayerNest);

        var food = Place(scene, world, "FoodSource", LevelLayout.Food, "Origin");
        PrefabKit.Trigger(food, LevelLayout.FoodRadius, GameLayers.Food);
        Draw(food, ColonyArt.PileBase, LevelLayout.LayerFood);
        AddPieces(scene, food);
        food.AddComponent<Origin>();

        var rival = Place(scene, world, "RivalNest", LevelLayout.RivalNest, "HouseEnemy");
        PrefabKit.Trigger(rival, LevelLayout.NestRadius, GameLayers.RivalNest);
        Draw(rival, ColonyArt.RivalNest, LevelLayout.LayerNest);
        var rivalSpawn = scene.Create("posSpawn", rival);
        rivalSpawn.Position = new Vector3(LevelLayout.RivalSpawn, 0f);
        var enemyHouse = rival.AddComponent<EnemyHouse>();
        enemyHouse.posSpawn = rivalSpawn;
        enemyHouse.antRed = rivalAnt;
        enemyHouse.timeDelaySpawn = LevelLayout.RivalSpawnSeconds;

        var dropper = Place(scene, world, "CoinDropper", LevelLayout.CoinDropper);
        Draw(dropper, ColonyArt.Dropper, LevelLayout.LayerNest);
        var coinSpot = scene.Create("posSpawn", dropper);
        coinSpot.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var coins = dropper.AddComponent<SpawnCoin>();
        coins.timeDelay = LevelLayout.CoinSeconds;
        coins.timeDestroy = LevelLayout.CoinLife;
        coins.posSpawn = coinSpot;

        var antSpawn = Place(scene, world, "AntSpawn", LevelLayout.AntSpawn);
        foreach (var at in LevelLayout.StartAnts)
        {
            // Placed ants are built like the template, as the scene has not started yet.
            var ant = ColonyPrefabs.PlayerAnt(footprint);
            ant.LocalPosition = new Vector3(at, 0f);
            ant.SetParent(world, keepWorldPosition: false);
        }

        var cam = level.Camera.Owner;
        cam.LocalPosition = new Vector3(LevelLayout.CameraStart, cam.LocalPosition.Z);

        var antButton = AddAntButton(scene, level.CardAnimal.Owner, antSpawn, playerAnt);
        return new ColonyObjects
        {
            Ground = ground, HomeNest = nest, Waypoint = waypoint, Food = food, RivalNest = rival,
            FootprintHolder = level.HolderFootPrint, CoinDropper = dropper, AntSpawn = antSpawn,
            PlayerAntTemplate = playerAnt, RivalAntTemplate = rivalAnt, AntButton = antButton,
        };
    }

    /// <summary>The ant button on the animal card: the ant and its price, wired to <see cref="SpawnAntPlayer"/>.</summary>
    public static SpawnAntPlayer AddAntButton(Scene scene, SceneObject card, SceneObject antSpawn, SceneObject antTemplate)
    {
        var size = AntButtonSize;
        var button = UiKit.Button(scene, card, nameof(SpawnAntPlayer), null, Anchor.Left, new Vector2(AntButtonX, 0f), size, UiKit.Green);
        var icon = UiKit.Icon(scene, button.Owner, "icon", ColonyArt.PlayerAntA, Anchor.Top, new Vector2(0f, 4f), 58f);
        // The ant is long: its picture is wider than tall.
        icon.Size = new Vector2(size.X - 24f, 58f);
        int price = LevelUnits.WorkerAnt.Price ?? throw new InvalidUnitRowException(LevelUnits.WorkerAnt.Name, "the ant on sale has no price");
        UiKit.PriceLabel(scene, button.Owner, price, 26f, 12f, new Vector2(size.X - 10f, 30f));
        var spawn = button.Owner.AddComponent<SpawnAntPlayer>();
        spawn.button = button;
        spawn.price = price;
        spawn.posSpawn = antSpawn;
        spawn.antObj = antTemplate;
        return spawn;
    }

    private static void AddPieces(Scene scene, SceneObject food)
    {
        // A heap: a wide bottom row, narrower rows above, drawn back to front.
        (float x, float y)[] spots =
        {
            (-0.75f, -0.2f), (-0.25f, -0.28f), (0.25f, -0.26f), (0.75f, -0.18f),
            (-0.95f, 0.15f), (-0.5f, 0.05f), (0f, 0f), (0.5f, 0.04f), (0.95f, 0.14f),
            (-0.55f, 0.36f), (-0.1f, 0.3f), (0.38f, 0.34f),
            (-0.3f, 0.56f), (0.15f, 0.58f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var piece = scene.Create("piece" + i, food);
            piece.LocalPosition = new Vector3(spots[i].x, spots[i].y, 0f);
            piece.LocalRotation = (i * 37) % 60 - 30;
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = ColonyArt.FoodPiece;
            r.SortingLayer = LevelLayout.LayerFood;
            // Lower pieces are nearer the viewer.
            r.Order = 10 + (int)((1f - spots[i].y) * 10f);
        }
    }

    private static SceneObject Place(Scene scene, SceneObject parent, string name, Vector2 at, string? tag = null)
    {
        var obj = scene.Create(name, parent);
        obj.LocalPosition = new Vector3(at, 0f);
        if (tag is not null) obj.Tag = tag;
        return obj;
    }

    private static void Draw(SceneObject obj, Sprite sprite, int layer)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
    }
}

/// <summary>The objects the colony adds, for the later builders and for tests.</summary>
public sealed class ColonyObjects
{
    public required SceneObject Ground { get; init; }
    public required SceneObject HomeNest { get; init; }
    public required SceneObject Waypoint { get; init; }
    public required SceneObject Food { get; init; }
    public required SceneObject RivalNest { get; init; }
    public required SceneObject FootprintHolder { get; init; }
    public required SceneObject CoinDropper { get; init; }
    public required SceneObject AntSpawn { get; init; }
    public required SceneObject PlayerAntTemplate { get; init; }
    public required SceneObject RivalAntTemplate { get; init; }
    /// <summary>The ant button on the animal card.</summary>
    public required SpawnAntPlayer AntButton { get; init; }
}
