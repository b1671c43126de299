using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>Walks, sprints, jumps, flies and fires the jetpack of the avatar through its physics body.</summary>
public sealed class PlayerMovement : Component
{
    public static PlayerMovement? Instance;

    // The skin set-up overwrites the five speeds.
    public float MoveSpeed = 2f;
    public float SprintSpeed = 5.335f;
    public float JumpHeight = 1.2f;
    public float _FlySpeed = 10f;
    public float _FlySpringSpeed = 20f;

    public float RotationSmoothTime = 0.12f;
    public bool _RotateOnMove;

    public float _JetpackForce = 750f;
    public float _JetpackOil = 100f;
    public float _JetpackMaxOil = 100f;
    public float _JetpackSpeed = 10f;
    public bool _JetpackNotOil;

    public bool _isFly;
    public bool _StartFly;

    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public bool Obstacle;
    public Vector2 ObstacleOffset;
    public float ObstacleRadius = 0.28f;

    public Transform? _lookPoint;
    public float _speed, targetSpeed;
    public float _targetRotation, _rotationVelocity;
    public bool _startJump;
    public bool _IsDash;

    public Player? _player;
    public InputManager? _input;
    public Camera? _mainCamera;

    protected override void Awake() => Singleton.Claim(ref Instance, this);

    /// <summary>Called at the end of the skin set-up.</summary>
    public void Setup() { }

    public void ChangeMode(bool _Rotate) => _RotateOnMove = _Rotate;

    public void AimConstrain(float _value) { }

    public void Jump() { }

    public void FlyStart() { }

    public void FlyEnd() { }

    public void StartFly()
    {
        if (!_isFly) FlyStart();
    }

    public void Dash() { }

    public void AddOil(float _value) { }
}
