using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// A base structure a worker can claim, pay for and mend (walls and houses): a worker finds it through
/// the damage seam (<see cref="ReceiverKind.Wall"/> or <see cref="ReceiverKind.House"/> on the collider
/// or its parents), then talks to it through this.
/// </summary>
public interface IRepairable
{
    /// <summary>Where the worker walks to and hammers at (a wall's own position, a house's marker).</summary>
    Transform RepairPoint { get; }
    /// <summary>How far from <see cref="RepairPoint"/> the structure's own bulk reaches across the ground.</summary>
    float RepairReach { get; }
    /// <summary>Damaged or destroyed: a repair would change it.</summary>
    bool NeedsRepair { get; }
    /// <summary>Claimed by a worker; the others pass it by.</summary>
    bool _WaitRepair { get; set; }
    /// <summary>The repair price in trash.</summary>
    int _ResourceCount { get; }
    /// <summary>Mends it; with <paramref name="pay"/> the price is taken from the trash first.</summary>
    void Repair(bool pay);
}
