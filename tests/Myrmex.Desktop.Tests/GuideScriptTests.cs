using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level's guidance played headless by the guide_*.txt scripts: the next-phase line, the
/// threat arrows, the minimap, the first level's hints, the greyed ant button and the UI size.</summary>
public sealed class GuideScriptTests() : ScriptRun("myrmex-guide-")
{
    private static JsonElement Find(JsonElement dump, string pathEnd) =>
        Objects(dump).First(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal));

    private static bool Shown(JsonElement dump, string pathEnd) => Find(dump, pathEnd).GetProperty("activeInScene").GetBoolean();

    private static string Text(JsonElement dump, string pathEnd) => Find(dump, pathEnd).GetProperty("text").GetString()!;

    private static int Arrows(JsonElement dump) =>
        Objects(dump).Count(o => o.GetProperty("name").GetString()!.StartsWith("ThreatIndicator", StringComparison.Ordinal)
                                 && o.GetProperty("activeInScene").GetBoolean());

    [Fact]
    public void The_first_level_reads_what_comes_next_points_at_the_rush_and_shows_its_hints_once()
    {
        var d = Play("guide_first_level.txt", seed: 5);
        Assert.Equal(11, d.Length);
        // The line at the seconds the script stops at, as the clock's bar shows them.
        (int Second, string Line)[] expected =
        [
            (0, "Bugs in 1:00"), (18, "Bugs in 0:42"), (65, "Rush in 1:05"), (69, "Rush in 1:01"), (135, "Rush! 0:15"),
            (135, "Rush! 0:15"), (155, "Strong bugs and side waves in 0:45"), (205, "Rush in 1:05"), (275, "Rush! 0:15"),
            (295, "Bosses in 1:44"),
        ];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Second, Find(d[i], "/sliderTimer").GetProperty("value").GetSingle());
            Assert.Equal(expected[i].Line, Text(d[i], "/txtNextPhase"));
        }

        // No bug yet, no arrow; in the first rush at the default zoom the swarm is out of view at the top.
        Assert.Equal(0, Arrows(d[1]));
        Assert.True(Arrows(d[4]) > 0);

        // A tap on the minimap's lower left moves the view there.
        var before = Position(Find(d[4], "Main Camera"));
        var after = Position(Find(d[5], "Main Camera"));
        Assert.True(after.X < before.X - 1f && after.Y < before.Y - 1f, $"the camera went from {before} to {after}");

        // The hints show on the fresh store's first level and not on the next.
        Assert.True(Shown(d[0], "Popups/PopupHint/Box"));
        Assert.Equal("Buy an ant: each trip to the food brings 50g", Text(d[0], "PopupHint/Box/txtHint"));
        Assert.Equal("SampleScene", d[10].GetProperty("scene").GetString());
        Assert.False(Shown(d[10], "Popups/PopupHint"));
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Past_the_clock_the_line_counts_the_bosses()
    {
        var d = Play("guide_bosses.txt", seed: 5);
        Assert.Equal("Bosses in 0:02", Text(d[0], "/txtNextPhase"));
        Assert.Equal("Bosses: 2 left", Text(d[1], "/txtNextPhase"));
    }

    [Fact]
    public void A_short_purse_reddens_the_ant_price_and_a_click_still_opens_the_coin_notice()
    {
        var d = Play("guide_purse_30.txt", seed: 5);
        Assert.Equal("30g", Text(d[0], "/txtCoin"));
        Assert.Equal("#ff9b8f", Find(d[0], "SpawnAntPlayer/price").GetProperty("color").GetString());
        Assert.True(Find(d[0], "OpenCardAnimal/SpawnAntPlayer").GetProperty("interactable").GetBoolean());
        Assert.False(Shown(d[0], "Popups/PopupCoinWarning"));
        Assert.True(Shown(d[1], "Popups/PopupCoinWarning"));
        Assert.Equal("30g", Text(d[1], "/txtCoin"));
    }

    [Fact]
    public void At_150_percent_the_level_hud_is_half_as_large_again_in_a_1920_window()
    {
        var d = Play("guide_ui_150.txt");
        Assert.Equal(1f, d[0].GetProperty("uiFactor").GetSingle());
        Assert.Equal(1.5f, d[2].GetProperty("uiFactor").GetSingle(), 3);
        // Rects are in reference pixels; on the screen each is that times the window's fit (1.5 for
        // 1920 × 1080) times the UI factor.
        foreach (var name in new[] { "OpenCardAnimal/SpawnAntPlayer", "/btnOpenWeapon", "/btnPause", "/Minimap", "/PopupTimer", "/txtCoin" })
        {
            float Width(JsonElement dump) => Find(dump, name).GetProperty("rect")[2].GetSingle() * 1.5f * dump.GetProperty("uiFactor").GetSingle();
            float Height(JsonElement dump) => Find(dump, name).GetProperty("rect")[3].GetSingle() * 1.5f * dump.GetProperty("uiFactor").GetSingle();
            Assert.Equal(1.5f, Width(d[2]) / Width(d[0]), 2);
            Assert.Equal(1.5f, Height(d[2]) / Height(d[0]), 2);
        }
    }
}
