using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>
/// What <see cref="SampleScene.BuildCore"/> made: the frame every level has, which the builders of
/// <see cref="SampleScene.Build"/> fill. Nothing here changes after the core is built; what one
/// builder makes for another comes back in its own record and is handed on as an argument. The
/// objects are not live yet (their hooks run once the whole scene is built).
/// </summary>
public sealed class LevelFrame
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
    /// <summary>The button that folds the weapon card.</summary>
    public required btnOpenWeapon OpenWeapon { get; init; }
}
