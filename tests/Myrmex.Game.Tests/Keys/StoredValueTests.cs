/*
 * Runs the game on preference files with out-of-range numbers and checks what the player then sees
 * or what is stored. Each row writes its JSON fragment to a new data folder, starts the home
 * screen on it, lets Act play one named action through the real buttons and scenes, and has Look
 * read one named result as text. Action and result names are plain strings shared by the rows and
 * the two switches, so a new row needs a matching arm in both.
 */
using System.Globalization;
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Keys;

/// <summary>Values an old, edited or damaged file may hold, read through the real file: none may break the game.</summary>
public class StoredValueTests : GameTestBase
{
    private const int Max = int.MaxValue;

    /// <summary>
    /// The rows fix how bad numbers are read: a coin interval of zero or less falls back to the
    /// authored one, and a tiny positive one is raised to 2.8. Negative gold counts as 0, so -5
    /// plus a 2000 pack stores 2000. Sums stop at the int limit: 2147483000 + 2000 would pass
    /// 2147483647 and is held there.
    /// </summary>
    [Theory]
    // file content; what the player does; what is looked at; what it must be
    [InlineData("\"floats\": {\"TimeDelayCoin\": 0}", "level", "coin interval", "authored")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": -1}", "level", "coin interval", "authored")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": -1e-30}", "level", "coin interval", "authored")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": 2.8}", "level", "coin interval", "2.8")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": 0.001}", "level", "coin interval", "2.8")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": 1e-30}", "level", "coin interval", "2.8")]
    [InlineData("\"floats\": {\"TimeDelayCoin\": 5}", "level", "coin interval", "5")]
    [InlineData("\"ints\": {\"Gold\": -1}", "look", "txtCoin", "0g")]
    [InlineData("\"ints\": {\"Gold\": -2147483648}", "look", "txtCoin", "0g")]
    [InlineData("\"ints\": {\"Gold\": -5}", "coin pack", "Gold", "2000")]
    [InlineData("\"ints\": {\"Gold\": -5}", "spin coins", "txtCoin", "0g")]
    [InlineData("\"ints\": {\"CountSpawn\": -3}", "level", "txtCountSpawn", "x4")]
    [InlineData("\"ints\": {\"CountSpawn\": -3, \"Gold\": 600}", "shop ants", "CountSpawn", "5")]
    [InlineData("\"ints\": {\"Gold\": 2147483000}", "coin pack", "Gold", "2147483647")]
    [InlineData("\"ints\": {\"Gold\": 2147483000}", "coin pack", "txtCoin", "2147483647g")]
    [InlineData("\"ints\": {\"CountPlay\": 2147483646}", "play pack", "CountPlay", "2147483647")]
    [InlineData("\"ints\": {\"CountPlay\": 2147483646, \"CountCard\": 1}", "spin plays", "CountPlay", "2147483647")]
    [InlineData("\"ints\": {\"Gold\": 2147483600, \"CountCard\": 1}", "spin coins", "Gold", "2147483647")]
    [InlineData("\"ints\": {\"CountPlay\": -2}", "look", "txtCountPlay", "x0")]
    [InlineData("\"ints\": {\"CountPlay\": -2}", "play", "CountPlay", "-2")]
    [InlineData("\"ints\": {\"CountPlay\": -2}", "play", "scene", GameSetup.HomeScene)]
    [InlineData("\"floats\": {\"VolumeMusic\": 40, \"VolumeSFX\": -3}", "look", "volumes", "1 0")]
    public void A_stored_value_from_a_bad_file_cannot_break_the_game(string stored, string action, string what, string expected)
    {
        // The file has to be in the folder before StartHome, which builds the game on that folder.
        var folder = NewDataFolder();
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), "{" + stored + "}");
        var game = StartHome(folder);
        Act(game, action);

        if (expected == "authored")
        {
            // The expected value comes from a second game on an empty folder, so the row follows
            // the level's authored number when that changes. Use "authored" only for results read
            // through the game passed in: "volumes" goes through a static instance, which may by
            // now belong to the second game.
            var fresh = NewGame();
            fresh.StartScene(GameSetup.LevelScene);
            fresh.RunFrames(1);
            expected = Look(fresh, what);
        }
        Assert.Equal(expected, Look(game, what));
        // A right value is not enough: a log line from the preferences also fails the row.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Prefs:", StringComparison.Ordinal));
    }

    private static void Act(GameInstance game, string action)
    {
        switch (action)
        {
            case "look":
                game.RunFrames(2);
                break;
            case "level":
                game.StartScene(GameSetup.LevelScene);
                game.RunFrames(1);
                break;
            case "shop ants":
                game.Click("btnOpenShop");
                game.Click("btnBuy1");
                break;
            case "coin pack":
                game.Click("BtnOpenStore");
                game.Click("ItemShopGold2000");
                break;
            case "play pack":
                game.Click("BtnOpenStore");
                game.Click("ItemShopEnegy3");
                break;
            case "spin plays":
            case "spin coins":
                game.Click(nameof(btnOpenLucky));
                // Leaves weight only on the wanted kind of prize, so the draw cannot miss it: for
                // "spin plays" energy segments get 1 and the others 0, for "spin coins" the
                // reverse.
                foreach (var s in game.Comp<Engine.PrizeWheel>("Wheel").Segments)
                    s.Weight = (s.Label == SpinPicker.EnergyLabel) == (action == "spin plays") ? 1f : 0f;
                game.Click("btnSpin");
                // Runs a little past the wheel's spin time, so the result is read after the spin
                // has ended.
                game.RunSeconds(Myrmex.Game.Scenes.HomeScene.WheelSpinSeconds + 0.1f);
                break;
            case "play":
                game.Click("btnOpenGamePlay");
                game.Click("btnPlayGameEASY");
                game.RunFrames(1);
                break;
            default:
                // A mistyped action fails here instead of passing as a row that did nothing.
                throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Arm order matters: the fixed names come first, then a name with a capital initial is taken
    /// as a stored key, and the rest as a text object on screen. Keys are read by a new store on
    /// the same folder, so the value must have reached the disk; the default 12345 makes a missing
    /// key show up as a mismatch.
    /// </summary>
    private static string Look(GameInstance game, string what) => what switch
    {
        "coin interval" => game.FindFirst<SpawnCoin>()!.timeDelay.ToString(CultureInfo.InvariantCulture),
        "scene" => game.ActiveSceneName,
        "volumes" => string.Create(CultureInfo.InvariantCulture, $"{Myrmex.Game.Parent.AudioController.Instance!.musicVolume} {Myrmex.Game.Parent.AudioController.Instance!.sfxVolume}"),
        _ when char.IsUpper(what[0]) => new PrefsStore(game.Prefs.Directory).GetInt(what, 12345).ToString(CultureInfo.InvariantCulture),
        _ => game.Text(what),
    };
}
