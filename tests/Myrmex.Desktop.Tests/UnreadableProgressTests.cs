using System.Diagnostics;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

/// <summary>The built program as an ordinary user, on a progress file that user may not read: the
/// file is left as it was, the player is told, and the run saves nothing over it.</summary>
public sealed class UnreadableProgressTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-unreadable-");

    public void Dispose() => dir.Delete(true);

    [SkippableFact]
    public void A_file_without_read_permission_is_left_alone_and_never_saved_over()
    {
        if (!OperatingSystem.IsLinux()) return;
        Skip.IfNot(Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"),
            "needs root to run the game as another user (root itself reads every file)");
        const string progress = "{\"ints\": {\"Gold\": 4200}}";
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                   | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(dir.FullName, open);
        string data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
        File.SetUnixFileMode(data, open | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        string home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
        File.SetUnixFileMode(home, open | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        string file = Path.Combine(data, PrefsStore.FileName);
        File.WriteAllText(file, progress);
        File.SetUnixFileMode(file, UnixFileMode.None);
        string script = Path.Combine(dir.FullName, "run.txt");
        // Takes coins, so the run has something it would save.
        File.WriteAllText(script, "click BtnOpenStore\nframes 1\nclick ItemShopGold2000\nframes 20\n");

        var start = new ProcessStartInfo("/usr/bin/setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", WindowTests.Program(), "--headless", "--script", script, "--data-dir", data })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["DOTNET_CLI_HOME"] = home;
        using var p = Process.Start(start)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        string stderr = err.Result;

        Assert.Contains($"Progress cannot be read: no permission to read {file}", stderr);
        // The coins of this run are not kept, and the exit code says so.
        Assert.True(p.ExitCode == Cli.SaveFailed, $"exit {p.ExitCode}: {stderr}");
        // Nothing beside it but the run's log file.
        Assert.Equal(new[] { LogFile.FileName, PrefsStore.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order());
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(file));
        Assert.Equal(progress, File.ReadAllText(file));
    }
}
