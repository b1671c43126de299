using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>Dealing one hit to one receiver, and finding receivers on what a source struck.</summary>
public static class Damage
{
    /// <summary>Gives the hit to the receiver, and reports the kill when this hit ended it.</summary>
    public static void Deal(IHitReceiver receiver, in Hit hit)
    {
        bool wasDead = receiver.IsDead;
        receiver.TakeHit(hit);
        if (!wasDead && receiver.IsDead) receiver.GameObject.Host.GetSystem<Kills>().Report(new Kill(receiver, hit));
    }

    /// <summary>The first live receiver of this kind on the object, or with <see cref="Reach.OwnOrParents"/> on it or its ancestors.</summary>
    public static IHitReceiver? Find(GameObject? struck, ReceiverKind kind, Reach reach)
    {
        for (var t = struck?.Transform; t is not null; t = reach == Reach.OwnOrParents ? t.Parent : null)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IHitReceiver r && r.Kind == kind && components[i].IsAlive()) return r;
        }
        return null;
    }
}

/// <summary>Where a route looks for a receiver: on the struck collider's own object, or also up its parents.</summary>
public enum Reach { Own, OwnOrParents }

/// <summary>The host's kills, for whoever counts them (quests, tallies, a weapon's kill feed).</summary>
public sealed class Kills : HostSystem
{
    public event Action<Kill>? Reported;

    public int Count { get; private set; }

    internal void Report(in Kill kill)
    {
        Count++;
        Reported?.Invoke(kill);
    }
}
