/*
 * Lets the frame loop run in tests without a window. CounterScene registers and builds a small
 * scene, and its Start method starts that scene before wrapping game and host in a HostLoop.
 * FakeHost supplies a chosen window size and frame time and notes what the loop asks of it. Tests
 * then read the results from the host, the label's text, TapCounter and InputRecorder.
 */
using System.Numerics;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop.Tests;

/// <summary>A surface of any size that draws nothing and counts frames.</summary>
internal sealed class FakeHost(Vector2 window, float frameSeconds = 1f / 60f) : IFrameHost
{
    public bool HasWindow { get; init; }
    public Vector2 WindowSize { get; set; } = window;
    public bool CloseRequested { get; private set; }
    public float FrameSeconds { get; set; } = frameSeconds;
    public int Frames { get; private set; }
    /// <summary>
    /// Null means no limit, as a frame count never equals null.
    /// </summary>
    public int? CloseAfter { get; init; }
    public List<bool> FedInput { get; } = new();
    public List<string> Screenshots { get; } = new();
    /// <summary>Makes every screenshot fail as a full disk or a missing folder would.</summary>
    public bool RefuseScreenshots { get; init; }

    public void RequestClose() => CloseRequested = true;

    /// <summary>
    /// Leaves the input untouched and notes just whether the loop wanted it fed. The returned time
    /// is the set value, not a measured one, so runs repeat exactly.
    /// </summary>
    public float BeginFrame(InputState input, bool feedInput)
    {
        FedInput.Add(feedInput);
        return FrameSeconds;
    }

    public void Present(DrawList list, GameInstance game)
    {
        Frames++;
        // The count has already gone up, so a CloseAfter of 1 asks to close during the first
        // Present. The match is exact: 0 is never reached.
        if (Frames == CloseAfter) CloseRequested = true;
    }

    public void SaveScreenshot(string path)
    {
        // Throws before the path is added, so Screenshots lists successful saves alone.
        if (RefuseScreenshots) throw new IOException($"could not write '{path}'");
        Screenshots.Add(path);
    }

    public void Dispose() { }
}

/// <summary>
/// Sits on the same object as a circle collider in CounterScene, so its count shows which pointer
/// presses reached the world.
/// </summary>
internal sealed class TapCounter : Component
{
    public int Taps;
    public override void OnTap(PointerEvent pointer) => Taps++;
}

/// <summary>What the game saw of the pointer, frame by frame.</summary>
internal sealed class InputRecorder : Component
{
    /// <summary>
    /// The two key flags default to false so that a test about the pointer can leave them out when
    /// it writes an expected value.
    /// </summary>
    public readonly record struct Seen(Vector2 Mouse, bool Left, bool RightDown, float Scroll, bool SpaceDown = false, bool LeftKey = false);

    public List<Seen> Frames { get; } = new();

    public override void Tick()
    {
        var i = LiveGame.Input;
        Frames.Add(new Seen(i.MousePosition, i.GetMouseButton(0), i.GetMouseButtonDown(1), i.GetAxis(InputState.ScrollAxis),
            i.GetKeyDown(Key.Space), i.GetKey(Key.Left)));
    }
}

/// <summary>
/// The scene the runner tests drive: a label counting the clicks of a button at the reference centre,
/// a locked button, a hidden one, a camera looking at (1, 0) with half-height 3, a world tap target at
/// (2, 1) and an input recorder.
/// </summary>
internal static class CounterScene
{
    public const string Name = "Counter";
    public static readonly Vector2 ButtonCentre = new(640, 360);
    public static readonly Vector2 CameraCentre = new(1, 0);
    public static readonly Vector2 TargetPosition = new(2, 1);

    /// <summary>
    /// Carries over the seed and data folder alone; any other setting in the given options is
    /// ignored in favour of the fixed test values.
    /// </summary>
    public static GameInstance CreateGame(GameOptions? options = null)
    {
        var game = new GameInstance(options is null
            ? new GameOptions { EchoLog = false, ThrowHookExceptions = true }
            : new GameOptions { EchoLog = false, ThrowHookExceptions = true, Seed = options.Seed, DataDirectory = options.DataDirectory });
        game.Scenes.Register(Name, Build);
        return game;
    }

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Camera");
        cam.LocalPosition = new Vector3(CameraCentre, 0f);
        cam.AddComponent<Camera>().OrthographicSize = 3f;

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var label = scene.Create("Count", canvas).AddComponent<Label>();
        label.Text = "Taps: 0";
        label.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 50));

        var panel = scene.Create("Panel", canvas);
        var add = scene.Create("Add", panel).AddComponent<Button>();
        add.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        // Local to one build, so a scene that is built again counts from 0.
        int taps = 0;
        add.AddClickListener(() => label.Text = $"Taps: {++taps}");

        var locked = scene.Create("Locked", canvas).AddComponent<Button>();
        locked.Place(new Vector2(0f, 1f), new Vector2(20, -20), new Vector2(100, 40));
        locked.Interactable = false;
        // Would replace the tap count, so a click that gets past the lock shows up in the label.
        locked.AddClickListener(() => label.Text = "unlocked");

        // Secret itself stays active and is hidden through its parent, which tests that activity
        // is looked up through the parents.
        var hidden = scene.Create("Hidden", canvas);
        scene.Create("Secret", hidden).AddComponent<Button>().Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(100, 40));
        hidden.SetActive(false);

        // With half-height 3, a 720 pixel high window shows 120 pixels a unit. The target is one
        // unit right of and one above the camera, so 120 pixels each way from the centre; its
        // radius of 60 pixels keeps it clear of the Add button, which reaches 40 pixels up.
        var target = scene.Create("Target");
        target.LocalPosition = new Vector3(TargetPosition, 0f);
        target.AddComponent<CircleCollider>().Radius = 0.5f;
        target.AddComponent<TapCounter>();

        scene.Create("Recorder").AddComponent<InputRecorder>();
    }

    /// <summary>
    /// A game passed in must already have this scene registered under Name, as CreateGame does.
    /// </summary>
    public static HostLoop Start(FakeHost host, GameInstance? game = null)
    {
        game ??= CreateGame();
        game.StartScene(Name);
        return new HostLoop(game, host);
    }
}
