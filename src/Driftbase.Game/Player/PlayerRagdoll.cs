using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The avatar knocked over: it stops steering while its figure lies, and steers again once it is up.</summary>
public sealed partial class Player : IRagdollOwner
{
    /// <summary>The current skin's figure lies as a ragdoll.</summary>
    public bool IsKnockedDown => _roll is Ragdoll { IsDown: true };

    void IRagdollOwner.EnableRagdoll()
    {
        SetMovement(false);
        if (_Rigidbody.IsAlive()) _Rigidbody.Velocity = Vector3.Zero;
    }

    void IRagdollOwner.DisableRagdoll()
    {
        // Death keeps the movement off until the respawn gives it back.
        if (!_Death) SetMovement(true);
    }
}
