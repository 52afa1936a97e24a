using Myrmex.Engine;

namespace Myrmex.Game.Keys;

/// <summary>The two switches of the guidance in the saved store: whether the first level's hints
/// are done ("HintsDone") and whether warnings slow a sped-up level ("SlowForWarnings").</summary>
public static class GuidePrefs
{
    public static bool HintsDone(PrefsStore prefs) => prefs.GetInt(PrefKeys.HintsDone, 0) != 0;

    public static void SetHintsDone(PrefsStore prefs, bool done) => prefs.SetInt(PrefKeys.HintsDone, done ? 1 : 0);

    public static bool SlowForWarnings(PrefsStore prefs) => prefs.GetInt(PrefKeys.SlowForWarnings, 1) != 0;

    public static void SetSlowForWarnings(PrefsStore prefs, bool on) => prefs.SetInt(PrefKeys.SlowForWarnings, on ? 1 : 0);
}
