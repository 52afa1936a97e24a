using System.Collections.Concurrent;
using System.Reflection;

namespace Myrmex.Engine;

[Flags]
internal enum HookFlags
{
    None = 0,
    Tick = 1,
    FixedTick = 2,
    ContactEnter = 4,
    Tap = 8,
    ContactStay = 16,
    ContactExit = 32,
    Contact = ContactEnter | ContactStay | ContactExit,
}

/// <summary>Which per-frame hooks a component type really declares, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> cache = new();

    public static HookFlags For(Type type) => cache.GetOrAdd(type, Scan);

    private static HookFlags Scan(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, nameof(Component.Tick), Type.EmptyTypes)) flags |= HookFlags.Tick;
        if (Overrides(type, nameof(Component.FixedTick), Type.EmptyTypes)) flags |= HookFlags.FixedTick;
        var contact = new[] { typeof(Collider) };
        // Per phase: the world skips a pair's Stay when neither side would hear it.
        if (Overrides(type, nameof(Component.OnContactEnter), contact)) flags |= HookFlags.ContactEnter;
        if (Overrides(type, nameof(Component.OnContactStay), contact)) flags |= HookFlags.ContactStay;
        if (Overrides(type, nameof(Component.OnContactExit), contact)) flags |= HookFlags.ContactExit;
        if (Overrides(type, nameof(Component.OnTap), new[] { typeof(PointerEvent) })) flags |= HookFlags.Tap;
        return flags;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedPlans.Rooted)]
    private static bool Overrides(Type type, string name, Type[] args)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
               && method.DeclaringType != typeof(Component);
    }
}

/// <summary>Runs a component's <c>OnCreate</c> before the default order; lower runs first.
/// Registries that others read in their own <c>OnCreate</c> use it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CreateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly ConcurrentDictionary<Type, int> cache = new();

    internal static int Of(Type type) => cache.GetOrAdd(type, t => t.GetCustomAttribute<CreateOrderAttribute>(true)?.Order ?? 0);
}
