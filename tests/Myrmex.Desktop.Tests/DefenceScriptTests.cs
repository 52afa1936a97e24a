using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level played headless from the home screen by Scripts/easy_three_turrets.txt.</summary>
public sealed class DefenceScriptTests() : ScriptRun("myrmex-defence-")
{
    private static JsonElement At(JsonElement dump, string path) =>
        Objects(dump).Single(o => o.GetProperty("path").GetString() == path);

    private static bool IsBug(JsonElement o) =>
        o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "EnemyCtrl");

    [Fact]
    public void Three_gun_turrets_bought_on_easy_kill_bugs_and_keep_the_nest_above_half_health_to_150_s()
    {
        var dumps = Play("easy_three_turrets.txt", seed: 3);
        Assert.Equal(2, dumps.Length);
        var (placed, end) = (dumps[0], dumps[1]);

        // 300 to start and the first coin drop, three turrets at 100: each on the cell it was placed on,
        // and those cells hidden.
        Assert.Equal("SampleScene", placed.GetProperty("scene").GetString());
        Assert.Equal("10g", At(placed, "Canvas/Hud/Tabbar/CoinPill/txtCoin").GetProperty("text").GetString());
        var turrets = Objects(placed).Where(o => o.GetProperty("path").GetString() == "World/HolderWeapon/CannonShoot").ToList();
        Assert.Equal(3, turrets.Count);
        foreach (var cell in new[] { "Unlock0_4", "Unlock1_4", "Unlock2_5" })
            Assert.False(At(placed, "World/BuildingSystem/" + cell).GetProperty("activeSelf").GetBoolean());

        // The clock has passed 150 s; the turrets stand and many bugs have died (a dead bug stays, inactive).
        Assert.True(end.GetProperty("frame").GetInt32() >= 150 * 60, "the run ended before 150 s");
        Assert.All(Objects(end).Where(o => o.GetProperty("path").GetString() == "World/HolderWeapon/CannonShoot"),
            t => Assert.True(t.GetProperty("activeSelf").GetBoolean()));
        int dead = Objects(end).Count(o => IsBug(o) && !o.GetProperty("activeSelf").GetBoolean());
        Assert.True(dead >= 10, $"{dead} bugs died");

        var nest = At(end, "World/HomeNest/health");
        float hp = nest.GetProperty("hp").GetSingle(), maxHp = nest.GetProperty("maxHp").GetSingle();
        Assert.True(hp > maxHp / 2f, $"the nest is at {hp} of {maxHp}");
        Assert.False(At(end, "Canvas/Popups/PopupGameOver").GetProperty("activeSelf").GetBoolean());
    }
}
