/*
 * Drives the avatar's body from the input each frame and keeps animator, camera view and effects
 * in step. Update steers with the previous frame's ground and obstacle results, refreshes them,
 * then sustains flight and aims; LateUpdate handles jump and jetpack. Setup has to follow a skin
 * change, because the animator, aim constraint and effect events come from the current skin's
 * record. Dash and lift-off run as routines whose flags, _IsDash and _StartFly, hold back steering
 * and flight upkeep meanwhile. _RotateOnMove decides what turns the avatar: the walking direction
 * when true, the screen centre when false.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>Walks, sprints, jumps, flies and fires the jetpack of the avatar through its physics body.</summary>
public sealed class PlayerMovement : Component
{
    /// <summary>The late step reads jump and jetpack input after the mapper has written it, before the cameras.</summary>
    public const int LateOrder = InputManager.LateOrder + 10;
    public const float WalkFactor = 20f;
    public const float FlyForceFactor = 100f;
    public const float JumpImpulseFactor = 5f;
    public const float JumpLockSeconds = 0.5f;
    public const float LiftOffHeight = 10f;
    public const float LiftOffSeconds = 0.3f;
    public const int DashSteps = 30;
    public const float DashSmoothTime = 0.25f;
    public const float DashAcceleration = 2500f;
    public const float AimReach = 20f;
    /// <summary>
    /// Taken once per frame of burning, whatever the frame's length: a tank of 100 lasts about 1000
    /// frames.
    /// </summary>
    public const float FuelPerFrame = 0.1f;
    public const float FovSprint = 75f, FovFly = 65f, FovWalk = 60f;

    public static PlayerMovement? Instance => Singleton.Of<PlayerMovement>();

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
    /// <summary>
    /// Latched when tank and oil counter are both empty. JetPack then stops before FuelCheck, so
    /// new oil in the counter alone doesn't restart it; AddOil clears the latch.
    /// </summary>
    public bool _JetpackNotOil;

    public bool _isFly;
    /// <summary>
    /// True only during the scripted climb; _isFly is already true then.
    /// </summary>
    public bool _StartFly;
    /// <summary>Speed lines while flying or sprinting fast.</summary>
    public ParticleEffect?[] _FlySpeedFX = [];

    public bool Grounded = true;
    /// <summary>
    /// Subtracted from the height, so a negative value raises the probe: at -0.14 its centre sits
    /// 0.14 above the avatar's origin, and with radius 0.28 it reaches 0.14 below it.
    /// </summary>
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public LayerMask GroundLayers;
    public bool Obstacle;
    public Vector2 ObstacleOffset;
    public float ObstacleRadius = 0.28f;
    public LayerMask ObstacleLayers;
    public LayerMask rayLayers;

    public Transform? _lookPoint;
    /// <summary>
    /// targetSpeed is worked out at the end of one Move and becomes _speed in the next.
    /// </summary>
    public float _speed, targetSpeed;
    public float _targetRotation, _rotationVelocity;
    public bool _startJump;
    public bool _IsDash;

    public Player? _player;
    public InputManager? _input;
    public PlayerSkinManager? _SkinManager;
    public IRagdoll? _roll;
    public AimConstraint? _aimConstraint;
    public Animator? _animator;
    public Rigidbody? _rigidbody;
    public Camera? _mainCamera;

    AnimationEvents? _events;
    bool _sprintFx;
    PhysicsWorld? _physics;
    // A clock rather than a delayed call: jumping often must not cost an allocation each time.
    float _jumpUnlockAt;

    public override int LateUpdateOrder => LateOrder;

    protected override void Awake()
    {
        Singleton.Claim(this);
        _rigidbody ??= GetComponent<Rigidbody>();
        _SkinManager ??= GetComponent<PlayerSkinManager>();
    }

    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();

    /// <summary>The look point was let go of the avatar to move in world space; it goes with the avatar.</summary>
    protected override void OnDestroy()
    {
        // Only a look point without a parent is destroyed here; one still attached is left to its
        // own hierarchy.
        if (_lookPoint.IsAlive() && _lookPoint.Parent is null) Destroy(_lookPoint.GameObject);
    }

    /// <summary>Called at the end of the skin set-up.</summary>
    public void Setup()
    {
        var record = _SkinManager.OrNull()?.Current;
        _animator = record?._Animator;
        _aimConstraint = record?._AimConstraint;
        // Has to come before _events is replaced: the stop must reach the old model, or its sprint
        // dust would be left switched on.
        SprintEffects(false);
        _events = _animator?.GetComponent<AnimationEvents>();
        _roll = _player.OrNull()?._roll;
        _animator?.SetLayerWeight(AvatarAnimation.UpperBodyLayer, 0f);
        if (_lookPoint.IsAlive()) _lookPoint.SetParent(null);
        if (_rigidbody.IsAlive()) _rigidbody.UseGravity = true;
        _isFly = false;
        if (!_mainCamera.IsAlive()) _mainCamera = _player.OrNull()?._Camera;
        // Sandbox mode starts out turning toward the walking direction until ChangeMode or flight
        // changes it.
        if (_player.OrNull() is { _mode: Mode.SandboxMode }) _RotateOnMove = true;
    }

    public void ChangeMode(bool _Rotate)
    {
        // True faces the walk and drops the upper-body layer and aim constraint to weight 0; false
        // faces the aim and raises both to 1. The three change together so that the pose matches
        // the facing.
        _RotateOnMove = _Rotate;
        float weight = _Rotate ? 0f : 1f;
        _animator.OrNull()?.SetLayerWeight(AvatarAnimation.UpperBodyLayer, weight);
        AimConstrain(weight);
    }

    public void AimConstrain(float _value)
    {
        if (_aimConstraint.IsAlive()) _aimConstraint.Weight = _value;
    }

    // ---- frame step ----------------------------------------------------------------------------

    protected override void Update()
    {
        // Runs before the early returns, so the jump lock also expires while input is missing or
        // control is stopped.
        if (_startJump && Time.Time >= _jumpUnlockAt) _startJump = false;
        if (!_input.IsAlive()) return;
        var body = _rigidbody.OrNull();
        if (_input._StopControl)
        {
            // With control stopped the whole velocity is cleared each frame, the vertical part
            // included, and the animator gets zeros so the walk cycle doesn't run on the spot.
            SetLocomotion(0f, Vector2.Zero);
            if (body is not null) body.Velocity = Vector3.Zero;
            return;
        }
        // Move comes first and so reads Grounded and Obstacle from the previous frame; KeepFlying
        // comes after GroundedCheck because it needs this frame's answer to notice a landing.
        Move();
        GroundedCheck();
        ObstacleCheck();
        // The climb begins on the ground, where KeepFlying would take the contact for a landing
        // and end the flight at once; _StartFly keeps it out until the climb is over.
        if (_isFly && !_StartFly) KeepFlying(body);
        if (!_RotateOnMove) Aiming();
    }

    void KeepFlying(Rigidbody? body)
    {
        // Touching the ground ends the flight. Gravity is already back on by now, since
        // GroundedCheck restored it just before.
        if (Grounded)
        {
            _isFly = false;
            UI_Manager.Instance.OrNull()?.FlyButtonState(false);
            return;
        }
        if (_player.OrNull() is { _mode: Mode.BattleMode, _WeaponInHand: false })
            _animator.OrNull()?.SetLayerWeight(AvatarAnimation.UpperBodyLayer, 0f);
        _RotateOnMove = false;
        if (body is null) return;
        body.UseGravity = false;
        // With neither climb nor descend held the avatar coasts to a hover. Move damps as well
        // when the stick is at rest, so letting go of everything brakes harder.
        if (!_input!._UpFly && !_input._DownFly) body.Velocity = Damp(body.Velocity, Time.DeltaTime);
    }

    /// <summary>
    /// The clamp matters on long frames: a fraction above 1 would carry the velocity past zero and
    /// reverse it.
    /// </summary>
    static Vector3 Damp(Vector3 velocity, float fraction) => Vector3.Lerp(velocity, Vector3.Zero, Math.Clamp(fraction, 0f, 1f));

    void Move()
    {
        var player = _player.OrNull();
        // During a dash the routine owns rotation and push; steering here would overwrite its
        // velocity.
        if (player is { _Death: true } || _IsDash) return;
        var input = _input!;
        var anim = _animator.OrNull();
        anim?.SetBool(AvatarAnimation.RotateOnMove, _RotateOnMove);

        var skin = player?._Skin ?? Skin.Melon;
        if (Player.Flies(skin)) FlightFeedback();
        else if (skin == Skin.HoverGirl) FieldOfViewToward(input._Spring ? FovSprint : FovFly);

        // Must stand before _speed is set: targetSpeed is recomputed further down, so the
        // jetpack's speed holds for this frame only and has to be set again on the next.
        if (skin != Skin.SuperMelon && input._FlyJetpack && JetpackUsable && !Grounded) targetSpeed = _JetpackSpeed;

        var stick = input._MoveInput;
        // Also guards the Normalize below, which would give NaN for a zero stick.
        bool atRest = stick.Length() == 0f;
        _speed = atRest ? 0f : targetSpeed;
        bool sprint = input._Spring && _RotateOnMove;
        targetSpeed = _isFly ? (sprint ? _FlySpringSpeed : _FlySpeed) : (sprint ? SprintSpeed : MoveSpeed);

        float dt = Time.DeltaTime;
        if (!atRest)
        {
            var n = Vector2.Normalize(stick);
            // X goes first so that zero degrees is straight ahead: stick (0, 1) gives the camera's
            // yaw, stick (1, 0) gives it plus 90, which is to the camera's right.
            _targetRotation = MathF.Atan2(n.X, n.Y) * MathEx.Rad2Deg + CameraYaw;
            float yaw = MathEx.SmoothDampAngle(Transform.EulerAngles.Y, _targetRotation, ref _rotationVelocity, RotationSmoothTime, dt);
            if (_RotateOnMove) Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        }
        // Built from the target angle, not the smoothed yaw, so the avatar moves the way the stick
        // points at once while its figure is still turning.
        var d = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, _targetRotation, 0f)));

        if (_rigidbody.OrNull() is { } body)
        {
            if (_isFly)
            {
                // The push follows the avatar's own axes, and Aiming pitches it in flight, so
                // flying forward while looking up also climbs. Sideways push has half the
                // strength.
                if (atRest) body.Velocity = Damp(body.Velocity, 2f * dt);
                else body.AddForce((Transform.Forward * stick.Y * _speed + Transform.Right * stick.X * _speed * 0.5f) * FlyForceFactor * dt);
            }
            else if (!Obstacle)
            {
                float scale = _speed * WalkFactor * dt;
                // Only the horizontal part is replaced; keeping Y lets gravity, jumps and jetpack
                // lift carry on. Against an obstacle nothing is written.
                body.Velocity = new Vector3(d.X * scale, body.Velocity.Y, d.Z * scale);
            }
        }

        SprintEffects(sprint && !atRest && Grounded && !_isFly);
        anim?.SetBool(AvatarAnimation.Jump, !_isFly && !Grounded);
        if (Player.Flies(skin)) anim?.SetBool(AvatarAnimation.Fly, _isFly);
        SetLocomotion(stick.Length() * _speed, stick);
    }

    /// <summary>Dust behind the feet while sprinting on the ground, told to the model only when it changes.</summary>
    void SprintEffects(bool on)
    {
        if (on == _sprintFx) return;
        _sprintFx = on;
        _events.OrNull()?.SprintFX(on);
    }

    void SetLocomotion(float move, Vector2 stick)
    {
        if (_animator.OrNull() is not { } anim) return;
        anim.SetFloat(AvatarAnimation.Move, move);
        anim.SetFloat(AvatarAnimation.Horizontal, stick.X);
        anim.SetFloat(AvatarAnimation.Vertical, stick.Y);
    }

    /// <summary>
    /// Without a camera the stick steers along the world axes.
    /// </summary>
    float CameraYaw => _mainCamera.IsAlive() ? _mainCamera.Transform.EulerAngles.Y : 0f;

    /// <summary>
    /// Needs both the flag and a live component; JetPack relies on this when it uses the jetpack
    /// without a null check of its own.
    /// </summary>
    bool JetpackUsable => _player.OrNull() is { _IsActiveJetpack: true } p && p._Jetpack.IsAlive();

    void GroundedCheck()
    {
        var p = Transform.Position;
        Grounded = Physics.CheckSphere(new Vector3(p.X, p.Y - GroundedOffset, p.Z), GroundedRadius, GroundLayers, includeTriggers: false);
        if (Grounded)
        {
            // KeepFlying switches gravity off, and this turns it on again at touchdown.
            if (_rigidbody.OrNull() is { UseGravity: false } body) body.UseGravity = true;
            _animator.OrNull()?.SetFloat(AvatarAnimation.JumpID, 0f);
        }
        else if (_input!._FlyJetpack)
        {
            _animator.OrNull()?.SetFloat(AvatarAnimation.JumpID, 1f);
        }
    }

    void ObstacleCheck()
    {
        var t = Transform;
        var probe = t.Position + t.Forward * ObstacleOffset.X + t.Up * ObstacleOffset.Y;
        // Counts only with the stick pushed fully forward; a diagonal such as (0.7, 0.7) never
        // sets it, so the avatar can slide off sideways or back away.
        Obstacle = Physics.CheckSphere(probe, ObstacleRadius, ObstacleLayers, includeTriggers: false) && _input!._MoveInput.Y >= 1f;
    }

    /// <summary>Turns the avatar toward what the screen centre points at; with nothing there it keeps its facing.</summary>
    void Aiming()
    {
        if (!_mainCamera.IsAlive()) return;
        var (origin, direction) = _mainCamera.ScreenPointToRay(Host.ScreenSize * 0.5f);
        bool hit = Physics.Raycast(origin, direction, out var aim, float.PositiveInfinity, rayLayers);
        var position = Transform.Position;
        if (hit && _lookPoint.IsAlive())
        {
            var toPoint = aim.Point - position;
            float distance = toPoint.Length();
            // Keeps the look point within AimReach along the same line: a hit 50 units away puts
            // it 20 units from the avatar. The division can't be by zero, as it happens only
            // beyond that distance.
            _lookPoint.Position = distance > AimReach ? position + toPoint / distance * AimReach : aim.Point;
        }
        if (_isFly)
        {
            // Flight turns to the look point in full, pitch included, and with no hit uses the
            // point's last position.
            if (_lookPoint.IsAlive()) Transform.LookAt(_lookPoint.Position);
            return;
        }
        if (!hit) return;
        var flat = MathEx.Flat(aim.Point - position);
        // A point straight above or below leaves no horizontal direction to normalize, so the
        // facing is kept.
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    // ---- late step: jump and jetpack --------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (!_input.IsAlive())
        {
            // The input is looked up here on first need; Update does nothing until it is found,
            // and jump and jetpack start a frame later.
            _input = InputManager.Instance.OrNull();
            return;
        }
        if (_input._Jump) Jump();
        if (_input._FlyJetpack) JetPack();
        else _player.OrNull()?._Jetpack.OrNull()?.Fly(false);
    }

    public void Jump()
    {
        // Grounded can still be true just after take-off, since the probe reaches below the feet.
        // The lock stops a held button from adding a second impulse in those frames.
        if (!Grounded || _startJump) return;
        _startJump = true;
        _jumpUnlockAt = Time.Time + JumpLockSeconds;
        _rigidbody.OrNull()?.AddForce(Vector3.UnitY * JumpHeight * JumpImpulseFactor, ForceMode.Impulse);
    }

    // ---- dash -------------------------------------------------------------------------------------

    /// <summary>The melee lunge: 30 physics steps of push along the camera's heading.</summary>
    public void Dash()
    {
        if (_IsDash) return;
        StartRoutine(DashRoutine());
    }

    IEnumerator<Wait> DashRoutine()
    {
        // Makes Move stand aside and a repeated Dash call do nothing until the last step clears
        // it.
        _IsDash = true;
        var stick = _input.OrNull()?._MoveInput ?? Vector2.Zero;
        // The facing turns toward the stick, while the push below follows the camera, so the two
        // can differ. A centred stick gives angle 0, the camera's own heading.
        _targetRotation = MathF.Atan2(stick.X, stick.Y) * MathEx.Rad2Deg + CameraYaw;
        for (int left = DashSteps; left > 0; left--)
        {
            float dt = Time.DeltaTime;
            float yaw = MathEx.SmoothDampAngle(Transform.EulerAngles.Y, _targetRotation, ref _rotationVelocity, DashSmoothTime, dt);
            Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
            if (_mainCamera.IsAlive())
            {
                var forward = MathEx.Flat(_mainCamera.Transform.Forward);
                _rigidbody.OrNull()?.AddForce(forward * DashAcceleration * dt, ForceMode.Acceleration);
            }
            FieldOfViewToward(FovSprint);
            yield return Wait.FixedStep();
        }
        _IsDash = false;
    }

    // ---- flight -----------------------------------------------------------------------------------

    public void FlyStart()
    {
        // There is no check here for a flight in progress: calling this directly while flying
        // starts another climb. StartFly has that check.
        _startJump = false;
        _StartFly = true;
        _isFly = true;
        _RotateOnMove = false;
        StartRoutine(LiftOff());
        UI_Manager.Instance.OrNull()?.FlyButtonState(true);
    }

    IEnumerator<Wait> LiftOff()
    {
        var from = Transform.Position;
        var to = from + Vector3.UnitY * LiftOffHeight;
        for (float t = 0f; t < LiftOffSeconds;)
        {
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
            // The height is interpolated from the start, not added up, so gravity can't pull the
            // climb short: 0.15 s in, the avatar is 5 units up. The Min ends it at exactly 10 even
            // when the last frame overshoots.
            Transform.Position = Vector3.Lerp(from, to, MathF.Min(1f, t / LiftOffSeconds)) with
            {
                // Steering during the climb moves the avatar sideways; only the height is scripted.
                X = Transform.Position.X,
                Z = Transform.Position.Z,
            };
        }
        _StartFly = false;
    }

    public void FlyEnd()
    {
        _isFly = false;
        // KeepFlying had switched gravity off; without this the avatar would go on floating until
        // it touched ground.
        if (_rigidbody.IsAlive()) _rigidbody.UseGravity = true;
        UI_Manager.Instance.OrNull()?.FlyButtonState(false);
    }

    public void StartFly()
    {
        if (!_isFly) FlyStart();
    }

    void FlightFeedback()
    {
        // Move calls this each frame for skins that fly, on foot too, which is how the view eases
        // back and speed lines and sound stop after landing.
        var record = _SkinManager.OrNull()?.Current;
        var sound = record?._FlySound.OrNull();
        bool sprint = _input!._Spring;
        if (_isFly)
        {
            FieldOfViewToward(sprint ? FovSprint : FovFly);
            foreach (var fx in _FlySpeedFX)
            {
                if (!fx.IsAlive()) continue;
                // Started only when not yet playing, since this runs each frame.
                if (sprint) { if (!fx.IsPlaying) fx.Play(); }
                else fx.Stop();
            }
            if (sound is not null)
            {
                sound.Pitch = sprint ? 0.9f : 1f;
                if (!sound.IsPlaying && SoundOn) sound.Play();
            }
            return;
        }
        FieldOfViewToward(FovWalk);
        foreach (var fx in _FlySpeedFX) fx.OrNull()?.Stop();
        sound?.Stop();
    }

    /// <summary>
    /// Sound counts as on when there is no setting manager.
    /// </summary>
    static bool SoundOn => SettingManager.Instance.OrNull() is not { _Sound: false };

    void FieldOfViewToward(float fov)
    {
        if (_mainCamera.OrNull() is { } camera)
            camera.FieldOfView = MathEx.Lerp(camera.FieldOfView, fov, 5f * Time.DeltaTime);
    }

    // ---- jetpack ----------------------------------------------------------------------------------

    void JetPack()
    {
        var player = _player.OrNull();
        if (player is null || Player.Flies(player._Skin) || !JetpackUsable) return;
        var jetpack = player._Jetpack!;
        if (_JetpackNotOil)
        {
            jetpack.Fly(false);
            return;
        }
        // The order of the test matters: a body jetpack skips FuelCheck altogether and so burns
        // nothing.
        if (!jetpack._BodyJetpack && !FuelCheck()) return;
        _rigidbody.OrNull()?.AddForce(Vector3.UnitY * _JetpackForce * Time.DeltaTime);
        jetpack.Fly(true);
    }

    /// <summary>Burns this frame's fuel, refilling from the oil counter when the tank is empty; false when it ran dry.</summary>
    bool FuelCheck()
    {
        var ui = UI_Manager.Instance.OrNull();
        _JetpackOil -= FuelPerFrame;
        ui?.JetpackOil(_JetpackOil, _JetpackMaxOil);
        if (_JetpackOil > 0f)
        {
            _JetpackNotOil = false;
            ui?.JetpackNonOilEvent(false);
            return true;
        }
        // The tank has run out, so oil is exchanged for fuel: holding 7 adds 100 and spends 5,
        // holding 3 adds 40 and spends 2. Without oil or a game manager to charge it to, the tank
        // is declared dry.
        var (fuel, oil) = Refill(SaveLoadManager.Instance.OrNull()?._Oil ?? 0);
        if (oil > 0 && GameManager.Instance.OrNull() is { } gm)
        {
            // Added rather than assigned, so the small overdraft is paid: -0.05 plus 100 leaves
            // 99.95.
            _JetpackOil += fuel;
            gm.Oil(-oil, true);
            return true;
        }
        _JetpackOil = 0f;
        _JetpackNotOil = true;
        ui?.JetpackNonOilEvent(true);
        Host.Store.SetInt(StoreKeys.JetpackOil, 0);
        // The tank is dry: the flames go out even while the button is still held.
        _player.OrNull()?._Jetpack.OrNull()?.Fly(false);
        return false;
    }

    /// <summary>Fuel added and oil spent when the tank runs dry with <paramref name="oilHeld"/> oil.</summary>
    public static (float Fuel, int Oil) Refill(int oilHeld) => oilHeld switch
    {
        >= 5 => (100f, 5),
        >= 2 => (40f, 2),
        1 => (20f, 1),
        _ => (0f, 0),
    };

    public void AddOil(float _value)
    {
        // A body jetpack burns no fuel, so it takes none.
        if (_player.OrNull()?._Jetpack.OrNull() is { _BodyJetpack: true }) return;
        // Anything above the tank's capacity is lost.
        _JetpackOil = MathF.Min(_JetpackOil + _value, _JetpackMaxOil);
        if (_JetpackOil > 0f)
        {
            _JetpackNotOil = false;
            if (UI_Manager.Instance.OrNull() is { } ui)
            {
                ui.JetpackNonOilEvent(false);
                ui.JetpackOil(_JetpackOil, _JetpackMaxOil);
                ui.JetpackActive(true);
            }
        }
        // The store keeps whole units, so the fraction is cut off: 99.95 is saved as 99. Burning
        // fuel doesn't save the level until the tank is dry.
        Host.Store.SetInt(StoreKeys.JetpackOil, (int)_JetpackOil);
    }
}
