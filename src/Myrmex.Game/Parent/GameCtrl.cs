/*
 * Creation runs one scene search per actor, then publishes this object through the static instance
 * for other components to read. Each loader leaves a field that is already present alone, so
 * references set beforehand win over the search. The SceneObject fields have no loader here and
 * keep whatever they were assigned.
 */
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Player;

namespace Myrmex.Game.Parent;

/// <summary>
/// The level scene's registry: fixed points of the map and the main actors, found once. Created
/// before the other components so that they can read it in their own creation.
/// </summary>
[CreateOrder(-100)]
public class GameCtrl : BaseComponent
{
    public static GameCtrl? instance;

    public static GameCtrl? Instance
    {
        get => instance;
        // Replaces the registered controller unconditionally, even with null, unlike OnCreate,
        // which fills the slot only when it is absent.
        set => instance = value;
    }

    public Origin? origin;
    public EnemyMovement? enemyMovement;
    public PlayerMovement? playerMovement;
    public HouseParent? houseParent;
    public PlayerCtrl? playerCtrl;
    /// <summary>
    /// TankMovement reads this object's position each frame as its goal, and the tank stays where
    /// it is while this is absent.
    /// </summary>
    public SceneObject? posLimit;
    public MainHouse? manHouse;

    public SceneObject? holderFootPrint;
    public SceneObject? limitAnt;
    public SceneObject? limitBug;
    /// <summary>Holder of the shots in flight, authored in the level scene.</summary>
    public SceneObject? bulletParent;

    public Origin? Origin => origin;
    public EnemyMovement? EnemyMovement => enemyMovement;
    public PlayerMovement? PlayerMovement => playerMovement;
    public HouseParent? HouseParent => houseParent;
    public PlayerCtrl? PlayerCtrl => playerCtrl;

    public MainHouse? ManHouse
    {
        get => manHouse;
        set => manHouse = value;
    }

    public SceneObject? PosLimit
    {
        get => posLimit;
        set => posLimit = value;
    }

    public SceneObject? HolderFootPrint
    {
        get => holderFootPrint;
        set => holderFootPrint = value;
    }

    public override void OnCreate()
    {
        // Loading comes before registration, so whoever reads Instance finds the searches already
        // done.
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    /// <summary>
    /// No loader reads another's result, so their order is free, and a repeated call searches again
    /// only for what is still absent.
    /// </summary>
    public override void LoadComponents()
    {
        LoadOrigin();
        LoadEnemyMovement();
        LoadPlayerMovement();
        LoadHouseParent();
        LoadPlayerCtrl();
        LoadMainHouse();
    }

    public virtual void LoadMainHouse()
    {
        if (manHouse.Present()) return;
        manHouse = FindFirst<MainHouse>();
    }

    public virtual void LoadOrigin()
    {
        if (origin.Present()) return;
        origin = FindFirst<Origin>();
    }

    public virtual void LoadEnemyMovement()
    {
        if (enemyMovement.Present()) return;
        // Holds a single component, even when the scene has several of this type.
        enemyMovement = FindFirst<EnemyMovement>();
    }

    public virtual void LoadPlayerMovement()
    {
        if (playerMovement.Present()) return;
        playerMovement = FindFirst<PlayerMovement>();
    }

    public virtual void LoadHouseParent()
    {
        if (houseParent.Present()) return;
        houseParent = FindFirst<HouseParent>();
    }

    public virtual void LoadPlayerCtrl()
    {
        if (playerCtrl.Present()) return;
        playerCtrl = FindFirst<PlayerCtrl>();
    }
}
