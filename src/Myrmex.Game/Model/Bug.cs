using Myrmex.Engine;

// The catalogue sits in Model: a namespace named Bug would clash with this class.
namespace Myrmex.Game.Model;

/// <summary>The level's bug catalogue: the templates of each kind the wave spawner draws from.
/// The bosses are not in it; the spawner holds them.</summary>
public sealed class Bug
{
    /// <summary>Label of the catalogue, for authoring only.</summary>
    public string namebug = "";
    public List<SceneObject> weakbugList = new();
    public List<SceneObject> normalbugList = new();
    public List<SceneObject> strongbugList = new();
}
