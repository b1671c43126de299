/*
 * Feeds NaN and infinity into bodies and static colliders and checks that the value is refused,
 * logged and kept out of the simulation. Each test hooks Errors to the host before doing harm,
 * applies the bad value, steps on, and then reads both the log and the resulting poses.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class NonFiniteTests
{
    static readonly Vector3 Nan = new(float.NaN, 0, 0);
    static readonly Vector3 Inf = new(0, float.PositiveInfinity, 0);

    /// <summary>
    /// The text is also the wording expected in the log after "non-finite", so it must match the
    /// engine's message. Setting the Transform directly is reported in the same terms as
    /// MovePosition.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadInputs => new()
    {
        { "velocity", rb => rb.Velocity = Nan },
        { "angular velocity", rb => rb.AngularVelocity = Inf },
        { "force", rb => rb.AddForce(Nan) },
        { "force", rb => rb.AddForce(Inf, ForceMode.Impulse) },
        { "force position", rb => rb.AddForceAtPosition(Vector3.UnitY, Nan, ForceMode.Impulse) },
        { "torque", rb => rb.AddTorque(Inf, ForceMode.VelocityChange) },
        { "position", rb => rb.MovePosition(Nan) },
        { "position", rb => rb.Transform.Position = Nan },
        { "rotation", rb => rb.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_bad_value_is_refused_with_an_error_naming_the_body_and_the_world_steps_on(string what, Action<Rigidbody> bad)
    {
        using var host = PhysicsScene.Host();
        var errors = Errors(host);
        PhysicsScene.Ground(host);
        var o = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(0, 2, 0));
        var rb = o.Body();
        host.Step(3);

        bad(rb);
        host.RunFor(2);

        // Two seconds of stepping follow the one bad call, so a value that had stuck and been
        // reported again would show up here.
        var line = Assert.Single(errors);
        Assert.Contains($"non-finite {what}", line);
        Assert.Contains("'Ball'", line);
        // Still simulated: it fell and came to rest on the ground, every value finite.
        Assert.Equal(0.5f, o.Transform.Position.Y, 0.05f);
        Assert.True(IsFinite(o.Transform.Position) && IsFinite(rb.Velocity) && IsFinite(rb.AngularVelocity));
    }

    [Fact]
    public void A_static_collider_moved_to_a_bad_pose_stays_where_it_was()
    {
        using var host = PhysicsScene.Host();
        var errors = Errors(host);
        var ground = PhysicsScene.Ground(host);
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(0, 2, 0));
        // Lets the ground enter the simulation at its good pose before the bad one arrives.
        host.Step();

        ground.Transform.Position = Inf;
        host.RunFor(2);

        Assert.Contains("'Ground'", Assert.Single(errors));
        // The Transform itself is put back, and the ball coming to rest shows that the collider is
        // still in place too.
        Assert.Equal(new Vector3(0, -0.5f, 0), ground.Transform.Position);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_value_that_goes_bad_every_step_is_logged_a_few_times_only()
    {
        using var host = PhysicsScene.Host();
        var errors = Errors(host);
        var o = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", Vector3.Zero);
        for (int i = 0; i < 50; i++)
        {
            o.Body().Velocity = Nan;
            host.Step();
        }
        // The closing notice counts towards the limit: it is the last of the LoggedPerObject
        // lines, not one more after them.
        Assert.Equal(NonFinite.LoggedPerObject, errors.Count);
        Assert.Contains("further ones from it are not logged", errors[^1]);
    }

    /// <summary>
    /// The list is live: the sink goes on adding to it while the host runs, so tests read it after
    /// stepping.
    /// </summary>
    static List<string> Errors(GameHost host)
    {
        var errors = new List<string>();
        host.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        });
        return errors;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
