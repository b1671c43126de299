/*
 * Measures spawning, flight and return of pooled objects, with or without a physics body on each.
 * Launcher spawns four shots per Update from a pooled prefab. Each Shot moves and casts in
 * FixedUpdate and destroys itself on a hit or at the end of its life, which hands it back for
 * reuse. At 30 frames a second and about a second of flight, four a frame keep roughly 120 in the
 * air.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// A launcher firing pooled shots: about 120 in flight, each casting its path against a wall each step,
/// with a spark effect, put away when it hits or after a second; four spawns and four returns a frame.
/// </summary>
public sealed class PoolScenario(bool withBody) : FrameScenario
{
    public override string Name => withBody ? "pool-bodies" : "pool";
    public override string Description => withBody
        ? "about 120 pooled shots in flight, each with its own physics body"
        : "about 120 pooled shots in flight, four spawned and four put away a frame";

    Prefab? _shot;

    protected override void Setup(GameHost host)
    {
        _shot = new Prefab("Shot", root =>
        {
            root.AddComponent<Shot>();
            root.AddComponent<MeshRenderer>(m => m.Shape = Shape.Sphere);
            root.CreateChild("Spark").AddComponent<ParticleEffect>(p => { p.Burst = 3; p.MaxParticles = 8; });
            if (withBody)
            {
                root.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.IsTrigger = true; });
                // Kinematic and without gravity because Shot.FixedUpdate moves the transform
                // itself.
                root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            }
        }) { Pooled = true };
        var wall = host.CreateObject("Wall");
        // The near face is at z = 27.5. A shot flying straight reaches it after about 0.92 s,
        // while the most slanted ones cover only some 26.8 m of depth in their second and expire
        // first.
        wall.Transform.Position = new Vector3(0, 0, 28f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 40, 1));
        host.CreateObject("Launcher").AddComponent<Launcher>(l => l.Shot = _shot);
    }

    protected override IEnumerable<(string, string)> Counts(GameHost host)
    {
        yield return ("shots_in_flight", CountLive(host).ToString());
        yield return ("shots_waiting", host.PooledCount(_shot!).ToString());
    }

    static int CountLive(GameHost host)
    {
        var live = new List<Shot>();
        host.FindObjectsOfType(live);
        return live.Count;
    }

    sealed class Launcher : Component
    {
        public Prefab? Shot;
        /// <summary>
        /// Runs on across frames, so the directions keep changing and follow the same sequence in
        /// every run.
        /// </summary>
        int _n;

        protected override void Update()
        {
            for (int i = 0; i < 4; i++, _n++)
            {
                float a = _n * 0.37f;
                var dir = Vector3.Normalize(new Vector3(MathF.Sin(a) * 0.4f, MathF.Cos(a * 1.3f) * 0.3f, 1f));
                // CreateWorld puts the negated forward vector in the Z axis, so passing -dir turns
                // local +Z along dir.
                Spawn(Shot!, Vector3.Zero, Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -dir, Vector3.UnitY)));
            }
        }
    }

    sealed class Shot : Component, IPoolable
    {
        const float Speed = 30f;
        const float Lifetime = 1f;
        float _age;
        Vector3 _previous;

        /// <summary>
        /// A reused shot still holds its old age; without the reset, one that had expired would be
        /// put away again at its first step.
        /// </summary>
        public void OnReuse() => _age = 0f;

        protected override void OnEnable() => _previous = Transform.Position;

        protected override void FixedUpdate()
        {
            var t = Transform;
            _age += Time.DeltaTime;
            t.Position += t.Forward * (Speed * Time.DeltaTime);
            var step = t.Position - _previous;
            var physics = Host.GetSystem<PhysicsWorld>();
            // The ray covers the stretch moved in this step, so a fast shot cannot jump over the
            // wall between two positions. Age is tested first, which saves the cast for an expired
            // shot.
            if (_age >= Lifetime || physics.Raycast(_previous, Vector3.Normalize(step), out _, step.Length(), ~(1 << Layers.IgnoreRaycast)))
            {
                Destroy(GameObject);
                return;
            }
            _previous = t.Position;
        }
    }
}
