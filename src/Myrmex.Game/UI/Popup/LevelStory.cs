using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.UI;

/// <summary>
/// The story on an end panel: as the panel opens, its chart takes the recorder's purse and nest
/// health over the level's seconds (m:ss ticks along the bottom) with the rushes and the boss marked, and its lines give the bugs
/// killed, the defences built and the time survived.
/// </summary>
public class LevelStory : BaseComponent
{
    public LineChart? chart;
    public Label? txtStory;
    public Label? txtLegend;

    private float[] buffer = Array.Empty<float>();

    public override void OnActivate() => Tell(FindFirst<LevelRecorder>());

    public void Tell(LevelRecorder? recorder)
    {
        if (recorder is null) return;
        var samples = recorder.Samples;
        if (chart.Present())
        {
            chart.XMax = MathF.Max(1f, samples.Count - 1);
            if (chart.Series.Count >= 2)
            {
                if (buffer.Length < samples.Count) buffer = new float[samples.Count];
                for (int i = 0; i < samples.Count; i++) buffer[i] = samples[i].Coins;
                chart.Series[0].Set(buffer.AsSpan(0, samples.Count));
                for (int i = 0; i < samples.Count; i++) buffer[i] = samples[i].NestHp;
                // The nest's line is drawn against its full health, so a fall reads as one.
                float full = recorder.house.Present() ? recorder.house.maxHp : 0f;
                chart.Series[1].Set(buffer.AsSpan(0, samples.Count), full);
            }
            chart.ClearTicks();
            float step = TickStep(chart.XMax);
            for (float x = 0f; x <= chart.XMax + 0.01f; x += step) chart.AddTick(x, Guide.NextPhaseText.Clock((int)x));
            chart.ClearMarks();
            Mark(recorder, LevelMark.Rush1, "RUSH");
            Mark(recorder, LevelMark.Rush2, "RUSH");
            Mark(recorder, LevelMark.Boss, "BOSS");
        }
        if (txtStory.Present()) txtStory.Text = StoryLine(recorder);
        if (txtLegend.Present() && chart.Present() && chart.Series.Count >= 2)
            txtLegend.Text = $"purse, top {LabelNumber.Coins((int)chart.Series[0].Top)}";
    }

    /// <summary>Seconds between the time axis' ticks: a round step that gives at most about eight.</summary>
    public static float TickStep(float seconds)
    {
        foreach (var step in new[] { 10f, 15f, 30f, 60f, 120f, 300f })
            if (seconds / step <= 8f) return step;
        return 600f;
    }

    private void Mark(LevelRecorder recorder, LevelMark mark, string label)
    {
        if (recorder.MarkSecond(mark) is { } s)
            chart!.AddMark(s, mark == LevelMark.Boss ? StoryColors.Boss : StoryColors.Rush, label);
    }

    /// <summary>"Bugs killed 12 · Defences built 3 · Survived 6:40".</summary>
    public static string StoryLine(LevelRecorder recorder)
    {
        int seconds = (int)recorder.Seconds;
        return $"Bugs killed {recorder.BugsKilledCount}   Defences built {recorder.DefencesBuiltCount}   Survived {seconds / 60}:{seconds % 60:00}";
    }
}

/// <summary>The colours of the end panels' story.</summary>
public static class StoryColors
{
    public static readonly Color Purse = UiKit.Title;
    public static readonly Color Nest = Color.Hex("#7fd46a");
    public static readonly Color Rush = Color.Hex("#ff9b5e");
    public static readonly Color Boss = Color.Hex("#ff6b9a");
}
