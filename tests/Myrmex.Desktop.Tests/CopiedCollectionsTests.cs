using System.Runtime.CompilerServices;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

public class CopiedCollectionsTests
{
    // The native build cannot make a copy plan over a value type at run time: a collection a template
    // holds and nobody names fails every spawn of that template there, and only there.
    [Fact]
    public void Every_collection_over_a_value_type_the_game_copies_is_named()
    {
        var types = new[] { typeof(Component).Assembly, typeof(Myrmex.Game.GameSetup).Assembly, typeof(Cli).Assembly }
            .SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToList();
        // The types that hold such collections name them in their static constructors.
        foreach (var t in types) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        var missing = NativeCopy.Reached(types.Where(t => typeof(Component).IsAssignableFrom(t)))
            .Where(t => !NativeCopy.IsNamed(t)).Select(Describe).Order().ToList();
        Assert.True(missing.Count == 0,
            "name these in a static constructor of the type that holds them (NativeCopy): " + string.Join(", ", missing));
    }

    private static string Describe(Type t) => t.IsGenericType
        ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(Describe)) + ">"
        : (t.DeclaringType is { } d ? Describe(d) + "." : "") + t.Name;
}
