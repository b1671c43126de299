using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// One skin's weapons: the catalogue of what it can hold, the owned list and the selection, raising and
/// lowering, the postures and idle states per weapon; the firing half is in the other parts of the class.
/// </summary>
public sealed partial class Weapons : Component, ISkinWeapons
{
    /// <summary>The arena's win key: while it is stored the flame hand is unlocked.</summary>
    public const string ArenaWonKey = "Arena_1";

    public WeaponType _CurrentWeaponType;
    public int _CurrentID { get; set; }
    public bool _isActive;
    public bool _ViewMesh;
    public bool _Fire;

    /// <summary>Every weapon the skin can ever hold (scene data).</summary>
    public WeaponList[] _WeaponList = [];
    /// <summary>The owned ones in order: references to catalogue entries, never copies.</summary>
    public readonly List<WeaponList> _CurrentWeapons = new();

    public Animator? _Animator;
    public PlayerMovement? _PlayerMovement;
    public Player? _Player;
    public Camera? _Camera;
    public AudioSource? _AudioSource;
    public AnimationEvents? _AnimEvents;
    public InputManager? _InputManager;
    public UI_Manager? _UIManager;

    public float _StartRate;
    public string _CurrentAnimClipName = "";
    public bool _IsFire;

    public int OwnedCount => _CurrentWeapons.Count;

    /// <summary>The selected entry, or null with nothing owned.</summary>
    public WeaponList? Selected => _CurrentID >= 0 && _CurrentID < _CurrentWeapons.Count ? _CurrentWeapons[_CurrentID] : null;

    public int IndexOf(WeaponName name)
    {
        for (int i = 0; i < _CurrentWeapons.Count; i++)
            if (_CurrentWeapons[i]._WeaponName == name) return i;
        return -1;
    }

    protected override void Awake()
    {
        _Player ??= GetComponentInParent<Player>();
        _Animator ??= GetComponent<Animator>();
        _AnimEvents ??= GetComponent<AnimationEvents>();
    }

    Skin SkinNow => _Player.OrNull()?._Skin ?? Skin.Melon;
    bool InBattle => _Player.OrNull() is not { } p || p._mode == Mode.BattleMode;
    bool Flying => _PlayerMovement.OrNull() is { _isFly: true };

    // ---- the owned list ------------------------------------------------------------------------

    public void StartSetup()
    {
        _PlayerMovement ??= _Player.OrNull()?._PlayerMovement;
        _IsFire = true;
        AnimatorLayer(0f);
        if (!_UIManager.IsAlive()) _UIManager = _Player.OrNull()?._UIManager;
        if (Host.Store.HasKey(ArenaWonKey))
            foreach (var w in _WeaponList)
                if (w._WeaponName == WeaponName.FlamethrowHand) w._IsAvailable = true;
        foreach (var w in _WeaponList)
            if (w._IsAvailable && IndexOf(w._WeaponName) < 0) _CurrentWeapons.Add(w);
        Setup();
    }

    public void Setup()
    {
        if (_CurrentWeapons.Count == 0) return;
        // A selection past the end (a list that shrank, a bad index) falls back to the first weapon.
        if (_CurrentID < 0 || _CurrentID >= _CurrentWeapons.Count) _CurrentID = 0;
        var ui = _UIManager.OrNull();
        int available = 0;
        for (int i = 0; i < _CurrentWeapons.Count; i++)
        {
            var w = _CurrentWeapons[i];
            if (w._IsAvailable) available++;
            if (i == _CurrentID) continue;
            w._Mesh?.SetActive(false);
            w._IsActive = false;
        }
        var selected = _CurrentWeapons[_CurrentID];
        _ViewMesh = true;
        _CurrentWeaponType = selected._WeaponType;
        _StartRate = selected._CurrentRate;
        selected._IsActive = true;
        if (!selected._InfinityAmmo) ui?.WeaponAmmo(selected._Ammo);
        ui?.WeaponsButton(selected._IconSprite, HasChargeBar(selected), selected._InfinityAmmo);

        if (_Player.OrNull() is { } player) player._WeaponInHand = selected._WeaponName != WeaponName.LaserEyes;
        AnimationClip("");
        MaleeDisable();
        DisableLaser();
        Active(true);
        ui?.WeaponChangeButton(available > 1);
    }

