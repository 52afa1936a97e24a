using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level played headless from the home screen by Scripts/easy_plane_and_tank.txt.</summary>
public sealed class SupportScriptTests() : ScriptRun("myrmex-support-")
{
    [Fact]
    public void On_easy_a_plane_called_to_its_flag_leaves_and_a_tank_bought_later_drives_to_its_post()
    {
        var dumps = Play("easy_plane_and_tank.txt", seed: 3);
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
