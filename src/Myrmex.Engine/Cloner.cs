using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Myrmex.Engine;

/// <summary>Copies of an object point at the same instance of this type or field: shared assets
/// (clips, sprites) and values that never change after they are made.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = true)]
public sealed class ShareableAttribute : Attribute;

/// <summary>Copies start without this: a value field at its default, a collection field with a new
/// empty collection of its kind, any other reference field empty. For state that belongs to the running
/// original only (click listeners hooked up at run time, voices playing, caches).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>
/// Copies an object tree with its components' field values. The rule, for every field of a component
/// and, in turn, of everything it owns:
/// <list type="bullet">
/// <item>values, strings and <see cref="ShareableAttribute"/> types are kept as they are;</item>
/// <item>references to objects or components inside the copied tree point at the copy's own parts;
/// references outside it are kept;</item>
/// <item>arrays, lists, sets, queues, stacks and dictionaries are copied with their elements (and keys)
/// copied by this same rule; plain classes and structs of the game are copied field by field. An
/// instance reached twice is copied once, so cycles and shared parts keep their shape;</item>
/// <item>a delegate is kept when it holds no state (a static method, a lambda that captures nothing) or
/// is bound to an object or component outside the tree; any other delegate is refused;</item>
/// <item>other framework types (and classes deriving from them) are refused.</item>
/// </list>
/// A refused value throws when the copy meets it, naming the type and the field. What to do with each
/// field of a type is worked out once, into a compiled copy plan.
/// </summary>
internal static class Cloner
{
    [ThreadStatic] private static CopyContext? spare;

    public static SceneObject Copy(SceneObject source)
    {
        // A copy made inside a copy (from OnCopied) gets its own context.
        var ctx = spare ?? new CopyContext();
        spare = null;
        try
        {
            var copy = CopyNode(source, ctx);
            var comps = ctx.components;
            for (int i = 0; i < comps.Count; i++) ClassPlans.For(comps[i].GetType())(comps[i], ctx);
            for (int i = 0; i < comps.Count; i++) comps[i].OnCopied();
            return copy;
        }
        finally
        {
            ctx.Reset();
            spare = ctx;
        }
    }

    private static SceneObject CopyNode(SceneObject src, CopyContext ctx)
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
        ctx.map[src] = dst;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneShallow();
            cc.owner = dst;
            dst.components.Add(cc);
            dst.componentsVersion++;
            ctx.map[c] = cc;
            ctx.components.Add(cc);
        }
        foreach (var child in src.children)
        {
            if (child.destroyed) continue;
            var cd = CopyNode(child, ctx);
            cd.SetParent(dst, keepWorldPosition: false);
        }
        return dst;
    }

    // ---------- what a type is, for the copier ----------

    // The game's services: a component may hold one, and every copy uses the same.
    private static readonly Type[] services =
    {
        typeof(GameInstance), typeof(Scene), typeof(EngineSystem), typeof(DebugLog), typeof(GameRandom), typeof(GameTime),
        typeof(InputState), typeof(PrefsStore), typeof(SceneRegistry), typeof(AssetRegistry), typeof(DrawList),
    };

    internal static bool IsShareable(Type t)
    {
        if (t == typeof(string) || typeof(Type).IsAssignableFrom(t) || t.IsDefined(typeof(ShareableAttribute), true)) return true;
        foreach (var s in services)
            if (s.IsAssignableFrom(t)) return true;
        return false;
    }

    internal static bool IsSceneRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>True when a value of this static type never needs more than a plain copy of its bits.</summary>
    internal static bool NeedsNothing(Type t)
    {
        if (t.IsPointer || t.IsFunctionPointer) return true;
        if (t.IsValueType) return !ValueHasRefs(t);
        return IsShareable(t);
    }

    private static readonly ConcurrentDictionary<Type, bool> valueRefs = new();

    // A struct needs work only if some field, however deep, holds a reference that is not shareable.
    private static bool ValueHasRefs(Type t) => valueRefs.GetOrAdd(t, static s =>
    {
        if (s.IsPrimitive || s.IsEnum) return false;
        if (!(ReflectedPlans.CanEmit && !ReflectedPlans.InterpretOnThisThread
                ? (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(s).Invoke(null, null)!
                : ReflectedPlans.ContainsReferences(s))) return false;
        if (s.IsDefined(typeof(ShareableAttribute), true)) return false;
        foreach (var f in InstanceFields(s, stopAt: null))
            if (!f.IsDefined(typeof(ShareableAttribute)) && !NeedsNothing(f.FieldType)) return true;
        return false;
    });

    internal static bool IsFrameworkType(Type t)
    {
        var ns = t.Namespace ?? "";
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedPlans.Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedPlans.Rooted)]
    internal static IEnumerable<FieldInfo> InstanceFields(Type type, Type? stopAt)
    {
        for (var at = type; at is not null && at != stopAt && at != typeof(object) && at != typeof(ValueType); at = at.BaseType)
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}

