/*
 * Both registries match names case-sensitively, and a later registration replaces an earlier one.
 * Scene builders are only stored and looked up, while a template is either given ready-made or
 * built by its factory on first load and then kept.
 */
namespace Myrmex.Engine;

/// <summary>Scene builders by name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Sorted when enumerated, so names registered before then are included.
    /// </summary>
    public IEnumerable<string> Names => builders.Keys.OrderBy(n => n, StringComparer.Ordinal);

    internal Action<Scene>? Find(string name) => builders.TryGetValue(name, out var b) ? b : null;
}

/// <summary>Named templates that the game loads at run time. A factory builds each one on first load.</summary>
public sealed class AssetRegistry
{
    private readonly DebugLog log;
    private readonly Dictionary<string, Func<SceneObject>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    internal AssetRegistry(DebugLog log) => this.log = log;

    public void Register(string name, SceneObject template)
    {
        // Otherwise Load would fall back to the older factory once this template is destroyed.
        factories.Remove(name);
        built[name] = template;
    }

    public void Register(string name, Func<SceneObject> factory)
    {
        // Otherwise Load would keep returning the earlier template and not run the new factory.
        built.Remove(name);
        factories[name] = factory;
    }

    public bool Contains(string name) => built.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The template registered under <paramref name="name"/>, or null (with one log line).</summary>
    public SceneObject? Load(string name)
    {
        // A destroyed template falls through to its factory, which stays registered and builds a
        // replacement.
        if (built.TryGetValue(name, out var t) && t.Present()) return t;
        if (factories.TryGetValue(name, out var make))
        {
            var made = make();
            built[name] = made;
            return made;
        }
        log.Write($"Asset not found: {name}");
        return null;
    }
}
