using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// One weapon a skin can hold: its catalogue row (read through, never copied), whether the player owns it
/// and has it selected, its ammunition, and the parts of the skin's model its fire path uses.
/// </summary>
public sealed class WeaponList
{
    public required WeaponInfo _Info;

    public bool _IsAvailable;
    public bool _IsActive;
    public int _Ammo;

    public GunSetup _GunSetup = new();
    public ProjectileGunSetup _ProjectileGunSetup = new();
    public DobleProjectileGunSetup _DobleProjectileGunSetup = new();
    public LaserSetup _LaserSetup = new();
    public FireGunSetup _FireGunSetup = new();
    public BombSetup _BombSetup = new();
    /// <summary>The weapon's visible model on the skin, if it has one.</summary>
    public GameObject? _Mesh;

    public string _Name => _Info.Name;
    public WeaponName _WeaponName => _Info.WeaponName;
    public WeaponType _WeaponType => _Info.Type;
    public float _CurrentRate => _Info.Rate;
    public float _HitValue => _Info.HitValue;
    public bool _InfinityAmmo => _Info.InfinityAmmo;
    public int _MaxAmmo => _Info.MaxAmmo;
    public WeaponIcon _IconSprite => _Info.Icon;
    public LayerMask _LayerMask => _Info.LayerMask;
    public AudioClip _ShootClip => _Info.ShootClip;

    public override string ToString() => _Name;
}

/// <summary>Hitscan guns: the hit effects every path spawns, and the muzzle flashes.</summary>
public sealed class GunSetup
{
    public Prefab? _HitFx, _HitBloodFx, _HitMetalFx;
    public ParticleEffect?[] _MuzzleFlash = [];
    /// <summary>The second barrel of a two-shot burst.</summary>
    public ParticleEffect?[] _MuzzleFlash_2 = [];
}

public sealed class ProjectileGunSetup
{
    public Transform? _SpawnPoint;
    public Prefab? _Projectile;
    public ParticleEffect?[] _MuzzleFlash = [];
}

/// <summary>Volleys thrown from alternating hands.</summary>
public sealed class DobleProjectileGunSetup
{
    public Transform? _SpawnPointL, _SpawnPointR;
    public Prefab? _Projectile;
}

public sealed class LaserSetup
{
    public Transform? _Left_Eye, _Right_Eye;
    public LineRenderer? _LineRendererR, _LineRendererL;
    /// <summary>The glow at the beam's end; it lives under the avatar and goes back there when the beam stops.</summary>
    public GameObject? _EndPointFx;
    public Transform? _lookPoint;
}

public sealed class FireGunSetup
{
    public Transform? _FirePoint;
    public ParticleEffect?[] _FireFX = [];
}

public sealed class BombSetup
{
    public bool _IsReadyDrop;
    public Prefab? _Bomb;
    public Transform? _SpawnPoint;
    /// <summary>Its uniform scale shows the charge.</summary>
    public Transform? _HeadMesh;
    /// <summary>Shown while charged.</summary>
    public GameObject? _FireFX;
}
