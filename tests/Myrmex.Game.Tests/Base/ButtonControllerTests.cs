/*
 * Checks which button a controller serves and how many clicks it hears. Each test builds a
 * one-scene game through Start, which runs a frame before handing the game back, so the controller
 * has already looked for its button. The tests then click buttons by hand and compare the count
 * kept by CountingHandler.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;

namespace Myrmex.Game.Tests.Base;

public class ButtonControllerTests : GameTestBase
{
    private sealed class CountingHandler : BaseButtonController
    {
        public int clicks;
        public override void OnClick() => clicks++;
    }

    private GameInstance Start(Action<Scene> build)
    {
        var game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true, DataDirectory = NewDataFolder() });
        game.Scenes.Register("T", build);
        game.StartScene("T");
        game.RunFrames(1);
        return game;
    }

    [Fact]
    public void A_handler_serves_the_button_on_its_object_and_answers_each_click_once_even_after_reactivation()
    {
        CountingHandler? handler = null;
        Button? own = null;
        var game = Start(s =>
        {
            var obj = s.Create("btn");
            own = obj.AddComponent<Button>();
            handler = obj.AddComponent<CountingHandler>();
        });
        Assert.Same(own, handler!.button);
        own!.Click();
        // Turning the object off and on runs its activation again. If that added a second
        // listener, the next click would count twice and the total would be 3, not 2.
        handler.Owner.SetActive(false);
        handler.Owner.SetActive(true);
        game.RunFrames(1);
        own.Click();
        Assert.Equal(2, handler.clicks);
        Assert.Equal(1, own.ListenerCount);
    }

    [Fact]
    public void An_authored_button_is_kept_even_when_the_handlers_object_carries_another()
    {
        CountingHandler? handler = null;
        Button? authored = null, own = null;
        Start(s =>
        {
            authored = s.Create("other").AddComponent<Button>();
            var obj = s.Create("btn");
            own = obj.AddComponent<Button>();
            // The button is set before the handler joins the object, so the handler already has
            // one when it wakes and must leave its neighbour alone.
            handler = new CountingHandler { button = authored };
            obj.AddComponent(handler);
        });
        Assert.Same(authored, handler!.button);
        own!.Click();
        authored!.Click();
        Assert.Equal(1, handler.clicks);
    }

    [Fact]
    public void A_handler_with_no_button_anywhere_logs_a_line_and_takes_no_clicks()
    {
        var game = Start(s => s.Create("lonely").AddComponent<CountingHandler>());
        Assert.Contains(game.Log.Lines, l => l.Contains("CountingHandler") && l.Contains("no button"));
    }
}
