using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level's map camera driven headless by Scripts/camera_pan.txt.</summary>
public sealed class CameraScriptTests() : ScriptRun("myrmex-camera-")
{
    private static (float X, float Y, float Z) Camera(JsonElement dump)
    {
        var cam = dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Main Camera");
        var p = cam.GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    [Fact]
    public void Dragging_the_map_moves_the_camera_with_the_pointer_and_stops_at_the_map_corner()
    {
        var dumps = Play("camera_pan.txt");
        Assert.Equal(3, dumps.Length);
        Assert.Equal("SampleScene", dumps[0].GetProperty("scene").GetString());

        // Zoomed to half-height 6 on a 1280 x 720 window: 60 pixels a unit. The drag took the map
        // 160 px left and 80 px down with the pointer, so the camera went 8/3 units right and 4/3 up.
        var start = Camera(dumps[0]);
        var panned = Camera(dumps[1]);
        Assert.Equal(start.X + 160f / 60f, panned.X, 3);
        Assert.Equal(start.Y + 80f / 60f, panned.Y, 3);
        Assert.Equal(-10f, panned.Z);

        // Pulled far left and down, the view rests in the map's top right corner (the map is 50 x 34).
        var corner = Camera(dumps[2]);
        Assert.Equal(25f - 6f * 1280f / 720f, corner.X, 3);
        Assert.Equal(17f - 6f, corner.Y, 3);
    }
}
