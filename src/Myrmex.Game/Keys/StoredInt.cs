namespace Myrmex.Game.Keys;

/// <summary>Sums of saved figures stop at the ends of the integer range instead of wrapping: a wrapped
/// balance would be saved negative and lock the player out.</summary>
public static class StoredInt
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);

    /// <summary>The coin balance as every screen and purchase reads it: an edited file's balance below 0 is 0.</summary>
    public static int Gold(Engine.PrefsStore prefs) => Math.Max(0, prefs.GetInt(PrefKeys.Gold, 0));
}
