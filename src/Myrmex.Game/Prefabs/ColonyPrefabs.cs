using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Enemy;
using Myrmex.Game.Physics;
using Myrmex.Game.Player;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;

namespace Myrmex.Game.Prefabs;

/// <summary>
/// Templates of the colony. An ant is built as:
/// <code>
/// PlayerAnt | RivalAnt      hub (PlayerCtrl / EnemyCtrl) and Body; moved and turned
///   movement                PlayerMovement / EnemyMovement and the trigger of the cycle
///                           (a player ant's is tagged "Player": the food counts it, bugs bite it)
///     health                the player ant's PlayerDamReceiver and its bar
///   sprite                  the ant picture and its gait
///   foodPos                 at the mandibles
///     food1, food2          carried food, hidden until a pick-up
///   footprints              FootprintSpawner with its "posone" and "postwo"
/// </code>
/// </summary>
public static class ColonyPrefabs
{
    public static SceneObject PlayerAnt(SceneObject footprint) => Ant(LevelUnits.WorkerAnt, footprint);

    public static SceneObject RivalAnt(SceneObject footprint) => Ant(LevelUnits.RivalAnt, footprint);

    /// <summary>The one ant builder: every number comes from the row; the kind picks the colony's
    /// pictures, hub and cycle.</summary>
    public static SceneObject Ant(AntRow row, SceneObject footprint)
    {
        RowCheck.Check(row);
        bool worker = row.Kind == AntKind.Worker;
        var root = new SceneObject(worker ? "PlayerAnt" : "RivalAnt");
        root.AddComponent<Body>();

        var sprite = Child(root, "sprite");
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = worker ? ColonyArt.PlayerAntA : ColonyArt.RivalAntA;
        renderer.SortingLayer = LevelLayout.LayerAnts;
        var gait = sprite.AddComponent<AntGait>();
        gait.StepA = worker ? ColonyArt.PlayerAntA : ColonyArt.RivalAntA;
        gait.StepB = worker ? ColonyArt.PlayerAntB : ColonyArt.RivalAntB;

        var foodPos = Child(root, "foodPos", new Vector3(-0.5f, 0f, 0f));
        var food1 = Carried(foodPos, "food1", Vector3.Zero, 2);
        var food2 = Carried(foodPos, "food2", new Vector3(0.06f, 0.05f, 0f), 1);

        var prints = Child(root, "footprints");
        Child(prints, "posone", new Vector3(0.05f, 0.16f, 0f));
        Child(prints, "postwo", new Vector3(0.05f, -0.16f, 0f));
        var spawner = prints.AddComponent<FootprintSpawner>();
        spawner.footPrint = footprint;

        var movement = Child(root, "movement");
        var trigger = movement.AddComponent<CircleCollider>();
        trigger.Radius = row.Radius;
        trigger.IsTrigger = true;
        trigger.Layer = worker ? GameLayers.PlayerAnt : GameLayers.RivalAnt;
        if (worker)
        {
            movement.Tag = "Player";
            var move = movement.AddComponent<PlayerMovement>();
            move.moveSpeed = row.MoveSpeed;
            move.food1 = food1;
            move.food2 = food2;
            move.foodPos = foodPos;
            root.AddComponent<PlayerCtrl>().footprintSpawner = spawner;
        }
        else
        {
            var move = movement.AddComponent<EnemyMovement>();
            move.moveSpeed = row.MoveSpeed;
            move.food1 = food1;
            move.food2 = food2;
            move.foodPos = foodPos;
            root.AddComponent<EnemyCtrl>().footprintSpawner = spawner;
        }

        if (row.MaxHp is { } maxHp)
        {
            // Bugs bite the movement's "Player" trigger and find this receiver below it; it has no
            // trigger of its own, so the food source still counts one "Player" per ant.
            var health = Child(movement, "health");
            var receiver = health.AddComponent<PlayerDamReceiver>();
            receiver.maxHp = maxHp;
            receiver.hp = maxHp;
            receiver.bloodObj = CombatPrefabs.Blood(0.8f);
            CombatPrefabs.Bar(health, receiver, row.BarWidth, 0.45f);
        }
        return root;
    }

    private static SceneObject Carried(SceneObject parent, string name, Vector3 at, int order)
    {
        var food = Child(parent, name, at);
        var r = food.AddComponent<SpriteRenderer>();
        r.Sprite = ColonyArt.CarriedFood;
        r.SortingLayer = LevelLayout.LayerAnts;
        r.Order = order;
        food.SetActive(false);
        return food;
    }

    /// <summary>One footprint: a faint mark that fades over its life.</summary>
    public static SceneObject Footprint()
    {
        var root = new SceneObject("Footprint");
        var mark = root.AddComponent<FootprintMark>();
        mark.Sprite = ColonyArt.Footprint;
        mark.SortingLayer = LevelLayout.LayerMarks;
        mark.Color = new Color(255, 255, 255, 150);
        return root;
    }

    /// <summary>The named asset "Icon_Gold": the coin that pops at the dropper.</summary>
    public static SceneObject Coin()
    {
        var root = new SceneObject("Icon_Gold");
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = ColonyArt.Coin;
        r.SortingLayer = LevelLayout.LayerCoins;
        root.AddComponent<CoinPop>().Life = LevelLayout.CoinLife;
        return root;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 at = default)
    {
        var c = new SceneObject(name) { LocalPosition = at };
        c.SetParent(parent, keepWorldPosition: false);
        return c;
    }
}
