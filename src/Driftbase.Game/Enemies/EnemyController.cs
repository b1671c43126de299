using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>A house's spots where attackers stand.</summary>
public interface IAttackPoints
{
    IReadOnlyList<Transform> AttackPoints { get; }
}

/// <summary>
/// What every enemy kind does: wander between points, look around for something to attack, chase and
/// attack it, go after the player in a wave, jump across gaps on a parabola, and hand over to the ragdoll
/// when knocked down. Walkers move on the navigation grid; flyers go straight through the air.
/// </summary>
public sealed partial class EnemyController : Component, IRagdollOwner, IPoolable
{
    public const float OffMeshJumpHeight = 5f, OffMeshJumpSeconds = 2f;
    public const float EyeArrival = 1.5f;
    public const float WalkerArrivalSlack = 0.25f;
    public const float StoppingShort = 0.2f;
    public const float WallSpread = 7.5f;
    public const float LoseMargin = 5f;
    public const float MinWanderPause = 2f, MaxWanderPause = 5f;
    public const float FlyerMoveAnim = 3f;
    public const float MoveAnimEase = 15f;
    public const float DestroyDelay = 0.5f;

    /// <summary>The kind's catalogue row; its speeds, ranges and rate are read through it.</summary>
    public EnemyInfo _Info = EnemyCatalogue.Of(EnemyName.RedMonster);
    public bool _isFollow;
    public bool _isStopped;
    public float _DetectRate = 1f;
    public CharacterState _CharacterState;
    public int _DetectLayer;
    public float _DetectRadius = 10f;
    public Transform? _Target;
    public Ragdoll? _Ragdoll;
    public EnemyHealth? _Health;
    public Transform? _MovePoint;
    public List<Transform> _MovementPoints = new();
    public Animator? _Animator;
    public NavAgent? _Agent;
    public Collider? _Collider;
    public Rigidbody? _Rigidbody;
    public Player? _Player;
    public Camera? _Camera;
    public float _currentSpeed;
    public float _moveAnim;
    public float _StartAttackRate;
    public bool _isHitForce;
    public bool _isOffMesh;
    public Vector3 _StartPos;
    public Quaternion _StartRot;
    public float _StartDetectRate;
    public IHitReceiver? _Wall, _House;
    public Vector3 _WallPos;
    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public int GroundLayers;
    public AudioSource? _AudioSource;
    public AudioClip? _Clip;
    public bool _isPause;

    public EnemyName _Name => _Info.Name;
    public float _MoveSpeed => _Info.MoveSpeed;
    public float _FollowSpeed => _Info.FollowSpeed;
    public float _AttackDistance => _Info.AttackDistance;
    public float _AttackRate => _Info.AttackRate;
    public float _ShootStoppedDistance => _Info.ShootStoppedDistance;
    public bool Flies => _Info.Flies;

    /// <summary>Attacks started, for whoever watches the fight.</summary>
    public int Attacks { get; private set; }

    PhysicsWorld? _physics;
    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();

