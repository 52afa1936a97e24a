/*
 * Checks the separate parts the desktop host is built from: the font search, touch phases, WAV
 * output, the UTF-8 text cache, the view mappings and the display probe. The test classes share no
 * state and can be read one at a time. Most feed a part small hand-made input and compare exact
 * results. The font tests search real files in a temporary folder, the view test runs a small game
 * for a frame, and the last display test plays the X server on a socket of its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Desktop.Windowed;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("myrmex-fonts-");

    public void Dispose() => root.Delete(true);

    /// <summary>
    /// Writes a single zero byte under the wanted name, creating parent folders. Such a file is no
    /// usable font, so these tests pass only while the search goes by file name.
    /// </summary>
    private string Put(string relative)
    {
        var path = Path.Combine(root.FullName, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void Prefers_dejavu_then_liberation_then_noto_wherever_they_sit()
    {
        var missing = Path.Combine(root.FullName, "missing");
        var b = Path.Combine(root.FullName, "b");
        // A folder that does not exist is passed over and gives null, not an exception.
        Assert.Null(FontLocator.Find([missing]));
        // Fonts are added from least to most preferred, so each later Find has to change its
        // answer. The bold Noto file is a decoy that must not be picked.
        var noto = Put("b/noto/NotoSans-Regular.ttf");
        Put("b/noto/NotoSans-Bold.ttf");
        Assert.Equal(noto, FontLocator.Find([missing, b]));
        var liberation = Put("b/truetype/liberation/LiberationSans-Regular.ttf");
        Assert.Equal(liberation, FontLocator.Find([missing, b]));
        // In a later folder, with the name in other letter case.
        var dejavu = Put("a/deep/er/dejavusans.TTF");
        // Folder b is listed first and holds two accepted fonts, yet DejaVu in a wins: the font's
        // rank counts before the folder's place. The path comes back in the letter case found on
        // disk.
        Assert.Equal(dejavu, FontLocator.Find([b, Path.Combine(root.FullName, "a")]));
    }

    [Fact]
    public void Finds_nothing_among_other_fonts()
    {
        // Begins like DejaVuSans, so a search by prefix would wrongly accept it.
        Put("x/DejaVuSansMono.ttf");
        Put("x/Comic.ttf");
        Assert.Null(FontLocator.Find([root.FullName]));
    }
}

public class TouchTrackerTests
{
    [Fact]
    public void Gives_touches_their_phases_across_frames()
    {
        // The tracker remembers the last positions between calls; one Update stands for one frame,
        // and phases come from comparing the two.
        var t = new TouchTracker();
        var a = new Vector2(10, 10);
        var b = new Vector2(200, 50);

        t.Update([(1, a)]);
        Assert.Equal([new Touch(1, a, Vector2.Zero, TouchPhase.Began)], t.Touches);

        t.Update([(1, a), (2, b)]);
        Assert.Equal([new Touch(1, a, Vector2.Zero, TouchPhase.Stationary), new Touch(2, b, Vector2.Zero, TouchPhase.Began)], t.Touches);

        // Touch 1 is missing from the input, so it is reported once more as Ended at its last
        // position, after the touches still down. Touch 2 moved by (5, 0), which is its delta.
        t.Update([(2, b + new Vector2(5, 0))]);
        Assert.Equal([new Touch(2, b + new Vector2(5, 0), new Vector2(5, 0), TouchPhase.Moved), new Touch(1, a, Vector2.Zero, TouchPhase.Ended)], t.Touches);

        t.Update([]);
        // An ended touch keeps its last position but has zero delta. Touch 1 had its Ended frame
        // already and is gone.
        Assert.Equal([new Touch(2, b + new Vector2(5, 0), Vector2.Zero, TouchPhase.Ended)], t.Touches);

        t.Update([]);
        Assert.Empty(t.Touches);

        // A finger that lifted and came back with the same id begins again.
        t.Update([(1, b)]);
        Assert.Equal(TouchPhase.Began, Assert.Single(t.Touches).Phase);
    }
}

public class WavFileTests
{
    [Fact]
    public void Writes_a_16_bit_mono_pcm_file()
    {
        // Covers the edges of the conversion: full scale both ways, a half that needs rounding, a
        // value out of range and one that is not a number.
        float[] samples = [0f, 1f, -1f, 0.5f, 3f, float.NaN];
        var wav = new byte[WavFile.Length(samples.Length)];
        WavFile.Write(samples, 22050, wav);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out its own 8 bytes of tag and length.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // 22050 samples × 1 channel × 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes a second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // Six samples of 2 bytes each; the sample data follows the 44-byte header.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
        // Scaling is by 32767 on both sides, so -1 gives -32767. 0.5 gives 16383.5 and rounds to
        // 16384, 3 is clamped to full scale and NaN turns into silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, pcm);
    }

    [Fact]
    public void Refuses_a_short_buffer()
    {
        // One byte less than Length asks for must be refused.
        Assert.Throws<ArgumentException>(() => WavFile.Write(new float[4], 8000, new byte[WavFile.Length(4) - 1]));
    }
}

public unsafe class TextCacheTests
{
    [Fact]
    public void Converts_each_string_once_and_frees_what_a_frame_left_unused()
    {
        using var cache = new TextCache();
        var score = "Score: 10 · ×2";
        var p = cache.Get(score);
        // The dot and the multiplication sign take two bytes each in UTF-8, so the byte count is
        // larger than score.Length.
        int n = System.Text.Encoding.UTF8.GetByteCount(score);
        Assert.Equal(score, System.Text.Encoding.UTF8.GetString((byte*)p, n));
        // Native code reads up to a zero byte, so one must follow the text.
        Assert.Equal(0, ((byte*)p)[n]);
        // The same pointer means that the string was not converted again.
        Assert.True(p == cache.Get(score));

        // Same text, another string instance: a label that built a new string.
        var rebuilt = string.Concat("Score: ", "10 · ×2");
        cache.Get(rebuilt);
        // Two entries for equal text: the cache goes by string instance and not by content.
        Assert.Equal(2, cache.Count);

        // EndFrame sweeps what the frame left unused. Both strings were fetched before this first
        // call; only score is fetched before the second, which drops rebuilt.
        cache.EndFrame();
        Assert.True(p == cache.Get(score)); // used again the next frame: kept
        cache.EndFrame();
        Assert.Equal(1, cache.Count); // 'rebuilt' went unused for a whole frame
        // With no Get in between, score goes the same way.
        cache.EndFrame();
        cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }
}

public class ViewsTests
{
    // What is drawn at a world point is what a tap there reaches, for any window shape.
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(700, 1200, true)]
    [InlineData(2500, 800, true)]
    public void Drawing_and_tapping_use_the_same_mappings(int width, int height, bool withCamera)
    {
        var game = new GameInstance(new GameOptions { EchoLog = false });
        game.Scenes.Register("V", scene =>
        {
            // Leaves the scene with no camera, where the view falls back to a half-height of 5
            // units.
            if (!withCamera) return;
            var cam = scene.Create("Cam");
            cam.LocalPosition = new Vector3(-3, 2, 0);
            cam.AddComponent<Camera>().OrthographicSize = 7f;
        });
        game.StartScene("V");
        var window = new Vector2(width, height);
        // The pointer maps by the size stored in Input, while Views takes the window as an
        // argument. The two must agree for the round trip below to hold.
        game.Input.ScreenSize = window;
        game.RunFrames(1);

        var views = Views.For(game, window);
        var world = new Vector2(1.5f, -4f);
        var drawn = Vector2.Transform(world, views.WorldToWindow);
        var back = game.Pointer.ScreenToWorld(drawn);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.True(Vector2.Distance(drawn, Views.WorldPointToWindow(game, world, window)) < 1e-3f);
        // Scale follows the height alone: 720 pixels over 2 × 7 units is about 51.4 pixels a unit
        // with the camera, and 720 / 10 = 72 without.
        Assert.Equal(window.Y / (2f * (withCamera ? 7f : 5f)), views.PixelsPerUnit, 3);

        var reference = new Vector2(1000, 100);
        // The canvas's own mapping and the view's matrix must land on the same pixel, and the
        // pointer must lead back from there.
        Assert.True(Vector2.Distance(Canvas.ReferenceToScreen(reference, window), Vector2.Transform(reference, views.ReferenceToWindow)) < 1e-3f);
        Assert.Equal(reference.X, game.Pointer.ToReference(Vector2.Transform(reference, views.ReferenceToWindow)).X, 3);
    }
}

public class DisplayCheckTests
{
    /// <summary>
    /// An X11 name counts only if a server answers, whereas a Wayland name is enough by itself, as
    /// the last row shows. Empty variables count as unset.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(":99", null, false, false)] // set, but no server answers there
    [InlineData(null, "wayland-0", false, true)]
    public void Needs_an_x11_or_wayland_display_on_linux(string? display, string? wayland, bool xAnswers, bool expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 and Wayland desktops need the variables");
        Func<string, string?> env = name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.HasDisplay(env, _ => xAnswers));
    }

    /// <summary>
    /// The screen number after the dot is dropped, and so is a protocol after a slash:
    /// "host/unix:2" gives host and 2. Text without a colon or without a number gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:5", "unix", 5)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("host/unix:2", "host", 2)]
    [InlineData("nonsense", null, 0)]
    [InlineData(":x", null, 0)]
    public void A_display_name_reads_as_host_and_number(string display, string? host, int number)
    {
        var parsed = DisplayCheck.ParseDisplay(display);
        Assert.Equal(host is null ? null : (host, number), parsed);
    }

    /// <summary>The check talks to the server's socket itself: Xlib in the process before the window
    /// library made window starts crash now and then.</summary>
    [SkippableFact]
    public async Task A_server_that_answers_the_connection_setup_counts_and_a_silent_name_does_not()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 sockets");
        // Numbers from 31000 to 31899 keep clear of real displays and make a clash between
        // parallel runs unlikely.
        int number = 31000 + Random.Shared.Next(900);
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // The leading zero character puts the name in Linux's abstract socket space, so no file is
        // made and none has to be deleted.
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
        listener.Listen();
        // XServerAnswers blocks until it has a reply, so the server side must run on another task.
        var server = Task.Run(async () =>
        {
            using var client = await listener.AcceptAsync();
            var setup = new byte[12];
            int got = await client.ReceiveAsync(setup);
            // "Failed": no authorisation given. Still a server that answers.
            await client.SendAsync(new byte[] { 0 });
            return (got, setup[0], setup[2]);
        });
        Assert.True(DisplayCheck.XServerAnswers(":" + number));
        // The client sent the 12-byte X11 setup request: 'l' announces little-endian order, and
        // byte 2 is the low byte of protocol version 11.
        Assert.Equal((12, (byte)'l', (byte)11), await server);
        // Nothing listens on the next number, so the probe must report false.
        Assert.False(DisplayCheck.XServerAnswers(":" + (number + 1)));
    }
}
