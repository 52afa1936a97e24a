using System.Collections;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.UI;

/// <summary>
/// Closes the rush and boss warnings 2 s of game time after they were shown. While both are shown
/// the rush warning goes first.
/// </summary>
public class PopupWarning : BaseComponent
{
    public const float CloseDelay = 2f;

    public SceneObject? panelWarning;
    public SceneObject? panelWarningBoss;

    private TimedRoutine? closing;

    public SceneObject? PanelWarning { get => panelWarning; set => panelWarning = value; }
    public SceneObject? PanelWarningBoss { get => panelWarningBoss; set => panelWarningBoss = value; }

    // PERF: one close under way at a time instead of one per frame. A later run could only close
    // the panel after the first, which already closed it, so the panel closes at the same moment.
    public override void Tick()
    {
        if (closing is { IsRunning: true }) return;
        if (Shown(panelWarning)) closing = StartRoutine(DelayClose(panelWarning!));
        else if (Shown(panelWarningBoss)) closing = StartRoutine(DelayClose(panelWarningBoss!));
    }

    private static bool Shown(SceneObject? panel) => panel.Present() && panel.ActiveInScene;

    public IEnumerator DelayClose(SceneObject panel)
    {
        yield return new WaitSeconds(CloseDelay);
        if (panel.Present()) panel.SetActive(false);
    }
}
