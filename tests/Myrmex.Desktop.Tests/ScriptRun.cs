using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>
/// A test that plays one of Scripts/ headless through the command line on a data folder of its own,
/// and reads the scene dumps it printed.
/// </summary>
public abstract class ScriptRun : IDisposable
{
    private readonly DirectoryInfo dir;

    protected ScriptRun(string folderPrefix) => dir = Directory.CreateTempSubdirectory(folderPrefix);

    public void Dispose()
    {
        dir.Delete(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the script (with the seed, when given) and returns its dumps; the run must end well.</summary>
    protected JsonElement[] Play(string script, int? seed = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Scripts", script);
        var args = new List<string> { "--headless", "--script", path, "--data-dir", dir.FullName };
        if (seed is { } s) args.AddRange(["--seed", s.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Cli.Run(args.ToArray(), stdout, stderr, _ => null);
        Assert.True(exit == 0, stderr.ToString());
        return stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
    }

    protected static IEnumerable<JsonElement> Objects(JsonElement dump) => dump.GetProperty("objects").EnumerateArray();

    /// <summary>The objects that carry <paramref name="component"/>.</summary>
    protected static List<JsonElement> With(JsonElement dump, string component) =>
        Objects(dump).Where(o => o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == component)).ToList();

    protected static (float X, float Y) Position(JsonElement o)
    {
        var p = o.GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle());
    }
}
