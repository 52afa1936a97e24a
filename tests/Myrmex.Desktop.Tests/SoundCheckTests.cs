using System.Diagnostics;
using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>
/// What the player hears through a rush: tools/sound_check.py plays a whole builder level at x3 in the
/// window under Xvfb into a PulseAudio null sink and measures the recording. Skipped, with the reason,
/// where PulseAudio, parec, xvfb-run or python3 are missing. About three minutes.
/// </summary>
[Trait("Category", "Long")]
public sealed class SoundCheckTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-sound-");

    public void Dispose() => dir.Delete(true);

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));

    [SkippableFact]
    public void A_whole_builder_level_at_x3_never_clips_and_keeps_the_music_above_the_effects()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the sound check runs PulseAudio under Linux");
        var missing = new[] { "pulseaudio", "parec", "pactl", "xvfb-run", "python3" }.Where(t => !OnPath(t)).ToList();
        Skip.If(missing.Count > 0, $"missing {string.Join(", ", missing)}: apt-get install pulseaudio pulseaudio-utils xvfb");

        var json = Path.Combine(dir.FullName, "summary.json");
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(WindowTests.RepoRoot(), "tools", "sound_check.py"), "--speeds", "3", "--quiet",
                     "--game", Path.GetDirectoryName(WindowTests.Program())!, "--out", Path.Combine(dir.FullName, "rec"), "--json", json })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the sound check did not end");
        }
        Assert.True(p.ExitCode == 0, $"sound_check exited {p.ExitCode}: {stdout.Result} {stderr.Result}");

        var run = JsonDocument.Parse(File.ReadAllText(json)).RootElement.GetProperty("x3");
        double Get(string name) => run.GetProperty(name).GetDouble();
        var report = run.ToString();
        Assert.True(Get("level_seconds") > 120, report); // the whole level: about 155 s at x3
        Assert.True(Get("clipped_frames") == 0, report);
        Assert.True(Get("max_peak_db") < -0.5, report);
        Assert.True(Get("loudest_over_home_db") <= 6, report);
        Assert.True(Get("silent_seconds") == 0, report);
        // The effects stay 6 dB under the tune's drone in every second, measured against the drone's calm
        // level: a frame stalled for longer than the music stream's buffer (a busy machine) breaks the
        // stream for a moment, and that second's own drone says nothing about the mix.
        Assert.True(Get("worst_effects_under_drone_db") >= 6, report);
    }
}
