using System.Diagnostics;
using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>
/// The real window, in a child process: under the display when there is one, else under xvfb-run.
/// Skipped, with the reason, on a machine that has neither. Tests of this class run one at a time.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-window-");

    public void Dispose() => dir.Delete(true);

    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Myrmex.sln"))) return d.FullName;
        throw new InvalidOperationException("cannot find Myrmex.sln above the test folder");
    }

    /// <summary>The built program next to its own runtime files (bin/CONFIG/net10.0 of the desktop project).</summary>
    internal static string Program()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!.Name;
        var path = Path.Combine(RepoRoot(), "src", "Myrmex.Desktop", "bin", config, tfm.Name, "myrmex.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("build the desktop project first", path);
        return path;
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                      || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? XvfbRun()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private (int Exit, string Out, string Err) RunWindowed(params string[] args)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || HasDisplay, "window tests run on Linux (under Xvfb) or on a desktop");
        var xvfb = HasDisplay ? null : XvfbRun();
        Skip.If(!HasDisplay && xvfb is null, "no display and no xvfb-run: install Debian's xvfb to run the window tests");

        var start = new ProcessStartInfo(xvfb ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir.FullName,
        };
        if (xvfb is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1920x1080x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Program());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dir.FullName, "data"));

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the window run did not end");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static void AssertShowsSomething(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var png = Png.Read(path);
        Assert.Equal((width, height), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 4)
        for (int x = 0; x < png.Width; x += 4)
            colours.Add(png.Pixel(x, y));
        // A blank or single-fill frame has one or two colours; a drawn scene with text has many.
        Assert.True(colours.Count >= 8, $"the screenshot looks blank: {colours.Count} colours");
    }

    [SkippableFact]
    public void Screenshot_writes_a_png_of_the_window_that_is_not_blank()
    {
        var shot = Path.Combine(dir.FullName, "shots", "home.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var (exit, _, err) = RunWindowed("--screenshot", shot, "--frames", "30");
        Assert.True(exit == 0, err);
        AssertShowsSomething(shot, 1280, 720);
    }

    [SkippableFact]
    public void A_script_in_the_window_keeps_standard_output_for_its_results()
    {
        var script = Path.Combine(dir.FullName, "run.txt");
        File.WriteAllText(script, "frames 5\nscreenshot shot.png\ndump\nprefs\n");
        var (exit, output, err) = RunWindowed("--script", script);
        Assert.True(exit == 0, err);
        // Nothing from raylib or the sound system among the results: every line is JSON.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using (var dump = JsonDocument.Parse(lines[0]))
            Assert.Equal("HomeScene", dump.RootElement.GetProperty("scene").GetString());
        JsonDocument.Parse(lines[1]).Dispose();
        AssertShowsSomething(Path.Combine(dir.FullName, "shot.png"), 1280, 720);
    }

    [SkippableFact]
    [Trait("Category", "Long")]
    public void Cached_pictures_land_where_the_shapes_do()
    {
        // The same frame of a busy level (same seed, same fixed frames) drawn both ways.
        string Shot(string name, params string[] extra)
        {
            var path = Path.Combine(dir.FullName, name);
            var (exit, _, err) = RunWindowed(["--scene", "SampleScene", "--seed", "3", "--ants", "40", "--frames", "90", "--screenshot", path, .. extra]);
            Assert.True(exit == 0, err);
            return path;
        }
        var cached = Png.Read(Shot("cached.png"));
        var shapes = Png.Read(Shot("shapes.png", "--vector-sprites"));
        Assert.Equal((shapes.Width, shapes.Height), (cached.Width, cached.Height));

        long total = 0;
        int far = 0, pixels = cached.Width * cached.Height;
        for (int y = 0; y < cached.Height; y++)
        for (int x = 0; x < cached.Width; x++)
        {
            uint a = cached.Pixel(x, y), b = shapes.Pixel(x, y);
            int worst = 0;
            for (int shift = 0; shift < 24; shift += 8)
            {
                int d = Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF));
                total += d;
                worst = Math.Max(worst, d);
            }
            if (worst > 64) far++;
        }
        double mean = total / (3.0 * pixels);
        // Thin legs and edges are filtered a little differently (about 1.0 and 0.8% of the pixels);
        // ants drawn upside down already give 2.3 and 1.7%.
        Assert.True(mean < 1.5, $"mean difference {mean:0.00} per channel");
        Assert.True(far < pixels * 12 / 1000, $"{far} pixels differ by more than 64");
    }

    /// <summary>The last of 300 frames of a level with 150 more ants (thousands of footprints) as a PNG,
    /// and what the run printed with its stats.</summary>
    private (string Path, string Stats) BusyLevelShot(string name, params string[] extra)
    {
        var path = Path.Combine(dir.FullName, name);
        var (exit, _, err) = RunWindowed(["--scene", "SampleScene", "--seed", "3", "--ants", "150", "--frames", "300", "--stats", "--screenshot", path, .. extra]);
        Assert.True(exit == 0, err);
        return (path, err);
    }

    [SkippableFact]
    [Trait("Category", "Long")]
    public void Footprints_composited_in_one_layer_look_as_drawn_quad_by_quad()
    {
        // A level with thousands of footprints, the same frame drawn both ways.
        var (layerPath, layerStats) = BusyLevelShot("layer.png");
        Assert.Matches(@"marks on [1-9]\d* tiles", layerStats);
        var layered = Png.Read(layerPath);
        var quads = Png.Read(BusyLevelShot("quads.png", "--quad-marks").Path);
        Assert.Equal((quads.Width, quads.Height), (layered.Width, layered.Height));

        int off = 0, worst = 0, values = 3 * layered.Width * layered.Height;
        for (int y = 0; y < layered.Height; y++)
        for (int x = 0; x < layered.Width; x++)
        {
            uint a = layered.Pixel(x, y), b = quads.Pixel(x, y);
            for (int shift = 0; shift < 24; shift += 8)
            {
                int d = Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF));
                if (d > 2) off++;
                worst = Math.Max(worst, d);
            }
        }
        // Quad by quad the framebuffer rounds after every mark, so where dozens of faint ones pile
        // up a few pixels drift by up to about 16 levels; everywhere else they agree within 2.
        Assert.True(off < values / 2000, $"{off} channel values differ by more than 2");
        Assert.True(worst <= 24, $"a channel differs by {worst}");
    }

    [SkippableFact]
    [Trait("Category", "Long")]
    public void A_frame_through_the_frame_target_looks_as_drawn_straight_into_the_window()
    {
        // A busy level (ground, HUD strips, footprints' tiles, turned and upright sprites, shapes,
        // text), the same frame drawn both ways.
        var (framedPath, framedStats) = BusyLevelShot("framed.png");
        var (directPath, directStats) = BusyLevelShot("direct.png", "--direct-window");
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains("fill shaders on, frame target on", framedStats);
            Assert.Contains("fill shaders off, frame target off", directStats);
        }
        var framed = Png.Read(framedPath);
        var direct = Png.Read(directPath);
        Assert.Equal((direct.Width, direct.Height), (framed.Width, framed.Height));

        const int tile = 32;
        int columns = (framed.Width + tile - 1) / tile;
        var tilesOff = new HashSet<int>();
        int rounded = 0, values = 3 * framed.Width * framed.Height;
        for (int y = 0; y < framed.Height; y++)
        for (int x = 0; x < framed.Width; x++)
        {
            uint a = framed.Pixel(x, y), b = direct.Pixel(x, y);
            for (int shift = 0; shift < 24; shift += 8)
            {
                int d = Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF));
                if (d > 2) tilesOff.Add(y / tile * columns + x / tile);
                else if (d > 0) rounded++;
            }
        }
        // The fast fill rounds its blend once in 8 bits where the general one rounds from floats:
        // a level apart here and there. The timeline's warning marks pulse with the clock, not the
        // frame, so a few tiles of them may differ; a shifted, flipped or mistinted frame differs
        // on most tiles.
        Assert.True(tilesOff.Count <= 8, $"{tilesOff.Count} tiles of {tile} px differ by more than 2");
        Assert.True(rounded < values / 200, $"{rounded} channel values differ by a level or two");
    }
}
