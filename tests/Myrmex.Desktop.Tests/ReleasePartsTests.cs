/*
 * Checks what a release needs around the game itself: where the window opens, which font is chosen
 * on each platform, layout in the surface the desktop really gave, the icon files and the crash
 * log. Placement and font choice are tested as plain functions, with monitors, existing files and
 * environment variables passed in, so the rows for each platform run on any machine. The surface
 * test drives CounterScene through a FakeHost. The icon and log tests write to temporary folders
 * and read the files back, and the log tests go through the launcher's own entry points.
 */
using System.Buffers.Binary;
using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Packaging;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Two monitors side by side: the second begins at x = 1920, which shows up any placement that
    /// takes the screen's origin for zero.
    /// </summary>
    private static readonly ScreenRect Monitor = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightMonitor = new(1920, 0, 1280, 1024);

    // Stored x, y, width, height (null: nothing stored), --window's size, then what the window opens at.
    [Theory]
    [InlineData(null, null, 320, 180, 1280, 720)]                                  // first start: centred, 1280×720
    [InlineData(new[] { 100, 50, 1600, 900 }, null, 100, 50, 1600, 900)]           // as the player left it
    [InlineData(new[] { 100, 50, 1600, 900 }, new[] { 1024, 600 }, 100, 50, 1024, 600)] // --window wins for this run
    [InlineData(new[] { 100, 50, 0, 0 }, null, 100, 50, 1280, 720)]                // zero size
    [InlineData(new[] { 100, 50, -5, 700 }, null, 100, 50, 1280, 720)]
    [InlineData(new[] { 100, 50, 99999, 99999 }, null, 100, 50, 1280, 720)]        // huge: a broken value, the default size
    [InlineData(new[] { 0, 0, 3000, 2000 }, null, 0, 0, 1920, 1080)]               // larger than the screen: the screen
    [InlineData(null, new[] { 2560, 1440 }, 0, 0, 1920, 1080)]
    [InlineData(new[] { -5000, 300, 1280, 720 }, null, 320, 180, 1280, 720)]       // off to the left: centred
    [InlineData(new[] { 5000, 300, 1280, 720 }, null, 320, 180, 1280, 720)]        // off to the right
    [InlineData(new[] { 300, -400, 1280, 720 }, null, 320, 180, 1280, 720)]        // title bar above the screen
    [InlineData(new[] { 300, 1070, 1280, 720 }, null, 320, 180, 1280, 720)]        // below it
    [InlineData(new[] { -1100, 300, 1280, 720 }, null, -1100, 300, 1280, 720)]     // mostly off, a grip still on
    [InlineData(new[] { int.MinValue, int.MaxValue, int.MaxValue, int.MinValue }, null, 320, 180, 1280, 720)]
    public void Opens_where_it_was_left_unless_that_cannot_be_right(int[]? stored, int[]? requested, int x, int y, int w, int h)
    {
        // Attributes cannot carry a ScreenRect or a tuple, so the rows hold arrays, and null
        // stands for nothing stored or requested.
        var s = stored is null ? (ScreenRect?)null : new ScreenRect(stored[0], stored[1], stored[2], stored[3]);
        var r = requested is null ? ((int, int)?)null : (requested[0], requested[1]);
        // Centring on this monitor gives (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180, the
        // pair seen in the rows that reject the stored position. Size and position are judged
        // apart: a bad size keeps a good position, and a requested size replaces only the stored
        // width and height.
        Assert.Equal(new ScreenRect(x, y, w, h), WindowPlacement.Fit(s, r, Monitor));
    }

    [Fact]
    public void Places_on_the_monitor_it_opens_on()
    {
        // The monitor's origin is added after centring: 1920 + (1280 - 1280) / 2 = 1920 across and
        // (1024 - 720) / 2 = 152 down.
        Assert.Equal(new ScreenRect(1920, 152, 1280, 720), WindowPlacement.Fit(null, null, RightMonitor));
        Assert.Equal(new ScreenRect(2000, 10, 1280, 720), WindowPlacement.Fit(new ScreenRect(2000, 10, 1280, 720), null, RightMonitor));
        // With no monitor known, the position cannot be checked: the size is kept and the position
        // is marked as unplaced.
        var unknown = WindowPlacement.Fit(new ScreenRect(10, 10, 800, 600), null, null);
        Assert.True(WindowPlacement.Unplaced(unknown));
        Assert.Equal((800, 600), (unknown.Width, unknown.Height));
    }

    [Fact]
    public void The_store_keeps_a_windowed_placement_and_reads_it_whole_or_not_at_all()
    {
        var prefs = PrefsStore.CreateInMemory();
        Assert.Null(WindowPlacement.Read(prefs));
        WindowPlacement.Write(prefs, new ScreenRect(10, 20, 1600, 900));
        Assert.Equal(new ScreenRect(10, 20, 1600, 900), WindowPlacement.Read(prefs));
        // A minimised window's 0×0 is not a placement.
        WindowPlacement.Write(prefs, new ScreenRect(10, 20, 0, 0));
        // The empty size was ignored, so the earlier placement is still there.
        Assert.Equal(new ScreenRect(10, 20, 1600, 900), WindowPlacement.Read(prefs));
        // With one of the keys gone, Read gives null and not a rectangle with a made-up y.
        prefs.DeleteKey(WindowPlacement.KeyY);
        Assert.Null(WindowPlacement.Read(prefs));
    }

    /// <summary>
    /// Takes x in either case or the multiplication sign, with spaces around. A missing half, a
    /// sign, a fraction or letters give null. Limits on the size are not tested here: those belong
    /// to the command line.
    /// </summary>
    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("800X600", 800, 600)]
    [InlineData(" 1024×768 ", 1024, 768)]
    [InlineData("1600", null, null)]
    [InlineData("1600x", null, null)]
    [InlineData("-1600x900", null, null)]
    [InlineData("16.5x900", null, null)]
    [InlineData("axb", null, null)]
    public void Reads_a_window_size(string text, int? w, int? h) =>
        Assert.Equal(w is null ? null : (w!.Value, h!.Value), WindowPlacement.ParseSize(text));
}

