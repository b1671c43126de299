using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>The third-person camera: a pivot turned by the camera input and a camera easing toward the skin's offset.</summary>
public sealed class CameraController : Component
{
    public static CameraController? Instance;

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

    protected override void Awake() => Singleton.Claim(ref Instance, this);

    public void CameraShake() { }

    public void ResetRotate()
    {
        _TargetPitch = 0;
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