    bool HasChargeBar(WeaponList w) =>
        (w._WeaponName == WeaponName.BomberHead && SkinNow == Skin.BomberMan)
        || (w._WeaponName == WeaponName.RobotMultyRocket && SkinNow == Skin.Robot_1);

    /// <summary>
    /// Gives the weapon with full ammunition and selects it. One already owned is refilled and selected
    /// where it stands, so the changer never visits it twice and one removal takes it away.
    /// </summary>
    public void AddWeapon(WeaponName weaponName)
    {
        foreach (var w in _WeaponList)
        {
            if (w._WeaponName != weaponName) continue;
            w._IsAvailable = true;
            w._Ammo = w._MaxAmmo;
            if (!_CurrentWeapons.Contains(w)) _CurrentWeapons.Add(w);
        }
        int index = IndexOf(weaponName);
        if (index < 0) return;
        _CurrentID = index;
        Setup();
    }

    public void RemoveWeapon(WeaponName weaponName)
    {
        Selected?._Mesh?.SetActive(false);
        foreach (var w in _WeaponList)
        {
            if (w._WeaponName != weaponName) continue;
            w._IsAvailable = false;
            _CurrentWeapons.Remove(w);
        }
        if (_Player.OrNull()?._SkinManager.OrNull()?.Current is { } skin)
        {
            switch (weaponName)
            {
                case WeaponName.FireGun: skin._IsActiveFireGun = false; break;
                case WeaponName.LaserGun: skin._IsActiveLaserGun = false; break;
                case WeaponName.RifleM4: skin._IsActiveRifleM4 = false; break;
            }
        }
        _CurrentID = 0;
        _CurrentAnimClipName = "";
        Setup();
    }

    // ---- raising and lowering --------------------------------------------------------------------

    public void Active(bool _Active)
    {
        if (Selected is not { } selected) return;
        if (_Active)
        {
            _isActive = true;
            _ViewMesh = true;
            AnimatorLayer(0f);
            AnimationClip(IdleState(selected));
            HoldFacing(selected);
            return;
        }
        _isActive = false;
        if (_CurrentWeaponType == WeaponType.Laser) DisableLaser();
        if (_CurrentWeaponType == WeaponType.Firegun) StopFire();
        if (InBattle) _PlayerMovement.OrNull()?.ChangeMode(true);
        _StartRate = selected._CurrentRate / 2f;
        if (selected._WeaponType == WeaponType.Malee && selected._WeaponName == WeaponName.Punch)
        {
            _AnimEvents.OrNull()?.Unscale();
            AnimationClip("");
        }
    }

    /// <summary>The upper-body state a raised weapon idles in; empty for those that show none.</summary>
    string IdleState(WeaponList w) => _CurrentWeaponType switch
    {
        WeaponType.Gun => AvatarAnimation.RifleIdle,
        WeaponType.Laser when w._WeaponName != WeaponName.LaserEyes => AvatarAnimation.LaserGunIdle,
        WeaponType.ProjectileGun when w._WeaponName == WeaponName.HandsFireBall => AvatarAnimation.FireBallIdle,
        WeaponType.Malee when w._Name == "Punch" => AvatarAnimation.PunchIdle,
        WeaponType.Firegun when w._WeaponName == WeaponName.FireGun => AvatarAnimation.FiregunIdle,
        WeaponType.Firegun when w._WeaponName == WeaponName.FlamethrowHand => AvatarAnimation.FlamethrowHand,
        _ => "",
    };

    /// <summary>
    /// In battle a raised weapon decides the avatar's facing between shots: a gun keeps it on the aim with
    /// the weapon up, fists and the head bomb let it turn to where it walks.
    /// </summary>
    void HoldFacing(WeaponList w)
    {
        if (!InBattle || _PlayerMovement.OrNull() is not { } movement) return;
        if (w._Info.Facing == WeaponFacing.Aim) FaceAim();
        else movement.ChangeMode(true);
    }

