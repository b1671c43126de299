using System.Numerics;
using Driftbase.Platform.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>, or to a fixed point in
/// the world when there is none (or it was destroyed). The tie is made from the bodies' poses at the
/// step after it is enabled or changed; changing the connected body replaces it.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? _connected;
    Vector3 _anchor;
    bool _enableCollision;
    float _softness = Constraint.DefaultLinearSoftness;
    PhysicsWorld? _world;
    readonly List<Constraint> _constraints = new(3);
    Rigidbody? _own;
    Rigidbody? _other;
    /// <summary>The library bodies the constraints were made between; kept constraints are reused only between the same two.</summary>
    RigidBody? _madeOn, _madeTo;
    bool _reportedMissingBody;

    internal enum BuildResult { Built, Waiting, Failed }

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            Changed();
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Changed();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other; off by default, as touching parts of a chain would fight.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>Give of the pivot: 0 is rigid, larger values let the bodies spring apart under load.</summary>
    public float Softness
    {
        get => _softness;
        set
        {
            _softness = MathF.Max(0f, value);
            Changed();
        }
    }

    protected internal override void OnEnable()
    {
        _world = Host.GetSystem<PhysicsWorld>();
        _world.Enqueue(this);
    }

    protected internal override void OnDisable() => _world?.RemoveJoint(this);

    protected internal override void OnDestroy() => _world?.FreeJoint(this);

    /// <summary>Rebuilds the joint at the next step.</summary>
    private protected void Changed()
    {
        if (_world is not null && IsActiveAndEnabled) _world.Enqueue(this);
    }

    internal bool IsBuilt => _own is not null;

    internal bool ContactsOff => IsBuilt && !_enableCollision && _other is not null;

    internal bool Uses(Rigidbody rb) => _own == rb || _other == rb;

    internal BuildResult Build(World world)
    {
        var own = GetComponent<Rigidbody>();
        if (own is null || !own.IsActiveAndEnabled)
        {
            if (own is null && !_reportedMissingBody)
            {
                _reportedMissingBody = true;
                Log.Error($"{GetType().Name} on '{Name}' needs a Rigidbody on the same object");
            }
            return own is null ? BuildResult.Failed : BuildResult.Waiting;
        }
        if (own.Body is null) return BuildResult.Waiting;
        var other = _connected.IsAlive() ? _connected : null;
        if (other is not null && other.Body is null) return BuildResult.Waiting;
        if (other == own)
        {
            Log.Error($"{GetType().Name} on '{Name}' cannot connect its body to itself");
            return BuildResult.Failed;
        }
        var anchor = Transform.TransformPoint(_anchor).ToJ();
        var to = other?.Body ?? world.NullBody;
        if (!Reuse(own.Body, to, anchor))
        {
            Discard(world);
            Create(world, own.Body, to, anchor, _constraints);
            _madeOn = own.Body;
            _madeTo = to;
        }
        foreach (var c in _constraints)
            if (c is BallSocket socket) socket.Softness = _softness;
        _own = own;
        _other = other;
        if (ContactsOff)
        {
            own.NoContactWith.Add(other!);
            other!.NoContactWith.Add(own);
        }
        return BuildResult.Built;
    }

    /// <summary>
    /// Lets go of the bodies; <paramref name="keep"/> switches the constraints off instead of removing them,
    /// for a body that is parked and comes back. True when the pair's contacts had been switched off.
    /// </summary>
    internal bool Release(World world, bool keep)
    {
        bool contactsOff = ContactsOff;
        if (contactsOff)
        {
            _own!.NoContactWith.Remove(_other!);
            _other!.NoContactWith.Remove(_own!);
        }
        if (keep)
        {
            foreach (var c in _constraints)
                if (c.IsValid) c.IsEnabled = false;
        }
        else Discard(world);
        _own = _other = null;
        return contactsOff;
    }

    /// <summary>Removes the constraints, kept ones too, from the world for good.</summary>
    internal void Discard(World world)
    {
        foreach (var c in _constraints)
            if (c.IsValid) world.Remove(c);
        _constraints.Clear();
        _madeOn = _madeTo = null;
    }

    /// <summary>
    /// Sets the kept constraints up again from the bodies' current poses, as new ones would be made (their
    /// old impulses dropped), when they were made between the same two library bodies.
    /// </summary>
    bool Reuse(RigidBody own, RigidBody other, JVector anchor)
    {
        if (_constraints.Count == 0 || own != _madeOn || other != _madeTo) return false;
        foreach (var c in _constraints)
            if (!c.IsValid) return false;
        foreach (var c in _constraints)
            if (!Reinitialize(c, anchor)) return false;
        foreach (var c in _constraints)
        {
            c.ResetWarmStart();
            c.IsEnabled = true;
        }
        return true;
    }

    /// <summary>Creates the constraints between the two bodies around the world-space anchor.</summary>
    private protected abstract void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into);

    /// <summary>Sets up one kept constraint as <see cref="Create"/> made it; false for a kind this joint does not make.</summary>
    private protected virtual bool Reinitialize(Constraint c, JVector anchor)
    {
        if (c is not BallSocket socket) return false;
        socket.Initialize(anchor);
        return true;
    }
}

/// <summary>A pivot the bodies turn freely about.</summary>
public sealed class BallSocketJoint : Joint
{
    private protected override void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchor);
        into.Add(socket);
    }
}

/// <summary>A hinge about <see cref="Axis"/> (this object's local space), optionally limited in angle.</summary>
public sealed class HingeJoint : Joint
{
    Vector3 _axis = Vector3.UnitX;
    bool _useLimits;
    float _minAngle = -90f;
    float _maxAngle = 90f;

    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Changed();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Changed();
        }
    }

    /// <summary>Degrees from the pose the hinge was made in.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            Changed();
        }
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            Changed();
        }
    }

    private protected override void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into)
    {
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, anchor, WorldAxis().ToJ(), Limit());
        foreach (var c in hinge.Constraints) into.Add(c);
    }

    private protected override bool Reinitialize(Constraint c, JVector anchor)
    {
        if (c is not HingeAngle angle) return base.Reinitialize(c, anchor);
        angle.Initialize(WorldAxis().ToJ(), Limit());
        return true;
    }

    /// <summary>The axis in world space, as the hinge library wants it.</summary>
    Vector3 WorldAxis()
    {
        var axis = MathEx.NormalizedOrZero(Transform.TransformDirection(_axis));
        return axis == Vector3.Zero ? Vector3.UnitX : axis;
    }

    AngularLimit Limit() => _useLimits ? AngularLimit.FromDegree(_minAngle, _maxAngle) : AngularLimit.Full;
}

/// <summary>Holds the two bodies in their relative pose, as if welded.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into)
    {
        var weld = new WeldJoint(world, own, other, anchor);
        foreach (var c in weld.Constraints) into.Add(c);
    }

    private protected override bool Reinitialize(Constraint c, JVector anchor)
    {
        if (c is not FixedAngle angle) return base.Reinitialize(c, anchor);
        angle.Initialize();
        return true;
    }
}
