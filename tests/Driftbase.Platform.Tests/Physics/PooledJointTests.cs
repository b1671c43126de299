/*
 * Checks that a joint survives its object being pooled, prewarmed or switched off, and that its
 * constraint leaves the world when the joint is disabled or an unpooled copy is destroyed. Lamp
 * describes the fixture, a weight hanging from a kinematic holder, and Reused sends one copy
 * through the pool and hands it back in a new pose. The tests then either kick the weight and
 * follow its path around the pivot, or compare LibraryConstraintCount with a count taken earlier
 * in the same host.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

/// <summary>Joints on a pooled copy keep their constraints while it is put away, and hold again when it is taken back.</summary>
public class PooledJointTests
{
    /// <summary>A kinematic holder with a 0.5 m box hanging a metre below it, jointed at the holder's centre.</summary>
    static Prefab Lamp<T>(Action<T>? setup = null, bool pooled = true) where T : Joint, new() => new("Lamp", root =>
    {
        root.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var holder = root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var weight = root.CreateChild("Weight");
        weight.Transform.LocalPosition = new Vector3(0, -1, 0);
        weight.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        weight.AddComponent<Rigidbody>();
        weight.AddComponent<T>(j =>
        {
            // The anchor is in the weight's own frame: the weight sits at y = -1 under the holder,
            // so one metre up from it is the holder's centre.
            j.Anchor = new Vector3(0, 1, 0);
            j.ConnectedBody = holder;
            // The caller's setup runs after the shared settings, so it can add to them or replace
            // them.
            setup?.Invoke(j);
        });
    }) { Pooled = pooled };

    static void HingeOnX(HingeJoint j) => j.Axis = Vector3.UnitX;

    static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>Spawns, plays a second, puts the copy away; the next spawn is the same copy, elsewhere and turned.</summary>
    static GameObject Reused(GameHost host, Prefab lamp)
    {
        var first = host.Spawn(lamp, new Vector3(0, 5, 0), Quaternion.Identity);
        host.RunFor(1);
        host.Destroy(first);
        host.Step();
        var again = host.Spawn(lamp, new Vector3(6, 8, -3), Turned);
        // Without this check the tests built on Reused could pass on a fresh copy and prove
        // nothing about reuse.
        Assert.Same(first, again);
        return again;
    }

    /// <summary>
    /// Each case pairs a kick in the lamp's own frame with whether the joint should let the weight
    /// follow it. The hinge turns about X, so a push along Z swings the weight and a push along X
    /// is resisted.
    /// </summary>
    public static TheoryData<string, Func<Prefab>, Vector3, bool> Kicks => new()
    {
        { "ball socket swings any way", () => Lamp<BallSocketJoint>(), Vector3.UnitX, true },
        { "hinge swings about its axis", () => Lamp<HingeJoint>(HingeOnX), Vector3.UnitZ, true },
        { "hinge holds across its axis", () => Lamp<HingeJoint>(HingeOnX), Vector3.UnitX, false },
        { "fixed joint holds every way", () => Lamp<FixedJoint>(), Vector3.UnitZ, false },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void A_copy_taken_back_from_the_pool_hangs_from_its_pivot_where_it_now_is_and_moves_only_as_its_joint_allows(
        string what, Func<Prefab> lamp, Vector3 localKick, bool swings)
    {
        using var host = PhysicsScene.Host();
        var copy = Reused(host, lamp());
        var pivot = copy.Transform.Position;
        var weight = copy.Transform.Find("Weight")!;
        host.RunFor(1);
        Assert.Equal(1f, Vector3.Distance(weight.Position, pivot), 0.05f);
        Assert.Equal(pivot.Y - 1f, weight.Position.Y, 0.05f);

        // Kicked in the copy's own frame: it came back turned a quarter about the vertical.
        var kick = Vector3.Transform(localKick, Turned);
        // Turned takes Z to X and X to -Z, so a hinge still using its axis from before the turn
        // would swing in the cases that should hold, and hold in the one that should swing.
        weight.GameObject.Body().AddForce(kick * 2f, ForceMode.VelocityChange);
        float farthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step(1);
            // The kick has unit length, so the dot product is the movement along it in metres;
            // drift in other directions does not count.
            farthest = MathF.Max(farthest, Vector3.Dot(weight.Position - pivot, kick));
            Assert.Equal(1f, Vector3.Distance(weight.Position, pivot), 0.06f);
        }

        // The comparison with 0.2 binds before the ==, so one assertion serves both outcomes: a
        // free weight must get past 0.2 m and a held one must not.
        Assert.True(swings == farthest > 0.2f, $"{what}: moved {farthest}");
    }

    [Fact]
    public void A_reused_hinge_still_stops_at_its_limits()
    {
        using var host = PhysicsScene.Host();
        var copy = Reused(host, Lamp<HingeJoint>(j =>
        {
            HingeOnX(j);
            j.UseLimits = true;
            j.MinAngle = -20f;
            j.MaxAngle = 20f;
        }));
        var pivot = copy.Transform.Position;
        var weight = copy.Transform.Find("Weight")!;
        host.RunFor(1);

        // Free, this kick would swing it past 50 degrees.
        weight.GameObject.Body().AddForce(Vector3.Transform(Vector3.UnitZ, Turned) * 3f, ForceMode.VelocityChange);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            // A weight straight below the pivot gives down.Y = -1 and an angle of acos(1) = 0.
            // Rounding can carry the value slightly past 1, where Acos returns NaN, hence the
            // clamp.
            var down = Vector3.Normalize(weight.Position - pivot);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        // The limit is 20 degrees with 8 to spare either way. The lower bound catches a weight
        // that hardly swung, the upper one a limit that did not hold.
        Assert.InRange(widest, 12f, 28f);
    }

    [Fact]
    public void A_copy_made_ahead_comes_out_with_its_shapes_and_constraints_built_and_hangs_where_it_is_spawned()
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        int empty = physics.LibraryConstraintCount;
        var lamp = Lamp<BallSocketJoint>();
        host.Prewarm(lamp, 1);
        // Read before any spawn or step, so the constraints counted here must come from Prewarm
        // itself.
        Assert.True(physics.LibraryConstraintCount > empty);

        var copy = host.Spawn(lamp, new Vector3(6, 8, -3), Turned);
        var weight = copy.Transform.Find("Weight")!;
        Assert.NotEmpty(weight.GameObject.GetComponent<BoxCollider>()!.Shapes);
        host.RunFor(1);
        Assert.Equal(copy.Transform.Position.Y - 1f, weight.Position.Y, 0.05f);
        Assert.Equal(1f, Vector3.Distance(weight.Position, copy.Transform.Position), 0.05f);
    }

    [Fact]
    public void Put_away_copies_keep_their_constraints_for_their_return_and_destroyed_ones_take_them_out_of_the_world()
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        int empty = physics.LibraryConstraintCount;
        var lamp = Lamp<HingeJoint>(HingeOnX);
        var copy = host.Spawn(lamp, new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step();
        int one = physics.LibraryConstraintCount;
        Assert.True(one > empty);
        // Each pass puts the copy away and takes it back. A count that fell while it was away
        // would mean its constraints were dropped, and one that grew afterwards would mean they
        // pile up with each reuse.
        for (int i = 0; i < 5; i++)
        {
            host.Destroy(copy);
            host.Step();
            Assert.Equal(one, physics.LibraryConstraintCount);
            copy = host.Spawn(lamp, new Vector3(i, 5, 0), Quaternion.Identity);
            host.Step();
            Assert.Equal(one, physics.LibraryConstraintCount);
        }

        // Switched off with its object, then destroyed while off.
        var plain = host.Spawn(Lamp<HingeJoint>(HingeOnX, pooled: false), new Vector3(5, 5, 0), Quaternion.Identity);
        host.Step();
        int two = physics.LibraryConstraintCount;
        plain.SetActive(false);
        host.Step();
        Assert.Equal(two, physics.LibraryConstraintCount);
        host.Destroy(plain);
        host.Step();
        // The pooled copy is still out in the world, so the count goes back to one and not to
        // empty.
        Assert.Equal(one, physics.LibraryConstraintCount);
    }

    [Fact]
    public void A_kept_joint_is_tied_again_from_the_poses_its_bodies_have_when_it_comes_back()
    {
        using var host = PhysicsScene.Host();
        var copy = host.Spawn(Lamp<BallSocketJoint>(pooled: false), new Vector3(0, 5, 0), Quaternion.Identity);
        host.RunFor(1);
        var weight = copy.Transform.Find("Weight")!;

        copy.SetActive(false);
        host.Step();
        // Moved while switched off, the weight is at (0.5, 4, 0) in the world, and its anchor one
        // metre up gives (0.5, 5, 0) as the new pivot. A joint still tied by the old poses would
        // pull X back towards 0.
        weight.LocalPosition = new Vector3(0.5f, -1f, 0);
        copy.SetActive(true);
        host.Step();
        // The kick runs along Z only, so the swing itself gives X no reason to leave 0.5.
        weight.GameObject.Body().AddForce(new Vector3(0, 0, 1f), ForceMode.VelocityChange);

        // The pivot is the weight's top where it came back, half a metre aside of the holder.
        var pivot = new Vector3(0.5f, 5f, 0);
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            Assert.Equal(0.5f, weight.Position.X, 0.05f);
            Assert.Equal(1f, Vector3.Distance(weight.Position, pivot), 0.05f);
        }
    }

    [Fact]
    public void A_joint_switched_off_on_its_own_lets_its_body_fall_and_leaves_no_constraint_behind()
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        int empty = physics.LibraryConstraintCount;
        var copy = host.Spawn(Lamp<BallSocketJoint>(), new Vector3(0, 5, 0), Quaternion.Identity);
        host.RunFor(1);
        var weight = copy.Transform.Find("Weight")!;

        weight.GameObject.GetComponent<BallSocketJoint>()!.Enabled = false;
        host.RunFor(1);

        // The weight hung at y = 4. A second of free fall under normal gravity is about 4.9 m,
        // which takes it far below 2, while a joint that still held would keep it near 4.
        Assert.True(weight.Position.Y < 2f, $"still at {weight.Position.Y}");
        // The prefab is pooled, yet nothing is kept here: the copy has not been put away, only its
        // joint is disabled.
        Assert.Equal(empty, physics.LibraryConstraintCount);
    }
}
