using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level played headless from the home screen by Scripts/easy_plane_and_tank.txt.</summary>
public sealed class SupportScriptTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-support-");

    public void Dispose() => dir.Delete(true);

    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "Scripts", "easy_plane_and_tank.txt");

    private static IEnumerable<JsonElement> Objects(JsonElement dump) => dump.GetProperty("objects").EnumerateArray();

    private static List<JsonElement> With(JsonElement dump, string component) =>
        Objects(dump).Where(o => o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == component)).ToList();

    private static (float X, float Y) Position(JsonElement o)
    {
        var p = o.GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    [Fact]
    public void On_easy_a_plane_called_to_its_flag_leaves_and_a_tank_bought_later_drives_to_its_post()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Cli.Run(["--headless", "--script", ScriptPath, "--data-dir", dir.FullName, "--seed", "3"], stdout, stderr, _ => null);
        Assert.True(exit == 0, stderr.ToString());
        var dumps = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
        Assert.Equal(3, dumps.Length);
        var (called, bought, later) = (dumps[0], dumps[1], dumps[2]);

        // 300 to start, 200 for the plane: it has come in at the left edge, its flag on the map, and the
        // line that asked for the flag is gone.
        var plane = Assert.Single(With(called, "PlaneMovement"));
        Assert.InRange(Position(plane).X, -23f, -21f);
        var flag = Assert.Single(Objects(called), o => o.GetProperty("tag").GetString() == "Point");
        Assert.True(flag.GetProperty("activeInScene").GetBoolean());
        Assert.False(Objects(called).Single(o => o.GetProperty("name").GetString() == "txtWaiting").GetProperty("activeSelf").GetBoolean());
        Assert.Empty(With(called, "TankMovement"));

        // A minute later the plane has taken its flag and left; the tank bought then stands at its entry.
        Assert.Empty(With(bought, "PlaneMovement"));
        Assert.DoesNotContain(Objects(bought), o => o.GetProperty("tag").GetString() == "Point");
        var tank = Assert.Single(With(bought, "TankMovement"));
        Assert.InRange(Position(tank).X, -24f, -23f);

        // And then it drives to the tank goal and stays there.
        var post = Position(Assert.Single(With(later, "TankMovement")));
        Assert.Equal(-10f, post.X, 2);
        Assert.Equal(-3f, post.Y, 2);
    }
}
