/*
 * Tests reading a number from a label with a unit letter, and the cached text that writes such a
 * label. Blanking turns the unit into a space, so "1g2" fails as two numbers, while removing
 * closes the gap and reads "1x2" as 12.
 */
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.UI;

public class LabelNumberTests
{
    [Theory]
    [InlineData("300g", 'g', true, 300)]
    [InlineData(" 12 g ", 'g', true, 12)]
    [InlineData("-40g", 'g', true, -40)]
    [InlineData("x5", 'x', true, 5)]
    [InlineData("x-1", 'x', true, -1)]
    [InlineData("1g2", 'g', false, 0)] // blanked, "1 2" is not one number
    [InlineData("g", 'g', false, 0)]
    [InlineData("", 'g', false, 0)]
    [InlineData("300 coins", 'g', false, 0)]
    [InlineData("1,000g", 'g', false, 0)] // no grouping
    [InlineData("99999999999g", 'g', false, 0)]
    public void Blanking_reads_the_number_around_its_unit(string text, char unit, bool ok, int value)
    {
        // The out value is compared on success only; the 0 in the failing rows is a filler.
        Assert.Equal(ok, LabelNumber.TryParseBlanking(text, unit, out int got));
        if (ok) Assert.Equal(value, got);
    }

    [Theory]
    [InlineData("x2", true, 2)]
    [InlineData("1x2", true, 12)] // removed, not blanked
    [InlineData("x", false, 0)]
    [InlineData("xx", false, 0)]
    public void Removing_drops_the_unit_before_reading(string text, bool ok, int value)
    {
        Assert.Equal(ok, LabelNumber.TryParseRemoving(text, 'x', out int got));
        if (ok) Assert.Equal(value, got);
    }

    [Fact]
    public void Figure_text_is_rebuilt_only_when_the_figure_changes()
    {
        var text = new FigureText(LabelNumber.Coins);
        var first = text.For(300);
        Assert.Equal("300g", first);
        // Same compares references: an unchanged figure must return the very same string, with no
        // new one built.
        Assert.Same(first, text.For(300));
        Assert.Equal("-5g", text.For(-5));
    }
}
