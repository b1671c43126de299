using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

public enum BossName { BigEye = 0 }

/// <summary>
/// An island boss: carried in by the spaceship, then it hunts the avatar, slams it with its tentacles in
/// reach, and ends the wave when it dies. Hits before it is dropped are ignored.
/// </summary>
public sealed class BossController : Component, IHitReceiver, ITentacleBoss, IPoolable
{
    public static BossController? Instance => Singleton.Of<BossController>();

    /// <summary>The next attack comes this many seconds before or after the set-up interval.</summary>
    public const float RateEarlier = 5f, RateLater = 3f;
    /// <summary>However the draws fall, attacks never come closer together than this.</summary>
    public const float MinAttackInterval = 1f;
    public const float ShakeDistance = 25f;
    public const float DeathFxRise = 3.5f;
    public const float DeathFxSeconds = 3f;

    public BossName _Name;
    public bool _isActive;
    public bool _isAttack;
    public float _WalkSpeed = 3f;
    public float _StoppedDistance = 5f;
    public float _HitValue = 30f;
    public float _CurrentRate = 6f;
    public float _DetectRadius = 30f;
    public float _DetectRate = 2f;
    public int _DetectLayer;
    public GameObject? _Target;
    public Transform? _MovePoint;
    public bool _Death;
    public float Heath = 100f;
    public Prefab? _DeathFX;
    /// <summary>The model under the boss: its bones, animator and tentacles.</summary>
    public GameObject? _Model;
    public float _StartHealth, _CurrentSpeed, _moveAnim, _StartRate, _StartDetectRate;
    public bool _isPause;

    Animator? _animator;
    NavAgent? _agent;
    Rigidbody? _body;
    Player? _player;
    /// <summary>The interval as set up; each next one is drawn around it.</summary>
    float _baseRate;
    readonly List<Collider> _found = new();

    public ReceiverKind Kind => ReceiverKind.IslandBoss;
    public bool IsDead => _Death;
    public void TakeHit(in Hit hit) => GetHit(hit.Value);
    public float TentacleHit => _HitValue;

    protected override void Awake()
    {
        Singleton.Claim(this);
        _animator = GetComponentInChildren<Animator>();
        _agent = GetComponent<NavAgent>();
        _body = GetComponent<Rigidbody>();
        if (_agent is not null) _agent.Enabled = _isActive;
        if (_body is not null) _body.IsKinematic = true;
        _MovePoint?.SetParent(null);
        _StartHealth = Heath;
        _CurrentSpeed = _WalkSpeed;
        _baseRate = _CurrentRate;
        _StartRate = _CurrentRate;
        _StartDetectRate = _DetectRate;
        // The blast of its death is ready with it: it comes once a wave, mid-fight.
        if (_DeathFX is not null) Host.Prewarm(_DeathFX, 1);
    }

    /// <summary>The ship brings the same boss every wave: a new fight, not dropped yet.</summary>
    public void OnReuse()
    {
        Singleton.Claim(this);
        _isActive = _isAttack = _Death = _isPause = false;
        Heath = _StartHealth;
        _Target = null;
        _player = null;
        _CurrentRate = _StartRate = _baseRate;
        _StartDetectRate = _DetectRate;
        _CurrentSpeed = _WalkSpeed;
        _moveAnim = 0f;
        if (_animator is not null) _animator.Speed = 1f;
        if (_body is not null) _body.IsKinematic = true;
    }

