/*
 * Registers a builder under the home scene's name; when that scene is built, it creates a camera,
 * a nest with three ants, a canvas with a label and a button, and a looping hum. Two small
 * components carry the behaviour: one starts the hum when it begins, the other hooks the button's
 * click. A tap then raises a count, rewrites the label and plays a short sound through the audio
 * source on the button's object.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop;

/// <summary>
/// Fallback "HomeScene" for a build whose game project registers none yet: a label and a button
/// that counts taps, over a few world shapes. Used only when the game has no "HomeScene" of its own.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The label's and button's objects carry these names, so a script can press the button with
    /// "click TapButton".
    /// </summary>
    public const string LabelName = "TapsLabel";
    public const string ButtonName = "TapButton";

    public static void Register(GameInstance game) => game.Scenes.Register(LaunchOptions.HomeScene, Build);

    private static void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>();

        var ant = new Sprite("demo-ant", new Vector2(2f, 1.2f),
            Shape.Ellipse(new Vector2(-0.6f, 0f), new Vector2(0.45f, 0.3f), new Color(90, 50, 30)),
            Shape.Circle(new Vector2(0f, 0f), 0.22f, new Color(110, 60, 35)),
            Shape.Ellipse(new Vector2(0.45f, 0f), new Vector2(0.25f, 0.2f), new Color(110, 60, 35)),
            Shape.Line(new Vector2(-0.2f, 0f), new Vector2(-0.5f, 0.55f), 0.06f, new Color(60, 35, 20)),
            Shape.Line(new Vector2(0f, 0f), new Vector2(0.05f, -0.6f), 0.06f, new Color(60, 35, 20)),
            Shape.Line(new Vector2(0.2f, 0f), new Vector2(0.5f, 0.55f), 0.06f, new Color(60, 35, 20)),
            Shape.Triangle(new Vector2(0.6f, 0.1f), new Vector2(0.95f, 0.35f), new Vector2(0.7f, 0.2f), new Color(60, 35, 20)));
        var mound = new Sprite("demo-mound", new Vector2(3f, 3f),
            Shape.Circle(Vector2.Zero, 1.5f, new Color(150, 110, 70)),
            Shape.Ring(Vector2.Zero, 1.5f, 0.15f, new Color(110, 80, 50)),
            Shape.Rect(Vector2.Zero, new Vector2(0.9f, 0.6f), new Color(60, 40, 25), 0.2f),
            Shape.Label(new Vector2(0f, -1f), "nest", 0.4f, Color.White));

        var nest = scene.Create("Nest");
        nest.LocalPosition = new Vector3(-4.5f, -1.5f, 0f);
        nest.AddComponent<SpriteRenderer>().Sprite = mound;
        // The ants share one sprite and differ through their renderer and transform: they stand at
        // (3, -2.5), (4.6, -1.6) and (6.2, -0.7), turned by 0, 25 and 50 degrees, with the middle
        // one flipped.
        for (int i = 0; i < 3; i++)
        {
            var a = scene.Create($"Ant {i + 1}");
            a.LocalPosition = new Vector3(3f + i * 1.6f, -2.5f + i * 0.9f, 0f);
            a.LocalRotation = 25f * i;
            var r = a.AddComponent<SpriteRenderer>();
            r.Sprite = ant;
            r.Order = i;
            r.FlipX = i == 1;
        }

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var label = scene.Create(LabelName, canvas).AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(420f, 64f));
        // Written by hand because the counter sets the text on a click, not at the start; keep the
        // wording in step with TapCounter.
        label.Text = "Taps: 0";
        label.FontSize = 44f;
        label.Shadow = true;

        var buttonObject = scene.Create(ButtonName, canvas);
        var button = buttonObject.AddComponent<Button>();
        button.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(240f, 76f));
        button.Text = "Tap";
        buttonObject.AddComponent<TapCounter>().label = label;

        // A soft hum that loops and a click per tap, so a machine with a sound card has something to play.
        var music = scene.Create("Music").AddComponent<AudioSource>();
        // Two seconds hold 220 whole cycles of the 110 Hz tone and one whole swell, so the end
        // meets the start and the loop has no jump. Another length or pitch must keep both whole.
        music.Clip = AudioClip.Synthesize("demo-hum", 2f, t => 0.08f * MathF.Sin(MathF.Tau * 110f * t) * (0.6f + 0.4f * MathF.Sin(MathF.PI * t)));
        music.Loop = true;
        music.Volume = 0.5f;
        music.Owner.AddComponent<StartMusic>();
        buttonObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The decay brings the level down to about 0.008 (e to the -4.8) by 0.08 s, so the sound does
    /// not end abruptly.
    /// </summary>
    private static readonly AudioClip Click = AudioClip.Synthesize("demo-click", 0.08f, t => MathF.Sin(MathF.Tau * 880f * t) * MathF.Exp(-t * 60f));

    public sealed class StartMusic : Component
    {
        public override void OnBegin() => Owner.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Counts the clicks of the button on its object into the label.</summary>
    public sealed class TapCounter : Component
    {
        public Label? label;
        private int taps;

        /// <summary>
        /// The label and the audio source are looked up at click time, so Build may set them after
        /// adding this component. Without a label the taps still count.
        /// </summary>
        public override void OnBegin() => Owner.GetComponent<Button>()?.AddClickListener(() =>
        {
            taps++;
            if (label.Present()) label.Text = $"Taps: {taps}";
            Owner.GetComponent<AudioSource>()?.PlayOneShot(Click);
        });
    }
}
