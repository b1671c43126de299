using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

public enum NPSState { Idle = 0, Walk = 1, Repair = 2, Follow = 3, Ragdoll = 4, PlayerStay = 5 }

/// <summary>
/// A person of the base: wanders between the manager's move points with pauses, waves at the player close by,
/// shows its health bar while hurt with the player near. A worker pays for and mends damaged walls and destroyed
/// houses (<c>NPCControlWork.cs</c>); a guard hunts enemies and bosses and shoots them
/// (<c>NPCControlGuard.cs</c>); both take hits, burn, fall over and die (<c>NPCControlHealth.cs</c>).
/// </summary>
public sealed partial class NPCControl : Component, IRagdollOwner
{
    public const float SetUpDelay = 0.5f;
    public const float PauseSeconds = 2f;
    public const float BarDistance = 10f;
    public const float ArrivalSlack = 0.25f;
    public const float MoveAnimEase = 15f;
    /// <summary>The detection period of each NPC is drawn this far below and above its <see cref="_DetectRate"/>.</summary>
    public const float DetectEarlier = 0.3f, DetectLater = 2f;

    public NPCType _Type;
    public NPSState _State = NPSState.Idle;
    public bool _isStopFollow;
    public float _WalkSpeed = 5f;
    public float RunSpeed = 8f;
    public float _StoppedDistance = 2f;
    public float _DetectRadius = 5f;
    public float _DetectRate = 2f;
    public int _DetectLayer;
    public List<Transform> _MovePoints = new();
    public Transform? _MovePoint;
    public Transform? _Target;
    public AudioSource? _AudioSource;
    public AudioClip? _StayClip, _ActiveClip;
    public bool _isStopped;
    public float _moveAnim;
    public float _currentSpeed;
    public float _ToPlayerDistance;
    public float _StartDetectRate;
    public Vector3 _Destination;
    public bool _isPause;

    public Animator? _Animator;
    public NavAgent? _Agent;
    public Rigidbody? _Rigidbody;
    public CapsuleCollider? _Collider;
    public Ragdoll? _Ragdoll;

    Player? _player;
    Camera? _camera;
    PendingCall _pause;
    Action? _endPause;
    float _wavedAt = float.NegativeInfinity;
    bool _ready;
    readonly List<Collider> _seen = new(16);

    PhysicsWorld? _physics;
    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();

    /// <summary>Set up and wandering (set-up comes half a second after the NPC starts).</summary>
    public bool IsReady => _ready;

    static bool InBase => GameManager.Instance.OrNull() is { _SceneMode: SceneMode.Base };
    static bool Sound => SettingManager.Instance.OrNull() is { _Sound: true };

    protected override void Awake()
    {
        _Animator ??= GameObject.GetComponentInChildren<Animator>();
        _Agent ??= GetComponent<NavAgent>();
        _Rigidbody ??= GetComponent<Rigidbody>();
        _Collider ??= GetComponent<CapsuleCollider>();
        _Ragdoll ??= GameObject.GetComponentInChildren<Ragdoll>();
        AwakeHealth();
    }

    protected override void Start() => StartRoutine(SetUp());

    IEnumerator<Wait> SetUp()
    {
        yield return Wait.Seconds(SetUpDelay);
        _player = Player.Instance.OrNull();
        _camera = Camera.Main(Host);
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
        _MovePoint?.SetParent(null);
        GetMovePoint();
        if (_Agent.IsAlive()) _Agent.Enabled = false;
        SetUpHealth();
        _currentSpeed = _WalkSpeed;
        _StartDetectRate = Host.Random.Range(_DetectRate - DetectEarlier, _DetectRate + DetectLater);
        _NonTreshPanel?.SetActive(false);
        _RepairEffect?.SetActive(false);
        _ready = true;
        if (InBase) Pause();
    }

    // ---- each frame ------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!_ready || _Death) return;
        if (_MovePoints.Count == 0)
        {
            TakeManagerPoints();
            return;
        }
        if (GameManager.Instance.OrNull() is { _IsPause: true })
        {
            Freeze(true);
            return;
        }
        if (_isPause) Freeze(false);

        TentacleCheck();
        if (_Death) return;
        if (!_player.IsAlive()) _player = Player.Instance.OrNull();
        _ToPlayerDistance = _player is not null ? Vector3.Distance(Transform.Position, _player.Transform.Position) : float.PositiveInfinity;

