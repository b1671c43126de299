/*
 * Runs the avatar's view once per frame in LateUpdate, after InputManager's earlier late step has
 * filled the look vector. Start captures the pivot's heading; from then on yaw and pitch are kept
 * as angles in degrees and written to the pivot as a world rotation, so the pivot's parent turning
 * does not turn the view. Shakes run separately as a tween on this object's own rotation, which
 * the frame step leaves alone.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>The third-person camera: a pivot turned by the camera input and a camera easing toward the skin's offset.</summary>
public sealed class CameraController : Component
{
    /// <summary>Cameras go last, after the movement, the input mapper and the animation have settled the frame.</summary>
    public const int LateOrder = 1000;
    public const float OffsetSpeed = 5f;
    /// <summary>
    /// Compared with the squared length, so look input shorter than 0.1 is ignored.
    /// </summary>
    public const float MinInputSquared = 0.01f;
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 2f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    public static CameraController? Instance => Singleton.Of<CameraController>();

    public bool _NotControl;
    public float _cameraSensity = 5f;
    public Transform? _CameraTarget;
    public bool LockCameraPosition;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    /// <summary>The camera's target local position; set per skin.</summary>
    public Vector3 _standartOffset;
    public float _TargetYaw, _TargetPitch;
    public float _StartTargetYaw;
    public Vector2 _CameraImput;
    public InputManager? _input;
    public Camera? _Camera;
    public bool _shake;
    public Player? _Player;

    Action? _shakeDone;

    public override int LateUpdateOrder => LateOrder;

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start()
    {
        _input = InputManager.Instance.OrNull();
        _Camera = GetComponent<Camera>();
        if (_CameraTarget.IsAlive()) _TargetYaw = _StartTargetYaw = _CameraTarget.EulerAngles.Y;
    }

    protected override void LateUpdate()
    {
        // While control is off or the player is dead, both the pivot and the camera offset freeze.
        if (_NotControl || _Player.OrNull() is { _Death: true }) return;
        Rotate();
        // Constant speed: a new offset 2 units away is reached in 0.4 s.
        Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, _standartOffset, OffsetSpeed * Time.DeltaTime);
    }

    void Rotate()
    {
        if (_input.IsAlive()) _CameraImput = _input._CameraInput;
        var input = _CameraImput;
        if (input.LengthSquared() >= MinInputSquared && !LockCameraPosition)
        {
            _TargetYaw += input.X * _cameraSensity;
            _TargetPitch -= input.Y * _cameraSensity;
        }
        // With these limits only the wrap acts, keeping yaw from growing without end: 365 becomes
        // 5.
        _TargetYaw = ClampAngle(_TargetYaw, float.MinValue, float.MaxValue);
        _TargetPitch = ClampAngle(_TargetPitch, BottomClamp, TopClamp);
        if (_CameraTarget.IsAlive()) _CameraTarget.Rotation = MathEx.Euler(_TargetPitch, _TargetYaw, 0f);
    }

    /// <param name="share">Of the full strength: a far-off cause shakes less.</param>
    public void CameraShake(float share = 1f)
    {
        // One shake at a time: calls during a running shake are dropped, even stronger ones, until
        // its completion clears the flag.
        if (_shake) return;
        _shake = true;
        Transform.DoShakeRotation(ShakeSeconds, ShakeStrength * share, ShakeVibrato, ShakeRandomness, fadeOut: false)
            .OnComplete(_shakeDone ??= () => _shake = false);
    }

    public void ResetRotate()
    {
        _TargetPitch = 0;
        // Must match the captured heading, since the next Rotate overwrites the pivot's rotation
        // from these angles.
        _TargetYaw = _StartTargetYaw;
        if (_CameraTarget is not null) _CameraTarget.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Wraps once by 360, then clamps.</summary>
    public static float ClampAngle(float lfAngle, float lfMin, float lfMax)
    {
        if (lfAngle < -360f) lfAngle += 360f;
        if (lfAngle > 360f) lfAngle -= 360f;
        return Math.Clamp(lfAngle, lfMin, lfMax);
    }
}
