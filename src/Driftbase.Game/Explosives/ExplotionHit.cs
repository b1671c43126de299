using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// An explosive prop (a barrel): it goes off when a weapon hits it or when it strikes something while
/// moving fast. The blast throws bodies and ragdolls, damages vehicles and sets off explosives near it a
/// moment later. Creatures take no damage from it, only the throw.
/// </summary>
public sealed class ExplotionHit : Component, IHitReceiver, IPoolable, ICarried
{
    public const float ChainDelay = 0.3f;
    public const float VehicleDamage = 25f;
    public const float FxSeconds = 5f;
    /// <summary>Speed of its own body at which a strike sets it off.</summary>
    public const float StrikeSpeed = 2f;
    public const float RagdollLift = 1f;
    public const float RagdollForce = 0.5f;
    public const float FallingLift = 0.1f;

    public float _explotionForce = 10f;
    public float explosionRadius = 5f;
    public Prefab? _explotionFX;
    public Rigidbody? _rb;
    public float _force;
    public bool _active;
    public ICarryingTool? _MoveObjectTool;
    public ICarryingTool? Carrier { get => _MoveObjectTool; set => _MoveObjectTool = value; }
    /// <summary>Shown until it goes off (the whole barrel), then hidden.</summary>
    public GameObject? _Intact;
    /// <summary>Shown once it has gone off (a scorched stump), if any.</summary>
    public GameObject? _Wreck;

    readonly BlastReach _reach = new();
    float _chainAt = -1f;

    public ReceiverKind Kind => ReceiverKind.Explosive;
    public bool IsDead => _active;
    /// <summary>A weapon's hit sets it off; the damage itself means nothing to a barrel.</summary>
    public void TakeHit(in Hit hit) => BigBang();

    protected override void Awake() => _rb ??= GetComponent<Rigidbody>();

    public void OnReuse()
    {
        _active = false;
        _chainAt = -1f;
        _MoveObjectTool = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_active && _rb.IsAlive() && _rb.Velocity.Length() >= StrikeSpeed) BigBang();
    }

    /// <summary>Goes off after the chain delay, unless it already has.</summary>
    public void BigBangSoon()
    {
        if (_active || _chainAt >= 0f) return;
        _chainAt = Time.Time + ChainDelay;
    }

    protected override void Update()
    {
        if (_chainAt >= 0f && Time.Time >= _chainAt) BigBang();
    }

    public void BigBang()
    {
        if (_active) return;
        _active = true;
        _chainAt = -1f;
        _MoveObjectTool?.MoveModeDisable();
        var at = Transform.Position;
        foreach (var c in _reach.Scan(Host, at, explosionRadius)) Blast(c, at);
        if (_explotionFX is not null) Host.SpawnFor(_explotionFX, at, Quaternion.Identity, FxSeconds);
        _Intact?.SetActive(false);
        _Wreck?.SetActive(true);
    }

    void Blast(Collider collider, Vector3 at)
    {
        var root = collider.Transform.Root.GameObject;
        var avatar = Avatar.Of(collider.GameObject);
        if (avatar is not null) avatar._CameraController.OrNull()?.CameraShake();

        if (Damage.Find(root, ReceiverKind.Vehicle, Reach.OwnOrParents) is { } vehicle)
            Damage.Deal(vehicle, new Hit(VehicleDamage, Vector3.Zero, HitType.Projectile, PlayerHit: true));

        if (Ragdoll.Under(root) is { } ragdoll)
        {
            var d = BlastReach.Throw(at, ragdoll.Transform.Position, RagdollLift);
            ragdoll.TriggerRagdoll(d * RagdollForce, d);
        }

        if (Damage.Find(root, ReceiverKind.FallingCharacter, Reach.OwnOrParents) is { } falling)
        {
            var d = BlastReach.Throw(at, falling.GameObject.Transform.Position, FallingLift);
            Damage.Deal(falling, new Hit(0f, d, HitType.Projectile, Push: d));
        }

        if (avatar is null && root.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.AddForce((collider.Transform.Position - at) * _explotionForce, ForceMode.Impulse);

        root.GetComponent<ExplotionHit>()?.BigBangSoon();
    }
}
