using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A breakable prop (a crate): when it strikes something fast enough it falls apart into its pieces, each
/// collider with its own body coming loose; every third piece crumbles away at once.
/// </summary>
public sealed class DestructionObject : Component, ICarried
{
    public const float StrikeSpeed = 5f;
    public const float FxSeconds = 2f;
    /// <summary>Every this many pieces, one is gone at once instead of coming loose.</summary>
    public const int CrumbleEvery = 3;

    public bool _isActive;
    public GameObject? _DestroyFX;
    public Rigidbody? _rb;
    public readonly List<Collider> _colliders = new();
    public ICarryingTool? _MoveObjectTool;
    public ICarryingTool? Carrier { get => _MoveObjectTool; set => _MoveObjectTool = value; }

    readonly List<ParticleEffect> _effects = new(2);

    protected override void Awake()
    {
        _rb ??= GetComponent<Rigidbody>();
        GameObject.GetComponentsInChildren(_colliders);
        _DestroyFX?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_isActive && _rb.IsAlive() && _rb.Velocity.Length() >= StrikeSpeed) Active();
    }

    public void Active()
    {
        if (_isActive) return;
        _isActive = true;
        _MoveObjectTool?.MoveModeDisable();
        if (_colliders.Count == 0) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsAlive()) continue;
            c.Enabled = true;
            if (c.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            c.Transform.SetParent(null);
            if ((i + 1) % CrumbleEvery == 0) Destroy(c.GameObject);
        }
        if (_DestroyFX is { } fx)
        {
            // The dust stays where the prop stood, not on whichever piece it hung from.
            fx.Transform.SetParent(null);
            fx.SetActive(true);
            fx.GetComponentsInChildren(_effects);
            foreach (var effect in _effects) effect.Play();
            _effects.Clear();
            Destroy(fx, FxSeconds);
        }
    }
}
