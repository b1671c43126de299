using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftbase.Bench;

/// <summary>
/// Scenario "physics": boxes, spheres and capsules (300 unless <c>--bodies N</c>) fall into a pile on a
/// ground walled in so nothing rolls away. Our layer (a headless host with one object per body) and the
/// bare physics library build the same bodies in the same order and step them frame by frame in turn, so
/// both see the same machine state. Frame figures are our host's; the ratio compares the time of our
/// frames with the library's time for the same physics steps.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    public const int DefaultBodies = 300;
    const int ActiveFrames = 300;
    const int Rounds = 3;
    const int SettleFramesMax = 1800;
    const int SettledFrames = 300;
    const float GroundHalf = 15f, WallHeight = 3f;

    public string Name => "physics";
    public string Description => $"{DefaultBodies} mixed bodies falling into a pile, against the bare physics library (--bodies N)";

    public int Bodies { get; set; } = DefaultBodies;

    enum Kind { Box, Sphere, Capsule }

    static Kind KindOf(int i) => (Kind)(i % 3);

    /// <summary>Columns of 6 × 6, layers 1.1 m apart, every other layer shifted so the pile tumbles.</summary>
    static Vector3 Start(int i)
    {
        int layer = i / 36, cell = i % 36;
        float shift = layer % 2 == 0 ? 0f : 0.3f;
        return new Vector3(cell % 6 * 1.05f - 2.6f + shift, 1f + layer * 1.1f, cell / 6 * 1.05f - 2.6f + shift);
    }

    /// <summary>The ground and four walls round it: centre and size.</summary>
    static IEnumerable<(Vector3 Centre, Vector3 Size)> Statics()
    {
        yield return (new Vector3(0, -0.5f, 0), new Vector3(GroundHalf * 2, 1, GroundHalf * 2));
        foreach (var (x, z) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            var centre = new Vector3(x * (GroundHalf + 0.5f), WallHeight * 0.5f, z * (GroundHalf + 0.5f));
            var size = x != 0 ? new Vector3(1, WallHeight, GroundHalf * 2 + 2) : new Vector3(GroundHalf * 2 + 2, WallHeight, 1);
            yield return (centre, size);
        }
    }

    public void Run(TextWriter output)
    {
        // Whole rounds until the runtime has replaced its first compiled code.
        var until = Stopwatch.GetTimestamp() + (long)(SteadyState.Warmup.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            using var warm = new Ours(Bodies);
            using var raw = new Raw(Bodies);
            for (int f = 0; f < 60; f++)
            {
                warm.Frame(out int steps);
                raw.Step(steps);
            }
        }

        var frames = new double[ActiveFrames * Rounds];
        double ours = 0, bare = 0;
        long oursAlloc = 0, rawAlloc = 0;
        int awakeOurs = 0, awakeRaw = 0, offGround = 0, bodies = 0;
        double settledAlloc = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using var scene = new Ours(Bodies);
            using var raw = new Raw(Bodies);
            for (int f = 0; f < ActiveFrames; f++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                double ms = scene.Frame(out int steps);
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                bare += raw.Step(steps);
                rawAlloc += GC.GetAllocatedBytesForCurrentThread() - a1;
                oursAlloc += a1 - a0;
                frames[round * ActiveFrames + f] = ms;
                ours += ms;
            }
            awakeOurs += scene.Awake;
            awakeRaw += raw.Awake;
            if (round < Rounds - 1) continue;

            for (int f = 0; f < SettleFramesMax && scene.Awake > 0; f++) scene.Frame(out _);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < SettledFrames; f++) scene.Frame(out _);
            settledAlloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)SettledFrames;
            bodies = scene.Count;
            offGround = scene.OffGround;
        }

        var active = SteadyState.FromTimes(frames, oursAlloc);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"scenario: {Name}");
        output.WriteLine($"frame_ms_median: {active.MedianMs.ToString("F3", c)}");
        output.WriteLine($"frame_ms_p99: {active.P99Ms.ToString("F3", c)}");
        output.WriteLine($"alloc_bytes_per_frame: {settledAlloc.ToString("F3", c)}");
        output.WriteLine($"alloc_bytes_per_frame_active: {active.AllocBytesPerFrame.ToString("F3", c)}");
        output.WriteLine($"raw_alloc_bytes_per_frame_active: {(rawAlloc / (double)frames.Length).ToString("F3", c)}");
        output.WriteLine($"bodies: {bodies}");
        output.WriteLine($"off_ground: {offGround}");
        output.WriteLine($"awake_after_active_frames: {awakeOurs / Rounds}");
        output.WriteLine($"raw_awake_after_active_frames: {awakeRaw / Rounds}");
        output.WriteLine($"ratio_vs_raw_jitter: {(ours / bare).ToString("F3", c)}");
    }

    /// <summary>The scene through our layer: a headless host, one object per body.</summary>
    sealed class Ours : IDisposable
    {
        readonly GameHost _host = new();
        readonly List<Rigidbody> _bodies;

        public Ours(int count)
        {
            _bodies = new List<Rigidbody>(count);
            foreach (var (centre, size) in Statics())
            {
                var wall = _host.CreateObject("Static");
                wall.Transform.Position = centre;
                wall.AddComponent<BoxCollider>(c => c.Size = size);
            }
            for (int i = 0; i < count; i++)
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

        public int Awake => _bodies.Count(b => !b.IsSleeping);

        public int OffGround => _bodies.Count(b => b.Transform.Position.Y < -1f);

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
        readonly List<RigidBody> _bodies;

        /// <summary>
        /// In the order our layer builds them: bodies as their components wake, then at the first step the
        /// static colliders, then each body's shapes.
        /// </summary>
        public Raw(int count)
        {
            _bodies = new List<RigidBody>(count);
            float angularDamping = 1f - 1f / (1f + 0.05f * GameTime.DefaultFixedDeltaTime);
            for (int i = 0; i < count; i++)
            {
                var body = _world.CreateRigidBody();
                body.Damping = (0f, angularDamping);
                var at = Start(i);
                body.Position = new JVector(at.X, at.Y, at.Z);
                _bodies.Add(body);
            }
            foreach (var (centre, size) in Statics())
            {
                var wall = _world.CreateRigidBody();
                wall.MotionType = MotionType.Static;
                wall.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
                wall.Position = new JVector(centre.X, centre.Y, centre.Z);
            }
            for (int i = 0; i < count; i++)
            {
                _bodies[i].AddShape(KindOf(i) switch
                {
                    Kind.Box => new BoxShape(0.8f),
                    Kind.Sphere => new SphereShape(0.4f),
                    _ => new CapsuleShape(0.3f, 0.4f),
                }, MassInertiaUpdateMode.Preserve);
                _bodies[i].SetMassInertia(1f);
            }
        }

        public int Awake => _bodies.Count(b => b.IsActive);

        public double Step(int steps)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++) _world.Step(GameTime.DefaultFixedDeltaTime, false);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Dispose() => _world.Dispose();
    }
}
