/*
 * Checks the upgrade levels of the defences on sale: the first level must equal the unit row, and
 * Check must refuse a spoiled table. Broken supplies the spoiled ones, each a copy of the Gun row
 * paired with a word that the error message has to contain.
 */
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Tests.Prefabs;

public class DefenceUpgradesTests
{
    [Fact]
    public void Every_defence_on_sale_has_three_levels_starting_at_its_unit_row()
    {
        DefenceUpgrades.Validate();
        foreach (var t in LevelUnits.Turrets) Assert.Equal(DefenceUpgrades.First(t), DefenceUpgrades.For(t.Name)!.At(1));
        Assert.Equal(DefenceUpgrades.First(LevelUnits.Saw), DefenceUpgrades.For(LevelUnits.Saw.Name)!.At(1));
        // The tank's gun has a unit row but no upgrades, and asking for them gives null rather
        // than an exception.
        Assert.Null(DefenceUpgrades.For(LevelUnits.Tank.Gun.Name));
    }

    public static TheoryData<string, UpgradeRow> Broken()
    {
        // Each case changes one thing through a with copy, so the shared row stays intact for
        // other tests.
        var g = DefenceUpgrades.Gun;
        return new()
        {
            { "levels", g with { Levels = g.Levels[..2] } },
            { "Price", g with { Levels = [g.Levels[0], g.Levels[1] with { Price = 0 }, g.Levels[2]] } },
            { "weaker", g with { Levels = [g.Levels[0], g.Levels[1] with { Range = 4f }, g.Levels[2]] } },
            { "weaker", g with { Levels = [g.Levels[0], g.Levels[1], g.Levels[2] with { Delay = 0.5f }] } },
            { "RefundShare", g with { RefundShare = 1.5f } },
            { "RepairPerHp", g with { RepairPerHp = -1f } },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_impossible_row_is_refused_by_name(string problem, UpgradeRow row)
    {
        var e = Assert.Throws<InvalidUnitRowException>(() => DefenceUpgrades.Check(row));
        Assert.Contains(problem, e.Message);
        // Only the start is compared, so the reported name may carry more detail after the unit.
        Assert.StartsWith(row.Unit, e.Row);
    }
}
