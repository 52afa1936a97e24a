using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Model;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;
using static Myrmex.Game.Prefabs.Anchor;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The level's flow: the wave spawner, the clock bar under the status bar with its two rush
/// markers, the rush and boss warnings, the pause button and the four level panels.
/// </summary>
public static partial class SampleScene
{
    /// <summary>The clock bar's maximum: the schedule needs at least the boss second.</summary>
    public const int ClockBarMax = 400;

    /// <summary>Adds the level's flow to a level frame: the waves draw from <paramref name="catalog"/> and
    /// <paramref name="bosses"/> (entry 0 the first boss); the recorder follows <paramref name="house"/>, the
    /// nest's health (none in a level without combat).</summary>
    public static LevelFlowObjects BuildLevelFlow(LevelFrame level, Bug catalog, List<SceneObject> bosses, HouseDamReceiver? house)
    {
        var scene = level.Scene;
        var spawner = scene.Create(nameof(SpawnBugEnemy), level.GameCtrl.Owner).AddComponent<SpawnBugEnemy>();
        spawner.bugSO = catalog;
        spawner.bossList = bosses;
        var recorder = scene.Create(nameof(LevelRecorder), level.GameCtrl.Owner).AddComponent<LevelRecorder>();
        recorder.house = house;

        var ui = level.UIManager;
        var timer = BuildClock(scene, level.Hud);
        ui.popupTimer = timer;
        var pause = UiKit.Handler<btnPause>(scene, level.Hud, null, TopRight, LevelHudLayout.PauseAt, LevelHudLayout.PauseSize, UiKit.Grey);
        UiKit.Icon(scene, pause.Owner, "Icon", FlowIcons.Pause, Centre, new Vector2(0f, -2f), 36f);

        ui.popupWarning = BuildWarnings(scene, level.Popups);
        var popup = level.Popup;
        popup.popupPause = BuildPause(scene, level);
        popup.popupGameOver = BuildGameOver(scene, level.Popups);
        popup.popupGameWin = BuildWin(scene, level.Popups);
        popup.popupPerfect = BuildPerfect(scene, level.Popups);
        return new LevelFlowObjects { Spawner = spawner, Recorder = recorder, Pause = pause, Timer = timer };
    }

    // ---------- the clock ----------

    private static PopupTimer BuildClock(Scene scene, SceneObject hud)
    {
        var frame = UiKit.Box(scene, hud, nameof(PopupTimer), Top, LevelHudLayout.ClockAt, LevelHudLayout.ClockSize, UiKit.Bar);
        frame.BlocksPointer = false;
        frame.DropShadow = false;
        frame.BorderWidth = 2f;
        frame.CornerRadius = 22f;
        var o = frame.Owner;
        UiKit.Icon(scene, o, "IconClock", Icons.Clock, Left, new Vector2(6f, 0f), 34f);

        var bar = UiKit.Widget<Slider>(scene, o, "sliderTimer", Left, new Vector2(50f, 0f), new Vector2(530f, 16f));
        bar.Interactable = false;
        bar.ShowKnob = false;
        bar.BlocksPointer = false;
        bar.FillColor = UiKit.Title;

        var timer = o.AddComponent<PopupTimer>();
        timer.sliderTimer = bar;
        timer.maxTimer = ClockBarMax;
        timer.timer = 0;
        (timer.point1, timer.pointReplay1) = RushMarker(scene, bar.Owner, "1", PopupTimer.Rush1Start);
        (timer.point2, timer.pointReplay2) = RushMarker(scene, bar.Owner, "2", PopupTimer.Rush2Start);
        return timer;
    }

    /// <summary>A rush's two markers on the bar, at its second: the one to come and, hidden, the one begun.</summary>
    private static (Image Point, Image Passed) RushMarker(Scene scene, SceneObject bar, string n, int second)
    {
        var at = new Vector2(second / (float)ClockBarMax, 0.5f);
        var point = UiKit.Icon(scene, bar, "point" + n, FlowIcons.Rush, at, Vector2.Zero, 32f);
        point.Pivot = Centre;
        var passed = UiKit.Icon(scene, bar, "pointReplay" + n, FlowIcons.RushPassed, at, Vector2.Zero, 32f);
        passed.Pivot = Centre;
        passed.Owner.SetActive(false);
        return (point, passed);
    }

    // ---------- the warnings ----------

    private static PopupWarning BuildWarnings(Scene scene, SceneObject popups)
    {
        var holder = scene.Create(nameof(PopupWarning), popups);
        holder.AddComponent<Widget>().Fill();
        var warning = holder.AddComponent<PopupWarning>();
        warning.panelWarning = WarningPanel(scene, holder, "PanelWarning", "THE SWARM IS COMING");
        warning.panelWarningBoss = WarningPanel(scene, holder, "PanelWarningBoss", "THE BOSSES ARE COMING");
        return warning;
    }

