/*
 * Checks how an aim constraint turns a bone toward a point or an object, with and without an
 * animator posing the same bone. Aiming builds a rig whose target point lies along +X, the tests
 * run frames, and Yaw reads the bone's heading back in degrees.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Animation;

public class AimConstraintTests
{
    /// <summary>
    /// Heading around the vertical axis: 0 along +Z, 90 along +X, and either 180 or -180 along -Z.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathEx.Rad2Deg;

    static (Rig, AimConstraint) Aiming(bool animated, float weight, Vector3 offset = default)
    {
        AnimatorController? c = null;
        if (animated)
        {
            // The idle state holds the bone at zero rotation, so the animated and the plain cases
            // start from the same heading and share their expected results.
            c = new AnimatorController("Aim");
            c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 0));
        }
        var rig = new Rig(c);
        var aim = rig.Model.AddComponent<AimConstraint>(a =>
        {
            a.Bone = rig.A;
            a.Weight = weight;
            a.Offset = offset;
            a.TargetPoint = new Vector3(10, 0, 0);
        });
        return (rig, aim);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, 90f)]
    [InlineData(false, 0.5f, 45f)] // stays half way frame after frame: no creeping toward the target
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1f, 90f)]
    [InlineData(true, 0.5f, 45f)]
    public void Weight_mixes_the_posed_rotation_with_the_aimed_one(bool animated, float weight, float expectedYaw)
    {
        var (rig, _) = Aiming(animated, weight);
        // The rig arrives inside a tuple, so it is disposed through a using block instead of a
        // using declaration.
        using (rig)
        {
            rig.Run(0.125f, 6);
            Assert.Equal(expectedYaw, Yaw(rig.A), 1);
            if (weight == 1f) Assert.Equal(0f, rig.A.Forward.Y, 3);
        }
    }

    [Fact]
    public void Weight_back_to_zero_returns_the_bone_to_its_own_pose()
    {
        var (rig, aim) = Aiming(animated: false, weight: 1f);
        using (rig)
        {
            // A pose of its own at -20 degrees tells a true return apart from a reset to zero or
            // from staying at the aimed 90.
            rig.A.LocalEulerAngles = new(0, -20, 0);
            rig.Run(0.125f, 3);
            aim.Weight = 0f;
            rig.Run(0.125f);
            Assert.Equal(-20f, Yaw(rig.A), 2);
        }
    }

    [Fact]
    public void Offset_turns_the_aimed_bone_in_its_own_frame()
    {
        var (rig, _) = Aiming(animated: false, weight: 1f, offset: new Vector3(0, -30, 0));
        using (rig)
        {
            rig.Run(0.125f);
            // The aim alone gives 90 degrees, and the offset of -30 around the vertical axis
            // brings it to 60.
            Assert.Equal(60f, Yaw(rig.A), 1);
        }
    }

    [Fact]
    public void A_target_object_is_followed_and_its_loss_falls_back_to_the_point()
    {
        var (rig, aim) = Aiming(animated: false, weight: 1f);
        using (rig)
        {
            var target = rig.Host.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 0, -5);
            aim.Target = target.Transform;
            rig.Run(0.125f);
            // Straight back may come out as 180 or -180, hence the absolute value.
            Assert.Equal(180f, MathF.Abs(Yaw(rig.A)), 1);

            rig.Host.Destroy(target);
            rig.Run(0.125f, 2);
            // With the object destroyed, the constraint uses the point along +X set when the rig
            // was built.
            Assert.Equal(90f, Yaw(rig.A), 1);
        }
    }
}
