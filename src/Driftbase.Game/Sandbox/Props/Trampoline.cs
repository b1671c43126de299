using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>Bounces what lands on it straight up, whatever speed it came with; ragdolls fly up steeply.</summary>
public sealed class Trampoline : Component
{
    public const float RagdollLift = 5f, RagdollForce = 5f;

    public float _Force = 250f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PropPush.Loose(other, ownOnly: true) is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(Vector3.UnitY * _Force, ForceMode.Impulse);
        }
        PropPush.Throw(other, Transform.Position, RagdollLift, RagdollForce);
    }
}
