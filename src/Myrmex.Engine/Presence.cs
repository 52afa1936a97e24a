using System.Diagnostics.CodeAnalysis;

namespace Myrmex.Engine;

/// <summary>Anything that can be destroyed while references to it live on.</summary>
public interface IPresence
{
    bool IsDestroyed { get; }
}

/// <summary>
/// The one presence test. A destroyed object or component is a live C# reference,
/// so <c>?.</c> and <c>??</c> would happily use it; always ask <see cref="Present"/> instead.
/// </summary>
public static class Presence
{
    public static bool Present<T>([NotNullWhen(true)] this T? thing) where T : class, IPresence
        => thing is not null && !thing.IsDestroyed;

    public static bool Absent<T>([NotNullWhen(false)] this T? thing) where T : class, IPresence
        => thing is null || thing.IsDestroyed;

    /// <summary>The reference itself when present, else null; makes <c>?.</c> safe to use.</summary>
    public static T? OrNull<T>(this T? thing) where T : class, IPresence
        => thing is not null && !thing.IsDestroyed ? thing : null;
}
