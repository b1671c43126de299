/*
 * Runs an ally's behaviour as a small state machine over CharacterState: it stands for a pause,
 * walks to a move point, or follows a target and fights it. Start leaves it standing with its
 * agent off, and Update does nothing until one of the two activation methods has set _isActive.
 * Detect scans for targets while it stands or walks and hands them to Detected, which switches to
 * following; when the target is gone, Update drops back to standing. Hits, ragdoll and death
 * change the same state and flags, so a change to one of them must be checked against Update's
 * opening guard.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A sandbox ally. Once woken it wanders, then trails the player; whatever enemy or boss comes within its
/// detection radius it turns on, closes in on and punches (and shoots, if it has a gun). It staggers when
/// hit, burns, can be knocked over as a ragdoll, and dies.
/// </summary>
public sealed partial class CharacterController : Component, IHitReceiver, IRagdollOwner
{
    public enum CharacterHit { Player = 0, Enemy = 1, Boss = 2, ArenaBoss = 3, None = 4 }

    public const float PauseSeconds = 2f;
    public const float WanderRadius = 10f;
    /// <summary>
    /// Half the side of the square around the player in which a move point is drawn.
    /// </summary>
    public const float PlayerSpread = 7.5f;
    public const float PlayerFar = 5f;
    public const float ArrivalSlack = 0.25f;
    public const float LookAheadDistance = 2f, LookRise = 1.25f;
    public const float MoveAnimEase = 15f;
    public const float StaggerImpulse = 100f, StaggerSeconds = 1f;
    public const float DeathImpulse = 150f, RemainsSeconds = 3f;
    public const float TentacleHit = 75f;

    public CharacterState CharacterState = CharacterState.Idle;
    public CharacterInfo _Info = CharacterCatalogue.Of(CharacterName.Brawler);
    public bool _isActive;
    /// <summary>
    /// Set when the ragdoll takes over and cleared by EndPause; while set, Follow returns at once.
    /// </summary>
    public bool _isStopFollow;
    public float _walkSpeed = 4f;
    public float _runSpeed = 7f;
    public float _BossDistance = 3.5f;
    public float _enemyDistance = 2.5f;
    public float _DetectRadius = 5f;
    public float _DetectRate = 1f;
    public int _DetectLayer;
    public Transform? _Target;
    public Transform? _LookPoint;
    public Transform? _MovePoint;
    public Transform? _HeadPos;
    public bool _Death;
    public float Heath = 100f;
    public EnemyController? _EnemyControllerTarget;
    public BossController? _BossControllerTarget;
    /// <summary>
    /// True while a pause runs, which keeps the Idle case from starting another one each frame.
    /// </summary>
    public bool _isStopped;
    /// <summary>
    /// True during a stagger; Update then skips everything, whatever the state says.
    /// </summary>
    public bool _isHitForce;
    /// <summary>
    /// False while the ally only wanders; once true, Walk also keeps it near the player.
    /// </summary>
    public bool _InMovePoint;
    public float _moveAnim;
    public float _currentSpeed, _ToPlayerDistance, _StartHealth, _StartDetectRate;
    public bool _isPause;

    public Ragdoll? _Ragdoll;
    public Animator? _Animator;
    public AimConstraint? _Aim;
    public AnimationEvents? _AnimationEvents;
    public CharacterMalee? _CharacterMalee;
    public CharacterWeapon? _CharacterWeapon;
    public NavAgent? _Agent;
    public Rigidbody? _Rigidbody;
    public CapsuleCollider? _Capsule;
    public Player? _Player;

    /// <summary>
    /// Reused by each scan so that none needs a new list; emptied afterwards so it holds no
    /// colliders between scans.
    /// </summary>
    readonly List<Collider> _detected = new();
    Action? _endPause;

    public bool HasGun => _CharacterWeapon.IsAlive();

    // ---- set-up --------------------------------------------------------------------------------

    protected override void Start()
    {
        _Agent ??= GetComponent<NavAgent>();
        _Rigidbody ??= GetComponent<Rigidbody>();
        _Capsule ??= GetComponent<CapsuleCollider>();
        _Player = Player.Instance.OrNull();
        _Camera = Camera.Main(Host);
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
        // Detached so that the points stay put in the world: as children they would move along
        // with the character, and a walk could never reach its goal.
        _LookPoint?.SetParent(null);
        _MovePoint?.SetParent(null);
        if (_InMovePoint) MovePointNearPlayer();
        if (_Agent.IsAlive()) _Agent.Enabled = false;
        // Must be taken before ShowFill, since Fill divides by it and gives 0 while it is 0.
        _StartHealth = Heath;
        ShowFill();
        _BarRoot?.SetActive(false);
        // Detect counts _DetectRate itself down, so the full interval is kept here to refill it.
        _StartDetectRate = _DetectRate;
        _currentSpeed = _walkSpeed;
        Aim(0f);
        StartPause();
        CharactersManager.Instance.OrNull()?.AddCharacter(this);
    }

    protected override void OnDestroy()
    {
        CharactersManager.Instance.OrNull()?.RemoveCharacter(this);
        // The points were detached in Start and don't go with the character. A point that has a
        // parent, as after Death hangs them on the ragdoll, is left to that parent.
        if (_MovePoint.IsAlive() && _MovePoint.Parent is null) Host.Destroy(_MovePoint.GameObject);
        if (_LookPoint.IsAlive() && _LookPoint.Parent is null) Host.Destroy(_LookPoint.GameObject);
    }

    /// <summary>
    /// Only lets Update run: the ally begins with wandering and trails the player after reaching
    /// its first point.
    /// </summary>
    public void Activate() => _isActive = true;

    /// <summary>Follow the player from now on.</summary>
    public void Activeted()
    {
        _isActive = true;
        _InMovePoint = true;
        MovePointNearPlayer();
        CharacterState = CharacterState.Walk;
    }

    void MovePointNearPlayer()
    {
        if (!_MovePoint.IsAlive() || !HasPlayer) return;
        var p = _Player!.Transform.Position;
        _MovePoint.Position = new Vector3(p.X + Host.Random.Range(-PlayerSpread, PlayerSpread), p.Y, p.Z + Host.Random.Range(-PlayerSpread, PlayerSpread));
    }

    /// <summary>
    /// Looks the player up again when the kept one is gone, and stores it, so _Player may be used
    /// right after this returns true.
    /// </summary>
    bool HasPlayer => _Player.IsAlive() || (_Player = Player.Instance.OrNull()) is not null;

    // A delayed call rather than a routine: a pause starts each time the character stands, and the call's routine is reused.
    void StartPause()
    {
        // If the call wasn't scheduled, nothing is changed: _isStopped would otherwise stay true
        // with no EndPause to clear it.
        if (!Invoke(_endPause ??= EndPause, PauseSeconds).IsPending) return;
        _isStopped = true;
        CharacterState = CharacterState.Idle;
        _Animator.OrNull()?.SetInt(CharacterAnimation.Mode, 0);
    }

    void EndPause()
    {
        // Following is allowed again only here, so an ally that got up from a ragdoll stands out
        // its pause before it closes in on anyone.
        _isStopFollow = false;
        if (_MovePoint.IsAlive())
        {
            var wander = Host.Random.InsideUnitSphere() * WanderRadius;
            // Only x and z of the random offset are used, which keeps the point at the character's
            // own height.
            _MovePoint.Position = Transform.Position + new Vector3(wander.X, 0f, wander.Z);
        }
        CharacterState = CharacterState.Walk;
        _isStopped = false;
    }

    // ---- each frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (_Death || _isHitForce || !_isActive) return;
        // Comes before the switch because Walk and Follow read _isPause to decide whether they may
        // steer the agent.
        Pause();
        switch (CharacterState)
        {
            case CharacterState.Idle:
                Detect();
                BarView();
                LookAhead();
                if (!_isStopped) StartPause();
                break;
            case CharacterState.Walk:
                if (_Agent is { Enabled: false } a) a.Enabled = true;
                Detect();
                BarView();
                Walk();
                LookAhead();
                break;
            case CharacterState.Follow:
                // Turned on a target while still standing, it must be able to close in too.
                if (_Agent is { Enabled: false } idle) idle.Enabled = true;
                BarView();
                if (_Target.IsAlive()) Follow(_Target);
                else CharacterState = CharacterState.Idle;
                break;
            case CharacterState.Ragdoll:
                if (_Agent is { Enabled: true } on) on.Enabled = false;
                _bar?.Hide();
                break;
        }
        float speed = _Agent is { Enabled: true } agent ? agent.Velocity.Length() : 0f;
        // Closes a share of the gap each frame: at 60 frames a second that is 15 / 60, a quarter,
        // so the animation doesn't jump when the agent starts or stops.
        _moveAnim = MathEx.Lerp(_moveAnim, speed, Time.DeltaTime * MoveAnimEase);
        _Animator.OrNull()?.SetFloat(CharacterAnimation.Move, _moveAnim);
    }

    void Pause()
    {
        bool paused = GameManager.Instance.OrNull() is { _IsPause: true };
        // Acts only when the game's pause changes. Walk and Follow leave the agent's speed alone
        // while paused, so the zero set here holds until _currentSpeed is put back.
        if (paused == _isPause) return;
        _isPause = paused;
        if (_Animator.IsAlive()) _Animator.Speed = paused ? 0f : 1f;
        if (_Agent.IsAlive()) _Agent.Speed = paused ? 0f : _currentSpeed;
    }

    void Walk()
    {
        if (!_MovePoint.IsAlive() || !_Agent.IsAlive()) return;
        if (HasPlayer && _InMovePoint && Vector3.Distance(Transform.Position, _Player!.Transform.Position) > PlayerFar)
        {
            // A point still around the player is kept: a fresh one every frame would search a new way every frame.
            if (Vector3.Distance(MathEx.Flat(_MovePoint.Position), MathEx.Flat(_Player.Transform.Position)) > PlayerSpread * MathF.Sqrt(2f))
                MovePointNearPlayer();
            _currentSpeed = _runSpeed;
        }
        else _currentSpeed = _walkSpeed;
        // Arrival ends the first wander and turns on trailing. The slack is needed because the
        // agent halts at its stopping distance and might never come closer.
        if (Vector3.Distance(Transform.Position, _MovePoint.Position) < _Agent.StoppingDistance + ArrivalSlack)
        {
            _InMovePoint = true;
            return;
        }
        if (_isPause) return;
        _Agent.Speed = _currentSpeed;
        _Agent.SetDestination(_MovePoint.Position);
    }

    void LookAhead()
    {
        if (!_LookPoint.IsAlive()) return;
        var head = _HeadPos.IsAlive() ? _HeadPos.Position : Transform.Position + Vector3.UnitY * LookRise;
        _LookPoint.Position = head + Transform.Forward * LookAheadDistance;
    }

    void Aim(float weight)
    {
        if (_Aim.IsAlive()) _Aim.Weight = weight;
    }

    // ---- detection and fighting ------------------------------------------------------------------

    void Detect()
    {
        if (CharacterState == CharacterState.Ragdoll) return;
        _DetectRate -= Time.DeltaTime;
        if (_DetectRate > 0f) return;
        Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, _DetectRadius, _detected, _DetectLayer, includeTriggers: false);
        // The character's own capsule may lie in the sphere and would keep the count from reaching
        // zero.
        _detected.Remove(_Capsule!);
        if (_detected.Count == 0) Detected(CharacterHit.None, null);
        foreach (var c in _detected)
        {
            if (c.GetComponentInParent<BossController>() is { _isActive: true, _Death: false } boss)
            {
                Detected(CharacterHit.Boss, boss.Transform);
                _BossControllerTarget = boss;
                // Goes on searching after a boss but stops at an enemy, so a living enemy in reach
                // is preferred in either order: boss then enemy, or enemy then boss, both end with
                // the enemy.
                continue;
            }
            if (c.GetComponent<EnemyController>() is { } enemy && enemy._Health is { isDeath: false })
            {
                Detected(CharacterHit.Enemy, enemy.Transform);
                _EnemyControllerTarget = enemy;
                break;
            }
        }
        _detected.Clear();
        _DetectRate = _StartDetectRate;
    }

    void Detected(CharacterHit what, Transform? target)
    {
        if (what == CharacterHit.None)
        {
            if (CharacterState == CharacterState.Follow && !_isStopped) StartPause();
            _Target = null;
            return;
        }
        CharacterState = CharacterState.Follow;
        _LookPoint?.SetParent(null);
        _Target = target;
    }

    /// <summary>
    /// Works by distance. With the default ranges and an enemy as target, at 2 it turns, punches,
    /// aims and shoots; at 4 it aims and shoots; at 6 it lowers its aim. In each case the agent
    /// keeps heading for the target unless the game is paused.
    /// </summary>
    void Follow(Transform target)
    {
        if (_isStopFollow) return;
        _currentSpeed = _walkSpeed;
        _Animator.OrNull()?.SetInt(CharacterAnimation.Mode, 1);
        float range = _BossControllerTarget is not null ? _BossDistance : _enemyDistance;
        if (_LookPoint.IsAlive()) _LookPoint.Position = target.Position + new Vector3(0, LookRise, 0);
        float distance = Vector3.Distance(Transform.Position, target.Position);
        if (distance < range)
        {
            var flat = MathEx.Flat(target.Position - Transform.Position);
            // Normalizing a zero vector gives NaN, so a target straight above or below leaves the
            // rotation as it is.
            if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            _CharacterMalee.OrNull()?.MaleeAttack();
            Aim(1f);
            _CharacterWeapon.OrNull()?.Shoot();
        }
        else if (distance < _DetectRadius)
        {
            Aim(1f);
            _CharacterWeapon.OrNull()?.Shoot();
        }
        else Aim(0f);
        if (_Agent is { Enabled: true } agent && !_isPause)
        {
            agent.Speed = _currentSpeed;
            agent.StoppingDistance = range;
            agent.SetDestination(target.Position);
        }
    }
}
