using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>What a placed pickup gives.</summary>
public enum PickUpProp
{
    Oil = 0, Tresh = 1, Jetpack = 2, Ticket = 3, Armor = 4, Helmet = 5, SpineTurret = 6, RifleM4 = 7, LaserGun = 8, FireGun = 9,
}

/// <summary>
/// A collectable placed in the world. A resource grows into view when the avatar comes near, flies into
/// it and pays; a defence item stands in view, watches the avatar and is taken for a rewarded video,
/// then sits out a while before it is offered again. Respawning ones come from a pooled template, so a
/// taken one goes back to its pool and the respawn reuses it.
/// </summary>
public sealed class Pickup : Component, IPoolable
{
    public const float CollectDistance = 3.5f;
    public const float FlySpeed = 20f;
    public const float FlyTargetRise = 0.5f;
    public const float GrowSeconds = 0.3f;
    public const float ShrinkSeconds = 0.1f;
    public const float CollectShrinkSeconds = 0.3f;
    public const float ShrunkScale = 0.1f;
    public const float HideSeconds = 5f;
    public const int JetpackOwnedOil = 5;
    public const float JetpackFuel = 100f;
    /// <summary>
    /// Contact at a trigger's rim can drop for a physics step and come back while the avatar stands still;
    /// an avatar back within this never left, and is not offered the video again.
    /// </summary>
    public const float RimSeconds = 0.25f;

    public PickUpProp _ResourceName;
    public bool _NotResource;
    public bool _isActive;
    public bool _Hide;
    public int _ResourceCount = 1;
    public GameObject? _MeshRoot;
    public bool _Respawn;
    public float _RespawnTimer;
    public Spawn_SO? _RespawnRecord;
    public Prefab? _spawner;
    public bool _MoveToPlayer;

    // Follows the avatar each physics step while set; off while a taken defence item sits out.
    bool _stepping;
    float _avatarLeftAt = float.NegativeInfinity;
    Action? _get, _hideMesh, _destroySelf;
    // The mesh grows and shrinks each time the avatar passes by: one reused animator, not a tween each time.
    ScaleAnimator? _scaler;

    protected override void Start()
    {
        // What the pickup needs each time the avatar passes is made once, here.
        _hideMesh = HideMesh;
        if (_MeshRoot.IsAlive()) _scaler = _MeshRoot.GetComponent<ScaleAnimator>() ?? _MeshRoot.AddComponent<ScaleAnimator>();
        Begin();
    }

    /// <summary>A respawn taken from the pool starts over as a new copy would.</summary>
    public void OnReuse()
    {
        _isActive = _Hide = _MoveToPlayer = false;
        _scaler?.Stop();
        Begin();
    }

    void Begin()
    {
        _stepping = true;
        if (_NotResource)
        {
            Active(true);
            return;
        }
        if (!_MeshRoot.IsAlive()) return;
        _MeshRoot.SetActive(false);
        _MeshRoot.Transform.LocalScale = Vector3.Zero;
    }

    public void Active(bool on)
    {
        _isActive = on;
        if (!_MeshRoot.IsAlive()) return;
        if (on)
        {
            _MeshRoot.SetActive(true);
            ScaleMesh(1f, GrowSeconds, null);
            _stepping = true;
        }
        else
        {
            ScaleMesh(ShrunkScale, ShrinkSeconds, _hideMesh);
        }
    }

    void ScaleMesh(float to, float seconds, Action? then)
    {
        _scaler ??= _MeshRoot!.GetComponent<ScaleAnimator>() ?? _MeshRoot.AddComponent<ScaleAnimator>();
        _scaler.To(to, seconds, then: then);
    }

