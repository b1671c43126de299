using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A vehicle's ram volume: creatures it runs into at speed are knocked limp (NPCs and enemies hurt too),
/// and the vehicle takes damage for each; an island boss hurts it more.
/// </summary>
public sealed class CollisionEvent : Component
{
    /// <summary>Speed of the vehicle above which a ram counts.</summary>
    public const float RamSpeed = 1f;
    public const float CreatureDamage = 35f;
    public const float VehicleDamage = 15f;
    public const float BossVehicleDamage = 30f;

    public Rigidbody? body;
    public IHitReceiver? _VehicleDamage;

    protected override void Awake() => _VehicleDamage ??= Damage.Find(GameObject, ReceiverKind.Vehicle, Reach.OwnOrParents);

    protected override void OnTriggerEnter(Collider other)
    {
        bool fast = body.IsAlive() && body.Velocity.Length() > RamSpeed;
        var struck = other.GameObject;
        if (fast && Damage.Find(struck, ReceiverKind.Npc, Reach.Own) is { } npc)
            Ram(npc, new Hit(CreatureDamage, Vector3.Zero, HitType.Punch));
        if (fast && Damage.Find(struck, ReceiverKind.Enemy, Reach.Own) is { } enemy)
            Ram(enemy, new Hit(CreatureDamage, Vector3.Zero, HitType.Laser));
        if (fast && Damage.Find(struck, ReceiverKind.Character, Reach.Own) is { } character)
            Ram(character, null);
        if (Damage.Find(struck, ReceiverKind.IslandBoss, Reach.OwnOrParents) is not null) HurtVehicle(BossVehicleDamage);
    }

    void Ram(IHitReceiver creature, Hit? hit)
    {
        if (hit is { } h) Damage.Deal(creature, h);
        // Held and let go at once: it goes limp and gets up by itself.
        if (Ragdoll.Under(creature.GameObject.Transform.Root.GameObject) is { } ragdoll)
        {
            ragdoll.ChangeKinematic(true);
            ragdoll.ChangeKinematic(false);
        }
        HurtVehicle(VehicleDamage);
    }

    void HurtVehicle(float value)
    {
        if (_VehicleDamage is { } vehicle && vehicle.GameObject.IsAlive())
            Damage.Deal(vehicle, new Hit(value, Vector3.Zero, HitType.Punch));
    }
}
