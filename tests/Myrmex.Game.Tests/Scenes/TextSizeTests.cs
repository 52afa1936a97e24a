using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>Every text a player reads is at least 18 px tall in a 1280x720 window at the default UI size.</summary>
public class TextSizeTests : GameTestBase
{
    /// <summary>
    /// The limit is in window pixels, so authored font sizes are multiplied by the canvas scale
    /// before they are compared: at a scale of 0.75 a size of 24 gives exactly 18 and passes.
    /// </summary>
    private const float Smallest = 18f;

    private GameInstance Start(string scene)
    {
        var game = NewGame();
        game.Input.ScreenSize = new Vector2(1280f, 720f);
        game.StartScene(scene);
        game.RunFrames(1);
        return game;
    }

    [Theory]
    [InlineData(GameSetup.HomeScene)]
    [InlineData(GameSetup.LevelScene)]
    public void Every_label_button_and_chart_mark_of_the_scene_active_or_not_is_big_enough(string scene)
    {
        var game = Start(scene);
        float scale = Canvas.ReferenceScale(game.Input.ScreenSize, game.UiFactor);
        // Offenders are gathered and reported together, so one run names all the texts to enlarge
        // instead of stopping at the first.
        var small = new List<string>();
        foreach (var o in game.Scene!.AllObjects())
        {
            foreach (var l in o.GetComponents<Label>())
                if (l.FontSize * scale < Smallest) small.Add($"{o.Path} \"{l.Text}\" {l.FontSize * scale} px");
            // A button without text draws no letters, so its font size does not matter.
            foreach (var b in o.GetComponents<Button>())
                if (!string.IsNullOrEmpty(b.Text) && b.FontSize * scale < Smallest) small.Add($"{o.Path} button \"{b.Text}\" {b.FontSize * scale} px");
            foreach (var c in o.GetComponents<LineChart>())
                if (c.MarkFontSize * scale < Smallest) small.Add($"{o.Path} chart marks {c.MarkFontSize * scale} px");
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void The_wheel_face_prizes_are_big_enough_as_drawn()
    {
        var game = Start(GameSetup.HomeScene);
        // The wheel's prizes are text shapes inside a sprite, not labels, so the scene walk above
        // cannot see them. The popup is opened and a frame run to get them into the draw list.
        game.Obj(nameof(PopupLuckyWheel)).SetActive(true);
        game.RunFrames(1);
        var list = new DrawList();
        game.CollectDrawing(list);
        float scale = Canvas.ReferenceScale(game.Input.ScreenSize, game.UiFactor);
        int texts = 0;
        foreach (ref readonly var c in list.Screen)
        {
            if (c.Kind != DrawKind.Sprite || c.Sprite is null) continue;
            // The sprite's own units to reference pixels, along its height.
            float unit = new Vector2(c.Transform.M21, c.Transform.M22).Length();
            // The length of the transform's second row stays the same when the wheel is turned,
            // where M22 alone would shrink with the angle. A text of size 10 with a unit of 2 and
            // a scale of 0.9 comes out at 18 px.
            foreach (var s in c.Sprite.Shapes)
            {
                if (s.Kind != ShapeKind.Text) continue;
                texts++;
                Assert.True(s.Size * unit * scale >= Smallest, $"\"{s.Text}\" on {c.Sprite.Name} is {s.Size * unit * scale} px");
            }
        }
        // Without this count the loop would pass when no text was drawn at all; at least one text
        // per wheel piece is expected.
        Assert.True(texts >= PrizeWheelPieces, $"{texts} texts drawn on the wheel");
    }

    private static int PrizeWheelPieces => Myrmex.Game.Scenes.HomeScene.WheelPieces.Length;
}
