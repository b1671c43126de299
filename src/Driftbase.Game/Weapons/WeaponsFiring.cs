/*
 * Each late frame reads the input, advances the selected weapon's cool-down and either passes a
 * held trigger to Trigger or ends the firing posture. Trigger spends the round, and FirePath picks
 * the attack by weapon type. Hitscan shots damage the collider AimRay finds, while laser and flame
 * damage whatever SphereAttack gathers. _StartRate, _IsFire and the selection are shared with
 * Setup, Active and FireSetup, so the order of calls in Trigger matters.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// The firing half: the late per-frame step, the cool-down, ammunition and the fire paths.
public sealed partial class Weapons
{
    /// <summary>After the input mapper and the movement's late step, before the animator poses the bones.</summary>
    public const int LateOrder = PlayerMovement.LateOrder + 10;
    /// <summary>
    /// Impulse per unit of distance, since Push does not normalise its direction: a collider 10
    /// units from the avatar gets 50 from a single shot, and 800 at BurstPush.
    /// </summary>
    public const float GunPush = 5f;
    public const float BurstPush = 80f;
    public const float BurstGap = 0.2f;
    public const float VolleyGap = 0.15f;
    /// <summary>An aim point farther than this is pulled in for projectiles...</summary>
    public const float ProjectileReach = 80f;
    /// <summary>...to this distance.</summary>
    public const float ProjectileNear = 50f;
    /// <summary>
    /// Both the limit and the resting distance in PullIn, so it clamps: a hit 70 units away ends
    /// the beam at 50, one at 30 stays.
    /// </summary>
    public const float LaserReach = 50f;

    public override int LateUpdateOrder => LateOrder;

    PhysicsWorld? _physics;
    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();

    Vector3 AvatarPosition => _Player.IsAlive() ? _Player.Transform.Position : Transform.Position;

    protected override void LateUpdate()
    {
        var player = _Player.OrNull();
        if (player is { _Death: true } or { _mode: Mode.SandboxMode } or { _isDigger: true }) return;
        // Finding a manager uses up the frame: both branches return, and the step goes on in a
        // later frame once both are alive.
        if (!_InputManager.IsAlive())
        {
            _InputManager = InputManager.Instance.OrNull();
            return;
        }
        if (!_UIManager.IsAlive())
        {
            _UIManager = UI_Manager.Instance.OrNull();
            return;
        }
        if (Selected is not { } weapon) return;

        // Setup hides the unselected meshes but leaves showing the selected one to this line.
        // Hiding has to go through _ViewMesh, as a mesh switched off directly would be back on the
        // next frame.
        weapon._Mesh?.SetActive(_ViewMesh);
        _Fire = _InputManager._Fire;
        if (player is not null) player._IsShoot = _Fire;

        // While sprinting, melee is lowered but can still strike. Other weapons on the ground stop
        // here, so their cool-down stands still and the trigger is ignored; in flight they carry
        // on. The _isActive test keeps Active(false) from setting _StartRate back to half the rate
        // on each frame.
        if (_InputManager._Spring)
        {
            if (weapon._WeaponType == WeaponType.Malee)
            {
                if (_isActive) LowerForSprint();
            }
            else if (!Flying)
            {
                if (_isActive) LowerForSprint();
                return;
            }
        }

        // Counts up in seconds until it reaches the rate, which means ready. With a rate of 1, a
        // weapon lowered by Active restarts from 0.5 and is ready half a second later.
        if (_StartRate < weapon._CurrentRate) _StartRate += Time.DeltaTime;
        if (weapon._WeaponName == WeaponName.RobotMultyRocket) _UIManager.WeaponsBar(_StartRate / weapon._CurrentRate);

        // Releasing the trigger runs FireSetup(false) once, because that call clears _IsFire.
        if (_Fire) Trigger(player, weapon);
        else if (_IsFire) FireSetup(false);
    }

    void LowerForSprint()
    {
        Active(false);
        AnimatorLayer(0f);
    }

    void Trigger(Player? player, WeaponList weapon)
    {
        // A pull outside battle only switches the mode and spends no round; the shot has to come
        // from a later frame.
        if (player is not null && player._mode != Mode.BattleMode)
        {
            player._mode = Mode.BattleMode;
            player.BattleMode();
            return;
        }
        if (_StartRate < weapon._CurrentRate) return;
        // The posture comes before the fire path, since FireSetup(true) plays the idle clip
        // through Active and would otherwise replace the clip the shot starts.
        if (!_IsFire) FireSetup(true);

        if (!weapon._InfinityAmmo)
        {
            // One pull costs one round however many shots it makes, so a volley of four also costs
            // one.
            weapon._Ammo--;
            _UIManager.OrNull()?.WeaponAmmo(Math.Max(0, weapon._Ammo));
        }
        if (SettingManager.Instance.OrNull() is not { _Sound: false } && _AudioSource.IsAlive()) _AudioSource.Play(weapon._ShootClip);
        FirePath(weapon);
        // Must precede the removal below: RemoveWeapon ends in Setup, which gives the next weapon
        // a full _StartRate, and a later reset would make it wait.
        _StartRate = 0f;

        // The pull that spends the last round fires it; the empty weapon goes after.
        if (!weapon._InfinityAmmo && weapon._Ammo <= 0)
        {
            // Lowered while still selected, because Active works through Selected; after
            // RemoveWeapon it would act on the replacement and leave this weapon's flames playing.
            Active(false);
            weapon._Ammo = 0;
            weapon._IsAvailable = false;
            RemoveWeapon(weapon._WeaponName);
        }
    }

    void FirePath(WeaponList weapon)
    {
        switch (weapon._WeaponType)
        {
            // The named weapons stand before the plain case of their type, as the first matching
            // case wins.
            case WeaponType.Gun when weapon._WeaponName == WeaponName.RobotHandShoot: StartRoutine(DoubleFire(weapon)); break;
            case WeaponType.Gun: Fire(weapon); break;
            case WeaponType.Laser: LaserFire(weapon); break;
            case WeaponType.ProjectileGun when weapon._WeaponName == WeaponName.RobotMultyRocket:
                StartRoutine(MultyProjectileFire(weapon, 4, true, false, AvatarAnimation.MultytoolShot));
                break;
            case WeaponType.ProjectileGun when weapon._WeaponName == WeaponName.HandsFireBall:
                StartRoutine(MultyProjectileFire(weapon, 2, false, true, AvatarAnimation.FireBallIdle));
                break;
            case WeaponType.ProjectileGun: ProjectileFire(weapon); break;
            case WeaponType.Bomb: DropBomb(); break;
            case WeaponType.Malee: MaleeAttack(weapon); break;
            case WeaponType.Firegun: FireGun(weapon); break;
        }
    }

    // ---- the aim ---------------------------------------------------------------------------------

    /// <summary>The ray from the camera through the screen centre, against the weapon's layers.</summary>
    bool AimRay(WeaponList weapon, out RaycastHit hit)
    {
        hit = default;
        var camera = _Camera.IsAlive() ? _Camera : _Player.OrNull()?._Camera.OrNull();
        if (camera is null) return false;
        var (origin, direction) = camera.ScreenPointToRay(Host.ScreenSize * 0.5f);
        // The ray has no length limit; callers that need a reach shorten the result with PullIn.
        return Physics.Raycast(origin, direction, out hit, float.PositiveInfinity, weapon._LayerMask);
    }

    /// <summary>A point farther than <paramref name="limit"/> from the avatar is moved onto the same line at <paramref name="near"/>.</summary>
    Vector3 PullIn(Vector3 point, float limit, float near) => BombPath.PullIn(AvatarPosition, point, limit, near);

    // ---- hitscan -----------------------------------------------------------------------------------

    void Fire(WeaponList weapon)
    {
        var gun = weapon._GunSetup;
        _Animator.OrNull()?.SetTrigger(AvatarAnimation.Shoot);
        Flash(gun._MuzzleFlash);
        if (!AimRay(weapon, out var hit))
        {
            Tracer(gun, weapon, null);
            return;
        }
        Tracer(gun, weapon, hit.Point);
        _Hit = hit;
        GetDamage(weapon, hit.Collider, true, HitType.Shoot, false);
        Push(hit.Collider, GunPush);
    }

    /// <summary>
    /// Each shot aims afresh, so the second follows a camera turned during the gap. The weapon is
    /// an argument, so a change of selection does not alter a running burst.
    /// </summary>
    IEnumerator<Wait> DoubleFire(WeaponList weapon)
    {
        var gun = weapon._GunSetup;
        for (int shot = 0; shot < 2; shot++)
        {
            _Animator.OrNull()?.SetTrigger(AvatarAnimation.Shoot);
            Flash(shot == 0 ? gun._MuzzleFlash : gun._MuzzleFlash_2);
            if (AimRay(weapon, out var hit))
            {
                Tracer(gun, weapon, hit.Point);
                _Hit = hit;
                GetDamage(weapon, hit.Collider, true, HitType.Shoot, true);
                Push(hit.Collider, BurstPush);
            }
            else Tracer(gun, weapon, null);
            yield return Wait.Seconds(BurstGap);
        }
    }

    /// <summary>A non-kinematic body on the struck collider or above it is shoved away from the avatar.</summary>
    void Push(Collider collider, float strength)
    {
        var body = collider.AttachedRigidbody ?? collider.GetComponentInParent<Rigidbody>();
        if (body is null || body.IsKinematic || !body.IsAlive()) return;
        body.AddForce((collider.Transform.Position - AvatarPosition) * strength, ForceMode.Impulse);
    }

    static void Flash(ParticleEffect?[] flashes)
    {
        foreach (var fx in flashes) fx.OrNull()?.Play();
    }

    // ---- beams and flames -------------------------------------------------------------------------------

    void LaserFire(WeaponList weapon)
    {
        if (!AimRay(weapon, out var hit)) return;
        var end = PullIn(hit.Point, LaserReach, LaserReach);
        var laser = weapon._LaserSetup;
        if (laser._lookPoint.IsAlive()) laser._lookPoint.Position = end;
        if (laser._EndPointFx is { } glow)
        {
            if (!glow.ActiveSelf) glow.SetActive(true);
            glow.Transform.Position = end;
        }
        _Hit = hit;
        // Damage is dealt around the beam's clamped end, not to the struck collider, so a target
        // at 70 units is missed unless the radius bridges the gap.
        SphereAttack(weapon, end, weapon._Info.Radius, HitType.Laser);
        Beam(laser._LineRendererL, laser._Left_Eye, end);
        Beam(laser._LineRendererR, laser._Right_Eye, end);
    }

    static void Beam(LineRenderer? line, Transform? eye, Vector3 end)
    {
        if (!line.IsAlive()) return;
        // Stays on between shots, until DisableLaser switches it off when the trigger is released
        // or the weapon lowered.
        line.Enabled = true;
        line.PositionCount = 2;
        line.SetPosition(0, eye.IsAlive() ? eye.Position : line.Transform.Position);
        line.SetPosition(1, end);
    }

    readonly List<Collider> _overlaps = new();

    /// <summary>Every collider in the sphere on the weapon's layers takes the weapon's hit.</summary>
    void SphereAttack(WeaponList weapon, Vector3 center, float radius, HitType type)
    {
        Physics.OverlapSphere(center, radius, _overlaps, weapon._LayerMask, includeTriggers: false);
        // A hit may destroy or spawn colliders; the list is the sphere as it was.
        for (int i = 0; i < _overlaps.Count; i++)
            if (_overlaps[i].IsAlive()) GetDamage(weapon, _overlaps[i], false, type, false);
        _overlaps.Clear();
    }

    /// <summary>
    /// No aim ray is used: the flame hurts what surrounds its fire point, once per cool-down while
    /// the trigger is held. FireSetup and StopFire run the particles separately.
    /// </summary>
    void FireGun(WeaponList weapon)
    {
        var point = weapon._FireGunSetup._FirePoint;
        SphereAttack(weapon, point.IsAlive() ? point.Position : AvatarPosition, weapon._Info.Radius, HitType.Fire);
    }

    // ---- melee ---------------------------------------------------------------------------------------

    /// <summary>Starts the blow's animation; the hand or blade volumes switched on by its events deal it.</summary>
    void MaleeAttack(WeaponList weapon)
    {
        if (_CurrentWeaponType != WeaponType.Malee) return;
        var animator = _Animator.OrNull();
        switch (weapon._WeaponName)
        {
            case WeaponName.Punch:
                animator?.SetTrigger(Host.Random.Value > 0.5f ? AvatarAnimation.LeftPunch : AvatarAnimation.RightPunch);
                break;
            case WeaponName.SawDesh:
                _PlayerMovement.OrNull()?.ChangeMode(true);
                _PlayerMovement.OrNull()?.Dash();
                // Played directly because AnimationClip drives the upper-body layer and skips a
                // name it already holds, which would drop a repeated dash.
                animator?.Play(AvatarAnimation.Dash, AvatarAnimation.BaseLayer, 0f);
                break;
            case WeaponName.WoodPlank:
                // Each swing starts the attack afresh; the remembered state would swallow every swing after the first.
                _CurrentAnimClipName = "";
                AnimationClip(AvatarAnimation.Attacks);
                animator?.SetFloat(AvatarAnimation.AttackID, Host.Random.Value > 0.5f ? 0f : 1f);
                break;
        }
    }
}
