using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A hand on a turning post that slaps the ground now and then: while it is down its volume hurts the
/// enemies and bosses under it. Between slaps the post turns and counts down to the next one.
/// </summary>
public sealed class SlapHand : Component
{
    public const float DownSeconds = 0.2f, UpSeconds = 1f, HeldDown = 1f, Rest = 1f;
    /// <summary>
    /// The slap shakes the camera fully at the post and less with distance, not at all from this far: within
    /// fifteen metres at full strength it shook the camera all over the base, the spawn included.
    /// </summary>
    public const float ShakeDistance = 6f;
    public const float UpHeight = 0.35f;
    public const float MinRate = 0.5f, MaxRate = 3f;
    public static readonly Vector3 HandDown = new(92, 0, 0);

    static readonly HitRoute Slap = new(new HitRow(ReceiverKind.Enemy), new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents));

    public bool _IsActive = true;
    /// <summary>Degrees the post turns each frame between slaps.</summary>
    public float _RotateSpeed = 5f;
    public float _hitValue = 35f;
    public bool _isSlapped;
    public float _Rate = 3f;
    public float _StartRate;
    public Transform? _Hand, _MovePart;
    public Collider? _Collider;
    public ParticleEffect?[] _SlapFXs = [];

    public int Slaps { get; private set; }

    protected override void Start()
    {
        if (_Collider.IsAlive()) _Collider.Enabled = false;
        _StartRate = _Rate;
    }

    protected override void Update()
    {
        if (!_IsActive || _isSlapped) return;
        _StartRate -= Time.DeltaTime;
        if (_StartRate <= 0f)
        {
            SlapDown();
            _StartRate = Host.Random.Range(_Rate * MinRate, _Rate * MaxRate);
        }
        else if (_MovePart.IsAlive())
            _MovePart.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _RotateSpeed * MathF.PI / 180f);
    }

    Action? _lift, _rested;

    // Delayed calls, whose routines are reused, rather than a routine made at every slap.
    void SlapDown()
    {
        if (!Invoke(_lift ??= Lift, HeldDown).IsPending) return;
        _isSlapped = true;
        Slaps++;
        _Hand?.DoLocalRotate(HandDown, DownSeconds);
        if (_MovePart.IsAlive()) _MovePart.DoLocalMove(_MovePart.LocalPosition with { Y = 0f }, DownSeconds);
        if (Player.Instance.OrNull() is { } p && ShakeAt(Vector3.Distance(p.Transform.Position, Transform.Position)) is > 0f and var shake)
            CameraController.Instance.OrNull()?.CameraShake(shake);
        foreach (var fx in _SlapFXs) fx.OrNull()?.Play();
        if (_Collider.IsAlive()) _Collider.Enabled = true;
    }

    void Lift()
    {
        if (_Collider.IsAlive()) _Collider.Enabled = false;
        _Hand?.DoLocalRotate(Vector3.Zero, UpSeconds);
        if (_MovePart.IsAlive()) _MovePart.DoLocalMove(_MovePart.LocalPosition with { Y = UpHeight }, UpSeconds);
        Invoke(_rested ??= Rested, Rest);
    }

    void Rested() => _isSlapped = false;

    /// <summary>The share of a full camera shake the slap gives a player this far from the post.</summary>
    public static float ShakeAt(float distance) => Math.Clamp(1f - distance / ShakeDistance, 0f, 1f);

    protected override void OnTriggerEnter(Collider other) =>
        Slap.Deliver(other.GameObject, new Hit(_hitValue, Vector3.Zero, HitType.Laser));
}
