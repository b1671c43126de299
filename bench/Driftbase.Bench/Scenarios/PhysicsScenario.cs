using System.Diagnostics;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftbase.Bench;

/// <summary>
/// Scenario "physics": 300 boxes, spheres and capsules fall into a pile on a ground box. Our layer (a
/// headless host with one object per body) and the bare physics library step the same bodies, frame by
/// frame in turn, so both see the same machine state. Frame figures are our host's; the ratio compares
/// the time of our frames with the library's time for the same physics steps.
/// </summary>
public static class PhysicsScenario
{
    const int Bodies = 300;
    const int ActiveFrames = 300;
    const int Rounds = 3;
    const int SettleFramesMax = 1800;
    const int AllocFrames = 300;

    enum Kind { Box, Sphere, Capsule }

    static Kind KindOf(int i) => (Kind)(i % 3);

    /// <summary>Columns of 6 × 6, layers 1.1 m apart, every other layer shifted so the pile tumbles.</summary>
    static Vector3 Start(int i)
    {
        int layer = i / 36, cell = i % 36;
        float shift = layer % 2 == 0 ? 0f : 0.3f;
        return new Vector3(cell % 6 * 1.05f - 2.6f + shift, 1f + layer * 1.1f, cell / 6 * 1.05f - 2.6f + shift);
    }

    public static void Run(TextWriter output)
    {
        // Warm both paths up so the measured rounds run compiled code.
        using (var warm = new Ours())
        {
            var raw = new Raw();
            for (int f = 0; f < 120; f++)
            {
                warm.Frame(out int steps);
                raw.Step(steps);
            }
            raw.Dispose();
        }

        var frames = new List<double>(ActiveFrames * Rounds);
        double ours = 0, bare = 0;
        long allocPerFrame = 0;
        int bodies = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using var scene = new Ours();
            using var raw = new Raw();
            for (int f = 0; f < ActiveFrames; f++)
            {
                double ms = scene.Frame(out int steps);
                frames.Add(ms);
                ours += ms;
                bare += raw.Step(steps);
            }
            if (round < Rounds - 1) continue;

            for (int f = 0; f < SettleFramesMax && scene.Awake > 0; f++) scene.Frame(out _);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < AllocFrames; f++) scene.Frame(out _);
            allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / AllocFrames;
            bodies = scene.Count;
        }

        frames.Sort();
        output.WriteLine($"frame_ms_median: {Percentile(frames, 0.5):F3}");
        output.WriteLine($"frame_ms_p99: {Percentile(frames, 0.99):F3}");
        output.WriteLine($"alloc_bytes_per_frame: {allocPerFrame}");
        output.WriteLine($"bodies: {bodies}");
        output.WriteLine($"ratio_vs_raw_jitter: {ours / bare:F3}");
    }

    static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    /// <summary>The scene through our layer: a headless host, one object per body.</summary>
    sealed class Ours : IDisposable
    {
        readonly GameHost _host = new();
        readonly List<Rigidbody> _bodies = new(Bodies);

        public Ours()
        {
            var ground = _host.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(30, 1, 30));
            for (int i = 0; i < Bodies; i++)
            {
                var o = _host.CreateObject("Body");
                o.Transform.Position = Start(i);
                switch (KindOf(i))
                {
                    case Kind.Box: o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f)); break;
                    case Kind.Sphere: o.AddComponent<SphereCollider>(c => c.Radius = 0.4f); break;
                    default:
                        o.AddComponent<CapsuleCollider>(c =>
                        {
                            c.Radius = 0.3f;
                            c.Height = 1f;
                        });
                        break;
                }
                _bodies.Add(o.AddComponent<Rigidbody>());
            }
        }

        public int Count => _host.GetSystem<PhysicsWorld>().BodyCount;

        public int Awake
        {
            get
            {
                int awake = 0;
                foreach (var b in _bodies)
                    if (!b.IsSleeping) awake++;
                return awake;
            }
        }

        public double Frame(out int steps)
        {
            long before = _host.Time.FixedStepCount;
            long start = Stopwatch.GetTimestamp();
            _host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            steps = (int)(_host.Time.FixedStepCount - before);
            return ms;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>The same bodies straight in the library, with the same mass and damping as our defaults.</summary>
    sealed class Raw : IDisposable
    {
        readonly World _world = new() { SolveMode = SolveMode.Deterministic };

        public Raw()
        {
            var ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(30, 1, 30), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            ground.Position = new JVector(0, -0.5f, 0);
            float angularDamping = 1f - 1f / (1f + 0.05f * GameTime.DefaultFixedDeltaTime);
            for (int i = 0; i < Bodies; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(KindOf(i) switch
                {
                    Kind.Box => new BoxShape(0.8f),
                    Kind.Sphere => new SphereShape(0.4f),
                    _ => new CapsuleShape(0.3f, 0.4f),
                });
                body.SetMassInertia(1f);
                body.Damping = (0f, angularDamping);
                var at = Start(i);
                body.Position = new JVector(at.X, at.Y, at.Z);
            }
        }

        public double Step(int steps)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++) _world.Step(GameTime.DefaultFixedDeltaTime, false);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Dispose() => _world.Dispose();
    }
}
