/*
 * Checks what physics does with bodies and colliders that leave play and return. Most tests spawn
 * a pooled Crate, put it away by destroying it and stepping a frame, then spawn again and get the
 * same object back. LibraryBodyCount shows whether library bodies are kept or freed, while queries
 * and ContactLog show whether a parked one can still be met. Disabled components and interpolated
 * drawing after reuse are covered as well.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

/// <summary>Bodies and colliders out of play (put away in a pool, or disabled) are parked, not removed.</summary>
public class ParkingTests
{
    /// <summary>A metre box with a trigger sphere on a child, falling under gravity unless told otherwise.</summary>
    static Prefab Crate(Action<Rigidbody>? body = null, int layer = TestLayers.Props) => new("Crate", root =>
    {
        // The root and its child each get the layer, since both carry a collider that queries
        // filter by layer.
        root.Layer = layer;
        root.AddComponent<BoxCollider>();
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 2f;
            // Runs last, so a test can override the mass or any other setting.
            body?.Invoke(b);
        });
        var sense = root.CreateChild("Sense");
        sense.Layer = layer;
        // The sphere's top is 0.8 m above the crate's centre and the box's only 0.5 m, so a ray
        // from above meets Sense first.
        sense.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        sense.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
    }) { Pooled = true };

    /// <summary>
    /// Destroying a pooled copy returns it to the pool. The frame is stepped so that callers see
    /// the finished result.
    /// </summary>
    static GameObject PutAway(GameHost host, GameObject copy)
    {
        host.Destroy(copy);
        host.Step();
        return copy;
    }

    [Fact]
    public void A_pooled_copy_with_a_body_is_put_away_and_taken_back_many_times_without_allocating()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var crate = Crate();
        int n = 0;
        void Cycle()
        {
            // X runs through -3 to 3 and starts over, so that successive lives of the copy begin
            // at different places.
            var copy = host.Spawn(crate, new Vector3(n++ % 7 - 3, 2f, 0), Quaternion.Identity);
            host.Step(2);
            host.Destroy(copy);
            host.Step();
        }
        // Warms up the pool, caches and compiled code, so that the rounds below measure only
        // repeated use.
        for (int i = 0; i < 40; i++) Cycle();
        int bodies = host.Physics().LibraryBodyCount;

        // The runtime may still be recompiling in the first rounds; steady state is the quietest round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread's allocations only; work on other threads is not measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) Cycle();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // A count of one shows that a single copy served all the cycles.
        Assert.Equal(1, host.PooledCount(crate));
        Assert.Equal(bodies, host.Physics().LibraryBodyCount);
    }

    [Fact]
    public void A_put_away_body_is_found_by_no_query_and_nothing_meets_it_where_it_was()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        // Kinematic, so the crate stays exactly at (0, 3, 0) until it is put away.
        var crate = Crate(b => b.IsKinematic = true);
        var copy = host.Spawn(crate, new Vector3(0, 3, 0), Quaternion.Identity);
        host.Step();
        var physics = host.Physics();
        // Proves that the ray does find the crate while it is in play; without this, the misses
        // below would mean little.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var before, includeTriggers: true));
        Assert.Equal("Sense", before.Collider.Name);

        PutAway(host, copy);
        var zone = PhysicsScene.Trigger(host, "Zone", new Vector3(0, 3, 0), new Vector3(3, 3, 3));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(0, 6, 0), s => s.Radius = 0.2f);
        var ballLog = ball.AddComponent<ContactLog>();

        // No frame has run since Zone and Ball were added, so the queries must already see them.
        // The ray meets the ball at Y = 6 first.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, includeTriggers: true));
        Assert.NotEqual("Crate", hit.Collider.Name);
        Assert.NotEqual("Sense", hit.Collider.Name);
        var found = new List<Collider>();
        physics.OverlapSphere(new Vector3(0, 3, 0), 1f, found, LayerMask.AllLayers, includeTriggers: true);
        // The ball and the ground are both well over 1 m from the centre of the sphere, which
        // leaves the zone alone.
        Assert.Equal(["Zone"], found.Select(c => c.Name));
        Assert.False(physics.CheckSphere(new Vector3(0, 3, 0), 1f, 1 << TestLayers.Props, includeTriggers: true));

        host.RunFor(2f);

        // The ball falls through where the crate stood, onto the ground; the zone meets only the ball.
        Assert.Equal(["collision Ground"], ballLog.Without("stay").Where(l => !l.Contains("Zone")));
        Assert.Equal(0.2f, ball.Transform.Position.Y, 0.05f);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Without("stay"));
        // Parking concerns the physics side only: the copy's Transform still tells where it was.
        Assert.Equal(new Vector3(0, 3, 0), copy.Transform.Position);
    }

    public static TheoryData<string, bool, bool> Settings => new()
    {
        { "falling", false, true },
        { "kinematic", true, true },
        { "floating", false, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_reused_body_starts_at_rest_at_its_new_pose_awake_with_its_own_settings_and_collides_again(
        string name, bool kinematic, bool gravity)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var crate = Crate(b =>
        {
            b.IsKinematic = kinematic;
            b.UseGravity = gravity;
        });
        var copy = host.Spawn(crate, new Vector3(0, 4, 0), Quaternion.Identity);
        var body = copy.Body();
        host.Step(3);
        // Gives the body motion that would show up in its next life if it were not cleared.
        body.Velocity = new Vector3(3, 2, 0);
        body.AngularVelocity = new Vector3(0, 5, 0);
        host.Step(3);
        PutAway(host, copy);
        host.Step(10);

        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var again = host.Spawn(crate, new Vector3(6, 2, 1), pose);
        Assert.Same(copy, again);
        var log = again.AddComponent<ContactLog>();
        // Checked before any frame runs, so the velocities must be cleared by the spawn itself.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        host.Step();

        Assert.False(body.IsSleeping, name);
        Assert.Equal(kinematic, body.IsKinematic);
        Assert.Equal(gravity, body.UseGravity);
        Assert.Equal(TestLayers.Props, again.Layer);
        // Y is left out here, since the falling crate has already begun to drop in this frame.
        Assert.Equal(6f, again.Transform.Position.X, 1e-4f);
        Assert.Equal(1f, again.Transform.Position.Z, 1e-4f);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so a
        // leftover spin would lower it.
        Assert.True(Quaternion.Dot(pose, again.Transform.Rotation) > 0.9999f, name);
        var physics = host.Physics();
        Assert.True(physics.Raycast(new Vector3(6, 10, 1), -Vector3.UnitY, out var hit, layerMask: 1 << TestLayers.Props));
        Assert.Same(again, hit.Collider.GameObject);

        host.RunFor(2f);
        if (kinematic || !gravity)
        {
            // Nothing of its last life moves it: it stays where it was put.
            Assert.Equal(2f, again.Transform.Position.Y, 1e-3f);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(["collision Ground"], log.Without("stay"));
            Assert.Equal(0.5f, again.Transform.Position.Y, 0.05f);
            Assert.Equal(6f, again.Transform.Position.X, 0.05f);
        }
    }

    [Fact]
    public void Trigger_overlaps_end_quietly_when_a_copy_is_put_away_and_begin_again_when_it_comes_back()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var log = zone.AddComponent<ContactLog>();
        var crate = Crate(b => b.UseGravity = false);
        // Stay lines are dropped because their number depends on how many steps ran.
        string Events() => string.Join(", ", log.Without("stay"));

        var copy = host.Spawn(crate, Vector3.Zero, Quaternion.Identity);
        host.Step(3);
        // The crate has two colliders, and each raises an enter of its own.
        Assert.Equal("enter Crate, enter Sense", Events());

        PutAway(host, copy);
        // Discards whatever the put-away itself logged, so the check covers only the frames in
        // which the copy is parked.
        log.Lines.Clear();
        host.Step(5);
        Assert.Empty(log.Lines);

        host.Spawn(crate, new Vector3(1, 0, 0), Quaternion.Identity);
        host.Step(3);
        // Fresh enters show that the overlaps from the last life were forgotten; had they been
        // remembered, nothing new would begin.
        Assert.Equal("enter Crate, enter Sense", Events());

        log.Lines.Clear();
        copy.Transform.Position = new Vector3(10, 0, 0);
        host.Step(3);
        Assert.Equal("exit Crate, exit Sense", Events());

        PutAway(host, copy);
        // At X = 8 the crate is far from the zone's edge at X = 2, so coming back must not raise
        // an event left over from earlier lives.
        host.Spawn(crate, new Vector3(8, 0, 0), Quaternion.Identity);
        log.Lines.Clear();
        host.Step(5);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_plain_destroy_frees_the_library_body_and_a_copy_in_the_pool_keeps_its_own()
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        // Counts are compared with this value, so bodies that the host may hold from the start do
        // not matter.
        int start = physics.LibraryBodyCount;
        var loose = PhysicsScene.Dynamic<BoxCollider>(host, "Loose", new Vector3(0, 5, 0));
        host.Step();
        Assert.Equal(start + 1, physics.LibraryBodyCount);
        // Without its body the collider stands static on a body of its own; both are kept for the next switch.
        for (int i = 0; i < 3; i++)
        {
            loose.Body().Enabled = false;
            host.Step();
            loose.Body().Enabled = true;
            host.Step();
        }
        // One body for the Rigidbody and one for the static collider; three rounds of switching
        // add no more.
        Assert.Equal(start + 2, physics.LibraryBodyCount);
        host.Destroy(loose);
        host.Step();
        // This object is not pooled, so both of its library bodies go.
        Assert.Equal(start, physics.LibraryBodyCount);

        var crate = Crate();
        var copy = host.Spawn(crate, new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step();
        // The box and the trigger on the child share the one body of their parent, so a crate adds
        // one and not two.
        Assert.Equal(start + 1, physics.LibraryBodyCount);
        PutAway(host, copy);
        Assert.Equal(start + 1, physics.LibraryBodyCount);
        Assert.Same(copy, host.Spawn(crate, new Vector3(0, 5, 0), Quaternion.Identity));
        host.Step();
        Assert.Equal(start + 1, physics.LibraryBodyCount);

        // A copy's scene going away destroys it for good.
        host.Scenes.Register("Next", _ => { });
        host.Scenes.LoadNow("Next");
        host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Equal(start, physics.LibraryBodyCount);
    }

    [Fact]
    public void A_collider_enabled_again_takes_its_place_and_size_as_they_are_then()
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        var wall = PhysicsScene.Solid<BoxCollider>(host, "Wall", new Vector3(0, 0, 5));
        var box = wall.GetComponent<BoxCollider>()!;
        var carrier = PhysicsScene.Dynamic<BoxCollider>(host, "Carrier", new Vector3(10, 0, 0), body: b => b.UseGravity = false);
        var arm = carrier.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 0, 3);
        var armBox = arm.AddComponent<BoxCollider>();
        host.Step();
        int bodies = physics.LibraryBodyCount;
        // True only when the nearest collider along +Z has this name, so something standing in
        // front counts as a miss.
        bool Hits(Vector3 from, string name) =>
            physics.Raycast(from, Vector3.UnitZ, out var hit, 20f) && hit.Collider.Name == name;

        box.Enabled = false;
        armBox.Enabled = false;
        host.Step();
        Assert.False(Hits(new Vector3(0, 0, 0), "Wall"));
        // The ray starts at Z = 1, just past the carrier's own box, which ends at Z = 0.5.
        Assert.False(Hits(new Vector3(10, 0, 1), "Arm"));

        // The changes are made while the colliders are disabled, so they have to be picked up on
        // enabling.
        wall.Transform.Position = new Vector3(0, 0, 8);
        box.Size = new Vector3(6, 1, 1);
        arm.Transform.LocalPosition = new Vector3(2, 0, 3);
        box.Enabled = true;
        armBox.Enabled = true;
        host.Step();

        // X = 2.5 lies outside the old metre-wide box but inside the new one, which reaches X = 3.
        Assert.True(Hits(new Vector3(2.5f, 0, 0), "Wall"));
        Assert.True(physics.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out var wallHit, 20f));
        // The wall's centre is at Z = 8 and its near face half a metre closer.
        Assert.Equal(7.5f, wallHit.Distance, 1e-3f);
        // The carrier at X = 10 plus the arm's new offset of 2 gives X = 12.
        Assert.True(Hits(new Vector3(12, 0, 1), "Arm"));
        Assert.False(Hits(new Vector3(10, 0.7f, 1), "Arm"));
        Assert.Equal(bodies, physics.LibraryBodyCount);
    }

    /// <summary>Spawns its template in its first Update, as game code does mid-frame.</summary>
    sealed class Spawner : Component
    {
        public Prefab? Template;
        public Vector3 At;
        public GameObject? Made;
        protected internal override void Update()
        {
            if (Template is null) return;
            Made = Spawn(Template, At, Quaternion.Identity);
            // Clearing the template makes this a one-time spawn, as later updates return early.
            Template = null;
        }
    }

    [Fact]
    public void A_copy_taken_back_during_a_frame_is_drawn_where_it_was_put_not_where_it_last_flew()
    {
        using var host = PhysicsScene.Host();
        var glider = new Prefab("Glider", root =>
        {
            root.AddComponent<SphereCollider>();
            root.AddComponent<Rigidbody>(b =>
            {
                b.UseGravity = false;
                b.Interpolate = true;
            });
        }) { Pooled = true };
        var copy = host.Spawn(glider, Vector3.Zero, Quaternion.Identity);
        host.Step();
        // Leaves the body with a fast flight behind it, so that a pose kept for interpolation
        // would lie far from the new place.
        copy.Body().Velocity = new Vector3(20, 0, 0);
        host.Step(10);
        host.Destroy(copy);
        host.Step();

        var spawner = host.CreateObject("Spawner").AddComponent<Spawner>(s =>
        {
            s.Template = glider;
            s.At = new Vector3(0, 0, 30);
        });
        host.Step();

        Assert.Same(copy, spawner.Made);
        // Exact equality holds because the reused body is at rest without gravity; any blend with
        // the old flight would move it off this point.
        Assert.Equal(new Vector3(0, 0, 30), copy.Transform.Position);
    }
}