    /// <summary>The movement faces the aim with the upper body up; the robot's layer stays down all the same.</summary>
    void FaceAim()
    {
        _PlayerMovement.OrNull()?.ChangeMode(false);
        AnimatorLayer(1f);
    }

    public void ActiveMesh(bool active) => Selected?._Mesh?.SetActive(active);

    public void HideAllMesh()
    {
        _ViewMesh = false;
        AnimationClip("");
        foreach (var w in _WeaponList) w._Mesh?.SetActive(false);
    }

    /// <summary>The upper-body layer's weight; the robot's arms are its guns and never take the layer.</summary>
    public void AnimatorLayer(float num) =>
        _Animator.OrNull()?.SetLayerWeight(AvatarAnimation.UpperBodyLayer, SkinNow == Skin.Robot_1 ? 0f : num);

    public void AnimationClip(string clip)
    {
        if (clip == _CurrentAnimClipName) return;
        _CurrentAnimClipName = clip;
        _Animator.OrNull()?.Play(clip, AvatarAnimation.UpperBodyLayer, 0f);
    }

    // ---- postures -----------------------------------------------------------------------------------

    public void FireSetup(bool _fire)
    {
        var movement = _PlayerMovement.OrNull();
        if (_fire)
        {
            _IsFire = true;
            Active(true);
            switch (_CurrentWeaponType)
            {
                case WeaponType.Laser when Selected?._WeaponName == WeaponName.LaserEyes:
                    AnimatorLayer(0f);
                    movement?.AimConstrain(Flying ? 0f : 1f);
                    if (movement is not null) movement._RotateOnMove = false;
                    break;
                case WeaponType.Laser or WeaponType.Gun or WeaponType.ProjectileGun or WeaponType.Malee:
                    Aim(movement);
                    break;
                case WeaponType.Firegun:
                    Aim(movement);
                    if (Selected is { } flamer)
                        foreach (var fx in flamer._FireGunSetup._FireFX) fx.OrNull()?.Play();
                    break;
            }
            return;
        }
        _IsFire = false;
        switch (_CurrentWeaponType)
        {
            case WeaponType.Gun:
                movement?.AimConstrain(0f);
                if (movement is not null) movement._RotateOnMove = true;
                break;
            case WeaponType.Laser:
                if (movement is not null) movement._RotateOnMove = !Flying && InBattle;
                movement?.AimConstrain(0f);
                DisableLaser();
                break;
            case WeaponType.Malee: MaleeDisable(); break;
            case WeaponType.Firegun: StopFire(); break;
        }
        // A gun stays on the aim between bursts; fists and the like keep the walk facing set above.
        if (_isActive && Selected is { _Info.Facing: WeaponFacing.Aim } held) HoldFacing(held);
    }

    void Aim(PlayerMovement? movement)
    {
        AnimatorLayer(1f);
        movement?.AimConstrain(1f);
        if (movement is not null) movement._RotateOnMove = false;
    }

    public void MaleeDisable()
    {
        _AnimEvents.OrNull()?.Unscale();
        var movement = _PlayerMovement.OrNull();
        movement?.AimConstrain(0f);
        if (movement is not null) movement._RotateOnMove = true;
    }

    public void DisableLaser()
    {
        foreach (var w in _WeaponList)
        {
            if (w._WeaponName is not (WeaponName.LaserGun or WeaponName.LaserEyes)) continue;
            var laser = w._LaserSetup;
            if (laser._LineRendererR.IsAlive()) laser._LineRendererR.Enabled = false;
            if (laser._LineRendererL.IsAlive()) laser._LineRendererL.Enabled = false;
            if (laser._EndPointFx is { } end)
            {
                end.SetActive(false);
                end.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    public void StopFire()
    {
        var movement = _PlayerMovement.OrNull();
        movement?.AimConstrain(0f);
        if (movement is not null) movement._RotateOnMove = true;
        if (Selected is { } w)
            foreach (var fx in w._FireGunSetup._FireFX) fx.OrNull()?.Stop();
    }
}
