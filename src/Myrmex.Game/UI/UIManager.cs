/*
 * On creation, fills the references to the building system, status bar, popups, clock and warnings
 * by searching for each type, then offers itself through a static instance. A reference that is
 * already set wins over the search, and one that finds nothing stays null, so readers such as the
 * store and the clock check each step of the chain before using it.
 */
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.UI;

/// <summary>
/// The scene's UI registry: every component reaches the panels and labels of the screen through it.
/// Created before the other components so that they can read it in their own creation.
/// </summary>
[CreateOrder(-100)]
public class UIManager : BaseComponent
{
    /// <summary>
    /// Static, so it is not tied to one scene's objects; OnCreate replaces it only when the held
    /// manager tests as absent.
    /// </summary>
    public static UIManager? instance;

    public SceneObject? openCard;
    public SceneObject? openCardAnimal;
    public SceneObject? openCardCombat;
    public BuildingSystem? buildingSystem;

    public SceneObject? holder;
    public Tabbar? tabbar;
    public Popup? popup;
    public PopupTimer? popupTimer;
    public PopupWarning? popupWarning;

    /// <summary>
    /// Not searched for in LoadComponents, like the card objects and the holder: it stays null
    /// unless assigned from elsewhere.
    /// </summary>
    public DetailHome? detailHome;

    public static UIManager? Instance => instance;

    public SceneObject? OpenCard { get => openCard; set => openCard = value; }
    public SceneObject? OpenCardAnimal { get => openCardAnimal; set => openCardAnimal = value; }
    public SceneObject? OpenCardCombat { get => openCardCombat; set => openCardCombat = value; }
    public BuildingSystem? BuildingSystem => buildingSystem;
    public SceneObject? Holder { get => holder; set => holder = value; }
    public Tabbar? Tabbar { get => tabbar; set => tabbar = value; }
    public Popup? Popup { get => popup; set => popup = value; }
    public PopupTimer? PopupTimer { get => popupTimer; set => popupTimer = value; }
    public PopupWarning? PopupWarning { get => popupWarning; set => popupWarning = value; }
    public DetailHome? DetailHome { get => detailHome; set => detailHome = value; }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        // Set last, after the searches. With a manager already present, a second one still loads
        // its own references but does not become the instance.
        if (instance.Absent()) instance = this;
    }

    public override void LoadComponents()
    {
        LoadBuildingSystem();
        LoadTabBar();
        LoadPopup();
        LoadPopupTimer();
        LoadPopupWarning();
    }

    /// <summary>
    /// Calling this again is harmless: a present reference is kept, and a missing one is searched
    /// for again.
    /// </summary>
    public virtual void LoadBuildingSystem()
    {
        if (buildingSystem.Present()) return;
        buildingSystem = FindFirst<BuildingSystem>();
    }

    public virtual void LoadTabBar()
    {
        if (tabbar.Present()) return;
        tabbar = FindFirst<Tabbar>();
    }

    public virtual void LoadPopup()
    {
        if (popup.Present()) return;
        popup = FindFirst<Popup>();
    }

    public virtual void LoadPopupTimer()
    {
        if (popupTimer.Present()) return;
        popupTimer = FindFirst<PopupTimer>();
    }

    public virtual void LoadPopupWarning()
    {
        if (popupWarning.Present()) return;
        popupWarning = FindFirst<PopupWarning>();
    }
}
