using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// The avatar's own bomb, thrown from the HUD's bomb button whatever the skin: charged, thrown along a curve
/// to the aim point, then charging again for <see cref="_Rate"/> seconds while the bomb on the avatar grows back.
/// </summary>
public sealed class BombManager : Component, IBombDropper
{
    /// <summary>An aim point farther than this is pulled in to it; into the empty sky the bomb goes this far ahead.</summary>
    public const float Reach = 20f;
    public const float GrowthPerStep = 0.004f;

    public float _Rate = 5f;
    public bool _IsReadyDrop { get; set; } = true;
    public Prefab? _Bomb;
    public Transform? _SpawnPoint;
    public Transform? _HeadMesh;
    public GameObject? _FireFX;
    public LayerMask _Layers = WeaponCatalogue.Struck;
    public Vector3[] _positions = new Vector3[10];
    public float _startRate;
    public float _scale;
    public int _LinePoints = 10;
    public Vector3 _CenterPoint, _EndPoint;
    public Player? _Player;

    /// <summary>How far the charge has come, 0 to 1; the HUD's bomb button shows it.</summary>
    public readonly Bindable<float> Charge = new(1f);

    protected override void Awake() => _Player ??= GetComponentInParent<Player>();

    protected override void Start()
    {
        _scale = 1f;
        Charged();
    }

    // The charge goes on in FixedUpdate, a step each physics step after the one it began in, rather than as a
    // routine made at every throw; it stops with the object, as a routine would.
    bool _charging;
    long _chargedStep;

    protected override void OnEnable()
    {
        if (!_IsReadyDrop) DropDelay(true);
    }

    protected override void OnDisable() => _charging = false;

    public void Drop()
    {
        if (_IsReadyDrop) DropDelay(false);
    }

    protected override void FixedUpdate()
    {
        if (_charging && Time.FixedStepCount > _chargedStep) ChargeStep();
    }

    void DropDelay(bool _Reload)
    {
        _FireFX?.SetActive(false);
        _IsReadyDrop = false;
        HeadScale(0f);
        if (_Reload)
        {
            _scale = 0.5f;
            _startRate = _Rate / 2f;
        }
        else
        {
            _startRate = 0f;
            _scale = 0f;
            Throw();
        }
        _charging = true;
        ChargeStep();
    }

    void ChargeStep()
    {
        _chargedStep = Time.FixedStepCount;
        if (_startRate < _Rate)
        {
            _startRate += Time.FixedDeltaTime;
            if (_scale < 1f) _scale += GrowthPerStep;
            HeadScale(_scale);
            Charge.Value = MathF.Min(_startRate / _Rate, 1f);
            return;
        }
        _charging = false;
        Charged();
    }

    void Charged()
    {
        _FireFX?.SetActive(true);
        HeadScale(1f);
        _IsReadyDrop = true;
        Charge.Value = 1f;
    }

    void HeadScale(float scale)
    {
        if (_HeadMesh.IsAlive()) _HeadMesh.LocalScale = new Vector3(scale);
    }

    /// <summary>To the aim point, pulled in when far; into the empty sky a fixed way straight ahead.</summary>
    void Throw()
    {
        if (_Bomb is null) return;
        var thrower = _Player.IsAlive() ? _Player.Transform.Position : Transform.Position;
        var from = _SpawnPoint.IsAlive() ? _SpawnPoint.Position : thrower;
        var camera = _Player.OrNull()?._Camera.OrNull();
        var (origin, direction) = camera is null ? (from, Transform.Forward) : camera.ScreenPointToRay(Host.ScreenSize * 0.5f);
        _EndPoint = Host.GetSystem<PhysicsWorld>().Raycast(origin, direction, out var hit, float.PositiveInfinity, _Layers)
            ? BombPath.PullIn(thrower, hit.Point, Reach, Reach)
            : thrower + direction * Reach;
        _CenterPoint = BombPath.Center(from, _EndPoint);
        _positions = BombPath.Drive(_positions, _LinePoints, from, _CenterPoint, _EndPoint);
        BombPath.Throw(Host, _Bomb, from, _positions.AsSpan(0, _LinePoints));
    }
}
