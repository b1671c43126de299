/*
 * Drives the follow camera with mouse movement and frame steps, then reads back its yaw, pitch,
 * offset and shake state. Mouse input turns target angles that end up on a pivot, while the
 * camera's local position eases toward the skin's offset. Expected offsets are computed from the
 * controller's speed constant and the headless frame time, so they follow changes to either.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game.Tests.Locomotion;

public class CameraTests
{
    static void Drag(WalkingGame g, Vector2 pixelsPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            g.Host.Input.Next.MouseDelta = pixelsPerFrame;
            g.Host.Step();
        }
    }

    [Theory]
    [InlineData(60f, -30f)]
    [InlineData(-60f, 70f)]
    public void Pitch_stays_between_the_clamps_however_long_the_drag(float pixelsDown, float bound)
    {
        using var g = new WalkingGame();
        for (int i = 0; i < 90; i++)
        {
            // One frame at a time, so the limits are checked after each step and not just at the
            // end; the 37 pixels sideways keep the yaw moving as well.
            Drag(g, new Vector2(37f, pixelsDown), 1);
            Assert.InRange(g.Cam._TargetPitch, g.Cam.BottomClamp, g.Cam.TopClamp);
            Assert.InRange(g.Cam._TargetYaw, -360f, 360f);
        }
        // Dragging by +60 ends on the lower clamp of -30 and by -60 on the upper one of 70, so a
        // positive mouse y lowers the pitch.
        Assert.Equal(bound, g.Cam._TargetPitch);
        // DeltaAngle brings the pivot's Euler angle into the signed range, so 330 compares as -30.
        Assert.Equal(bound, MathEx.DeltaAngle(0f, g.Cam._CameraTarget!.EulerAngles.X), 2);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, true)]
    public void Input_below_a_tenth_in_length_does_not_turn(float pixels, bool turns)
    {
        using var g = new WalkingGame();
        float yaw = g.Cam._TargetYaw;
        Drag(g, new Vector2(pixels, 0), 1);
        Assert.Equal(turns, g.Cam._TargetYaw != yaw);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Frozen_or_dead_the_camera_neither_turns_nor_eases(bool frozen, bool dead)
    {
        using var g = new WalkingGame();
        var camera = g.Cam.Transform;
        // Starting at zero, away from the skin's offset, makes any easing visible.
        camera.LocalPosition = Vector3.Zero;
        var pivot = g.Cam._CameraTarget!.LocalRotation;
        var (yaw, pitch) = (g.Cam._TargetYaw, g.Cam._TargetPitch);
        g.Cam._NotControl = frozen;
        g.P._Death = dead;

        Drag(g, new Vector2(40, 25), 10);

        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.Equal(pivot, g.Cam._CameraTarget.LocalRotation);
        Assert.Equal((yaw, pitch), (g.Cam._TargetYaw, g.Cam._TargetPitch));

        g.Cam._NotControl = false;
        g.P._Death = false;
        g.Host.Step();
        Assert.Equal(PlayerCameraOffsetStep(g), camera.LocalPosition.Length(), 4);
    }

    /// <summary>
    /// One frame of easing from zero: speed times frame time, or the whole offset when that is
    /// shorter.
    /// </summary>
    static float PlayerCameraOffsetStep(WalkingGame g) =>
        MathF.Min(CameraController.OffsetSpeed * GameHost.HeadlessFrameTime, g.Cam._standartOffset.Length());

    [Fact]
    public void The_offset_eases_at_five_units_a_second_and_lands_on_the_skins_offset()
    {
        using var g = new WalkingGame();
        var camera = g.Cam.Transform;
        var offset = g.Cam._standartOffset;
        camera.LocalPosition = offset + new Vector3(0, 0, -1f);

        g.Host.Step(3);
        // At five units a second a 1/30 s frame covers 0.167, so 3 steps leave 0.5 of the 1 unit;
        // 4 more could cover 0.667 and must stop exactly on the offset.
        Assert.Equal(1f - 3 * CameraController.OffsetSpeed * GameHost.HeadlessFrameTime, Vector3.Distance(offset, camera.LocalPosition), 3);
        g.Host.Step(4);
        Assert.Equal(offset, camera.LocalPosition);
    }

    [Fact]
    public void A_second_shake_during_a_shake_does_nothing_and_the_camera_comes_back_straight()
    {
        using var g = new WalkingGame();
        var tweens = g.Host.GetSystem<TweenRunner>();
        var rest = g.Cam.Transform.LocalRotation;
        int before = tweens.Count;

        g.Cam.CameraShake();
        g.Host.Step(3);
        g.Cam.CameraShake();

        Assert.True(g.Cam._shake);
        // The first shake adds one tween; a second one taking effect would show here as another.
        Assert.Equal(before + 1, tweens.Count);
        Assert.NotEqual(rest, g.Cam.Transform.LocalRotation);

        g.Host.RunFor(CameraController.ShakeSeconds);
        Assert.False(g.Cam._shake);
        Assert.Equal(rest, g.Cam.Transform.LocalRotation);
    }

    [Fact]
    public void Reset_turns_the_pivot_back_to_its_starting_yaw_and_level()
    {
        using var g = new WalkingGame();
        Drag(g, new Vector2(50, 30), 5);
        g.Cam.ResetRotate();
        g.Host.Step();
        Assert.Equal(g.Cam._StartTargetYaw, g.Cam._TargetYaw);
        Assert.Equal(0f, g.Cam._TargetPitch);
        Assert.Equal(g.Cam._StartTargetYaw, g.Cam._CameraTarget!.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Worked rows: -361 becomes -1 and 365 becomes 5 by one turn; -725 becomes -365, still out of
    /// range, and is cut to -30; 100 needs no wrap and is cut to 70.
    /// </summary>
    [Theory]
    [InlineData(-361f, -30f, 70f, -1f)]
    [InlineData(365f, -400f, 400f, 5f)]
    [InlineData(-725f, -30f, 70f, -30f)]
    [InlineData(100f, -30f, 70f, 70f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraController.ClampAngle(angle, min, max));
}