/// <summary>Where a copied value sits, for the error that refuses it.</summary>
internal sealed class FieldSite(string path)
{
    public readonly string Path = path;
    public override string ToString() => Path;
}

/// <summary>The state of one copy: what has been copied into what, and the new components.</summary>
internal sealed class CopyContext
{
    public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    public readonly List<Component> components = new();

    public void Reset()
    {
        map.Clear();
        components.Clear();
    }

    public object? CopyRef(object? value, FieldSite site)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        return ObjectPlan.For(value.GetType()).Copy(value, this, site);
    }

    public T CopyElement<T>(T value, FieldSite site) => ElementCopier<T>.Copy(value, this, site);

    /// <summary>What a <see cref="NotCopiedAttribute"/> reference field holds in a copy.</summary>
    public static object? Empty(object? value) => value is null ? null : ObjectPlan.For(value.GetType()).NewEmpty(value);

    public static InvalidOperationException Refuse(FieldSite site, Type valueType, string why) =>
        new($"Cannot copy {site} ({Describe(valueType)}): {why}. Mark the field [NotCopied] and set it up in the copy's own hooks, or mark a type that is safe to share [Shareable].");

    internal static string Describe(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(Describe)) + ">";
    }
}

/// <summary>How the elements of a collection of <typeparamref name="T"/> are copied, chosen once per element type.</summary>
internal static class ElementCopier<T>
{
    public static readonly bool Plain = Cloner.NeedsNothing(typeof(T));

    public static readonly Func<T, CopyContext, FieldSite, T> Copy = Build();

    private static Func<T, CopyContext, FieldSite, T> Build()
    {
        if (Plain) return static (v, _, _) => v;
        if (typeof(T).IsValueType)
        {
            var fix = ClassPlans.StructFixer<T>();
            return (v, ctx, _) =>
            {
                fix(ref v, ctx);
                return v;
            };
        }
        return static (v, ctx, site) => (T)ctx.CopyRef(v, site)!;
    }
}

internal delegate void RefFixer<T>(ref T value, CopyContext ctx);

