using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.UI;

/// <summary>How a level ended; <see cref="None"/> while it runs.</summary>
public enum LevelEnd { None, GameOver, Win, Perfect }

/// <summary>The scene's panels, each set by the scene; a panel the scene lacks stays empty.
/// A panel is shown by activating its object and hidden by deactivating it.
/// A level ends in one panel: <see cref="EndLevel"/> is the only way the end panels open, and the
/// first outcome stands for the rest of the level.</summary>
public class Popup : BaseComponent
{
    public PopupPause? popupPause;
    public PopupFerfect? popupPerfect;
    public PopupGameOver? popupGameOver;
    public PopupGameWin? popupGameWin;
    /// <summary>The inspect panel a tap on a placed defence opens.</summary>
    public PopupDefence? popupDefence;

    public PopupChooseGamePl? popupChooseGamePl;
    public PopupPauseHome? popupPauseHome;
    public PopupNotiUnlock? popupNotiUnlock;
    public PopupCoinWarning? popupCoin;
    public PopupRotationLucky? popupRotation;
    public PopupShop? popupShop;
    public PopupStore? popupStore;

    private LevelEnd ended;

    public PopupPause? PopupPause { get => popupPause; set => popupPause = value; }
    public PopupFerfect? PopupPerfect { get => popupPerfect; set => popupPerfect = value; }
    public PopupGameOver? PopupGameOver { get => popupGameOver; set => popupGameOver = value; }
    public PopupGameWin? PopupGameWin { get => popupGameWin; set => popupGameWin = value; }
    public PopupChooseGamePl? PopupChooseGamePl { get => popupChooseGamePl; set => popupChooseGamePl = value; }
    public PopupPauseHome? PopupPauseHome { get => popupPauseHome; set => popupPauseHome = value; }
    public PopupNotiUnlock? PopupNotiUnlock { get => popupNotiUnlock; set => popupNotiUnlock = value; }
    public PopupCoinWarning? PopupCoin1 { get => popupCoin; set => popupCoin = value; }
    public PopupRotationLucky? PopupRotation { get => popupRotation; set => popupRotation = value; }
    public PopupShop? PopupShop { get => popupShop; set => popupShop = value; }
    public PopupStore? PopupStore { get => popupStore; set => popupStore = value; }

    /// <summary>The level's outcome once an end panel has opened.</summary>
    public LevelEnd Ended => ended;

    /// <summary>
    /// Settles the level and opens its end panel: game over freezes the level (time scale 0), a win
    /// or a perfect win leaves it running behind the panel. Once settled nothing changes it: a hit
    /// on the nest after a perfect win does not swap in the win panel, and the nest falling after a
    /// win neither freezes the level nor opens game over. False when the level was already settled
    /// (or <paramref name="outcome"/> is <see cref="LevelEnd.None"/>).
    /// </summary>
    public bool EndLevel(LevelEnd outcome)
    {
        if (ended != LevelEnd.None || outcome == LevelEnd.None) return false;
        ended = outcome;
        Component? panel = outcome switch
        {
            LevelEnd.GameOver => popupGameOver,
            LevelEnd.Win => popupGameWin,
            _ => popupPerfect,
        };
        if (outcome == LevelEnd.GameOver) LevelSpeed.Freeze(LiveGame);
        // The story is closed before the panel that tells it opens.
        FindFirst<Parent.LevelRecorder>()?.Finish(outcome);
        Parent.AudioController.PlayEffect(outcome == LevelEnd.GameOver ? Parent.GameSfx.Lose : Parent.GameSfx.Win);
        if (panel.Present()) panel.Owner.SetActive(true);
        return true;
    }
}
