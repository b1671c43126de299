/*
 * Checks that a system created by its first GetSystem call, made from inside a trigger callback
 * while the host is stepping, is registered and then receives physics steps.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class SystemJoinTests
{
    sealed class Latecomer : HostSystem
    {
        public int Steps;
        protected internal override void PhysicsStep(float dt) => Steps++;
    }

    sealed class FirstUseOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => Host.GetSystem<Latecomer>();
    }

    [Fact]
    public void A_system_first_used_inside_a_contact_callback_joins_without_breaking_the_frame()
    {
        using var host = PhysicsScene.Host();
        // The ball starts at the zone's centre, so the enter callback comes early and leaves later
        // steps for the new system to count.
        PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(4)).AddComponent<FirstUseOnEnter>();
        PhysicsScene.Dynamic<SphereCollider>(host, "Ball", Vector3.Zero, body: b => b.UseGravity = false);

        host.Step(4);

        Assert.True(host.TryGetSystem<Latecomer>(out var late));
        // The lower bound fails if the system is registered but not stepped; the upper one fails
        // if it is stepped too often.
        Assert.InRange(late.Steps, 4, 6);
    }
}