/// <summary>
/// Compiled field plans: for a class, a method that takes a fresh memberwise copy and replaces what it
/// must (collections, owned objects, references into the tree); for a struct, the same on a value in place.
/// </summary>
internal static class ClassPlans
{
    private static readonly ConcurrentDictionary<Type, Action<object, CopyContext>> classes = new();
    private static readonly ConcurrentDictionary<Type, Delegate> structs = new();
    private static readonly MethodInfo copyRef = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRef))!;
    private static readonly MethodInfo empty = typeof(CopyContext).GetMethod(nameof(CopyContext.Empty))!;

    /// <summary>The plan for a component or plain class: fields below <see cref="Component"/> (or all of a plain class).</summary>
    public static Action<object, CopyContext> For(Type type) =>
        classes.GetOrAdd(type, static t => ReflectedPlans.CanEmit && !ReflectedPlans.InterpretOnThisThread ? BuildClass(t) : ReflectedPlans.Class(t));

    public static RefFixer<T> StructFixer<T>() =>
        (RefFixer<T>)structs.GetOrAdd(typeof(T), static t => ReflectedPlans.CanEmit && !ReflectedPlans.InterpretOnThisThread ? BuildStruct(t) : ReflectedPlans.Struct<T>());

    [RequiresDynamicCode("Emits the plan as a method.")]
    private static Action<object, CopyContext> BuildClass(Type type)
    {
        var sites = new List<FieldSite>();
        var dm = new DynamicMethod("CopyPlan_" + type.Name, typeof(void), new[] { typeof(FieldSite[]), typeof(object), typeof(CopyContext) }, typeof(Cloner).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var self = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, self);
        var stopAt = typeof(Component).IsAssignableFrom(type) ? typeof(Component) : null;
        EmitFields(il, type, Cloner.InstanceFields(type, stopAt), g => g.Emit(OpCodes.Ldloc, self), type.Name, sites);
        il.Emit(OpCodes.Ret);
        return (Action<object, CopyContext>)dm.CreateDelegate(typeof(Action<object, CopyContext>), sites.ToArray());
    }

    [RequiresDynamicCode("Emits the plan as a method.")]
    private static Delegate BuildStruct(Type type)
    {
        var sites = new List<FieldSite>();
        var dm = new DynamicMethod("CopyPlan_" + type.Name, typeof(void), new[] { typeof(FieldSite[]), type.MakeByRefType(), typeof(CopyContext) }, typeof(Cloner).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        EmitFields(il, type, Cloner.InstanceFields(type, null), g => g.Emit(OpCodes.Ldarg_1), type.Name, sites);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate(typeof(RefFixer<>).MakeGenericType(type), sites.ToArray());
    }

    // loadTarget pushes the object (a class) or the address of the value (a struct) whose fields are fixed.
    private static void EmitFields(ILGenerator il, Type owner, IEnumerable<FieldInfo> fields, Action<ILGenerator> loadTarget, string path, List<FieldSite> sites)
    {
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            string at = path + "." + FieldName(f);
            if (f.IsDefined(typeof(NotCopiedAttribute)) || (!ft.IsValueType && ft.IsDefined(typeof(NotCopiedAttribute), true)))
            {
                loadTarget(il);
                if (ft.IsValueType)
                {
                    il.Emit(OpCodes.Ldflda, f);
                    il.Emit(OpCodes.Initobj, ft);
                }
                else
                {
                    loadTarget(il);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Call, empty);
                    il.Emit(OpCodes.Castclass, ft);
                    il.Emit(OpCodes.Stfld, f);
                }
                continue;
            }
            if (f.IsDefined(typeof(ShareableAttribute)) || Cloner.NeedsNothing(ft)) continue;
            if (ft.IsValueType)
            {
                // A struct holding references: fix its fields in place, through its address.
                EmitFields(il, ft, Cloner.InstanceFields(ft, null), g =>
                {
                    loadTarget(g);
                    g.Emit(OpCodes.Ldflda, f);
                }, at, sites);
                continue;
            }
            sites.Add(new FieldSite(at));
            loadTarget(il);
            il.Emit(OpCodes.Ldarg_2);
            loadTarget(il);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldc_I4, sites.Count - 1);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Callvirt, copyRef);
            il.Emit(OpCodes.Castclass, ft);
            il.Emit(OpCodes.Stfld, f);
        }
    }

    // "<Name>k__BackingField" reads as the property's name.
    internal static string FieldName(FieldInfo f)
    {
        var n = f.Name;
        return n.StartsWith('<') && n.IndexOf('>') is var end and > 1 ? n[1..end] : n;
    }
}

/// <summary>How a value of one runtime type is copied; built once per type.</summary>
internal abstract class ObjectPlan
{
    private static readonly ConcurrentDictionary<Type, ObjectPlan> plans = new();

