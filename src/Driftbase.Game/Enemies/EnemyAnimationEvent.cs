/*
 * Turns an enemy's attacks into damage, sound and effects, while EnemyController decides whom to
 * attack and when. Its attack trigger starts a clip, and the clip's named events reach
 * OnAnimationEvent, which runs a blow, a shell or a swelling. Beams need no event: once Start has
 * armed them, FixedUpdate reads the controller's target, health and state at each physics step.
 * Blows and beams deal damage through the two static routes, whereas a shell is handed its aim and
 * damage and does the rest itself. A pooled figure must pass through OnReuse, because a death
 * disarms the beams.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>One beam of a saucer: where it leaves from (its forward is the beam), the line drawn and the spark at its end.</summary>
public sealed class LazerPoint
{
    /// <summary>
    /// Without this point the beam neither fires nor hurts; without the line or the end object it
    /// still deals damage, only with less to see.
    /// </summary>
    public Transform? _SpartPoint;
    public LineRenderer? _LineRenderer;
    public GameObject? _EndPoint;
}

/// <summary>
/// An enemy's attacks, on its figure: the blows its attack clip calls at the right frames (left, right,
/// head, a shell, a swelling), and for the saucer two beams fired every physics step while the target is in range.
/// </summary>
public sealed class EnemyAnimationEvent : Component, IAnimationEventReceiver, IPoolable
{
    public const float PunchFxSeconds = 2f;
    public const float AimRise = 1.5f;
    /// <summary>
    /// Beyond the first distance the aim is drawn in to the second along the same line: a target
    /// 100 away is aimed at 50 away, one 79 away is aimed at directly.
    /// </summary>
    public const float FarAim = 80f, FarAimPulledTo = 50f;
    /// <summary>
    /// The swelling takes less time than the wait, so it is complete before it is undone: full size
    /// at 0.3 s, shrinking from 0.5 s, back at about 0.8 s.
    /// </summary>
    public const float SwellSeconds = 0.3f, AutoUnScaleAfter = 0.5f;
    public const float BeamLength = 100f;

    /// <summary>A blow takes the first creature in its sphere; walls and houses it passes are struck and it goes on.</summary>
    public static readonly HitRoute BlowRoute = new(
        new HitRow(ReceiverKind.Avatar),
        new HitRow(ReceiverKind.Character),
        new HitRow(ReceiverKind.Npc),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.House, Reach.OwnOrParents, GoOn: true));

    /// <summary>
    /// A beam burns the avatar, else a vehicle; else it sets off an explosive and goes on to a base NPC (no
    /// knock-back), a portal, a sandbox character or a wall (double).
    /// </summary>
    public static readonly HitRoute BeamRoute = new(
        new HitRow(ReceiverKind.Avatar, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Vehicle, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Explosive, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Npc, NoKnockBack: true),
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Character),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, 2f));

    /// <summary>
    /// Damage of one blow; shells and beams use _HitDamage instead.
    /// </summary>
    public float _AttackHit = 15f;
    public float _HitRadius = 3f;
    public int _DetectLayer;
    public List<ParticleEffect> _LeftAttackFx = new();
    public Transform? _LeftPoint;
    public List<ParticleEffect> _RightAttackFx = new();
    public Transform? _RightPoint;
    /// <summary>
    /// Played by Scale, not by HeadAttack.
    /// </summary>
    public List<ParticleEffect> _HeadAttackFx = new();
    public Transform? _HeadPoint;
    public float _HitDamage = 20f;
    public Transform? _SpawnPointProjectile;
    public Prefab? _Projectile;
    public int _ShootMask;
    public Transform? _FirePointL, _FirePointR;
    public List<LazerPoint> _Lazers = new();
    /// <summary>
    /// The swelling undoes itself after a delay; when false, the clip has to call UnScale.
    /// </summary>
    public bool _AutoUnScale;
    public float _ScaleValue = 1.5f;
    public Transform? _Bone;
    public Prefab? _PunchFx;
    public AudioSource? _AudioSource;
    public AudioClip? _Punch_Clip;
    public EnemyController? _EnemyController;
    public bool _isScale;
    /// <summary>
    /// Raised when a beam meets something and lowered when the target is lost, so the beams are put
    /// away once and not at every step without a target.
    /// </summary>
    public bool _LaserShootActive;

    /// <summary>Creatures struck by blows, for whoever watches the fight.</summary>
    public int CreaturesStruck { get; private set; }

    /// <summary>
    /// Reused by each blow, so that a punch makes no new list.
    /// </summary>
    readonly List<Collider> _struck = new(16);
    /// <summary>
    /// The first is true only while there are beams to fire and the enemy has not died. The second
    /// marks the sound clip as assigned and stays true through reuse.
    /// </summary>
    bool _laserLoop, _laserStarted;

    /// <summary>
    /// False too when there is no setting manager.
    /// </summary>
    static bool SoundOn => SettingManager.Instance.OrNull() is { _Sound: true };

    /// <summary>Blow effects kept ready, for the blows that land within one effect's life.</summary>
    public const int PunchFxReady = 6;

    protected override void Awake()
    {
        if (_PunchFx is { Pooled: true } fx) Host.Prewarm(fx, PunchFxReady);
    }

    protected override void Start()
    {
        _EnemyController ??= GetComponentInParent<EnemyController>();
        _laserLoop = _Lazers.Count > 0;
    }

    /// <summary>A death ends the beams' loop; a new life fires them again.</summary>
    public void OnReuse()
    {
        _laserLoop = _Lazers.Count > 0;
        _LaserShootActive = false;
        _isScale = false;
        CreaturesStruck = 0;
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case EnemyAnimation.LeftPunch: LeftPunch(); break;
            case EnemyAnimation.RightPunch: RightPunch(); break;
            case EnemyAnimation.HeadAttack: HeadAttack(); break;
            case EnemyAnimation.SpawnProjectile: SpawnProjectile(); break;
            case EnemyAnimation.Scale: Scale(); break;
            case EnemyAnimation.UnScale: UnScale(); break;
        }
    }

    // ---- blows -----------------------------------------------------------------------------------

    public void LeftPunch() => Blow(_LeftPoint, _LeftAttackFx);

    public void RightPunch() => Blow(_RightPoint, _RightAttackFx);

    public void HeadAttack()
    {
        if (SoundOn && _Punch_Clip is not null) _AudioSource.OrNull()?.Play(_Punch_Clip);
        if (_HeadPoint.IsAlive()) BlowAt(_HeadPoint.Position);
    }

    /// <summary>
    /// The sound and particles play whether or not the blow meets anything, even with no point to
    /// strike from.
    /// </summary>
    void Blow(Transform? point, List<ParticleEffect> fx)
    {
        if (SoundOn && _Punch_Clip is not null) _AudioSource.OrNull()?.Play(_Punch_Clip);
        if (point.IsAlive()) BlowAt(point.Position);
        Play(fx);
    }

    /// <summary>
    /// Colliders are struck in the order the sphere query returns them. With a wall, the avatar and
    /// an NPC in that order, the wall and the avatar are hit, one creature is counted and the NPC
    /// is left alone.
    /// </summary>
    void BlowAt(Vector3 point)
    {
        int count = Host.GetSystem<PhysicsWorld>().OverlapSphere(point, _HitRadius, _struck, _DetectLayer, includeTriggers: false);
        for (int i = 0; i < count; i++)
        {
            var struck = _struck[i].GameObject;
            var hit = new Hit(_AttackHit, struck.Transform.Position - Transform.Position, HitType.Punch, _EnemyController);
            var outcome = BlowRoute.Deliver(struck, hit);
            if (outcome.Kind is ReceiverKind.Avatar or ReceiverKind.Character or ReceiverKind.Npc)
            {
                CreaturesStruck++;
                if (_PunchFx is not null) Host.SpawnFor(_PunchFx, point, Quaternion.Identity, PunchFxSeconds);
                break;
            }
        }
        // Keeps no hold on colliders that may be destroyed before the next blow.
        _struck.Clear();
    }

    static void Play(List<ParticleEffect> fx)
    {
        foreach (var f in fx)
            if (f.IsAlive()) f.Play();
    }

    // ---- shells and swelling ---------------------------------------------------------------------

    public void SpawnProjectile()
    {
        if (_EnemyController?._Target is not { } target || !target.IsAlive() || _Projectile is null) return;
        var from = Transform.Position;
        var aim = target.Position + new Vector3(0f, AimRise, 0f);
        // Measured from the enemy itself, not from the point the shell leaves.
        if (Vector3.Distance(aim, from) > FarAim) aim = from + Vector3.Normalize(aim - from) * FarAimPulledTo;
        var spawn = _SpawnPointProjectile.IsAlive() ? _SpawnPointProjectile : Transform;
        var shell = Host.Spawn(_Projectile, spawn.Position, spawn.Rotation);
        shell.GetComponent<Projectile>()?.Setup(aim, _HitDamage);
    }

    /// <summary>
    /// Scales to a fixed value and UnScale goes back to 1, so the bone is expected to rest at a
    /// scale of 1.
    /// </summary>
    public void Scale()
    {
        _isScale = !_isScale;
        _Bone?.DoScale(_ScaleValue, SwellSeconds);
        Play(_HeadAttackFx);
        // A delayed call, which allocates nothing: the swelling kind swells at every attack.
        if (_AutoUnScale) Invoke(_unScale ??= UnScale, AutoUnScaleAfter);
    }

    /// <summary>
    /// Kept after the first swelling, since passing the method itself would create a delegate each
    /// time.
    /// </summary>
    Action? _unScale;

    public void UnScale()
    {
        _isScale = !_isScale;
        _Bone?.DoScale(1f, SwellSeconds);
    }

    // ---- beams -----------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!_laserLoop || _EnemyController is not { } enemy) return;
        if (!_laserStarted)
        {
            _laserStarted = true;
            if (_AudioSource is not null) _AudioSource.Clip = _Punch_Clip;
        }
        if (enemy._Health is { isDeath: true })
        {
            _laserLoop = false;
            return;
        }
        // Knocked down, it holds fire but the loop stays armed, so the beams resume once it is up.
        if (enemy._CharacterState == CharacterState.Ragdoll) return;
        if (enemy._Target is { } target && target.IsAlive())
        {
            if (SoundOn && _AudioSource is { IsPlaying: false } source) source.Play();
            var aim = target.Position + new Vector3(0f, AimRise, 0f);
            Aim(_FirePointL, aim);
            Aim(_FirePointR, aim);
            // Uses the target's own position, not the raised aim, so AimRise does not shorten the
            // range.
            bool inRange = Vector3.Distance(enemy.Transform.Position, target.Position) < enemy._AttackDistance;
            foreach (var beam in _Lazers)
                if (inRange) LaserShoot(beam);
                else LaserShootEnd(beam);
        }
        else if (_LaserShootActive)
        {
            _LaserShootActive = false;
            foreach (var beam in _Lazers) LaserShootEnd(beam);
            if (_FirePointL is not null) _FirePointL.LocalRotation = Quaternion.Identity;
            if (_FirePointR is not null) _FirePointR.LocalRotation = Quaternion.Identity;
        }
    }

    static void Aim(Transform? point, Vector3 at)
    {
        if (point is null) return;
        var d = at - point.Position;
        // Normalizing a zero vector gives NaN, so a point already at the aim keeps its rotation.
        if (d.LengthSquared() > 1e-8f) point.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>
    /// Runs once per beam per physics step and deals _HitDamage each time, so total damage grows
    /// with the number of beams and the step rate. The ray stops at the first thing in _ShootMask,
    /// so an obstacle in front of the target takes the hit.
    /// </summary>
    void LaserShoot(LazerPoint beam)
    {
        if (beam._SpartPoint is not { } from) return;
        if (!Host.GetSystem<PhysicsWorld>().Raycast(from.Position, from.Forward, out var hit, BeamLength, _ShootMask)) return;
        _LaserShootActive = true;
        beam._EndPoint?.SetActive(true);
        if (beam._LineRenderer is { } line)
        {
            line.Enabled = true;
            line.SetPosition(0, from.Position);
            line.SetPosition(1, hit.Point);
        }
        if (beam._EndPoint is not null) beam._EndPoint.Transform.Position = hit.Point;
        var struck = hit.Collider.GameObject;
        BeamRoute.Deliver(struck, new Hit(_HitDamage, struck.Transform.Position - Transform.Position, HitType.Laser, _EnemyController, PlayerHit: true));
    }

    static void LaserShootEnd(LazerPoint beam)
    {
        beam._EndPoint?.SetActive(false);
        if (beam._LineRenderer is not null) beam._LineRenderer.Enabled = false;
    }
}