public class FontCandidateTests
{
    /// <summary>
    /// Reports every variable as unset, so the search falls back to the platform's default folders.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    // Which files exist on the machine, then the font the game takes.
    [Theory]
    [InlineData(FontPlatform.Windows, @"C:\Windows\Fonts\segoeui.ttf|C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\segoeui.ttf")]
    [InlineData(FontPlatform.Windows, @"C:\Windows\Fonts\arial.ttf|C:\Windows\Fonts\tahoma.ttf", @"C:\Windows\Fonts\arial.ttf")]
    [InlineData(FontPlatform.Windows, @"C:\Windows\Fonts\tahoma.ttf", @"C:\Windows\Fonts\tahoma.ttf")]
    [InlineData(FontPlatform.Windows, @"C:\Windows\Fonts\comic.ttf", null)]
    [InlineData(FontPlatform.MacOS, "/System/Library/Fonts/Supplemental/Arial.ttf|/System/Library/Fonts/Geneva.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf")]
    [InlineData(FontPlatform.MacOS, "/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial.ttf")]
    [InlineData(FontPlatform.MacOS, "/System/Library/Fonts/Geneva.ttf", "/System/Library/Fonts/Geneva.ttf")]
    [InlineData(FontPlatform.MacOS, "/Users/ann/Library/Fonts/DejaVuSans.ttf", "/Users/ann/Library/Fonts/DejaVuSans.ttf")]
    [InlineData(FontPlatform.MacOS, "/System/Library/Fonts/Helvetica.ttc", null)]     // collections are not read
    [InlineData(FontPlatform.Linux, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf|/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(FontPlatform.Linux, "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf")]                     // Arch
    [InlineData(FontPlatform.Linux, "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf")] // Fedora
    [InlineData(FontPlatform.Linux, "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf|/usr/share/fonts/google-noto/NotoSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf")]
    [InlineData(FontPlatform.Linux, "/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf", "/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf")]
    [InlineData(FontPlatform.Linux, "", "walked")]      // none in the usual places: fontconfig's folders are walked
    public void Takes_the_best_font_the_platform_has(FontPlatform platform, string existing, string? expected)
    {
        // This set plays the disk. The comparison is ordinal, so a candidate path must match to
        // the letter, and an empty string gives a machine with no fonts.
        var files = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        // The last argument is the slow folder walk. The Windows and macOS rows that expect null
        // also show that no walk happens there, since it would have returned "walked".
        Assert.Equal(expected, FontLocator.Locate(platform, files.Contains, NoEnvironment, platform == FontPlatform.MacOS ? "/Users/ann" : "/home/ann", () => "walked"));
    }

    [Fact]
    public void Windows_fonts_follow_the_windows_folder_and_the_users_own()
    {
        // Windows sits on another drive here, so a hard-coded C: path would be caught.
        var env = new Dictionary<string, string> { ["WINDIR"] = @"D:\Win", ["LOCALAPPDATA"] = @"C:\Users\ann\AppData\Local" };
        var list = FontLocator.Candidates(FontPlatform.Windows, k => env.GetValueOrDefault(k), "");
        // The list is in order of preference, and its first entry must follow WINDIR.
        Assert.Equal(@"D:\Win\Fonts\segoeui.ttf", list[0]);
        Assert.Contains(@"C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", list);
        Assert.All(list, p => Assert.EndsWith(".ttf", p));
        // No candidate exists, so Locate runs through the whole list. The walk throws, which would
        // fail the test if it were called off Linux.
        Assert.Null(FontLocator.Locate(FontPlatform.Windows, _ => false, k => env.GetValueOrDefault(k), "", () => throw new InvalidOperationException("no walk off Linux")));
    }
}

public class SurfaceSizeTests
{
    // The desktop gave less (or other) than the window asked for: layout and the pointer follow the
    // size the host reports, at the start and after every change.
    [Fact]
    public void Lays_out_and_maps_the_pointer_in_the_size_the_host_reports()
    {
        var host = new FakeHost(new Vector2(1280, 705));
        var loop = CounterScene.Start(host);
        var label = loop.Game.Scene!.FindPath("Canvas/Count")!.GetComponent<Label>()!;
        int taps = 0;
        // The first size comes twice to cover a step in which nothing changed; the others are
        // narrower and then much wider in shape.
        foreach (var size in new[] { new Vector2(1280, 705), new Vector2(1280, 705), new Vector2(900, 700), new Vector2(1600, 500) })
        {
            // Set before Step, because the step passes the host's size on to the game's input.
            host.WindowSize = size;
            loop.Step();
            Assert.Equal(size, loop.Game.Input.ScreenSize);
            // The button drawn at the reference centre: click where it is drawn on this surface.
            var at = Vector2.Transform(CounterScene.ButtonCentre, Views.For(loop.Game, size).ReferenceToWindow);
            // The button sits at the reference centre, so it must land in the exact middle
            // whatever the window's shape: (1280, 705) gives (640, 352.5).
            Assert.Equal(size / 2, at);
            // Its top edge, just inside: a click there lands on it too (720 rows assumed would put it 7 px off).
            var top = Vector2.Transform(CounterScene.ButtonCentre - new Vector2(0, 38), Views.For(loop.Game, size).ReferenceToWindow);
            foreach (var point in new[] { at, top })
            {
                loop.Game.Input.SetMousePosition(point);
                // Press and release fall in separate steps, so the game sees the button go down
                // and then up. Both points have to hit at each of the four sizes, which brings the
                // label to 8 taps.
                loop.Game.Input.SetMouseButton(0, true);
                loop.Step();
                loop.Game.Input.SetMouseButton(0, false);
                loop.Step();
                Assert.Equal($"Taps: {++taps}", label.Text);
            }
        }
    }
}

public class IconTests
{
    [Fact]
    public void The_raster_fills_shapes_smoothly_and_leaves_the_rest_clear()
    {
        var raster = new SpriteRaster(20, 20);
        // Shapes are drawn in the order given, so the half-transparent blue square lies over the
        // red circle.
        var sprite = new Sprite("dot", Vector2.One, Shape.Circle(Vector2.Zero, 5f, new Color(255, 0, 0)), Shape.Rect(new Vector2(0, 0), new Vector2(2, 2), new Color(0, 0, 255, 128)));
        // One unit a pixel, y up, the origin at the middle.
        raster.Draw(sprite, Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(10f, 10f));
        Assert.Equal(new Color(0, 0, 0, 0), raster.At(0, 0));
        Assert.Equal(new Color(255, 0, 0, 255), raster.At(12, 12));
        var centre = raster.At(10, 10);               // half-transparent blue over red
        Assert.Equal(255, centre.A);
        // Alpha 128 of 255 is about one half, so blue and red both come out near 128. The range
        // leaves room for rounding.
        Assert.InRange(centre.B, 120, 136);
        Assert.InRange(centre.R, 120, 136);
        // This pixel spans distances of about 4.2 to 5.7 from the centre, so the radius of 5 cuts
        // through it and its alpha must lie between clear and solid.
        var edge = raster.At(13, 13);                 // on the circle's rim: partly covered
        Assert.InRange(edge.A, 1, 254);
    }

