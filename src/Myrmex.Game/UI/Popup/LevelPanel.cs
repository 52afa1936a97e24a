using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.UI;

/// <summary>
/// A panel of the level with "replay" and "home" buttons. Leaving through either sets the time
/// scale back to 1 first, so the next scene runs at normal speed whatever froze this one.
/// </summary>
public abstract class LevelPanel : BaseComponent
{
    /// <summary>Whether leaving for home saves the store to disk before the home scene loads.</summary>
    protected virtual bool SavesOnExit => false;

    /// <summary>Plays the level again: the active scene is loaded anew.</summary>
    public void ClickBtnReplay()
    {
        var game = Leave();
        game.LoadScene(game.ActiveSceneName);
    }

    /// <summary>Back to the home screen.</summary>
    public void ClickBtnExit()
    {
        var game = Leave();
        if (SavesOnExit) game.Prefs.Save();
        game.LoadScene(GameSetup.HomeScene);
    }

    /// <summary>Time scale 1 (whatever speed was chosen before), this panel closed.</summary>
    protected GameInstance Leave()
    {
        var game = LiveGame;
        LevelSpeed.Resume(game);
        Owner.SetActive(false);
        return game;
    }
}
