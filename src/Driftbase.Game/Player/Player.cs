/*
 * Holds the avatar's state and carries it through skin changes, damage, death and respawn.
 * SpawnSetup and ChangeSkin pick a skin and call the skin manager, and Setup then copies that
 * skin's record into the fields used here. Hits arrive through TakeHit or a tentacle contact and
 * meet in GetHit, which spends armour, then health, and calls Death at zero. Healing, knock-back,
 * the death panel and respawn are chained Invoke calls, and the flags _StartRestoration,
 * _isHitForce and _Death keep each sequence from being started twice.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The avatar the user steers: its skin, health, armour, death and respawn, the boss knock-back, and
/// the switches between modes (battle, sandbox, digger) and controls (on foot, vehicle, mech).
/// </summary>
public sealed partial class Player : Component, IHitReceiver
{
    public static Player? Instance => Singleton.Of<Player>();

    public const int SkinCount = 9;
    /// <summary>
    /// Replaces the health worked out in Setup when _CHITER_MODE is on. It may exceed _StartHealth,
    /// which is why the health bar is clamped.
    /// </summary>
    public const float CheatHealth = 300f;
    public const float RegenerationDelay = 1f;
    /// <summary>
    /// Each tick adds _Restoration, so the default of 1 heals four points a second once the first
    /// delay is over.
    /// </summary>
    public const float RegenerationTick = 0.25f;
    public const float HitFlashHalf = 0.3f;
    public const float DeathPanelSeconds = 5f;
    /// <summary>
    /// Runs before RespawnAfterPanelSeconds, not alongside it: 5 + 2 puts the respawn seven seconds
    /// after death.
    /// </summary>
    public const float RespawnAfterPanelSeconds = 2f;
    public const float KnockBackSeconds = 1f;
    public const string TentaclesTag = "Tentacles";

    public Skin _Skin;
    public Control _control;
    public Mode _mode;
    public MultyToolMode _ToolMode;
    public bool _BigBody;
    public bool _isDigger;
    public bool _IsShoot;
    public bool _WeaponInHand;
    public bool _IsActiveJetpack;

    public Camera? _Camera;
    public InputManager? _InputManager;
    public UI_Manager? _UIManager;
    public Transform? _RespawnPoint;

    public PlayerMovement? _PlayerMovement;
    public PlayerSkinManager? _SkinManager;
    public GameObject? _CameraRoot;
    public CameraController? _CameraController;
    public IBombDropper? _BombManager;
    public GameObject?[] _HideObjectInCar = [];
    public ParticleEffect?[] _ReskinFx = [];

    // Taken from the current skin's record at set-up.
    public Animator? _Animator;
    public AimConstraint? _aimConstraint;
    public IDiggerTool? _DiggerObjectTool;
    public IMultytool? _Multytool;
    public ISkinWeapons? _Weapons;
    public IPlayerTurret? _PlayerTurret;
    public Jetpack? _Jetpack;
    public IRagdoll? _roll;

    public float _Heath = 100f;
    public float _StartHealth;
    public float _Restoration = 1f;
    /// <summary>
    /// True while a chain of healing ticks is running. GetHit starts a chain only when this is
    /// false, so rapid hits do not stack up healing.
    /// </summary>
    public bool _StartRestoration;
    public float _Armor = 100f;
    public float _MaxArmor = 200f;
    /// <summary>
    /// Worn pieces belong to the player, not to a skin: Setup shows them again on whichever skin
    /// comes next.
    /// </summary>
    public bool _ActiveHelmet, _AvtiveArmor;
    public bool _Death;
    /// <summary>
    /// True from a tentacle strike until KnockBackOver; further contacts are ignored meanwhile.
    /// </summary>
    public bool _isHitForce;

    public const float KnockBackImpulse = 10f;

    public Rigidbody? _Rigidbody;
    public CapsuleCollider? _CapsuleCollider;

    public CanvasGroup? _CanvasGroupHit;

    /// <summary>What the health and armour bars show, 0 to 1; the HUD watches them.</summary>
    public readonly Bindable<float> HealthBar = new(1f);
    public readonly Bindable<float> ArmorBar = new(0f);
    /// <summary>The current skin's shoulder turret: on or off, and its shots left.</summary>
    public readonly Bindable<TurretMagazine> TurretMagazine = new(default);

    protected override void Awake()
    {
        Singleton.Claim(this);
        _Rigidbody = GetComponent<Rigidbody>();
        _CapsuleCollider = GetComponent<CapsuleCollider>();
    }

    /// <summary>
    /// Null when there is no skin manager or no current skin. Callers then skip the skin's models
    /// and flags but still update the player's own values.
    /// </summary>
    SkinSetup? Record => _SkinManager.OrNull()?.Current;

    /// <summary>The skins that fly on their own.</summary>
    public static bool Flies(Skin skin) => skin is Skin.SuperMelon or Skin.TitanGreen;

    public static bool IsBigBody(Skin skin) => skin is Skin.Robot_1 or Skin.TitanGreen or Skin.TitanHorns;

    /// <summary>The carousel shows the second and third skins in swapped order; every other position is the skin's number.</summary>
    public static Skin SkinOfCarouselPosition(int position) => position switch
    {
        1 => Skin.Banny,
        2 => Skin.SuperMelon,
        _ => (Skin)position,
    };

    /// <summary>
    /// Inverse of SkinOfCarouselPosition, and the two must change together: ChangeSkin saves
    /// through this one and SpawnSetup loads through the other. Banny is saved as 1, and 1 loads as
    /// Banny.
    /// </summary>
    public static int CarouselPositionOf(Skin skin) => skin switch
    {
        Skin.Banny => 1,
        Skin.SuperMelon => 2,
        _ => (int)skin,
    };

    // ---- skins -------------------------------------------------------------------------------

    public void SpawnSetup(CanvasGroup? canvasGroup)
    {
        _CanvasGroupHit = canvasGroup;

        var store = SaveLoadManager.Instance.OrNull();
        int position = store?._SkinID ?? 0;
        // A saved position outside 0 to 8 falls back to the first skin, and the store is corrected
        // as well, so the bad value is not read again.
        if (position is < 0 or >= SkinCount)
        {
            position = 0;
            if (store is not null) store._SkinID = 0;
        }
        // Must be set before the skin manager runs, because Setup derives _BigBody from _Skin.
        _Skin = SkinOfCarouselPosition(position);
        _UIManager.OrNull()?.CheckSkins((int)_Skin);
        _SkinManager.OrNull()?.Setup();
    }

    public void ChangeSkin(Skin _ID)
    {
        foreach (var fx in _ReskinFx) fx.OrNull()?.Play();
        // The skin being left keeps what it had, for when the player comes back to it.
        if (Record is { } leaving) leaving._LeftHeath = _Heath;
        _Skin = _ID;
        // The store holds a carousel position, not the skin's number, so the value has to be
        // converted before it is saved.
        if (SaveLoadManager.Instance.OrNull() is { } store) store._SkinID = CarouselPositionOf(_ID);
        _SkinManager.OrNull()?.Setup();
    }

    /// <summary>Applies the current skin; run by the skin set on every skin change.</summary>
    public void Setup()
    {
        // Without a record nothing is applied, and the previous skin's values stay in the fields.
        if (Record is not { } record) return;
        var movement = _PlayerMovement.OrNull();
        var ui = _UIManager.OrNull();

        SettingManager.Instance.OrNull()?.Click_2();

        _StartHealth = record._Heath;
        // A skin left with health resumes from it, capped at its maximum; zero or less means full
        // health. Leaving with 40 of 100 gives 40 on return, leaving with 0 gives 100.
        _Heath = record._LeftHeath > 0 ? MathF.Min(record._LeftHeath, _StartHealth) : _StartHealth;
        _Animator = record._Animator;
        _aimConstraint = record._AimConstraint;
        _DiggerObjectTool = record._DiggerObjectTool;
        _Multytool = record._Multytool;
        _PlayerTurret = record._PlayerTurret;

        record._Helmet?.SetActive(_ActiveHelmet);
        record._Armor?.SetActive(_AvtiveArmor);

        // The turret's state is kept in the record, so each skin gets back the turret it had.
        _PlayerTurret?.Active(record._isActiveTurret);
        _Jetpack = record._Jetpack;
        _BigBody = IsBigBody(_Skin);

        if (movement is not null)
        {
            movement.MoveSpeed = record._MoveSpeed;
            movement.SprintSpeed = record._SpringSpeed;
            movement.JumpHeight = record._JumpSpeed;
            movement._FlySpeed = record._FlySpeed;
            movement._FlySpringSpeed = record._FlySpringSpeed;
        }

        if (_InputManager.OrNull() is { } input)
        {
            input._Multytool = record._Multytool as Component;
            input._DiggerObjectTool = record._DiggerObjectTool as Component;
        }
        // The cast gives null when the skin's tool is not a Multytool, and the inventory's spawn
        // tool is then cleared rather than left pointing at the previous skin's.
        if (InventoryManager.Instance.OrNull() is { } inventory) inventory._SpawnObjectTool = (record._Multytool as Multytool)?._SpawnObjectTool;

        if (_CameraController.OrNull() is { } cameraController) cameraController._standartOffset = record._CameraOffset;

        // Has to come after the health is taken from the record, which would overwrite it, and
        // before ShowHealth.
        if (SaveLoadManager.Instance.OrNull() is { _CHITER_MODE: true }) _Heath = CheatHealth;

        ShowHealth();
        ShowArmor();

        _roll = record._Ragdoll;

        // Needs _Jetpack from the new record, assigned above; otherwise it would judge the
        // previous skin's jetpack.
        SetupJetpack(movement, ui);

        // Runs after the speeds and the fuel have been written, so the movement sets itself up
        // with the new skin's values.
        movement?.Setup();
        ui?.ChangeControl(Control.Player);

        SetupWeapons(record);
    }

    /// <summary>
    /// Decides by scene mode whether the jetpack can be used and what fuel it starts with. In a
    /// scene mode not listed, or without a game manager, the jetpack's state and button stay as
    /// they are.
    /// </summary>
    void SetupJetpack(PlayerMovement? movement, UI_Manager? ui)
    {
        switch (GameManager.Instance.OrNull()?._SceneMode)
        {
            case SceneMode.Arena:
            case SceneMode.CharacterFalls:
                ui?.JetpackActive(false);
                break;
            // Must stand before the plain Base case, which catches skins without a live jetpack
            // and only hides the button.
            case SceneMode.Base when _Jetpack.IsAlive():
                if (_Jetpack._BodyJetpack)
                {
                    _IsActiveJetpack = true;
                    if (movement is not null) movement._JetpackOil = 100f;
                    // A backpack that ran dry on another skin says nothing about this one.
                    ui?.JetpackNonOilEvent(false);
                }
                else
                {
                    var store = Host.Store;
                    // Missing store keys read as 0, so a new save has no fuel and no jetpack.
                    if (movement is not null) movement._JetpackOil = store.GetInt(StoreKeys.JetpackOil, 0);
                    // Usable only if the stored flag is 1 and the movement does not report an
                    // empty tank; with no movement at all, the stored flag alone decides.
                    _IsActiveJetpack = store.GetInt(StoreKeys.Jetpack, 0) == 1 && movement is not { _JetpackNotOil: true };
                }
                movement?.ShowFuel();
                ui?.JetpackActive(_IsActiveJetpack);
                break;
            case SceneMode.Base:
                ui?.JetpackActive(false);
                break;
        }
    }

    void SetupWeapons(SkinSetup record)
    {
        if (record._Weapons is null) return;
        _Weapons = record._Weapons;
        _Weapons.StartSetup();
        if (GameManager.Instance.OrNull() is not { _ActiveFlamethrow_Hand: true } gm) return;
        // A negative index means this skin does not carry the weapon, and the selection then stays
        // as StartSetup left it.
        int flamethrower = _Weapons.IndexOf(WeaponName.FlamethrowHand);
        if (flamethrower >= 0) SelectWeapon(flamethrower);
        // The request is used up by one set-up, whether or not the weapon was found, so later skin
        // changes do not select the flamethrower again.
        gm._ActiveFlamethrow_Hand = false;
    }

    // ---- defence and damage ------------------------------------------------------------------

    public void Defend(Defence defence)
    {
        var record = Record;
        switch (defence)
        {
            case Defence.Helmet:
                _Armor += 50f;
                _ActiveHelmet = true;
                record?._Helmet?.SetActive(true);
                break;
            case Defence.Armor:
                _Armor += 100f;
                _AvtiveArmor = true;
                record?._Armor?.SetActive(true);
                break;
            case Defence.SpineTurret:
                // Written to the record as well as to the live turret, because Setup reads the
                // record when the player comes back to this skin.
                if (record is not null) record._isActiveTurret = true;
                _PlayerTurret?.Active(true);
                break;
            case Defence.RifleM4:
                if (record is not null) record._IsActiveRifleM4 = true;
                _Weapons?.AddWeapon(WeaponName.RifleM4);
                break;
            case Defence.LaserGun:
                if (record is not null) record._IsActiveLaserGun = true;
                _Weapons?.AddWeapon(WeaponName.LaserGun);
                break;
            case Defence.FireGun:
                if (record is not null) record._IsActiveFireGun = true;
                _Weapons?.AddWeapon(WeaponName.FireGun);
                break;
        }
        // One cap for all cases: 180 armour plus a helmet's 50 would be 230 and becomes 200. The
        // weapon cases add no armour and pass through unchanged.
        _Armor = MathF.Min(_Armor, _MaxArmor);
        ShowArmor();
    }

    public ReceiverKind Kind => ReceiverKind.Avatar;
    public bool IsDead => _Death;
    public void TakeHit(in Hit hit) => GetHit(hit.Value, hit.Direction);

    /// <summary>
    /// Takes one hit, armour first. With 30 armour, a hit of 50 empties the armour, removes both
    /// pieces and costs 20 health; with no armour all 50 reach health.
    /// </summary>
    public void GetHit(float _value, Vector3 _direction)
    {
        // A dead avatar takes no more damage, so hits during the death sequence cannot disturb it.
        if (_Death) return;
        if (SettingManager.Instance.OrNull() is { _Vibro: true } settings) settings.Haptics?.MediumImpact();

        // Kept because _Armor is overwritten below, while the share that reaches health is
        // measured against the amount before the hit.
        float before = _Armor;
        if (before != 0f)
        {
            _Armor = before - _value;
            var record = Record;
            if (_Armor <= 0f)
            {
                _Armor = 0f;
                _AvtiveArmor = false;
                _ActiveHelmet = false;
                record?._Armor?.SetActive(false);
                record?._Helmet?.SetActive(false);
            }
            else if (_ActiveHelmet && _AvtiveArmor && _Armor < _MaxArmor / 1.5f)
            {
                // While both pieces are worn, the helmet goes first, once armour drops below two
                // thirds of the maximum: about 133 of 200. A helmet worn alone stays until armour
                // reaches zero.
                _ActiveHelmet = false;
                record?._Helmet?.SetActive(false);
            }
        }
        ShowArmor();

        // Armour takes the hit up to its amount; only the excess reaches health.
        _Heath -= MathF.Max(0f, _value - before);

        FlashHit();
        if (!_StartRestoration) StartRestoration();
        // Checked last, so a lethal hit still flashes. The direction is passed on to Death.
        if (_Heath <= 0f) Death(_direction);
    }

    // Made once: beams hit every physics step, and each hit flashes.
    Action? _flashBack, _flashOut;

    void FlashHit()
    {
        if (!_CanvasGroupHit.IsAlive()) return;
        _flashBack ??= FlashBack;
        // Every hit restarts the flash from clear, even if an earlier one is still fading; the
        // full flash lasts twice HitFlashHalf, 0.6 seconds.
        _CanvasGroupHit.Alpha = 0f;
        _CanvasGroupHit.DoFade(1f, HitFlashHalf).OnComplete(_flashBack);
    }

    void FlashBack()
    {
        _flashOut ??= FlashOut;
        _CanvasGroupHit?.DoFade(0f, HitFlashHalf).OnComplete(_flashOut);
    }

    void FlashOut()
    {
        if (_CanvasGroupHit is { } overlay) overlay.Alpha = 0f;
    }

    // Delayed calls made once, not a routine per hit, knock-back or death: hits come all through a fight.
    Action? _restoreTick, _knockBackOver, _deathPanelOver, _respawn;

    void StartRestoration()
    {
        _StartRestoration = true;
        // The first tick waits a full second, so health does not begin to climb at the moment of
        // the hit.
        Invoke(_restoreTick ??= RestoreTick, RegenerationDelay);
    }

    void RestoreTick()
    {
        // With the flag down on entry the chain ends here, since no further call is queued.
        if (!_StartRestoration) return;
        if (_Heath >= _StartHealth || _Death) _StartRestoration = false;
        _Heath += _Restoration;
        ShowHealth();
        // The delegate cannot be null here: StartRestoration stored it before queuing the first
        // tick.
        Invoke(_restoreTick!, RegenerationTick);
    }

    /// <summary>
    /// Until a skin has set _StartHealth there is nothing to divide by, and the bar keeps its last
    /// value. 50 of 200 shows as 0.25, and 300 of 100 shows as 1.
    /// </summary>
    void ShowHealth()
    {
        // A bar shows at most full, also for the developer's extra health.
        if (_StartHealth > 0f) HealthBar.Value = Math.Clamp(_Heath / _StartHealth, 0f, 1f);
    }

    /// <summary>
    /// 100 of 200 armour shows as 0.5; a maximum of zero shows an empty bar instead of dividing by
    /// it.
    /// </summary>
    void ShowArmor() => ArmorBar.Value = _MaxArmor > 0f ? Math.Max(0f, _Armor / _MaxArmor) : 0f;

    // ---- death and respawn -------------------------------------------------------------------

    public void Death(Vector3 _direction)
    {
        // Keeps a second call from reporting the death twice and queuing a second respawn.
        if (_Death) return;
        AnalyticsManager.Instance.OrNull()?.DeathPlayer();
        SettingManager.Instance.OrNull()?.DeathPlayer();
        _Death = true;
        DeathDelay();
    }

    void DeathDelay()
    {
        // Movement stays off until Respawn turns it back on; a knock-back ending in between leaves
        // it alone because _Death is set.
        SetMovement(false);
        _roll?.ChangeKinematic(true);
        _UIManager.OrNull()?.PlayerDeath(true);
        if (_Rigidbody.IsAlive()) _Rigidbody.Velocity = Vector3.Zero;
        // The ragdoll's root goes to the respawn point at once, while the avatar's own transform
        // moves only in Respawn, seven seconds later.
        if (_roll is not null && _RespawnPoint.IsAlive())
            _roll.Root.SetPositionAndRotation(_RespawnPoint.Position, _RespawnPoint.Rotation);
        if (_roll is not null) _roll._JointConnect = false;
        Invoke(_deathPanelOver ??= DeathPanelOver, DeathPanelSeconds);
    }

    void DeathPanelOver()
    {
        _UIManager.OrNull()?.PlayerDeath(false);
        Invoke(_respawn ??= Respawn, RespawnAfterPanelSeconds);
    }

    void Respawn()
    {
        // Without a live respawn point the avatar revives where it stands. Otherwise it is placed
        // near the point, with the point's rotation.
        if (_RespawnPoint.IsAlive()) Transform.SetPositionAndRotation(RespawnSpot.Near(Host, _RespawnPoint.Position), _RespawnPoint.Rotation);
        _Death = false;
        // Full health for the current skin, whatever was left at death; armour is not refilled.
        _Heath = _StartHealth;
        ShowHealth();
        SetMovement(true);
    }

    void SetMovement(bool on)
    {
        if (_PlayerMovement.IsAlive()) _PlayerMovement.Enabled = on;
    }

    // ---- boss tentacles ----------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other) => TentacleContact(other.GameObject);

    /// <summary>A collider entered the avatar's trigger volume: tentacles knock the avatar back from their boss.</summary>
    public void TentacleContact(GameObject other)
    {
        // One strike per knock-back: for KnockBackSeconds after it, contacts with the same or
        // other tentacles are dropped.
        if (_isHitForce || other.Tag != TentaclesTag) return;
        // The collider may sit deep inside the boss's hierarchy, so the search starts at the
        // touched object and climbs through its parents to the root.
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            // By index: a foreach over the read-only list would box an enumerator on every contact.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ITentacleBoss boss) continue;
                var away = Transform.Position - boss.Transform.Position;
                // Normalising a zero vector would give NaN, so an avatar exactly at the boss's
                // position gets no direction and later no push.
                var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
                GetBossAttack(direction, boss);
            }
        }
    }

    void GetBossAttack(Vector3 _direction, ITentacleBoss boss)
    {
        // Raised before any damage is dealt, so contacts are already blocked while the strike is
        // handled.
        _isHitForce = true;
        SetMovement(false);
        Damage.Deal(this, new Hit(boss.TentacleHit, _direction, HitType.Punch, boss as Component));
        // Flattened only after the hit was built, so the damage keeps the full direction while the
        // push runs along the ground.
        _direction.Y = 0f;
        _Animator.OrNull()?.SetTrigger(AvatarAnimation.Hit);
        if (_Rigidbody.IsAlive())
        {
            // A kinematic body ignores forces, so this has to precede AddForce.
            _Rigidbody.IsKinematic = false;
            if (_direction.LengthSquared() > 0f)
                _Rigidbody.AddForce(Vector3.Normalize(_direction) * KnockBackImpulse, ForceMode.Impulse);
        }

        Invoke(_knockBackOver ??= KnockBackOver, KnockBackSeconds);
    }

    void KnockBackOver()
    {
        // A lethal strike hands the movement to the death sequence, which gives it back on respawn.
        if (!_Death) SetMovement(true);
        // Cleared even after a lethal strike; otherwise a respawned avatar could never be knocked
        // back again.
        _isHitForce = false;
    }
}
