using System.Numerics;

namespace Driftbase.Platform.Physics;

/// <summary>A contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
