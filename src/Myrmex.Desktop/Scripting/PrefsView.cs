using Myrmex.Engine;

namespace Myrmex.Desktop.Scripting;

/// <summary>The prefs store as JSON, for the script's <c>prefs</c> command.</summary>
public static class PrefsView
{
    public static string Json(GameInstance game) => "{}";
}
