using Myrmex.Engine;
using Myrmex.Game.UI;

namespace Myrmex.Game.Parent;

/// <summary>
/// The level's coin purse on the status bar. Every change reads <c>Tabbar.coin</c> and writes it back
/// in one step, so two changes in the same frame both count; the bar's label follows <c>coin</c>.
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
        bar.coin += delta;
        balance = bar.coin;
        return true;
    }
}
