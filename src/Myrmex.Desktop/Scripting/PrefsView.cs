using System.Text.Json.Nodes;
using Myrmex.Engine;

namespace Myrmex.Desktop.Scripting;

/// <summary>The prefs store as one line of JSON, for the script's <c>prefs</c> command.</summary>
public static class PrefsView
{
    public static string Json(GameInstance game) => JsonNode.Parse(game.Prefs.ToJson())?.ToJsonString() ?? "{}";
}