    [Fact]
    public void Writes_pngs_of_every_size_an_ico_and_an_icns()
    {
        var dir = Directory.CreateTempSubdirectory("myrmex-icons-");
        try
        {
            var files = GameIcon.WriteAll(dir.FullName);
            foreach (int size in GameIcon.Sizes)
            {
                var png = Png.Read(Path.Combine(dir.FullName, $"icon-{size}.png"));
                Assert.Equal((size, size, 4), (png.Width, png.Height, png.Channels));
                // The corners stay clear (a rounded square), the middle is drawn.
                Assert.Equal(0, png.Pixels[3]);
                // Alpha is the fourth byte of a pixel. For a 16-pixel icon the middle is row 8,
                // column 8, so the index is (8 × 16 + 8) × 4 + 3 = 547.
                Assert.Equal(255, png.Pixels[((size / 2) * size + size / 2) * 4 + 3]);
            }

            var ico = File.ReadAllBytes(Path.Combine(dir.FullName, "myrmex.ico"));
            // Type 1 marks an icon; the number of images follows at byte 4.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(GameIcon.WindowsSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // A 6-byte header comes first, then 16 bytes for each image.
                var entry = ico.AsSpan(6 + 16 * i);
                // The width has a single byte, so 256 does not fit and is stored as 0.
                int size = entry[0] == 0 ? 256 : entry[0];
                Assert.Equal(GameIcon.WindowsSizes[i], size);
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                // The entry gives the length of the image data and its offset from the start of
                // the file. The data there must be a complete PNG and must end within the file.
                int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                Assert.True(ico.AsSpan(offset, 8).SequenceEqual(PngFile.Signature));
                Assert.True(offset + length <= ico.Length);
            }

            var icns = File.ReadAllBytes(Path.Combine(dir.FullName, "myrmex.icns"));
            Assert.Equal("icns"u8.ToArray(), icns[..4]);
            // Unlike the ICO, this format is big-endian, and its length field covers the whole
            // file with the 8-byte header.
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var types = new List<string>();
            for (int at = 8; at < icns.Length;)
            {
                types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
                // A block's length includes its own 8 bytes of type and length, so adding it to
                // the position leads straight to the next block.
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                Assert.True(icns.AsSpan(at + 8, 8).SequenceEqual(PngFile.Signature));
                at += length;
            }
            Assert.Equal(["ic07", "ic08", "ic09", "ic10"], types);
            // One PNG for each size, plus the ICO and the ICNS.
            Assert.Equal(GameIcon.Sizes.Length + 2, files.Count);
        }
        finally
        {
            // Runs when an assertion fails too, so no icon folder is left behind.
            dir.Delete(true);
        }
    }
}

