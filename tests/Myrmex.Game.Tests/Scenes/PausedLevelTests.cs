using System.Numerics;
using System.Text;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.Parent;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>The walkers and gaits sleep while the level is paused; a pause with things going on in it
/// must leave the level to play on exactly as it does when nothing sleeps.</summary>
public class PausedLevelTests : GameTestBase
{
    [Fact]
    public void A_busy_pause_then_play_ends_as_it_does_with_nobody_asleep()
    {
        Assert.Equal(Play(sleep: false), Play(sleep: true));
    }

    [GameTimeOnly]
    private sealed class TickProbe : Component
    {
        public int ticks;
        public override void Tick() => ticks++;
    }

    /// <summary>A fresh first level frozen a second in, its hints up, falls asleep: nothing on the HUD
    /// (the hint's pointer, a reflowed HUD) moves a widget back and forth each frame.</summary>
    [Theory]
    [InlineData(100, 1280, 720, false)]
    [InlineData(100, 1280, 720, true)]
    [InlineData(150, 1280, 720, true)]
    [InlineData(150, 900, 720, true)]
    public void A_frozen_first_level_falls_asleep(int uiScale, int width, int height, bool weaponCard)
    {
        GameStatics.Reset();
        var game = new GameInstance(new GameOptions { Seed = 4, EchoLog = false, ThrowHookExceptions = true, DataDirectory = NewDataFolder() });
        GameSetup.Register(game);
        game.Prefs.SetInt(PrefKeys.UiScale, uiScale);
        game.Input.ScreenSize = new Vector2(width, height);
        btnPlayGame.levelName = "EASY";
        game.StartScene(GameSetup.LevelScene);
        game.RunSeconds(1f);
        if (weaponCard) game.Click(nameof(btnOpenWeapon));
        LevelSpeed.Freeze(game);
        var probe = game.Scene!.Create("probe").AddComponent<TickProbe>();
        game.RunSeconds(1f);
        int settled = probe.ticks;
        game.RunFrames(30);
        Assert.Equal(settled, probe.ticks);
    }

    private string Play(bool sleep)
    {
        GameStatics.Reset();
        var game = new GameInstance(new GameOptions { Seed = 4, EchoLog = false, ThrowHookExceptions = true, DataDirectory = NewDataFolder(), SleepWhileStill = sleep });
        GameSetup.Register(game);
        btnPlayGame.levelName = "EASY";
        game.StartScene(GameSetup.LevelScene);
        game.RunSeconds(60f);
        game.Click(nameof(btnPause));
        game.RunSeconds(1f);
        // While paused: the map panned with the keys, a bug set down, the mouse over the map.
        game.Input.SetKey(Key.Left, true);
        game.RunFrames(20);
        game.Input.SetKey(Key.Left, false);
        game.RunSeconds(1f);
        var bug = game.FindFirst<SpawnBugEnemy>()!.bugSO!.weakbugList[0];
        game.Spawn(bug, new Vector3(3f, 6f, 0f));
        game.RunSeconds(1f);
        game.Input.SetMousePosition(new Vector2(500f, 300f));
        game.RunSeconds(1f);
        // A narrow window: the HUD reflows and the arrows keep to the new edges.
        game.Input.ScreenSize = new Vector2(900f, 720f);
        game.RunSeconds(1f);
        var paused = Digest(game);
        game.Click("PopupPause/Box/btnResume");
        game.RunSeconds(20f);
        return paused + "\n--- resumed ---\n" + Digest(game);
    }

    /// <summary>Every active object's place, turn and scale to the bit, what its sprite shows and
    /// where its widget is.</summary>
    private static string Digest(GameInstance game)
    {
        var sb = new StringBuilder();
        foreach (var o in game.Scene!.AllObjects())
        {
            if (!o.ActiveInScene) continue;
            var p = o.Position;
            sb.Append(o.Path).Append(' ').Append(Bits(p.X)).Append(Bits(p.Y)).Append(Bits(o.Rotation)).Append(Bits(o.LossyScale.X));
            if (o.GetComponent<SpriteRenderer>() is { } r) sb.Append(' ').Append(r.Sprite?.Name).Append(r.Color.ToString());
            if (o.GetComponent<Widget>() is { } w)
            {
                var rect = w.ScreenRect;
                sb.Append(' ').Append(Bits(rect.X)).Append(Bits(rect.Y)).Append(Bits(rect.Z)).Append(Bits(rect.W));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8") + " ";
}
