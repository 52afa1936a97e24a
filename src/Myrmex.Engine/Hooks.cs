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
    GameTimeOnly = 64,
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
        if (type.IsDefined(typeof(GameTimeOnlyAttribute), inherit: false)) flags |= HookFlags.GameTimeOnly;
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

/// <summary>
/// The component's <c>Tick</c> acts only as game time passes: with none passing, a <c>Tick</c> right
/// after another one changes nothing unless the scene was woken between them (objects came, went,
/// moved or were switched on or off, components were added, removed, enabled or disabled, input
/// arrived, a routine or a delayed call ran). While the level stands still (time scale 0) such a
/// component ticks until a pass has woken nothing, then sleeps until time moves or the scene wakes.
/// Not inherited: a subclass that keeps the promise says so itself.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameTimeOnlyAttribute : Attribute;

/// <summary>
/// The component's <c>OnContactStay</c> does nothing for colliders outside these contact layers, so
/// the trigger world need not call it for them: a pair whose other side is on another layer is left
/// out unless another Stay hook of the same object hears it (the default layer, which meets every
/// layer, is always heard). A walker that reads its nest, food and waypoint but stands in a crowd of
/// bug reaches is told about the three, not the crowd. Not inherited: a subclass may read more.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StayFromLayersAttribute : Attribute
{
    public StayFromLayersAttribute(params int[] layers)
    {
        uint mask = 1u << ContactLayers.Default;
        foreach (int layer in layers)
        {
            if ((uint)layer >= ContactLayers.Count) throw new ArgumentOutOfRangeException(nameof(layers), layer, $"a layer is 0 to {ContactLayers.Count - 1}");
            mask |= 1u << layer;
        }
        Mask = mask;
    }

    /// <summary>One bit per layer heard.</summary>
    public uint Mask { get; }

    private static readonly ConcurrentDictionary<Type, uint> cache = new();

    /// <summary>The layers a component type's Stay hook hears: every layer unless it says otherwise.</summary>
    internal static uint Of(Type type) => cache.GetOrAdd(type, t => t.GetCustomAttribute<StayFromLayersAttribute>(false)?.Mask ?? uint.MaxValue);
}
