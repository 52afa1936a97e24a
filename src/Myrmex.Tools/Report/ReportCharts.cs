/*
 * Draws the report's charts as PNG files, each method building its own plot, saving it into the
 * given folder and returning the path. The win-rate and nest charts share one layout: bot b of
 * difficulty d stands at x = d * (bots + 1) + b, in the colour the palette gives for b. Both
 * therefore need the same two lists in the same order if they are to be read side by side. The
 * level chart instead follows the timeline of a single level, with two vertical axes.
 * ReportCommand.Write calls the first two directly and reaches the third through a callback.
 */
using Myrmex.Desktop.Bots;
using ScottPlot;

namespace Myrmex.Tools.Report;

/// <summary>The report's pictures: win rate by difficulty and bot, the nest's health left per difficulty and
/// bot, and one level's purse and nest health per difficulty.</summary>
public static class ReportCharts
{
    /// <summary>
    /// Pixels, as is Height; all three charts are saved at this size.
    /// </summary>
    public const int Width = 900;
    public const int Height = 500;

    /// <summary>Height, in percent, of the stub that shows a bar of 0: a bot that never won is seen, not missing.</summary>
    public const double ZeroStub = 1.2;

    /// <summary>
    /// Looks up one summary row for each pair of bot and difficulty and draws its share of wins as
    /// a bar.
    /// </summary>
    public static string WinRate(IReadOnlyList<SummaryRow> summary, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots, string dir)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        // One slot more than there are bots leaves a gap between the groups: with 3 bots they
        // start at x = 0, 4 and 8.
        double groupWidth = bots.Count + 1;
        for (int b = 0; b < bots.Count; b++)
        {
            var bars = new List<Bar>();
            for (int d = 0; d < difficulties.Count; d++)
            {
                var row = summary.FirstOrDefault(s => s.Difficulty == difficulties[d] && s.Bot == bots[b]);
                // A pair with no row leaves its slot empty, which tells it apart from a rate of 0
                // with its stub and label.
                if (row is null) continue;
                double rate = row.WinRate * 100;
                bars.Add(new Bar
                {
                    Position = d * groupWidth + b,
                    Value = Math.Max(rate, ZeroStub),
                    FillColor = palette.GetColor(b),
                    LineColor = Colors.Black,
                    LineWidth = 1,
                });
                // The label prints the true rate, not the stub's height: a rate of 0 reads "0"
                // just above a bar 1.2 high.
                var label = plot.Add.Text($"{rate:0}", d * groupWidth + b, Math.Max(rate, ZeroStub) + 1);
                label.LabelFontSize = 11;
                label.LabelAlignment = Alignment.LowerCenter;
            }
            plot.Add.Bars(bars);
            // The legend is filled by hand with one entry per bot, repeating the fill colour that
            // each of its bars was given.
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = bots[b], FillColor = palette.GetColor(b) });
        }
        // Centres each name under its group. Dividing by 2.0 keeps the half: 4 bots put the first
        // tick at 1.5, where whole-number division would give 1.
        var ticks = difficulties.Select((d, i) => new Tick(i * groupWidth + (bots.Count - 1) / 2.0, d)).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsY(0, 110);
        plot.Axes.Margins(bottom: 0);
        plot.Title("Levels won, by difficulty and bot (bars of 0 show as a stub)");
        plot.YLabel("won (% of seeds)");
        plot.ShowLegend(Alignment.UpperRight);
        string path = Path.Combine(dir, "winrate.png");
        plot.SavePng(path, Width, Height);
        return path;
    }

    /// <summary>The nest's health at each level's end, one dot per seed in a strip per bot and difficulty,
    /// with the median as a bar across the strip.</summary>
    public static string NestLeft(IReadOnlyList<LevelResult> levels, IReadOnlyList<string> difficulties, IReadOnlyList<string> bots, string dir)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        double groupWidth = bots.Count + 1;
        // Starting at 1 keeps the vertical range from collapsing when no level ended or every nest
        // finished at 0.
        double top = 1;
        for (int b = 0; b < bots.Count; b++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int d = 0; d < difficulties.Count; d++)
            {
                // Levels that did not end are left out, since their health is no final result.
                // Sorting by seed fixes the order in which the dots are spread.
                var hp = levels.Where(r => r.Difficulty == difficulties[d] && r.Bot == bots[b] && r.Ended)
                    .OrderBy(r => r.Seed).Select(r => (double)r.NestHp).ToList();
                if (hp.Count == 0) continue;
                double centre = d * groupWidth + b;
                // Three levels land at centre - 0.3, centre and centre + 0.3. A single one goes in
                // the middle, which also avoids dividing by zero.
                for (int i = 0; i < hp.Count; i++)
                {
                    // Spread across the strip by seed so equal values do not hide each other.
                    xs.Add(centre - 0.3 + 0.6 * (hp.Count == 1 ? 0.5 : i / (double)(hp.Count - 1)));
                    ys.Add(hp[i]);
                }
                double median = ReportTable.Median(hp, v => v);
                // The bar is 0.8 wide in a slot of 1, so neighbouring bots' medians do not touch.
                var line = plot.Add.Line(centre - 0.4, median, centre + 0.4, median);
                line.LineColor = palette.GetColor(b);
                line.LineWidth = 3;
                top = Math.Max(top, hp.Max());
            }
            // All of a bot's dots, over every difficulty, go in as one set so that the bot has one
            // legend entry.
            var dots = plot.Add.Markers(xs.ToArray(), ys.ToArray(), MarkerShape.FilledCircle, 5, palette.GetColor(b));
            dots.LegendText = bots[b];
        }
        var ticks = difficulties.Select((d, i) => new Tick(i * groupWidth + (bots.Count - 1) / 2.0, d)).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // A little room below zero keeps dots at 0 whole: with a top of 100 the axis runs from -3
        // to 108.
        plot.Axes.SetLimitsY(-top * 0.03, top * 1.08);
        plot.Title("Nest health left at the end, one dot per seed (bar: median)");
        plot.YLabel("nest health left");
        plot.ShowLegend(Alignment.UpperRight);
        string path = Path.Combine(dir, "nest.png");
        plot.SavePng(path, Width, Height);
        return path;
    }

    /// <summary>The file of a difficulty's level chart.</summary>
    public static string LevelFile(string difficulty) => $"level-{difficulty.ToLowerInvariant()}.png";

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
        // Without its own axis the nest's line would be drawn on the purse's scale.
        nest.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "nest health";
        // Max throws on an empty sequence of floats, so an empty timeline takes 1 instead.
        float top = level.Timeline.Count == 0 ? 1f : level.Timeline.Max(x => x.NestHp);
        // Only the right axis is set here. The floor of 1 keeps its range open when the nest's
        // health is 0 throughout.
        plot.Axes.SetLimitsY(0, Math.Max(1f, top) * 1.05, plot.Axes.Right);
        plot.YLabel("purse (coins)");
        plot.XLabel("second of the level");
        plot.Title($"{level.Difficulty}, {level.Bot}, seed {level.Seed}: {level.Result} at {level.EndSecond} s");
        plot.ShowLegend(Alignment.UpperLeft);
        // The name depends on the difficulty alone, so a second level of the same difficulty
        // written to this folder replaces the first.
        string path = Path.Combine(dir, LevelFile(level.Difficulty));
        plot.SavePng(path, Width, Height);
        return path;
    }
}
