using System.Runtime.InteropServices;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;

namespace Myrmex.Desktop;

/// <summary>
/// The log a player can send: every debug line also goes to myrmex.log in the data folder (see
/// <see cref="LogFile"/>), and an error that stops the game writes its stack there and says where
/// the file is, on standard error and, when the player is at the window, in it.
/// </summary>
public static class PlayerLog
{
    /// <summary>Starts the file for this run; null (and the game goes on) when the folder cannot be written.</summary>
    public static LogFile? Attach(GameInstance game)
    {
        var file = LogFile.Open(Path.Combine(game.Prefs.Directory, LogFile.FileName), out _);
        if (file is null) return null;
        file.Write($"--- {Game.GameVersion.Line} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        game.Log.LineWritten += file.Write;
        return file;
    }

    /// <summary>What the player reads when the game stopped on an error.</summary>
    public static string CrashLines(Exception e, string? logPath) =>
        logPath is null
            ? $"myrmex: the game stopped on an error: {e.GetType().Name}: {e.Message}"
            : $"myrmex: the game stopped on an error: {e.GetType().Name}: {e.Message}\nThe details are in {logPath}; please send that file with your report.";

    /// <summary>Writes the error to the file and to <paramref name="stderr"/>, shows it in the window
    /// when there is one to show it in; returns the exit code.</summary>
    public static int Crashed(Exception e, LogFile? file, TextWriter stderr, ICrashScreen? screen)
    {
        file?.Write("Crash: " + e);
        var lines = CrashLines(e, file?.Path);
        stderr.WriteLine(lines);
        if (file is null) stderr.WriteLine(e);
        try
        {
            screen?.ShowCrash(lines);
        }
        catch (Exception shown)
        {
            // The window may be what broke; the file and stderr already have it.
            file?.Write("Crash screen failed: " + shown.Message);
        }
        return Cli.Crashed;
    }

    /// <summary>Errors on other threads end the process whatever we do: leave the stack in the file first.</summary>
    public static void WatchOtherThreads(LogFile file, TextWriter stderr)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is not Exception e) return;
            file.Write("Crash: " + e);
            stderr.WriteLine(CrashLines(e, file.Path));
        };
    }
}

/// <summary>A host that can tell the player about a crash in its window.</summary>
public interface ICrashScreen
{
    /// <summary>Shows the text until the player closes the window or presses a key or button (or a minute passes).</summary>
    void ShowCrash(string text);
}
