using Myrmex.Engine;
using Myrmex.Engine.Ui;

namespace Myrmex.Game.Tests;

/// <summary>Finding and clicking the game's objects by name, as a player or a script would.</summary>
internal static class SceneHelpers
{
    /// <summary>The first object, active or not, whose name, path or end of path is <paramref name="name"/>.</summary>
    public static SceneObject Obj(this GameInstance game, string name)
    {
        foreach (var o in game.Scene!.AllObjects())
            if (Matches(o, name)) return o;
        throw new Xunit.Sdk.XunitException($"no object '{name}' in {game.ActiveSceneName}");
    }

    private static bool Matches(SceneObject o, string name) => o.Name == name || o.Path == name || o.Path.EndsWith("/" + name, StringComparison.Ordinal);

    public static T Comp<T>(this GameInstance game, string name) where T : class
        => game.Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public static string Text(this GameInstance game, string name) => game.Comp<Label>(name).Text;

    public static bool Shown(this GameInstance game, string name) => game.Obj(name).ActiveInScene;

    /// <summary>Clicks the first active button of that name (as the pointer would) and runs a frame.</summary>
    public static void Click(this GameInstance game, string name)
    {
        foreach (var o in game.Scene!.AllObjects())
        {
            if (!Matches(o, name) || !o.ActiveInScene) continue;
            var b = o.GetComponent<Button>();
            if (b is null) continue;
            Assert.True(b.Click(), $"button '{name}' took no click");
            game.RunFrames(1);
            return;
        }
        throw new Xunit.Sdk.XunitException($"no active button '{name}' in {game.ActiveSceneName}");
    }

    public static int Int(this GameInstance game, string key, int defaultValue = 0) => game.Prefs.GetInt(key, defaultValue);
}
