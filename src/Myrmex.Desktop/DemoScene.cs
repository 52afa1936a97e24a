using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Desktop;

/// <summary>
/// Fallback "HomeScene" for a build whose game project registers none yet: a label and a button
/// that counts taps. Used only when the game has no "HomeScene" of its own.
/// </summary>
public static class DemoScene
{
    public const string LabelName = "TapsLabel";
    public const string ButtonName = "TapButton";

    public static void Register(GameInstance game) => game.Scenes.Register(LaunchOptions.HomeScene, Build);

    private static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        var label = scene.Create(LabelName, canvas).AddComponent<DemoText>();
        label.Text = "Taps: 0";
        var button = scene.Create(ButtonName, canvas);
        button.AddComponent<Button>();
        button.AddComponent<TapCounter>().label = label;
    }

    /// <summary>Counts the clicks of the button on its object.</summary>
    public sealed class TapCounter : Component
    {
        public DemoText? label;
        private int taps;

        public override void OnBegin() => Owner.GetComponent<Button>()?.AddClickListener(() =>
        {
            taps++;
            if (label.Present()) label.Text = $"Taps: {taps}";
        });
    }

    public sealed class DemoText : Renderer
    {
        public string Text { get; set; } = "";

        public override void Draw(DrawList list)
        {
            list.AddScreenRect(new Vector4(490, 300, 300, 120), new Color(60, 90, 140), 16f);
            list.AddScreenText(new Vector4(490, 300, 300, 120), Text, 40f, Color.White);
        }
    }
}
