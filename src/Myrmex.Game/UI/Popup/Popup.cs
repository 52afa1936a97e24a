using Myrmex.Game.Base;

namespace Myrmex.Game.UI;

/// <summary>The scene's panels, each set by the scene; a panel the scene lacks stays empty.
/// A panel is shown by activating its object and hidden by deactivating it.</summary>
public class Popup : BaseComponent
{

    public PopupChooseGamePl? popupChooseGamePl;
    public PopupPauseHome? popupPauseHome;
    public PopupNotiUnlock? popupNotiUnlock;
    public PopupCoinWarning? popupCoin;
    public PopupRotationLucky? popupRotation;
    public PopupShop? popupShop;
    public PopupStore? popupStore;

    public PopupChooseGamePl? PopupChooseGamePl { get => popupChooseGamePl; set => popupChooseGamePl = value; }
    public PopupPauseHome? PopupPauseHome { get => popupPauseHome; set => popupPauseHome = value; }
    public PopupNotiUnlock? PopupNotiUnlock { get => popupNotiUnlock; set => popupNotiUnlock = value; }
    public PopupCoinWarning? PopupCoin1 { get => popupCoin; set => popupCoin = value; }
    public PopupRotationLucky? PopupRotation { get => popupRotation; set => popupRotation = value; }
    public PopupShop? PopupShop { get => popupShop; set => popupShop = value; }
    public PopupStore? PopupStore { get => popupStore; set => popupStore = value; }
}
