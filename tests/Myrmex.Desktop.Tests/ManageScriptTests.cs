using System.Text.Json;
using Myrmex.Game.UI;

namespace Myrmex.Desktop.Tests;

/// <summary>A gun managed through its inspect panel, headless from the home screen, by Scripts/easy_manage_gun.txt.</summary>
public sealed class ManageScriptTests() : ScriptRun("myrmex-manage-")
{
    private const string Panel = "Canvas/Hud/PopupDefence";
    private const string Box = Panel + "/Box";
    private const string Gun = "World/HolderWeapon/CannonShoot";
    private const string Cell = "World/BuildingSystem/Unlock0_4";

    private static JsonElement? Find(JsonElement dump, string path)
    {
        foreach (var o in Objects(dump))
            if (o.GetProperty("path").GetString() == path) return o;
        return null;
    }

    private static JsonElement At(JsonElement dump, string path) => Find(dump, path) ?? throw new Xunit.Sdk.XunitException("no " + path);
    private static string Text(JsonElement dump, string path) => At(dump, path).GetProperty("text").GetString()!;
    private static bool Active(JsonElement dump, string path) => At(dump, path).GetProperty("activeSelf").GetBoolean();

    private static int Coins(JsonElement dump)
    {
        Assert.True(LabelNumber.TryParseBlanking(Text(dump, "Canvas/Hud/Tabbar/CoinPill/txtCoin"), 'g', out int v));
        return v;
    }

    private static int Price(JsonElement dump, string button)
    {
        Assert.True(LabelNumber.TryParseBlanking(Text(dump, Box + "/" + button + "/price"), 'g', out int v));
        return v;
    }

    [Fact]
    public void A_gun_on_easy_is_inspected_upgraded_retargeted_and_sold_and_the_wrench_opens_the_tools()
    {
        var dumps = Play("easy_manage_gun.txt", seed: 1);
        Assert.Equal(6, dumps.Length);
        var (tapped, upgraded, retargeted, sold, card, tools) = (dumps[0], dumps[1], dumps[2], dumps[3], dumps[4], dumps[5]);

        // The tap at the gun opened its panel at level 1.
        Assert.True(Find(tapped, Gun) is not null, "the gun was not placed");
        Assert.True(Active(tapped, Panel), "the inspect panel did not open");
        Assert.Equal("Level 1", Text(tapped, Box + "/txtLevel"));

        // The upgrade took the price its button showed; the level reads 2.
        Assert.Equal(Coins(tapped) - Price(tapped, "btnUpgrade"), Coins(upgraded));
        Assert.Equal("Level 2", Text(upgraded, Box + "/txtLevel"));

        Assert.NotEqual(Text(upgraded, Box + "/txtTargeting"), Text(retargeted, Box + "/txtTargeting"));

        // The sale paid the refund its button showed; the gun is gone and the panel with it.
        Assert.Equal(Coins(retargeted) + Price(retargeted, "btnSell"), Coins(sold));
        Assert.Null(Find(sold, Gun));
        Assert.False(Active(sold, Panel));

        // Its cell shows again once the weapon card is open.
        Assert.True(Active(card, "Canvas/Hud/OpenCard"));
        Assert.True(Active(card, Cell));
        Assert.True(Active(card, "World/BuildingSystem"));

        Assert.False(Active(card, "Canvas/Hud/PopupTools"));
        Assert.True(Active(tools, "Canvas/Hud/PopupTools"));
    }
}
