using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>
/// The copy rule's field plans for a program that cannot emit code (the release build is compiled
/// ahead of time to native code): the same steps as <see cref="ClassPlans"/>, each field read and
/// written through reflection instead of a compiled method. Slower per field, the same result.
/// </summary>
internal static class ReflectedPlans
{
    /// <summary>False when no code can be emitted at run time: the plans are then interpreted.</summary>
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    public static bool CanEmit => RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>Tests: plans built on this thread are interpreted, as in the native build (checked beside
    /// <see cref="CanEmit"/>, which must stay a plain feature check).</summary>
    [ThreadStatic] internal static bool InterpretOnThisThread;

    /// <summary>Why reading the members of the game's types by reflection is safe in a trimmed build.</summary>
    public const string Rooted =
        "Components, their hooks and delayed calls, and the classes and structs the copy rule walks are the game's own "
        + "types; the release build keeps every member of the game's assemblies (TrimmerRootAssembly in the program's "
        + "project). Framework types' fields are not walked: the rule refuses or keeps them whole.";

    /// <summary>Why the collection plans' generic types exist in a native build.</summary>
    public const string Instantiated =
        "Plans over reference types share one compiled form. A native build cannot make one over a value type at run "
        + "time: those are named to NativeCopy by the types that hold them (a test checks every one the game's "
        + "components reach), and one that was not named is refused with that reason.";

    private enum Kind : byte { Default, Empty, Copy, Nested }

    private sealed class Step(FieldInfo field, Kind kind, FieldSite? site, Step[]? inner)
    {
        public readonly FieldInfo Field = field;
        public readonly Kind Kind = kind;
        public readonly FieldSite? Site = site;
        public readonly Step[]? Inner = inner;
    }

    public static Action<object, CopyContext> Class(Type type)
    {
        var stopAt = typeof(Component).IsAssignableFrom(type) ? typeof(Component) : null;
        var steps = Steps(Cloner.InstanceFields(type, stopAt), type.Name);
        if (steps.Length == 0) return static (_, _) => { };
        return (target, ctx) => Apply(steps, target, ctx);
    }

    public static RefFixer<T> Struct<T>()
    {
        var steps = Steps(Cloner.InstanceFields(typeof(T), null), typeof(T).Name);
        return (ref T value, CopyContext ctx) =>
        {
            // The fields are fixed on a box of the value, then the box is written back.
            object box = value!;
            Apply(steps, box, ctx);
            value = (T)box;
        };
    }

    /// <summary>Without <see cref="RuntimeHelpers.IsReferenceOrContainsReferences{T}"/> for every
    /// type: a struct holds references when one of its fields, however deep, is of a reference type.</summary>
    public static bool ContainsReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsFunctionPointer) return false;
        if (!t.IsValueType) return true;
        foreach (var f in Cloner.InstanceFields(t, null))
            if (ContainsReferences(f.FieldType)) return true;
        return false;
    }

    /// <summary>An array copied without a plan per element type: a copy of its bits, then each element
    /// that needs it copied by the rule (a struct's fields fixed on a box of it).</summary>
    internal sealed class ArrayPlan(Type arrayType) : ObjectPlan
    {
        private readonly Type element = arrayType.GetElementType()!;
        private readonly bool plain = Cloner.NeedsNothing(arrayType.GetElementType()!);
        private Step[]? structSteps;

        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (Array)value;
            if (src.Length == 0) return src; // nothing to share
            var dst = (Array)src.Clone();
            ctx.map[value] = dst;
            if (plain) return dst;
            if (element.IsValueType)
            {
                var steps = structSteps ??= Steps(Cloner.InstanceFields(element, null), element.Name);
                for (int i = 0; i < dst.Length; i++)
                {
                    var box = dst.GetValue(i)!;
                    Apply(steps, box, ctx);
                    dst.SetValue(box, i);
                }
            }
            else
            {
                for (int i = 0; i < dst.Length; i++) dst.SetValue(ctx.CopyRef(dst.GetValue(i), site), i);
            }
            return dst;
        }

        public override object? NewEmpty(object value) => Array.CreateInstanceFromArrayType(value.GetType(), 0);
    }

    // Mirrors ClassPlans.EmitFields: what is skipped there is skipped here.
    private static Step[] Steps(IEnumerable<FieldInfo> fields, string path)
    {
        var steps = new List<Step>();
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            string at = path + "." + ClassPlans.FieldName(f);
            if (f.IsDefined(typeof(NotCopiedAttribute)) || (!ft.IsValueType && ft.IsDefined(typeof(NotCopiedAttribute), true)))
            {
                steps.Add(new Step(f, ft.IsValueType ? Kind.Default : Kind.Empty, null, null));
                continue;
            }
            if (f.IsDefined(typeof(ShareableAttribute)) || Cloner.NeedsNothing(ft)) continue;
            if (ft.IsValueType)
            {
                var inner = Steps(Cloner.InstanceFields(ft, null), at);
                if (inner.Length > 0) steps.Add(new Step(f, Kind.Nested, null, inner));
                continue;
            }
            steps.Add(new Step(f, Kind.Copy, new FieldSite(at), null));
        }
        return steps.ToArray();
    }

    private static void Apply(Step[] steps, object target, CopyContext ctx)
    {
        foreach (var s in steps)
        {
            var f = s.Field;
            switch (s.Kind)
            {
                case Kind.Default:
                    // A null written to a field of a value type sets it to its default.
                    f.SetValue(target, null);
                    break;
                case Kind.Empty:
                    f.SetValue(target, CopyContext.Empty(f.GetValue(target)));
                    break;
                case Kind.Copy:
                    f.SetValue(target, ctx.CopyRef(f.GetValue(target), s.Site!));
                    break;
                case Kind.Nested:
                    var box = f.GetValue(target)!;
                    Apply(s.Inner!, box, ctx);
                    f.SetValue(target, box);
                    break;
            }
        }
    }
}