public sealed class PlayerLogTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-crash-");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Throws from inside a frame once the run is under way, so the error comes from the game loop
    /// and not from building the scene.
    /// </summary>
    private sealed class Breaks : Component
    {
        public override void Tick()
        {
            if (LiveGame.Time.FrameCount == 3) throw new InvalidOperationException("the nest fell through the map");
        }
    }

    [Fact]
    public void A_crash_leaves_its_stack_in_the_log_says_where_and_exits_5()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 10, Scene = CounterScene.Name, DataDirectory = dir.FullName };
        int exit = Launcher.Run(options, stdout, stderr, _ => null, o =>
        {
            var game = CounterScene.CreateGame(o);
            // Registered under the scene name that the options ask for, so the run starts the
            // counter scene with the faulty component in it.
            game.Scenes.Register(CounterScene.Name, scene =>
            {
                CounterScene.Build(scene);
                scene.Create("Breaks").AddComponent<Breaks>();
            });
            game.Log.Write("a line before");
            return game;
        });
        // The launcher catches the exception and turns it into an exit code; had it escaped, the
        // test would have ended at the Run call.
        Assert.Equal(Cli.Crashed, exit);
        var logPath = Path.Combine(dir.FullName, LogFile.FileName);
        Assert.Contains("the nest fell through the map", stderr.ToString());
        // Someone who sees only the console is told both what went wrong and where the full log
        // lies.
        Assert.Contains(logPath, stderr.ToString());
        var log = File.ReadAllText(logPath);
        // The version line lets a log be matched to the build that wrote it.
        Assert.Contains(Myrmex.Game.GameVersion.Line, log);
        Assert.Contains("Crash: System.InvalidOperationException: the nest fell through the map", log);
        Assert.Contains(nameof(Breaks), log); // the stack
    }

    [Fact]
    public void Debug_lines_of_a_run_reach_the_file()
    {
        var options = new LaunchOptions { Headless = true, Frames = 2, Scene = CounterScene.Name, DataDirectory = dir.FullName };
        int exit = Launcher.Run(options, new StringWriter(), new StringWriter(), _ => null, o => CounterScene.CreateGame(o));
        Assert.Equal(Cli.Ok, exit);
        // A run that ends well writes the log too, with the version line in it.
        Assert.Contains(Myrmex.Game.GameVersion.Line, File.ReadAllText(Path.Combine(dir.FullName, LogFile.FileName)));
    }

    /// <summary>
    /// The rows are a size without a height, one too small, one too large, and a good size together
    /// with --headless, where there is no window to size.
    /// </summary>
    [Theory]
    [InlineData("--window", "1600")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "99999x900")]
    [InlineData("--headless", "--window", "800x600")]
    public void A_bad_window_size_is_a_usage_error(params string[] args)
    {
        var stderr = new StringWriter();
        // Goes through Cli.Run with raw arguments, because parsing and limits are checked before
        // any game starts.
        Assert.Equal(Cli.Usage, Cli.Run(args, new StringWriter(), stderr, _ => null));
        // The message must name the option, so the user can tell which argument was refused.
        Assert.Contains("--window", stderr.ToString());
    }
}
