using System.Numerics;

namespace Driftbase.Platform.Physics;

/// <summary>A first contact reported to OnCollisionEnter, seen from the receiving collider. A value, so reporting allocates nothing.</summary>
public readonly struct Collision
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; init; }
    /// <summary>The body of the collider that was hit; null when it is static.</summary>
    public Rigidbody? Rigidbody { get; init; }
    public Vector3 Point { get; init; }
    /// <summary>Points away from the other collider, toward the receiver.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>The receiver's velocity minus the other's, as they met (before the contact pushed back).</summary>
    public Vector3 RelativeVelocity { get; init; }
}