    /// <summary>A hazard-striped banner in the upper middle of the screen; blocks nothing, starts hidden.</summary>
    private static SceneObject WarningPanel(Scene scene, SceneObject parent, string name, string text)
    {
        var size = new Vector2(640f, 150f);
        var band = UiKit.Box(scene, parent, name, Centre, new Vector2(0f, -130f), size, FlowIcons.HazardDark);
        band.BlocksPointer = false;
        band.BorderColor = FlowIcons.Hazard;
        band.BorderWidth = 4f;
        band.CornerRadius = 6f;
        var o = band.Owner;
        const int stripes = 16;
        float w = size.X / stripes;
        for (int i = 0; i < stripes; i += 2)
        {
            foreach (var edge in new[] { TopLeft, new Vector2(0f, 1f) })
            {
                var s = UiKit.Widget<Image>(scene, o, "Stripe", edge, new Vector2(i * w, 0f), new Vector2(w, 16f));
                s.Color = FlowIcons.Hazard;
            }
        }
        var inner = UiKit.Box(scene, o, "Face", Centre, Vector2.Zero, new Vector2(size.X - 24f, size.Y - 44f), FlowIcons.Alarm);
        inner.BlocksPointer = false;
        inner.BorderWidth = 0f;
        inner.DropShadow = false;
        UiKit.Icon(scene, inner.Owner, "IconLeft", FlowIcons.Warning, Left, new Vector2(14f, 0f), 80f);
        UiKit.Icon(scene, inner.Owner, "IconRight", FlowIcons.Warning, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), 80f);
        UiKit.Label(scene, inner.Owner, "Title", "WARNING", 44f, Top, new Vector2(0f, 4f), new Vector2(400f, 52f), TextAlign.Center, FlowIcons.Hazard);
        UiKit.Label(scene, inner.Owner, "txt", text, 26f, Bottom, new Vector2(0f, -6f), new Vector2(420f, 34f));
        o.SetActive(false);
        return o;
    }

    // ---------- the panels ----------

    /// <summary>The buttons a level panel may have, left to right.</summary>
    [Flags]
    private enum PanelButtons { Replay = 1, Exit = 2, Resume = 4 }

    /// <summary>A modal level panel with its handler and its row of buttons along the bottom of the box.</summary>
    private static (T Panel, Panel Box) LevelPanelOf<T>(Scene scene, SceneObject popups, string title, Vector2 size, PanelButtons buttons,
        Vector2? offset = null)
        where T : LevelPanel, new()
    {
        var (root, box) = UiKit.Modal(scene, popups, typeof(T).Name, title, size, offset);
        var panel = root.AddComponent<T>();
        var row = new List<(string Name, string Text, Color Face, Action Click)>();
        if (buttons.HasFlag(PanelButtons.Resume) && panel is PopupPause pause)
            row.Add(("btnResume", "RESUME", UiKit.Green, pause.ClickBtnResume));
        if (buttons.HasFlag(PanelButtons.Replay)) row.Add(("btnReplay", "REPLAY", UiKit.Blue, panel.ClickBtnReplay));
        if (buttons.HasFlag(PanelButtons.Exit)) row.Add(("btnExit", "HOME", UiKit.Red, panel.ClickBtnExit));
        var buttonSize = new Vector2(170f, 66f);
        const float gap = 20f;
        for (int i = 0; i < row.Count; i++)
        {
            var (name, text, face, click) = row[i];
            var b = UiKit.Button(scene, box.Owner, name, text, Bottom, new Vector2(UiKit.Centred(i, row.Count, buttonSize.X, gap), -24f), buttonSize, face, 30f);
            b.AddClickListener(click);
        }
        return (panel, box);
    }

    private static PopupPause BuildPause(Scene scene, LevelFrame level)
    {
        var (pause, box) = LevelPanelOf<PopupPause>(scene, level.Popups, "PAUSED", new Vector2(640f, 380f),
            PanelButtons.Resume | PanelButtons.Replay | PanelButtons.Exit);
        var o = box.Owner;
        const float labelX = 60f, sliderX = 240f, sliderWidth = 330f;
        var music = UiKit.SliderRow(scene, o, "Music", "Music", "sliderMusic", 70f, labelX, sliderX, sliderWidth);
        var sfx = UiKit.SliderRow(scene, o, "Sfx", "Effects", "sliderSfx", 160f, labelX, sliderX, sliderWidth);
        sfx.FillColor = UiKit.Blue;
        WireVolumes(level.Audio, music, sfx);
        pause.sliderMusic = music;
        pause.sliderSound = sfx;
        return pause;
    }

    /// <summary>An end panel: room for its picture and line on top, the level's story below.</summary>
    private static readonly Vector2 EndPanelSize = new(760f, 600f);
    private static readonly Vector2 EndPanelOffset = new(0f, 30f);

    /// <summary>The rows of an end panel's box, top to bottom: its picture (skull or stars), its line, the
    /// story's chart, the chart's legend and the line of figures.</summary>
    private const float EndPictureY = 44f, EndLineY = 146f, EndChartY = 194f, EndLegendY = 408f, EndStoryY = 440f;

    /// <summary>An end panel with its picture (made by <paramref name="picture"/>), its line and the story.</summary>
    private static T EndPanel<T>(Scene scene, SceneObject popups, string title, string line, Action<T, SceneObject> picture)
        where T : LevelPanel, new()
    {
        var (panel, box) = LevelPanelOf<T>(scene, popups, title, EndPanelSize, PanelButtons.Replay | PanelButtons.Exit, EndPanelOffset);
        picture(panel, box.Owner);
        UiKit.Label(scene, box.Owner, "txt", line, 30f, Top, new Vector2(0f, EndLineY), new Vector2(520f, 40f));
        StoryBlock(scene, panel.Owner, box.Owner);
        return panel;
    }

    private static PopupGameOver BuildGameOver(Scene scene, SceneObject popups) =>
        EndPanel<PopupGameOver>(scene, popups, "GAME OVER", "The nest has fallen",
            (_, box) => UiKit.Icon(scene, box, "IconSkull", FlowIcons.Skull, Top, new Vector2(0f, EndPictureY), 96f));

    /// <summary>How many of the win panel's stars are lit: the perfect win has its own panel with all three.</summary>
    private const int WinStarsLit = 2;

    private static PopupGameWin BuildWin(Scene scene, SceneObject popups) =>
        EndPanel<PopupGameWin>(scene, popups, "VICTORY", "Both bosses are beaten",
            (win, box) => win.listStar.AddRange(StarRow(scene, box, WinStarsLit)));

    private static PopupFerfect BuildPerfect(Scene scene, SceneObject popups) =>
        EndPanel<PopupFerfect>(scene, popups, "PERFECT!", "Not one bite on the nest",
            (_, box) => StarRow(scene, box, StarCount));

    /// <summary>The level's story under an end panel's line: the chart of the purse and the nest
    /// with its legend, and the line of figures; <see cref="LevelStory"/> on the panel fills them as it opens.</summary>
    private static LevelStory StoryBlock(Scene scene, SceneObject panel, SceneObject box)
    {
        var chart = UiKit.Widget<LineChart>(scene, box, "chartStory", Top, new Vector2(0f, EndChartY), new Vector2(680f, 210f));
        chart.AddSeries(StoryColors.Purse);
        chart.AddSeries(StoryColors.Nest);
        // The legend: one half of the chart's width for each line.
        var legend = new Vector2(320f, 26f);
        float legendX = (legend.X + 20f) * 0.5f;
        var purse = UiKit.Label(scene, box, "txtLegendPurse", "purse", 20f, Top, new Vector2(-legendX, EndLegendY), legend,
            TextAlign.Center, StoryColors.Purse);
        UiKit.Label(scene, box, "txtLegendNest", "nest health", 20f, Top, new Vector2(legendX, EndLegendY), legend,
            TextAlign.Center, StoryColors.Nest);
        var line = UiKit.Label(scene, box, "txtStory", "", 24f, Top, new Vector2(0f, EndStoryY), new Vector2(700f, 34f));
        var story = panel.AddComponent<LevelStory>();
        story.chart = chart;
        story.txtStory = line;
        story.txtLegend = purse;
        return story;
    }

    /// <summary>Three stars under the title, the middle one raised; the first <paramref name="lit"/> are gold.</summary>
    private const int StarCount = 3;

    private static List<Image> StarRow(Scene scene, SceneObject box, int lit)
    {
        const float step = 110f, small = 80f, big = 100f, middleY = 40f;
        var stars = new List<Image>(StarCount);
        for (int i = 0; i < StarCount; i++)
        {
            bool middle = i == StarCount / 2;
            float size = middle ? big : small;
            // The side stars hang a little lower than the raised middle one.
            var star = UiKit.Icon(scene, box, "Star" + i, i < lit ? FlowIcons.Star : FlowIcons.StarUnlit, Top,
                new Vector2(UiKit.Centred(i, StarCount, step, 0f), middle ? middleY : middleY + 14f), size);
            stars.Add(star);
        }
        return stars;
    }
}

/// <summary>What the level's flow added: the wave spawner, the recorder of the level's story and the pause button.</summary>
public sealed class LevelFlowObjects
{
    public required SpawnBugEnemy Spawner { get; init; }
    public required LevelRecorder Recorder { get; init; }
    public required btnPause Pause { get; init; }
    public required PopupTimer Timer { get; init; }
}
