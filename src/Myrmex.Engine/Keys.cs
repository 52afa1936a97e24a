namespace Myrmex.Engine;

/// <summary>The keyboard keys the engine knows. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Space, Escape, Enter,
    Up, Down, Left, Right,
    A, D, F, H, S, W,
    Digit1, Digit2, Digit3, Digit4, Digit5,
    Plus, Minus, Question,
    F11,
    U, T, R, Delete, Backspace,
}

/// <summary>The names keys go by on screen and in scripts: one table, so what the help shows is what a script types.</summary>
public static class KeyNames
{
    public const int Count = (int)Key.Backspace + 1;

    private static readonly string[] names =
    {
        "", "Space", "Esc", "Enter",
        "Up", "Down", "Left", "Right",
        "A", "D", "F", "H", "S", "W",
        "1", "2", "3", "4", "5",
        "+", "-", "?",
        "F11",
        "U", "T", "R", "Del", "Backspace",
    };

    public static string Name(Key key) => (uint)key < (uint)names.Length ? names[(int)key] : "";

    /// <summary>The key of a shown name, case ignored; "Escape", "Delete" and the minus sign "−" are taken too.</summary>
    public static bool TryParse(string name, out Key key)
    {
        var n = name.Trim();
        if (n == "−") n = "-";
        if (string.Equals(n, "Escape", StringComparison.OrdinalIgnoreCase)) n = "Esc";
        if (string.Equals(n, "Delete", StringComparison.OrdinalIgnoreCase)) n = "Del";
        for (int i = 1; i < names.Length; i++)
        {
            if (!string.Equals(names[i], n, StringComparison.OrdinalIgnoreCase)) continue;
            key = (Key)i;
            return true;
        }
        key = Key.None;
        return false;
    }

    /// <summary>Every key's name, in the enum's order.</summary>
    public static IEnumerable<string> All => names.Skip(1);
}
