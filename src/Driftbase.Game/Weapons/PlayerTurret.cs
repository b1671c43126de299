using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>What the HUD shows of the turret: whether it is on, and the shots left.</summary>
public readonly record struct TurretMagazine(bool Active, int Shots);

/// <summary>
/// The shoulder turret of the defence pickup: while on it looks round for an enemy (else an island boss),
/// turns onto it and fires whenever its line of fire sees one, until the magazine runs dry.
/// </summary>
public sealed class PlayerTurret : Component, IPlayerTurret
{
    public const float FireReach = 100f;
    public const float AimRise = 1.5f;
    public const float HitFxSeconds = 1f;
    public const float PitchMin = 0.9f;
    public const float PitchMax = 1.1f;

    /// <summary>A shot goes to an enemy, else to an island boss, on the struck collider; neither is doubled.</summary>
    public static readonly HitRoute ShotRoute = new(
        new HitRow(ReceiverKind.Enemy, NoKnockBack: true),
        new HitRow(ReceiverKind.IslandBoss));

    public bool _isActive;
    public int _Bullet = 35;
    public int _StartBullet;
    public float _HitValue = 13f;
    public float _AttackRate = 0.8f;
    public float _startRate;
    public Transform? _Target;
    public float _DetectRate = 0.5f;
    public float _StartDetecRate;
    public float _DetectRadius = 20f;
    public LayerMask _DetectMask = WeaponCatalogue.Struck;
    public GameObject? MeshObj;
    public Transform? _LookPoint;
    public Transform? _FirePoint;
    public AimConstraint? _MultiAimConstraint;
    public Prefab? _HitBloodFx;
    public ParticleEffect?[] _MuzzleFX = [];
    public AudioSource? _audioSource;
    public AudioClip? _shootSound;
    public Player? _player;

    readonly List<Collider> _found = new();
    PhysicsWorld? _physics;
    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();

    public void Active(bool _active)
    {
        _isActive = _active;
        MeshObj?.SetActive(_active);
        _player ??= GetComponentInParent<Player>();
        if (_player.OrNull()?._SkinManager.OrNull()?.Current is { } skin) skin._isActiveTurret = _isActive;
        if (_StartBullet == 0) _StartBullet = _Bullet;
        _Bullet = _active ? _StartBullet : 0;
        if (!_active) _Target = null;
        ShowMagazine();
    }

    void ShowMagazine()
    {
        if (_player.IsAlive()) _player.TurretMagazine.Value = new TurretMagazine(_isActive, _Bullet);
    }

    protected override void Update()
    {
        if (!_isActive) return;
        if (!HasTarget())
        {
            Aim(0f);
            Search();
            return;
        }
        Aim(1f);
        if (_LookPoint.IsAlive()) _LookPoint.Position = _Target!.Position + Vector3.UnitY * AimRise;
        if (!LineOfFire(out _)) return;
        if (_startRate < _AttackRate) _startRate += Time.DeltaTime;
        if (_startRate < _AttackRate) return;
        _startRate = 0f;
        Shoot();
    }

    /// <summary>A target is kept until it is gone; one that died and still lies there is let go too.</summary>
    bool HasTarget()
    {
        if (_Target.IsAlive() && Receiver(_Target.GameObject) is { IsDead: false }) return true;
        _Target = null;
        return false;
    }

    void Aim(float weight)
    {
        if (_MultiAimConstraint.IsAlive()) _MultiAimConstraint.Weight = weight;
    }

    void Search()
    {
        if (_StartDetecRate < _DetectRate) _StartDetecRate += Time.DeltaTime;
        if (_StartDetecRate < _DetectRate) return;
        _StartDetecRate = 0f;
        Physics.OverlapSphere(Transform.Position, _DetectRadius, _found, _DetectMask, includeTriggers: false);
        _Target = First(ReceiverKind.Enemy) ?? First(ReceiverKind.IslandBoss);
        _found.Clear();
    }

    Transform? First(ReceiverKind kind)
    {
        for (int i = 0; i < _found.Count; i++)
            if (_found[i].IsAlive() && Damage.Find(_found[i].GameObject, kind, Reach.Own) is { IsDead: false } r) return r.GameObject.Transform;
        return null;
    }

    static IHitReceiver? Receiver(GameObject o) =>
        Damage.Find(o, ReceiverKind.Enemy, Reach.Own) ?? Damage.Find(o, ReceiverKind.IslandBoss, Reach.Own);

    /// <summary>The barrel's ray meets an enemy or an island boss before anything else.</summary>
    bool LineOfFire(out RaycastHit hit)
    {
        hit = default;
        if (!_FirePoint.IsAlive()) return false;
        return ShotLine.Lands(Physics, _FirePoint.Position, _FirePoint.Forward, FireReach, _DetectMask, ShotRoute, out hit);
    }

    void Shoot()
    {
        if (SettingManager.Instance.OrNull() is not { _Sound: false } && _audioSource.IsAlive() && _shootSound is not null)
        {
            _audioSource.Pitch = Host.Random.Range(PitchMin, PitchMax);
            _audioSource.Play(_shootSound);
        }
        foreach (var fx in _MuzzleFX) fx.OrNull()?.Play();
        _Bullet--;
        ShowMagazine();
        // The last round still goes out.
        if (_Bullet <= 0) Active(false);
        if (!LineOfFire(out var hit)) return;
        var outcome = ShotRoute.Deliver(hit.Collider.GameObject, new Hit(_HitValue, Vector3.Zero, HitType.Laser));
        if (outcome.Any && _HitBloodFx is not null)
        {
            var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            var up = MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            Host.SpawnFor(_HitBloodFx, hit.Point, MathEx.LookRotation(normal, up), HitFxSeconds);
        }
    }
}