    /// <summary>Dropped: it starts hunting the avatar.</summary>
    public void Active()
    {
        _isActive = true;
        _player = Player.Instance.OrNull();
        _Target = _player?.GameObject;
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.Warp(Transform.Position);
        }
        EnemyManager.Instance.OrNull()?.ViewBossHeath(this);
    }

    protected override void Update()
    {
        if (!_isActive || _Death) return;
        if (_agent is null)
        {
            _agent = GetComponent<NavAgent>();
            return;
        }
        _agent.Enabled = true;
        bool pause = GameManager.Instance.OrNull() is { _IsPause: true };
        if (pause != _isPause)
        {
            _isPause = pause;
            if (_animator is not null) _animator.Speed = pause ? 0f : 1f;
            _agent.Speed = pause ? 0f : _CurrentSpeed;
        }
        if (pause) return;
        if (_Target.IsAlive()) Chase(_Target);
        else Detect();
        float dt = Time.DeltaTime;
        _moveAnim = MathEx.Lerp(_moveAnim, _agent.Velocity.Length(), Math.Clamp(dt * 15f, 0f, 1f));
        _animator?.SetFloat(BossClips.Move, _moveAnim);
    }

    void Detect()
    {
        _StartDetectRate -= Time.DeltaTime;
        if (_StartDetectRate > 0f) return;
        Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, _DetectRadius, _found, _DetectLayer, true);
        foreach (var c in _found)
            if (Avatar.Of(c.GameObject) is { } player)
            {
                _player = player;
                _Target = player.GameObject;
            }
        _found.Clear();
        _StartDetectRate = _DetectRate;
    }

    void Chase(GameObject target)
    {
        var agent = _agent!;
        float distance = Vector3.Distance(Transform.Position, target.Transform.Position);
        if (distance > _StoppedDistance) agent.Speed = _CurrentSpeed;
        else
        {
            agent.Speed = 0f;
            if (!_isAttack) _isAttack = true;
            else if (_StartRate < _CurrentRate) _StartRate += Time.DeltaTime;
            else Attack();
        }
        if (distance > _DetectRadius)
        {
            _Target = null;
            _isAttack = false;
            _player = null;
            return;
        }
        agent.SetDestination(target.Transform.Position);
    }

    void Attack()
    {
        int pick = Host.Random.Range(0, 6);
        _animator?.SetTrigger(pick is 0 or 4 ? BossClips.SuperAttack : BossClips.Attack);
        Log.Debug("ATTACK");
        _CurrentRate = NextRate(Host.Random.Range(_baseRate - RateEarlier, _baseRate + RateLater));
        _StartRate = 0f;
    }

    /// <summary>An interval drawn around the set-up one, never shorter than the floor.</summary>
    public static float NextRate(float drawn) => MathF.Max(MinAttackInterval, drawn);

    public void GetHit(float _value)
    {
        if (!_isActive || _Death) return;
        Heath -= _value;
        EnemyManager.Instance.OrNull()?.ViewBossHeath(this);
        if (Heath <= 0f) Death();
    }

    void Death()
    {
        AnalyticsManager.Instance.OrNull()?.KillBoss(_Name.ToString());
        _Death = true;
        EnemyManager.Instance.OrNull()?.DeathBoss();
        Transform.SetParent(null);
        if (_animator is not null) _animator.Enabled = false;
        if (_body is not null) _body.IsKinematic = true;
        if (_agent is not null) _agent.Enabled = false;
        if (Player.Instance.OrNull() is { } player && Vector3.Distance(player.Transform.Position, Transform.Position) <= ShakeDistance)
            CameraController.Instance.OrNull()?.CameraShake();
        if (_DeathFX is not null) Host.SpawnFor(_DeathFX, Transform.Position + new Vector3(0, DeathFxRise, 0), Quaternion.Identity, DeathFxSeconds);
        Log.Debug("DEATH");
        // Put away whole, model and all: the ship brings it back next wave.
        Destroy(GameObject);
    }
}

/// <summary>Arms the boss's tentacles only while an attack swings them, and plays the attack effects.</summary>
public sealed class BossAnimationEvent : Component, IAnimationEventReceiver, IPoolable
{
    public List<Platform.Rendering.ParticleEffect> _AttackFx = new();
    public Platform.Rendering.ParticleEffect? _LeftTrailFx, _RightTrailFx;
    public List<Platform.Rendering.ParticleEffect> _LeftSuperAttackFx = new(), _RightSuperAttackFx = new();
    public List<Collider> _AttackTrigers = new();

    protected override void Start() => Arm(false);

    // The tentacles were armed as built, before Start: a reused copy would come back striking.
    public void OnReuse()
    {
        Arm(false);
        _LeftTrailFx?.Stop();
        _RightTrailFx?.Stop();
    }

    void Arm(bool on)
    {
        foreach (var c in _AttackTrigers) if (c.IsAlive()) c.Enabled = on;
    }

    public void AttackStart()
    {
        foreach (var fx in _AttackFx) fx.OrNull()?.Play();
        Arm(true);
    }

    public void AttackEnd() => Arm(false);

    public void SuperAttackStart()
    {
        foreach (var fx in _LeftSuperAttackFx) fx.OrNull()?.Play();
        foreach (var fx in _RightSuperAttackFx) fx.OrNull()?.Play();
        Arm(true);
        _LeftTrailFx?.Play();
        _RightTrailFx?.Play();
    }

    public void SuperAttackEnd()
    {
        _LeftTrailFx?.Stop();
        _RightTrailFx?.Stop();
        Arm(false);
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(AttackStart): AttackStart(); break;
            case nameof(AttackEnd): AttackEnd(); break;
            case nameof(SuperAttackStart): SuperAttackStart(); break;
            case nameof(SuperAttackEnd): SuperAttackEnd(); break;
        }
    }
}
