using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>Turns touch controls or keyboard and mouse into the flags and vectors the rest of the game reads.</summary>
public sealed class InputManager : Component
{
    /// <summary>After every frame update, before the movement's late step and the cameras.</summary>
    public const int LateOrder = 10;

    public static InputManager? Instance => Singleton.Of<InputManager>();

    /// <summary>Keys of the weapon buttons: fire (also the left mouse button) and the weapon changer.</summary>

    public bool _Touch;
    public bool _StopControl;
    public Vector2 _MoveInput;
    public Vector2 _CameraInput;
    public bool _Fire, _FireLaser;
    public bool _Spring;
    public bool _Jump;
    public bool _FlyJetpack;
    public bool _UpFly, _DownFly;
    public bool _Breack;
    public bool _Digger;
    public bool _MoveObject, _SpawnObject;
    public float _CameraSensity = 5f;

    /// <summary>The current skin's tools, given by the skin set-up.</summary>
    public Component? _DiggerObjectTool, _Multytool;

    /// <summary>The on-screen sticks: one walks the avatar, one steers a mech; and the camera pad.</summary>
    public Joystick? _PlayerJoystick, _MechJoystick;
    public TouchPad? _TouchPad;

    public GameObject? _TurnLeftButton, _TurnRightButton, _RemoveButton;
    public UI_Manager? _UI_Manager;

    OnScreenControls? _controls;
    OnScreenControls Controls => _controls ??= Host.GetSystem<OnScreenControls>();

    public override int LateUpdateOrder => LateOrder;

    protected override void Awake()
    {
        Singleton.Claim(this);
        HideTurnButtons(true);
    }

    /// <summary>The scheme follows the player's setting once there is one; until then the scene data's.</summary>
    protected override void Start() => UseTouch(SettingManager.Instance.OrNull()?._TouchControls ?? _Touch);

    /// <summary>Switches between the on-screen controls and keyboard and mouse, and shows the touch controls with it.</summary>
    public void UseTouch(bool touch)
    {
        _Touch = touch;
        _UI_Manager.OrNull()?.ShowTouchControls(touch);
    }

    protected override void LateUpdate()
    {
        if (_StopControl)
        {
            _Fire = _FireLaser = _Digger = _Breack = _Spring = false;
            return;
        }
        if (!_UI_Manager.IsAlive())
        {
            _UI_Manager = UI_Manager.Instance.OrNull();
            return;
        }
        if (_Touch) ReadTouch();
        else ReadKeyboardAndMouse();
    }

    void ReadTouch()
    {
        var controls = Controls;
        _Fire = controls.IsHeld(OnScreen(PlayerAction.Fire));
        _FireLaser = controls.IsHeld("FireLaser");
        _Digger = controls.IsHeld(OnScreen(PlayerAction.Dig));
        _Spring = _PlayerJoystick.IsAlive() && _PlayerJoystick.IsRunning;
        _Breack = controls.IsHeld("Breack");

        var control = Player.Instance.OrNull()?._control ?? Control.Player;
        _MoveInput = control switch
        {
            Control.Vehicle => VehicleInput(controls),
            Control.Mech => _MechJoystick.IsAlive() ? _MechJoystick.Value : Vector2.Zero,
            _ => _PlayerJoystick.IsAlive() ? _PlayerJoystick.Value : Vector2.Zero,
        };
        _CameraInput = _TouchPad.IsAlive() ? _TouchPad.GetInput(_CameraSensity) : Vector2.Zero;
    }

    static string OnScreen(PlayerAction action) => PlayerActions.Of(action).OnScreen!;

    /// <summary>Pedals, not a stick: left wins over right and gas over back when both are held.</summary>
    public static Vector2 VehicleInput(OnScreenControls controls) => new(
        controls.IsHeld("Left") ? -1f : controls.IsHeld("Right") ? 1f : 0f,
        controls.IsHeld("Gas") ? 1f : controls.IsHeld("Back") ? -1f : 0f);

