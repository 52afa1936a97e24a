using System.Numerics;
using System.Text;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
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
