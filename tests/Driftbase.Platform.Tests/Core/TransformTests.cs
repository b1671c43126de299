/*
 * Fixes the rotation and hierarchy conventions of transforms: angles are in degrees, forward is +Z
 * at rest, positive yaw turns it toward +X and positive pitch turns it down. Further checks cover
 * Euler conversion and world poses under a parent.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(-20, 190, 0)]
    [InlineData(80, 10, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        // Compares rotations and not angles, since different angles can describe the same turn. A
        // quaternion and its negative are also the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_pitch_down_is_positive()
    {
        using var host = new GameHost();
        var t = host.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        AssertNear(-Vector3.UnitY, t.Forward);
        var dir = new Vector3(1, 0, 1);
        t.LookAt(t.Position + dir);
        // Atan2(X, Z) measures yaw from +Z, so looking along (1, 0, 1) gives 45 degrees.
        Assert.Equal(45f, MathF.Atan2(t.Forward.X, t.Forward.Z) * MathEx.Rad2Deg, 3);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose()
    {
        using var host = new GameHost();
        var parent = host.CreateObject("parent").Transform;
        var child = parent.GameObject.CreateChild("child").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the child's local +Z offset of 2 into +X, giving 10 + 2
        // = 12.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        child.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    /// <summary>
    /// Allows for the rounding that rotations leave in float components.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
