/*
 * Plays one script through the launcher with the real game and compares the labels on screen with
 * the stored keys. The script's output is split into scene dumps and one prefs line. Dump wraps a
 * scene dump for lookup by name, and the four dumps are then checked in script order: fresh home
 * screen, wheel turning, wheel paid out, level started. The amount read from the third dump
 * decides what the later labels, the prefs line and the saved file must hold.
 */
using System.Text.Json;
using Myrmex.Engine;
using Myrmex.Game.Keys;

namespace Myrmex.Desktop.Tests;

/// <summary>The real game driven headless by Scripts/home_flow.txt on a fresh data folder.</summary>
public sealed class HomeFlowScriptTests : IDisposable
{
    /// <summary>
    /// New and empty for each theory row, so both seeds start from the same default coins and
    /// plays.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("myrmex-flow-");

    public void Dispose() => data.Delete(true);

    /// <summary>
    /// Resolved from the folder of the test binaries, so the current directory does not matter; the
    /// script has to be copied there by the build.
    /// </summary>
    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "Scripts", "home_flow.txt");

    /// <summary>One dump line; objects are found by name or by the end of their path.</summary>
    private sealed class Dump
    {
        private readonly List<JsonElement> objects = new();

        public Dump(JsonElement root)
        {
            Scene = root.GetProperty("scene").GetString()!;
            // A clone does not depend on the JsonDocument it came from, so the elements can be
            // kept without holding on to the document.
            foreach (var o in root.GetProperty("objects").EnumerateArray()) objects.Add(o.Clone());
        }

        public string Scene { get; }

        /// <summary>
        /// Takes the first match in dump order and throws if there is none. The added slash makes
        /// the end of a path match on whole names: "PopupRotationLucky/txt" finds that popup's txt,
        /// while a bare "txt" does not match "txtCoin". Use a longer path end where a name occurs
        /// more than once.
        /// </summary>
        private JsonElement Find(string name) => objects.First(o =>
            o.GetProperty("name").GetString() == name || o.GetProperty("path").GetString()!.EndsWith("/" + name, StringComparison.Ordinal));

        public string Text(string name) => Find(name).GetProperty("text").GetString()!;
        public bool Shown(string name) => Find(name).GetProperty("activeInScene").GetBoolean();
        public bool Interactable(string name) => Find(name).GetProperty("interactable").GetBoolean();
    }

    // Seed 3 stops the wheel on a coin piece, seed 9 on the plays piece.
    [Theory]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void Store_shop_wheel_and_level_start_leave_the_labels_and_keys_they_should(int seed, bool expectPlays)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // No game factory is passed, so the launcher builds the real game.
        int exit = Launcher.Run(new LaunchOptions { Headless = true, Script = ScriptPath, DataDirectory = data.FullName, Seed = seed },
            stdout, stderr, _ => null);
        Assert.True(exit == Cli.Ok, stderr.ToString());

        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Dumps are told from other output by their opening characters, so this depends on "scene"
        // being the first key and on there being no space before it.
        var dumps = lines.Where(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal))
            .Select(l => new Dump(JsonDocument.Parse(l).RootElement)).ToList();
        Assert.Equal(4, dumps.Count);
        var prefsLine = Assert.Single(lines, l => l.StartsWith("{\"ints\"", StringComparison.Ordinal));
        using var prefsDoc = JsonDocument.Parse(prefsLine);
        var ints = prefsDoc.RootElement.GetProperty("ints");
        var floats = prefsDoc.RootElement.GetProperty("floats");
        int Int(string key) => ints.GetProperty(key).GetInt32();

        var fresh = dumps[0];
        Assert.Equal("HomeScene", fresh.Scene);
        Assert.Equal("0g", fresh.Text("txtCoin"));
        Assert.Equal("x5", fresh.Text("txtCountPlay"));
        Assert.Equal("x0", fresh.Text("txtCard"));

        var spinning = dumps[1];
        // Taken while the wheel turns: the button is locked and nothing has been paid yet, which
        // makes 1500 the base for the sums below.
        Assert.False(spinning.Interactable("btnSpin"));
        Assert.Equal("1500g", spinning.Text("txtCoin"));

        // What the wheel pays depends on the seed; the notice says which amount it was.
        var paid = dumps[2];
        Assert.True(paid.Interactable("btnSpin"));
        Assert.True(paid.Shown("PopupRotationLucky"));
        var won = paid.Text("PopupRotationLucky/txt");
        Assert.EndsWith("g", won);
        // The notice ends in "g" for plays as well as coins, so its text gives the amount but not
        // the kind.
        int amount = int.Parse(won.TrimEnd('g'), System.Globalization.CultureInfo.InvariantCulture);
        // The kind is read from the plays label, which moves away from its starting x5 only when
        // the wheel paid plays.
        bool plays = paid.Text("txtCountPlay") != "x5";
        Assert.Equal(expectPlays, plays);
        // One of the two labels moves and the other must stay. If the wheel paid 2 plays, for
        // example, the coins would still read 1500g and the plays x7.
        Assert.Equal(plays ? "1500g" : $"{1500 + amount}g", paid.Text("txtCoin"));
        Assert.Equal(plays ? $"x{5 + amount}" : "x5", paid.Text("txtCountPlay"));
        Assert.Equal("x0", paid.Text("txtCard"));

        var level = dumps[3];
        Assert.Equal("SampleScene", level.Scene);
        Assert.Equal("EASY", level.Text("txtLevel"));
        Assert.Equal("x5", level.Text("txtCountSpawn"));
        // The level's own purse, not the home coins: the colony may already have moved it.
        Assert.Matches("^-?[0-9]+g$", level.Text("txtCoin"));

        Assert.Equal(plays ? 1500 : 1500 + amount, Int(PrefKeys.Gold));
        // Starting the level costs one play, hence 4 and not 5: with 2 plays won, the label's x7
        // becomes a stored 6.
        Assert.Equal(plays ? 4 + amount : 4, Int(PrefKeys.CountPlay));
        Assert.Equal(0, Int(PrefKeys.CountCard));
        Assert.Equal(5, Int(PrefKeys.CountSpawn));
        Assert.Equal(5f, floats.GetProperty(PrefKeys.TimeDelaySpawn).GetSingle());
        Assert.Equal(3f, floats.GetProperty(PrefKeys.TimeDelaySpawnMax).GetSingle());
        Assert.Contains("Success", lines);

        // The saved file holds the same, for the next run.
        var saved = new PrefsStore(data.FullName);
        // The store is opened anew on the folder after the run has ended, so its values come from
        // the file and not from the game's memory.
        Assert.Equal(Int(PrefKeys.Gold), saved.GetInt(PrefKeys.Gold));
        Assert.Equal(5, saved.GetInt(PrefKeys.CountSpawn));
    }
}
