using System.Runtime.CompilerServices;
using Myrmex.Engine;

namespace Myrmex.Desktop.Tests;

public class CopiedCollectionsTests
{
    // The native build cannot make a copy plan over a value type at run time: a collection a template
    // holds and nobody names fails every spawn of that template there, and only there. A framework
    // struct holding references would be copied field by field from metadata the trimmer may drop.
    [Fact]
    public void What_a_native_build_cannot_copy_by_itself_is_named_or_absent()
    {
        var types = new[] { typeof(Component).Assembly, typeof(Myrmex.Game.GameSetup).Assembly, typeof(Cli).Assembly }
            .SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToList();
        // The types that hold such collections name them in their static constructors.
        foreach (var t in types) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        var (collections, frameworkStructs) = NativeCopy.Reached(types.Where(t => typeof(Component).IsAssignableFrom(t)));
        var missing = collections.Where(t => !NativeCopy.IsNamed(t)).Select(Describe).Order().ToList();
        Assert.True(missing.Count == 0,
            "name these in a static constructor of the type that holds them (NativeCopy): " + string.Join(", ", missing));
        Assert.True(frameworkStructs.Count == 0,
            "framework structs holding references in copied fields (use a struct of the game's own): "
            + string.Join(", ", frameworkStructs.Select(Describe).Order()));
    }

    private static string Describe(Type t) => t.IsGenericType
        ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(Describe)) + ">"
        : (t.DeclaringType is { } d ? Describe(d) + "." : "") + t.Name;
}
