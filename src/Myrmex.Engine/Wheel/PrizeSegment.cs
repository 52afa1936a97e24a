namespace Myrmex.Engine;

/// <summary>One piece of a <see cref="PrizeWheel"/>. All pieces are drawn the same size; the weight
/// only sets how often the wheel stops on it.</summary>
public sealed class PrizeSegment
{
    public PrizeSegment()
    {
    }

    public PrizeSegment(string label, int amount, float weight, Sprite? icon = null)
    {
        Label = label;
        Amount = amount;
        Weight = weight;
        Icon = icon;
    }

    public Sprite? Icon { get; set; }
    public string Label { get; set; } = "";
    public int Amount { get; set; }

    /// <summary>Chance weight: the piece comes up with probability Weight / (sum of weights). Zero,
    /// negative and non-finite weights count as 0.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Wedge colour; null picks one from the wheel's palette.</summary>
    public Color? Color { get; set; }

    internal float EffectiveWeight => float.IsFinite(Weight) && Weight > 0f ? Weight : 0f;

    public PrizeSegment Clone() => (PrizeSegment)MemberwiseClone();

    public override string ToString() => $"{Label} ({Amount}, weight {Weight})";
}
