/*
 * Guards the static registries and the lookups by type that the game relies on. The tests check
 * that a looked-up component is alone in its scene, that the static instances follow scene
 * changes, that a second registry does not displace the first, and that a reference set by hand
 * wins over a lookup. The last one covers plain static values, which outlive a scene load and go
 * back only through GameStatics.Reset.
 */
using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Parent;

public class RegistryTests : GameTestBase
{
    // The game looks these up as "the first active one"; which one is first is the order they became
    // active, so the lookups are only sound while each scene holds one of each, through a minute of play.
    // The registry's ant, rival ant, ant body and nest (base type) are one of many, and nothing reads which.
    [Theory]
    [InlineData(GameSetup.LevelScene, typeof(GameCtrl))]
    [InlineData(GameSetup.LevelScene, typeof(Myrmex.Game.Other.Origin))]
    [InlineData(GameSetup.LevelScene, typeof(Myrmex.Game.Other.MainHouse))]
    [InlineData(GameSetup.LevelScene, typeof(Myrmex.Game.Other.EnemyHouse))]
    [InlineData(GameSetup.LevelScene, typeof(Tabbar))]
    [InlineData(GameSetup.LevelScene, typeof(Popup))]
    [InlineData(GameSetup.HomeScene, typeof(Popup))]
    public void Each_component_looked_up_as_the_one_is_alone_in_its_scene(string scene, Type type)
    {
        var game = NewGame();
        game.StartScene(scene);
        // The type is known only at run time, so the generic FindAll is closed over it by
        // reflection. Naming the bool parameter picks the right overload.
        var findAll = typeof(Scene).GetMethod(nameof(Scene.FindAll), [typeof(bool)])!.MakeGenericMethod(type);
        // Counts at 0, 20, 40 and 60 s; the first count comes before any frame has run.
        for (int second = 0; second <= 60; second += 20)
        {
            var all = (System.Collections.IList)findAll.Invoke(game.Scene, [false])!;
            Assert.True(all.Count == 1, $"{all.Count} active {type.Name} in {scene} at {second} s");
            game.RunSeconds(20);
        }
    }

    [Fact]
    public void After_a_scene_change_the_registries_are_the_new_scenes()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        // These references are held across the scene change to show that the old objects are gone,
        // not merely replaced in the statics.
        var levelUi = UIManager.Instance;
        var levelCtrl = GameCtrl.Instance;
        var levelAudio = AudioController.Instance;

        game.StartScene(GameSetup.HomeScene);
        game.RunFrames(1);
        Assert.True(levelUi.Absent());
        Assert.True(levelCtrl.Absent());
        Assert.NotSame(levelUi, UIManager.Instance);
        Assert.True(UIManager.Instance.Present());
        Assert.True(UIManager.Instance.DetailHome.Present());
        Assert.True(AudioController.Instance.Present());
        Assert.NotSame(levelAudio, AudioController.Instance);

        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        Assert.True(GameCtrl.Instance.Present());
        // Coming back to the level must register a new controller, not bring back the earlier one.
        Assert.NotSame(levelCtrl, GameCtrl.Instance);
    }

    [Fact]
    public void A_second_registry_in_the_same_scene_leaves_the_first_registered()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        // The tuple keeps the three instances as they were, and comparing it later checks them all
        // at once.
        var first = (GameCtrl.Instance, UIManager.Instance, AudioController.Instance);
        var extra = game.Scene!.Create("Extra");
        var ctrl = extra.AddComponent<GameCtrl>();
        var ui = extra.AddComponent<UIManager>();
        extra.AddComponent<AudioController>();
        game.RunFrames(1);
        Assert.Equal(first, (GameCtrl.Instance, UIManager.Instance, AudioController.Instance));
        // A late registry still finds the scene's status bar and panels by type.
        Assert.Same(first.Item2!.Tabbar, ui.Tabbar);
        Assert.Same(first.Item2.Popup, ui.Popup);
    }

    [Fact]
    public void Authored_references_stay_and_only_empty_ones_are_looked_up()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var other = game.Scene!.Create("OtherBar").AddComponent<Tabbar>();
        var extra = game.Scene.Create("Extra");
        // tabbar is set before the component joins the object, so it is already filled whenever
        // the lookup happens.
        var ui = new UIManager { tabbar = other };
        extra.AddComponent(ui);
        Assert.Same(other, ui.Tabbar);
        // popup was left empty, so it is found in the scene and matches the one the first registry
        // uses.
        Assert.Same(UIManager.Instance!.Popup, ui.Popup);
    }

    [Fact]
    public void The_statics_survive_scene_loads_and_reset_puts_them_back()
    {
        // The preferences are written before the home scene starts, which is how 70 and 3 reach
        // the statics checked below.
        var game = StartHome(before: p =>
        {
            p.SetInt(PrefKeys.Gold, 70);
            p.SetInt(PrefKeys.CountCard, 3);
        });
        game.Click(nameof(btnOpenGamePlay));
        game.Click("btnPlayGameEASY");
        game.RunFrames(1);
        Assert.Equal(GameSetup.LevelScene, game.ActiveSceneName);
        // The level name was chosen in the home scene and is still there after the level has
        // loaded.
        Assert.Equal("EASY", btnPlayGame.levelName);
        Assert.Equal(70, DetailHome.coinDetail);
        Assert.Equal(3, DetailHome.cardDetail);

        GameStatics.Reset();
        Assert.Equal("", btnPlayGame.levelName);
        // Reset gives 0, not the stored 70: it does not read the preferences again.
        Assert.Equal(0, DetailHome.coinDetail);
        Assert.Equal(0, DetailHome.cardDetail);
        // The instances are cleared although the level scene has not been closed.
        Assert.Null(UIManager.Instance);
        Assert.Null(GameCtrl.Instance);
        Assert.Null(AudioController.Instance);
    }
}
