using System.Reflection;
using System.Runtime.CompilerServices;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Tests;

public class GameStaticsTests : GameTestBase
{
    /// <summary>
    /// The statics that count as game state: every static field of the game assembly that can change,
    /// including the backing fields of static auto-properties. Left out: constants; readonly fields,
    /// which the type initializer sets once (colours, layout tables, lazily built art); fields the
    /// compiler makes for lambdas and iterators; and fields marked <see cref="KeptAcrossGamesAttribute"/>
    /// (caches of built art, the same in every game).
    /// </summary>
    private static IEnumerable<FieldInfo> GameStateStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.EndsWith(">k__BackingField"))
            .Where(f => !f.IsDefined(typeof(KeptAcrossGamesAttribute)));

    private static object Changed(FieldInfo f, object? start)
    {
        var t = f.FieldType;
        if (t == typeof(int)) return (int)start! + 7;
        if (t == typeof(long)) return (long)start! + 7;
        if (t == typeof(float)) return (float)start! + 7f;
        if (t == typeof(double)) return (double)start! + 7.0;
        if (t == typeof(bool)) return !(bool)start!;
        if (t == typeof(string)) return (string?)start + "changed";
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(start) + 1);
        if (!t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null) return Activator.CreateInstance(t)!;
        throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name}: teach this test a value of {t.Name}");
    }

    [Fact]
    public void Reset_puts_back_every_static_the_game_can_change()
    {
        var fields = GameStateStatics().ToList();
        Assert.NotEmpty(fields);
        GameStatics.Reset();
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var f in fields) f.SetValue(null, Changed(f, start[f]));

        GameStatics.Reset();

        var missed = fields.Where(f => !Equals(f.GetValue(null), start[f]))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToList();
        Assert.True(missed.Count == 0, "not reset by GameStatics.Reset: " + string.Join(", ", missed));
    }
}
