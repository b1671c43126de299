using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>Turns touch controls or keyboard and mouse into the flags and vectors the rest of the game reads.</summary>
public sealed class InputManager : Component
{
    public static InputManager? Instance;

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

    public GameObject? _TurnLeftButton, _TurnRightButton, _RemoveButton;
    public UI_Manager? _UI_Manager;

    protected override void Awake() => Singleton.Claim(ref Instance, this);

    public void JetpackFly(bool _fly) => _FlyJetpack = _fly;

    public void Jump() => PlayerMovement.Instance.OrNull()?.Jump();

    public void Fly()
    {
        var movement = PlayerMovement.Instance.OrNull();
        if (movement is null) return;
        if (movement._isFly) movement.FlyEnd();
        else movement.FlyStart();
    }

    public void Digger() { }

    public void DropBomb() { }

    public void MoveObject() { }

    public void ClickSpawn() { }

    public void ClickRemove() { }

    public void RemoveObject() { }

    public void TurnLeft() { }

    public void TurnRight() { }

    public void HideTurnButtons(bool _Hide)
    {
        _TurnLeftButton?.SetActive(!_Hide);
        _TurnRightButton?.SetActive(!_Hide);
        _RemoveButton?.SetActive(!_Hide);
    }

    public void DisableMaleeMode() { }

    public void DisableWeaponMode() { }
}
