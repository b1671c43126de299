using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A contact hit volume of the avatar: a fist, a blade, a swung plank. It is switched on only for the
/// moment of a blow (by the animation's events); whatever enters it then is hit and shoved.
/// </summary>
public sealed class TriggerEvent : Component
{
    public const float PunchFxSeconds = 2f;
    /// <summary>Bosses take four times a fist's damage.</summary>
    public const float BossFactor = 4f;

    /// <summary>When set, the volume does nothing.</summary>
    public bool _IsPunch;
    public float _HitValue = 25f;
    public float _Force = 50f;
    public Prefab? _PunchFx;
    public Player? _Player;

    /// <summary>Every receiver present takes the blow, in this order; a falling character is thrown instead of shoved.</summary>
    public static readonly HitRoute PlayerRoute = new(
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, BossFactor, GoOn: true),
        new HitRow(ReceiverKind.ArenaBoss, Reach.Own, BossFactor, GoOn: true),
        new HitRow(ReceiverKind.Character, GoOn: true),
        new HitRow(ReceiverKind.Enemy, GoOn: true),
        new HitRow(ReceiverKind.Npc, GoOn: true, NoKnockBack: true),
        new HitRow(ReceiverKind.Target, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.FallingCharacter, Reach.OwnOrParents, GoOn: true));

    protected override void Awake() => _Player ??= GetComponentInParent<Player>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_IsPunch || Avatar.Is(other.GameObject)) return;
        var position = Transform.Position;
        var body = other.AttachedRigidbody;
        var toward = (body is not null ? body.Transform.Position : other.Transform.Position) - position;
        var direction = MathEx.NormalizedOrZero(toward);
        var offset = MathEx.Flat(other.Transform.Position - (_Player.IsAlive() ? _Player.Transform.Position : position));
        var throwDir = MathEx.NormalizedOrZero(offset with { Y = 0.2f });
        var hit = new Hit(_HitValue, direction, HitType.Punch, _Player, PlayerHit: true, Push: throwDir / 1.5f);
        var outcome = PlayerRoute.Deliver(other.GameObject, hit);
        for (int i = 0; i < outcome.Reached; i++) PunchFx();

        bool thrown = Damage.Find(other.GameObject, ReceiverKind.FallingCharacter, Reach.OwnOrParents) is not null;
        var pushed = body ?? other.GetComponentInParent<Rigidbody>();
        if (!thrown && pushed is { IsKinematic: false } && !Avatar.Is(pushed.GameObject))
            pushed.AddForce(direction * (pushed.Mass + _Force), ForceMode.Impulse);
        PunchFx();
    }

    void PunchFx()
    {
        if (_PunchFx is not null) Destroy(Spawn(_PunchFx, Transform.Position, Quaternion.Identity), PunchFxSeconds);
    }
}
