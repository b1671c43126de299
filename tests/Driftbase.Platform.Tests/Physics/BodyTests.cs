/*
 * Checks rigid bodies and colliders by simulating small scenes and comparing positions and
 * velocities with hand-worked values. Each test creates its own host, adds bodies through
 * PhysicsScene or by hand, advances time with Step or RunFor and then reads the transform or the
 * body. Step counts frames, not physics steps: ten frames make 16 physics steps of 0.02 s.
 * Tolerances leave room for solver error, and exact comparisons are kept for things that must not
 * move or turn at all.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class BodyTests
{
    static void AddShape(GameObject o, string shape)
    {
        // A name outside these three adds no collider and raises no error, so a new shape in the
        // test rows needs its own case here.
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
        }
    }

    /// <summary>
    /// The rest height is the distance from the shape's centre to its lowest point: 0.5 for the
    /// unit box and the sphere, 1 for the upright capsule. The capsule's rotation is frozen so that
    /// it cannot topple and come to rest lower.
    /// </summary>
    [Theory]
    [InlineData("box", false, 0.5f)]
    [InlineData("sphere", false, 0.5f)]
    [InlineData("capsule", true, 1f)]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_the_ground(string shape, bool freezeRotation, float restY)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var o = host.CreateObject("Falling");
        o.Transform.Position = new Vector3(0, 4, 0);
        AddShape(o, shape);
        var rb = o.AddComponent<Rigidbody>(b => b.FreezeRotation = freezeRotation);

        host.Step(10); // 16 steps of 0.02 s
        float t = 16 * 0.02f;
        // After 0.32 s the exact fall is 0.5 * 9.81 * 0.32² = 0.50 m, giving y = 3.50. A
        // first-order integrator is off by about half of g * dt * t, or 0.03 m, which the
        // tolerance covers.
        Assert.Equal(4f - 0.5f * 9.81f * t * t, o.Transform.Position.Y, 0.06f);

        host.RunFor(4);
        Assert.Equal(restY, o.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, o.Transform.Position.X, 0.01f);
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// The first row keeps gravity on to show that a kinematic body ignores it; the second is an
    /// ordinary body with gravity off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Kinematic_bodies_and_bodies_without_gravity_stay_put(bool kinematic, bool useGravity)
    {
        using var host = PhysicsScene.Host();
        var o = PhysicsScene.Dynamic<BoxCollider>(host, "Still", new Vector3(1, 5, 2), body: b =>
        {
            b.IsKinematic = kinematic;
            b.UseGravity = useGravity;
        });
        host.RunFor(1);
        Assert.Equal(new Vector3(1, 5, 2), o.Transform.Position);
    }

    // A sphere of mass 2 and radius 0.5 has inertia 2/5 m r^2 = 0.2 about any axis.
    [Theory]
    [InlineData(false, ForceMode.Impulse, 4f, 2f, 2f)]
    [InlineData(false, ForceMode.VelocityChange, 4f, 4f, 4f)]
    [InlineData(false, ForceMode.Force, 100f, 0f, 1f)]
    [InlineData(false, ForceMode.Acceleration, 100f, 0f, 2f)]
    [InlineData(true, ForceMode.Impulse, 1f, 5f, 5f)]
    [InlineData(true, ForceMode.VelocityChange, 3f, 3f, 3f)]
    [InlineData(true, ForceMode.Force, 10f, 0f, 1f)]
    [InlineData(true, ForceMode.Acceleration, 10f, 0f, 0.2f)]
    public void Force_modes_change_velocity_at_once_or_over_the_next_step(bool torque, ForceMode mode, float amount,
        float speedNow, float speedAfterStep)
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", Vector3.Zero, body: b =>
        {
            b.Mass = 2f;
            b.UseGravity = false;
            // Without angular drag the spin should hold its value over the later steps, so it can
            // be compared with the same number twice.
            b.AngularDrag = 0f;
        }).Body();

        // Impulse divides by mass or inertia: 4 / 2 = 2 and 1 / 0.2 = 5. VelocityChange is taken
        // as it is. Force also multiplies by the 0.02 s step: 100 * 0.02 / 2 = 1 and 10 * 0.02 /
        // 0.2 = 1. Acceleration leaves out the mass: 100 * 0.02 = 2 and 10 * 0.02 = 0.2.
        if (torque) rb.AddTorque(new Vector3(0, amount, 0), mode);
        else rb.AddForce(new Vector3(amount, 0, 0), mode);
        float Speed() => torque ? rb.AngularVelocity.Y : rb.Velocity.X;

        // Force and Acceleration still read 0 here, because they act during the next physics step.
        Assert.Equal(speedNow, Speed(), 0.01f);
        host.Step(1); // exactly one physics step
        Assert.Equal(speedAfterStep, Speed(), speedAfterStep * 0.02f + 0.001f);
        // More steps must not add speed: a force is spent in one step and has to be given again to
        // go on acting.
        host.Step(3);
        Assert.Equal(speedAfterStep, Speed(), speedAfterStep * 0.02f + 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_off_centre_impulse_spins_a_body_unless_its_rotation_is_frozen(bool frozen)
    {
        using var host = PhysicsScene.Host();
        var o = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", Vector3.Zero, body: b =>
        {
            b.UseGravity = false;
            b.FreezeRotation = frozen;
        });
        var rb = o.Body();

        // The torque is the arm crossed with the impulse: (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0),
        // so the spin is about -y. For a unit cube of mass 1, with inertia 1/6, that is 3 rad/s at
        // first, well past the bound of 1 below.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        host.RunFor(0.5f);

        Assert.Equal(1f, rb.Velocity.Z, 0.02f);
        if (frozen)
        {
            Assert.Equal(Vector3.Zero, rb.AngularVelocity);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        }
        else
        {
            Assert.True(rb.AngularVelocity.Y < -1f, $"spins about -y: {rb.AngularVelocity}");
            Assert.True(MathF.Abs(o.Transform.Rotation.Y) > 0.1f);
        }
    }

    [Fact]
    public void Moving_the_transform_from_game_code_teleports_the_body_and_a_frozen_body_keeps_the_turn_it_is_given()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var o = PhysicsScene.Dynamic<CapsuleCollider>(host, "Avatar", new Vector3(0, 1, 0), body: b => b.FreezeRotation = true);
        host.RunFor(3);
        // The body must be asleep first, so that the move below also proves that a teleport sets
        // it falling again.
        Assert.True(o.Body().IsSleeping);

        var turned = MathEx.Euler(0, 90, 0);
        o.Transform.SetPositionAndRotation(new Vector3(5, 3, 0), turned);
        host.Step(3);
        Assert.Equal(5f, o.Transform.Position.X, 0.001f);
        // A little below 3 means that the body took the new height and fell from there for a few
        // steps, neither snapping back nor hanging still.
        Assert.InRange(o.Transform.Position.Y, 2.5f, 2.99f);

        host.RunFor(3);
        Assert.Equal(1f, o.Transform.Position.Y, 0.03f);
        Assert.True(Quaternion.Dot(turned, o.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Moving_a_static_collider_from_game_code_moves_its_shape()
    {
        using var host = PhysicsScene.Host();
        var shelf = PhysicsScene.Solid<BoxCollider>(host, "Shelf", new Vector3(0, 2, 0), c => c.Size = new Vector3(4, 0.2f, 4));
        var crate = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", new Vector3(0, 2.6f, 0));
        host.RunFor(2);
        // The shelf's top is at 2 + 0.1 and the crate's half height is 0.5, hence 2.6. Lowering
        // the shelf by 1 m must bring the settled crate down by the same amount.
        Assert.Equal(2.6f, crate.Transform.Position.Y, 0.03f);

        shelf.Transform.Position = new Vector3(0, 1, 0);
        host.RunFor(2);
        Assert.Equal(1.6f, crate.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fast_small_body_passes_through_a_thin_wall_unless_it_sweeps_continuously(bool continuous, bool stopped)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Solid<BoxCollider>(host, "Wall", new Vector3(5, 0, 0), c => c.Size = new Vector3(0.1f, 4, 4));
        var bullet = PhysicsScene.Dynamic<SphereCollider>(host, "Bullet", Vector3.Zero, c => c.Radius = 0.05f, b =>
        {
            b.UseGravity = false;
            b.ContinuousCollision = continuous;
            // At 150 m/s the bullet covers 3 m per 0.02 s step, going from x = 3 to x = 6. The
            // wall is only 0.1 m thick at x = 5, so checks at the step ends alone never see an
            // overlap.
            b.Velocity = new Vector3(150, 0, 0);
        });

        host.RunFor(0.5f);

        Assert.Equal(stopped, bullet.Transform.Position.X < 5f);
    }

    [Fact]
    public void A_kinematic_body_travels_to_its_move_target_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var host = PhysicsScene.Host();
        var pusher = PhysicsScene.Dynamic<BoxCollider>(host, "Pusher", Vector3.Zero, body: b => b.IsKinematic = true);
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(1.2f, 0, 0), body: b => b.UseGravity = false);

        pusher.Body().MovePosition(new Vector3(0.5f, 0, 0));
        host.Step(1);
        Assert.Equal(0.5f, pusher.Transform.Position.X, 0.001f);
        // The move must not leave speed behind, or the pusher would drift on without a new target.
        Assert.Equal(Vector3.Zero, pusher.Body().Velocity);

        for (int i = 0; i < 30; i++)
        {
            // Each target is measured from where the pusher stands now and lasts one step, so it
            // is set again before the next.
            pusher.Body().MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            host.Step(1);
        }
        // Box and ball just touch with their centres 0.5 + 0.5 = 1 m apart; 0.9 allows a little
        // overlap.
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "kept ahead of the pusher");
        Assert.True(ball.Body().Velocity.X > 0.5f, $"pushed: {ball.Body().Velocity}");
    }

    /// <summary>
    /// The scale applies to the collider's centre as well as its size, so the object rests at scale
    /// * (0.5 - cy). That gives 0.5 - 1 = -0.5, 2 * 0.5 = 1 and 2 * 0 = 0; in the first row the
    /// object's origin ends below the ground while its box lies on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, -0.5f)]
    [InlineData(0f, 0f, 2f, 1f)]
    [InlineData(0f, 0.5f, 2f, 0f)]
    public void Collider_centre_and_object_scale_place_the_shape(float cx, float cy, float scale, float restY)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var o = host.CreateObject("Crate");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<BoxCollider>(c => c.Center = new Vector3(cx, cy, 0));
        var rb = o.AddComponent<Rigidbody>();

        host.RunFor(4);

        Assert.Equal(restY, o.Transform.Position.Y, 0.03f);
        Assert.Equal(restY + cy * scale, rb.WorldCenterOfMass.Y, 0.03f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, o.Transform.Rotation) > 0.9999f, "rests flat");
    }

    [Fact]
    public void Colliders_on_children_join_the_body_around_their_common_centre_of_mass()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var root = host.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        var box = root.CreateChild("Box").AddComponent<BoxCollider>();
        var sphereObj = root.CreateChild("Ball");
        sphereObj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sphere = sphereObj.AddComponent<SphereCollider>();

        host.RunFor(4);

        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Same(rb, sphere.AttachedRigidbody);
        float sphereVolume = 4f / 3f * MathF.PI * 0.125f;
        // Colliders are weighted by volume: the unit box at x = 0 counts 1 and the sphere at x = 1
        // counts 0.524, so the centre is at 0.524 / 1.524 = 0.344.
        float comX = sphereVolume / (1f + sphereVolume);
        Assert.Equal(comX, rb.CenterOfMass.X, 0.01f);
        // Box and ball both reach 0.5 below their centres, so the pair lies level and the child
        // keeps its full 1 m offset along x.
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.Equal(root.Transform.Position.X + 1f, sphereObj.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var rb = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", new Vector3(0, 0.5f, 0)).Body();
        host.RunFor(3);
        Assert.True(rb.IsSleeping);

        // On a mass of 1 this gives 5 m/s upwards, about 0.1 m in each 0.02 s step, so two frames
        // are enough to clear 0.6.
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.Impulse);
        host.Step(2);

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y > 0.6f);
    }

    /// <summary>
    /// NaN has a row of its own because it fails ordered comparisons, so a check written as mass
    /// &lt;= 0 would let it through. Infinity passes a test for positive values and needs refusing
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_mass_that_is_not_positive_and_finite_is_refused(float mass)
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", Vector3.Zero).Body();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = mass);
        // The refused value must not be stored: the body keeps the mass it had before the throw.
        Assert.Equal(1f, rb.Mass);
    }
}
