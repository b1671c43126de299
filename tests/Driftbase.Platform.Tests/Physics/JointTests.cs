/*
 * Hangs bodies from the world or from kinematic holders and checks what each kind of joint allows,
 * and what happens when its connection changes. The tests let the scene settle first, then kick,
 * move, reconnect or destroy something, and judge the joint by where the bodies end up. A joint
 * with no ConnectedBody holds to the world.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>A 0.5 m box at (0, 3, 0) tied by its top point (0, 4, 0) to the world.</summary>
    static GameObject Hanging<T>(GameHost host, Action<T>? setup = null) where T : Joint, new()
    {
        var o = PhysicsScene.Dynamic<BoxCollider>(host, "Weight", new Vector3(0, 3, 0), c => c.Size = new Vector3(0.5f));
        o.AddComponent<T>(j =>
        {
            j.Anchor = new Vector3(0, 1, 0);
            // Runs after the anchor is set, so a setup can add to the defaults or override them.
            setup?.Invoke(j);
        });
        return o;
    }

    static void HingeOnX(HingeJoint j) => j.Axis = Vector3.UnitX;

    /// <summary>
    /// Each row holds a function rather than an object, because the host it builds in exists only
    /// once the test runs.
    /// </summary>
    public static TheoryData<string, Func<GameHost, GameObject>, Vector3, bool> Kicks => new()
    {
        { "ball socket swings any way", h => Hanging<BallSocketJoint>(h), Vector3.UnitX, true },
        { "hinge swings about its axis", h => Hanging<HingeJoint>(h, HingeOnX), Vector3.UnitZ, true },
        { "hinge holds across its axis", h => Hanging<HingeJoint>(h, HingeOnX), Vector3.UnitX, false },
        { "fixed joint holds every way", h => Hanging<FixedJoint>(h), Vector3.UnitZ, false },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void A_body_hung_from_the_world_keeps_its_pivot_and_moves_only_as_its_joint_allows(string what,
        Func<GameHost, GameObject> build, Vector3 kick, bool swings)
    {
        using var host = PhysicsScene.Host();
        var weight = build(host);
        host.RunFor(1);
        Assert.Equal(3f, weight.Transform.Position.Y, 0.05f);

        weight.Body().AddForce(kick * 2f, ForceMode.VelocityChange);
        float farthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step(1);
            // The pivot lies at X = Z = 0 and kick is a unit axis, so the dot product is the
            // distance moved along the kick.
            farthest = MathF.Max(farthest, Vector3.Dot(weight.Transform.Position, kick));
            // The box centre started 1 m below the pivot, so a joint that holds keeps it on a
            // sphere of that radius however it swings.
            Assert.Equal(1f, Vector3.Distance(weight.Transform.Position, new Vector3(0, 4, 0)), 0.06f);
        }

        // The comparison with 0.2 binds tighter than ==, so this reads swings == (farthest > 0.2).
        Assert.True(swings == farthest > 0.2f, $"{what}: moved {farthest}");
    }

    /// <summary>
    /// Kinematic, so neither gravity nor the weight hanging from it can move the holder.
    /// </summary>
    static GameObject Holder(GameHost host, string name, Vector3 at) =>
        PhysicsScene.Dynamic<SphereCollider>(host, name, at, c => c.Radius = 0.2f, b => b.IsKinematic = true);

    [Fact]
    public void Reconnecting_a_joint_lets_go_of_the_old_body_and_holds_to_the_new_one()
    {
        using var host = PhysicsScene.Host();
        var first = Holder(host, "First", new Vector3(0, 5, 0));
        var second = Holder(host, "Second", new Vector3(4, 5, 0));
        var weight = PhysicsScene.Dynamic<BoxCollider>(host, "Weight", new Vector3(0, 4, 0), c => c.Size = new Vector3(0.5f));
        var joint = weight.AddComponent<BallSocketJoint>(j =>
        {
            // Puts the pivot at (0, 5, 0), the centre of First.
            j.Anchor = new Vector3(0, 1, 0);
            j.ConnectedBody = first.Body();
        });
        host.RunFor(1);
        Assert.Equal(4f, weight.Transform.Position.Y, 0.05f);

        // The joint takes the weight's present pose as its new rest position, so the weight stays
        // at X = 0 instead of jumping under Second at X = 4.
        joint.ConnectedBody = second.Body();
        host.Step(1);
        // If the joint still held to First, this move would drag the weight away with it.
        first.Transform.Position = new Vector3(-10, 5, 0);
        host.RunFor(1);
        Assert.Equal(new Vector3(0, 4, 0), weight.Transform.Position, new Vector3Comparer(0.05f));

        // Lifts Second by 40 × 0.05 = 2 m in small moves, which must carry the weight from Y = 4
        // to Y = 6.
        for (int i = 0; i < 40; i++)
        {
            second.Body().MovePosition(second.Transform.Position + new Vector3(0, 0.05f, 0));
            host.Step(1);
        }
        host.RunFor(1);
        Assert.Equal(6f, weight.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void Destroying_the_connected_body_leaves_the_joint_holding_to_the_world_where_it_was()
    {
        using var host = PhysicsScene.Host();
        var holder = Holder(host, "Holder", new Vector3(0, 5, 0));
        var weight = PhysicsScene.Dynamic<BoxCollider>(host, "Weight", new Vector3(0, 4, 0), c => c.Size = new Vector3(0.5f));
        weight.AddComponent<FixedJoint>(j => j.ConnectedBody = holder.Body());
        host.RunFor(1);

        Component.Destroy(holder);
        host.RunFor(2);

        // A weight let go would have fallen about 19 m in these two seconds.
        Assert.Equal(4f, weight.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Joined_bodies_pass_through_each_other_unless_the_joint_enables_their_collision(bool enableCollision, bool pushedApart)
    {
        using var host = PhysicsScene.Host();
        // The metre boxes start half a metre into each other with gravity off, so only contact
        // between them can push them apart.
        var left = PhysicsScene.Dynamic<BoxCollider>(host, "Left", Vector3.Zero, body: b => b.UseGravity = false);
        var right = PhysicsScene.Dynamic<BoxCollider>(host, "Right", new Vector3(0.5f, 0, 0), body: b => b.UseGravity = false);
        left.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = right.Body();
            j.EnableCollision = enableCollision;
        });

        host.RunFor(1);

        // Adds the two distances, so that equal pushes in opposite directions do not cancel out.
        float moved = left.Transform.Position.Length() + Vector3.Distance(right.Transform.Position, new Vector3(0.5f, 0, 0));
        Assert.Equal(pushedApart, moved > 0.01f);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
