using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.UI;

/// <summary>Opens the difficulty panel.</summary>
public class btnOpenGamePlay : BaseButtonController
{
    public override void OnClick() => Open(UIManager.Instance.OrNull()?.Popup.OrNull()?.popupChooseGamePl);

    internal static void Open(Component? panel)
    {
        if (panel.Present()) panel.Owner.SetActive(true);
    }
}

/// <summary>Opens the home settings panel.</summary>
public class btnOpenHome : BaseButtonController
{
    public override void OnClick() => btnOpenGamePlay.Open(UIManager.Instance.OrNull()?.Popup.OrNull()?.popupPauseHome);
}

/// <summary>Opens the coin shop.</summary>
public class btnOpenShop : BaseButtonController
{
    public override void OnClick() => btnOpenGamePlay.Open(UIManager.Instance.OrNull()?.Popup.OrNull()?.popupShop);
}

/// <summary>Opens the resource store.</summary>
public class BtnOpenStore : BaseButtonController
{
    public override void OnClick() => btnOpenGamePlay.Open(UIManager.Instance.OrNull()?.Popup.OrNull()?.popupStore);
}

/// <summary>The home screen's close button: saves the store, then closes the first open panel.</summary>
public class btnExit : BaseButtonController
{
    public override void OnClick()
    {
        var game = LiveGame;
        game.Prefs.Save();
        var popup = UIManager.Instance.OrNull()?.Popup.OrNull();
        if (popup is null) return;
        if (CloseIfOpen(popup.popupPauseHome)) return;
        if (CloseIfOpen(popup.popupChooseGamePl)) return;
        if (CloseIfOpen(popup.popupRotation)) return;
        CloseIfOpen(popup.popupShop);
    }

    private static bool CloseIfOpen(Component? panel)
    {
        if (panel.Absent() || !panel.Owner.ActiveInScene) return false;
        panel.Owner.SetActive(false);
        return true;
    }
}

/// <summary>Folds the level's animal card in and out.</summary>
public class btnOpenAnimal : BaseButtonController
{
    public override void OnClick() => Toggle(UIManager.Instance.OrNull()?.openCardAnimal);

    internal static void Toggle(SceneObject? card)
    {
        if (card.Absent()) return;
        card.SetActive(!card.ActiveInScene);
    }
}

/// <summary>Folds the level's weapon card in and out, together with the registry's holder. Its
/// button calls <see cref="OnClick"/> through a binding made by the scene.</summary>
public class btnOpenWeapon : BaseComponent
{
    public void OnClick()
    {
        var ui = UIManager.Instance.OrNull();
        if (ui is null || ui.openCard.Absent()) return;
        if (ui.openCard.ActiveInScene)
        {
            ui.openCard.SetActive(false);
            if (ui.holder.Present()) ui.holder.SetActive(false);
            // A tap on the grid places nothing until a weapon is chosen again.
            var system = BuildingSystem.Instance;
            if (system.Present()) system.Choose(null, 0, 0f);
            return;
        }
        ui.openCard.SetActive(true);
        if (ui.holder.Present()) ui.holder.SetActive(true);
    }
}

/// <summary>The level's tools button, the wrench: opens and closes its tools panel.</summary>
public class btnOpenTools : BaseButtonController
{
    public PopupTools? popupTools;

    public override void OnClick() => popupTools.OrNull()?.Toggle();
}
