namespace Driftbase.Platform.Core;

/// <summary>
/// Singleton rule for managers: the first one created while no live one exists becomes the instance;
/// later copies leave it alone. A manager reaches its instance with <c>public static T? Instance =>
/// Singleton.Of&lt;T&gt;();</c> and claims it in Awake with <c>Singleton.Claim(this)</c>.
/// </summary>
/// <remarks>
/// Instances are kept per thread: the thread that runs a host owns that host's managers, so hosts on
/// different threads (tests in parallel) never see each other's. Two live hosts on one thread cannot both
/// hold a manager of one kind; the second claim throws instead of silently sharing the first one's.
/// A claim is registered with its host, and disposing the host clears it.
/// </remarks>
public static class Singleton
{
    public static bool Claim<T>(T candidate) where T : Component
    {
        var slot = Slot<T>.Current ??= new SingletonSlot();
        if (slot.Held is { } held && held.IsAlive())
        {
            if (held.Host == candidate.Host) return false;
            throw new InvalidOperationException(
                $"{typeof(T).Name} on '{candidate.Name}' cannot become the instance: the one on '{held.Name}' belongs to " +
                "another live host on this thread. Dispose that host first, or run each host on its own thread.");
        }
        slot.Held = candidate;
        candidate.Host.Track(slot);
        return true;
    }

    /// <summary>The live instance of this thread's host, or null.</summary>
    public static T? Of<T>() where T : Component => Slot<T>.Current?.Held is T held && held.IsAlive() ? held : null;

    static class Slot<T> where T : Component
    {
        [ThreadStatic] public static SingletonSlot? Current;
    }
}

/// <summary>One manager kind's instance on one thread; an object so the host can clear it from any thread.</summary>
internal sealed class SingletonSlot
{
    public Component? Held;

    public void ReleaseFrom(GameHost host)
    {
        if (Held?.Host == host) Held = null;
    }
}
