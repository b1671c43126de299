using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// The avatar's modes (which tool it holds) and controls (what the user steers), and the small
// forwarding operations for the jetpack, weapons, multitool and bomb.
public sealed partial class Player
{
    public void ChangeMode(Mode mode)
    {
        _mode = mode;
        switch (mode)
        {
            case Mode.BattleMode: BattleMode(); break;
            case Mode.SandboxMode: SandboxMode(); break;
            case Mode.DiggerMode: DiggerMode(); break;
        }
    }

    public void BattleMode()
    {
        SetMovement(!_Death);
        _Multytool?.Active(false);
        if (_Weapons is not null)
        {
            _Weapons.Active(true);
            _Weapons.ActiveMesh(true);
        }
        if (Record is { } record) AimOffset(record._AimOffset);
        DiggerObjectToolActive(false);
        FaceWithEmptyHands();
    }

    /// <summary>
    /// In battle mode the hands decide the facing: a weapon raised in the hands sets
    /// <see cref="_WeaponInHand"/> and the aiming facing itself; with nothing in them the avatar turns
    /// to where it walks, so it can sprint. Seated in a vehicle or mech it does not walk, and its aim stays as the seat left it.
    /// </summary>
    public void FaceWithEmptyHands()
    {
        if (_mode == Mode.BattleMode && !_WeaponInHand && _control == Control.Player) _PlayerMovement.OrNull()?.ChangeMode(true);
    }

    public void SandboxMode()
    {
        SetMovement(!_Death);
        if (_Multytool is not null)
        {
            _Multytool.Active(true);
            _Multytool._ToolMode = MultyToolMode.MoveObject;
        }
        LowerWeapons();
        _PlayerMovement.OrNull()?.ChangeMode(false);
        _UIManager.OrNull()?.ChangeSandboxMode(MultyToolMode.MoveObject);
        AimOffset(Vector3.Zero);
        _Animator.OrNull()?.Play(AvatarAnimation.MultytoolIdle, AvatarAnimation.UpperBodyLayer, 0f);
        DiggerObjectToolActive(false);
    }

    public void DiggerMode()
    {
        SetMovement(!_Death);
        _Multytool?.Active(false);
        LowerWeapons();
        _PlayerMovement.OrNull()?.ChangeMode(false);
        DiggerActive(true);
    }

    void LowerWeapons()
    {
        if (_Weapons is null) return;
        _Weapons.Active(false);
        _Weapons.HideAllMesh();
    }

    public void DiggerActive(bool _Active)
    {
        if (!_Active)
        {
            DiggerObjectToolActive(false);
            _PlayerMovement.OrNull()?.ChangeMode(true);
            return;
        }
        if (_control is Control.Vehicle or Control.Mech) return;
        AimOffset(Vector3.Zero);
        _Animator.OrNull()?.Play(AvatarAnimation.PickaxeIdle, AvatarAnimation.UpperBodyLayer, 0f);
        DiggerObjectToolActive(true);
        _DiggerObjectTool?.Digger();
    }

    void AimOffset(Vector3 offset)
    {
        if (_aimConstraint.IsAlive()) _aimConstraint.Offset = offset;
    }

    public void DiggerObjectToolActive(bool _active)
    {
        _isDigger = _active;
        _DiggerObjectTool?.GameObject.SetActive(_active);
    }

    public void ChangeControl(Control control)
    {
        _control = control;
        switch (control)
        {
            case Control.Player: PlayerControl(); break;
            case Control.Vehicle: VehicleControl(); break;
            case Control.Mech: MechControl(); break;
        }
    }

    // A dead avatar's movement stays off whatever is switched; the respawn turns it back on.
    // The order of the steps matters: the HUD's switch to battle mode enables the movement, so in a
    // vehicle or mech it runs before the movement is switched off, on foot after it is switched on.

    void PlayerControl()
    {
        if (_BigBody) Record?._Model?.SetActive(true);
        _Animator.OrNull()?.SetBool(AvatarAnimation.InCar, false);
        _CameraRoot?.SetActive(true);
        SetCollider(true);
        _Camera = Camera.Main(Host);
        SetKinematic(false);
        SetMovement(!_Death);
        _UIManager.OrNull()?.ChangeMode(Mode.BattleMode);
        HideObjects(false);
    }

    /// <summary>How a seat takes the avatar: a car hides a big body and lowers the aim; a mech shows it.</summary>
    readonly record struct Seat(bool ShowsBigBody, bool LowersAim);

    static readonly Seat VehicleSeat = new(ShowsBigBody: false, LowersAim: true);
    static readonly Seat MechSeat = new(ShowsBigBody: true, LowersAim: false);

    void VehicleControl() => TakeSeat(VehicleSeat);

    void MechControl() => TakeSeat(MechSeat);

    /// <summary>The avatar rides along: no collider, no own movement or camera, its carried objects hidden.</summary>
    void TakeSeat(Seat seat)
    {
        if (_BigBody) Record?._Model?.SetActive(seat.ShowsBigBody);
        _Animator.OrNull()?.SetBool(AvatarAnimation.InCar, true);
        _UIManager.OrNull()?.ChangeMode(Mode.BattleMode);
        _CameraRoot?.SetActive(false);
        SetCollider(false);
        SetKinematic(true);
        if (seat.LowersAim) _PlayerMovement.OrNull()?.AimConstrain(0f);
        SetMovement(false);
        HideObjects(true);
    }

    void SetCollider(bool on)
    {
        if (_CapsuleCollider.IsAlive()) _CapsuleCollider.Enabled = on;
    }

    void SetKinematic(bool kinematic)
    {
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = kinematic;
    }

    public void HideObjects(bool _Hide)
    {
        foreach (var obj in _HideObjectInCar) obj?.SetActive(!_Hide);
    }

    public void ActiveJetpack(bool _active)
    {
        // Without a jetpack the flag stays down, so a skin that has none never inherits the last one's.
        if (!_Jetpack.IsAlive())
        {
            _IsActiveJetpack = false;
            return;
        }
        _IsActiveJetpack = _active;
        _Jetpack.Active(_active);
    }

    public void ChangeWeapon()
    {
        if (_Weapons is null) return;
        int next = _Weapons._CurrentID + 1;
        SelectWeapon(next >= _Weapons.OwnedCount ? 0 : next);
    }

    public void SelectWeapon(int _ID)
    {
        if (_Weapons is null) return;
        _Weapons._CurrentID = _ID;
        _Weapons.Setup();
    }

    public void ChangeMultyToolMode(MultyToolMode _mode)
    {
        _ToolMode = _mode;
        if (_Multytool is not null) _Multytool._ToolMode = _mode;
        _UIManager.OrNull()?.ChangeSandboxMode(_mode);
    }

    public void DropBomb()
    {
        if (_BombManager is { _IsReadyDrop: true }) _BombManager.Drop();
    }
}