    void ReadKeyboardAndMouse()
    {
        var input = Host.Input;
        // A click that lands on the interface belongs to it.
        bool free = !input.PointerOverUi;
        bool primary = free && PlayerActions.MouseHeld(input, PlayerAction.Fire);
        _MoveObject = primary;
        // The HUD's fire button answers a click and its key.
        _Fire = primary || Controls.IsHeld(OnScreen(PlayerAction.Fire));
        _Digger = free && PlayerActions.MouseHeld(input, PlayerAction.Dig);
        // The spawn button's mouse click, only while a spawn is going on (the button's key is the button's own).
        if (free && Tool is { _isSpawnObject: true } && PlayerActions.Of(PlayerAction.Spawn).Mouse is { } place
            && input.GetMouseButtonDown(place)) ClickSpawn();
        _Spring = PlayerActions.Held(input, PlayerAction.Sprint);
        _Jump = PlayerActions.Pressed(input, PlayerAction.Jump);
        _Breack = PlayerActions.Held(input, PlayerAction.Jump);
        _UpFly = PlayerActions.Held(input, PlayerAction.Jetpack);
        // The on-screen jetpack button stays usable with the mouse.
        _FlyJetpack = _UpFly || Controls.IsHeld(OnScreen(PlayerAction.Jetpack));
        _DownFly = PlayerActions.Held(input, PlayerAction.FlyDown);
        _MoveInput = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        // The axis is negated by default; the player's invert setting turns that round.
        float lookY = input.GetAxis("Mouse Y");
        _CameraInput = new Vector2(input.GetAxis("Mouse X"), SettingManager.Instance.OrNull() is { _InvertMouseY: true } ? lookY : -lookY);
    }

    // ---- handlers of the on-screen buttons -----------------------------------------------------

    public void JetpackFly(bool _fly)
    {
        _FlyJetpack = _fly;
        UI_Manager.Instance.OrNull()?.JetpackPress(_fly);
    }

    public void Jump()
    {
        if (ActiveMovement() is not { } movement) return;
        SettingManager.Instance.OrNull()?.Jump();
        movement.Jump();
    }

    public void Fly()
    {
        if (ActiveMovement() is not { } movement) return;
        if (movement._isFly) movement.FlyEnd();
        else movement.FlyStart();
    }

    /// <summary>The avatar's movement while it may move: off while dead, knocked back, driving or in a mech.</summary>
    static PlayerMovement? ActiveMovement() => PlayerMovement.Instance.OrNull() is { IsActiveAndEnabled: true } m ? m : null;

    public void Digger()
    {
        if (_DiggerObjectTool is not IDiggerTool tool || !_DiggerObjectTool.IsAlive()) return;
        if (tool.GameObject.ActiveSelf)
        {
            tool.Digger();
            return;
        }
        if (Player.Instance.OrNull() is not { } player) return;
        player._mode = Mode.DiggerMode;
        player.DiggerMode();
    }

    public void DropBomb() => Player.Instance.OrNull()?.DropBomb();

    public void MoveObject()
    {
        SettingManager.Instance.OrNull()?.Click_2();
        _MoveObject = !_MoveObject;
        UI_Manager.Instance.OrNull()?.MoveObjectButtonActive(_MoveObject);
    }

    Multytool? Tool => _Multytool as Multytool is { } tool && tool.IsAlive() ? tool : null;

    public void ClickSpawn()
    {
        _SpawnObject = !_SpawnObject;
        Tool?.SpawnClick();
    }

    public void ClickRemove()
    {
        SettingManager.Instance.OrNull()?.Remove();
        Tool?.RemoveClick();
    }

    public void RemoveObject()
    {
        SettingManager.Instance.OrNull()?.Remove();
        Tool?._SpawnObjectTool.OrNull()?.RemoveObject();
    }

    public void TurnLeft()
    {
        SettingManager.Instance.OrNull()?.Click_1();
        Tool?._SpawnObjectTool.OrNull()?.RotateLeft();
    }

    public void TurnRight()
    {
        SettingManager.Instance.OrNull()?.Click_1();
        Tool?._SpawnObjectTool.OrNull()?.RotateRight();
    }

    public void HideTurnButtons(bool _Hide)
    {
        _TurnLeftButton?.SetActive(!_Hide);
        _TurnRightButton?.SetActive(!_Hide);
        _RemoveButton?.SetActive(!_Hide);
    }

    public void DisableMaleeMode() { }

    public void DisableWeaponMode() { }
}
