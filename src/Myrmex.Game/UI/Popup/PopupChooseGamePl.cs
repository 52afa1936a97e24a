using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>The difficulty panel. While it is shown, each lock overlay whose difficulty below has
/// been won is hidden; the overlays only mirror the saved keys.</summary>
public class PopupChooseGamePl : BaseComponent
{
    public SceneObject? unlockHard;
    public SceneObject? unlockInter;
    public SceneObject? unlockExtreme;

    public override void Tick()
    {
        var prefs = LiveGame.Prefs;
        Lift(unlockHard, prefs.GetInt(PrefKeys.LevelCompleteNormal, 0));
        Lift(unlockInter, prefs.GetInt(PrefKeys.LevelCompleteInter, 0));
        Lift(unlockExtreme, prefs.GetInt(PrefKeys.LevelCompleteHard, 0));
    }

    private static void Lift(SceneObject? overlay, int won)
    {
        if (won == 1 && overlay.Present()) overlay.SetActive(false);
    }
}

/// <summary>Marks the home settings panel.</summary>
public class PopupPauseHome : Component
{
}
