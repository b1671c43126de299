using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>How props throw what touches them: bodies get an impulse, ragdolls other than the avatar's are knocked over.</summary>
public static class PropPush
{
    const float Tiny = 0.00001f;

    /// <summary>Knocks over the ragdoll under what entered, unless it is the avatar's: up by <paramref name="lift"/> and away from the prop.</summary>
    public static Ragdoll? Throw(Collider other, Vector3 from, float lift, float force)
    {
        if (Avatar.Of(other.GameObject) is not null) return null;
        if (Ragdoll.Under(other.GameObject) is not { } ragdoll) return null;
        var d = Away(from, ragdoll.Transform.Position, lift);
        ragdoll.TriggerRagdoll(d * force, d);
        return ragdoll;
    }

    /// <summary>The unit direction (dx, lift, dz) from a prop to what it throws; no sideways part when they stand on one spot.</summary>
    public static Vector3 Away(Vector3 from, Vector3 to, float lift)
    {
        var flat = MathEx.Flat(to - from);
        if (flat.Length() < Tiny) flat = Vector3.Zero;
        return Vector3.Normalize(new Vector3(flat.X, lift, flat.Z));
    }

    /// <summary>The body that moves what entered: its own, else the nearest one above it; none when kinematic.</summary>
    public static Rigidbody? Loose(Collider other, bool ownOnly)
    {
        var body = ownOnly ? other.GetComponent<Rigidbody>() : other.GetComponentInParent<Rigidbody>();
        return body is { IsKinematic: false } ? body : null;
    }
}