        if (_State == NPSState.Walk)
        {
            EnableAgent(true);
            if (MayGreet()) PlayerEmoji();
            Detected();
            BarView();
            if (_State == NPSState.Walk && InPlayersWay()) StandAside();
            if (_State == NPSState.Walk) Moving();
            StayDown();
        }

        switch (_State)
        {
            case NPSState.Idle:
                BarView();
                if (MayGreet()) PlayerEmoji();
                if (_Type == NPCType.Protection || !_GoRepair) Detected();
                // A repair or a chase taken up just now is not paused.
                if (_State == NPSState.Idle && !_isStopped && InBase) Pause();
                StayDown();
                break;
            case NPSState.Repair:
                EnableAgent(true);
                BarView();
                MoveToRepair();
                break;
            case NPSState.Follow:
                // A chase can begin straight from the first pause, before any walk has switched the agent on.
                EnableAgent(true);
                BarView();
                if (TargetAlive()) Follow();
                else
                {
                    ForgetTarget();
                    _State = NPSState.Idle;
                }
                StayDown();
                break;
            case NPSState.Ragdoll:
                EnableAgent(false);
                HideBar();
                StayDown();
                break;
            case NPSState.PlayerStay:
                BarView();
                Detected();
                if (_State != NPSState.PlayerStay) break;
                if (Greeting.Ends(_ToPlayerDistance, ToCamera, Time.Time - _wavedAt))
                {
                    _State = NPSState.Idle;
                    _Animator?.SetBool(NpcAnimation.Stay, false);
                }
                _currentSpeed = 0f;
                if (_Agent is { Enabled: true } agent) agent.Speed = 0f;
                if (_player is not null) Face(_player.Transform.Position);
                break;
        }

