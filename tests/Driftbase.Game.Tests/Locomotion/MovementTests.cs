/*
 * Checks how the avatar moves on the ground and in the air: walking and sprinting speed, stopping,
 * jumping, walls, dashing, pausing and where it faces. Input is mostly held on the host while
 * frames are stepped, and the body's velocity or the avatar's rotation is then compared with the
 * expected value. Several tests first set velocity or position by hand, to tell what the movement
 * writes from what it leaves alone.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Locomotion;

public class MovementTests
{
    const float Frame = GameHost.HeadlessFrameTime;

    /// <summary>
    /// With the 1/30 s frame, 2 gives 2 * 20 / 30 = 1.333 and the sprint's 5.335 gives 3.557;
    /// passing false to ChangeMode selects aiming.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2f)]          // walking
    [InlineData(true, true, 5.335f)]       // sprinting
    [InlineData(false, true, 2f)]          // sprint is ignored while aiming
    public void Walking_speed_is_the_speed_times_twenty_times_the_frame_time(bool rotateOnMove, bool sprint, float speed)
    {
        using var g = new WalkingGame();
        // The movement alone: a raised gun would be lowered by the sprint and hand back walk facing.
        ((Weapons)g.P._Weapons!).Enabled = false;
        g.Movement.ChangeMode(rotateOnMove);
        g.Hold(Key.W);
        if (sprint) g.Hold(Key.LeftShift);

        g.Host.Step(4);

        // At the 30 fps frame a speed of 2 walks 1.333 m/s.
        Assert.Equal(speed * 20f * Frame, g.HorizontalSpeed, 3);
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_at_once_and_keeps_the_vertical_velocity()
    {
        using var g = new WalkingGame();
        g.Hold(Key.W);
        g.Host.Step(4);
        // Six units up takes the avatar off the ground, and turning gravity off keeps the vertical
        // velocity from drifting before it is compared.
        g.P.Transform.Position += new Vector3(0, 6, 0);
        g.Body.UseGravity = false;
        // The gravity switch reaches the simulation one step late.
        g.Host.Step();
        g.Body.Velocity = new Vector3(1.3f, 2.5f, -0.7f);
        g.Release(Key.W);

        g.Host.Step(2);

        Assert.False(g.Movement.Grounded);
        Assert.Equal(new Vector3(0, 2.5f, 0), g.Velocity);
    }

    [Fact]
    public void A_jump_pushes_up_once_locks_for_half_a_second_and_cannot_start_in_the_air()
    {
        using var g = new WalkingGame();
        float impulse = g.Movement.JumpHeight * PlayerMovement.JumpImpulseFactor;

        g.Hold(Key.Space);
        g.Host.Step();
        g.Release(Key.Space);
        float after = g.Velocity.Y;
        // This call falls inside the lock, so it must not add a second push.
        g.Movement.Jump();

        Assert.Equal(impulse, after, 1);
        Assert.Equal(after, g.Velocity.Y);

        // These 0.45 s are still inside the half-second lock, and the 0.1 s after them pass its
        // end.
        g.Host.RunFor(0.45f);
        Assert.True(g.Movement._startJump);
        g.Host.RunFor(0.1f);
        Assert.False(g.Movement._startJump);

        // The lock is off but the avatar is still in the air, so it is the ground check that
        // refuses this jump.
        Assert.False(g.Movement.Grounded);
        float rising = g.Velocity.Y;
        g.Movement.Jump();
        Assert.Equal(rising, g.Velocity.Y);
        Assert.False(g.Movement._startJump);
    }

    /// <summary>
    /// Fully forward means a move y of 1: W with D still counts, D alone does not, and W without a
    /// wall is no obstacle.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { Key.W }, true)]
    [InlineData(true, new[] { Key.W, Key.D }, true)]
    [InlineData(true, new[] { Key.D }, false)]
    [InlineData(false, new[] { Key.W }, false)]
    public void Pushing_fully_forward_into_a_wall_leaves_the_velocity_alone(bool wall, Key[] keys, bool obstacle)
    {
        using var g = new WalkingGame();
        g.Movement.ChangeMode(true);
        g.P.Transform.Rotation = Quaternion.Identity;
        var at = g.P.Transform.Position;
        // The block is 1 deep with its centre 1.2 ahead, so its near face is 0.7 from the avatar's
        // position, and it spans heights 0 to 2 above it.
        if (wall) g.Block(at + new Vector3(0, 1, 1.2f), new Vector3(6, 2, 1));
        g.Hold(keys);
        g.Host.Step(3);

        Assert.Equal(obstacle, g.Movement.Obstacle);
        if (!obstacle) return;
        // Drifting back from the wall: an obstacle frame writes nothing, so the drift survives.
        g.Body.Velocity = new Vector3(0, 0, -0.5f);
        g.Host.Step();
        // A frame that still walked would write a positive z speed over the drift.
        Assert.True(g.Velocity.Z < -0.3f, $"velocity {g.Velocity}");
    }

    [Fact]
    public void A_dash_lasts_exactly_thirty_physics_steps_and_does_not_restart_while_it_runs()
    {
        using var g = new WalkingGame();
        var watch = g.P.GameObject.AddComponent<DashWatch>(w => w.Movement = g.Movement);

        g.Movement.Dash();
        Assert.True(g.Movement._IsDash);
        g.Host.Step(6);
        // A restart here would push the counted steps past DashSteps.
        g.Movement.Dash();
        g.Host.StepUntil(() => !g.Movement._IsDash, 60);

        Assert.Equal(PlayerMovement.DashSteps, watch.StepsDashing);
        Assert.True(watch.TopSpeed > 5f, $"dash speed {watch.TopSpeed}");
    }

    /// <summary>
    /// Counts the physics steps taken while dashing and records the highest flat speed. It has to
    /// sit on the avatar's own object to find the rigid body, and Movement must be set as it is
    /// added.
    /// </summary>
    sealed class DashWatch : Component
    {
        public PlayerMovement? Movement;
        public int StepsDashing;
        public float TopSpeed;
        protected override void FixedUpdate()
        {
            if (!Movement!._IsDash) return;
            StepsDashing++;
            TopSpeed = MathF.Max(TopSpeed, MathEx.Flat(GetComponent<Driftbase.Platform.Physics.Rigidbody>()!.Velocity).Length());
        }
    }

    [Fact]
    public void Pausing_the_input_stops_the_avatar_and_its_locomotion()
    {
        using var g = new WalkingGame();
        g.Hold(Key.W);
        g.Host.Step(4);
        g.Input._StopControl = true;

        g.Host.Step();

        Assert.Equal(Vector3.Zero, g.Velocity);
    }

    [Fact]
    public void When_the_aim_ray_finds_nothing_the_avatar_keeps_its_facing()
    {
        using var g = new WalkingGame();
        g.Movement.ChangeMode(false);
        g.P.Transform.Position = new Vector3(6, 0, 6);
        g.P.Transform.Rotation = MathEx.Euler(0, 90, 0);

        // The camera looks up at the sky, so its centre ray meets nothing.
        g.Cam._TargetPitch = -20f;
        g.Host.Step(3);
        Assert.Equal(90f, g.P.Transform.EulerAngles.Y, 1);

        // Something ahead of the camera: the avatar turns to face it.
        g.Block(new Vector3(6, 5, 20), new Vector3(8, 14, 1));
        // The block's near face is at z 19.5, straight ahead on +z, so the avatar has to turn from
        // 90 degrees to about 0.
        g.Host.Step(2);
        // The camera sits a little to the right, so the point it looks at is a few degrees off straight ahead.
        Assert.InRange(MathEx.DeltaAngle(0f, g.P.Transform.EulerAngles.Y), -5f, 5f);
    }

    [Fact]
    public void The_look_point_moves_in_world_space_and_leaves_with_the_avatar()
    {
        using var g = new WalkingGame();
        var look = g.Movement._lookPoint!;
        // With no parent it is not carried along by the avatar's transform, so it does not go away
        // as a child of the avatar either.
        Assert.Null(look.Parent);

        g.A.Game.Gm.ResetSetup();
        g.Host.Step();

        Assert.False(look.IsAlive());
        Assert.Null(g.Host.Find(look.GameObject.Name));
    }
}
