using System.Text.Json;

namespace Myrmex.Desktop.Tests;

/// <summary>The level played headless from the real home screen by Scripts/easy_two_ants.txt.</summary>
public sealed class ColonyScriptTests() : ScriptRun("myrmex-colony-")
{
    private static string Text(JsonElement dump, string pathEnd) =>
        dump.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal))
            .GetProperty("text").GetString()!;

    private static int Count(JsonElement dump, string name) =>
        dump.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("name").GetString() == name);

    private static int Purse(JsonElement dump)
    {
        var text = Text(dump, "/txtCoin");
        Assert.EndsWith("g", text);
        return int.Parse(text[..^1]);
    }

    [Fact]
    public void Two_ants_bought_on_easy_and_a_minute_of_foraging_fill_the_purse()
    {
        var dumps = Play("easy_two_ants.txt", seed: 3);
        Assert.Equal(2, dumps.Length);
        var bought = dumps[0];
        var after = dumps[1];

        // 300 to start, the first coin drop at once, two ants at 50 each.
        Assert.Equal("SampleScene", bought.GetProperty("scene").GetString());
        Assert.Equal("EASY", Text(bought, "Tabbar/txtLevel"));
        Assert.Equal("x4", Text(bought, "/txtCountSpawn"));
        Assert.Equal(210, Purse(bought));
        Assert.Equal(4, Count(bought, "PlayerAnt"));

        // A minute later: 20 more coin drops of 10 every 3 s, deliveries of 50 by four ants on a
        // cycle of about 20 s (three each at most), less 10 a rival delivery (two each at most).
        int purse = Purse(after);
        int rivals = Count(after, "RivalAnt");
        Assert.InRange(rivals, 5, 6);
        Assert.Equal(0, (purse - 210) % 10);
        Assert.InRange(purse, 210 + 200 - 10 * 2 * rivals, 210 + 210 + 50 * 4 * 3);
        // The ants earned more than the rivals took.
        Assert.True(purse > 210 + 210, $"purse {purse}");
        Assert.Equal(4, Count(after, "PlayerAnt"));
    }
}
