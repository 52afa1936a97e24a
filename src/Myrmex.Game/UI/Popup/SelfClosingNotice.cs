using System.Collections;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;

namespace Myrmex.Game.UI;

/// <summary>
/// A notice that hides itself a fixed time of game time after it was shown. While it is shown,
/// every frame makes sure a close is under way; the first close to finish hides it, and hiding it
/// ends the routine, so the next showing starts a fresh one. One run per showing is enough, since
/// later runs could only finish after the first.
/// </summary>
public abstract class SelfClosingNotice : BaseComponent
{
    public Label? txt;

    private TimedRoutine? closing;

    public Label? Txt { get => txt; set => txt = value; }

    /// <summary>Seconds of game time between showing and hiding.</summary>
    public abstract float CloseDelay { get; }

    public override void Tick()
    {
        if (closing is { IsRunning: true }) return;
        closing = StartRoutine(DelayClose());
    }

    public IEnumerator DelayClose()
    {
        yield return new WaitSeconds(CloseDelay);
        Owner.SetActive(false);
    }

    /// <summary>Shows the notice (activates its object).</summary>
    public void Open() => Owner.SetActive(true);
}

/// <summary>The notice that a difficulty is still locked; its text is set by the button clicked.</summary>
public class PopupNotiUnlock : SelfClosingNotice
{
    public override float CloseDelay => 1f;
}

/// <summary>The level's notice that the purse cannot pay a purchase; it shows its scene text.</summary>
public class PopupCoinWarning : SelfClosingNotice
{
    public override float CloseDelay => 0.5f;
}

/// <summary>The wheel's prize notice: the amount won and the piece's icon.</summary>
public class PopupRotationLucky : SelfClosingNotice
{
    public Image? img;

    public Image? Img { get => img; set => img = value; }

    public override float CloseDelay => 2f;
}