/// <summary>
/// The collections over value types that a native build copies. Compiled ahead of time, the program has
/// code only for the copy plans it was shown, and a plan over a value type cannot be made at run time;
/// the program names each such collection its templates hold (a list in the program, checked by a test
/// against the game's types) before anything is spawned. Collections of references need no entry, and a
/// build that can emit code needs none at all.
/// </summary>
public static class NativeCopy
{
    private static readonly HashSet<Type> named = new();

    internal static readonly Type[] Kinds = { typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(Dictionary<,>) };

    public static void List<T>() => Name(typeof(List<T>), ObjectPlan.AddList<T>);
    public static void Set<T>() => Name(typeof(HashSet<T>), ObjectPlan.AddSet<T>);
    public static void Queue<T>() => Name(typeof(Queue<T>), ObjectPlan.AddQueue<T>);
    public static void Stack<T>() => Name(typeof(Stack<T>), ObjectPlan.AddStack<T>);
    public static void Dictionary<TKey, TValue>() where TKey : notnull => Name(typeof(Dictionary<TKey, TValue>), ObjectPlan.AddDictionary<TKey, TValue>);

    private static void Name(Type type, Action add)
    {
        lock (named)
            if (named.Add(type)) add();
    }

    /// <summary>True when the collection type was named here.</summary>
    public static bool IsNamed(Type type)
    {
        lock (named) return named.Contains(type);
    }

    internal static InvalidOperationException Missing(Type type) =>
        new($"This build cannot copy a {CopyContext.Describe(type)}: collections over value types have to be named to NativeCopy before a copy meets one.");

    /// <summary>What a copy of these components can meet in its fields, however deep, that a native build
    /// needs told or cannot do: collections over value types (to be named here) and framework structs
    /// that hold references (their fields may be trimmed away there; none should be copied).</summary>
    public static (IReadOnlyCollection<Type> Collections, IReadOnlyCollection<Type> FrameworkStructs) Reached(IEnumerable<Type> componentTypes)
    {
        var walk = new Walker();
        foreach (var c in componentTypes)
            walk.Fields(c, typeof(Component).IsAssignableFrom(c) ? typeof(Component) : null);
        return (walk.Collections, walk.FrameworkStructs);
    }

    private sealed class Walker
    {
        private readonly HashSet<Type> seen = new();
        public readonly HashSet<Type> Collections = new();
        public readonly HashSet<Type> FrameworkStructs = new();

        public void Fields(Type type, Type? stopAt)
        {
            if (!seen.Add(type)) return;
            foreach (var f in Cloner.InstanceFields(type, stopAt))
                if (!f.IsDefined(typeof(ShareableAttribute))) Visit(f.FieldType);
        }

        private void Visit(Type t)
        {
            if (t.IsPointer || t.IsFunctionPointer || t.IsByRef || t.IsGenericParameter || Cloner.IsShareable(t) || Cloner.IsSceneRef(t)) return;
            if (t.IsArray)
            {
                Visit(t.GetElementType()!);
                return;
            }
            if (t.IsGenericType && Kinds.Contains(t.GetGenericTypeDefinition()))
            {
                var args = t.GetGenericArguments();
                if (args.Any(a => a.IsValueType)) Collections.Add(t);
                foreach (var a in args) Visit(a);
                return;
            }
            if (typeof(Delegate).IsAssignableFrom(t)) return;
            if (Cloner.IsFrameworkType(t))
            {
                if (t.IsValueType && !Cloner.NeedsNothing(t)) FrameworkStructs.Add(t);
                return;
            }
            Fields(t, null);
        }
    }
}
