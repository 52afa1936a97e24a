using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Myrmex.Engine;

/// <summary>
/// Copies an object tree with its components' field values. References to objects or components
/// inside the copied tree are pointed at the copy's own parts; references outside are kept. Arrays
/// and lists are copied (not shared), with their elements remapped the same way.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyNode(source, map, pairs);
        foreach (var (_, to) in pairs) Remap(to, map);
        foreach (var (_, to) in pairs) to.OnCopied();
        return copy;
    }

    private static SceneObject CopyNode(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            LocalPosition = src.LocalPosition,
            LocalRotation = src.LocalRotation,
            LocalScale = src.LocalScale,
        };
        dst.activeSelf = src.activeSelf;
        map[src] = dst;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneShallow();
            cc.owner = dst;
            dst.components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.children)
        {
            if (child.destroyed) continue;
            var cd = CopyNode(child, map, pairs);
            cd.SetParent(dst, keepWorldPosition: false);
        }
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.IsInitOnly && !NeedsRemap(f.FieldType)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (NeedsRemap(f.FieldType) || f.FieldType.IsArray || IsList(f.FieldType)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool NeedsRemap(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // PERF: reflection per copied field; spawns are rare next to frames, and the field lists are cached per type.
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            f.SetValue(c, RemapValue(value, map));
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (NeedsRemap(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map), i);
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool remap = NeedsRemap(value.GetType().GetGenericArguments()[0]);
                foreach (var e in list) copy.Add(remap && e is not null ? RemapValue(e, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }
}
