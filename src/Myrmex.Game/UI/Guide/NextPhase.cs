using System.Globalization;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Enemy;

namespace Myrmex.Game.UI.Guide;

/// <summary>What the clock brings next, as the line beside the clock bar shows it. A function of the
/// clock's second and the bosses still alive, nothing else, so a table can pin it down.</summary>
public static class NextPhaseText
{
    public const int Bosses = 2;

    /// <summary>The line for whole second <paramref name="second"/> of the level with
    /// <paramref name="bossesDead"/> of the two bosses dead.</summary>
    public static string For(int second, int bossesDead)
    {
        if (second >= PopupTimer.BossStart)
        {
            int left = Math.Max(0, Bosses - bossesDead);
            // The clock stops at 401 but the level goes on until both bosses die.
            return left == 0 ? "Bosses beaten" : "Bosses: " + left.ToString(CultureInfo.InvariantCulture) + " left";
        }
        if (second >= PopupTimer.Rush2End) return "Bosses in " + Clock(PopupTimer.BossStart - second);
        if (second >= PopupTimer.Rush2Start) return "Rush! " + Clock(PopupTimer.Rush2End - second);
        if (second >= PopupTimer.StrongStart) return "Rush in " + Clock(PopupTimer.Rush2Start - second);
        if (second >= PopupTimer.Rush1End) return "Strong bugs and side waves in " + Clock(PopupTimer.StrongStart - second);
        if (second >= PopupTimer.Rush1Start) return "Rush! " + Clock(PopupTimer.Rush1End - second);
        if (second >= PopupTimer.WavesStart) return "Rush in " + Clock(PopupTimer.Rush1Start - second);
        return "Bugs in " + Clock(PopupTimer.WavesStart - Math.Max(0, second));
    }

    /// <summary>Seconds as m:ss.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>How many of the level's two bosses have died.</summary>
    public static int BossesDead() => (EnemyDamReceiver.dieBoss ? 1 : 0) + (EnemyDamReceiver.dieBoss2 ? 1 : 0);
}

/// <summary>The label beside the clock bar that says what comes next ("Rush in 0:25"). Its text
/// changes once a second at most.</summary>
public class NextPhase : BaseComponent
{
    public PopupTimer? timer;
    public Label? txtNextPhase;

    private int shownSecond = -1, shownDead = -1;

    public override void OnBegin() => Refresh();

    public override void Tick() => Refresh();

    private void Refresh()
    {
        if (timer.Absent() || txtNextPhase.Absent()) return;
        int second = timer.gameTime, dead = NextPhaseText.BossesDead();
        if (second == shownSecond && dead == shownDead) return;
        shownSecond = second;
        shownDead = dead;
        txtNextPhase.Text = NextPhaseText.For(second, dead);
    }
}
