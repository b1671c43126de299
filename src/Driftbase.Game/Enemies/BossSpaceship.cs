using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

public enum ShipWaveState { Hide = 0, StartWave = 1, DropBoss = 2, FlyToHide = 3 }

/// <summary>The spaceship's flight path: the fifth point is where it drops the boss; at least one more follows.</summary>
public sealed class WayPoints : Component
{
    public const int DropPoint = 4;
    public const int LeastPoints = DropPoint + 2;

    public int _pointID;
    public List<Transform> _points = new();
    public float _SphereRadius = 1f;
}

/// <summary>
/// The ship that brings each wave's island boss: it flies the path with the boss on its platform, brakes
/// towards the drop point, lowers the platform, lets the boss go and smashes the walls under it, then
/// flies on and hides until the next wave.
/// </summary>
public sealed class BossSpaceship : Component
{
    public static BossSpaceship? Instance => Singleton.Of<BossSpaceship>();

    public const float ArriveDistance = 2f;
    public const float PlatformSpeed = 5f;
    public const float WallHit = 2000f;
    public const float DropPauseSeconds = 5f;
    public static readonly Vector3 LoweredPlatform = new(-35.5f, 0, 0);

    public ShipWaveState _State;
    public float _ShipSpeed = 3f;
    /// <summary>Braking never goes below this, so the ship always reaches the drop point.</summary>
    public float _MinShipSpeed = 1f;
    public float _WallDetectRadius;
    public int _WallDetectLayer;
    public Prefab? _BossController;
    public GameObject? _Ship;
    public WayPoints? _WayPoints;
    public Transform? _PlatformJoint;
    public float _Distance;
    public float _StartSpeed;
    public Vector3 _StartDropPlatformPos;
    public Vector3 _DropPlatformPos;
    public bool _startDrop;
    public BossController? _spawnBoss;
    /// <summary>A wave began before the last flight was over: the ship sets off again once that flight ends.</summary>
    public bool _nextWave;

    readonly List<Collider> _found = new();

    protected override void Awake()
    {
        Singleton.Claim(this);
        // The boss it carries is built with the scene, not when the wave has begun.
        if (_BossController is { Pooled: true } boss) Host.Prewarm(boss, 1);
    }

    protected override void Start()
    {
        _StartSpeed = _ShipSpeed;
        if (_PlatformJoint is not null) _StartDropPlatformPos = _PlatformJoint.LocalPosition;
        if (_WayPoints is { } path && path._points.Count < WayPoints.LeastPoints)
            Log.Warning($"{Name}: the flight path has {path._points.Count} points; it needs {WayPoints.LeastPoints} (the drop is at the last one)");
        if (Point() is { } at) Transform.Position = at.Position;
    }

    Transform? Point() =>
        _WayPoints is { } path && path._points.Count > 0 ? path._points[Math.Clamp(path._pointID, 0, path._points.Count - 1)] : null;

    /// <summary>The fifth point, or the last of a shorter path, so a boss is always dropped.</summary>
    int DropIndex => Math.Min(WayPoints.DropPoint, _WayPoints!._points.Count - 1);

    protected override void Update()
    {
        if (_WayPoints is null || _WayPoints._points.Count == 0) return;
        float dt = Time.DeltaTime;
        switch (_State)
        {
            case ShipWaveState.Hide:
                _Ship?.SetActive(false);
                _WayPoints._pointID = 0;
                Transform.Position = _WayPoints._points[0].Position;
                break;
            case ShipWaveState.StartWave:
                _Ship?.SetActive(true);
                Fly(dt);
                if (!_spawnBoss.IsAlive() && _BossController is not null && _PlatformJoint is not null) Carry();
                break;
            case ShipWaveState.DropBoss:
                if (_PlatformJoint is null)
                {
                    if (!_startDrop) StartRoutine(Drop());
                    break;
                }
                _PlatformJoint.LocalPosition = MathEx.MoveTowards(_PlatformJoint.LocalPosition, _DropPlatformPos, PlatformSpeed * dt);
                if ((_PlatformJoint.LocalPosition - _DropPlatformPos).LengthSquared() < 1e-10f && !_startDrop) StartRoutine(Drop());
                break;
            case ShipWaveState.FlyToHide:
                Fly(dt);
                if (_PlatformJoint is not null)
                    _PlatformJoint.LocalPosition = MathEx.MoveTowards(_PlatformJoint.LocalPosition, _StartDropPlatformPos, PlatformSpeed * dt);
                break;
        }
    }

