using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A contact hit volume (a fist, a blade, a swung plank) of the avatar or of a sandbox character:
/// whatever enters it is hurt and pushed away from it.
/// </summary>
public sealed class TriggerEvent : Component
{
    public const float BossMultiplier = 4f;
    public const float FallingLift = 0.2f;
    public const float FallingForceDivisor = 1.5f;
    public const float FxSeconds = 2f;

    /// <summary>The avatar's fists hit through it: set, and every receiver found takes its hit.</summary>
    static readonly HitRoute PlayerRoute = new(
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, BossMultiplier, GoOn: true),
        new HitRow(ReceiverKind.ArenaBoss, Reach.Own, BossMultiplier, GoOn: true),
        new HitRow(ReceiverKind.Character, GoOn: true),
        new HitRow(ReceiverKind.Enemy, GoOn: true),
        new HitRow(ReceiverKind.Npc, GoOn: true, NoKnockBack: true),
        new HitRow(ReceiverKind.Target, Reach.OwnOrParents, GoOn: true));

    /// <summary>When set, the volume does nothing.</summary>
    public bool _IsPunch;
    public float _HitValue = 25f;
    public float _Force = 50f;
    public Prefab? _PunchFx;
    /// <summary>The owner when it is the avatar's.</summary>
    public Player? _Player;
    /// <summary>The owner when it is a sandbox character's.</summary>
    public Component? _CharacterController;

    // A fist on the avatar's figure finds its owner itself.
    protected override void Awake() => _Player ??= GetComponentInParent<Player>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_IsPunch || Avatar.Is(other.GameObject)) return;
        if (_Player.IsAlive()) PlayerHit(other);
        else if (_CharacterController.IsAlive()) CharacterHit(other);
    }

    void PlayerHit(Collider other)
    {
        var direction = DirectionTo(other);
        var outcome = PlayerRoute.Deliver(other.GameObject, new Hit(_HitValue, direction, HitType.Punch, _Player, PlayerHit: true));
        for (int i = 0; i < outcome.Reached; i++) PunchFx();

        if (Damage.Find(other.GameObject, ReceiverKind.FallingCharacter, Reach.OwnOrParents) is { } falling)
        {
            var d = BlastReach.Throw(_Player!.Transform.Position, falling.GameObject.Transform.Position, FallingLift);
            Damage.Deal(falling, new Hit(0f, d, HitType.Punch, _Player, Push: d / FallingForceDivisor));
        }
        else
        {
            var body = other.GetComponentInParent<Rigidbody>();
            if (body is null || body.IsKinematic || Avatar.Is(body.GameObject)) return;
            body.AddForce(direction * (body.Mass + _Force), ForceMode.Impulse);
        }
        PunchFx();
    }

    void CharacterHit(Collider other)
    {
        var direction = DirectionTo(other);
        if (Damage.Find(other.GameObject, ReceiverKind.IslandBoss, Reach.OwnOrParents) is { } boss)
            Damage.Deal(boss, new Hit(_HitValue, Vector3.Zero, HitType.Punch, _CharacterController));
        if (Damage.Find(other.GameObject, ReceiverKind.Enemy, Reach.Own) is { } enemy)
        {
            PunchFx();
            Damage.Deal(enemy, new Hit(_HitValue, direction, HitType.Punch, _CharacterController));
        }
        if (other.GetComponentInParent<Rigidbody>() is { } body)
            body.AddForce(direction * (body.Mass + _Force), ForceMode.Impulse);
    }

    /// <summary>
    /// Away from the volume toward what entered: toward its body, or toward the collider itself when it
    /// has no body of its own (a static prop, a bone on a kinematic rig), which must not stop the hit.
    /// </summary>
    Vector3 DirectionTo(Collider other)
    {
        var at = other.GetComponent<Rigidbody>() is { } body ? body.Transform.Position : other.Transform.Position;
        return MathEx.NormalizedOrZero(at - Transform.Position);
    }

    void PunchFx()
    {
        if (_PunchFx is not null) Host.SpawnFor(_PunchFx, Transform.Position, Quaternion.Identity, FxSeconds);
    }
}
