using System.Diagnostics;

namespace Myrmex.Desktop.Hosting;

/// <summary>
/// Frame times of the last <see cref="Window"/> frames: the wall time from one frame's end to the
/// next (what the player sees) and the process CPU time in between (the software renderer's threads
/// count too). Summed up in one line on exit.
/// </summary>
public sealed class FrameStats
{
    public const int Window = 600;

    private readonly double[] wall = new double[Window];
    private readonly double[] cpu = new double[Window];
    private long lastTicks;
    private TimeSpan lastCpu;
    private int count;
    private int next;

    public long Frames { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of the first frame (the start-up a
    /// player waits through), or null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Marks the end of a frame.</summary>
    public void Mark() => Mark(Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);

    public void Mark(long ticks, TimeSpan cpuTime)
    {
        if (Frames > 0)
        {
            wall[next] = (ticks - lastTicks) * 1000.0 / Stopwatch.Frequency;
            cpu[next] = (cpuTime - lastCpu).TotalMilliseconds;
            next = (next + 1) % Window;
            count = Math.Min(count + 1, Window);
        }
        else
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        lastTicks = ticks;
        lastCpu = cpuTime;
        Frames++;
    }

    public readonly record struct Summary(int Frames, double Median, double P95, double Worst);

    public Summary WallTimes => Summarise(wall);

    public Summary CpuTimes => Summarise(cpu);

    private Summary Summarise(double[] values)
    {
        if (count == 0) return default;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return new Summary(count, Percentile(sorted, 0.5), Percentile(sorted, 0.95), sorted[^1]);
    }

    /// <summary>Nearest rank: the smallest value with at least <paramref name="p"/> of the values at or below it.</summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    public string Line()
    {
        var w = WallTimes;
        var c = CpuTimes;
        var fps = w.Median > 0 ? 1000.0 / w.Median : 0;
        return FormattableString.Invariant(
            $"frames: last {w.Frames}: frame ms median {w.Median:0.0} p95 {w.P95:0.0} worst {w.Worst:0.0} ({fps:0} fps); cpu ms median {c.Median:0.0} p95 {c.P95:0.0} worst {c.Worst:0.0}; first frame {FirstFrameMs ?? 0:0} ms after start");
    }
}