    void HideMesh() => _MeshRoot?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_Hide || Avatar.BodyOf(other) is not { } player) return;
        if (!_NotResource)
        {
            Active(true);
            return;
        }
        if (Time.Time - _avatarLeftAt < RimSeconds) return;
        if (player._BigBody || Placement(_ResourceName) is not { } placement) return;
        AdManager.Instance.OrNull()?.ShowRewardedVideo(placement, _get ??= Get, null);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        _avatarLeftAt = Time.Time;
        // A paid pickup is already on its way in; shrinking it now would keep it from being cleared away.
        if (_Hide || _NotResource || _MoveToPlayer) return;
        Active(false);
    }

    public static string? Placement(PickUpProp prop) => prop switch
    {
        PickUpProp.Armor => "Pickup_Armor",
        PickUpProp.Helmet => "Pickup_Helmet",
        PickUpProp.SpineTurret => "Pickup_SpineTurret",
        PickUpProp.RifleM4 => "Pickup_RifleM4",
        PickUpProp.LaserGun => "Pickup_LaserGun",
        PickUpProp.FireGun => "Pickup_FireGun",
        _ => null,
    };

    public static Defence? DefenceOf(PickUpProp prop) => prop switch
    {
        PickUpProp.Armor => Defence.Armor,
        PickUpProp.Helmet => Defence.Helmet,
        PickUpProp.SpineTurret => Defence.SpineTurret,
        PickUpProp.RifleM4 => Defence.RifleM4,
        PickUpProp.LaserGun => Defence.LaserGun,
        PickUpProp.FireGun => Defence.FireGun,
        _ => null,
    };

    protected override void FixedUpdate()
    {
        if (!_stepping || !_isActive || !Player.Instance.IsAlive() || !_MeshRoot.IsAlive()) return;
        var avatar = Player.Instance.Transform.Position;
        if (_NotResource) FaceYaw(_MeshRoot.Transform, avatar);
        else Collect(avatar, Player.Instance);
    }

    static void FaceYaw(Transform mesh, Vector3 target)
    {
        var flat = MathEx.Flat(target - mesh.Position);
        if (flat.LengthSquared() > 1e-6f) mesh.Rotation = MathEx.LookRotation(flat, Vector3.UnitY);
    }

    void Collect(Vector3 avatar, Player player)
    {
        var mesh = _MeshRoot!.Transform;
        if ((avatar - mesh.Position).LengthSquared() > 1e-6f) mesh.LookAt(avatar);
        if (!_MoveToPlayer && Vector3.Distance(Transform.Position, avatar) < CollectDistance)
        {
            _MoveToPlayer = true;
            RespawnLater();
            Pay(player);
            ScaleMesh(ShrunkScale, CollectShrinkSeconds, _destroySelf ??= DestroySelf);
        }
        if (_MoveToPlayer)
        {
            var target = avatar + new Vector3(0, FlyTargetRise, 0);
            Transform.Position = MathEx.MoveTowards(Transform.Position, target, FlySpeed * Time.FixedDeltaTime);
        }
    }

    void DestroySelf() => Destroy(GameObject);

    void RespawnLater()
    {
        if (!_Respawn || _RespawnRecord?._Object is not { } template || _spawner is null) return;
        Host.Spawn(_spawner, Transform.Position, Transform.Rotation).GetComponent<Spawner>()
            ?.Spawn(template, _RespawnTimer, Transform.Position, Transform.Rotation);
    }

    void Pay(Player player)
    {
        var gm = GameManager.Instance.OrNull();
        switch (_ResourceName)
        {
            case PickUpProp.Oil: gm?.Oil(_ResourceCount, true); break;
            case PickUpProp.Tresh: gm?.Tresh(_ResourceCount, true); break;
            case PickUpProp.Ticket: gm?.Ticket(_ResourceCount, true); break;
            case PickUpProp.Jetpack when player._IsActiveJetpack:
                gm?.Oil(JetpackOwnedOil, true);
                break;
            case PickUpProp.Jetpack:
                Host.Store.SetInt(StoreKeys.Jetpack, 1);
                // A skin without a backpack only keeps the jetpack for the skins that have one.
                if (!player._Jetpack.IsAlive()) break;
                player._PlayerMovement.OrNull()?.AddOil(JetpackFuel);
                UI_Manager.Instance.OrNull()?.JetpackActive(true);
                break;
        }
    }

    /// <summary>The completion of this pickup's rewarded video.</summary>
    public void Get()
    {
        if (DefenceOf(_ResourceName) is { } defence) Player.Instance.OrNull()?.Defend(defence);
        SettingManager.Instance.OrNull()?.ClickBuy();
        StopAllRoutines();
        _stepping = false;
        StartRoutine(HideAndReturn());
    }

    IEnumerator<Wait> HideAndReturn()
    {
        _Hide = true;
        _MeshRoot?.SetActive(false);
        yield return Wait.Seconds(HideSeconds);
        _Hide = false;
        _MeshRoot?.SetActive(true);
        Active(true);
    }
}
