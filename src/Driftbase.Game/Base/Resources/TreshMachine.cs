/*
 * Opens the trash exchange on BaseManager when a player's body enters its trigger and closes it
 * when the body leaves.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>The trash machine: standing at it opens the base's trash-for-tickets exchange.</summary>
public sealed class TreshMachine : Component
{
    public static TreshMachine? Instance => Singleton.Of<TreshMachine>();

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is not null) BaseManager.Instance.OrNull()?.TreshMachineView(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Closing also sets the chosen trash and ticket counts back to zero, so the next visit
        // starts afresh.
        if (Avatar.BodyOf(other) is not null) BaseManager.Instance.OrNull()?.TreshMachineView(false);
    }
}
