using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A fired shot. Straight: it speeds up along its forward, finds what it crossed each physics step by a ray
/// from where it was, and hits that. Arc: it follows a curve precomputed at set-up to the target point
/// and bursts there over a wide sphere, touching nothing on the way.
/// </summary>
public sealed class Projectile : Component, IPoolable
{
    public const float Range = 50f;
    public const float ArcRise = 20f;
    public const float BurstRadius = 10f;
    public const float MaxRootScale = 3.5f;
    public const float RootGrowth = 0.05f;
    public const float PushFactor = 50f;
    public const float EffectSeconds = 2f;
    /// <summary>Squared distance at which the arc counts as standing on a point.</summary>
    const float OnPoint = 1e-10f;

    public bool _PlayerProjectile;
    public HitType _HitType = HitType.Projectile;
    public float _Speed = 10f;
    public LayerMask _hitLayer;
    public Prefab? _ImpactFX;
    public Transform? _Root;
    public AudioSource? _AudioSource;
    public AudioClip? _Clip;
    public bool _Balistic;
    public int _LinePoints = 15;
    public Vector3[] _positions = [];
    public int _pontID;
    /// <summary>
    /// A shot flies on its own velocity rather than a physics body: it touches nothing but by its ray.
    /// </summary>
    public Vector3 _velocity;
    /// <summary>What the straight flight's push accelerates.</summary>
    public float _Mass = 1f;
    public Vector3 previousPosition;
    public Vector3 _LookPoint;
    public Vector3 _startPos;
    public float _HitDamage;

    float _launchSpeed;

    /// <summary>The arc's last point, the one it bursts on.</summary>
    public int LastPoint => _LinePoints;

    protected override void Awake()
    {
        _launchSpeed = _Speed;
        _LinePoints = Math.Max(1, _LinePoints);
        _positions = new Vector3[_LinePoints + 1];
        Launched();
    }

    /// <summary>A reused shot starts from its new muzzle at its template's speed, at the start of its arc.</summary>
    public void OnReuse()
    {
        _Speed = _launchSpeed;
        _velocity = Vector3.Zero;
        _HitDamage = 0f;
        _LookPoint = default;
        Launched();
    }

    void Launched()
    {
        _startPos = previousPosition = Transform.Position;
        _pontID = 0;
    }

    /// <summary>Aims the shot: <paramref name="_point"/> is the target, exactly (0,0,0) for none; <paramref name="_hit"/> the damage.</summary>
    public void Setup(Vector3 _point, float _hit)
    {
        _LookPoint = _point;
        _HitDamage = _hit;
        if (_AudioSource.IsAlive() && _Clip is not null && SettingManager.Instance.OrNull() is { _Sound: true })
            _AudioSource.Play(_Clip);

        if (_Balistic)
        {
            // Without a target the curve would end at the world's origin; it ends where a straight shot gives out.
            var end = HasTarget ? _LookPoint : _startPos + Transform.Forward * Range;
            var control = (_startPos + end) / 2f + new Vector3(0, ArcRise, 0);
            for (int i = 0; i < _LinePoints; i++)
                _positions[i] = Bezier.Quadratic((float)i / _LinePoints, _startPos, control, end);
            _positions[_LinePoints] = end;
        }
        else if (HasTarget && _LookPoint != Transform.Position)
        {
            Transform.LookAt(_LookPoint);
        }
    }

    /// <summary>False when set up with (0,0,0): the shot keeps the muzzle's direction.</summary>
    public bool HasTarget => _LookPoint != Vector3.Zero;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (_Balistic) FlyArc(dt);
        else FlyStraight(dt);
    }

    void FlyArc(float dt)
    {
        var target = _positions[_pontID];
        var t = Transform;
        if (Vector3.DistanceSquared(t.Position, target) < OnPoint)
        {
            if (_pontID == LastPoint)
            {
                Burst();
                return;
            }
            _pontID++;
            return;
        }
        t.Position = MathEx.MoveTowards(t.Position, target, _Speed * dt);
        if (_pontID < LastPoint && target != t.Position) t.LookAt(target);
    }

    void FlyStraight(float dt)
    {
        _Speed += _Speed / 5f;
        var t = Transform;
        // A steady push along its heading: the force of the speed over the step, as a body would take it.
        _velocity += t.Forward * (_Speed * dt * dt / _Mass);
        t.Position += _velocity * dt;
        if (_Root.IsAlive() && _Root.LocalScale.Z < MaxRootScale) _Root.LocalScale += new Vector3(RootGrowth);
        var position = t.Position;
        if (Vector3.Distance(position, _startPos) > Range) Destroy(GameObject);

        var crossed = position - previousPosition;
        float length = crossed.Length();
        var physics = Host.GetSystem<PhysicsWorld>();
        if (length > 0f && physics.Raycast(previousPosition, crossed, out var hit, length, _hitLayer))
        {
            Strike(hit);
            return;
        }
        previousPosition = position;
    }

    void Strike(in RaycastHit hit)
    {
        Transform.Position = hit.Point;
        var collider = hit.Collider;
        var fx = SpawnImpact(hit.Point, MathEx.LookRotation(hit.Normal, Vector3.UnitY));
        if (collider.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.AddForce((collider.Transform.Position - Transform.Position) * PushFactor, ForceMode.Impulse);
            fx?.Transform.SetParent(collider.Transform);
        }
        GetDamage(collider);
        SpawnImpact(Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }

    /// <summary>The arc's end: everything in the burst sphere takes the routing, each receiver once.</summary>
    void Burst()
    {
        var scratch = Host.GetSystem<BurstScratch>();
        Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, BurstRadius, scratch.InSphere, _hitLayer, includeTriggers: false);
        scratch.Reached.Clear();
        foreach (var c in scratch.InSphere) GetDamage(c, scratch.Reached);
        scratch.InSphere.Clear();
        scratch.Reached.Clear();
        SpawnImpact(Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }

    /// <summary>Routes the damage to what the collider belongs to, in the order of whose shot this is.</summary>
    public HitOutcome GetDamage(Collider collider, HashSet<IHitReceiver>? once = null)
    {
        var toTarget = collider.Transform.Position - Transform.Position;
        var route = ProjectileRoutes.For(_PlayerProjectile, _Balistic);
        var hit = new Hit(_HitDamage, toTarget, _HitType,
            By: _PlayerProjectile ? Player.Instance.OrNull() : null,
            PlayerHit: true,
            Push: ThrowFor(Transform.Forward, _Balistic));
        return route.Deliver(collider.GameObject, hit, once);
    }

    /// <summary>The throw a falling character takes: the shot's heading, nearly level, lighter for an arc.</summary>
    public static Vector3 ThrowFor(Vector3 forward, bool arc)
    {
        var d = MathEx.NormalizedOrZero(forward with { Y = 0.1f });
        return d * (arc ? 0.5f : 2.5f);
    }

    GameObject? SpawnImpact(Vector3 at, Quaternion rotation) =>
        _ImpactFX is null ? null : Host.SpawnFor(_ImpactFX, at, rotation, EffectSeconds);
}

/// <summary>
/// The lists a burst fills and empties at once: one pair per host, so a hundred pooled shots don't each grow
/// their own the first time a burst meets a crowd.
/// </summary>
public sealed class BurstScratch : HostSystem
{
    public readonly List<Collider> InSphere = new(256);
    public readonly HashSet<IHitReceiver> Reached = new(64);
}
