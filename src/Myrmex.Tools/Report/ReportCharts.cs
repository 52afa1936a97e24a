using Myrmex.Desktop.Bots;
using ScottPlot;

namespace Myrmex.Tools.Report;

/// <summary>The report's pictures: win rate by difficulty and bot, and one level's purse and nest health per difficulty.</summary>
public static class ReportCharts
{
    public const int Width = 900;
    public const int Height = 500;

    public static string WinRate(IReadOnlyList<SummaryRow> summary, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots, string dir)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        double groupWidth = bots.Count + 1;
        for (int b = 0; b < bots.Count; b++)
        {
            var bars = new List<Bar>();
            for (int d = 0; d < difficulties.Count; d++)
            {
                var row = summary.FirstOrDefault(s => s.Difficulty == difficulties[d] && s.Bot == bots[b]);
                bars.Add(new Bar
                {
                    Position = d * groupWidth + b,
                    Value = row is null ? 0 : row.WinRate * 100,
                    FillColor = palette.GetColor(b),
                });
            }
            plot.Add.Bars(bars);
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = bots[b], FillColor = palette.GetColor(b) });
        }
        var ticks = difficulties.Select((d, i) => new Tick(i * groupWidth + (bots.Count - 1) / 2.0, d)).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsY(0, 105);
        plot.Axes.Margins(bottom: 0);
        plot.Title("Levels won, by difficulty and bot");
        plot.YLabel("won (% of seeds)");
        plot.ShowLegend(Alignment.UpperRight);
        string path = Path.Combine(dir, "winrate.png");
        plot.SavePng(path, Width, Height);
        return path;
    }

    /// <summary>The purse (left axis) and the nest's health (right axis) second by second over one level.</summary>
    public static string Level(LevelResult level, string dir)
    {
        var plot = new Plot();
        double[] t = level.Timeline.Select(s => (double)s.Second).ToArray();
        var purse = plot.Add.ScatterLine(t, level.Timeline.Select(s => (double)s.Coins).ToArray());
        purse.LegendText = "purse (coins)";
        purse.LineWidth = 2;
        var nest = plot.Add.ScatterLine(t, level.Timeline.Select(s => (double)s.NestHp).ToArray());
        nest.LegendText = "nest health";
        nest.LineWidth = 2;
        nest.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "nest health";
        float top = level.Timeline.Count == 0 ? 1f : level.Timeline.Max(x => x.NestHp);
        plot.Axes.SetLimitsY(0, Math.Max(1f, top) * 1.05, plot.Axes.Right);
        plot.YLabel("purse (coins)");
        plot.XLabel("second of the level");
        plot.Title($"{level.Difficulty}, {level.Bot}, seed {level.Seed}: {level.Result} at {level.EndSecond} s");
        plot.ShowLegend(Alignment.UpperLeft);
        string path = Path.Combine(dir, $"level-{level.Difficulty.ToLowerInvariant()}.png");
        plot.SavePng(path, Width, Height);
        return path;
    }
}
