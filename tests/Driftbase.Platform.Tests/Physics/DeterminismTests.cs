/*
 * Runs the same crowded scene twice and demands exactly equal final poses. Run builds the scene,
 * steps it and flattens the poses into one array, and the theory compares two such arrays. Each
 * threading mode is compared with itself, not with the other.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Pushes its body on a fixed schedule, as player input would.</summary>
    sealed class Pusher : Component
    {
        protected internal override void FixedUpdate()
        {
            // The schedule counts fixed steps rather than reading a clock, so both runs push at
            // the same moments.
            if (Time.FixedStepCount % 25 == 0) GetComponent<Rigidbody>()!.AddForce(new Vector3(3, 4, 1), ForceMode.Impulse);
            else GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 2, 0));
        }
    }

    static float[] Run(bool multiThreaded)
    {
        using var host = PhysicsScene.Host();
        host.Physics().MultiThreaded = multiThreaded;
        PhysicsScene.Ground(host);
        PhysicsScene.Trigger(host, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3)).AddComponent<ContactLog>();
        var bodies = new List<GameObject>();
        for (int i = 0; i < 36; i++)
        {
            // Four layers of nine, 0.9 m apart. Integer division picks the cell: i = 13 gives
            // column 1, row 1, layer 1, which is (0, 2.1, 0).
            var at = new Vector3(i % 3 * 0.9f - 0.9f, 1 + i / 9 * 1.1f, i / 3 % 3 * 0.9f - 0.9f);
            bodies.Add((i % 3) switch
            {
                0 => PhysicsScene.Dynamic<BoxCollider>(host, "Box", at, c => c.Size = new Vector3(0.8f)),
                1 => PhysicsScene.Dynamic<SphereCollider>(host, "Ball", at, c => c.Radius = 0.4f),
                _ => PhysicsScene.Dynamic<CapsuleCollider>(host, "Pill", at, c => { c.Radius = 0.3f; c.Height = 0.8f; }),
            });
        }
        bodies[4].AddComponent<Pusher>();
        bodies[7].AddComponent<HingeJoint>(j => j.ConnectedBody = bodies[8].Body());

        host.Step(150);

        var state = new List<float>();
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var r = b.Transform.Rotation;
            state.AddRange([p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W]);
        }
        return state.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_scene_and_inputs_give_bit_identical_poses(bool multiThreaded)
    {
        var first = Run(multiThreaded);
        var second = Run(multiThreaded);
        // No tolerance is given, so a tiny drift in a single component fails the test.
        Assert.Equal(first, second);
    }
}
