using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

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

    /// <summary>The static collections of the game assembly, readonly ones included (their items still
    /// change), that are not marked <see cref="KeptAcrossGamesAttribute"/>. Arrays have a fixed length
    /// and read-only collections cannot fill, so neither can carry a game into the next.</summary>
    private static IEnumerable<(FieldInfo Field, ICollection Items)> StaticCollections() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(KeptAcrossGamesAttribute)))
            .Select(f => (Field: f, Value: f.GetValue(null)))
            .Where(x => x.Value is ICollection and not Array && !IsReadOnly(x.Value))
            .Select(x => (x.Field, (ICollection)x.Value!));

    private static bool IsReadOnly(object collection) => collection switch
    {
        IList l => l.IsReadOnly,
        IDictionary d => d.IsReadOnly,
        _ => collection.GetType().GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            .Any(i => (bool)i.GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(collection)!),
    };

    [Fact]
    public void No_static_collection_keeps_items_from_a_level_once_the_game_is_over()
    {
        var game = NewGame();
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawn, 2f);
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawnMax, 1f);
        game.StartScene(GameSetup.LevelScene);
        game.RunSeconds(120f, 0.05f);
        GameStatics.Reset();

        var left = StaticCollections().Where(x => x.Items.Count > 0)
            .Select(x => $"{x.Field.DeclaringType!.FullName}.{x.Field.Name} ({x.Items.Count} items)").ToList();
        Assert.True(left.Count == 0, "static collections that outlive a game (empty them in GameStatics.Reset or mark them [KeptAcrossGames]): " + string.Join(", ", left));
    }
}