    protected override void Awake()
    {
        // Enemy bodies are kinematic and kept apart by their agents: pairs among them, or with the bones
        // of each other's figures, would only cost contact tracking.
        Physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Enemy);
        Physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Ragdoll);
        _Animator ??= GameObject.GetComponentInChildren<Animator>();
        _Agent ??= GetComponent<NavAgent>();
        _Collider ??= GetComponent<Collider>();
        _Rigidbody ??= GetComponent<Rigidbody>();
        _Health ??= GetComponent<EnemyHealth>();
        _StartPos = Transform.Position;
        _StartRot = Transform.Rotation;
        if (_Agent is not null)
            _Agent.StoppingDistance = _Name == EnemyName.TankHead ? _ShootStoppedDistance : _AttackDistance - StoppingShort;
        _currentSpeed = _MoveSpeed;
        _StartAttackRate = _AttackRate;
        _StartDetectRate = _DetectRate;
        _MovePoint?.SetParent(null);
        // Room for the manager's points now: a copy warmed before the wave would otherwise grow it at its first use.
        if (EnemyManager.Instance.OrNull() is { } manager)
            _MovementPoints.EnsureCapacity(Math.Max(manager._WalkPoints.Count, manager._FlyPoints.Count));
    }

    protected override void Start() => Join();

    void Join()
    {
        if (EnemyManager.Instance.OrNull() is not { } manager) return;
        manager.Add(this);
        if (_MovementPoints.Count == 0) _MovementPoints.AddRange(Flies ? manager._FlyPoints : manager._WalkPoints);
    }

    protected override void OnDisable()
    {
        // The goal it walks to stands apart in the scene; a copy put away keeps it, or the scene would take it.
        if (!GameObject.IsDestroyed && _MovePoint.IsAlive() && _MovePoint.Parent is null) _MovePoint.SetParent(Transform, false);
    }

    /// <summary>A pooled copy used again: a new life from the spawn point, in this scene's wave.</summary>
    public void OnReuse()
    {
        _CharacterState = CharacterState.Idle;
        _isFollow = _isStopped = _isHitForce = _isOffMesh = _isPause = false;
        _Target = null;
        _Wall = _House = null;
        _WallPos = Vector3.Zero;
        _moveAnim = 0f;
        _currentSpeed = _MoveSpeed;
        _StartAttackRate = _AttackRate;
        _DetectRate = _StartDetectRate;
        Grounded = true;
        Attacks = 0;
        _StartPos = Transform.Position;
        _StartRot = Transform.Rotation;
        if (_Rigidbody is not null) _Rigidbody.IsKinematic = true;
        if (_Agent is not null) _Agent.Speed = _MoveSpeed;
        if (_Animator is not null) _Animator.Speed = 1f;
        if (_MovePoint.IsAlive())
        {
            _MovePoint.SetParent(null);
            _MovePoint.Position = _StartPos;
        }
        // The points of the scene it was last used in may be gone.
        _MovementPoints.Clear();
        Join();
    }

    protected override void Update()
    {
        if (!_Player.IsAlive())
        {
            _Player = Player.Instance;
            return;
        }
        if (_Health is { isDeath: true })
        {
            _Health.Hide(true);
            if (_Agent.IsAlive()) _Agent.Enabled = false;
            return;
        }
        // Knocked off an island it would fall for ever and keep its place among the living: far below, it is gone.
        if (Transform.Position.Y < FallRescue.FloorHeight)
        {
            EnemyManager.Instance.OrNull()?.Remove(this);
            Host.Destroy(GameObject);
            return;
        }
        if (GameManager.Instance.OrNull() is { _IsPause: true })
        {
            Freeze(true);
            return;
        }
        if (_isPause) Freeze(false);

        _Health?.BarView();
        if (_Agent is not null) GroundCheck();

        switch (_CharacterState)
        {
            case CharacterState.Idle:
                DetectTarget();
                StartWave();
                if (!_isStopped) PauseThenWander();
                break;
            case CharacterState.Walk:
                DetectTarget();
                WalkMovement();
                StartWave();
                break;
            case CharacterState.Follow:
                if (_Target.IsAlive()) Chase();
                else
                {
                    _Target = null;
                    _CharacterState = CharacterState.Idle;
                }
                break;
            case CharacterState.Ragdoll:
                if (_Agent is { Enabled: true }) _Agent.Enabled = false;
                _Health?.Hide(true);
                break;
        }

        _currentSpeed = _isFollow ? _FollowSpeed : _MoveSpeed;
        if (_Animator is not null)
        {
            if (_Agent is not null) _moveAnim += (_Agent.Velocity.Length() - _moveAnim) * Math.Clamp(Time.DeltaTime * MoveAnimEase, 0f, 1f);
            _Animator.SetFloat(EnemyAnimation.Move, _moveAnim);
        }
    }

    /// <summary>
    /// The game's pause stops the figure and the walk where they are; the walk goes on at the current speed
    /// after it. The agent is switched off rather than slowed, so it does not coast to a stop.
    /// </summary>
    void Freeze(bool frozen)
    {
        _isPause = frozen;
        if (_Animator is not null) _Animator.Speed = frozen ? 0f : 1f;
        if (_Agent is null) return;
        _Agent.Speed = frozen ? 0f : _currentSpeed;
        if (_CharacterState != CharacterState.Ragdoll && !_isOffMesh) _Agent.Enabled = !frozen;
    }

    // ---- ground and jumps ------------------------------------------------------------------------

    void GroundCheck()
    {
        var probe = Transform.Position - new Vector3(0f, GroundedOffset, 0f);
        Grounded = Physics.CheckSphere(probe, GroundedRadius, GroundLayers, includeTriggers: false);
        if (_CharacterState == CharacterState.Ragdoll || _Agent is null) return;
        if (!_Agent.IsOnOffMeshLink)
        {
            bool kinematic = _Rigidbody is null || _Rigidbody.IsKinematic;
            if (Grounded && kinematic) return;
            if (Grounded)
            {
                _Agent.Enabled = true;
                if (_Rigidbody is not null) _Rigidbody.IsKinematic = true;
            }
            else
            {
                _Agent.Enabled = false;
                if (_Rigidbody is not null) _Rigidbody.IsKinematic = false;
            }
        }
        else if (!_isOffMesh) Jump();
    }

    NavAgent? _jumper;
    Vector3 _jumpFrom, _jumpTo;
    float _jumpT;
    Action? _jumpStep;

    /// <summary>
    /// Jumps across the agent's current link: a straight line from its start to its end, lifted by a parabola.
    /// A step a frame as a delayed call made again each frame: links are jumped often, and a routine per jump allocates.
    /// </summary>
    void Jump()
    {
        _isOffMesh = true;
        _Animator?.SetBool(EnemyAnimation.Jump, true);
        _jumper = _Agent!;
        _jumpFrom = _jumper.Transform.Position;
        _jumpTo = _jumper.CurrentOffMeshLinkData.EndPosition + new Vector3(0f, _jumper.BaseOffset, 0f);
        _jumpT = 0f;
        JumpStep();
    }

    void JumpStep()
    {
        var agent = _jumper!;
        if (_jumpT < 1f)
        {
            float t = _jumpT;
            agent.Transform.Position = Vector3.Lerp(_jumpFrom, _jumpTo, Math.Clamp(t, 0f, 1f)) + new Vector3(0f, 4f * OffMeshJumpHeight * (t - t * t), 0f);
            _jumpT += Time.DeltaTime / OffMeshJumpSeconds;
            // Seconds(0) resumes the next frame, as a frame's wait did.
            Invoke(_jumpStep ??= JumpStep, 0f);
            return;
        }
        _Animator?.SetBool(EnemyAnimation.Jump, false);
        agent.CompleteOffMeshLink();
        _isOffMesh = false;
    }

    // ---- wandering -------------------------------------------------------------------------------

    Action? _setOff;

    /// <summary>
    /// A pause of 2 to 5 s, then off to one of the movement points. A delayed call rather than a routine:
    /// every enemy pauses every few seconds, and a delayed call allocates nothing.
    /// </summary>
    void PauseThenWander()
    {
        _isStopped = true;
        if (Flies) _moveAnim = 0f;
        _CharacterState = CharacterState.Idle;
        Invoke(_setOff ??= SetOff, Host.Random.Range(MinWanderPause, MaxWanderPause));
    }

    void SetOff()
    {
        // A chase or a knock that began during the pause keeps the enemy: only an idle one sets off.
        if (_CharacterState != CharacterState.Idle)
        {
            _isStopped = false;
            return;
        }
        if (_MovementPoints.Count > 0 && _MovePoint is not null)
        {
            // Nowhere it can walk to from here (an island whose way in is shut): it stays idle and looks again later.
            if (ReachablePoint() is not { } point)
            {
                PauseThenWander();
                return;
            }
            _MovePoint.Position = point.Position;
        }
        if (Flies) _moveAnim = FlyerMoveAnim;
        _isFollow = false;
        _isStopped = false;
        _CharacterState = CharacterState.Walk;
    }

    /// <summary>A movement point drawn at random among those a walker's grid joins to where it stands.</summary>
    Transform? ReachablePoint()
    {
        int count = _MovementPoints.Count, first = Host.Random.Range(0, count);
        bool ask = !Flies && _Agent is { Enabled: true, IsOnOffMeshLink: false };
        for (int i = 0; i < count; i++)
        {
            var point = _MovementPoints[(first + i) % count];
            if (point.IsAlive() && (!ask || _Agent!.MayReach(point.Position))) return point;
        }
        return null;
    }

    void WalkMovement()
    {
        if (_MovePoint is null) return;
        if (_MovePoint.Parent is not null) _MovePoint.SetParent(null);
        var goal = _MovePoint.Position;
        bool arrived;
        if (Flies)
        {
            float arrival = _Name == EnemyName.FlyOneEye ? EyeArrival : _ShootStoppedDistance;
            arrived = Vector3.Distance(Transform.Position, goal) <= arrival;
            if (!arrived) FlyTowards(goal);
        }
        else
        {
            float arrival = _Name == EnemyName.TankHead ? _ShootStoppedDistance : (_Agent?.StoppingDistance ?? 0f) + WalkerArrivalSlack;
            arrived = Vector3.Distance(Transform.Position, goal) < arrival;
            if (!arrived && _Agent is { Enabled: true } agent)
            {
                agent.Speed = _currentSpeed;
                bool way = agent.SetDestination(goal) && !agent.NoWay;
                // A goal the grid has no way to (a door shut on it, a link the wrong way): pause and pick another.
                if (!way && !agent.IsOnOffMeshLink)
                {
                    if (!_isStopped) PauseThenWander();
                    return;
                }
                // A point on no walkable cell is walked to the nearest one, and reached there.
                arrived = agent.HasPath && !agent.PathPending && agent.RemainingDistance < arrival;
            }
        }
        if (arrived && !_isStopped) PauseThenWander();
    }

    void FlyTowards(Vector3 goal)
    {
        Transform.Position = MathEx.MoveTowards(Transform.Position, goal, _currentSpeed * Time.DeltaTime);
        Face(goal);
    }

    void Face(Vector3 point)
    {
        var d = MathEx.Flat(point - Transform.Position);
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    // ---- chasing ---------------------------------------------------------------------------------

    void Chase()
    {
        var target = _Target!;
        Vector3 goal;
        if (_Wall is not null)
        {
            if (!((Component)_Wall).IsAlive() || _Wall.IsDead)
            {
                _Target = null;
                _Wall = null;
                return;
            }
            goal = _WallPos;
        }
        else goal = target.Position;
        if (_House is not null && (!((Component)_House).IsAlive() || _House.IsDead))
        {
            _Target = null;
            _House = null;
            return;
        }

        float distance = Vector3.Distance(Transform.Position, goal);
        bool playerDown = _Player is { _Death: true } && target == _Player.Transform;
        if (!playerDown)
        {
            if (distance <= _AttackDistance)
            {
                if (_StartAttackRate < _AttackRate) _StartAttackRate += Time.DeltaTime;
                if (_StartAttackRate >= _AttackRate)
                {
                    _Animator?.SetTrigger(EnemyAnimation.Attack);
                    Attacks++;
                    _StartAttackRate = 0f;
                }
                Face(goal);
                if (_Agent is not null) _Agent.Speed = 0f;
            }
            if (Flies)
            {
                if (distance > _AttackDistance) FlyTowards(goal);
                else Face(goal);
            }
            else if (_Agent is { Enabled: true } agent)
            {
                agent.Speed = _currentSpeed;
                agent.SetDestination(goal);
            }
            if (distance <= _DetectRadius + LoseMargin) return;
            _CharacterState = CharacterState.Idle;
        }
        _Target = null;
        if (SettingManager.Instance.OrNull() is { _Sound: true }) _AudioSource.OrNull()?.Pause();
    }

    // ---- waves, ragdoll, removal -----------------------------------------------------------------

    /// <summary>In a wave: chase the player, or, already chasing, look around once more.</summary>
    public void StartWave()
    {
        if (EnemyManager.Instance.OrNull() is not { _Wave: true }) return;
        if (_isFollow)
        {
            DetectTarget();
            return;
        }
        if (!_Player.IsAlive()) return;
        _isFollow = true;
        _Target = _Player.Transform;
        _CharacterState = CharacterState.Follow;
    }

    public void StopWave()
    {
        if (EnemyManager.Instance.OrNull() is null) return;
        _Target = null;
        _isFollow = false;
        _CharacterState = CharacterState.Idle;
    }

    public void EnableRagdoll()
    {
        _CharacterState = CharacterState.Ragdoll;
        if (_Agent.IsAlive()) _Agent.Enabled = false;
        if (_Collider.IsAlive()) _Collider.Enabled = false;
        _Health?.Hide(true);
        StopAllRoutines();
        // The stopped routines no longer run: a pause or a jump cut short must not block the next one.
        _isStopped = false;
        _isOffMesh = false;
    }

    public void DisableRagdoll()
    {
        if (_CharacterState != CharacterState.Ragdoll) return;
        if (_Agent.IsAlive()) _Agent.Enabled = true;
        if (_Collider.IsAlive()) _Collider.Enabled = true;
        _isHitForce = false;
        if (_Health is not null) _Health._GetHit = false;
        _CharacterState = CharacterState.Idle;
        PauseThenWander();
    }

    /// <summary>Kills the enemy half a second from now (the arena clears its floor this way).</summary>
    public IEnumerator<Wait> DestroyThis()
    {
        yield return Wait.Seconds(DestroyDelay);
        _Health?.Death();
    }
}
