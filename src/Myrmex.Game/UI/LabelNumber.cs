using System.Globalization;
using Myrmex.Engine.Ui;

namespace Myrmex.Game.UI;

/// <summary>
/// Reads the numbers the game keeps in its labels ("300g", "x4"). Parsing works on a stack copy of
/// the text, so the per-frame readers build no strings.
/// </summary>
public static class LabelNumber
{
    private const int MaxLength = 64;

    /// <summary>Every <paramref name="unit"/> becomes a blank, then the rest must be one decimal
    /// integer with blanks allowed around it.</summary>
    public static bool TryParseBlanking(string? text, char unit, out int value)
    {
        value = 0;
        if (text is null || text.Length > MaxLength) return false;
        Span<char> buffer = stackalloc char[text.Length];
        for (int i = 0; i < text.Length; i++) buffer[i] = text[i] == unit ? ' ' : text[i];
        return int.TryParse(buffer, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Every <paramref name="unit"/> is dropped, then the rest must be one decimal integer.</summary>
    public static bool TryParseRemoving(string? text, char unit, out int value)
    {
        value = 0;
        if (text is null || text.Length > MaxLength) return false;
        Span<char> buffer = stackalloc char[text.Length];
        int n = 0;
        foreach (var ch in text)
            if (ch != unit) buffer[n++] = ch;
        return int.TryParse(buffer[..n], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryParseBlanking(Label? label, char unit, out int value)
    {
        value = 0;
        return label is not null && !label.IsDestroyed && TryParseBlanking(label.Text, unit, out value);
    }

    public static bool TryParseRemoving(Label? label, char unit, out int value)
    {
        value = 0;
        return label is not null && !label.IsDestroyed && TryParseRemoving(label.Text, unit, out value);
    }

    /// <summary>A coin figure as shown: the number followed by "g".</summary>
    public static string Coins(int value) => value.ToString(CultureInfo.InvariantCulture) + "g";

    /// <summary>A count as shown: "x" followed by the number.</summary>
    public static string Count(int value) => "x" + value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The text of one figure, rebuilt only when the figure changes, so labels that are
/// rewritten every frame allocate nothing while the figure stands still.</summary>
public sealed class FigureText(Func<int, string> format)
{
    private int shown;
    private string? text;

    public string For(int value)
    {
        if (text is null || value != shown)
        {
            shown = value;
            text = format(value);
        }
        return text;
    }
}
