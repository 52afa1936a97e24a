using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>One line of a <see cref="LineChart"/>: values at x = 0, 1, 2 ..., scaled so that
/// <see cref="Top"/> reaches the chart's top (each line has its own scale).</summary>
public sealed class ChartSeries
{
    private float[] values = Array.Empty<float>();

    public Color Color { get; set; } = UiStyle.Fill;
    public float Width { get; set; } = 3f;
    /// <summary>The value drawn at the top of the chart; at least the largest value set.</summary>
    public float Top { get; private set; } = 1f;
    public int Count { get; private set; }

    public float this[int i] => values[i];

    /// <summary>Copies <paramref name="source"/> in (the buffer is kept for the next set); NaN counts as 0.</summary>
    public void Set(ReadOnlySpan<float> source, float top = 0f)
    {
        if (values.Length < source.Length) values = new float[source.Length];
        float max = top;
        for (int i = 0; i < source.Length; i++)
        {
            float v = float.IsFinite(source[i]) ? source[i] : 0f;
            values[i] = v;
            if (v > max) max = v;
        }
        Count = source.Length;
        Top = max > 0f ? max : 1f;
    }
}

/// <summary>An upright line across a <see cref="LineChart"/> at an x value, with a short label over it.</summary>
public readonly record struct ChartMark(float X, Color Color, string Label);

/// <summary>A tick on a <see cref="LineChart"/>'s bottom axis at an x value, with its label under it.</summary>
public readonly record struct ChartTick(float X, string Label);

/// <summary>
/// A small line chart: lines over a shared x range (0 to <see cref="XMax"/>) on a dark plate, with
/// upright marks and labelled ticks along the bottom axis. Values below 0 sit on the bottom edge.
/// The plot keeps an inset from the plate's edge, so a line at the top or the ends stays off it.
/// Drawing allocates nothing; long lines are drawn through every few points so a line never has
/// more segments than the chart has pixels across.
/// </summary>
public sealed class LineChart : Widget
{
    // Copied collections over value types, named for the native build (see NativeCopy).
    static LineChart()
    {
        NativeCopy.List<ChartMark>();
        NativeCopy.List<ChartTick>();
    }

    private readonly List<ChartSeries> series = new();
    private readonly List<ChartMark> marks = new();
    private readonly List<ChartTick> ticks = new();

    public LineChart() => Size = new Vector2(480f, 160f);

    public Color Plate { get; set; } = new(0, 0, 0, 110);
    public Color Axis { get; set; } = new(255, 250, 240, 120);
    public float MarkFontSize { get; set; } = 18f;
    public float TickFontSize { get; set; } = 18f;
    /// <summary>Space kept between the plate's edge and the lines.</summary>
    public float Inset { get; set; } = 14f;
    /// <summary>The x value at the right edge; at least 1.</summary>
    public float XMax { get; set; } = 1f;

    public IReadOnlyList<ChartSeries> Series => series;
    public IReadOnlyList<ChartMark> Marks => marks;
    public IReadOnlyList<ChartTick> Ticks => ticks;

    public ChartSeries AddSeries(Color color, float width = 3f)
    {
        var s = new ChartSeries { Color = color, Width = width };
        series.Add(s);
        return s;
    }

    public void ClearMarks() => marks.Clear();

    public void AddMark(float x, Color color, string label) => marks.Add(new ChartMark(x, color, label));

    public void ClearTicks() => ticks.Clear();

    public void AddTick(float x, string label) => ticks.Add(new ChartTick(x, label));

    /// <summary>Where value <paramref name="i"/> of a line lands in reference pixels inside <paramref name="plot"/>.</summary>
    public Vector2 PointOf(ChartSeries line, int i, Vector4 plot)
    {
        float xMax = MathF.Max(1f, XMax);
        float fx = Math.Clamp(i / xMax, 0f, 1f);
        float fy = Math.Clamp(line[i] / line.Top, 0f, 1f);
        return new Vector2(plot.X + plot.Z * fx, plot.Y + plot.W * (1f - fy));
    }

    /// <summary>The area the lines use: the rect less a margin, with room for the marks' labels on top.</summary>
    public Vector4 PlotRect
    {
        get
        {
            var r = ScreenRect;
            float pad = Inset;
            float top = marks.Count > 0 ? MathF.Max(pad, MarkFontSize + 8f) : pad;
            float bottom = ticks.Count > 0 ? TickFontSize + 10f : pad;
            // Room on the left for half of the first tick's label.
            float left = ticks.Count > 0 ? MathF.Max(pad, TickFontSize * 1.2f) : pad;
            return new Vector4(r.X + left, r.Y + top, MathF.Max(0f, r.Z - left - pad), MathF.Max(0f, r.W - top - bottom));
        }
    }

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        if (Plate.A > 0) list.AddScreenRect(r, Plate, 8f);
        var plot = PlotRect;
        UiDraw.Line(list, new Vector2(plot.X, plot.Y + plot.W), new Vector2(plot.X + plot.Z, plot.Y + plot.W), 2f, Axis);
        UiDraw.Line(list, new Vector2(plot.X, plot.Y), new Vector2(plot.X, plot.Y + plot.W), 2f, Axis);

        float xMax = MathF.Max(1f, XMax);
        foreach (var t in ticks)
        {
            float x = plot.X + plot.Z * Math.Clamp(t.X / xMax, 0f, 1f);
            float y = plot.Y + plot.W;
            UiDraw.Line(list, new Vector2(x, y), new Vector2(x, y + 6f), 2f, Axis);
            list.AddScreenText(new Vector4(x - 30f, y + 6f, 60f, TickFontSize + 2f), t.Label, TickFontSize, Axis);
        }
        foreach (var m in marks)
        {
            float x = plot.X + plot.Z * Math.Clamp(m.X / xMax, 0f, 1f);
            UiDraw.Line(list, new Vector2(x, plot.Y), new Vector2(x, plot.Y + plot.W), 2f, m.Color);
            list.AddScreenText(new Vector4(x - 40f, r.Y + 2f, 80f, MarkFontSize + 2f), m.Label, MarkFontSize, m.Color);
        }

        foreach (var line in series)
        {
            if (line.Count < 2) continue;
            // One segment per two pixels at most.
            int step = Math.Max(1, (int)MathF.Ceiling(line.Count / MathF.Max(1f, plot.Z * 0.5f)));
            var from = PointOf(line, 0, plot);
            for (int i = step; ; i += step)
            {
                int at = Math.Min(i, line.Count - 1);
                var to = PointOf(line, at, plot);
                UiDraw.Line(list, from, to, line.Width, line.Color);
                from = to;
                if (at == line.Count - 1) break;
            }
        }
    }
}
