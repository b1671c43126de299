using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>A pool of lava: whatever creature or vehicle falls in dies.</summary>
public sealed class Lava : Component
{
    public const float Deadly = 99999f, DeadlyToBosses = 999999f;

    static readonly HitRoute Burn = new(
        new HitRow(ReceiverKind.Enemy, Value: Deadly),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, Value: DeadlyToBosses),
        new HitRow(ReceiverKind.Vehicle, Reach.OwnOrParents, Value: Deadly),
        new HitRow(ReceiverKind.Npc, Value: Deadly),
        new HitRow(ReceiverKind.Avatar, Reach.OwnOrParents, Value: Deadly));

    protected override void OnTriggerEnter(Collider other)
    {
        var outcome = Burn.Deliver(other.GameObject, new Hit(Deadly, Vector3.Zero, HitType.Laser));
        // An enemy still reeling from a hit ignores the next one; the lava kills it all the same, and its death reports the kill.
        if (outcome.Receiver is EnemyHealth { isDeath: false } enemy) enemy.Death();
    }
}
