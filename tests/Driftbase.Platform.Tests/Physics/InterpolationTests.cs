/*
 * Checks that a Transform shows two different poses of an interpolated body: the smoothed one
 * after a frame, and the simulated one while game code runs. Glider makes a body that coasts along
 * X without gravity, FrameSteps measures its movement from outside the frame, and UpdateProbe
 * records positions from inside Update.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class InterpolationTests
{
    const float Speed = 3f;

    /// <summary>Writes down where the body's object is when frame updates run.</summary>
    sealed class UpdateProbe : Component
    {
        public readonly List<float> Seen = new();
        protected internal override void Update() => Seen.Add(Transform.Position.X);
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which each test does with a using
    /// variable.
    /// </summary>
    static (GameHost Host, Rigidbody Body, UpdateProbe Probe) Glider(bool interpolate)
    {
        var host = PhysicsScene.Host();
        var obj = PhysicsScene.Dynamic<SphereCollider>(host, "Glider", Vector3.Zero, body: b =>
        {
            b.UseGravity = false;
            b.Interpolate = interpolate;
            b.Velocity = new Vector3(Speed, 0, 0);
        });
        return (host, obj.Body(), obj.AddComponent<UpdateProbe>());
    }

    static List<float> FrameSteps(GameHost host, Transform t, int frames)
    {
        var steps = new List<float>();
        float last = t.Position.X;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            steps.Add(t.Position.X - last);
            last = t.Position.X;
        }
        return steps;
    }

    [Fact]
    public void An_interpolated_body_is_drawn_moving_evenly_although_physics_steps_one_or_two_times_a_frame()
    {
        var (host, body, _) = Glider(interpolate: true);
        using var _ = host;
        host.Step(3);
        foreach (var step in FrameSteps(host, body.Transform, 12))
            Assert.Equal(Speed * GameHost.HeadlessFrameTime, step, 4);
    }

    [Fact]
    public void Without_interpolation_the_drawn_steps_follow_the_physics_steps()
    {
        var (host, body, _) = Glider(interpolate: false);
        using var _ = host;
        host.Step(3);
        var steps = FrameSteps(host, body.Transform, 6);
        // A frame with one 0.02 s physics step moves the body 0.06 m and one with two steps moves
        // it 0.12 m; both kinds must turn up.
        Assert.Contains(steps, s => MathF.Abs(s - Speed * 0.02f) < 1e-4f);
        Assert.Contains(steps, s => MathF.Abs(s - Speed * 0.04f) < 1e-4f);
    }

    [Fact]
    public void Game_code_reads_the_simulated_pose_and_a_move_by_game_code_still_teleports()
    {
        var (host, body, probe) = Glider(interpolate: true);
        using var _ = host;
        host.Step(10);
        for (int i = 0; i < probe.Seen.Count; i++)
        {
            // Counts the whole physics steps done by the end of frame i + 1. With 0.05 s elapsed,
            // 2.5 is cut to 2, giving X = 0.12. The small addition keeps a quotient just under a
            // whole number from losing a step.
            float simulated = Speed * 0.02f * (int)((i + 1) * GameHost.HeadlessFrameTime / 0.02f + 1e-3f);
            Assert.Equal(simulated, probe.Seen[i], 4);
        }

        body.Transform.Position = new Vector3(50, 0, 0);
        host.Step();
        // Blending from the old pose would give an X below 50. The upper bound leaves 0.15 m for
        // the body's own motion.
        Assert.InRange(body.Transform.Position.X, 50f, 50f + Speed * 0.05f);
    }
}
