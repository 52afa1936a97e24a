using System.Diagnostics;
using System.Text.Json;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

/// <summary>The built program, headless, ended by a signal as a desktop logout or a closed terminal does.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-signal-");

    public void Dispose() => dir.Delete(true);

    /// <summary>Signal numbers on Linux, where the test sends them with kill(1).</summary>
    private static int Number(string signal) => signal switch { "HUP" => 1, "TERM" => 15, _ => throw new ArgumentException(signal) };

    /// <summary>True when this process ignores the signal (nohup ignores HUP): a child started from here
    /// inherits that and the runtime keeps it ignored, so the game never hears it.</summary>
    internal static bool Ignored(int number)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) >> (number - 1) & 1) != 0;
        return false;
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_termination_signal_ends_the_game_like_ctrl_c_and_keeps_the_progress(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the test sends POSIX signals with kill and reads /proc; it runs on Linux");
        Skip.If(Ignored(Number(signal)), $"SIG{signal} is ignored here (nohup?) and the game inherits that, so it cannot end on it");
        var data = Path.Combine(dir.FullName, "data");
        var script = Path.Combine(dir.FullName, "run.txt");
        // Take coins, say so, then idle far longer than the test waits.
        File.WriteAllText(script, "click BtnOpenStore\nframes 1\nclick ItemShopGold2000\nprefs\nseconds 86400\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowTests.Program(), "--headless", "--script", script, "--data-dir", data }) start.ArgumentList.Add(a);

        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var line = p.StandardOutput.ReadLine();
            Assert.NotNull(line);
            Assert.Contains("\"Gold\":2000", line);
            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(5)), "the game did not end on the signal");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        // A default death by signal reports 128 + its number.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FileName)));
        Assert.Equal(2000, saved.RootElement.GetProperty("ints").GetProperty("Gold").GetInt32());
    }
}
