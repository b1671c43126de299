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
    public const Key FireKey = Key.R, ChangeWeaponKey = Key.C;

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

    public override int LateUpdateOrder => LateOrder;

    protected override void Awake()
    {
        Singleton.Claim(this);
        HideTurnButtons(true);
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
        var controls = _controls ??= Host.GetSystem<OnScreenControls>();
        _Fire = controls.IsHeld(WeaponHudBuilder.FireButtonName);
        _FireLaser = controls.IsHeld("FireLaser");
        _Digger = controls.IsHeld("Digger");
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

    /// <summary>Pedals, not a stick: left wins over right and gas over back when both are held.</summary>
    public static Vector2 VehicleInput(OnScreenControls controls) => new(
        controls.IsHeld("Left") ? -1f : controls.IsHeld("Right") ? 1f : 0f,
        controls.IsHeld("Gas") ? 1f : controls.IsHeld("Back") ? -1f : 0f);

    void ReadKeyboardAndMouse()
    {
        var input = Host.Input;
        // A click that lands on the interface belongs to it.
        bool free = !input.PointerOverUi;
        bool primary = free && input.GetMouseButton(MouseButton.Left);
        _MoveObject = primary;
        _Fire = primary || (_controls ??= Host.GetSystem<OnScreenControls>()).IsHeld(WeaponHudBuilder.FireButtonName);
        _Digger = free && input.GetMouseButton(MouseButton.Middle);
        _Spring = input.GetKey(Key.LeftShift);
        _Jump = input.GetKeyDown(Key.Space);
        _Breack = input.GetKey(Key.Space);
        _UpFly = _FlyJetpack = input.GetKey(Key.E);
        _DownFly = input.GetKey(Key.Q);
        _MoveInput = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        _CameraInput = new Vector2(input.GetAxis("Mouse X"), -input.GetAxis("Mouse Y"));
    }

    // ---- handlers of the on-screen buttons -----------------------------------------------------

    public void JetpackFly(bool _fly)
    {
        _FlyJetpack = _fly;
        UI_Manager.Instance.OrNull()?.JetpackPress(_fly);
    }

    public void Jump()
    {
        SettingManager.Instance.OrNull()?.Jump();
        PlayerMovement.Instance.OrNull()?.Jump();
    }

    public void Fly()
    {
        var movement = PlayerMovement.Instance.OrNull();
        if (movement is null) return;
        if (movement._isFly) movement.FlyEnd();
        else movement.FlyStart();
    }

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

    public void ClickSpawn() => _SpawnObject = !_SpawnObject;

    public void ClickRemove() => SettingManager.Instance.OrNull()?.Remove();

    public void RemoveObject() => SettingManager.Instance.OrNull()?.Remove();

    public void TurnLeft() => SettingManager.Instance.OrNull()?.Click_1();

    public void TurnRight() => SettingManager.Instance.OrNull()?.Click_1();

    public void HideTurnButtons(bool _Hide)
    {
        _TurnLeftButton?.SetActive(!_Hide);
        _TurnRightButton?.SetActive(!_Hide);
        _RemoveButton?.SetActive(!_Hide);
    }

    public void DisableMaleeMode() { }

    public void DisableWeaponMode() { }
}