        if (_State != NPSState.Follow) EaseMoveAnim();
    }

    /// <summary>Ends the wave, unless the NPC greeted the player this very frame.</summary>
    void StayDown()
    {
        if (_State != NPSState.PlayerStay) _Animator?.SetBool(NpcAnimation.Stay, false);
    }

    void EaseMoveAnim()
    {
        float speed = _Agent is { Enabled: true } agent ? agent.Velocity.Length() : 0f;
        _moveAnim += (speed - _moveAnim) * Math.Clamp(Time.DeltaTime * MoveAnimEase, 0f, 1f);
        _Animator?.SetFloat(NpcAnimation.Move, _moveAnim);
    }

    /// <summary>The game's pause holds the figure and the walk; both go on at the speed in use after it.</summary>
    void Freeze(bool frozen)
    {
        _isPause = frozen;
        if (_Animator.IsAlive()) _Animator.Speed = frozen ? 0f : 1f;
        if (_Agent.IsAlive()) _Agent.Speed = frozen ? 0f : _currentSpeed;
    }

    void EnableAgent(bool on)
    {
        if (_Agent.IsAlive() && _Agent.Enabled != on) _Agent.Enabled = on;
    }

    void Face(Vector3 point)
    {
        var d = MathEx.Flat(point - Transform.Position);
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    // ---- wandering -------------------------------------------------------------------------------

    /// <summary>
    /// Stands two seconds, then walks to a new move point, or back to the repair it has paid for. A delayed call,
    /// whose routine is reused, rather than a routine made at every stop.
    /// </summary>
    void Pause()
    {
        _pause.Stop();
        _pause = Invoke(_endPause ??= EndPause, PauseSeconds);
        if (!_pause.IsPending) return;
        _isStopped = true;
        _State = NPSState.Idle;
    }

    void StopPause()
    {
        _pause.Stop();
        _pause = default;
    }

    void EndPause()
    {
        _isStopFollow = false;
        // A chase, a greeting or a repair taken up meanwhile keeps the NPC: only an idle one sets off.
        if (_State == NPSState.Idle)
        {
            if (_GoRepair && Job is { } job)
            {
                if (_MovePoint is not null) _MovePoint.Position = job.RepairPoint.Position;
                _State = NPSState.Repair;
            }
            else
            {
                GetMovePoint();
                _State = NPSState.Walk;
            }
        }
        _currentSpeed = _WalkSpeed;
        _isStopped = false;
        _pause = default;
    }

    /// <summary>
    /// A random active move point (all but the last, as the points are laid out with a spare), flattened to
    /// the ground. With none left the last destination stays and the manager's points are taken for next time.
    /// </summary>
    public void GetMovePoint()
    {
        _MovePoints.RemoveAll(p => !p.IsAlive() || !p.GameObject.ActiveInHierarchy);
        if (_MovePoints.Count > 0)
        {
            int i = _MovePoints.Count == 1 ? 0 : Host.Random.Range(0, _MovePoints.Count - 1);
            var p = _MovePoints[i].Position;
            _Destination = new Vector3(p.X, 0f, p.Z);
        }
        else TakeManagerPoints();
        if (_MovePoint is not null) _MovePoint.Position = _Destination;
    }

    void TakeManagerPoints()
    {
        if (NPCManager.Instance.OrNull() is not { } manager) return;
        foreach (var p in manager._MovePoints)
            if (p.IsAlive() && p.GameObject.ActiveInHierarchy) _MovePoints.Add(p);
    }

    void Moving()
    {
        if (_MovePoint is null || _Agent is not { Enabled: true } agent) return;
        if (Vector3.Distance(Transform.Position, _MovePoint.Position) <= agent.StoppingDistance + ArrivalSlack)
        {
            if (!_isStopped) Pause();
            return;
        }
        agent.Speed = _currentSpeed;
        // A point it has no way to (knocked out past the walls, a door shut): it pauses and draws another.
        if ((!agent.SetDestination(_MovePoint.Position) || agent.NoWay) && !agent.IsOnOffMeshLink && !_isStopped) Pause();
    }

    // ---- the player ------------------------------------------------------------------------------

    /// <summary>About to walk into the player, or into the camera behind him.</summary>
    bool InPlayersWay()
    {
        if (_player is null || _Agent is not { Enabled: true } agent) return false;
        var at = Transform.Position;
        return GiveWay.InTheWay(at, agent.Velocity, _player.Transform.Position)
            || (_camera.IsAlive() && GiveWay.InTheWay(at, agent.Velocity, _camera.Transform.Position));
    }

    /// <summary>
    /// Turns back to the move point most behind it, the same one each frame while it turns; with none behind,
    /// stops and pauses.
    /// </summary>
    void StandAside()
    {
        var ahead = Vector3.Normalize(MathEx.Flat(_Agent!.Velocity));
        Transform? back = null;
        float most = 0f;
        foreach (var p in _MovePoints)
        {
            if (!p.IsAlive() || !p.GameObject.ActiveInHierarchy) continue;
            var way = MathEx.Flat(p.Position - Transform.Position);
            if (way.LengthSquared() < 1f) continue;
            float behind = -Vector3.Dot(Vector3.Normalize(way), ahead);
            if (behind > most)
            {
                most = behind;
                back = p;
            }
        }
        if (back is not null)
        {
            _Destination = new Vector3(back.Position.X, 0f, back.Position.Z);
            if (_MovePoint is not null) _MovePoint.Position = _Destination;
            return;
        }
        _Agent.ResetPath();
        _Agent.Speed = 0f;
        Pause();
    }

    float ToCamera => _camera.IsAlive() ? Vector3.Distance(Transform.Position, _camera.Transform.Position) : float.PositiveInfinity;

    bool MayGreet() =>
        _State != NPSState.PlayerStay
        && Greeting.Starts(_ToPlayerDistance, ToCamera, NPCManager.Instance.OrNull()?.Greeters() ?? 0, Time.Time - _wavedAt);

    /// <summary>Turns to the player and waves.</summary>
    void PlayerEmoji()
    {
        if (_State == NPSState.PlayerStay) return;
        _State = NPSState.PlayerStay;
        _wavedAt = Time.Time;
        _Animator?.SetBool(NpcAnimation.Stay, true);
        if (Sound && _StayClip is not null) _AudioSource.OrNull()?.Play(_StayClip);
    }

    // ---- detection -------------------------------------------------------------------------------

    /// <summary>Every <see cref="_StartDetectRate"/> seconds, one look round: repairs for a worker, foes for a guard.</summary>
    void Detected()
    {
        if (_State == NPSState.Ragdoll) return;
        _DetectRate -= Time.DeltaTime;
        if (_DetectRate > 0f) return;
        // A wall brought down or a house in ruins keeps only its trigger volume: a worker must see that too.
        Physics.OverlapSphere(Transform.Position, _DetectRadius, _seen, _DetectLayer, includeTriggers: _Type == NPCType.Job);
        _seen.Remove(_Collider!);
        if (_Type == NPCType.Protection) DetectFoes(_seen);
        else DetectRepairs(_seen);
        _seen.Clear();
        _DetectRate = _StartDetectRate;
    }
}
