using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// One block of a plot: a loose block the player carries, or a ghost outline it snaps onto. Ghosts show
/// and can be touched only while a block of their type is carried.
/// </summary>
public sealed class ConstructionPart : Component
{
    const float TouchRadius = 0.3f;

    public ConstructionType _type;
    public bool _GhostBlock;
    public bool _isSelect;
    public bool _isStack;
    public ConstructionManager? _manager;

    MeshRenderer? _renderer;
    Collider? _collider;
    Rigidbody? _body;
    readonly List<Collider> _touching = new();

    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _collider = GetComponent<Collider>();
        if (!_GhostBlock) _body = GetComponent<Rigidbody>();
        ActiveGhost(false);
    }

    public void ActiveGhost(bool _active)
    {
        if (!_GhostBlock) return;
        if (_collider is not null) _collider.Enabled = _active;
        if (_renderer is not null) _renderer.Enabled = _active;
    }

    /// <summary>Grabbed (true) or let go (false) by whoever carries it.</summary>
    public void Move(bool carried)
    {
        if (_GhostBlock) return;
        _manager.OrNull()?.Select(_type, carried);
        if (_body is not null) _body.IsKinematic = !carried;
        if (_isStack && !carried)
        {
            // Placed and let go: it stays as part of the building.
            if (_body is not null) Host.DestroyComponent(_body);
            _body = null;
            Host.DestroyComponent(this);
        }
    }

    protected override void FixedUpdate()
    {
        if (_GhostBlock || _isSelect || _body is null || _body.IsKinematic) return;
        _touching.Clear();
        Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, TouchRadius, _touching, LayerMask.Of(GameLayers.Trigger), true);
        foreach (var c in _touching)
            if (c.GetComponent<ConstructionPart>() is { _GhostBlock: true, _isSelect: false } ghost && ghost._type == _type && ghost.IsActiveAndEnabled)
            {
                Snap(ghost);
                return;
            }
    }

    void Snap(ConstructionPart ghost)
    {
        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.Velocity = System.Numerics.Vector3.Zero;
        }
        Transform.SetPositionAndRotation(ghost.Transform.Position, ghost.Transform.Rotation);
        Transform.LocalScale = ghost.Transform.LocalScale;
        _isSelect = ghost._isSelect = true;
        _isStack = true;
        _manager.OrNull()?.RemoveBlock(ghost, this);
    }
}
