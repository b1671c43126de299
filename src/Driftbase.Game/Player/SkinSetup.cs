using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>One skin of the avatar: its model and tools, and its catalogue row (speeds, health, offsets).</summary>
public sealed class SkinSetup
{
    public string _Name = "";
    public int _SkinType;

    /// <summary>The skin's numbers, shared with the catalogue; the fields below read through it.</summary>
    public required SkinInfo _Info;

    public GameObject? _Model;
    public Animator? _Animator;
    public AimConstraint? _AimConstraint;
    /// <summary>The aim constraint's offset in battle mode.</summary>
    public Vector3 _AimOffset => _Info.AimOffset;

    public IRagdoll? _Ragdoll;
    public IDiggerTool? _DiggerObjectTool;
    public IMultytool? _Multytool;
    public ISkinWeapons? _Weapons;
    public Jetpack? _Jetpack;
    public IPlayerTurret? _PlayerTurret;

    public GameObject? _Helmet, _Armor;
    public Vector3 _CameraOffset => _Info.CameraOffset;

    public bool _isActiveTurret, _IsActiveRifleM4, _IsActiveLaserGun, _IsActiveFireGun;

    /// <summary>The skin's maximum health, and its starting health on a first set-up.</summary>
    public int _Heath => _Info.Heath;

    /// <summary>
    /// The health the avatar had when it last left this skin; 0 until then. Kept apart from
    /// <see cref="_Heath"/> so that a beaten skin comes back with what it had, never with a smaller maximum.
    /// </summary>
    public float _LeftHeath;

    public float _MoveSpeed => _Info.MoveSpeed;
    public float _SpringSpeed => _Info.SpringSpeed;
    public float _JumpSpeed => _Info.JumpSpeed;
    public float _FlySpeed => _Info.FlySpeed;
    public float _FlySpringSpeed => _Info.FlySpringSpeed;

    public AudioSource? _FlySound;
}