    /// <summary>
    /// A wave begins: the ship sets off with its boss. Still dropping or flying off after the last one (a wave
    /// ended and the next began at once), it finishes that flight first: its state would otherwise be taken
    /// over by the end of the drop and the flight, and the new boss never come down.
    /// </summary>
    public void StartWave()
    {
        if (_State is ShipWaveState.DropBoss or ShipWaveState.FlyToHide) _nextWave = true;
        else _State = ShipWaveState.StartWave;
    }

    void Carry()
    {
        var boss = Host.Spawn(_BossController!, _PlatformJoint!.Position, _PlatformJoint.Rotation, _PlatformJoint);
        boss.Transform.LocalPosition = Vector3.Zero;
        boss.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        _spawnBoss = boss.GetComponent<BossController>();
    }

    void Fly(float dt)
    {
        var path = _WayPoints!;
        var target = path._points[path._pointID].Position;
        _Distance = Vector3.Distance(Transform.Position, target);
        Transform.Position = MathEx.MoveTowards(Transform.Position, target, _ShipSpeed * dt);
        bool atDrop = path._pointID == DropIndex;
        if (atDrop && _State == ShipWaveState.StartWave)
            _ShipSpeed = MathF.Max(_MinShipSpeed, MathEx.MoveTowards(_ShipSpeed, 0f, _ShipSpeed * Math.Clamp(dt * 0.5f, 0f, 1f)));
        if (_Distance >= ArriveDistance) return;
        if (atDrop && _State == ShipWaveState.StartWave)
        {
            _State = ShipWaveState.DropBoss;
            _DropPlatformPos = LoweredPlatform;
            // The drop comes first; on a path that ends here the ship hides once it has flown off again.
            if (path._pointID < path._points.Count - 1) path._pointID++;
            return;
        }
        if (path._pointID < path._points.Count - 1) path._pointID++;
        else if (!_nextWave) _State = ShipWaveState.Hide;
        else SetOffAgain();
    }

    /// <summary>From the first point again, at full speed, the platform raised for the next boss.</summary>
    void SetOffAgain()
    {
        _nextWave = false;
        var path = _WayPoints!;
        path._pointID = 0;
        Transform.Position = path._points[0].Position;
        _ShipSpeed = _StartSpeed;
        if (_PlatformJoint is not null) _PlatformJoint.LocalPosition = _StartDropPlatformPos;
        _State = ShipWaveState.StartWave;
    }

    IEnumerator<Wait> Drop()
    {
        _startDrop = true;
        if (_spawnBoss.IsAlive())
        {
            _spawnBoss.Transform.SetParent(null);
            _spawnBoss.Active();
            NPCManager.Instance.OrNull()?.StartWave(_spawnBoss);
        }
        _spawnBoss = null;
        SmashWalls();
        yield return Wait.Seconds(DropPauseSeconds);
        _State = ShipWaveState.FlyToHide;
        _ShipSpeed = _StartSpeed;
        _startDrop = false;
    }

    void SmashWalls()
    {
        Host.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, _WallDetectRadius, _found, _WallDetectLayer, true);
        foreach (var c in _found)
        {
            if (Damage.Find(c.GameObject, ReceiverKind.Wall, Reach.OwnOrParents) is { } wall)
                Damage.Deal(wall, new Hit(WallHit, Vector3.Zero, HitType.Punch));
            if (Log.Wants(LogLevel.Debug)) Log.Debug("HIT WALL: " + c.GameObject.Name);
        }
        _found.Clear();
    }
}
