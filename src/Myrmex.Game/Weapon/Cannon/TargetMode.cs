namespace Myrmex.Game.Weapon;

/// <summary>
/// Which bug in range a turret aims at. <see cref="First"/> is the turret's own rule: a bug coming in
/// is aimed at at once, and the target leaving hands over to the bug inside longest. The others choose
/// again at every shot among the bugs inside: most health, least health, or closest to the turret;
/// on a tie the one inside longest.
/// </summary>
public enum TargetMode { First, Strongest, Weakest, Nearest }

public static class TargetModes
{
    public static readonly TargetMode[] All = { TargetMode.First, TargetMode.Strongest, TargetMode.Weakest, TargetMode.Nearest };

    /// <summary>The one after <paramref name="mode"/>, back to the first after the last.</summary>
    public static TargetMode Next(TargetMode mode) => All[((int)mode + 1) % All.Length];

    /// <summary>What the inspect panel shows.</summary>
    public static string Text(TargetMode mode) => mode switch
    {
        TargetMode.Strongest => "Strongest",
        TargetMode.Weakest => "Weakest",
        TargetMode.Nearest => "Nearest",
        _ => "First",
    };
}
