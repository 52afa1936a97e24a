using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Tests.Art;

/// <summary>Units that play different parts must part in brightness, so a player who cannot tell the
/// hues apart (or a grey screenshot) still reads them.</summary>
public class GreyReadabilityTests
{
    // Rec. 601 luma, as a grey picture shows it.
    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private const float Step = 45f;

    [Fact]
    public void Weak_bugs_are_lighter_than_normal_ones_and_normal_lighter_than_strong_ones()
    {
        float[] weak = { Luma(LevelUnits.Aphid.Look.Body), Luma(LevelUnits.Mite.Look.Body) };
        float[] normal = { Luma(LevelUnits.Beetle.Look.Body), Luma(LevelUnits.Weevil.Look.Body) };
        float[] strong = { Luma(LevelUnits.StagBeetle.Look.Body), Luma(LevelUnits.Scarab.Look.Body) };
        Assert.True(weak.Min() - normal.Max() >= Step, $"weak {string.Join("/", weak)} against normal {string.Join("/", normal)}");
        Assert.True(normal.Min() - strong.Max() >= Step, $"normal {string.Join("/", normal)} against strong {string.Join("/", strong)}");
    }

    [Fact]
    public void The_two_colonies_ants_are_each_others_negative()
    {
        var player = ColonyArt.PlayerColours;
        var rival = ColonyArt.RivalColours;
        Assert.True(Luma(rival.Body) - Luma(player.Body) >= 2 * Step, $"bodies {Luma(player.Body)} and {Luma(rival.Body)}");
        // Each rim stands against its body the other way round.
        Assert.True(Luma(player.Outline) > Luma(player.Body) + Step);
        Assert.True(Luma(rival.Outline) < Luma(rival.Body) - Step);
    }

    [Fact]
    public void Each_bug_kind_has_its_own_outline()
    {
        var styles = new[] { LevelUnits.Aphid, LevelUnits.Mite, LevelUnits.Beetle, LevelUnits.Weevil, LevelUnits.StagBeetle, LevelUnits.Scarab }
            .GroupBy(r => r.Kind).Select(g => g.Select(r => r.Look.Style).Distinct().Single()).ToList();
        Assert.Equal(styles.Count, styles.Distinct().Count());
        Assert.All(new[] { LevelUnits.BossQueen, LevelUnits.BossTitan }, b => Assert.Equal(ShellStyle.Crowned, b.Look.Style));
    }
}
