/*
 * Checks flight from start to landing for skins that can fly, and the view angle that goes with
 * it. Flight is started and ended by direct calls on the movement, then watched through frame
 * steps: a timed lift-off, hovering without gravity, and a landing caused by ending the flight or
 * by touching the ground. The fly button's rotation shows which state the game is in.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Locomotion;

public class FlightTests
{
    [Fact]
    public void Lift_off_climbs_ten_units_then_flies_without_gravity_and_lands_after_the_flight_ends()
    {
        using var g = new WalkingGame(Skin.SuperMelon);
        float ground = g.P.Transform.Position.Y;

        g.Movement.FlyStart();
        Assert.Equal(180f, g.A.Ui._FlyButton!.Transform.LocalEulerAngles.Z, 1);
        g.Host.RunFor(PlayerMovement.LiftOffSeconds + 0.05f);

        Assert.False(g.Movement._StartFly);
        // Precision 0 compares the heights rounded to whole units.
        Assert.Equal(ground + PlayerMovement.LiftOffHeight, g.P.Transform.Position.Y, 0);
        g.Host.RunFor(1f);
        Assert.True(g.Movement._isFly);
        Assert.False(g.Body.UseGravity);
        Assert.True(g.P.Transform.Position.Y > ground + 8f);

        g.Movement.FlyEnd();
        Assert.Equal(0f, g.A.Ui._FlyButton.Transform.LocalEulerAngles.Z, 1);
        Assert.True(g.Host.StepUntil(() => g.Movement.Grounded, 120));
        Assert.False(g.Movement._isFly);
    }

    [Fact]
    public void Touching_ground_after_the_lift_off_lands()
    {
        using var g = new WalkingGame(Skin.TitanGreen);
        g.Movement.FlyStart();
        g.Host.RunFor(0.5f);
        // Setting the height to 0 by hand brings ground contact without FlyEnd, so the landing has
        // to come from the ground check.
        g.P.Transform.Position = g.P.Transform.Position with { Y = 0f };

        g.Host.Step(2);

        Assert.False(g.Movement._isFly);
        Assert.True(g.Body.UseGravity);
        Assert.Equal(0f, g.A.Ui._FlyButton!.Transform.LocalEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(false, PlayerMovement.FovFly)]
    [InlineData(true, PlayerMovement.FovSprint)]
    public void Flying_widens_the_view_toward_its_angle_by_five_times_the_frame_time(bool sprint, float target)
    {
        using var g = new WalkingGame(Skin.SuperMelon);
        var camera = g.Movement._mainCamera!;
        g.Movement.FlyStart();
        if (sprint) g.Hold(Key.LeftShift);
        // These two steps let flight and sprint take hold, so the measured frame already eases
        // toward the final target.
        g.Host.Step(2);
        float before = camera.FieldOfView;

        g.Host.Step();

        // A frame closes 5/30, a sixth, of the gap; the 90 frames that follow leave about 1e-7 of
        // it.
        Assert.Equal(before + (target - before) * 5f * GameHost.HeadlessFrameTime, camera.FieldOfView, 3);
        g.Host.RunFor(3f);
        Assert.Equal(target, camera.FieldOfView, 1);
    }

    [Fact]
    public void Walking_skins_keep_their_view_angle()
    {
        using var g = new WalkingGame(Skin.Melon);
        float fov = g.Movement._mainCamera!.FieldOfView;
        g.Hold(Key.W, Key.LeftShift);
        g.Host.RunFor(1f);
        Assert.Equal(fov, g.Movement._mainCamera.FieldOfView);
    }
}
