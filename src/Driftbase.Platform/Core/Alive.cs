using System.Diagnostics.CodeAnalysis;

namespace Driftbase.Platform.Core;

/// <summary>The one answer to "does this still exist": destroyed objects and components read as absent.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? c) =>
        c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    /// <summary>The reference when alive, else null: lets callers write <c>x.OrNull()?.Do()</c>.</summary>
    public static T? OrNull<T>(this T? c) where T : Component => c.IsAlive() ? c : null;
}

/// <summary>
/// Singleton rule for managers: the first one created while no live one exists becomes the instance;
/// later copies leave it alone.
/// </summary>
public static class Singleton
{
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot.IsAlive()) return false;
        slot = candidate;
        return true;
    }
}
