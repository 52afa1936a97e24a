using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.UI;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// What a primary tap on the level reaches, written once. The engine gives it to the topmost widget
/// under it first; else to the topmost object with a tap hook there: a shown build cell (which builds
/// the chosen weapon) or a placed defence's tap area; else it is a tap on the open map. A tap on a
/// defence puts a paid plane's flag down there while the plane waits for one, and otherwise opens the
/// defence's inspect panel (or moves it there). A tap on the open map puts the waiting plane's flag
/// down (<see cref="ClickMouse"/>) and closes the inspect panel.
/// </summary>
public static class LevelTaps
{
    /// <summary>A paid plane waits for its flag.</summary>
    public static bool FlagWaiting(ClickMouse? click) => click is not null && click.isBuy && click.obj.Present();

    /// <summary>A tap reached a defence's tap area at <paramref name="world"/>.</summary>
    public static void OnDefence(DefenceLevel defence, Vector2 world)
    {
        var click = ClickMouse.Instance.OrNull();
        if (FlagWaiting(click))
        {
            click!.Place(world);
            return;
        }
        UIManager.Instance.OrNull()?.Popup.OrNull()?.popupDefence.OrNull()?.Show(defence);
    }

    /// <summary>The inspect panel closes on a tap on the open map this frame.</summary>
    public static bool OpenMapTapped(GameInstance game) => game.Pointer.OpenTapThisFrame;
}

/// <summary>The tap area of a placed defence: a tap on it goes by <see cref="LevelTaps"/>.</summary>
public class DefenceTap : BaseComponent
{
    /// <summary>Radius of the tap area: the defence's picture, inside its cell.</summary>
    public const float Reach = 1.2f;

    public DefenceLevel? defence;

    public override void OnTap(PointerEvent pointer)
    {
        if (defence is not null) LevelTaps.OnDefence(defence, pointer.WorldPosition);
    }
}
