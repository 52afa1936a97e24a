using Myrmex.Engine;
using Myrmex.Game.UI;

namespace Myrmex.Game.Parent;

/// <summary>
/// The level's coin purse on the status bar, reached through the UI registry. Every change goes
/// through <see cref="Tabbar.AddCoin"/>, so two changes in the same frame both count.
/// </summary>
public static class LevelPurse
{
    /// <summary>The status bar of the running level, if there is one.</summary>
    public static Tabbar? Bar
    {
        get
        {
            var ui = UIManager.Instance;
            return ui.Present() ? ui.Tabbar.OrNull() : null;
        }
    }

    /// <summary>Adds <paramref name="delta"/> (negative takes) and returns the new balance; false with no bar.</summary>
    public static bool Change(int delta, out int balance)
    {
        var bar = Bar;
        if (bar is null)
        {
            balance = 0;
            return false;
        }
        balance = bar.AddCoin(delta);
        return true;
    }
}
