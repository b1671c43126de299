using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// A guard's fight: spotting enemies and bosses, running up to them, backing off while it shoots.
public sealed partial class NPCControl
{
    public const float ShotRange = 100f;
    public const float HitFxSeconds = 1f;
    /// <summary>How far in front of its foe a guard stands while it shoots, by the foe's kind.</summary>
    public const float EnemyStandOff = 7f, BossStandOff = 20f;
    /// <summary>The stand-off point is kept this far inside the guard's range, so it can still shoot from there.</summary>
    public const float StandOffInRange = 0.9f;
    /// <summary>How long a guard closes in on a foe it cannot see before it lets it go for one it can.</summary>
    public const float BlindSeconds = 3f;
    /// <summary>How near a guard walks to a foe hidden from it, to see it round what is in the way.</summary>
    public const float SeekDistance = 1f;

    /// <summary>A shot strikes an island boss, else an enemy, else the arena's boss.</summary>
    public static readonly HitRoute ShotRoute = new(
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Enemy),
        new HitRow(ReceiverKind.ArenaBoss, Reach.OwnOrParents));

    public float _HitValue = 22f;
    public float _FireRate = 0.4f;
    public float _StartFireRate;
    public int _FireLayer;
    public Transform? _FirePoint;
    public List<ParticleEffect> _MuzzleFXs = new();
    public Prefab? _HitPointFX;
    public EnemyController? _DetectEnemy;
    public BossController? _DetectBoss;
    public IHitReceiver? _DetectArenaBoss;

    /// <summary>Shots fired, and shots that struck a foe, for whoever watches the fight.</summary>
    public int Shots { get; private set; }
    public int ShotsLanded { get; private set; }

    float _blindFor;

    void DetectFoes(List<Collider> seen)
    {
        foreach (var c in seen)
        {
            var o = c.GameObject;
            // Only a foe in sight: one behind the base's own wall would take the guard's fire into the wall.
            if (Damage.Find(o, ReceiverKind.IslandBoss, Reach.OwnOrParents) is BossController { _isActive: true, _Death: false } boss && InSight(boss.Transform))
                Chase(boss.Transform, boss: boss);
            if (Damage.Find(o, ReceiverKind.Enemy, Reach.Own) is EnemyHealth { isDeath: false } health && health._EnemyController is { } enemy
                && InSight(enemy.Transform))
                Chase(enemy.Transform, enemy: enemy);
            if (Damage.Find(o, ReceiverKind.ArenaBoss, Reach.OwnOrParents) is { IsDead: false } arenaBoss && InSight(arenaBoss.GameObject.Transform))
                Chase(arenaBoss.GameObject.Transform, arenaBoss: arenaBoss);
        }
    }

    void Chase(Transform target, EnemyController? enemy = null, BossController? boss = null, IHitReceiver? arenaBoss = null)
    {
        StopPause();
        _isStopped = false;
        _State = NPSState.Follow;
        _Target = target;
        _blindFor = 0f;
        _DetectEnemy = enemy;
        _DetectBoss = boss;
        _DetectArenaBoss = arenaBoss;
    }

    /// <summary>The boss the spaceship has dropped: every guard goes after it.</summary>
    public void StartWave(BossController boss)
    {
        if (_Type != NPCType.Protection || _Death) return;
        Chase(boss.Transform, boss: boss);
    }

    bool TargetAlive()
    {
        if (!_Target.IsAlive()) return false;
        if (_DetectBoss is not null) return _DetectBoss.IsAlive() && !_DetectBoss._Death;
        if (_DetectEnemy is not null) return _DetectEnemy.IsAlive() && _DetectEnemy._Health is not { isDeath: true };
        if (_DetectArenaBoss is not null) return ((Component)_DetectArenaBoss).IsAlive() && !_DetectArenaBoss.IsDead;
        return true;
    }

    void ForgetTarget()
    {
        _Target = null;
        _blindFor = 0f;
        _DetectEnemy = null;
        _DetectBoss = null;
        _DetectArenaBoss = null;
        _Animator?.SetLayerWeight(NpcAnimation.AimLayer, 0f);
    }

    void Follow()
    {
        if (_isStopFollow) return;
        EaseMoveAnim();
        var target = _Target!;
        // On the ground, as the agent stops: a flyer overhead would otherwise stay out of range from where it stops.
        float distance = Vector3.Distance(MathEx.Flat(Transform.Position), MathEx.Flat(target.Position));
        // In range but hidden, it closes in to see round what is in the way; hidden too long, it lets the foe go.
        bool blind = distance < _StoppedDistance && !InSight(target);
        if (distance < _StoppedDistance && !blind) _blindFor = 0f;
        else if (blind && (_blindFor += Time.DeltaTime) >= BlindSeconds)
        {
            ForgetTarget();
            _State = NPSState.Idle;
            return;
        }
        if (distance < _StoppedDistance && !blind)
        {
            _currentSpeed = _WalkSpeed / 1.5f;
            _Animator?.SetLayerWeight(NpcAnimation.AimLayer, 1f);
            Face(target.Position);
            if (_Agent is { Enabled: true } agent)
            {
                // It backs off facing its foe, not turning to where it steps.
                agent.UpdateRotation = false;
                agent.Speed = _currentSpeed;
                agent.SetDestination(StandOffPoint(target));
            }
            if (_moveAnim != 0f) _moveAnim = NpcAnimation.BackingOff;
            _Animator?.SetFloat(NpcAnimation.Move, _moveAnim);
            Shooting();
            return;
        }
        _currentSpeed = RunSpeed;
        _Animator?.SetLayerWeight(NpcAnimation.AimLayer, 0f);
        _Animator?.SetFloat(NpcAnimation.Move, _moveAnim);
        if (_Agent is { Enabled: true } chaser)
        {
            chaser.UpdateRotation = true;
            chaser.Speed = _currentSpeed;
            chaser.StoppingDistance = blind ? SeekDistance : _StoppedDistance;
            chaser.SetDestination(target.Position);
        }
    }

    /// <summary>In front of the foe along its own facing, at the foe kind's distance but within the guard's range.</summary>
    Vector3 StandOffPoint(Transform target)
    {
        float offset = _DetectEnemy is not null ? EnemyStandOff : BossStandOff;
        offset = MathF.Min(offset, _StoppedDistance * StandOffInRange);
        var facing = MathEx.Flat(target.Forward);
        if (facing.LengthSquared() < 1e-8f) return target.Position;
        return target.Position + Vector3.Normalize(facing) * offset;
    }

    void Shooting()
    {
        if (_StartFireRate < _FireRate) _StartFireRate += Time.DeltaTime;
        if (_StartFireRate < _FireRate) return;
        _StartFireRate = 0f;
        Shoot();
    }

    /// <summary>One shot along the muzzle, turned first onto the middle of the foe's body.</summary>
    void Shoot()
    {
        Shots++;
        _Animator?.SetTrigger(NpcAnimation.Shoot);
        if (Sound && _ActiveClip is not null) _AudioSource.OrNull()?.Play(_ActiveClip);
        if (_FirePoint is null) return;
        if (_Target is { } target)
        {
            var aim = AimPoint(target) - _FirePoint.Position;
            if (aim.LengthSquared() > 1e-8f) _FirePoint.Rotation = MathEx.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
        }
        if (!Physics.Raycast(_FirePoint.Position, _FirePoint.Forward, out var hit, ShotRange, _FireLayer)) return;
        var struck = hit.Collider.GameObject;
        var dealt = ShotRoute.Deliver(struck, new Hit(_HitValue, struck.Transform.Position - Transform.Position, HitType.Projectile));
        if (!dealt.Any) return;
        ShotsLanded++;
        foreach (var fx in _MuzzleFXs) fx.OrNull()?.Play();
        if (_HitPointFX is not null)
        {
            var up = MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            Host.SpawnFor(_HitPointFX, hit.Point, MathEx.LookRotation(hit.Normal, up), HitFxSeconds);
        }
    }

    /// <summary>Whether a shot from the muzzle at the foe's body would land on a foe, not on what stands between.</summary>
    bool InSight(Transform target)
    {
        if (_FirePoint is null) return true;
        var from = _FirePoint.Position;
        var aim = AimPoint(target) - from;
        return aim.LengthSquared() > 1e-8f
            && ShotLine.Lands(Physics, from, Vector3.Normalize(aim), ShotRange, _FireLayer, ShotRoute, out _);
    }

    static Vector3 AimPoint(Transform target) =>
        target.GameObject.GetComponent<CapsuleCollider>() is { } body ? target.TransformPoint(body.Center) : target.Position + Vector3.UnitY;
}
