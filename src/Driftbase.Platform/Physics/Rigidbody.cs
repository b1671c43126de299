using System.Numerics;
using Driftbase.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its siblings treat the vector they are given.</summary>
public enum ForceMode
{
    /// <summary>Newtons: applied over the next physics step as force × step / mass.</summary>
    Force,
    /// <summary>Metres per second squared, whatever the mass: applied over the next physics step.</summary>
    Acceleration,
    /// <summary>Newton-seconds: velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>Metres per second, whatever the mass: velocity changes at once.</summary>
    VelocityChange,
}

/// <summary>World axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum FreezeAxes
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// A simulated body. Dynamic bodies move by gravity, contacts, joints and forces and write their pose
/// back to the Transform after each physics step; kinematic bodies follow their Transform and
/// <see cref="MovePosition"/>. Moving the Transform of any body from game code teleports it at the next step.
/// All local offsets (collider centres, <see cref="CenterOfMass"/>) scale with the object when built.
/// </summary>
public sealed class Rigidbody : Component, IPoolable
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    FreezeAxes _freeze;
    bool _continuous;
    bool _customCenterOfMass;
    Vector3 _centerOfMass;

    // Before the body exists (disabled, not yet enabled) velocities wait here.
    Vector3 _velocity;
    Vector3 _angularVelocity;

    // Pending per-step work, applied right before the next physics step.
    Vector3 _force;
    Vector3 _torque;
    Vector3 _angularAcceleration;
    bool _hasForces;
    Vector3 _moveTarget;
    bool _moving;

    /// <summary>Centre of mass in the body frame, metres.</summary>
    Vector3 _com;
    Vector3 _lastPosition;
    Quaternion _lastRotation;
    PhysicsWorld? _world;
    int _refusals;

    // Drawn pose between the last two physics steps (see Interpolate).
    bool _interpolate;
    Vector3 _stepFrom, _stepTo;
    Quaternion _stepFromRotation, _stepToRotation;
    bool _shown;
    Vector3 _simLocalPosition, _shownLocalPosition;
    Quaternion _simLocalRotation, _shownLocalRotation;

    internal RigidBody? Body;
    /// <summary>The library's body while this one is disabled: out of the simulation, taken back on enable.</summary>
    RigidBody? _parked;
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>Bodies joined to this one by a joint that switches their contacts off.</summary>
    internal readonly List<Rigidbody> NoContactWith = new(0);
    internal int Depth;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive finite number");
            _mass = value;
            if (Body is not null) ApplyMass();
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; it moves only where its Transform or MovePosition puts it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                // The library keeps velocities on the switch; a kinematic body must not drift on them.
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is null) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by 1 / (1 + Drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public FreezeAxes Freeze
    {
        get => _freeze;
        set
        {
            _freeze = value;
            if (Body is not null) Body.AllowedMotion = Allowed(value);
        }
    }

    /// <summary>Keeps the body upright: it never turns from contacts or forces. Game code may still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => (_freeze & FreezeAxes.Rotation) == FreezeAxes.Rotation;
        set => Freeze = value ? _freeze | FreezeAxes.Rotation : _freeze & ~FreezeAxes.Rotation;
    }

    /// <summary>Sweeps the body between steps so a fast small body does not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null) Body.EnableCcd = value;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. By default the volume-weighted centre of the solid
    /// colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_customCenterOfMass) return _centerOfMass;
            _world?.Flush();
            return Unscale(_com, Transform.LossyScale);
        }
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            _world?.MarkRebuild(this);
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            _world?.Flush();
            return Body is not null ? Body.Position.ToV() : Transform.Position + Vector3.Transform(_com, Transform.Rotation);
        }
    }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToV() : _velocity;
        set
        {
            if (Refused("velocity", value)) return;
            if (Body is null)
            {
                _velocity = value;
                return;
            }
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (Refused("angular velocity", value)) return;
            if (Body is null)
            {
                _angularVelocity = value;
                return;
            }
            Body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Draws the body between its poses of the last two physics steps, so motion stepped at the physics rate
    /// looks even at any frame rate. The Transform holds the drawn pose only from the end of a frame to the
    /// next input snapshot; game code always reads the simulated pose.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            if (_interpolate == value) return;
            _interpolate = value;
            if (Body is not null) _world!.SetInterpolated(this, value);
        }
    }

    /// <summary>Resting bodies sleep until something touches, moves or pushes them.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        _world?.MarkRebuild(this);
    }

    /// <summary>
    /// Pushes the body through its centre of mass. <see cref="ForceMode.Force"/> and
    /// <see cref="ForceMode.Acceleration"/> gather until the next physics step and act over that one step;
    /// <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change <see cref="Velocity"/>
    /// before this call returns. Kinematic bodies ignore all of them.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Refused("force", force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                _hasForces = true;
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                _hasForces = true;
                break;
            case ForceMode.Impulse:
                AddImpulse(force);
                break;
            case ForceMode.VelocityChange:
                AddImpulse(force * _mass);
                break;
        }
    }

    /// <summary>As <see cref="AddForce"/>, at a world point: off-centre pushes also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Refused("force", force) || Refused("force position", position)) return;
        var arm = position - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Force ? force : force * _mass;
                _force += f;
                _torque += Vector3.Cross(arm, f);
                _hasForces = true;
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var impulse = mode == ForceMode.Impulse ? force : force * _mass;
                if (Body is null)
                {
                    _velocity += impulse / _mass;
                    return;
                }
                var j = impulse.ToJ();
                var at = position.ToJ();
                Body.ApplyImpulse(j, at);
                break;
        }
    }

    /// <summary>
    /// Turns the body. Force: newton-metres over the next step; Acceleration: radians per second squared
    /// over the next step; Impulse: angular impulse at once; VelocityChange: radians per second at once.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Refused("torque", torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                _hasForces = true;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                _hasForces = true;
                break;
            case ForceMode.Impulse:
                if (Body is null) return;
                AddAngularVelocity(InverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                if (Body is null) _angularVelocity += torque;
                else AddAngularVelocity(torque);
                break;
        }
    }

    /// <summary>
    /// A kinematic body travels to the point during the next physics step, pushing what it meets;
    /// a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Refused("position", position)) return;
        if (!_isKinematic || Body is null)
        {
            Transform.Position = position;
            return;
        }
        _moveTarget = position;
        _moving = true;
    }

    /// <summary>A reused copy starts at rest, not with the speed it was put away with.</summary>
    public void OnReuse()
    {
        _velocity = _angularVelocity = Vector3.Zero;
        _moving = false;
    }

    protected internal override void OnEnable()
    {
        _world = Host.GetSystem<PhysicsWorld>();
        _world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            _velocity = Body.Velocity.ToV();
            _angularVelocity = Body.AngularVelocity.ToV();
        }
        _world?.RemoveBody(this);
    }

    protected internal override void OnDestroy() => _world?.FreeBody(this);

    // ---- world side ------------------------------------------------------------------------

    /// <summary>
    /// Puts the parked body back into the simulation (a new one the first time), set up from this
    /// component's settings, awake. True when the body is new.
    /// </summary>
    internal bool TakeBody(Jitter2.World world)
    {
        bool fresh = _parked is null;
        var body = _parked ?? world.CreateRigidBody();
        _parked = null;
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = Allowed(_freeze);
        body.EnableCcd = _continuous;
        ApplyDamping();
        body.SetMassInertia(_mass);
        var t = Transform;
        PlaceBody(t.Position, t.Rotation);
        // Until its first step it is drawn where it was put, not between the poses of its last life.
        _stepFrom = _stepTo = _lastPosition;
        _stepFromRotation = _stepToRotation = _lastRotation;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        _velocity = _angularVelocity = Vector3.Zero;
        body.SetActivationState(true);
        return fresh;
    }

    /// <summary>
    /// Keeps the library's body out of the simulation instead of removing it (a removed body cannot come
    /// back, and making one allocates): its shapes are already off, and a static body is never moved.
    /// </summary>
    internal void Park()
    {
        var body = Body!;
        body.Velocity = body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        Detached();
        _parked = body;
    }

    /// <summary>The parked body, handed over to be removed from the world for good.</summary>
    internal RigidBody? TakeParked()
    {
        var body = _parked;
        _parked = null;
        return body;
    }

    /// <summary>Builds the shapes of every attached collider around the centre of mass.</summary>
    internal void RebuildShapes()
    {
        var body = Body!;
        // One shape at a time: clearing them all at once allocates in the library.
        foreach (var c in Colliders) PhysicsWorld.RemoveShapes(body, c);
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var toBody = Quaternion.Inverse(rotation);
        _com = _customCenterOfMass ? _centerOfMass * t.LossyScale : VolumeCentre(position, toBody);
        foreach (var c in Colliders)
        {
            var (offset, turn) = Pose(c, position, toBody);
            c.BuildShapes(offset - _com, turn, c.Transform.LossyScale);
            foreach (var s in c.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        ApplyMass();
        PlaceBody(position, rotation);
    }

    Vector3 VolumeCentre(Vector3 position, Quaternion toBody)
    {
        bool anySolid = AnySolid();
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (c is not ConvexCollider convex || (anySolid && c.IsTrigger)) continue;
            var (offset, turn) = Pose(c, position, toBody);
            var scale = c.Transform.LossyScale;
            float v = convex.Volume(scale);
            sum += convex.Centroid(offset, turn, scale) * v;
            volume += v;
        }
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    (Vector3 Offset, Quaternion Turn) Pose(Collider c, Vector3 position, Quaternion toBody)
    {
        if (c.GameObject == GameObject) return (Vector3.Zero, Quaternion.Identity);
        var ct = c.Transform;
        return (Vector3.Transform(ct.Position - position, toBody), Quaternion.Normalize(toBody * ct.Rotation));
    }

    bool AnySolid()
    {
        foreach (var c in Colliders)
            if (!c.IsTrigger) return true;
        return false;
    }

    /// <summary>Mass from <see cref="Mass"/>, inertia from the solid shapes' volumes (triggers weigh nothing).</summary>
    void ApplyMass()
    {
        var body = Body!;
        bool anySolid = AnySolid();
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (anySolid && c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out var m);
                JSymmetricMatrix.Add(inertia, i, out inertia);
                volume += m;
            }
        }
        if (volume <= 0f)
        {
            body.SetMassInertia(_mass);
            return;
        }
        var scaled = JSymmetricMatrix.Multiply(inertia, _mass / volume);
        body.SetMassInertia(scaled, _mass);
    }

    void ApplyDamping()
    {
        if (Body is null) return;
        float dt = Host.Time.FixedDeltaTime;
        Body.Damping = (Shrink(_drag, dt), Shrink(_angularDrag, dt));
    }

    internal void StepLengthChanged() => ApplyDamping();

    static float Shrink(float perSecond, float dt) => 1f - 1f / (1f + perSecond * dt);

    void PlaceBody(Vector3 position, Quaternion rotation)
    {
        if (Refused("position", position) | Refused("rotation", rotation))
        {
            // Put the object back where the body is, so the bad pose is not taken for a fresh move every step.
            Transform.Position = position = _lastPosition;
            Transform.Rotation = rotation = _lastRotation;
        }
        var body = Body!;
        body.Position = (position + Vector3.Transform(_com, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        _lastPosition = position;
        _lastRotation = rotation;
    }

    /// <summary>Before the step: game-code moves, kinematic travel and gathered forces.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _lastPosition || rotation != _lastRotation)
        {
            PlaceBody(position, rotation);
            position = _lastPosition;
            rotation = _lastRotation;
        }
        _stepFrom = _stepTo = position;
        _stepFromRotation = _stepToRotation = rotation;
        if (_moving) body.Velocity = ((_moveTarget - position) / dt).ToJ();
        if (_hasForces) ApplyForces(dt);
    }

    void ApplyForces(float dt)
    {
        _hasForces = false;
        var force = _force;
        var torque = _torque;
        var angular = _angularAcceleration;
        _force = _torque = _angularAcceleration = Vector3.Zero;
        if (_isKinematic) return;
        if (force != Vector3.Zero)
        {
            var impulse = (force * dt).ToJ();
            Body!.ApplyImpulse(impulse);
        }
        if (torque != Vector3.Zero || angular != Vector3.Zero)
            AddAngularVelocity(InverseInertia(torque * dt) + angular * dt);
    }

    /// <summary>After the step: moving bodies write their pose back to the Transform.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (!body.IsActive) return;
        if (_isKinematic && !_moving && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero) return;
        ref var data = ref body.Data;
        var rotation = data.Orientation.ToQ();
        var position = data.Position.ToV() - Vector3.Transform(_com, rotation);
        if (NonFinite.Any(position) || NonFinite.Any(rotation))
        {
            // The solver itself went wrong for this body: stop it where it last was.
            NonFinite.Refuse(this, ref _refusals, "pose from the solver", $"{position} {rotation}");
            body.Velocity = body.AngularVelocity = JVector.Zero;
            PlaceBody(_lastPosition, _lastRotation);
            return;
        }
        var t = Transform;
        t.Rotation = rotation;
        t.Position = position;
        // Read back what the Transform stores, so rounding in a parent's space is not taken for a move.
        _lastPosition = _stepTo = t.Position;
        _lastRotation = _stepToRotation = t.Rotation;
        if (_moving)
        {
            _moving = false;
            body.Velocity = JVector.Zero;
        }
    }

    void AddImpulse(Vector3 impulse)
    {
        if (Body is null)
        {
            _velocity += impulse / _mass;
            return;
        }
        var j = impulse.ToJ();
        Body.ApplyImpulse(j);
    }

    void AddAngularVelocity(Vector3 delta)
    {
        var body = Body!;
        body.AngularVelocity += delta.ToJ();
        body.SetActivationState(true);
    }

    Vector3 InverseInertia(Vector3 torque)
    {
        // Colliders enabled this frame must be in the body before its inertia means anything.
        _world!.Flush();
        var t = torque.ToJ();
        return JVector.Transform(t, Body!.Data.InverseInertiaWorld).ToV();
    }

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0];
        foreach (var c in list)
            foreach (var s in c.Shapes)
                if (s == shape) return c;
        return null;
    }

    internal Collider? ColliderOf(ulong shapeId)
    {
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (s.ShapeId == shapeId) return c;
        return null;
    }

    internal bool ContactsOffWith(Rigidbody other)
    {
        foreach (var b in NoContactWith)
            if (b == other) return true;
        return false;
    }

    /// <summary>End of frame: puts the Transform where the body is drawn, unless game code moved it since the step.</summary>
    internal void ShowInterpolated(float fraction)
    {
        var t = Transform;
        if (t.Position != _lastPosition || t.Rotation != _lastRotation) return;
        if (_stepFrom == _stepTo && _stepFromRotation == _stepToRotation) return;
        _simLocalPosition = t.LocalPosition;
        _simLocalRotation = t.LocalRotation;
        t.Position = Vector3.Lerp(_stepFrom, _stepTo, fraction);
        t.Rotation = Quaternion.Slerp(_stepFromRotation, _stepToRotation, fraction);
        _shownLocalPosition = t.LocalPosition;
        _shownLocalRotation = t.LocalRotation;
        _shown = true;
    }

    /// <summary>Next input snapshot: the Transform goes back to the simulated pose before any game code runs.</summary>
    internal void RestoreSimulated()
    {
        if (!_shown) return;
        _shown = false;
        var t = Transform;
        if (t.LocalPosition != _shownLocalPosition || t.LocalRotation != _shownLocalRotation) return;
        t.LocalPosition = _simLocalPosition;
        t.LocalRotation = _simLocalRotation;
    }

    internal void Detached()
    {
        RestoreSimulated();
        Body = null;
        _com = Vector3.Zero;
        _force = _torque = _angularAcceleration = Vector3.Zero;
        _hasForces = _moving = false;
    }

    bool Refused(string what, Vector3 value)
    {
        if (!NonFinite.Any(value)) return false;
        NonFinite.Refuse(this, ref _refusals, what, value.ToString());
        return true;
    }

    bool Refused(string what, Quaternion value)
    {
        if (!NonFinite.Any(value)) return false;
        NonFinite.Refuse(this, ref _refusals, what, value.ToString());
        return true;
    }

    static MotionAxes Allowed(FreezeAxes freeze)
    {
        var allowed = MotionAxes.All;
        if ((freeze & FreezeAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((freeze & FreezeAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((freeze & FreezeAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((freeze & FreezeAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((freeze & FreezeAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((freeze & FreezeAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    static Vector3 Unscale(Vector3 v, Vector3 scale) =>
        new(scale.X == 0 ? 0 : v.X / scale.X, scale.Y == 0 ? 0 : v.Y / scale.Y, scale.Z == 0 ? 0 : v.Z / scale.Z);
}
