/*
 * Glides a vehicle with a trigger volume in front into a standing dummy, once fast and once
 * slowly. The helper builds the vehicle, and the test gives the dummy a target and a box to be met
 * by. Only the fast run may damage both sides and knock the dummy limp.
 */
using System.Numerics;
using Driftbase.Game.Tests.Damage;
using Driftbase.Game.Tests.Ragdolls;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Vehicles;

public class RamTests
{
    /// <summary>A vehicle gliding at the dummy's stand along +x, with its ram volume in front.</summary>
    static (Target Vehicle, Rigidbody Body) Vehicle(GameHost host, float speed)
    {
        var car = host.CreateObject("Car");
        car.Transform.Position = Dummy.Spot + new Vector3(-3f, 0.8f, 0);
        var body = car.AddComponent<Rigidbody>(b =>
        {
            // Without gravity the car keeps its height and does not drop before it reaches the
            // dummy.
            b.UseGravity = false;
            b.Mass = 500f;
        });
        body.Velocity = new Vector3(speed, 0, 0);
        var vehicle = car.AddComponent<Target>(t => t._Kind = ReceiverKind.Vehicle);
        var ram = car.CreateChild("Ram");
        ram.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1, 1, 2);
        });
        // The trigger sits on a child object, so it is handed the car's body from the parent.
        ram.AddComponent<CollisionEvent>(e => e.body = body);
        return (vehicle, body);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.9f, false)]
    public void A_ram_at_speed_hurts_and_knocks_limp_the_npc_it_meets_and_the_vehicle_takes_damage(float speed, bool counts)
    {
        using var d = new Dummy();
        var npc = d.Stand.AddComponent<Target>(t => t._Kind = ReceiverKind.Npc);
        d.Stand.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, 1.8f, 0.6f);
            c.Center = new Vector3(0, 0.9f, 0);
        });
        var (vehicle, body) = Vehicle(d.Host, speed);

        // Time to cover the 3 units to the stand, plus half a second: 1.5 s at speed 3, about 3.8
        // s at 0.9. The slow car gets there too, so its empty result comes from its speed.
        d.Host.RunFor(3f / speed + 0.5f);

        Assert.Equal(counts ? [CollisionEvent.CreatureDamage] : [], npc.Taken.Select(h => h.Value));
        Assert.Equal(counts ? [CollisionEvent.VehicleDamage] : [], vehicle.Taken.Select(h => h.Value));
        Assert.Equal(counts, d.Ragdoll.IsDown);
        Assert.False(d.Ragdoll._JointConnect);
    }
}
