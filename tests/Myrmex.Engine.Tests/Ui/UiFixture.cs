using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Engine.Tests.Ui;

/// <summary>A game with one scene built by the test, and pointer helpers in window pixels.</summary>
internal sealed class UiFixture
{
    public GameInstance Game { get; } = new(new GameOptions { EchoLog = false, ThrowHookExceptions = true });

    public UiFixture(Action<Scene> build, Vector2? window = null)
    {
        if (window is { } w) Game.Input.ScreenSize = w;
        Game.Scenes.Register("Test", build);
        Game.StartScene("Test");
        Game.RunFrames(1);
    }

    public InputState Input => Game.Input;

    public void MoveTo(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Game.RunFrames(1);
    }

    public void Press(Vector2 screen, int button = 0)
    {
        Input.SetMousePosition(screen);
        Input.SetMouseButton(button, true);
        Game.RunFrames(1);
    }

    public void Release(Vector2 screen, int button = 0)
    {
        Input.SetMousePosition(screen);
        Input.SetMouseButton(button, false);
        Game.RunFrames(1);
    }

    /// <summary>Press at <paramref name="from"/>, move in a few frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int button = 0, int steps = 3)
    {
        Press(from, button);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to, button);
    }

    public void Click(Vector2 screen, int button = 0) => Drag(screen, screen, button, steps: 0);

    /// <summary>A canvas root and a widget under it (or under <paramref name="parent"/>).</summary>
    public static T AddWidget<T>(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        var obj = scene.Create(name, parent);
        var w = obj.AddComponent<T>();
        w.Place(anchor, offset, size);
        return w;
    }

    public static SceneObject AddCanvas(Scene scene, string name = "Canvas")
    {
        var obj = scene.Create(name);
        obj.AddComponent<Canvas>();
        return obj;
    }
}
