using System.Collections;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.UI;

/// <summary>
/// The level clock: counts whole seconds of game time and, at fixed seconds, switches on the
/// phases the wave spawner reads (first bugs, two rushes, strong and side waves, bosses). Shows the
/// seconds on a bar with a marker per rush, and opens the rush and boss warnings.
/// </summary>
public class PopupTimer : BaseComponent
{
    /// <summary>Seconds of the schedule.</summary>
    public const int WavesStart = 60;
    public const int Rush1Start = 130;
    public const int Rush1End = 150;
    public const int StrongStart = 200;
    public const int Rush2Start = 270;
    public const int Rush2End = 290;
    public const int BossStart = 399;
    /// <summary>The clock stops counting here.</summary>
    public const int ClockEnd = 401;

    public Slider? sliderTimer;
    public Image? point1;
    public Image? pointReplay1;
    public Image? point2;
    public Image? pointReplay2;
    public int maxTimer = 400;
    public int timer;

    public bool isSpawn;
    public bool isSpawnStrong;
    public bool isSpawnMax;
    public bool isSpawnBoss;
    public bool isSpawnRight;
    public int gameTime;
    public int count = 1;

    public bool IsSpawn { get => isSpawn; set => isSpawn = value; }
    public bool IsSpawnStrong { get => isSpawnStrong; set => isSpawnStrong = value; }
    public bool IsSpawnMax { get => isSpawnMax; set => isSpawnMax = value; }
    public bool IsSpawnBoss { get => isSpawnBoss; set => isSpawnBoss = value; }
    public bool IsSpawnRight { get => isSpawnRight; set => isSpawnRight = value; }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (sliderTimer.Absent()) return;
        sliderTimer.MaxValue = maxTimer;
        sliderTimer.Value = timer;
    }

    public override void OnBegin() => StartRoutine(CountGameTime());

    public IEnumerator CountGameTime()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            gameTime++;
            if (gameTime >= ClockEnd) yield break;
        }
    }

    public override void Tick()
    {
        if (sliderTimer.Absent()) return;
        // The bar shows 399 for a whole second; count makes the boss phase and its warning happen once.
        if (sliderTimer.Value == BossStart && count >= 1)
        {
            isSpawnMax = true;
            isSpawnBoss = true;
            ShowWarning(boss: true);
            count--;
        }
        if (sliderTimer.Value >= maxTimer) return;
        sliderTimer.Value = gameTime;
        switch ((int)sliderTimer.Value)
        {
            case Rush1Start:
                isSpawnMax = true;
                FindFirst<LevelRecorder>()?.Mark(LevelMark.Rush1);
                Swap(point1, pointReplay1);
                ShowWarning(boss: false);
                break;
            case Rush2Start:
                isSpawnMax = true;
                FindFirst<LevelRecorder>()?.Mark(LevelMark.Rush2);
                Swap(point2, pointReplay2);
                ShowWarning(boss: false);
                break;
            case WavesStart:
                isSpawn = true;
                break;
            case StrongStart:
                isSpawnStrong = true;
                isSpawnRight = true;
                break;
            case Rush2End:
            case Rush1End:
                isSpawnMax = false;
                break;
        }
    }

    private static void Swap(Image? before, Image? after)
    {
        if (before.Present()) before.Owner.SetActive(false);
        if (after.Present()) after.Owner.SetActive(true);
    }

    private static void ShowWarning(bool boss)
    {
        var warning = UIManager.Instance.OrNull()?.PopupWarning.OrNull();
        if (warning is null) return;
        var panel = boss ? warning.panelWarningBoss : warning.panelWarning;
        if (panel.Absent()) return;
        bool opening = !panel.ActiveSelf;
        panel.SetActive(true);
        if (opening && panel.Game is { } game) LevelSpeed.SlowForWarning(game);
    }
}