    public static ObjectPlan For(Type type) => plans.GetOrAdd(type, static t => Build(t));

    // A native build has code only for the plans over value types it was shown (see NativeCopy).
    internal static void AddList<T>() => plans.TryAdd(typeof(List<T>), new ListPlan<T>());
    internal static void AddSet<T>() => plans.TryAdd(typeof(HashSet<T>), new SetPlan<T>());
    internal static void AddQueue<T>() => plans.TryAdd(typeof(Queue<T>), new QueuePlan<T>());
    internal static void AddStack<T>() => plans.TryAdd(typeof(Stack<T>), new StackPlan<T>());
    internal static void AddDictionary<TKey, TValue>() where TKey : notnull =>
        plans.TryAdd(typeof(Dictionary<TKey, TValue>), new DictionaryPlan<TKey, TValue>());

    public abstract object? Copy(object value, CopyContext ctx, FieldSite site);

    public virtual object? NewEmpty(object value) => null;

    private static ObjectPlan Build(Type t)
    {
        // Parts of the tree were mapped before any field is copied, so a scene reference that gets here
        // points outside the tree.
        if (Cloner.IsSceneRef(t) || Cloner.IsShareable(t)) return Keep.Instance;
        if (t.IsDefined(typeof(NotCopiedAttribute), true)) return Dropped.Instance;
        if (typeof(Delegate).IsAssignableFrom(t)) return DelegatePlan.Instance;
        if (t.IsValueType) return Cloner.NeedsNothing(t) ? Keep.Instance : new Refused("a boxed value that holds references");
        if (t.IsSZArray) return ReflectedPlans.CanEmit && !ReflectedPlans.InterpretOnThisThread ? Make(typeof(ArrayPlan<>), t.GetElementType()!) : new ReflectedPlans.ArrayPlan(t);
        if (t.IsArray) return new Refused("an array of more than one dimension");
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (!ReflectedPlans.CanEmit && NativeCopy.Kinds.Contains(def) && args.Any(a => a.IsValueType)) throw NativeCopy.Missing(t);
            if (def == typeof(List<>)) return Make(typeof(ListPlan<>), args);
            if (def == typeof(HashSet<>)) return Make(typeof(SetPlan<>), args);
            if (def == typeof(Queue<>)) return Make(typeof(QueuePlan<>), args);
            if (def == typeof(Stack<>)) return Make(typeof(StackPlan<>), args);
            if (def == typeof(Dictionary<,>)) return Make(typeof(DictionaryPlan<,>), args);
        }
        for (var at = t; at is not null && at != typeof(object); at = at.BaseType)
            if (Cloner.IsFrameworkType(at))
                return new Refused(at == t
                    ? "the copier does not know how to copy this framework type"
                    : $"it derives from {CopyContext.Describe(at)}, which the copier does not know how to copy");
        return new PlainPlan(t);
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = ReflectedPlans.Instantiated)]
    [UnconditionalSuppressMessage("Trimming", "IL2055", Justification = ReflectedPlans.Instantiated)]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedPlans.Instantiated)]
    private static ObjectPlan Make(Type plan, params Type[] args) => (ObjectPlan)Activator.CreateInstance(plan.MakeGenericType(args))!;

    private sealed class Keep : ObjectPlan
    {
        public static readonly Keep Instance = new();
        public override object Copy(object value, CopyContext ctx, FieldSite site) => value;
    }

    private sealed class Dropped : ObjectPlan
    {
        public static readonly Dropped Instance = new();
        public override object? Copy(object value, CopyContext ctx, FieldSite site) => null;
    }

    private sealed class Refused(string why) : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site) => throw CopyContext.Refuse(site, value.GetType(), why);
    }

    private sealed class DelegatePlan : ObjectPlan
    {
        public static readonly DelegatePlan Instance = new();

        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var d = (Delegate)value;
            if (d.HasSingleTarget) Check(d, ctx, site);
            else foreach (var one in d.GetInvocationList()) Check(one, ctx, site);
            return value;
        }

        private static void Check(Delegate d, CopyContext ctx, FieldSite site)
        {
            var target = d.Target;
            if (target is null || IsStateless(target.GetType())) return;
            if (target is SceneObject or Component && !ctx.map.ContainsKey(target)) return;
            throw CopyContext.Refuse(site, d.GetType(), target is SceneObject or Component
                ? $"a delegate bound to {target.GetType().Name} inside the copied tree would still call the original"
                : "a delegate that captures state would be shared by the original and the copy");
        }

        // The compiler's holder of lambdas that capture nothing: no instance fields.
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedPlans.Rooted)]
        private static bool IsStateless(Type t) =>
            t.IsDefined(typeof(CompilerGeneratedAttribute)) && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0;
    }

    private sealed class PlainPlan(Type type) : ObjectPlan
    {
        private static readonly Func<object, object> memberwise =
            (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate(typeof(Func<object, object>));

        private readonly Action<object, CopyContext> fix = ClassPlans.For(type);

        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var copy = memberwise(value);
            ctx.map[value] = copy;
            fix(copy, ctx);
            return copy;
        }
    }

    private sealed class ArrayPlan<T> : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (T[])value;
            if (src.Length == 0) return src; // nothing to share
            var dst = new T[src.Length];
            ctx.map[value] = dst;
            if (ElementCopier<T>.Plain) Array.Copy(src, dst, src.Length);
            else for (int i = 0; i < src.Length; i++) dst[i] = ElementCopier<T>.Copy(src[i], ctx, site);
            return dst;
        }

        public override object? NewEmpty(object value) => Array.Empty<T>();
    }

    private sealed class ListPlan<T> : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (List<T>)value;
            var dst = new List<T>(src.Count);
            ctx.map[value] = dst;
            if (ElementCopier<T>.Plain) dst.AddRange(src);
            else for (int i = 0; i < src.Count; i++) dst.Add(ElementCopier<T>.Copy(src[i], ctx, site));
            return dst;
        }

        public override object? NewEmpty(object value) => new List<T>();
    }

    private sealed class SetPlan<T> : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (HashSet<T>)value;
            var dst = new HashSet<T>(src.Count, src.Comparer);
            ctx.map[value] = dst;
            foreach (var e in src) dst.Add(ElementCopier<T>.Copy(e, ctx, site));
            return dst;
        }

        public override object? NewEmpty(object value) => new HashSet<T>(((HashSet<T>)value).Comparer);
    }

    private sealed class QueuePlan<T> : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (Queue<T>)value;
            var dst = new Queue<T>(src.Count);
            ctx.map[value] = dst;
            foreach (var e in src) dst.Enqueue(ElementCopier<T>.Copy(e, ctx, site));
            return dst;
        }

        public override object? NewEmpty(object value) => new Queue<T>();
    }

    private sealed class StackPlan<T> : ObjectPlan
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (Stack<T>)value;
            var dst = new Stack<T>(src.Count);
            ctx.map[value] = dst;
            // A stack lists its top first; push bottom first to keep the order.
            var items = src.ToArray();
            for (int i = items.Length - 1; i >= 0; i--) dst.Push(ElementCopier<T>.Copy(items[i], ctx, site));
            return dst;
        }

        public override object? NewEmpty(object value) => new Stack<T>();
    }

    private sealed class DictionaryPlan<TKey, TValue> : ObjectPlan where TKey : notnull
    {
        public override object Copy(object value, CopyContext ctx, FieldSite site)
        {
            var src = (Dictionary<TKey, TValue>)value;
            var dst = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
            ctx.map[value] = dst;
            foreach (var (k, v) in src) dst[ElementCopier<TKey>.Copy(k, ctx, site)] = ElementCopier<TValue>.Copy(v, ctx, site);
            return dst;
        }

        public override object? NewEmpty(object value) => new Dictionary<TKey, TValue>(((Dictionary<TKey, TValue>)value).Comparer);
    }
}
