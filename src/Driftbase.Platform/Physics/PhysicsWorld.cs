using System.Numerics;
using Driftbase.Platform.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Driftbase.Platform.Physics;

/// <summary>
/// The physics of one host, stepped inside each fixed step. Before the step it builds bodies for colliders
/// and joints enabled since the last one and writes game-code moves into the simulation; after it, moving
/// bodies write their poses back to their Transforms and contacts are turned into callbacks.
/// Get it with <c>host.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed class PhysicsWorld : HostSystem
{
    World _world = null!;
    ContactTracker _contacts = null!;
    SceneQueries _queries = null!;
    readonly PairFilter _pairs = new();
    /// <summary>Parents before children, so a child's pose is written after the parent it hangs from.</summary>
    readonly List<Rigidbody> _bodies = new(64);
    readonly List<Collider> _statics = new(64);
    readonly List<Collider> _queue = new(32);
    readonly List<Rigidbody> _rebuild = new(8);
    readonly List<Joint> _joints = new(8);
    readonly List<Joint> _jointQueue = new(8);
    readonly List<Collider> _scratch = new(16);
    readonly List<Rigidbody> _interpolated = new(4);
    float _stepLength;
    int _serial;

    protected internal override void Initialize()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        // Keep the library's mesh edge filter behind ours; it smooths contacts on triangle seams.
        _contacts = new ContactTracker(_world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _contacts;
        _queries = new SceneQueries(_world.DynamicTree);
        _stepLength = Host.Time.FixedDeltaTime;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Lets the library spread a step over worker threads; results stay deterministic. Off by default.</summary>
    public bool MultiThreaded { get; set; }

    public int BodyCount => _bodies.Count;

    /// <summary>Bodies in the library's world, parked ones (of disabled bodies and colliders) included.</summary>
    public int LibraryBodyCount => _world.RigidBodies.Count;

    /// <summary>Constraints in the library's world, kept ones of parked joints included.</summary>
    internal int LibraryConstraintCount => _world.RawData.Constraints.Length + _world.RawData.SmallConstraints.Length;

    // ---- collision matrix -----------------------------------------------------------------

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (triggers included).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        _pairs.SetIgnore(a, b, ignore);
        UpdatePairFilter();
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return _pairs.Ignores(a, b);
    }

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31");
    }

    void UpdatePairFilter() => _world.BroadPhaseFilter = _pairs.InUse ? _pairs : null;

    // ---- queries --------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        Flush();
        return _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, in object creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        Flush();
        return _queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        Flush();
        return _queries.CheckSphere(center, radius, layerMask, includeTriggers);
    }

    // ---- frame ----------------------------------------------------------------------------

    protected internal override void PhysicsStep(float dt)
    {
        if (dt != _stepLength)
        {
            _stepLength = dt;
            foreach (var b in _bodies) b.StepLengthChanged();
        }
        Flush();
        foreach (var b in _bodies) b.PreStep(dt);
        foreach (var c in _statics) SyncStatic(c);
        if (_jointQueue.Count > 0) FlushJoints();
        _world.Step(dt, MultiThreaded);
        foreach (var b in _bodies) b.PostStep();
        _contacts.EndStep();
    }

    protected internal override void AfterPhysicsStep() => _contacts.Dispatch();

    // Shapes and constraints are built while the copy is still out, so its first spawn finds them made.
    protected internal override void MadeAhead(GameObject copy)
    {
        Flush();
        if (_jointQueue.Count > 0) FlushJoints();
    }

    protected internal override void AfterInput()
    {
        foreach (var b in _interpolated) b.RestoreSimulated();
    }

    protected internal override void EndOfFrame()
    {
        float fraction = Host.Time.FixedStepFraction;
        foreach (var b in _interpolated) b.ShowInterpolated(fraction);
    }

    internal void SetInterpolated(Rigidbody rb, bool on)
    {
        _interpolated.Remove(rb);
        if (on) _interpolated.Add(rb);
    }

    protected internal override void Shutdown() => _world.Dispose();

    static void SyncStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.LastPosition && rotation == c.LastRotation) return;
        if (NonFinite.Any(position) || NonFinite.Any(rotation))
        {
            NonFinite.Refuse(c, ref c.Refusals, "pose", $"{position} {rotation}");
            t.Position = c.LastPosition;
            t.Rotation = c.LastRotation;
            return;
        }
        var body = c.StaticBody!;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        c.LastPosition = position;
        c.LastRotation = rotation;
    }

    // ---- bodies and colliders -------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.TakeBody(_world)) _contacts.Hook(rb.Body!);
        rb.Depth = Depth(rb.Transform);
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > rb.Depth) at--;
        _bodies.Insert(at, rb);
        if (rb.Interpolate) _interpolated.Add(rb);
        // Colliders below that were static, or on an outer body, now belong to this one.
        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
            if (c.IsActiveAndEnabled && c.World == this && !c.AlwaysStatic && NearestBody(c) == rb) Enqueue(c);
        _scratch.Clear();
    }

    /// <summary>Takes the body out of the simulation and parks it, its colliders' shapes kept for its return.</summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        foreach (var c in rb.Colliders)
        {
            _contacts.Forget(c);
            RemoveShapes(body, c);
            c.AttachedRigidbody = null;
            if (c.IsActiveAndEnabled) Enqueue(c);
        }
        rb.Colliders.Clear();
        _rebuild.Remove(rb);
        _bodies.Remove(rb);
        _interpolated.Remove(rb);
        // Removing the body removes its constraints too; its joints wait to be built again.
        for (int i = _joints.Count - 1; i >= 0; i--)
            if (_joints[i].Uses(rb)) ReleaseJoint(_joints[i], requeue: true);
        rb.Park();
    }

    /// <summary>A destroyed body leaves the world for good.</summary>
    internal void FreeBody(Rigidbody rb)
    {
        if (rb.TakeParked() is { } body) _world.Remove(body);
    }

    /// <summary>A destroyed collider's parked static body leaves the world for good.</summary>
    internal void Free(Collider c)
    {
        if (c.ParkedStatic is not { } body) return;
        c.ParkedStatic = null;
        _world.Remove(body);
    }

    internal static void RemoveShapes(RigidBody body, Collider c)
    {
        foreach (var s in c.Shapes)
            if (s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
    }

    internal void MarkRebuild(Rigidbody rb)
    {
        if (rb.Body is not null && !_rebuild.Contains(rb)) _rebuild.Add(rb);
    }

    internal void Enqueue(Collider c)
    {
        if (c.Serial == 0) c.Serial = ++_serial;
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    internal void Detach(Collider c)
    {
        if (c.Queued)
        {
            c.Queued = false;
            _queue.Remove(c);
        }
        Release(c);
    }

    /// <summary>Takes the collider out of the simulation; its body rebuilds without it.</summary>
    void Release(Collider c)
    {
        _contacts.Forget(c);
        if (c.StaticBody is { } body)
        {
            if (c is MeshCollider) _queries.TriangleCount -= c.Shapes.Count;
            // Parked like a body's: without shapes it meets nothing and no query finds it.
            RemoveShapes(body, c);
            c.ParkedStatic = body;
            c.StaticBody = null;
            _statics.Remove(c);
        }
        if (c.AttachedRigidbody is { } rb)
        {
            rb.Colliders.Remove(c);
            if (rb.Body is { } carrier)
            {
                RemoveShapes(carrier, c);
                MarkRebuild(rb);
            }
            c.AttachedRigidbody = null;
        }
    }

    /// <summary>Builds what was enabled or changed since the last step; queries and mass-dependent pushes call it first.</summary>
    internal void Flush()
    {
        if (_queue.Count > 0)
        {
            foreach (var c in _queue)
            {
                c.Queued = false;
                if (!c.IsActiveAndEnabled || c.World != this) continue;
                Release(c);
                var rb = c.AlwaysStatic ? null : NearestBody(c);
                if (rb is null)
                {
                    AddStatic(c);
                    continue;
                }
                c.AttachedRigidbody = rb;
                InsertInOrder(rb.Colliders, c);
                MarkRebuild(rb);
            }
            _queue.Clear();
        }
        if (_rebuild.Count == 0) return;
        foreach (var rb in _rebuild)
        {
            // New shapes end the old contacts without an end event; trigger overlaps carry on.
            foreach (var c in rb.Colliders) _contacts.ForgetContacts(c);
            rb.RebuildShapes();
        }
        _rebuild.Clear();
    }

    static void InsertInOrder(List<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && Collider.CompareOrder(list[at - 1], c) > 0) at--;
        list.Insert(at, c);
    }

    void AddStatic(Collider c)
    {
        var t = c.Transform;
        c.BuildShapes(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        if (c.Shapes.Count == 0) return;
        var body = c.ParkedStatic;
        c.ParkedStatic = null;
        bool fresh = body is null;
        if (body is null)
        {
            body = _world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
        }
        foreach (var s in c.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.LastPosition = t.Position;
        c.LastRotation = t.Rotation;
        body.Position = c.LastPosition.ToJ();
        body.Orientation = c.LastRotation.ToJ();
        c.StaticBody = body;
        if (c is MeshCollider) _queries.TriangleCount += c.Shapes.Count;
        if (fresh) _contacts.Hook(body);
        InsertInOrder(_statics, c);
    }

    static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>The collider a shape belongs to, from the tag on its body.</summary>
    internal static Collider? OwnerOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Collider c => c,
        Rigidbody rb => rb.ColliderOf(shape),
        _ => null,
    };

    internal static Collider? OwnerOf(RigidBody body, ulong shapeId) => body.Tag switch
    {
        Collider c => c,
        Rigidbody rb => rb.ColliderOf(shapeId),
        _ => null,
    };

    // ---- joints ---------------------------------------------------------------------------

    internal void Enqueue(Joint j)
    {
        if (!_jointQueue.Contains(j)) _jointQueue.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        _jointQueue.Remove(j);
        ReleaseJoint(j, requeue: false);
        // Switched off on its own, with its bodies in play: nothing brings kept constraints back.
        if (j.GameObject.ActiveInHierarchy) j.Discard(_world);
    }

    /// <summary>A destroyed joint's constraints, kept ones too, leave the world for good.</summary>
    internal void FreeJoint(Joint j) => j.Discard(_world);

    /// <summary>
    /// Lets go of the joint's bodies. Its constraints are kept, switched off, when a body is parked or the
    /// joint's object is put away, so a copy taken back from a pool makes none anew.
    /// </summary>
    void ReleaseJoint(Joint j, bool requeue)
    {
        if (j.IsBuilt)
        {
            if (j.Release(_world, keep: requeue || !j.GameObject.ActiveInHierarchy)) _pairs.JointPairs--;
            _joints.Remove(j);
            UpdatePairFilter();
        }
        if (requeue && j.IsActiveAndEnabled) Enqueue(j);
    }

    /// <summary>Builds queued joints from the bodies' current poses; one whose bodies are not ready yet waits.</summary>
    void FlushJoints()
    {
        int write = 0;
        for (int i = 0; i < _jointQueue.Count; i++)
        {
            var j = _jointQueue[i];
            if (!j.IsActiveAndEnabled) continue;
            if (j.IsBuilt) ReleaseJoint(j, requeue: false);
            switch (j.Build(_world))
            {
                case Joint.BuildResult.Built:
                    _joints.Add(j);
                    if (j.ContactsOff) _pairs.JointPairs++;
                    break;
                case Joint.BuildResult.Waiting:
                    _jointQueue[write++] = j;
                    break;
            }
        }
        _jointQueue.RemoveRange(write, _jointQueue.Count - write);
        UpdatePairFilter();
    }
}
