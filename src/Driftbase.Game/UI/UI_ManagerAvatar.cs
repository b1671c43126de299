using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

// The HUD's side of the avatar: mode and control panels, skin buttons, the death panel, and the fly
// and jetpack controls.
public sealed partial class UI_Manager
{
    public const float DeathFadeSeconds = 0.5f;
    public const float JetpackPressedScale = 1.3f;
    public const float JetpackPressSeconds = 0.3f;
    public const float JetpackReleaseSeconds = 0.1f;

    public CanvasGroup? _PlayerDeathPanel;
    public GameObject? _BattleModePanel, _SandboxModePanel;
    public Image? _ChangeModeIcon;
    public string _BattleModeIcon = "", _SandboxModeIcon = "";
    public GameObject? _ChangeModeButtonRoot;
    public GameObject? _SandboxMoveObjButton;
    public GameObject?[] _SandboxSpawnButtons = [];
    /// <summary>The button that places the picked object; shown once an item is picked.</summary>
    public GameObject? _SpawnButton;
    public Image?[] _SandboxMoveObjImgs = [];
    public Color _SandboxMoveActiveColor = Color.White, _SandboxMoveDeactiveColor = Color.White;
    public GameObject? _PlayerControlPanel, _VehicleControlPanel, _MechControlPanel;
    public GameObject? _FlyButton;
    public GameObject? _JetpackButton, _JetpackNotFueldPanel, _JetpackIcon;
    public Image? _JetpackBarFueld;
    public GameObject? _RootSkinPanel;
    /// <summary>The sticks, the camera pad and the buttons only the touch scheme needs.</summary>
    public GameObject?[] _TouchControls = [];

    public void ChangeMode(Mode _mode)
    {
        switch (_mode)
        {
            case Mode.BattleMode:
                ShowModePanels(battle: true);
                _Player.OrNull()?.ChangeMode(Mode.BattleMode);
                break;
            case Mode.SandboxMode:
                ShowModePanels(battle: false);
                _Player.OrNull()?.ChangeMode(Mode.SandboxMode);
                break;
        }
    }

    void ShowModePanels(bool battle)
    {
        _BattleModePanel?.SetActive(battle);
        _SandboxModePanel?.SetActive(!battle);
        // The switch shows the mode it leads to.
        if (_ChangeModeIcon.IsAlive()) _ChangeModeIcon.Sprite = battle ? _SandboxModeIcon : _BattleModeIcon;
    }

    /// <summary>The mode switch button: battle and sandbox swap; digging keeps its tool.</summary>
    public void SwichModeButton()
    {
        SettingManager.Instance.OrNull()?.Click_1();
        switch (_Player.OrNull()?._mode)
        {
            case Mode.SandboxMode: ChangeMode(Mode.BattleMode); break;
            case Mode.BattleMode: ChangeMode(Mode.SandboxMode); break;
        }
    }

    public void ChangeControl(Control control)
    {
        if (control is not (Control.Player or Control.Vehicle or Control.Mech)) return;
        Player.Instance.OrNull()?.ChangeControl(control);
        _PlayerControlPanel?.SetActive(control == Control.Player);
        _VehicleControlPanel?.SetActive(control == Control.Vehicle);
        _MechControlPanel?.SetActive(control == Control.Mech);
    }

    public void ChangeSandboxMode(MultyToolMode _mode)
    {
        bool spawn = _mode == MultyToolMode.Spawn;
        _SandboxMoveObjButton?.SetActive(!spawn);
        foreach (var button in _SandboxSpawnButtons) button?.SetActive(spawn);
        MoveObjectButtonActive(false);
    }

    public void SpawnButtonActive(bool _active) => _SpawnButton?.SetActive(_active);

    public void MoveObjectButtonActive(bool _active)
    {
        foreach (var image in _SandboxMoveObjImgs)
            if (image.IsAlive()) image.Color = _active ? _SandboxMoveActiveColor : _SandboxMoveDeactiveColor;
        if (_SandboxMoveObjButton is not null) _SandboxMoveObjButton.Transform.LocalScale = new Vector3(_active ? 1.1f : 1f);
    }

    /// <summary>A skin button: refused while the avatar is dead and for the skin it already wears.</summary>
    public void ChangeSkin(int _ID)
    {
        if (_Player.OrNull() is not { } player || player._Death || (int)player._Skin == _ID) return;
        CheckSkins(_ID);
        player.ChangeSkin((Skin)_ID);
    }

    public void ChangeWeapon() => _Player.OrNull()?.ChangeWeapon();

    /// <summary>The avatar was removed: what it showed on the HUD goes with it, so the next one starts clean.</summary>
    public void ForgetPlayer()
    {
        StopWatching();
        _Player = null;
        PlayerDeath(false);
        JetpackNonOilEvent(false);
        FlyButtonState(false);
    }

    public void PlayerDeath(bool _active)
    {
        if (!_PlayerDeathPanel.IsAlive()) return;
        var panel = _PlayerDeathPanel;
        if (_active)
        {
            panel.GameObject.SetActive(true);
            panel.DoFade(1f, DeathFadeSeconds);
        }
        else
        {
            // Hidden at once: a zero-length fade takes the place of a fade-in still running.
            panel.DoFade(0f, 0f);
            panel.Alpha = 0f;
            panel.GameObject.SetActive(false);
        }
    }

    public void ShowTouchControls(bool _show)
    {
        foreach (var control in _TouchControls) control?.SetActive(_show);
    }

    public void FlyButtonActive(bool _active)
    {
        _FlyButton?.SetActive(_active);
        FlyButtonState(false);
    }

    /// <summary>The fly button turns upside down while flying.</summary>
    public void FlyButtonState(bool _fly)
    {
        if (_FlyButton is not null) _FlyButton.Transform.LocalRotation = MathEx.Euler(0, 0, _fly ? 180f : 0f);
    }

    public void JetpackPress(bool _press)
    {
        if (!_JetpackButton.IsAlive()) return;
        // Pressed over and over in play: one reused animator rather than a tween each press.
        _jetpackScaler ??= _JetpackButton.GetComponent<ScaleAnimator>() ?? _JetpackButton.AddComponent<ScaleAnimator>();
        _jetpackScaler.To(_press ? JetpackPressedScale : 1f, _press ? JetpackPressSeconds : JetpackReleaseSeconds);
    }

    ScaleAnimator? _jetpackScaler;

    public void JetpackActive(bool _Active)
    {
        _JetpackButton?.SetActive(_Active);
        _Player.OrNull()?.ActiveJetpack(_Active);
    }

    public void JetpackNonOilEvent(bool _active)
    {
        _JetpackNotFueldPanel?.SetActive(_active);
        _JetpackIcon?.SetActive(!_active);
        if (_Player.OrNull() is not { } player || !player._Jetpack.IsAlive()) return;
        player._IsActiveJetpack = !_active;
        player._Jetpack.Active(!_active);
    }
}
