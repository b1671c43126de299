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
        Create(world, own.Body, other?.Body ?? world.NullBody, anchor, _constraints);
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

    /// <summary>Removes the constraints still in the world; true when the pair's contacts had been switched off.</summary>
    internal bool Release(World world)
    {
        bool contactsOff = ContactsOff;
        if (contactsOff)
        {
            _own!.NoContactWith.Remove(_other!);
            _other!.NoContactWith.Remove(_own!);
        }
        foreach (var c in _constraints)
            if (c.IsValid) world.Remove(c);
        _constraints.Clear();
        _own = _other = null;
        return contactsOff;
    }

    /// <summary>Creates the constraints between the two bodies around the world-space anchor.</summary>
    private protected abstract void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into);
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
        var axis = MathEx.NormalizedOrZero(Transform.TransformDirection(_axis));
        if (axis == Vector3.Zero) axis = Vector3.UnitX;
        var limit = _useLimits ? AngularLimit.FromDegree(_minAngle, _maxAngle) : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, anchor, axis.ToJ(), limit);
        foreach (var c in hinge.Constraints) into.Add(c);
    }
}

/// <summary>Holds the two bodies in their relative pose, as if welded.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Create(World world, RigidBody own, RigidBody other, JVector anchor, List<Constraint> into)
    {
        var weld = new WeldJoint(world, own, other, anchor);
        foreach (var c in weld.Constraints) into.Add(c);
    }
}
