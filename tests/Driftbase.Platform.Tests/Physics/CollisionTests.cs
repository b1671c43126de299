/*
 * Drops and rolls balls in a small physics scene and checks what each side of a contact is told.
 * Each test builds its own host through PhysicsScene, runs it for a fixed simulated time, and then
 * compares final positions and the lines that ContactLog components gathered. Objects, layers and
 * logs are set up before the host runs, so the logs cover the whole motion.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Landing_raises_one_collision_enter_on_each_side_with_the_impact_seen_from_that_side()
    {
        using var host = PhysicsScene.Host();
        var ground = PhysicsScene.Ground(host);
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(1, 2.5f, 0));
        var ballLog = ball.AddComponent<ContactLog>();

        host.RunFor(3);

        Assert.Equal(["collision Ground"], ballLog.Lines);
        Assert.Equal(["collision Ball"], groundLog.Lines);
        var hit = ballLog.Collisions[0];
        // Each side's hit describes the other object, so the ball gets the ground's collider, and
        // a null Rigidbody because the ground has none.
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0f, hit.Point.Y, 0.1f);
        Assert.Equal(1f, hit.Point.X, 0.1f);
        // The normal points from the other object towards the receiver: up for the ball and,
        // negated below, down for the ground.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        // Dropped 2 m: about sqrt(2 g h) = 6.3 m/s downward when it lands.
        Assert.InRange(hit.RelativeVelocity.Y, -6.8f, -5.8f);

        var seen = groundLog.Collisions[0];
        Assert.Same(ball.Body(), seen.Rigidbody);
        Assert.Equal(-hit.Normal, seen.Normal);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    /// <summary>A 6 × 6 m floor of 1 m squares, two triangles each, facing up or down.</summary>
    static Vector3[] Floor(bool facingUp)
    {
        var corners = new List<Vector3>();
        for (int x = -3; x < 3; x++)
        for (int z = -3; z < 3; z++)
        {
            // The corners run round the square so that (b - a) × (c - a) points to +Y. Swapping
            // the last two corners of a triangle turns its front downward.
            Vector3 a = new(x, 0, z), b = new(x, 0, z + 1), c = new(x + 1, 0, z + 1), d = new(x + 1, 0, z);
            if (facingUp) corners.AddRange([a, b, c, a, c, d]);
            else corners.AddRange([a, c, b, a, d, c]);
        }
        return corners.ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_rolling_across_many_mesh_triangles_enters_once_and_only_the_front_side_holds_it(bool facingUp)
    {
        using var host = PhysicsScene.Host();
        var floor = host.CreateObject("Floor");
        floor.AddComponent<MeshCollider>(m => m.Triangles = Floor(facingUp));
        // At 2 m/s for 2 s the ball gets no further than X = 1.5, well inside the edge at X = 3,
        // so it cannot roll off the floor.
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(-2.5f, 0.6f, 0.3f),
            body: b => b.Velocity = new Vector3(2, 0, 0));
        var log = ball.AddComponent<ContactLog>();

        host.RunFor(2);

        if (facingUp)
        {
            Assert.Equal(["collision Floor"], log.Lines);
            Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
            Assert.True(ball.Transform.Position.X > 0f, "rolled across several squares");
        }
        else
        {
            Assert.True(ball.Transform.Position.Y < -5f, "fell through the back of the floor");
        }
    }

    /// <summary>
    /// With nothing ignored the ball enters the zone and rests on the ground. Ignoring the ground
    /// lets it fall on through after entering; ignoring the trigger lets it rest without an enter.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void The_collision_matrix_lets_layers_pass_through_solids_and_triggers(bool ignoreGround, bool ignoreTrigger,
        bool rests, bool enters)
    {
        using var host = PhysicsScene.Host();
        var physics = host.Physics();
        physics.IgnoreLayerCollision(TestLayers.Player, TestLayers.Ground, ignoreGround);
        physics.IgnoreLayerCollision(TestLayers.Trigger, TestLayers.Player, ignoreTrigger);
        PhysicsScene.Ground(host);
        var zone = PhysicsScene.Trigger(host, "Zone", new Vector3(0, 2, 0), new Vector3(2, 1, 2));
        zone.Layer = TestLayers.Trigger;
        var log = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", new Vector3(0, 4, 0));
        ball.Layer = TestLayers.Player;

        host.RunFor(3);

        Assert.Equal(rests, MathF.Abs(ball.Transform.Position.Y - 0.5f) < 0.05f);
        Assert.Equal(enters, log.Count("enter") == 1);
        // The pair was set as Player, Ground and is read back as Ground, Player, so the matrix
        // must be symmetric.
        Assert.Equal(ignoreGround, physics.GetIgnoreLayerCollision(TestLayers.Ground, TestLayers.Player));
    }
}
