using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The colony's part of the level scene: the ground, the home nest and its waypoint, the food
/// source, the rival nest, the footprint holder, the coin dropper, the ants placed at the start and
/// the ant button.
/// </summary>
public static class LevelColony
{
    /// <summary>The objects the colony adds, for the scene's wiring and for tests.</summary>
    public sealed class Parts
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
        public SceneObject? AntButton { get; set; }
    }

    /// <summary>Registers the colony's named assets ("Icon_Gold").</summary>
    public static void RegisterAssets(GameInstance game) => game.Assets.Register(SpawnCoin.CoinAsset, ColonyPrefabs.Coin);

    /// <summary>Builds the colony's objects into <paramref name="scene"/> and fills the registry's
    /// waypoint and footprint holder.</summary>
    public static Parts Build(Scene scene, GameCtrl? gameCtrl)
    {
        var footprint = ColonyPrefabs.Footprint();
        var playerAnt = ColonyPrefabs.PlayerAnt(footprint);
        var rivalAnt = ColonyPrefabs.RivalAnt(footprint);

        var ground = Place(scene, "Ground", Vector2.Zero);
        Draw(ground, ColonyMap.Ground, LevelLayout.LayerGround);

        var holder = Place(scene, "HolderFootPrint", Vector2.Zero);

        var waypoint = Place(scene, "LimitAnt", LevelLayout.Waypoint, "LimitAnt");
        Trigger(waypoint, LevelLayout.WaypointRadius);
        Draw(waypoint, ColonyArt.Waypoint, LevelLayout.LayerNest);

        var nest = Place(scene, "HomeNest", LevelLayout.HomeNest, "HousePlayer");
        nest.AddComponent<MainHouse>();
        Trigger(nest, LevelLayout.NestRadius);
        Draw(nest, ColonyArt.HomeNest, LevelLayout.LayerNest);

        var food = Place(scene, "FoodSource", LevelLayout.Food, "Origin");
        Trigger(food, LevelLayout.FoodRadius);
        Draw(food, ColonyArt.PileBase, LevelLayout.LayerFood);
        AddPieces(scene, food);
        food.AddComponent<Origin>();

        var rival = Place(scene, "RivalNest", LevelLayout.RivalNest, "HouseEnemy");
        Trigger(rival, LevelLayout.NestRadius);
        Draw(rival, ColonyArt.RivalNest, LevelLayout.LayerNest);
        var rivalSpawn = scene.Create("posSpawn", rival);
        rivalSpawn.Position = new Vector3(LevelLayout.RivalSpawn, 0f);
        var enemyHouse = rival.AddComponent<EnemyHouse>();
        enemyHouse.posSpawn = rivalSpawn;
        enemyHouse.antRed = rivalAnt;
        enemyHouse.timeDelaySpawn = LevelLayout.RivalSpawnSeconds;

        var dropper = Place(scene, "CoinDropper", LevelLayout.CoinDropper);
        Draw(dropper, ColonyArt.Dropper, LevelLayout.LayerNest);
        var coinSpot = scene.Create("posSpawn", dropper);
        coinSpot.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var coins = dropper.AddComponent<SpawnCoin>();
        coins.timeDelay = LevelLayout.CoinSeconds;
        coins.timeDestroy = LevelLayout.CoinLife;
        coins.posSpawn = coinSpot;

        var antSpawn = Place(scene, "AntSpawn", LevelLayout.AntSpawn);
        foreach (var at in LevelLayout.StartAnts)
        {
            // Placed ants are built like the template, as the scene has not started yet.
            var ant = scene.Add(ColonyPrefabs.PlayerAnt(footprint));
            ant.LocalPosition = new Vector3(at, 0f);
        }

        if (gameCtrl is not null)
        {
            gameCtrl.limitAnt = waypoint;
            gameCtrl.holderFootPrint = holder;
        }

        return new Parts
        {
            Ground = ground, HomeNest = nest, Waypoint = waypoint, Food = food, RivalNest = rival,
            FootprintHolder = holder, CoinDropper = dropper, AntSpawn = antSpawn,
            PlayerAntTemplate = playerAnt, RivalAntTemplate = rivalAnt,
        };
    }

    /// <summary>The ant button: a button with the ant and its price, wired to <see cref="SpawnAntPlayer"/>.</summary>
    public static SpawnAntPlayer AddAntButton(Scene scene, SceneObject uiParent, Parts parts, Vector2 anchor, Vector2 offset)
    {
        var obj = scene.Create("btnSpawnAnt", uiParent);
        var button = obj.AddComponent<Button>();
        button.Place(anchor, offset, new Vector2(150f, 96f));
        button.Color = new Color(92, 140, 64);
        var icon = scene.Create("icon", obj).AddComponent<Image>();
        icon.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(92f, 56f));
        icon.Sprite = ColonyArt.PlayerAntA;
        icon.Rotation = 0f;
        var price = scene.Create("price", obj).AddComponent<Label>();
        price.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140f, 32f));
        price.Text = SpawnAntPlayer.Price + "g";
        price.FontSize = 26f;
        price.Shadow = true;
        var spawn = obj.AddComponent<SpawnAntPlayer>();
        spawn.button = button;
        spawn.posSpawn = parts.AntSpawn;
        spawn.antObj = parts.PlayerAntTemplate;
        parts.AntButton = obj;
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

    private static SceneObject Place(Scene scene, string name, Vector2 at, string? tag = null)
    {
        var obj = scene.Create(name);
        obj.LocalPosition = new Vector3(at, 0f);
        if (tag is not null) obj.Tag = tag;
        return obj;
    }

    private static void Trigger(SceneObject obj, float radius)
    {
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
    }

    private static void Draw(SceneObject obj, Sprite sprite, int layer)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
    }
}
