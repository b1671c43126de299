using System.Diagnostics.CodeAnalysis;

namespace Driftbase.Platform.Core;

/// <summary>
/// The one answer to "does this still exist": destroyed objects and components, and pooled copies put
/// away, read as absent.
/// </summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed && !obj.InPool;

    public static bool IsAlive([NotNullWhen(true)] this Component? c) =>
        c is not null && !c.IsDestroyed && c.GameObject.IsAlive();

    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t is not null && t.GameObject.IsAlive();

    /// <summary>The reference when alive, else null: lets callers write <c>x.OrNull()?.Do()</c>.</summary>
    public static T? OrNull<T>(this T? c) where T : Component => c.IsAlive() ? c : null;
}
