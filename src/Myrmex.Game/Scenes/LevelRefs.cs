using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Model;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>
/// What the level scene's core builder made, handed to the builders that fill the level (map,
/// nests, food, ants, bugs, defences). Everything here exists before they run; the objects are
/// not live yet (their hooks run once the whole scene is built).
/// </summary>
public sealed class LevelRefs
{
    public required Scene Scene { get; init; }

    /// <summary>The map camera (main camera).</summary>
    public required Camera Camera { get; init; }

    /// <summary>Root of the map's objects: put nests, food, ants and bugs under it.</summary>
    public required SceneObject World { get; init; }

    /// <summary>The manager object with the <see cref="Parent.GameCtrl"/> and the authored points under it.</summary>
    public required GameCtrl GameCtrl { get; init; }
    public required SceneObject HolderFootPrint { get; init; }
    public required SceneObject LimitAnt { get; init; }
    public required SceneObject PosLimit { get; init; }
    public required SceneObject LimitBug { get; init; }

    /// <summary>The level's screen canvas; HUD builders add under <see cref="Hud"/>, which is drawn
    /// below the popups.</summary>
    public required SceneObject Canvas { get; init; }
    public required SceneObject Hud { get; init; }
    /// <summary>Holder of the level's panels, drawn above the HUD.</summary>
    public required SceneObject Popups { get; init; }

    public required UIManager UIManager { get; init; }
    public required Popup Popup { get; init; }
    public required Tabbar Tabbar { get; init; }
    public required PopupCoinWarning CoinWarning { get; init; }
    public required AudioController Audio { get; init; }

    /// <summary>The animal card (registry's openCardAnimal): the ant spawn button belongs on it.</summary>
    public required Panel CardAnimal { get; init; }
    /// <summary>The weapon card (registry's openCard): the weapon choices belong on it.</summary>
    public required Panel CardWeapon { get; init; }

    // Filled by the combat builder, read by the level-flow builder that makes the wave spawner.

    /// <summary>The level's bug catalogue.</summary>
    public Bug? BugCatalog { get; set; }

    /// <summary>The level's boss templates: entry 0 the first boss, entry 1 the second.</summary>
    public List<SceneObject> Bosses { get; set; } = new();

    /// <summary>The home nest's health.</summary>
    public HouseDamReceiver? HouseDamReceiver { get; set; }

    // Filled by the defences builder, read by the build grid and its weapon card.

    /// <summary>The defences on sale, in card order.</summary>
    public List<DefenceOffer> Defences { get; set; } = new();

    /// <summary>The level's projectile pool keeper.</summary>
    public Other.Pool.PoolObjectBullet? Pool { get; set; }
}
