using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;

namespace Myrmex.Game.UI;

/// <summary>
/// The fast-forward button beside the pause button: each click steps the level's speed ×1 → ×2 →
/// ×3 → ×1. Its text follows the time scale, so after a resume or a replay it shows ×1 again; a
/// frozen level (paused, lost) is not sped up.
/// </summary>
public class btnSpeed : BaseButtonController
{
    /// <summary>The texts of <see cref="LevelSpeed.Steps"/>, made once so the label costs nothing per frame.</summary>
    public static readonly string[] Texts = Array.ConvertAll(LevelSpeed.Steps, s => "×" + s.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));

    public override void OnClick()
    {
        LevelSpeed.Cycle(LiveGame);
        UpdateText();
    }

    public override void OnActivate() => UpdateText();

    public override void Tick() => UpdateText();

    /// <summary>The text for a speed: its step's, or the nearest step's for a scale set some other way.</summary>
    public static string TextFor(float speed)
    {
        int best = 0;
        for (int i = 1; i < LevelSpeed.Steps.Length; i++)
            if (MathF.Abs(LevelSpeed.Steps[i] - speed) < MathF.Abs(LevelSpeed.Steps[best] - speed)) best = i;
        return Texts[best];
    }

    private void UpdateText()
    {
        if (button.Absent() || Game is not { } game) return;
        var text = TextFor(LevelSpeed.Shown(game));
        if (!ReferenceEquals(button.Text, text)) button.Text = text;
    }
}
